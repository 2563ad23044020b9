/*
 * Starts the game on a stored module with a missing or null member and checks what survives the
 * repair. Each row of Lost supplies the storage key, the stored text, the log fragment naming the
 * repair and the expected summary. StartupRun.OnRepairedSave takes the first three, then Kept
 * reads the live module through DataManager and flattens it into a string for comparison.
 */
using Brinza.Game.App;
using Brinza.Game.Data;

namespace Brinza.Game.Tests.App;

/// <summary>
/// Stored modules that lost a member the game used to replace without a word, started through the launcher:
/// each repair is named in the log, the text as it was is kept aside, and what can be kept is kept.
/// </summary>
public class LostFieldStartTests
{
    private const string Line1Lit = "\"1\":[{\"id\":1,\"isOpen\":true},{\"id\":2,\"isOpen\":true},{\"id\":3,\"isOpen\":true},{\"id\":4,\"isOpen\":true},{\"id\":5,\"isOpen\":true},{\"id\":6,\"isOpen\":true}]";
    /// <summary>
    /// Only word 7 is open, so this line counts as 1 lit word where Line1Lit counts as 6; the
    /// expected texts begin "1:6 2:1" for that reason.
    /// </summary>
    private const string Line2Half = "\"2\":[{\"id\":7,\"isOpen\":true},{\"id\":8,\"isOpen\":false}]";

    public static TheoryData<string, string, string, string> Lost => new()
    {
        { DataExhibitionHall.STORAGE_KEY, "{\"ArchiveVersion\":3,\"unlockedAreaID\":null,\"unlockedHallID\":[1]}", "unlockedAreaID = null", "1" },
        { DataPlayer.STORAGE_KEY, "{\"ArchiveVersion\":3,\"TaskId\":2,\"TaskProgress\":1}", "Coins = missing", "0" },
        { DataNationalActivity.STORAGE_KEY, "{\"ArchiveVersion\":3,\"collectedText\":{" + Line1Lit + "," + Line2Half + "},\"collectedPoint\":{\"1\":true,\"2\":false}}",
            "collectedState = missing", "1:6 2:1 | 1:1 2:0 | 1:True 2:False" },
        { DataNationalActivity.STORAGE_KEY, "{\"ArchiveVersion\":3,\"collectedText\":{" + Line1Lit + "," + Line2Half + "},\"collectedState\":{\"1\":2,\"2\":0},\"collectedPoint\":null}",
            "collectedPoint = missing", "1:6 2:1 | 1:2 2:0 | 1:False 2:False" },
        { DataNationalActivity.STORAGE_KEY, "{\"ArchiveVersion\":3,\"collectedText\":{" + Line1Lit + "," + Line2Half + "},\"collectedState\":{\"1\":2},\"collectedPoint\":{\"1\":true,\"2\":false}}",
            "collectedState[2] = missing", "1:6 2:1 | 1:2 2:0 | 1:True 2:False" },
    };

    private static string Kept(string key)
    {
        var data = DataManager.Instance;
        switch (key)
        {
            case DataExhibitionHall.STORAGE_KEY: return string.Join(",", data.GetData<DataExhibitionHall>()!.GetUnlockedAreaID());
            case DataPlayer.STORAGE_KEY: return data.Player.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Handles DataNationalActivity, the one key in Lost without its own case; a row for
            // another module needs a case above.
            default:
                var words = data.GetData<DataNationalActivity>()!;
                // lit words per line, then each line's state and reported mark
                return string.Join(" ", words.collectedText!.Select(l => l.Key + ":" + l.Value.Count(w => w.isOpen)))
                    + " | " + string.Join(" ", words.collectedState!.OrderBy(l => l.Key).Select(l => l.Key + ":" + l.Value))
                    + " | " + string.Join(" ", words.collectedPoint!.OrderBy(l => l.Key).Select(l => l.Key + ":" + l.Value));
        }
    }

    [Theory]
    [MemberData(nameof(Lost))]
    public void A_lost_member_is_repaired_with_a_warning_and_the_text_kept_aside(string key, string text, string named, string kept)
    {
        using var run = StartupRun.OnRepairedSave(key, text, named);
        Assert.Equal(kept, Kept(key));
    }
}
