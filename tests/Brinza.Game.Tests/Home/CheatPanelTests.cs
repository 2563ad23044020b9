/*
 * Boots the whole game for a test and checks what the developer panel's buttons do to its live
 * data. The nested Panel does the setup: it turns the developer tools on, starts a run with seeded
 * preferences, taps its way from the home screen into the panel and records chosen event messages.
 * A test then arranges module state, presses a button by name and compares memory, saved text,
 * messages or the log. The table s_cases holds one such arrangement and check per button name, and
 * one theory runs it over the panel's own button list. Data is reached through the game's
 * singletons, so it may be read only while a Panel is alive.
 */
using Brinza.Engine.Platform;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Home;
using Brinza.Game.Market;
using Brinza.Game.Services;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using Brinza.Testing;

namespace Brinza.Game.Tests.Home;

/// <summary>
/// The developer panel in the launched game on the shipped content, reached with a tap on the home screen's
/// button; each button acts on the real modules.
/// </summary>
public sealed class CheatPanelTests
{
    /// <summary>
    /// Owns both the running game and the developer-tools switch, so a test holds it in a using
    /// declaration and touches game data only between construction and disposal.
    /// </summary>
    internal sealed class Panel : IDisposable
    {
        public StartupRun Run { get; }
        public UIGM Gm { get; }
        /// <summary>
        /// Fills in order of arrival and is not cleared between steps, so messages caused by a
        /// case's arrangement are in it as well as those of the press.
        /// </summary>
        public List<IEventMessage> Sent { get; } = new();

        // the panel's button shows in a build with the developer tools
        readonly DebugBuild _debug = DebugBuild.Set(true);

        /// <summary>
        /// Field initializers run before this body, so the developer tools are already on when the
        /// game boots; without them the home screen would have no button to tap.
        /// </summary>
        public Panel()
        {
            Run = new StartupRun(prefs: p =>
            {
                // The flags go in through the run's preference callback, so the boot already finds
                // them set.
                p.SetInt(UIPatch.ChannelPrivateKey, 1);
                p.SetInt(UIPatch.MvPirvateKey, 1);
                p.SetInt(GuideManager.GuideFirstBlood, 1);
            }).Boot();
            Run.ReachScreen(nameof(NodeMain));
            // The pattern is false for a missing window as well as for an unprepared one, so a
            // single wait covers both opening and preparing.
            Assert.True(Run.Host.StepUntil(() => UITools.GetWindow<UIHome>() is { IsPrepare: true }, 600), "the home screen did not show");
            Run.Host.Step(3);
            Run.TapElement(UITools.GetWindow<UIHome>()!.Go!.transform, "BtnGM");
            Assert.True(Run.Host.StepUntil(() => UITools.GetWindow<UIGM>() is { IsPrepare: true }, 300), "a tap on the home screen's button did not open the panel");
            Gm = UITools.GetWindow<UIGM>()!;
            // Listening starts once the panel is open, so messages from the boot are not recorded.
            // A type missing from this list never reaches Sent, and a check for it through SentOf
            // would fail whatever the button did; add the type here before testing for it.
            foreach (var type in new[]
            {
                typeof(PlayerEvent.CoinChange), typeof(SpringFestivalEvent.SpringTaskRefresh), typeof(AprilFoolEvent.SpringTaskRefresh),
                typeof(OceanGuardianEvent.SpringTaskRefresh), typeof(PlayerEvent.RefreshOceanGuardian), typeof(CatchFishGameEvent.Refresh),
            })
                EventManager.Instance.AddListener(type, Sent.Add);
        }

        public static T Data<T>() where T : DataBase => DataManager.Instance.GetData<T>()!;

        /// <summary>
        /// Reads the text in the preference store and not the module in memory, so a check on it
        /// proves that the change was saved.
        /// </summary>
        public static string Stored<T>() where T : DataBase => PreferenceStore.Current.GetString(Data<T>().GetStorageKey());

