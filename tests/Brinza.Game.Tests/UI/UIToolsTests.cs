/*
 * Checks the static UITools helpers: time text, unlock and show rules, item counts, icons and
 * names, language lookup and opening windows by name. Except for the time text, each test starts
 * its own headless host through Tables(), then sets the state the helper reads: the player's data
 * modules, the remote windows in RemoteTestValues or the clock in UIHooks.ServerNow. That state is
 * set after the fixture is built, because the data modules exist only from then on. Expected
 * values follow from the few config rows in Tables(), so changing a row can change several tests.
 */
using System.Globalization;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Tests.Services.Remote;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.UI;

/// <summary>
/// Belongs to the non-parallel collection because UiFixture resets and refills static engine state
/// that tests running side by side would overwrite.
/// </summary>
[Collection(UiCollection.Name)]
public sealed class UIToolsTests
{
    /// <summary>
    /// Both are midnight, so the window closes at the first second of 20 December, not at the end
    /// of that day.
    /// </summary>
    static readonly DateTime Start = new(2026, 12, 10, 0, 0, 0), End = new(2026, 12, 20, 0, 0, 0);

    // generated texts are read as the rows are, so their table comes first
    static UiFixture Tables() => new(new()
    {
        [typeof(CfgAutoGenerateLanguage)] = [.. new[] { "Shell", "Crab", "Fish" }.Select(n => new[] { $"Id={KeyTextHash.Compute(n)}", "Lang=" + n })],
        [typeof(CfgUnlock)] = [["Id=101", "UnlockLevel=2001", "ShowLevel=1003", "UnlockTip=locked"], ["Id=118", "UnlockLevel=1001", "ShowLevel=3001"]],
        [typeof(CfgItem)] = [["Id=1001", "ItemName=Coins", "Icon=icon_coin", "Icon2=icon_coin_pile"], ["Id=1002", "ItemName=Energy", "Icon=icon_energy"]],
        [typeof(CfgObject)] = [["Id=1", "Group=10", "Name=Shell", "GoodsRes=shell"], ["Id=2", "Group=10", "Name=Crab", "GoodsRes=crab"], ["Id=3", "Group=20", "Name=Fish"]],
        [typeof(CfgActivity)] = [["Id=7"]],
        [typeof(CfgLanguage)] = [["Id=Greet", "Lang=Hello {0}, {1}"]],
    }, openTips: false);

    /// <summary>
    /// The parts are plain division: 3725 = 1 x 3600 + 2 x 60 + 5. Hours do not roll over into
    /// days, so 90000 gives 25, and two digits are a minimum width, so 360000 gives 100.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(90000, "25:00:00")]
    [InlineData(359999, "99:59:59")]
    [InlineData(360000, "100:00:00")]
    public void Time_strings_pad_each_part_and_never_cap_the_hours(long seconds, string expected) =>
        Assert.Equal(expected, UITools.getTimeString(seconds));

    /// <summary>
    /// The FishMarket row has ShowLevel 1003 and UnlockLevel 2001, and both limits are inclusive:
    /// at 1003 it is shown but still locked, at 2001 it is both. The last two cases have no row in
    /// the table, so even level 1001 passes.
    /// </summary>
    [Theory]
    [InlineData(UnlockType.FishMarket, 1001, false, false)]
    [InlineData(UnlockType.FishMarket, 1003, false, true)]
    [InlineData(UnlockType.FishMarket, 2001, true, true)]
    [InlineData((UnlockType)107, 1001, true, true)]
    [InlineData(UnlockType.Sign, 1001, true, true)]
    public void Unlock_and_show_follow_the_level_and_a_missing_row_allows(UnlockType type, int levelId, bool unlocked, bool shown)
    {
        using var ui = Tables();
        ui.Data.GetData<DataLevel>()!.LevelId = levelId;
        Assert.Equal((unlocked, shown), (UITools.GetUnlocked(type), UITools.GetCanShow(type)));
        // The tip comes from the row alone: FishMarket still returns it at level 2001, where it is
        // already unlocked. Without a row the result is an empty text, not null.
        Assert.Equal(type == UnlockType.FishMarket ? "locked" : "", UITools.GetLockTips(type));
    }

