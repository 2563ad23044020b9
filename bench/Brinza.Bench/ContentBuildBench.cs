/*
 * Times the content build and the solution build, and supplies the helpers that other benches use
 * to get built content. Prepare copies the repository's content into a folder, so a bench can
 * change recipes without touching the source tree, and returns a build that has not run yet. Run
 * uses one such build three times in a fixed order, because each figure depends on the output left
 * by the run before.
 */
using System.Diagnostics;
using Brinza.Content.Build;
using Brinza.Content.Steps;

namespace Brinza.Bench;

/// <summary>The content build from nothing, with nothing changed and with one model recipe changed, on a copy of content/.</summary>
internal static class ContentBuildBench
{
    public static void Run(Figures figures)
    {
        var root = Brinza.Testing.TestHost.NewTempFolder();
        try
        {
            var (content, build) = Prepare(root);
            figures.Print("content.build.clean", Time(() => build.Run(TextWriter.Null)), "ms");
            figures.Print("content.build.unchanged", Time(() => build.Run(TextWriter.Null)), "ms");
            // The same recipe with one more space: the model step and the packing run again.
            File.AppendAllText(Path.Combine(content, "models", "kinds", "Rock.json"), " ");
            figures.Print("content.build.one_recipe_changed", Time(() => build.Run(TextWriter.Null)), "ms");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The solution's own build when nothing changed, as a developer runs it between edits.</summary>
    public static void Solution(Figures figures)
    {
        // Builds in the configuration this assembly was itself compiled with, so that existing
        // output can be reused; Release is the fallback when the attribute is missing.
        var config = typeof(ContentBuildBench).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyConfigurationAttribute), false)
            .OfType<System.Reflection.AssemblyConfigurationAttribute>().FirstOrDefault()?.Configuration ?? "Release";
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "build", Path.Combine(StartupBench.RepoRoot(), "Brinza.slnx"), "-c", config, "--no-restore", "-nologo", "-v", "q" })
            psi.ArgumentList.Add(a);
        var samples = new List<double>();
        for (int i = 0; i < 2; i++)
        {
            samples.Add(Time(() =>
            {
                using var p = Process.Start(psi)!;
                // Errors are read in the background while standard output is drained; reading one
                // after the other could leave the child blocked on a full pipe.
                var err = p.StandardError.ReadToEndAsync();
                p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                _ = err.Result;
            }));
        }
        // The faster of two runs is reported, since the first may still have had something to
        // bring up to date.
        figures.Print("build.solution.unchanged", samples.Min(), "ms");
    }

    /// <summary>A copy of the repository's content under <paramref name="root"/> and a build of it into root/StreamingAssets.</summary>
    public static (string Content, ContentBuild Build) Prepare(string root)
    {
        var content = Path.Combine(root, "content");
        CopyTree(RepoContentDir(), content);
        return (content, new ContentBuild(content, Path.Combine(root, "StreamingAssets"), Path.Combine(root, "obj"), ContentSteps.Default()));
    }

    /// <summary>
    /// Runs the action once and returns its wall time in milliseconds; an exception passes through
    /// to the caller.
    /// </summary>
    public static double Time(Action action)
    {
        var clock = Stopwatch.StartNew();
        action();
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Climbs from the program's folder until a parent holds content/tables, so it works from any
    /// build output depth inside the repository. Past the drive's root the parent is null and the
    /// search ends in an exception.
    /// </summary>
    static string RepoContentDir()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content", "tables"))) dir = dir.Parent;
        return dir == null ? throw new DirectoryNotFoundException("content/") : Path.Combine(dir.FullName, "content");
    }

    static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copying without overwrite throws if the file exists, so the destination has to be
            // fresh.
            File.Copy(file, target);
        }
    }
}
