using System.Diagnostics;
using Brinza.Game.Tests.App;
using Brinza.Testing;

namespace Brinza.Game.Tests.Data;

/// <summary>The game killed outright at random frames while it plays, again and again on one data folder.</summary>
public class KillSoakTests
{
    private const int Kills = 50;
    private const int Grant = 7;

    [Fact]
    public void Every_restart_after_a_kill_finds_what_was_committed_and_every_module_readable()
    {
        using var dir = new TempFolder();
        var random = new Random(20261227);
        long? committed = null;
        for (int kill = 0; kill < Kills; kill++)
        {
            using var game = Start(dir);
            try
            {
                Play(game, kill, ref committed, random.Next(1, 40));
            }
            finally
            {
                // SIGKILL: no chance to flush or close anything; after a failed check, no child left playing on
                if (!game.HasExited) game.Kill();
                game.WaitForExit();
            }
        }
    }

    private static void Play(Process game, int kill, ref long? committed, int frames)
    {
        var ready = ReadLine(game, "ready");
        Assert.True(ready.Length == 3, $"start {kill}: {string.Join(' ', ready)}");
        long coins = long.Parse(ready[1]);
        Assert.True(ready[2] == "0", $"start {kill}: {ready[2]} saves could not be used");
        // the child runs on while its lines wait to be read, so the kill may land several commits after
        // the last line read: nothing read as committed is lost, and every later commit is whole
        if (committed is { } last) Assert.True(coins >= last && (coins - last) % Grant == 0, $"start {kill}: {coins} coins, {last} committed");
        for (int i = 0; i < frames; i++) committed = long.Parse(ReadLine(game, "committed")[1]);
    }

    private static Process Start(string dir)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false }.WithoutDiagnostics();
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Brinza.KillProbe.dll"), "play", dir, StartupRun.Streaming }) psi.ArgumentList.Add(a);
        var process = Process.Start(psi)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static string[] ReadLine(Process game, string expected)
    {
        string line;
        // the native libraries write their own lines to the same output
        do line = game.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the game ended before '" + expected + "'");
        while (line.StartsWith("INFO: ", StringComparison.Ordinal) || line.StartsWith("WARNING: ", StringComparison.Ordinal));
        var parts = line.Split(' ');
        Assert.True(parts[0] == expected, "expected '" + expected + "', got '" + line + "'");
        return parts;
    }
}