    /// <summary>
    /// Columns are the feature, the server time, the channel case and whether the feature shows.
    /// The two "other" rows use 15 December, well inside the window, so only the channel can hide
    /// them.
    /// </summary>
    public static TheoryData<UnlockType, string, string, bool> DatedCases() => new()
    {
        // inclusive windows: both ends are inside
        { UnlockType.CatchCrabActivity, "2026-12-20 00:00:00", "qv", true },
        { UnlockType.CatchCrabActivity, "2026-12-10 00:00:00", "qv", true },
        { UnlockType.CatchCrabActivity, "2026-12-20 00:00:01", "qv", false },
        { UnlockType.NationalActivity, "2026-12-15 00:00:00", "other", false },
        // the weekend activity is current from its start second through its end second
        { UnlockType.UniversalActivity, "2026-12-09 23:59:59", "qv", false },
        { UnlockType.UniversalActivity, "2026-12-10 00:00:00", "qv", true },
        { UnlockType.UniversalActivity, "2026-12-20 00:00:00", "qv", true },
        { UnlockType.UniversalActivity, "2026-12-20 00:00:01", "qv", false },
        // exclusive windows: both ends are outside
        { UnlockType.SpringFestival, "2026-12-20 00:00:00", "qv", false },
        { UnlockType.SpringFestival, "2026-12-10 00:00:00", "qv", false },
        { UnlockType.SpringFestival, "2026-12-15 00:00:00", "qv", true },
        { UnlockType.OceanGuardian, "2026-12-15 00:00:00", "other", false },
        // the server time unknown is the earliest date-time: nothing dated shows
        { UnlockType.CatchFishGame, "0001-01-01 00:00:00", "qv", false },
        { UnlockType.AprilFool, "0001-01-01 00:00:00", "qv", false },
    };

    [Theory]
    [MemberData(nameof(DatedCases))]
    public void Dated_features_show_inside_their_window_for_listed_channels(UnlockType type, string now, string channel, bool shown)
    {
        using var ui = Tables();
        // the dated features ignore the level
        ui.Data.GetData<DataLevel>()!.LevelId = 1;
        // The channel case only selects the list handed to the remote values; it does not change
        // the channel the game runs under.
        RemoteTestValues.SetWindow(type, "on", Start, End, [channel == "qv" ? "" : "elsewhere"]);
        // Parsed with the invariant culture so the cases mean the same on every machine.
        UIHooks.ServerNow = () => DateTime.Parse(now, CultureInfo.InvariantCulture);
        Assert.Equal(shown, UITools.GetCanShow(type));
    }

    /// <summary>
    /// The server time is fixed at 15 December, so each hidden case fails for one reason: no text,
    /// an earliest-date start, or an activity id without a row. Tables() holds activity 7 only,
    /// hence 8 and 0 are both refused.
    /// </summary>
    [Theory]
    [InlineData("", "2026-12-10", "2026-12-20", 7, false)]
    // an unreadable start is the earliest date, which hides the event instead of opening it since year 1
    [InlineData("on", "0001-01-01", "2026-12-20", 7, false)]
    [InlineData("on", "2026-12-10", "2026-12-20", 7, true)]
    [InlineData("on", "2026-12-10", "2026-12-20", 8, false)]
    [InlineData("on", "2026-12-10", "2026-12-20", 0, false)]
    public void Christmas_needs_its_text_its_window_and_an_activity_row(string info, string start, string end, int activityId, bool shown)
    {
        using var ui = Tables();
        RemoteTestValues.SetWindow(UnlockType.Christmas, info, DateTime.Parse(start, CultureInfo.InvariantCulture), DateTime.Parse(end, CultureInfo.InvariantCulture), [""], activityId);
        UIHooks.ServerNow = () => new DateTime(2026, 12, 15);
        Assert.Equal(shown, UITools.GetCanShow(UnlockType.Christmas));
    }