        /// <summary>Types the input, then clicks the button as its tap would.</summary>
        public void Press(string name, string input = "")
        {
            // The text must be in place before the click, because the handlers take their number
            // from it. The default empty string also overwrites whatever an earlier press left
            // behind.
            Gm.InputText = input;
            // The listeners are invoked directly, with no hit test and no frame step. A test whose
            // effect needs frames has to step the host itself after pressing.
            Gm.GetUIComponent<Button>(UIGM.PathOf(name))!.onClick.Invoke();
        }

        public bool SentOf<T>() => Sent.Exists(m => m is T);

        /// <summary>
        /// Reverse order of construction: the game shuts down while the developer tools are still
        /// switched on, and only then is the switch released.
        /// </summary>
        public void Dispose()
        {
            Run.Dispose();
            _debug.Dispose();
        }
    }

    static T Data<T>() where T : DataBase => Panel.Data<T>();

    /// <summary>
    /// A long, because balances may pass the 32-bit range: one row below starts with 3,000,000,000
    /// coins.
    /// </summary>
    static long Coins { get => Data<DataPlayer>().Coins; set => Data<DataPlayer>().Coins = value; }

    /// <summary>
    /// The rows sit on the borders of the rule. 2147483648 is one above the largest 32-bit number,
    /// so it does not parse and 100 coins stay 100. A cost of 50 is refused at 49 coins and leaves
    /// exactly 0 at 50. Blanks around the number are accepted. The last negative row gives
    /// 3,000,000,000 - 2,147,483,648 = 852,516,352.
    /// </summary>
    [Theory]
    [InlineData("", 100, 100)]
    [InlineData("abc", 100, 100)]
    [InlineData("12a", 100, 100)]
    [InlineData("2147483648", 100, 100)]
    [InlineData("-50", 49, 49)]
    [InlineData("-50", 50, 0)]
    [InlineData(" -50 ", 120, 70)]
    [InlineData("0", 100, 100)]
    // the smallest number costs 2^31 coins: refused with fewer, taken with more, never granted
    [InlineData("-2147483648", 100, 100)]
    [InlineData("-2147483648", 3_000_000_000, 852_516_352)]
    [InlineData("250", 100, 350)]
    public void The_coin_button_reads_its_input_as_a_32_bit_number_and_costs_or_grants(string input, long start, long expected)
    {
        using var panel = new Panel();
        Coins = start;
        panel.Press("BtnAddCoin", input);
        Assert.Equal(expected, Coins);
        // A zero parses and is carried out, so the change message is sent although the balance
        // stays the same. Unreadable input and a refused cost leave the balance alone too, but
        // send nothing.
        bool changed = start != expected || input.Trim() == "0";
        Assert.Equal(changed, panel.SentOf<PlayerEvent.CoinChange>());
        // Only the row granting 250 gets here. The frames let the analytics text be written, and
        // one single line has to carry the event name, the source and the amount.
        if (expected > start)
        {
            panel.Run.Host.Step(2);
            Assert.Contains(panel.Run.AnalyticsText().Split('\n'), l => l.Contains("brinza_game_moneyflow") && l.Contains("\"GM\"") && l.Contains("250"));
        }
    }

    /// <summary>
    /// Changes are relative to whatever energy the fresh run starts with. A cost of 5 is paid,
    /// while -99999 and the smallest 32-bit number are both more than the energy covers and leave
    /// it untouched.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("x", 0)]
    [InlineData("5", 5)]
    [InlineData("-5", -5)]
    [InlineData("-2147483648", 0)]
    [InlineData("-99999", 0)]
    public void The_energy_button_grants_or_costs_and_refuses_what_the_energy_cannot_pay(string input, int change)
    {
        using var panel = new Panel();
        int before = EnergyManager.Instance.GetEnergy();
        panel.Press("BtnAddEnergy", input);
        Assert.Equal(before + change, EnergyManager.Instance.GetEnergy());
    }

    /// <summary>What one button is tried with: the input, the state made first, and the effect looked for.</summary>
    internal sealed record Case(string Input, Action<Panel> Arrange, Action<Panel> Check, bool ChangesNothing = false);

    /// <summary>
    /// Leaves ChangesNothing false, so the state snapshot is not compared for such a case; its
    /// check alone decides. Without an arrangement the button acts on the state of a fresh run.
    /// </summary>
    static Case Effect(Action<Panel> check, string input = "", Action<Panel>? arrange = null) => new(input, arrange ?? (_ => { }), check);

