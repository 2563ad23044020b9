/*
 * Starts the remote host through dotnet as a child process, waits for its "Serving " line, queries
 * it over HTTP, then sends SIGTERM and checks the exit code, both output streams and the released
 * port. Standard output is collected by a callback and standard error by a task, both running
 * while the test waits. A second test checks which listening addresses count as reachable from
 * outside, without starting a process.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Brinza.RemoteHost;
using Brinza.Testing;

namespace Brinza.Game.Tests.Services;

/// <summary>The remote host as an operator runs it: its own process, stopped the way services are stopped.</summary>
public class RemoteHostProcessTests
{
    static int FreePort() => RemoteClientTests.FreePort();

    [Theory]
    [InlineData("127.0.0.1", false)]
    [InlineData("0.0.0.0", true)]
    public async Task Sigterm_stops_the_host_cleanly_and_listening_beyond_loopback_is_warned_of(string address, bool warned)
    {
        // Elsewhere the test returns here and passes without checking anything, as it depends on
        // the kill command and on SIGTERM.
        if (!OperatingSystem.IsLinux()) return;
        int port = FreePort();
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Brinza.RemoteHost.dll"), Path.Combine(AppContext.BaseDirectory, "remote"), "--urls", $"http://{address}:{port}" },
        }.WithoutDiagnostics();
        using var host = Process.Start(psi)!;
        var output = new System.Text.StringBuilder();
        // Running continuations asynchronously keeps the rest of the test off the thread that
        // delivers the output lines.
        var serving = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        host.OutputDataReceived += (_, e) =>
        {
            // The callback runs on another thread than the assertions, hence the lock. At the end
            // of the stream e.Data is null, which the check below allows for.
            lock (output) output.AppendLine(e.Data);
            if (e.Data?.StartsWith("Serving ", StringComparison.Ordinal) == true) serving.TrySetResult();
        };
        host.BeginOutputReadLine();
        // Read while the host runs, because a child blocks once an undrained error pipe is full.
        var errors = host.StandardError.ReadToEndAsync();
        try
        {
            await serving.Task.WaitAsync(TimeSpan.FromSeconds(30));
            using var http = new HttpClient();
            Assert.Contains("server_timestamp", await http.GetStringAsync($"http://127.0.0.1:{port}{RemoteHostServer.TimePath}"));

            // Process.Kill would end the host with SIGKILL, which no process can handle, so the
            // signal comes from the kill command.
            using (var kill = Process.Start("kill", ["-TERM", host.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(host.WaitForExit(15_000), "the host did not stop on SIGTERM");
            // The overload with a time limit may return before the last output callbacks have run.
            // This one waits for them, so the "Stopped" line is in the buffer before it is looked
            // for.
            host.WaitForExit();
            Assert.Equal(0, host.ExitCode);
            lock (output) Assert.Contains("Stopped on SIGTERM.", output.ToString());
            string stderr = await errors;
            Assert.Equal(warned, stderr.Contains("warning: http://" + address, StringComparison.Ordinal));
            // the port was let go
            var again = new TcpListener(IPAddress.Loopback, port);
            again.Start();
            again.Stop();
        }
        finally
        {
            if (!host.HasExited) host.Kill();
        }
    }

    [Theory]
    [InlineData("http://127.0.0.1:5080", "")]
    [InlineData("http://localhost:5080;http://[::1]:5080", "")]
    [InlineData("http://127.0.0.1:5080;http://0.0.0.0:5080", "http://0.0.0.0:5080")]
    [InlineData("http://[::]:5080", "http://[::]:5080")]
    [InlineData("http://*:5080", "http://*:5080")]
    [InlineData("http://192.168.1.4:5080", "http://192.168.1.4:5080")]
    public void Only_loopback_addresses_count_as_this_machine(string urls, string exposed) =>
        Assert.Equal(exposed, string.Join(";", RemoteHostServer.BeyondLoopback(urls)));
}
