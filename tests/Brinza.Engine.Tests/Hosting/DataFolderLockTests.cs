using System.Diagnostics;
using Brinza.Testing;

namespace Brinza.Engine.Tests.Hosting;

/// <summary>Two games started on one data folder, as two real processes of the built game with its content.</summary>
public class DataFolderLockTests
{
    private static Process Game(string dir, params string[] more)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false }.WithoutDiagnostics();
        foreach (var a in new[] { Path.Combine(CopiedBuild.Built, "Brinza.dll"), "--headless", "--data-dir", dir }.Concat(more)) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    private static (int Code, string Err) Finish(Process game)
    {
        var err = game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEndAsync();
        if (!game.WaitForExit(60_000))
        {
            game.Kill();
            throw new TimeoutException("the game did not end");
        }
        return (game.ExitCode, err.Result);
    }

    [Fact]
    public async Task A_second_game_on_a_folder_in_use_ends_at_once_and_a_killed_game_leaves_the_folder_free()
    {
        using var dir = new TempFolder();
        using var first = Game(dir);
        try
        {
            // the first log line comes from the game, after its host holds the folder
            Assert.NotNull(first.StandardOutput.ReadLine());
            var firstErr = first.StandardError.ReadToEndAsync();
            _ = first.StandardOutput.ReadToEndAsync();

            using (var second = Game(dir, "--frames", "600"))
            {
                var (code, err) = Finish(second);
                Assert.Equal(1, code);
                Assert.Contains("the data folder '" + Path.GetFullPath(dir) + "' is in use by another Brinza game", err);
            }
            if (first.HasExited) Assert.Fail("the first game ended: " + await firstErr);

            first.Kill(); // SIGKILL: the process gets no chance to let the folder go
            first.WaitForExit();
            using var third = Game(dir, "--frames", "30");
            var (after, afterErr) = Finish(third);
            Assert.True(after == 0, afterErr);
        }
        finally
        {
            if (!first.HasExited) first.Kill();
        }
    }
}
