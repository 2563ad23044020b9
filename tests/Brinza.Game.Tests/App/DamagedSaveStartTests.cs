/*
 * Starts the game on bad input of two kinds. Damaged save texts must still lead to a built level,
 * with the damage logged and the text kept; a table that does not load must stop the start with a
 * fatal error naming it. The first kind is fed in through stored preferences, the second through
 * the static ConfigManager.BytesSource.
 */
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.App;

/// <summary>Saves damaged in ways that once locked a player out, started through the launcher with the real tables.</summary>
public class DamagedSaveStartTests
{
    /// <summary>
    /// Each row gives the storage key, the damaged text and the words the log must use for the
    /// damage. The cases cover null collections, the level number 1999 and the lowest value a long
    /// can hold.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        { DataSkin.STORAGE_KEY, "{\"ArchiveVersion\":3,\"OwnCityIds\":null,\"OwnPincerIds\":[201]}", "OwnCityIds" },
        { DataSeatoolShop.STORAGE_KEY, "{\"ArchiveVersion\":3,\"dic_seaToolItemInfo\":null}", "dic_seaToolItemInfo" },
        { DataLevel.STORAGE_KEY, "{\"ArchiveVersion\":3,\"LevelId\":1001,\"ScanLevelIds\":null}", "ScanLevelIds" },
        { DataLevel.STORAGE_KEY, "{\"ArchiveVersion\":3,\"LevelId\":1999,\"ChapterId\":1}", "LevelId = 1999" },
        { DataPlayer.STORAGE_KEY, "{\"ArchiveVersion\":3,\"Coins\":-9223372036854775808}", "Coins" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void The_game_reaches_a_built_level_and_keeps_the_damaged_text(string key, string text, string named)
    {
        using var run = StartupRun.OnStoredSaves((key, text));
        run.ReachScreen(nameof(NodeTown));
        Assert.True(run.Host.StepUntil(() => FsmManager.Instance.GameWorld.Initialized, 600), "the level world was not built");
        Assert.Empty(run.Fatals);
        // Key and damaged field must appear in the same log line; finding them in two separate
        // lines is not enough.
        Assert.Contains(run.Log.Lines(), l => l.Contains("'" + key + "'", StringComparison.Ordinal) && l.Contains(named, StringComparison.Ordinal));
        // The text is kept unchanged under the key plus ".unreadable", so the player's data is not
        // lost when the game goes on.
        Assert.Equal(text, PreferenceStore.Current.GetString(key + ".unreadable"));
        Assert.True(DataManager.Instance.Player.Coins >= 0);
    }
}

/// <summary>A table the start could not read ends the start with the table and its bundle named.</summary>
public class MissingTableStartTests
{
    /// <summary>
    /// Answers null at once for one location and passes the others to the real source, so a single
    /// table is missing while the rest load normally.
    /// </summary>
    private sealed class DroppingSource(string dropped) : IConfigBytesSource
    {
        private readonly ResourceConfigBytesSource _real = new();

        public void LoadBytes(string location, Action<byte[]?> completed)
        {
            if (location == dropped) completed(null);
            else _real.LoadBytes(location, completed);
        }
    }

    [Fact]
    public void A_table_that_did_not_load_is_fatal_naming_it_and_its_bundle()
    {
        using var run = new StartupRun(prefs: p => p.SetInt(UIPatch.MvPirvateKey, 1));
        // Set before Boot, so the start reads its tables through it.
        ConfigManager.BytesSource = new DroppingSource("Config/Constant");
        try
        {
            run.Boot();
            Assert.True(run.Host.StepUntil(() => run.Fatals.Count > 0, 3000), "no fatal error");
            Assert.Equal("Fatal error : the table Config/Constant could not be loaded from bundle config.bundle", run.Fatals[0]);
            Assert.Contains("Config/Constant", run.Patch.txtFatal.text);
        }
        finally
        {
            // The source is static, so leaving it set would drop the table in later tests too.
            ConfigManager.BytesSource = null;
        }
    }
}
