/*
 * Checks the currency bar against live player and energy data. BuildBar makes the bar and its
 * child objects by hand and assigns them to the controller's fields; a Step then lets the bar fill
 * its texts before they are read. After that the tests change the data through the managers and
 * modules, and the bar follows by messages or by its own timed refresh.
 */
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;

namespace Brinza.Game.Tests.Data.Economy;

public class CurrencyBarTests
{
    /// <summary>
    /// Creates a child object under the parent and returns the added component, ready to be
    /// assigned to a field of the bar.
    /// </summary>
    private static T Child<T>(string name, Transform parent) where T : Component, new()
        => new GameObject(name, new RectTransform(), parent).AddComponent<T>();

    /// <summary>The bar as the home window builds it: texts, the recovery bar, the energy button and the buff button with its bubble.</summary>
    private static CurrencyController BuildBar()
    {
        var root = new GameObject("Canvas", new RectTransform());
        root.AddComponent<Canvas>();
        var bar = new GameObject("UICurrency", new RectTransform(), root.transform).AddComponent<CurrencyController>();
        var t = bar.transform;
        bar._txtCoin = Child<Text>("txtCoin", t);
        bar._txtEnergy = Child<Text>("txtEnergy", t);
        bar._txtEnergyRecoverTime = Child<Text>("txtRecover", t);
        bar._imgEnergyRecoverBar = Child<Image>("imgRecover", t);
        bar._btnEnergy = Child<Button>("btnEnergy", t);
        bar._transFlyCoin = new GameObject("FlyCoin", new RectTransform(), t).transform;
        bar._recoverBuff = Child<Button>("Buff", t);
        // The bubble and its two children are assigned to no field of the bar, so their names and
        // nesting are all that ties them to it; keep both.
        var bubble = new GameObject("BuffBubble", new RectTransform(), bar._recoverBuff.transform);
        Child<Button>("BuffDescIMG", bubble.transform);
        Child<Text>("BuffDescText", bubble.transform);
        return bar;
    }

    [Fact]
    public void A_level_short_of_energy_opens_the_energy_window_and_a_rewarded_refill_shows_on_the_bar()
    {
        using var run = EconomyRun.Start();
        // Leaves 30 - 27 = 3 energy, less than the 5 that a level costs.
        run.Energy.CostEnergy(27);
        var bar = BuildBar();
        run.Run.Step();
        Assert.Equal(("500", "3"), (bar._txtCoin!.text, bar._txtEnergy!.text));
        Assert.True(bar._txtEnergyRecoverTime!.enabled);

        LevelHelper.EnterLevel(1002);
        Assert.Equal([LevelHelper.GainEnergyWindow], run.Opened);
        // The energy button opens a window too, so the count goes from one to two.
        bar._btnEnergy!.onClick.Invoke();
        Assert.Equal(2, run.Opened.Count);

        // From here a video counts as earned without being played; its 5 energy brings 3 to 8.
        run.SkipAds = true;
        bool closed = false;
        GainEnergyOffer.OnClickVideo(run.Energy, () => closed = true);
        run.Run.Step();

        Assert.True(closed);
        Assert.Equal(8, run.Energy.GetEnergy());
        Assert.Equal("8", bar._txtEnergy.text);
        Assert.Equal(["体力+5"], run.Tips);

        // The coin text is checked without another frame, so it must follow the change message at
        // once. The sum also exceeds 32 bits.
        run.Player.AddCoins(3_000_000_000, "test", "");
        Assert.Equal("3000000500", bar._txtCoin.text);
    }

    [Fact]
    public void The_countdown_ticks_by_itself_and_hides_above_the_cap()
    {
        using var run = EconomyRun.Start();
        var bar = BuildBar();
        // One point below the cap of 30 starts the recovery clock, and a whole period of 300
        // seconds reads 05:00.
        run.Energy.CostEnergy(1);
        run.Run.Step();
        Assert.Equal("05:00", bar._txtEnergyRecoverTime!.text);
        run.Run.StepSeconds(3);
        // refreshed once more than a second has passed, so the text is at most a second behind
        Assert.Contains(bar._txtEnergyRecoverTime.text, new[] { "04:57", "04:58" });

        // 29 + 10 = 39 is above the cap, so nothing is left to recover and both the countdown and
        // its bar are hidden.
        run.Energy.AddEnergy(10, false, "", "");
        Assert.Equal("39", bar._txtEnergy!.text);
        Assert.False(bar._txtEnergyRecoverTime.enabled);
        Assert.False(bar._imgEnergyRecoverBar!.enabled);
    }

    [Fact]
    public void The_buff_bubble_shows_for_two_seconds_and_a_press_while_it_shows_hides_it()
    {
        // Replaces the shop items with the single row 5 that getSeaTool grants below.
        using var run = EconomyRun.Start(tables: t => t[typeof(CfgShopitem)] = [["Id=5", "LimitNum=1", "LogicID=1003", "LogicParam=2;20", "Validity=600", "BuffIntro=Faster"]]);
        run.SkipAds = true;
        var bar = BuildBar();
        run.Run.Step();
        Assert.False(bar._recoverBuff!.gameObject.activeSelf);

        run.Run.Data.GetData<DataSeatoolShop>()!.getSeaTool(5);
        run.Run.StepSeconds(1.5);
        Assert.True(bar._recoverBuff.gameObject.activeSelf);

        bar.OnDisplayBuffBubble();
        Assert.True(bar.BubbleShown);
        bar.OnDisplayBuffBubble();
        Assert.False(bar.BubbleShown);

        // Shows the bubble again with a new two-second span: still there after 1.5 seconds, gone
        // after 2.5.
        bar.OnDisplayBuffBubble();
        run.Run.StepSeconds(1.5);
        Assert.True(bar.BubbleShown);
        run.Run.StepSeconds(1);
        Assert.False(bar.BubbleShown);
    }

    [Fact]
    public void A_destroyed_bar_hears_nothing_more()
    {
        using var run = EconomyRun.Start();
        var bar = BuildBar();
        run.Run.Step();
        // Kept before the bar is destroyed, so its last text can still be read afterwards.
        var coin = bar._txtCoin!;
        EngineObject.Destroy(bar.gameObject);
        run.Run.Step();

        run.Player.AddCoins(5, "", "");
        // The balance is now 505; the old text shows that the bar no longer reacts to the message.
        Assert.Equal("500", coin.text);
    }
}
