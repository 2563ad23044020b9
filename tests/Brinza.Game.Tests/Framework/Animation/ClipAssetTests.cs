/*
 * Checks that a JSON clip file packed in a bundle is recognised by its extension and comes back
 * from the resource manager as an AnimationClip with its name, wrap mode and length.
 */
using Brinza.Engine.Animation;
using Brinza.Game.Framework.Resource.Bundles;
using Brinza.Game.Tests.Framework.Resource;

namespace Brinza.Game.Tests.Framework.Animation;

/// <summary>
/// Tests in the same xUnit collection do not run in parallel with each other, which matters for
/// state held in statics.
/// </summary>
[Collection("Framework statics")]
public sealed class ClipAssetTests : IDisposable
{
    private readonly AssetFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_clip_file_in_a_bundle_loads_as_a_clip()
    {
        const string json = """{ "Name": "anim_CoinBurst", "WrapMode": "Once", "Tracks": [ { "Path": "Coin", "Property": "localScale.x", "Keys": [[0, 0], [0.5, 1.2]] } ] }""";
        Assert.Equal(BundleAssetKind.Animation, BundleAssetKinds.FromFileName("anim_CoinBurst.anim"));
        var rm = _f.Bundle("anim.bundle", "Anim", [], ("anim_CoinBurst.anim", BundleAssetKind.Animation, json)).Start();
        var clip = Assert.IsType<AnimationClip>(rm.LoadAssetSync<AnimationClip>("Anim/anim_CoinBurst").AssetObject);
        // The file states no length; 0.5 is the time of its last key.
        Assert.Equal(("anim_CoinBurst", WrapMode.Once, 0.5f), (clip.name, clip.wrapMode, clip.length));
    }
}