    /// <summary>A button that does nothing: no saved module and no window changes.</summary>
    static Case Nothing() => new("", static _ => { }, static _ => { }, ChangesNothing: true);

    /// <summary>
    /// Only delegates are created when the table is built; their bodies run later, against the
    /// Panel passed in and the singletons of that run. Keys must match the names in UIGM.Buttons
    /// exactly, including case. A listed button without an entry fails its test, whereas an entry
    /// for a name that is not listed is never run.
    /// </summary>
    static readonly Dictionary<string, Case> s_cases = new(StringComparer.Ordinal)
    {
        ["BtnAddCoin"] = Effect(static _ => Assert.Equal(350, Coins), "250", static _ => Coins = 100),
        ["BtnAddEnergy"] = Effect(static _ => Assert.Equal(35, EnergyManager.Instance.GetEnergy()), "5",
            static _ => EnergyManager.Instance.AddEnergy(30 - EnergyManager.Instance.GetEnergy(), false, "", "")),
        ["BtnClose"] = Effect(static p =>
        {
            // The press itself steps no frame, so the close gets two before the window is looked
            // up.
            p.Run.Host.Step(2);
            Assert.Null(UITools.GetWindow<UIGM>());
        }),
        ["BtnClearWareHouse"] = Effect(static p =>
        {
            // Memory is empty straight after the press, but the saved text is read only after a
            // step. The exhibition button below is held to more: its text must be there without
            // any step.
            Assert.Empty(Data<DataFishMarket>().LayItems);
            p.Run.Host.Step();
            Assert.Contains("\"LayItems\":[]", Panel.Stored<DataFishMarket>());
        }, arrange: static _ => Data<DataFishMarket>().LayItems.AddRange([10101, 10102])),
        ["BtnClearClueRecord"] = Effect(static _ =>
        {
            // Clearing returns both current ids to 1, the first area and legend, and not to 0.
            var puzzle = Data<DataPuzzle>();
            Assert.Equal((0, 0, 1, 1), (puzzle.RewardTrophyIds.Count, puzzle.ScanLegendIds.Count, puzzle.currentAreaId, puzzle.currentLegendId));
        }, arrange: static _ =>
        {
            // Every checked value is first moved away from its cleared state, so the check cannot
            // pass when the button does nothing.
            var puzzle = Data<DataPuzzle>();
            puzzle.RewardTrophyIds.AddRange([1, 2]);
            puzzle.ScanLegendIds.Add(1);
            (puzzle.currentAreaId, puzzle.currentLegendId) = (2, 3);
        }),
        ["BtnClearExhibition"] = Effect(static _ =>
        {
            var hall = Data<DataExhibitionHall>();
            // The areas are arranged beforehand as 1 and 2; the income time has to end at the
            // smallest date, which here means that none is recorded.
            Assert.Empty(hall.unlockedAreaID!);
            Assert.Equal(DateTime.MinValue, hall.lastOfflineIncomeTime);
            // saved at once
            Assert.Contains("\"unlockedAreaID\":[]", Panel.Stored<DataExhibitionHall>());
        }, arrange: static _ => Data<DataExhibitionHall>().unlockedAreaID = [1, 2]),
        ["BtnMaxLevel"] = Effect(static _ =>
        {
            // the workshop and festival chapters have larger ids but are no main progress
            Assert.Equal((3, 3008), (Data<DataLevel>().ChapterId, Data<DataLevel>().LevelId));
        }),
        ["BtnMaxLegend"] = Effect(static _ =>
        {
            // The ids must come in table order. The button appends to the list, so equality holds
            // only because a fresh run starts without trophies.
            var puzzle = Data<DataPuzzle>();
            Assert.Equal(TrophyIds(), puzzle.RewardTrophyIds);
            Assert.Equal((DataPuzzle.FinishedId, DataPuzzle.FinishedId), (puzzle.currentAreaId, puzzle.currentLegendId));
        }),
        ["BtnUnlockNewChapter"] = Effect(static _ => Assert.Equal((2, 2008), (Data<DataLevel>().ChapterId, Data<DataLevel>().LevelId)),
            arrange: static _ => (Data<DataLevel>().ChapterId, Data<DataLevel>().LevelId) = (2, 2003)),
        ["AppRating"] = Effect(static p => Assert.True(p.Run.Log.Contains("sdk InAppRating"))),
        ["Notification"] = Nothing(),
        ["BtnCollection"] = Effect(static _ =>
        {
            // Three random entries are added first, so level 1, no points and no entries are the
            // result of the clearing.
            var book = Data<DataCollection>();
            Assert.Equal((1, 0, 0), (book.collectionLevel, book.currentCollectionEP, book.collectionItems.Count));
        }, arrange: static _ => Data<DataCollection>().Debug_AddRandomNewCollection(3)),
        // an empty input adds one entry
        ["BtnAddCollection"] = Effect(static _ => Assert.Single(Data<DataCollection>().collectionItems), arrange: static _ => Data<DataCollection>().Clear()),
        ["BtnClearSign"] = Effect(static _ => Assert.Equal((0, 0, DateTime.MinValue), (Data<DataSignReward>().signTimes, Data<DataSignReward>().signTimesInToday, Data<DataSignReward>().lastSignTime)),
            arrange: static _ => (Data<DataSignReward>().signTimes, Data<DataSignReward>().signTimesInToday, Data<DataSignReward>().lastSignTime) = (4, 1, new DateTime(2026, 11, 30))),
        ["BtnRewardAll"] = Effect(static _ =>
        {
            // The expectation is computed from the shipped table: ids of rows with InBag equal to
            // 1, in table order. The emptiness check matters, because two empty lists would
            // otherwise compare as equal.
            var bagObjects = Rows<CfgObject, CfgObjectTable>().Where(r => r.InBag == 1).Select(r => r.Id).ToList();
            Assert.NotEmpty(bagObjects);
            Assert.Equal(bagObjects, Data<DataFishMarket>().LayItems);
        }, arrange: static _ => Data<DataFishMarket>().LayItems.Clear()),
        ["SkipAD"] = Effect(static _ =>
        {
            // Stays null until the callback answers, and the assertion rejects null as well as
            // false. With no step in between, the video must report itself earned within the
            // PlayAd call.
            bool? earned = null;
            SDKManager.Instance.PlayAd(r => earned = r, "激励视频|体力补充|物品购买|0|体力补充", -1);
            Assert.True(earned);
        }),
        ["OpenSetting"] = Nothing(),
        ["GetIAD"] = Nothing(),
        ["ClearIDFA"] = Effect(static _ => Assert.False(Data<DataPlayer>().GetIDFAReward()), arrange: static _ => Data<DataPlayer>().SetIDFAReward(1)),
        ["AntiAddiction"] = Effect(static _ =>
        {
            // The press has to show the block; closing it afterwards proves that it can be
            // dismissed again.
            var block = GlobleAntiAddictionUI.instance!;
            Assert.True(block.IsShown);
            block.CloseClick();
            Assert.False(block.IsShown);
        }),
        ["BtnRewardSkin"] = Effect(static _ =>
        {
            // Ownership is split over three collections by kind of decoration, so a row counts as
            // owned when any one of them holds its id. The failure text names the first row that
            // is missing.
            var skin = Data<DataSkin>();
            foreach (var row in Rows<CfgDecoration, CfgDecorationTable>())
                Assert.True(skin.OwnCityIds.Contains(row.Id) || skin.OwnPincerIds.Contains(row.Id) || skin.OwnDecorationIds.Exists(d => d.id == row.Id), "decoration " + row.Id + " not owned");
        }),
        ["BtnClearOnlineReward"] = Effect(static _ => Assert.Equal((0, 0f), (Data<DataPlayer>().CurClaimNum, Data<DataPlayer>().AddUpTime)),
            arrange: static p => p.Run.Host.StepSeconds(1)),
        ["BtnClearNational"] = Effect(static _ => Assert.All(Words(), w => Assert.False(w.isOpen)), arrange: static _ => Data<DataNationalActivity>().catchTextGMTest(1)),
        ["BtnCollectAllNational"] = Effect(static _ => Assert.All(Words(), w => Assert.True(w.isOpen))),
        ["BtnResetTimesNational"] = Effect(static _ =>
        {
            // The remaining times must equal the configured ones yet be another array. If both
            // were one object, using up an activity would also lower the numbers in the config
            // row, and a later reset would restore nothing.
            var national = Data<DataNationalActivity>();
            Assert.Equal(national.cfgActivityTable!.ActivityNum, national.remainActivityTimes);
            Assert.NotSame(national.cfgActivityTable.ActivityNum, national.remainActivityTimes);
        }, arrange: static _ => Data<DataNationalActivity>().remainActivityTimes = [0, 0]),
        ["BtnClearNotice"] = Effect(static _ => Assert.Empty(Data<DataPlayer>().showedAnnoucementId), arrange: static _ => Data<DataPlayer>().SetShowedAnnoucement(5)),
        ["BtnFeedback"] = Effect(static p =>
        {
            // The feedback action is seen through the log, which is read after a few frames.
            p.Run.Host.Step(3);
            Assert.True(p.Run.Log.Contains("反馈系统"));
        }),
        ["BtnRewardMItem"] = Effect(static _ => Assert.Equal([10101], Data<DataFishMarket>().LayItems), "10101", static _ => Data<DataFishMarket>().LayItems.Clear()),
        ["BtnResetDIY"] = Effect(static _ => Assert.Equal((0, Data<DataDIY>().maxFreeNum), (Data<DataDIY>().TodayEnterTimes, Data<DataDIY>().TodayFreeTimes)),
            arrange: static _ => (Data<DataDIY>().TodayEnterTimes, Data<DataDIY>().TodayFreeTimes) = (2, 0)),
        ["BtnResetDIYWO"] = Effect(static _ => Assert.Equal((0, 0), (Data<DataDIY>().TodayEnterTimes, Data<DataDIY>().DIYWOActivityId)),
            arrange: static _ => (Data<DataDIY>().TodayEnterTimes, Data<DataDIY>().DIYWOActivityId) = (2, 7)),
        ["BtnResetCleanDirt"] = Effect(static _ => Assert.Equal(Economy.Constant!.CleanDirtyCount, Data<DataEnergy>().CleanDirtCount),
            arrange: static _ => Data<DataEnergy>().CleanDirtCount = 0),
        ["BtnResetPumpCount"] = Effect(static _ =>
        {
            // Two things are restored together: the count of pump sales, taken from the constants,
            // and the free pump.
            Assert.Equal(Economy.Constant!.Pumpsale, Data<DataEnergy>().PumpSellAllItemsCount);
            Assert.True(Data<DataPuzzle>().TryFreePump());
        }, arrange: static _ =>
        {
            // Uses up the free pump and confirms that it is gone. Without that last check, the
            // free pump found after the press could simply have been there all along.
            Data<DataEnergy>().PumpSellAllItemsCount = 0;
            Data<DataPuzzle>().ReqFreePump();
            Assert.False(Data<DataPuzzle>().TryFreePump());
        }),
        ["BtnResetChristmasCount"] = Effect(static _ => Assert.Contains("\"TodayEnterTimes\":0", Panel.Stored<DataChristmas>()),
            arrange: static _ => Data<DataChristmas>().TodayEnterTimes = 2),
        // every item the golden-egg tasks list is collected, each once
        ["BtnRewardChristmas"] = Effect(static _ => Assert.Equal(
            Data<DataChristmas>().GetSantataskTables().SelectMany(t => t.Target).Distinct(), Data<DataChristmas>().CollectItemIds)),
        ["BtnResetSpringCount"] = Effect(static p => EntriesBack<DataSpringFestival, SpringFestivalEvent.SpringTaskRefresh>(p), arrange: static _ => Data<DataSpringFestival>().TodayEnterTimes = 2),
        ["BtnResetAprilFoolCount"] = Effect(static p => EntriesBack<DataAprilFool, AprilFoolEvent.SpringTaskRefresh>(p), arrange: static _ => Data<DataAprilFool>().TodayEnterTimes = 2),
        ["BtnResetOceanGuardianCount"] = Effect(static p => EntriesBack<DataOceanGuardian, OceanGuardianEvent.SpringTaskRefresh>(p), arrange: static _ => Data<DataOceanGuardian>().TodayEnterTimes = 2),
        ["BtnRewardBlessBean"] = Effect(static p => PointsAdded<DataSpringFestival, SpringFestivalEvent.SpringTaskRefresh>(p), "7"),
        ["BtnRewardBlessBeanAprilFool"] = Effect(static p => PointsAdded<DataAprilFool, AprilFoolEvent.SpringTaskRefresh>(p), "7"),
        ["BtnRewardBlessBeanOceanGuardian"] = Effect(static p =>
        {
            // Besides the festival's own refresh, a successful grant here also sends the player
            // message, which the other two points buttons are not checked for.
            PointsAdded<DataOceanGuardian, OceanGuardianEvent.SpringTaskRefresh>(p);
            Assert.True(p.SentOf<PlayerEvent.RefreshOceanGuardian>());
        }, "7"),
        ["BtnUI1"] = Effect(static p => TestWindow<UIBag>(p)),
        ["BtnUI2"] = Effect(static p => TestWindow<UISortTrash>(p)),
        ["APMCrush"] = Effect(static p => Assert.Equal(1, p.Gm.apmTest)),
        ["BtnResetCatchFishGame"] = Effect(static p =>
        {
            // Progress, level and sales arranged as 5, 2 and 1 all return to 0, and the reward
            // states must be an array of TaskLines zeros.
            var fish = Data<DataCatchFishGame>();
            Assert.Equal((0, 0, 0), (fish.collectedNum, fish.levelIndex, fish.remainSaleTimes));
            Assert.Equal(new int[WeekendActivityData.TaskLines], fish.rewardState);
            Assert.True(p.SentOf<CatchFishGameEvent.Refresh>());
        }, arrange: static _ => (Data<DataCatchFishGame>().collectedNum, Data<DataCatchFishGame>().levelIndex, Data<DataCatchFishGame>().remainSaleTimes) = (5, 2, 1)),
        ["BtnAddCatchFishNum"] = Effect(static p =>
        {
            // An empty input adds one, so 5 becomes 6. Unlike the reset above, this button sends
            // no refresh message.
            Assert.Equal(6, Data<DataCatchFishGame>().collectedNum);
            Assert.False(p.SentOf<CatchFishGameEvent.Refresh>());
        }, arrange: static _ => Data<DataCatchFishGame>().collectedNum = 5),
    };

