/*
 * Boots the whole game from a prepared preference store and plays it by screen taps, from the home
 * screen to the town. Profile writes the saved state that the boot reads, ReachHome waits for the
 * screen and clears popups, and Tap and Toasts act on and read what the player would see. No test
 * tables are passed, so levels and prices differ from HomeFixture: chapter one ends at 1008 here,
 * not at 1003. Other test classes use Toasts as well.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Home;

/// <summary>A returning player's start on the home screen, and the way from it into the next level or chapter.</summary>
public class HomeFlowTests
{
    /// <summary>A profile past the first guide and the agreement, at a level, with coins.</summary>
    internal static Action<PreferenceStore> Profile(int chapterId, int levelId, bool waitingChapter, long coins) => p =>
    {
        p.SetInt(GuideManager.GuideFirstBlood, 1);
        p.SetInt(UIPatch.ChannelPrivateKey, 1);
        p.SetInt(UIPatch.MvPirvateKey, 1);
        // The JSON is written by hand, and a C# bool would print as True or False, which JSON does
        // not accept; hence the explicit lower-case words.
        p.SetString(DataLevel.STORAGE_KEY,
            $"{{\"ChapterId\":{chapterId},\"LevelId\":{levelId},\"NeedUnlockNextChapter\":{(waitingChapter ? "true" : "false")},\"ScanLevelIds\":[]}}");
        p.SetString(DataPlayer.STORAGE_KEY, $"{{\"Coins\":{coins}}}");
        // past the sibling game's one-time intro, which would cover the home screen from level 1008 on
        p.SetString(DataCorvale.STORAGE_KEY, "{\"IsGuideShow\":true}");
    };

    internal static UIHome ReachHome(StartupRun run)
    {
        run.ReachScreen(nameof(NodeMain));
        // A window can be found before it has been created, so the wait, at most 600 steps, also
        // asks for IsCreate. Popups are dismissed after that, because they would take the taps
        // meant for the home screen.
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIHome>() is { IsCreate: true }, 600), "the home screen did not open");
        run.DismissActivityPopups();
        return UITools.GetWindow<UIHome>()!;
    }

    /// <summary>Taps an element where the window shows it, as a player's finger would.</summary>
    internal static void Tap(StartupRun run, CanvasWindow window, string path)
    {
        var rt = (RectTransform)(window.GetUIElement(path)?.transform ?? throw new InvalidOperationException("no " + path));
        // The centre is local to the element and is first turned into a world point. The tap
        // counts its height from the top, the point from the bottom: on a screen 1920 high, y =
        // 300 is tapped at 1620.
        var point = rt.TransformPoint(new Vector3(rt.rect.center, 0));
        run.Host.Tap(point.X, Screen.height - point.Y);
        run.Host.Step();
    }

    /// <summary>The texts of the toasts the overlay shows now.</summary>
    internal static List<string> Toasts()
    {
        var root = UITools.GetWindow<UITips>()!.GetUIElement("UITips")!.transform;
        var texts = new List<string>();
        for (int i = 0; i < root.childCount; i++)
        {
            // Inactive children are passed over, so a toast that is no longer shown does not
            // count.
            if (root.GetChild(i).gameObject.activeSelf && root.GetChild(i).Find("TextTips")?.gameObject.GetComponent<Text>() is { } t) texts.Add(t.text);
        }
        return texts;
    }

    [Fact]
    public void A_returning_player_starts_at_home_with_entries_by_unlock_level_and_quick_begin_pays_the_level()
    {
        using var run = new StartupRun(prefs: Profile(1, 1003, false, 800)).Boot();
        var home = ReachHome(run);
        Assert.False(run.Log.Contains("UIHome is not in this build"));

        // at 1003 each entry stands exactly when its unlock row's show level is reached
        var unlocks = ConfigManager.Instance.GetConfig<CfgUnlock>()!;
        foreach (var path in new[] { "EntryHouse", "EntryGrocery", "EntryFishMarket", "EntryPumpWater", "EntryTask", "BtnSkin", "CollectButton" })
        {
            var entry = home.GetUIComponent<UIUnlockEntry>(path)!;
            // The enum's number is the id of the entry's row in the unlock table.
            var row = (CfgUnlockTable)unlocks.GetTable((int)entry.UnlockType)!;
            // The comparison with ShowLevel binds before ==, so this asks that "level reached" and
            // "entry active" are both true or both false.
            Assert.True(1003 >= row.ShowLevel == home.GetUIElement(path)!.activeSelf, path);
        }
        // a shown but locked entry answers with its lock text
        Tap(run, home, "EntryGrocery");
        // The text says that the shop unlocks after level 4 of chapter 1, so at 1003 the tap may
        // only bring a toast, and the log must not mention the shop window.
        Assert.Contains("通关第1章第4关后解锁海具店", Toasts());
        Assert.False(run.Log.Contains("UISeatoolShop"));

        var energy = DataManager.Instance.GetData<DataEnergy>()!;
        int before = energy.Energy;
        Tap(run, home, "BtnQuickBegin");
        run.ReachScreen(nameof(NodeTown));
        var level = DataManager.Instance.Runtime.CurrLevelTable!;
        Assert.Equal(1003, level.Id);
        // The level's price is taken once: energy drops by exactly ChanceTaken on the way to the
        // town.
        Assert.Equal(before - level.ChanceTaken, energy.Energy);
    }

    [Fact]
    public void At_the_end_of_chapter_one_quick_begin_offers_chapter_two_and_buying_starts_level_2001()
    {
        // Level 1008 with the waiting flag means that chapter one is finished and chapter two not
        // yet bought. The 6000 coins cover its price of 5000.
        using var run = new StartupRun(prefs: Profile(1, 1008, true, 6000)).Boot();
        var home = ReachHome(run);
        Assert.True(home.GetUIElement("BtnChapter/NextCost")!.activeSelf);
        Assert.Equal("5000", home.GetUIComponent<Text>("BtnChapter/NextCost/TextNextCost")!.text);

        Tap(run, home, "BtnQuickBegin");
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIUnlockNextChapter>() is { IsCreate: true }, 300), "no unlock window");
        var offer = UITools.GetWindow<UIUnlockNextChapter>()!;
        run.Host.Step(2);
        Assert.Equal(2, offer.Table!.Id);
        Assert.True(offer.GetUIElement("Frame/BtnBuy")!.activeSelf);
        Assert.False(offer.GetUIElement("Frame/BtnUnlock")!.activeSelf);

        // Buying takes 6000 - 5000 and leaves 1000 coins, moves the player to chapter 2 at level
        // 2001, clears the waiting flag and closes the offer, all within the one step that Tap
        // makes.
        Tap(run, offer, "Frame/BtnBuy");
        var data = DataManager.Instance;
        Assert.Equal(1000, data.Player.Coins);
        Assert.Equal((2, 2001, false), (data.GetData<DataLevel>()!.ChapterId, data.GetData<DataLevel>()!.LevelId, data.GetData<DataLevel>()!.NeedUnlockNextChapter));
        Assert.Null(UITools.GetWindow<UIUnlockNextChapter>());
        run.ReachScreen(nameof(NodeTown));
        Assert.Equal(2001, data.Runtime.CurrLevelTable!.Id);
    }
}
