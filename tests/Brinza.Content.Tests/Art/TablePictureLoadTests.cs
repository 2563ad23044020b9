/*
 * Runs the path from content build to game: IconStep's pictures are packed into bundles in a
 * temporary folder, and the resource manager loads three of them back as sprites. The build must
 * come first, because the manifest given to the bundle services is read from its output. The
 * engine state touched is static, so it is reset before the set-up and again at the end.
 */
using Brinza.Content.Art.Icons;
using Brinza.Content.Build;
using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Patch;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Host;
using Brinza.Game.Framework.Window;
using Brinza.Testing;

namespace Brinza.Content.Tests.Art;

public class TablePictureLoadTests
{
    [Fact]
    public void The_game_loads_a_built_table_picture_as_a_sprite_by_its_location()
    {
        var dir = TempFolder.Create("brinza-icons-load-");
        var content = Path.GetDirectoryName(Tables.ContentTablesTests.ContentTablesDir())!;
        var streaming = Path.Combine(dir, "StreamingAssets");
        try
        {
            new ContentBuild(content, streaming, Path.Combine(dir, "obj"), [new IconStep()]).Run(TextWriter.Null);
            TestStatics.ResetAll();
            TemplateReaders.RegisterAll();
            DataPaths.StreamingAssets = streaming;
            var services = new LocalBundleServices { Manifest = PatchManifest.Deserialize(File.ReadAllText(Path.Combine(streaming, PatchManifest.FileName))) };
            VantorEngine.CreateModule<ResourceManager>(new ResourceManager.CreateParameters
            {
                LocationRoot = "Assets/GameRes", BundleServices = services, DecryptServices = new OffsetDecrypterServices(),
            });

            // Two locations lie in a subfolder and one directly under UITexture. The sprite must
            // bear the part after the last slash, so UITexture/Preview_City02 gives
            // Preview_City02.
            foreach (var location in new[] { "UITexture/IconSeafood/Icon_10101", "UITexture/IconChapterBg/ChapterBg01", "UITexture/Preview_City02" })
            {
                var handle = ResourceManager.Instance.LoadAssetSync<Sprite>(location);
                var sprite = Assert.IsType<Sprite>(handle.AssetObject);
                Assert.Equal(location[(location.LastIndexOf('/') + 1)..], sprite.name);
                handle.Release();
            }
        }
        finally
        {
            // Runs even when an assertion fails, so later tests do not inherit this module, its
            // bundles or the path to the deleted folder.
            TestStatics.ResetAll();
            AssetSystem.ResetForTests();
            AssetBundleHost.ResetForTests();
            SceneGraph.Reset();
            Directory.Delete(dir, recursive: true);
        }
    }
}