    /// <summary>
    /// The rows come from the panel's own list, so a newly added button gets a test by itself, and
    /// that test fails until s_cases has an entry for it.
    /// </summary>
    public static TheoryData<string> ButtonNames() => [.. UIGM.Buttons.Select(b => b.Name)];

    [Theory]
    [MemberData(nameof(ButtonNames))]
    public void Each_button_has_its_effect_on_the_running_game(string name)
    {
        // Checked before the game is booted, so a missing entry fails quickly and names the
        // button.
        Assert.True(s_cases.TryGetValue(name, out var @case), "no effect is written down for " + name);
        using var panel = new Panel();
        @case.Arrange(panel);
        // Taken after the arrangement, so the comparison below sees only what the press changed.
        string before = Snapshot();
        int windows = Brinza.Game.Framework.Window.WindowManager.Instance.Stack.Count;
        panel.Press(name, @case.Input);
        @case.Check(panel);
        if (@case.ChangesNothing)
        {
            Assert.Equal(before, Snapshot());
            Assert.Equal(windows, Brinza.Game.Framework.Window.WindowManager.Instance.Stack.Count);
        }
        // Exceptions from a click handler are looked for in the log, because a check could pass
        // even though the handler broke off part way. The game must also still be in its main
        // node.
        Assert.False(panel.Run.Log.Contains("UI callback"), "a button's click threw");
        Assert.Equal(nameof(NodeMain), panel.Run.Node);
    }

