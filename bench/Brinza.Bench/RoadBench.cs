using System.Diagnostics;

namespace Brinza.Bench;

/// <summary>The scripted player's whole road, headless, as the test suite runs it: one child test run, timed.</summary>
internal static class RoadBench
{
    public static void Run(Figures figures)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "test", Path.Combine(StartupBench.RepoRoot(), "tests", "Brinza.Game.Tests"), "--no-restore", "-nologo", "-v", "q",
                     "--filter", "FullyQualifiedName~ScriptedRoadTests.A_new_player" })
            psi.ArgumentList.Add(a);
        // the build before the run is not the road's time: the test host reports its own duration
        using var child = Process.Start(psi)!;
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        string? line, duration = null;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            int at = line.IndexOf("Duration: ", StringComparison.Ordinal);
            if (at >= 0) duration = line[(at + "Duration: ".Length)..].Split(" - ")[0].Trim();
        }
        child.WaitForExit();
        figures.Note("road (scripted player, headless, whole road)", child.ExitCode == 0 && duration != null ? duration : "failed (exit " + child.ExitCode + ")");
    }
}
