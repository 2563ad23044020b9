using System.Diagnostics;
using System.Text.Json.Nodes;
using Brinza.Engine.Platform;
using Brinza.Testing;

namespace Brinza.Engine.Tests.Hosting;

/// <summary>The game's build copied out of the repository, so it finds only what it ships with.</summary>
public sealed class CopiedBuild : IDisposable
{
    public CopiedBuild()
    {
        Folder = Path.Combine(Path.GetTempPath(), "brinza-copied-" + Guid.NewGuid().ToString("N")[..8]);
        Copy(Built, Folder);
    }

    /// <summary>The game's build folder in the repository (same configuration as the tests), with its content.</summary>
    public static string Built
    {
        get
        {
            var testBin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string framework = testBin.Name, configuration = testBin.Parent!.Name;
            var root = testBin;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Brinza.slnx"))) root = root.Parent;
            return Path.Combine(root!.FullName, "src", "Brinza", "bin", configuration, framework);
        }
    }

    public string Folder { get; }
    public string Streaming => Path.Combine(Folder, "StreamingAssets");
    public string ManifestPath => Path.Combine(Streaming, "PatchManifest.bytes");

    /// <summary>The file name of the first bundle whose name starts with <paramref name="prefix"/>.</summary>
    public string BundleFile(string prefix)
    {
        foreach (var bundle in JsonNode.Parse(File.ReadAllText(ManifestPath))!["BundleList"]!.AsArray())
        {
            if (((string)bundle!["BundleName"]!).StartsWith(prefix, StringComparison.Ordinal)) return (string)bundle["Hash"]!;
        }
        throw new InvalidOperationException("no bundle " + prefix);
    }

    /// <summary>Runs the copied game on a fresh data folder whose opening clip is already seen; returns the exit code and what it wrote.</summary>
    public (int Code, string Output) Run(bool headless)
    {
        var data = TestHost.NewTempFolder();
        using (var prefs = PreferenceStore.Open(Path.Combine(data, "prefs.db")))
        {
            prefs.SetInt("Mv_VerifiedReward", 1);
            prefs.Save();
        }
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = data };
        psi.ArgumentList.Add(Path.Combine(Folder, "Brinza.dll"));
        if (headless) psi.ArgumentList.Add("--headless");
        foreach (var a in new[] { "--frames", headless ? "3000" : "600", "--data-dir", data }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(); throw new TimeoutException("the game did not exit"); }
        try { Directory.Delete(data, true); } catch (IOException) { }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

public class DamagedContentTests(CopiedBuild build) : IClassFixture<CopiedBuild>
{
    public static TheoryData<string, string, bool> Damages()
    {
        var cases = new TheoryData<string, string, bool>();
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        foreach (var target in new[] { "config.bundle", "scene/main.bundle", "uipanel/uiloading.bundle", "font" })
        {
            foreach (var damage in new[] { "truncated", "flipped", "missing" })
            {
                cases.Add(target, damage, true);
                if (window) cases.Add(target, damage, false);
            }
        }
        cases.Add("config.bundle", "hash ../../etc/passwd", true);
        if (window) cases.Add("config.bundle", "hash ../../etc/passwd", false);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_content_ends_the_start_with_code_1_and_the_file_named(string target, string damage, bool headless)
    {
        string path = target == "font" ? Path.Combine(build.Folder, "fonts", "NotoSansSC-Regular.ttf") : Path.Combine(build.Streaming, build.BundleFile(target));
        string file = damage.StartsWith("hash", StringComparison.Ordinal) ? build.ManifestPath : path;
        var original = File.ReadAllBytes(file);
        string named = Path.GetFileName(path);
        try
        {
            switch (damage)
            {
                case "truncated": File.WriteAllBytes(path, original[..(original.Length / 2)]); break;
                case "flipped":
                    var flipped = (byte[])original.Clone();
                    flipped[flipped.Length / 2 + 1] ^= 0x5A;
                    File.WriteAllBytes(path, flipped);
                    break;
                case "missing": File.Delete(path); break;
                default:
                    File.WriteAllText(file, File.ReadAllText(file).Replace(named, "../../etc/passwd", StringComparison.Ordinal));
                    named = "'../../etc/passwd'";
                    break;
            }
            var (code, output) = build.Run(headless);
            Assert.True(code == 1, $"exit code {code}; output:\n{output}");
            Assert.Contains("Fatal", output);
            Assert.Contains(named, output);
        }
        finally
        {
            File.WriteAllBytes(file, original);
        }
    }

    [Theory]
    [InlineData("no bundle list", "BundleList")]
    [InlineData("no config entry", "Assets/GameRes/Config/")]
    public void A_manifest_missing_what_the_start_needs_is_named_with_what_it_misses(string damage, string named)
    {
        var original = File.ReadAllText(build.ManifestPath);
        try
        {
            var manifest = JsonNode.Parse(original)!.AsObject();
            if (damage == "no bundle list") manifest.Remove("BundleList");
            else
            {
                foreach (var bundle in manifest["BundleList"]!.AsArray())
                {
                    if ((string)bundle!["BundleName"]! == "config.bundle") bundle["CollectAssets"] = new JsonArray();
                }
            }
            File.WriteAllText(build.ManifestPath, manifest.ToJsonString());
            var (code, output) = build.Run(headless: true);
            Assert.True(code == 1, $"exit code {code}; output:\n{output}");
            var fatal = output.Split('\n').First(l => l.Contains("Fatal", StringComparison.Ordinal));
            Assert.Contains("PatchManifest.bytes", fatal);
            Assert.Contains(named, fatal);
            Assert.DoesNotContain("Not found asset in patch manifest", output);
        }
        finally
        {
            File.WriteAllText(build.ManifestPath, original);
        }
    }

    [Fact]
    public void The_copied_build_starts_with_its_own_fonts_and_content()
    {
        var (code, output) = build.Run(headless: true);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Fatal", output);
    }
}