    [Fact]
    public void Unset_dates_close_an_inclusive_window_and_DIY_keeps_its_show_level()
    {
        using var ui = Tables();
        UIHooks.ServerNow = () => new DateTime(2026, 12, 15);
        // By plain comparison 15 December lies between the earliest date and End, yet the feature
        // is expected to stay hidden.
        RemoteTestValues.SetWindow(UnlockType.UniversalActivity, "", DateTime.MinValue, End, [""]);
        Assert.False(UITools.GetCanShow(UnlockType.UniversalActivity));

        // Enabling DIY remotely is not enough: row 118 has ShowLevel 3001, so level 2001 still
        // hides it and 3001 shows it.
        RemoteTestValues.Manager().diyEnabled = true;
        ui.Data.GetData<DataLevel>()!.LevelId = 2001;
        Assert.False(UITools.GetCanShow(UnlockType.DIY));
        ui.Data.GetData<DataLevel>()!.LevelId = 3001;
        Assert.True(UITools.GetCanShow(UnlockType.DIY));
    }

    [Fact]
    public void Item_counts_icons_and_names_by_kind()
    {
        using var ui = Tables();
        // Larger than an int can hold, so a narrowing anywhere between the player's data and
        // GetItemNum would fail the test.
        ui.Data.Player.Coins = 5_000_000_000;
        ui.Data.GetData<DataEnergy>()!.Energy = 17;
        // Object 1 lies there twice and object 2 once. Group 10 is made of objects 1 and 2, so its
        // count is 2 + 1 = 3, while object 3 belongs to group 20 and is left out.
        ui.Data.GetData<DataFishMarket>()!.LayItems.AddRange([1, 1, 2, 3]);

        Assert.Equal(5_000_000_000, UITools.GetItemNum(ItemType.Res, 1001));
        Assert.Equal(17, UITools.GetItemNum(ItemType.Res, 1002));
        Assert.Equal(0, UITools.GetItemNum(ItemType.Res, 1003));
        Assert.Equal(2, UITools.GetItemNum(ItemType.Object, 1));
        Assert.Equal(3, UITools.GetItemNum(ItemType.Group, 10));
        Assert.Equal(0, UITools.GetItemNum(ItemType.Group, 99));
        Assert.Equal(0, UITools.GetItemNum(ItemType.Skin, 1));

        // A group borrows the icon of its first row, so group 10 gives "shell". An unknown group,
        // an unknown object and the ShopItem kind give an empty text.
        Assert.Equal(["icon_coin", "crab", "shell", "", "", ""],
            new[] { (ItemType.Res, 1001), (ItemType.Object, 2), (ItemType.Group, 10), (ItemType.Group, 99), (ItemType.Object, 42), (ItemType.ShopItem, 1) }
                .Select(x => UITools.GetItemIcon(x.Item1, x.Item2)));
        // Names follow the same first-row rule, and ids without a row give an empty text.
        Assert.Equal(["Coins", "Crab", "Shell", "Fish", "", ""],
            new[] { (ItemType.Res, 1001), (ItemType.Object, 2), (ItemType.Group, 10), (ItemType.Group, 20), (ItemType.Group, 99), (ItemType.Res, 7) }
                .Select(x => UITools.GetItemName(x.Item1, x.Item2)));
    }

    [Fact]
    public void Texts_format_only_with_a_row_and_windows_open_only_by_window_class_names()
    {
        using var ui = Tables();
        Assert.Equal("Hello a, 2", UITools.GetLanguage("Greet", "a", 2));
        // Without a row the key itself is returned, and its placeholder stays unfilled although an
        // argument was passed.
        Assert.Equal("No {0} row", UITools.GetLanguage("No {0} row", "x"));
        Assert.Equal("<color=#ff0000>12</color>", UITools.GetNotEnoughtStr("12"));

        // UITools is a real class but not a window, and NoSuchWindow is no class at all. Both must
        // log the error and leave the window stack empty.
        UITools.OpenWindow("UITools");
        UITools.OpenWindow("NoSuchWindow");
        Assert.Equal(2, ui.Logs.Count(l => l.Level == ELogLevel.Error && l.Text.StartsWith("打开错误的窗口名::", StringComparison.Ordinal)));
        Assert.Empty(ui.Windows.Stack);

        UITools.OpenWindow("UITips");
        Assert.IsType<UITips>(ui.Windows.Stack.Single());
        // No frame is stepped after opening UITips, so it is on the stack but not loaded yet.
        // ShowDialog then logs the text as an error instead of showing it.
        UITools.ShowDialog("not yet");
        Assert.True(ui.Logged(ELogLevel.Error, "弹窗还没加载好::not yet"));
    }
}
