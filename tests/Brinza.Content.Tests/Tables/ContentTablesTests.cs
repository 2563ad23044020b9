using Brinza.Content.Tables;
using Brinza.Game.Data;

namespace Brinza.Content.Tests.Tables;

public class ContentTablesTests
{
    internal static string ContentTablesDir()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content", "tables"))) dir = dir.Parent;
        return dir == null ? throw new DirectoryNotFoundException("content/tables") : Path.Combine(dir.FullName, "content", "tables");
    }

    [Fact]
    public void Shipped_content_compiles_without_errors_and_reads_back_in_the_game()
    {
        TableBuild build = TableCompiler.Build(ContentTablesDir());

        Assert.Empty(build.Errors);
        Assert.Equal(Enum.GetValues<EConfigType>().Length, build.Files.Count);
        var constant = (CfgConstantTable)build.Tables["Constant"].Rows.GetTable(1)!;
        Assert.Equal(new[] { 5, 0, 0 }, constant.RefreshTime);
        var first = (CfgLevelTable)build.Tables["Level"].Rows.GetTable(1001)!;
        Assert.NotEmpty(first.SceneIds);
        Assert.True(build.Tables["Object"].Rows.Count >= 40);
    }
}
