/*
 * Covers the pictures that content tables refer to, from both sides. The first test runs IconStep
 * on the shipped content and expects nothing missing; the second feeds it two small broken tables
 * and reads the error text. Both work in temporary folders that are deleted even when an assertion
 * fails.
 */
using Brinza.Content.Art.Icons;
using Brinza.Content.Build;
using Brinza.Content.Tests.Tables;
using Brinza.Testing;

namespace Brinza.Content.Tests.Art;

public class TablePictureTests
{
    static string ContentDir() => Path.GetDirectoryName(ContentTablesTests.ContentTablesDir())!;

    [Fact]
    public void Every_picture_the_shipped_tables_name_is_drawn_and_the_build_check_passes()
    {
        var refs = TablePictures.Read(Path.Combine(ContentDir(), "tables"));
        Assert.Contains(refs, r => r.Location == "UITexture/IconSeafood/Icon_10101");
        Assert.Contains(refs, r => r.Location == "UITexture/IconPuzzle/Legend01");

        var staging = TempFolder.Create("brinza-icons-");
        try
        {
            new IconStep().Run(ContentDir(), staging);
            Assert.Empty(TablePictures.Missing(refs, staging));
            // the named atlas carries the icons looked up by sprite name
            var named = File.ReadAllText(Path.Combine(staging, "UITexture", IconStep.NamedAtlas + ".atlas"));
            // The quotes are part of the search, so a longer name that merely starts with
            // Icon_Coin does not satisfy it.
            Assert.Contains("\"Icon_Coin\"", named);
            Assert.Contains("\"Icon_10101\"", named);

            // Several table cells may name one picture, so the sprites are reduced to one per
            // name. The sheet goes beside the test binaries and outlives the staging folder;
            // nothing asserts on it.
            var sprites = IconStep.Sprites(ContentDir(), refs).Select(s => s.Art).DistinctBy(s => s.Name).ToList();
            ContactSheet.Write(Path.Combine(AppContext.BaseDirectory, "icons-contact-sheet.png"), sprites);
        }
        finally
        {
            Directory.Delete(staging, recursive: true);
        }
    }

    [Fact]
    public void A_picture_no_drawing_knows_fails_the_build_naming_file_row_and_column()
    {
        var content = TempFolder.Create("brinza-icons-broken-");
        try
        {
            var tables = Directory.CreateDirectory(Path.Combine(content, "tables")).FullName;
            File.WriteAllText(Path.Combine(tables, "Item.csv"),
                "Id,ItemName,ItemDes,EffectDes,Icon,Prefab,Value,GainDes,Icon2\n1001,a,,,Icon_Coin,,1,,\n1002,b,,,Icon_Nowhere,,0,,\n");
            File.WriteAllText(Path.Combine(tables, "Object.csv"), "Id,Res,GoodsRes,Bag_res\n10101,Obj_None,Icon_10101,Bag_9x9\n");

            var e = Assert.Throws<ContentBuildException>(() => new IconStep().Run(content, Path.Combine(content, "out")));
            Assert.Contains("Item.csv row 1002 (line 3) column Icon: picture 'Icon_Nowhere'", e.Message);
            Assert.Contains("Object.csv row 10101 (line 2) column GoodsRes", e.Message);
            // bag pieces show their object's picture, so their names are no pictures of their own
            Assert.DoesNotContain("Bag_9x9", e.Message);
            Assert.DoesNotContain("Icon_Coin", e.Message);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
