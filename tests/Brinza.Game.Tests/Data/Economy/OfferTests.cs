/*
 * Tests the rules behind the energy refill offer and the currency bar without building a window:
 * static helpers take the energy or shop module, or a plain number, and return a button state or a
 * text. Tests that need modules start an EconomyRun, set timestamps relative to run.Now, call the
 * helper and compare what it returns or changes. The click handler receives its close action as a
 * callback, so a test can see whether and in which order the window would close.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Data.Economy;

public class OfferTests
{
    /// <summary>
    /// The cool-down lasts 600 seconds: 100 seconds after a video 500 are left, shown as 08:20, and
    /// at exactly 600 the button offers a video again. With three videos watched it is used up,
    /// even 5000 seconds after the last one.
    /// </summary>
    [Theory]
    [InlineData(0, -1, EVideoButtonState.Video, "")]
    [InlineData(1, 100, EVideoButtonState.Cooldown, "08:20")]
    [InlineData(1, 600, EVideoButtonState.Video, "")]
    [InlineData(3, 5000, EVideoButtonState.UsedUp, "")]
    public void The_energy_window_offers_a_video_and_greys_it_in_the_cool_down_and_when_used_up(int watched, int watchedAgo, EVideoButtonState state, string leftTime)
    {
        using var run = EconomyRun.Start();
        run.EnergyData.WatchedVideoCount = watched;
        // A negative watchedAgo stands for no video watched yet, which the data stores as -1
        // rather than as a time.
        run.EnergyData.WatchVideoTime = watchedAgo < 0 ? -1 : run.Now - watchedAgo;

        Assert.Equal(state, GainEnergyOffer.ButtonState(run.Energy));
        if (state == EVideoButtonState.Cooldown) Assert.Equal(leftTime, GainEnergyOffer.LeftTimeText(run.Energy));
        Assert.Equal("+5", GainEnergyOffer.PerVideoText(run.Energy));
        // without a language table the key is shown as it stands
        Assert.Equal("UITips_HPBuyLimit", GainEnergyOffer.LeftCountText(run.Energy));
    }

    [Theory]
    [InlineData(true, 35, 0, "close,tips:体力+5")]
    [InlineData(false, 35, 1, "close,tips:体力+5")]
    public void The_video_button_refills_through_a_video_or_during_the_guide_without_one(bool guide, int energy, int clicks, string trail)
    {
        using var run = EconomyRun.Start();
        run.SkipAds = true;
        EconomyHooks.IsGuideRunning = name => guide && name == GainEnergyOffer.GuideName;
        // Entries left by the start-up are dropped so that the trail holds only what the click
        // causes.
        run.ClearTrail();

        GainEnergyOffer.OnClickVideo(run.Energy, () => run.Trail.Add("close"));

        Assert.Equal(energy, run.EnergyData.Energy);
        // Other trail entries are filtered out but the order is kept, so this also checks that the
        // window closes before the tip appears.
        Assert.Equal(trail, string.Join(",", run.Trail.Where(t => t == "close" || t.StartsWith("tips:", StringComparison.Ordinal))));
        Assert.Equal(clicks, run.EventParams("brinza_game_button_click").Count());
        // The refill during the guide leaves the watch time at -1, so it starts no cool-down.
        Assert.Equal(guide ? -1 : run.Now, run.EnergyData.WatchVideoTime);
    }

    [Fact]
    public void An_unrewarded_video_keeps_the_window_open()
    {
        using var run = EconomyRun.Start();
        bool closed = false;
        GainEnergyOffer.OnClickVideo(run.Energy, () => closed = true);
        Assert.False(closed);
        Assert.Equal(30, run.EnergyData.Energy);
        Assert.True(run.Run.Logged(ELogLevel.Log, "购买体力End:False"));
    }

    [Theory]
    [InlineData(1003, "2", 100, "Faster\n持续时间: 00:08:20")]
    [InlineData(1003, "1", 100, null)] // the first parameter is not 2
    [InlineData(1003, "2", 700, null)] // expired
    [InlineData(1002, "2", 100, null)]
    public void The_buff_bubble_shows_a_running_energy_bonus_with_its_time_left(int logic, string param, int startedAgo, string? text)
    {
        // Validity counts in seconds from startEffectTime: a start 100 seconds ago leaves 500,
        // shown as 00:08:20, while 700 is past the 600.
        using var run = EconomyRun.Start(tables: t => t[typeof(CfgShopitem)] = [["Id=5", "LogicID=" + logic, "LogicParam=" + param, "Validity=600", "BuffIntro=Faster"]]);
        var shop = run.Run.Data.GetData<DataSeatoolShop>()!;
        shop.dic_seaToolItemInfo[5] = new SeaToolItemInfo { objectId = 5, startEffectTime = run.Now - startedAgo };
        Assert.Equal(text, CurrencyBarState.BuffText(shop));
    }

    /// <summary>
    /// Hours grow past two digits instead of wrapping: 360000 / 3600 is 100. 3725 splits into 3600
    /// + 120 + 5.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(359999, "99:59:59")]
    [InlineData(360000, "100:00:00")]
    public void Remaining_times_read_hours_minutes_seconds(int seconds, string text)
        => Assert.Equal(text, CurrencyBarState.TimeString(seconds));

    [Fact]
    public void The_countdown_hides_when_full_and_the_coin_text_keeps_all_64_bits()
    {
        using var run = EconomyRun.Start();
        Assert.Null(CurrencyBarState.CountdownText(run.Energy));
        run.Energy.CostEnergy(1);
        Assert.Equal("05:00", CurrencyBarState.CountdownText(run.Energy));
        Assert.Equal(0f, CurrencyBarState.RecoverFraction(run.Energy));
        // The amount is above int.MaxValue (2,147,483,647), and a float would lose its final 1.
        Assert.Equal("3000000001", CurrencyBarState.CoinText(3_000_000_001));
    }
}
