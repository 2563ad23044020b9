/*
 * Drives the whole content build with fake steps, so packing, skipping, repair and refusal are
 * tested without real art. FileStep stages fixed texts and counts its runs, and Build runs the
 * steps over content, output and obj folders below one temporary root. Tests then read the
 * manifest and open the bundles it lists. Calls to Build within a test share those folders, so
 * their order matters.
 */
using Brinza.Content.Build;
using Brinza.Game.Framework.Patch;
using Brinza.Game.Framework.Resource.Bundles;
using Brinza.Testing;

namespace Brinza.Content.Tests.Build;

public sealed class ContentBuildTests : IDisposable
{
    readonly string _root = TempFolder.Create("brinza-content-");
    string ContentDir => Path.Combine(_root, "content");
    string OutputDir => Path.Combine(_root, "out");
    string ObjDir => Path.Combine(_root, "obj");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>A step that stages fixed files and counts its runs; input files live under content/&lt;name&gt;.</summary>
    sealed class FileStep(string name, params (string Location, string Text)[] files) : IContentStep
    {
        public int Runs;
        public string Name => name;
        /// <summary>
        /// The folder need not exist: most tests never create content/&lt;name&gt;, and the step
        /// then has no inputs.
        /// </summary>
        public IEnumerable<string> GetInputs(string contentDir) => ContentInputs.FilesUnder(Path.Combine(contentDir, name));
        public void Run(string contentDir, string stagingDir)
        {
            Runs++;
            foreach (var (location, text) in files)
            {
                var path = Path.Combine(stagingDir, location);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, text);
            }
        }
    }

    /// <summary>
    /// Makes a new ContentBuild each time, so what a later run knows of an earlier one comes from
    /// the disk.
    /// </summary>
    ContentBuildResult Build(params IContentStep[] steps) =>
        new ContentBuild(ContentDir, OutputDir, ObjDir, steps).Run(TextWriter.Null);

    /// <summary>
    /// A chain of references: the scene names the crab prefab, which names crab.png. Nothing refers
    /// to shell.png; it shares crab.png's folder and so its bundle.
    /// </summary>
    static FileStep SceneStep() => new("Scenes",
        ("Scene/Beach.scene", """{ "Objects": [ { "Template": "Entity/Crab" } ] }"""),
        ("Entity/Crab.prefab", """{ "Name": "Crab", "Sprite": "UITexture/Common/crab" }"""),
        ("UITexture/Common/crab.png", "png bytes"),
        ("UITexture/Common/shell.png", "png bytes 2"),
        ("Config/Object.bytes", "table"));

    [Fact]
    public void Packs_named_by_hash_with_dependencies_and_protection()
    {
        var result = Build(SceneStep());

        Assert.False(result.UpToDate);
        var manifest = PatchManifest.Deserialize(File.ReadAllText(Path.Combine(OutputDir, PatchManifest.FileName)));
        // Bundle names are lower case. The scene and the prefab each get their own bundle, while
        // the two pictures share one named after their folder.
        Assert.Equal(["config.bundle", "entity/crab.bundle", "scene/beach.bundle", "uitexture/common.bundle"],
            manifest.BundleList.Select(b => b.BundleName));
        // Only direct references are listed: the scene needs the picture bundle through the crab,
        // yet does not name it.
        Assert.Equal(["entity/crab.bundle"], manifest.Bundles["scene/beach.bundle"].Depends);
        Assert.Equal(["uitexture/common.bundle"], manifest.Bundles["entity/crab.bundle"].Depends);
        Assert.Equal("uitexture/common.bundle", manifest.GetAssetBundleName("Assets/GameRes/UITexture/Common/shell"));
        Assert.True(manifest.Bundles["config.bundle"].IsEncrypted);

        foreach (var bundle in manifest.BundleList)
        {
            var offset = bundle.IsEncrypted ? BundleProtection.Offset : 0;
            var archive = BundleArchive.Open(Path.Combine(OutputDir, bundle.Hash), offset, bundle.Hash);
            Assert.Equal(bundle.BundleName, archive.BundleName);
            Assert.Equal(bundle.SizeBytes, new FileInfo(Path.Combine(OutputDir, bundle.Hash)).Length);
        }
        // Without the offset the reader starts at the wrong byte of a protected bundle, and must
        // refuse it instead of returning garbage.
        Assert.Throws<BundleFormatException>(() =>
            BundleArchive.Open(Path.Combine(OutputDir, manifest.Bundles["config.bundle"].Hash)));
    }

    [Fact]
    public void Second_run_skips_and_a_changed_input_reruns_only_its_step()
    {
        var scenes = SceneStep();
        var sounds = new FileStep("Sounds", ("Audio/UI/click.wav", "wav"));
        Build(scenes, sounds);

        var again = Build(scenes, sounds);
        Assert.True(again.UpToDate);
        Assert.Equal((1, 1), (scenes.Runs, sounds.Runs));

        // The file appears where there was no input before. FileStep stages the same text
        // regardless, so it is the changed input, not a changed result, that makes Sounds run
        // again.
        Directory.CreateDirectory(Path.Combine(ContentDir, "Sounds"));
        File.WriteAllText(Path.Combine(ContentDir, "Sounds", "recipe.txt"), "louder");
        var changed = Build(scenes, sounds);
        Assert.False(changed.UpToDate);
        Assert.Equal(["Sounds"], changed.StepsRun);
        Assert.Equal((1, 2), (scenes.Runs, sounds.Runs));
    }

    [Fact]
    public void A_damaged_output_is_rebuilt_and_stale_bundles_removed()
    {
        var scenes = SceneStep();
        Build(scenes);
        var manifest = PatchManifest.Deserialize(File.ReadAllText(Path.Combine(OutputDir, PatchManifest.FileName)));
        // The list is sorted by name, so the first entry is config.bundle, a protected one; hence
        // the offset when it is reopened below.
        var victim = Path.Combine(OutputDir, manifest.BundleList[0].Hash);
        File.WriteAllBytes(victim, File.ReadAllBytes(victim)[..10]);

        Assert.False(Build(scenes).UpToDate);
        // Has no assert because Open itself throws on a damaged file. The same hash must name the
        // rebuilt bundle, since the content did not change.
        BundleArchive.Open(victim, BundleProtection.Offset, manifest.BundleList[0].Hash);

        var smaller = new FileStep("Other", ("Audio/UI/click.wav", "wav"));
        Build(smaller);
        // The new step set shares no content with the old one, so each bundle of the first
        // manifest must be gone.
        Assert.All(manifest.BundleList, b => Assert.False(File.Exists(Path.Combine(OutputDir, b.Hash))));
    }

    /// <summary>
    /// Each case holds a label, the files to stage and the texts the error must contain. The cycle
    /// uses one reference without an extension and one with .prefab, and both must count. The
    /// duplicate arises because a location drops the extension, so click.wav and click.png collide.
    /// </summary>
    public static TheoryData<string, (string, string)[], string[]> Refusals => new()
    {
        {
            "cycle",
            [("UIPanel/A.prefab", """{ "Uses": "UIPanel/B" }"""), ("UIPanel/B.prefab", """{ "Uses": ["UIPanel/A.prefab"] }""")],
            ["cycle", "uipanel/a.bundle -> uipanel/b.bundle -> uipanel/a.bundle", "A.prefab", "B.prefab"]
        },
        {
            "duplicate",
            [("Audio/UI/click.wav", "a"), ("Audio/UI/click.png", "b")],
            ["duplicate location 'Audio/UI/click'", "click.wav", "click.png"]
        },
        { "unknown kind", [("UIPanel/Notes.txt", "x")], ["unknown asset kind '.txt'", "Notes.txt"] },
        { "bad json", [("UIPanel/Broken.prefab", "{ not json")], ["not valid JSON", "Broken.prefab"] },
        { "bad clip", [("Anim/Coin.anim", """{ "WrapMode": "Sometimes" }""")], ["not a valid clip", "unknown wrap mode", "Coin.anim"] },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refuses_bad_content_naming_the_file_and_leaves_the_output_alone(string _, (string, string)[] files, string[] expected)
    {
        // A good build comes first, so there is an output that the failing one could spoil.
        Build(new FileStep("Good", ("Audio/UI/ok.wav", "ok")));
        var manifestPath = Path.Combine(OutputDir, PatchManifest.FileName);
        var before = File.ReadAllBytes(manifestPath);
        var outputFiles = Directory.GetFiles(OutputDir).Order().ToArray();

        var error = Assert.Throws<ContentBuildException>(() => Build(new FileStep("Bad", files)));

        foreach (var text in expected)
            Assert.Contains(text, error.Message);
        Assert.Equal(before, File.ReadAllBytes(manifestPath));
        // Compares file names, which catches bundles left behind or removed; the manifest is
        // compared byte for byte above.
        Assert.Equal(outputFiles, Directory.GetFiles(OutputDir).Order().ToArray());
    }
}
