namespace Brinza.Content.Tests.Tables;

/// <summary>What the shipped texts tell a player about the objects on the beach.</summary>
public sealed class ShippedTextTests
{
    /// <summary>The rows of a shipped table by column name (the shipped tables quote nothing).</summary>
    static List<Dictionary<string, string>> Rows(string table)
    {
        var lines = File.ReadAllLines(Path.Combine(ContentTablesTests.ContentTablesDir(), table + ".csv"));
        var header = lines[0].Split(',');
        return lines.Skip(1).Where(l => l.Length > 0).Select(l =>
        {
            var cells = l.Split(',');
            return header.Select((h, i) => (h, v: i < cells.Length ? cells[i] : "")).Where(p => p.h.Length > 0).ToDictionary(p => p.h, p => p.v);
        }).ToList();
    }

    [Fact]
    public void A_group_s_description_names_no_other_object_than_the_one_found()
    {
        // test rows are no beach objects
        var names = Rows("Object").Where(r => !r["Name"].StartsWith("测试", StringComparison.Ordinal))
            .GroupBy(r => r["Group"]).ToDictionary(g => g.Key, g => g.Select(r => r["Name"]).Distinct().ToList());
        var texts = Rows("Objectdes").Select(r => (Group: r["ObjectID"], Text: r["FirstShow"] + r["GeneralShow"]))
            .Concat(Rows("Archives").Select(r => (Group: r["ObjectGroup"], Text: r["Description"])));
        var wrong = new List<string>();
        foreach (var (group, text) in texts)
        {
            if (!names.TryGetValue(group, out var members) || members.Count < 2) continue;
            // the window shows the group's text for each of its objects: naming one object misnames the others
            foreach (var member in members)
            {
                if (!text.Contains(member, StringComparison.Ordinal)) continue;
                // "浮球" covers "破浮球", "珍珠贝" covers "黑珍珠贝": the thing's own noun at the end of its name
                var others = members.Where(m => !text.Contains(m[^Math.Min(2, m.Length)..], StringComparison.Ordinal)).ToList();
                if (others.Count > 0) wrong.Add($"group {group} \"{text}\" names {member} but also describes {string.Join(", ", others)}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_lock_toast_is_a_language_key_with_its_text()
    {
        // the entry's toast looks its tip up as a key: a tip written as the text itself logs a missing row on every tap
        var keys = Rows("Language").Select(r => r["Id"]).ToHashSet();
        var missing = Rows("Unlock").Where(r => r["UnlockTip"].Length > 0 && !keys.Contains(r["UnlockTip"]))
            .Select(r => r["Id"] + " " + r["UnlockTip"]).ToList();
        Assert.True(missing.Count == 0, "lock tips with no language row: " + string.Join(", ", missing));
    }
}