    /// <summary>
    /// Pins down that the button appends without looking for duplicates: with trophies 1 and 2 the
    /// list would read 1, 2, 1, 2.
    /// </summary>
    [Fact]
    public void The_legend_button_pressed_twice_lists_every_trophy_twice()
    {
        using var panel = new Panel();
        panel.Press("BtnMaxLegend");
        panel.Press("BtnMaxLegend");
        var ids = TrophyIds();
        Assert.Equal([.. ids, .. ids], Data<DataPuzzle>().RewardTrophyIds);
    }

    /// <summary>
    /// An empty input, zero and a negative number all count as one entry, which differs from the
    /// coin button, where an empty input does nothing. Letters add none. The collection is cleared
    /// first because the count is compared as an absolute number.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("0", true)]
    [InlineData("-3", true)]
    [InlineData("two", false)]
    public void The_collection_button_adds_one_entry_for_an_empty_or_small_input_and_none_for_letters(string input, bool added)
    {
        using var panel = new Panel();
        Data<DataCollection>().Clear();
        panel.Press("BtnAddCollection", input);
        Assert.Equal(added ? 1 : 0, Data<DataCollection>().collectionItems.Count);
    }

    /// <summary>
    /// Letters, an empty input and 99999999999, which is beyond 32 bits, all fail to parse: no
    /// points are added, but the window is still told to refresh.
    /// </summary>
    [Theory]
    [InlineData("BtnRewardBlessBean", "abc")]
    [InlineData("BtnRewardBlessBean", "")]
    [InlineData("BtnRewardBlessBeanOceanGuardian", "99999999999")]
    public void A_points_button_without_a_number_only_tells_the_event_window(string name, string input)
    {
        using var panel = new Panel();
        // Both festivals are read whichever button is pressed, so points landing in the wrong one
        // would show.
        int spring = Data<DataSpringFestival>().CollectNum, guardian = Data<DataOceanGuardian>().CollectNum;
        panel.Press(name, input);
        Assert.Equal((spring, guardian), (Data<DataSpringFestival>().CollectNum, Data<DataOceanGuardian>().CollectNum));
        // Exactly one message among all recorded types, so the Ocean Guardian button must not send
        // both of its messages when nothing was granted.
        Assert.Single(panel.Sent);
    }

