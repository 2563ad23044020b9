/*
 * Plays two timed rewards, the mystery gift and the daily sign-in, from start to finish in a
 * booted game. Boot prepares a profile and short video times, ReachHome brings up the home screen,
 * and from there the tests act through mouse taps on window elements. Time moves in two ways:
 * advancing the clock jumps over long waits, while stepping seconds runs the frames that
 * animations and videos need. Video results are queued in the SDK before the tap that plays the
 * video.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Events.SignIn;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using Quorvane;

namespace Brinza.Game.Tests.Home;

/// <summary>The timed gifts in the launched game, with the desktop SDK's videos and the embedded server clock, by mouse.</summary>
public class GiftFlowTests
{
    static StartupRun Boot(long coins) =>
        new StartupRun(new QuorvaneOptions { AdLoadSeconds = 0.1f, AdCountdownSeconds = 0.5f }, prefs: HomeFlowTests.Profile(1, 1006, false, coins)).Boot();

    /// <summary>
    /// Finds the element's centre in screen space and turns the vertical axis round, since layout
    /// counts from the bottom and the mouse from the top: on a screen 1080 high, a point at 100 is
    /// tapped at 980. The extra step lets the click take effect.
    /// </summary>
    static void Tap(StartupRun run, CanvasWindow window, string path)
    {
        var rt = (RectTransform)(GiftFixture.Node(window, path)?.transform ?? throw new InvalidOperationException("no " + path));
        var point = rt.TransformPoint(new Vector3(rt.rect.center, 0));
        run.Host.Tap(point.X, Screen.height - point.Y);
        run.Host.Step();
    }

    static void Seconds(StartupRun run, float seconds) => run.Host.StepSeconds(seconds);

    [Fact]
    public void The_mystery_gift_drifts_in_after_its_interval_and_an_earned_video_grants_its_coins_to_the_counter()
    {
        using var run = Boot(500);
        var home = HomeFlowTests.ReachHome(run);
        var chapter = UITools.Row<CfgChapterTable>(typeof(CfgChapter), 1)!;
        // Jumps over the whole interval without running its frames; the seconds stepped next are
        // for the gift to drift in and become clickable.
        run.Host.Clock.Advance(chapter.IntervalTime);
        Seconds(run, 7);
        Assert.True(home.RandomTreasureClickable);

        run.Sdk.AdOutcomes.Enqueue(AdOutcome.Earned);
        Tap(run, home, "RandomTreasure");
        Seconds(run, 1.2f);
        var tips = UITools.GetWindow<UITips>()!;
        Tap(run, tips, "RandomTreasure/content/BtnGain");
        // Entering the cooldown state is the sign that the video was answered, so the balance may
        // be read from here on.
        Assert.True(run.Host.StepUntil(() => UIHomeRandowmTreasureInstance.Instance!.State == ERandomTreasureState.InCd, 300), "the video was not answered");
        Assert.Equal(500 + chapter.GiftRewards.Num, DataManager.Instance.Player.Coins);
        // the counter shows the old balance, then counts up as the coins land
        long balance = 500 + chapter.GiftRewards.Num;
        var counter = home.HomeCurrency!.TxtCoin!;
        Assert.Equal("500", counter.text);
        Assert.True(run.Host.StepUntil(() => counter.text == balance.ToString(System.Globalization.CultureInfo.InvariantCulture), 600), "the counter did not reach " + balance);
        Seconds(run, 2.2f);
        Assert.False(home.GetUIElement("RandomTreasure")!.activeSelf);
    }

    [Fact]
    public void Sign_in_from_the_home_button_claims_slides_claims_again_after_a_video_and_offers_day_two_the_next_server_day()
    {
        using var run = Boot(0);
        var home = HomeFlowTests.ReachHome(run);
        var sign = DataManager.Instance.GetData<DataSignReward>()!;
        var day1 = sign.GetSignTable(1)!;
        Tap(run, home, "SignButton");
        // The pattern also rejects a missing window, so the wait covers both opening and creation.
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UISignReward>() is { IsCreate: true }, 300), "the sign-in window did not open");
        var w = UITools.GetWindow<UISignReward>()!;
        Seconds(run, 0.5f);

        Tap(run, w, "Content/TodayRewardContent/TDCDirectReceive");
        // The pair is the number of days signed and the claims made today.
        Assert.Equal((1, 1), (sign.signTimes, sign.signTimesInToday));
        Seconds(run, 1.2f);
        Tap(run, w, "CollectCongratulation/content/BtnClose");
        Seconds(run, 1.8f);
        Assert.True(w.GetUIElement("Content/TomorrowRewardContent")!.activeInHierarchy);

        run.Sdk.AdOutcomes.Enqueue(AdOutcome.Earned);
        Tap(run, w, "Content/TomorrowRewardContent/TodayBox/TMCTodayRewardAgain");
        Assert.True(run.Host.StepUntil(() => sign.signTimesInToday == 2, 300), "the second claim was not granted");
        // The balance started at 0, so it must be exactly two day-one rewards: the direct claim
        // and the one for the video.
        Assert.Equal(2L * day1.Reward1.Num, DataManager.Instance.Player.Coins);
        Seconds(run, 1.2f);
        Tap(run, w, "CollectCongratulation/content/BtnClose");
        Seconds(run, 1);
        Tap(run, w, "Content/TomorrowRewardContent/BtnClose2");
        Assert.Null(UITools.GetWindow<UISignReward>());

        var now = DataManager.Instance.Runtime.GetServerTimeNow();
        // Lands five minutes past the next server midnight. At 22:00 that is an advance of 7500
        // seconds.
        run.Host.Clock.Advance((now.Date.AddDays(1).AddMinutes(5) - now).TotalSeconds);
        Seconds(run, 0.5f);
        Tap(run, home, "SignButton");
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UISignReward>() is { IsCreate: true }, 300), "the sign-in window did not open again");
        Assert.Equal(DataSignReward.ESignState.NotYet, sign.GetSignState());
        // The first window was closed, so the variable has to be pointed at the new one before it
        // is tapped.
        w = UITools.GetWindow<UISignReward>()!;
        Assert.True(w.GetUIElement("Content/TodayRewardContent/TDCDirectReceive")!.activeInHierarchy);
        Tap(run, w, "Content/TodayRewardContent/TDCDirectReceive");
        // Three claims but only 2 here: the repeat for the video counted towards that day's claims
        // and not as another day.
        Assert.Equal(2, sign.signTimes);
    }
}
