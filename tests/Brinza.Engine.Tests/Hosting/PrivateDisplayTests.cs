using System.Diagnostics;
using System.Text;
using Brinza.Testing;

namespace Brinza.Engine.Tests.Hosting;

/// <summary>The game on X servers of its own: with and without GL, open to all or behind a cookie.</summary>
public class PrivateDisplayTests
{
    [Theory]
    [InlineData(false, false, 1, "has no GL (its X server lacks the GLX extension). Use --headless")]
    [InlineData(false, true, 1, "has no GL (its X server lacks the GLX extension). Use --headless")]
    [InlineData(true, true, 0, null)]
    public void A_display_without_GL_ends_the_start_with_exit_1_naming_it(bool glx, bool cookie, int code, string? message)
    {
        if (!File.Exists("/usr/bin/Xvfb")) return; // no X server to start: nothing to try
        var dir = TestHost.NewTempFolder();
        try
        {
            string? authFile = cookie ? WriteCookieFile(dir) : null;
            using var server = PrivateXServer.Start(glx, authFile);
            var (exit, err) = Run(server, authFile, "Brinza.dll", "--test-scene", "--frames", "3", "--data-dir", Path.Combine(dir, "data"));
            Assert.True(exit == code, $"exit {exit}; output:\n{err}");
            if (message != null) Assert.Contains($"the display '{server.Display}' {message}", err);
        }
        finally { Directory.Delete(dir, true); }
    }

    // a server that ends when its last client leaves shows at once what one that resets meets only now and then:
    // a window opened just after another closed finds no server
    [Fact]
    public void Windows_opened_one_after_another_in_a_process_each_find_their_server()
    {
        if (!File.Exists("/usr/bin/Xvfb")) return;
        var dir = TestHost.NewTempFolder();
        try
        {
            using var server = PrivateXServer.Start(glx: true, authFile: null, endWithLastClient: true);
            var (exit, output) = Run(server, null, "Brinza.KillProbe.dll", "windows", dir, "3");
            Assert.True(exit == 0 && output.Contains("window 3", StringComparison.Ordinal), $"exit {exit}; output:\n{output}");
        }
        finally { Directory.Delete(dir, true); }
    }

    private static (int Code, string Output) Run(PrivateXServer server, string? authFile, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false }.WithoutDiagnostics();
        psi.Environment["DISPLAY"] = server.Display;
        if (authFile != null) psi.Environment["XAUTHORITY"] = authFile;
        else psi.Environment.Remove("XAUTHORITY");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, args[0]));
        foreach (var a in args.Skip(1)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(); throw new TimeoutException(args[0] + " did not exit"); }
        return (p.ExitCode, stderr.Result + stdout.Result);
    }

    // one wildcard entry, which any display number on this machine matches
    private static string WriteCookieFile(string dir)
    {
        var path = Path.Combine(dir, "xauth");
        var cookie = Guid.NewGuid().ToByteArray();
        using var file = new BinaryWriter(File.Create(path));
        void Field(byte[] bytes) { file.Write((byte)(bytes.Length >> 8)); file.Write((byte)bytes.Length); file.Write(bytes); }
        file.Write((byte)0xFF); file.Write((byte)0xFF);
        Field([]);
        Field([]);
        Field(Encoding.ASCII.GetBytes("MIT-MAGIC-COOKIE-1"));
        Field(cookie);
        return path;
    }

    /// <summary>An Xvfb of this test's own, on a display number the server picks itself.</summary>
    private sealed class PrivateXServer : IDisposable
    {
        private readonly Process _process;

        private PrivateXServer(Process process, string display) => (_process, Display) = (process, display);

        public string Display { get; }

        public static PrivateXServer Start(bool glx, string? authFile, bool endWithLastClient = false)
        {
            var psi = new ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "640x480x24" }) psi.ArgumentList.Add(a);
            if (!glx) { psi.ArgumentList.Add("-extension"); psi.ArgumentList.Add("GLX"); }
            if (authFile != null) { psi.ArgumentList.Add("-auth"); psi.ArgumentList.Add(authFile); }
            if (endWithLastClient) psi.ArgumentList.Add("-terminate");
            var process = Process.Start(psi)!;
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            var line = process.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
            {
                process.Kill();
                process.Dispose();
                throw new InvalidOperationException("Xvfb did not say which display it took");
            }
            return new PrivateXServer(process, ":" + line.Result.Trim());
        }

        public void Dispose()
        {
            if (!_process.HasExited) { _process.Kill(); _process.WaitForExit(10_000); }
            _process.Dispose();
        }
    }
}