    /// <summary>
    /// One row each for unreadable text, zero and a negative number. The last is a known id with
    /// its sign turned, so the sign alone is what gets it refused.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("0")]
    [InlineData("-10101")]
    public void The_object_button_stores_nothing_without_a_positive_id(string input)
    {
        using var panel = new Panel();
        Data<DataFishMarket>().LayItems.Clear();
        panel.Press("BtnRewardMItem", input);
        Assert.Empty(Data<DataFishMarket>().LayItems);
    }

    [Fact]
    public void After_skip_ad_the_bags_video_pack_ends_at_once()
    {
        using var panel = new Panel();
        // the take-everything video is offered from the first chapter's third level on
        (Data<DataLevel>().ChapterId, Data<DataLevel>().LevelId) = (1, 1003);
        // Must come before the bag's video is asked for, since the skip is applied at the moment a
        // video is played.
        panel.Press("SkipAD");
        var level = (CfgLevelTable)ConfigManager.Instance.GetConfig<CfgLevel>()!.GetTable(1001)!;
        var ids = new List<int> { 10101, 10102, 10103 };
        // The arguments travel as one list read by position: the level row first, then the ids of
        // the items in the bag.
        UITools.OpenWindow<UIBag>(new List<object?> { level, ids });
        Assert.True(panel.Run.Host.StepUntil(() => UITools.GetWindow<UIBag>() is { IsPrepare: true }, 300), "the bag did not open");
        panel.Run.Host.Step(3);
        var bag = UITools.GetWindow<UIBag>()!;
        panel.Run.TapElement(bag.Go!.transform, "BtnADPack");
        // the tap's own frames are all it takes: no video countdown runs
        Assert.True(bag.Packed);
        // Both sides are sorted, so only the set of stored items counts and not the order in which
        // the bag hands them over.
        Assert.Equal(ids.Order(), Data<DataFishMarket>().LayItems.Order());
    }

