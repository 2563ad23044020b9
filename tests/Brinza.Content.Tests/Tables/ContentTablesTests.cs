/*
 * Checks the shipped tables from the game's side. One test compiles them and reads typed rows back
 * from the result; the other collects language keys from the game's source and looks for each in
 * Language.csv. ContentTablesDir finds the tables for both, and other test classes use it too.
 */
using System.Text.RegularExpressions;
using Brinza.Content.Tables;
using Brinza.Game.Data;

namespace Brinza.Content.Tests.Tables;

public class ContentTablesTests
{
    internal static string ContentTablesDir()
    {
        // Climbs from the test binaries' folder until a parent holds content/tables; passing the
        // drive root leaves null, which throws.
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

    // Language lookups in the game's code with a key written in place; the game shows a missing key as raw text.
    static readonly Regex s_languageCall = new(@"\b(?:GetLanguage|TryGetLanguage|FormatLanguage|ShowTips|ShowTrashTips)\(([^,;)]*)", RegexOptions.Compiled);
    /// <summary>
    /// Requires a letter first and an underscore inside, so "UIAgeLimit_Content2" counts as a key
    /// but "Hello" does not. It searches only the text captured from the call, which ends at the
    /// first comma, semicolon or closing bracket.
    /// </summary>
    static readonly Regex s_keyLiteral = new(@"""([A-Za-z][A-Za-z0-9]*_[A-Za-z0-9_]+)""", RegexOptions.Compiled);

    [Fact]
    public void Every_language_key_the_game_looks_up_has_a_row()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal) { RewardManager.NotFindRewardTips };
        foreach (var source in GameSource.Texts())
        {
            foreach (Match call in s_languageCall.Matches(source))
                foreach (Match literal in s_keyLiteral.Matches(call.Groups[1].Value))
                    keys.Add(literal.Groups[1].Value);
        }
        // These keys are composed from a number, so the literal scan cannot find them.
        for (int i = 1; i <= Brinza.Game.App.UILoading.TipCount; i++) keys.Add("General_Loading" + i);
        // Fails if the scan stops finding keys, which would otherwise let the test pass on a
        // nearly empty set.
        Assert.Contains("UIAgeLimit_Content2", keys);

        var rows = CsvTable.Load(Path.Combine(ContentTablesDir(), "Language.csv")).Records.Select(r => r.Cells[0]).ToHashSet(StringComparer.Ordinal);
        Assert.Empty(keys.Where(k => !rows.Contains(k)).Order(StringComparer.Ordinal));
    }
}
