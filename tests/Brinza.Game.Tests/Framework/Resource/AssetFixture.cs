using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Patch;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Bundles;
using Brinza.Game.Framework.Resource.Host;
using Brinza.Testing;

namespace Brinza.Game.Tests.Framework.Resource;

/// <summary>Asset tests share the framework's statics, so they never run side by side.</summary>
[CollectionDefinition("Framework statics", DisableParallelization = true)]
public sealed class FrameworkStaticsCollection;

/// <summary>
/// Bundles written to a temporary streaming folder, a manifest over them and a fresh resource module.
/// Frames are stepped by calling the kernel's update, as the launcher does.
/// </summary>
public sealed class AssetFixture : IDisposable
{
    public readonly string Dir = TempFolder.Create("brinza-assets-");
    public readonly List<(ELogLevel Level, string Text)> Log = [];
    readonly PatchManifest _manifest = new();

    public AssetFixture()
    {
        Reset();
        DataPaths.StreamingAssets = Dir;
        VantorLog.RegisterCallback((level, text) => Log.Add((level, text)));
    }

    static void Reset()
    {
        TestStatics.ResetAll();
        AssetSystem.ResetForTests();
        AssetBundleHost.ResetForTests();
        SceneGraph.Reset();
    }

    /// <summary>Adds a bundle; asset names carry their extension, locations are "Assets/GameRes/&lt;folder&gt;/&lt;name&gt;".</summary>
    public AssetFixture Bundle(string name, string folder, string[] depends, params (string Name, BundleAssetKind Kind, string Text)[] assets) =>
        Bundle(name, folder, depends, [.. assets.Select(a => (a.Name, a.Kind, System.Text.Encoding.UTF8.GetBytes(a.Text)))]);

    /// <summary>Adds a bundle of entries given as bytes (meshes, images).</summary>
    public AssetFixture Bundle(string name, string folder, string[] depends, (string Name, BundleAssetKind Kind, byte[] Bytes)[] assets)
    {
        var bytes = BundleArchive.Write(name, [.. assets], out var hash);
        var isProtected = name.StartsWith("config", StringComparison.Ordinal);
        File.WriteAllBytes(Path.Combine(Dir, hash), isProtected ? [.. BundleProtection.Filler(hash), .. bytes] : bytes);
        _manifest.BundleList.Add(new PatchBundle
        {
            BundleName = name, Hash = hash, Flags = isProtected ? 1 : 0, Version = 1,
            CollectAssets = [.. assets.Select(a => $"Assets/GameRes/{folder}/{a.Name}")], Depends = depends,
        });
        return this;
    }

    public string HashOf(string bundle) => _manifest.BundleList.First(b => b.BundleName == bundle).Hash;

    public LocalBundleServices Services { get; private set; } = null!;

    /// <summary>Writes the manifest, reads it back as the game does and creates the resource module.</summary>
    public ResourceManager Start(int maxLoading = int.MaxValue, float autoRelease = 0)
    {
        File.WriteAllText(Path.Combine(Dir, PatchManifest.FileName), PatchManifest.ToJson(_manifest));
        Services = new LocalBundleServices { Manifest = PatchManifest.Deserialize(File.ReadAllText(Path.Combine(Dir, PatchManifest.FileName))) };
        return VantorEngine.CreateModule<ResourceManager>(new ResourceManager.CreateParameters
        {
            LocationRoot = "Assets/GameRes", BundleServices = Services, DecryptServices = new OffsetDecrypterServices(),
            RuntimeMaxLoadingCount = maxLoading, AutoReleaseInterval = autoRelease,
        });
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            VantorEngine.Update();
    }

    public bool Logged(string text) => Log.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Reset();
        Directory.Delete(Dir, recursive: true);
    }
}