    /// <summary>
    /// The counter steps 1, 2, 0, 1 over four presses. The first press only arms, the second and
    /// third each log an error, and the fourth is back at arming, which is why four presses give
    /// two errors.
    /// </summary>
    [Fact]
    public void The_crash_check_arms_then_raises_two_logged_errors_and_the_game_runs_on()
    {
        using var panel = new Panel();
        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // Calls the handler directly and not through the button, so an exception that escaped
            // it would be caught here and fail the test.
            Assert.Null(Record.Exception(panel.Gm.OnAPMCrush));
            counts.Add(panel.Gm.apmTest);
        }
        Assert.Equal([1, 2, 0, 1], counts);
        var errors = panel.Run.Log.Lines(Brinza.Engine.LogLevel.Error).Where(l => l.Contains("APMCrush")).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("NullReferenceException", errors[0]);
        Assert.Contains("IndexOutOfRangeException", errors[1]);
        panel.Run.Host.Step(10);
        Assert.Equal(nameof(NodeMain), panel.Run.Node);
        Assert.NotNull(UITools.GetWindow<UIGM>());
    }

    // ---- helpers

    static List<int> TrophyIds() => [.. Rows<CfgTrophy, CfgTrophyTable>().Select(r => r.Id)];

    /// <summary>
    /// TRow has to be the row type that belongs to TSet. The compiler does not check the pair; a
    /// wrong one fails with a cast error once the rows are read.
    /// </summary>
    static IEnumerable<TRow> Rows<TSet, TRow>() where TSet : AssetConfig where TRow : ConfigTable =>
        ConfigManager.Instance.GetConfig<TSet>()!.GetValues().Cast<TRow>();

    /// <summary>
    /// Flattens the words of all collected texts. The emptiness check is needed because Assert.All
    /// passes on an empty sequence, which would make both national-event cases meaningless.
    /// </summary>
    static IEnumerable<intAndBool> Words()
    {
        var words = Data<DataNationalActivity>().collectedText!.Values.SelectMany(l => l).ToList();
        Assert.NotEmpty(words);
        return words;
    }

    /// <summary>
    /// Asks for the reset in three places: the module, its saved text and the refresh message.
    /// TMessage must be one of the types Panel listens to.
    /// </summary>
    static void EntriesBack<TEvent, TMessage>(Panel panel) where TEvent : FestivalEventData
    {
        Assert.Equal(0, Data<TEvent>().TodayEnterTimes);
        Assert.Contains("\"TodayEnterTimes\":0", Panel.Stored<TEvent>());
        Assert.True(panel.SentOf<TMessage>());
    }

    /// <summary>
    /// Expects the total to be 7, the input given in the table, which holds because a fresh run
    /// starts the festival with no points.
    /// </summary>
    static void PointsAdded<TEvent, TMessage>(Panel panel) where TEvent : PointFestivalData
    {
        Assert.Equal(7, Data<TEvent>().CollectNum);
        Assert.Contains("\"CollectNum\":7", Panel.Stored<TEvent>());
        Assert.True(panel.SentOf<TMessage>());
    }

    /// <summary>The test windows open exactly when the level table has the test level.</summary>
    static void TestWindow<TWindow>(Panel panel) where TWindow : Brinza.Game.Framework.Window.UIWindow
    {
        // Looks straight after the press, without stepping a frame, so an opened window must be
        // registered at once.
        bool hasLevel = ConfigManager.Instance.GetConfig<CfgLevel>()!.ContainsKey(UIGM.TestLevelId);
        Assert.Equal(hasLevel, UITools.GetWindow<TWindow>() != null);
    }

    /// <summary>The saved text of every module the panel can touch, as it would be saved now.</summary>
    static string Snapshot() => string.Join("\n", new DataBase[]
    {
        Data<DataLevel>(), Data<DataFishMarket>(), Data<DataPuzzle>(), Data<DataExhibitionHall>(), Data<DataCollection>(),
        Data<DataSignReward>(), Data<DataSkin>(), Data<DataNationalActivity>(), Data<DataDIY>(), Data<DataEnergy>(),
        Data<DataChristmas>(), Data<DataSpringFestival>(), Data<DataAprilFool>(), Data<DataOceanGuardian>(), Data<DataCatchFishGame>(),
    }.Select(d => d.ConvertToJson())) + "\n" + Coins + "\n" + Data<DataRuntime>().isSkipAd;
}
