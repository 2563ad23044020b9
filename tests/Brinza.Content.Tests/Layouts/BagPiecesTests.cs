/*
 * Checks how bag piece masks are read, both as plain text and against the object table. ParseMasks
 * gets broken texts and must name the line or piece at fault, while Read gets a content folder,
 * first the real one and then a tiny temporary one, and must pair the Bag_res entries with masks.
 */
using Brinza.Content.Build;
using Brinza.Content.Layouts;
using Brinza.Testing;

namespace Brinza.Content.Tests.Layouts;

public sealed class BagPiecesTests
{
    const string Blank = ".......\n";

    [Theory]
    [InlineData("Bag_1  pearl\n#......\n" + Blank + Blank + Blank + Blank + Blank, "line 8: piece Bag_1 needs 7 rows")]
    [InlineData("Bag_1\n#.....\n", "line 2: piece Bag_1 needs 7 rows of 7 cells")]
    [InlineData("Bag_1\n" + Blank + Blank + Blank + Blank + Blank + Blank + Blank, "piece Bag_1 has no cell in use")]
    [InlineData("Bag_1\n#......\n" + Blank + Blank + Blank + Blank + Blank + Blank + "\nBag_1\n#......\n" + Blank + Blank + Blank + Blank + Blank + Blank,
        "line 10: piece Bag_1 is given twice")]
    public void A_broken_mask_fails_the_build(string text, string message) =>
        Assert.Contains(message, Assert.Throws<ContentBuildException>(() => BagPieces.ParseMasks(text, "Pieces.txt")).Message);

    [Fact]
    public void Every_bag_object_of_the_tables_has_a_piece_with_its_picture()
    {
        var content = Path.GetDirectoryName(Brinza.Content.Tables.ContentTables.FindDir())!;
        var pieces = BagPieces.Read(content);
        Assert.Contains(pieces, p => p.Name == "Bag_11101" && p.Picture.Length > 0 && p.Mask[1].StartsWith("##", StringComparison.Ordinal));
        Assert.Equal(pieces.Count, pieces.Select(p => p.Name).Distinct().Count());
    }

    [Fact]
    public void A_bag_object_without_a_mask_fails_the_build_naming_its_row()
    {
        var content = TempFolder.Create("brinza-bag-pieces-");
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "tables"));
            Directory.CreateDirectory(Path.Combine(content, "bag"));
            File.WriteAllText(Path.Combine(content, "tables", "Object.csv"), "Id,GoodsRes,Bag_res\n10101,Icon_10101,Bag_10101\n");
            File.WriteAllText(Path.Combine(content, BagPieces.File), "# none\n");
            var e = Assert.Throws<ContentBuildException>(() => BagPieces.Read(content));
            Assert.Contains("Object.csv row 10101 (line 2) column Bag_res: piece 'Bag_10101' has no mask", e.Message);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
