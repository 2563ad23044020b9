/*
 * Tests the rewarded video behind SDKManager.PlayAd with simulated ads: loading, showing, paying,
 * and the analytics events and toasts that go with them. The base class supplies a host whose
 * steps move time, options that script fills, failures and outcomes, and records of events, audio
 * changes and tips. A typical test starts the manager, calls PlayAd with a descriptor and steps
 * the host until the callback has answered. Options for the first load must be set before the
 * manager starts, because loading begins there.
 */
using Brinza.Engine.Platform;
using Brinza.Game.Services;
using Quorvane;

namespace Brinza.Game.Tests.Services;

public sealed class PlayAdTests : SdkTestBase
{
    /// <summary>
    /// Holds five of the six fields; the level is worked out from the last argument of PlayAd.
    /// </summary>
    private static readonly string Descriptor = AdPosition.PowerRefill.Descriptor;

    [Fact]
    public void A_position_makes_the_descriptor_of_its_button()
        => Assert.Equal("激励视频|体力补充|物品购买|0|体力补充", Descriptor);

    /// <summary>
    /// A clicked ad still pays, but its end event says 跳过 (skipped) instead of success. Closing
    /// early pays nothing and reports failure.
    /// </summary>
    [Theory]
    [InlineData(AdOutcome.Earned, false, true, "成功")]
    [InlineData(AdOutcome.Earned, true, true, "成功")]
    [InlineData(AdOutcome.ClosedEarly, false, false, "失败")]
    [InlineData(AdOutcome.ClickedAndEarned, true, true, "跳过")]
    public void A_show_pays_once_on_close_and_gives_the_music_back_first(AdOutcome outcome, bool mutedBefore, bool earned, string result)
    {
        var manager = StartedManager();
        Audio.MusicMuted = mutedBefore;
        // Cleared after the starting mute state is set, so only changes made by the show are
        // compared.
        Audio.Changes.Clear();
        Options.AdOutcomes.Enqueue(outcome);
        var answers = new List<(bool Earned, bool MutedAtCallback)>();

        manager.PlayAd(ok => answers.Add((ok, Audio.MusicMuted)), Descriptor, -1);
        // The mute applies at once, but the answer waits for the ad to close.
        Assert.Empty(answers);
        Assert.True(Audio.MusicMuted);
        Host.StepSeconds(3);

        // The mute state was read inside the callback, so this shows that the music was restored
        // before the caller was told. Single would throw on a second answer.
        Assert.Equal((earned, mutedBefore), answers.Single());
        // With music muted beforehand the list is true, true: the old value is put back, not
        // simply unmuted.
        Assert.Equal(new[] { true, mutedBefore }, Audio.Changes);
        Assert.False(PreferenceStore.Current.HasKey("StrMusicMuteKey"));
        Assert.Equal(
            "{\"ad_type\":\"激励视频\",\"ad_position\":\"物品购买_体力补充\",\"ad_position_type\":\"物品购买\",\"rit_id\":\"qv-rv-android-default\",\"rit_scene\":\"0\",\"rit_scene_describe\":\"体力补充\",\"level\":2003}",
            EventParams("brinza_game_show").Single());
        Assert.Equal(
            "{\"ad_type\":\"激励视频\",\"ad_position\":\"物品购买_体力补充\",\"ad_position_type\":\"物品购买\",\"rit_id\":\"qv-rv-android-default\",\"result\":\"" + result + "\",\"level\":2003}",
            EventParams("brinza_game_show_end").Single());
        // one load follows the show, and the next video is ready again
        Assert.Equal(1, Count("brinza_game_request"));
        Assert.True(BrinzaSdkUtils.IsRewardVideoAvailable);
        Assert.Empty(Tips);
    }

    /// <summary>
    /// With -1 the level depends on the current node, while a given id such as 4001 is used as it
    /// stands, even in NodeTown.
    /// </summary>
    [Theory]
    [InlineData("NodeTown", -1, 3005)]
    [InlineData("NodeMain", -1, 2003)]
    [InlineData("NodeTown", 4001, 4001)]
    public void The_descriptor_gets_the_level_by_the_level_rule(string node, int levelId, int level)
    {
        var manager = StartedManager();
        State.NodeOverride = node;
        manager.PlayAd(null, Descriptor, levelId);
        Host.StepSeconds(3);
        Assert.EndsWith(",\"level\":" + level + "}", EventParams("brinza_game_show").Single());
    }

    [Fact]
    public void Not_ready_answers_false_at_once_with_a_toast_and_reloads_at_most_every_three_seconds()
    {
        Options.AdFill = false;
        var manager = StartedManager();
        Host.Step(2);
        // Drops the events of the first load, so the counts below start from zero.
        Events.Clear();
        var answers = new List<bool>();

        manager.PlayAd(answers.Add, Descriptor, -1);
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(new[] { SDKManager.AdNotReadyTips }, Tips);
        Assert.Equal(1, Count("brinza_game_request"));

        Host.StepSeconds(1);
        manager.PlayAd(answers.Add, Descriptor, -1);
        Assert.Equal(new[] { false, false }, answers);
        Assert.Equal(2, Tips.Count);
        Assert.Equal(1, Count("brinza_game_request"));

        // 1 s and 2.05 s make 3.05 s since the last request, just past the three-second limit, so
        // this call loads again.
        Host.StepSeconds(2.05f);
        manager.PlayAd(answers.Add, Descriptor, -1);
        Assert.Equal(3, answers.Count(a => !a));
        Assert.Equal(2, Count("brinza_game_request"));
        Assert.Empty(EventParams("brinza_game_show"));
        Assert.All(EventParams("brinza_game_send"), p => Assert.Contains("\"result\":\"失败\"", p));
    }

    [Fact]
    public void The_skip_switch_pays_at_once_and_shows_nothing()
    {
        var manager = StartedManager();
        State.IsSkipAd = true;
        var answers = new List<bool>();
        manager.PlayAd(answers.Add, Descriptor, -1);
        // The answer has already come; stepping on would reveal a late second one or a stray
        // event.
        Host.StepSeconds(3);
        Assert.Equal(new[] { true }, answers);
        Assert.Empty(Events);
        Assert.Empty(Audio.Changes);
    }

    [Fact]
    public void A_second_request_during_a_show_neither_ends_it_nor_pays_twice()
    {
        var manager = StartedManager();
        Options.AdOutcomes.Enqueue(AdOutcome.Earned);
        var first = new List<bool>();
        var second = new List<bool>();
        manager.PlayAd(first.Add, Descriptor, -1);
        // One step lets the first show begin, so the next call meets a running ad and is refused
        // without touching it.
        Host.Step();
        manager.PlayAd(second.Add, Descriptor, -1);
        Assert.Equal(new[] { false }, second);
        Host.StepSeconds(3);
        Assert.Equal(new[] { true }, first);
        Assert.Single(EventParams("brinza_game_show_end"));
    }

    [Fact]
    public void Loads_retry_every_thirty_seconds_until_one_succeeds()
    {
        // Two failures are queued: the load at 0 s and the retry at 30 s fail, and the one at 60 s
        // succeeds. The steps below stop at 29 s and 61 s, on either side of those retries.
        Options.AdLoadFailCodes.Enqueue(40001);
        Options.AdLoadFailCodes.Enqueue(40002);
        var manager = CreateManager();
        manager.Initialize();
        Host.StepSeconds(29);
        Assert.False(BrinzaSdkUtils.IsRewardVideoAvailable);
        Host.StepSeconds(32);
        Assert.True(BrinzaSdkUtils.IsRewardVideoAvailable);

        // Keeps only events of the rewarded type, since other ad types can report under the same
        // names.
        static bool Rewarded(string p) => p.StartsWith("{\"ad_type\":\"激励视频\"", StringComparison.Ordinal);
        Assert.Equal(3, EventParams("brinza_game_request").Count(Rewarded));
        var sends = EventParams("brinza_game_send").Where(Rewarded).ToList();
        // Three requests give four send events: one for each failure and two with code 2000 for
        // the load that worked.
        Assert.Equal(new[] { "40001", "40002", "2000", "2000" }, sends.Select(s => s.Split("\"ad_code\":\"")[1].Split('"')[0]));
    }

    [Fact]
    public void A_player_presses_close_only_after_the_countdown()
    {
        var presenter = new RecordingPresenter();
        QuorvaneSdk.Current.Ads.Presenter = presenter;
        Options.AdCountdownSeconds = 2f;
        var manager = StartedManager();
        var answers = new List<bool>();
        manager.PlayAd(answers.Add, Descriptor, -1);
        Host.Step(2);
        var ad = presenter.Shown!;
        // Close returns false while the countdown runs. Once it is over the ad may be closed, but
        // the reward still waits for the close itself.
        Assert.False(ad.Close());
        Assert.Equal(2, ad.SecondsLeft);
        Host.StepSeconds(2.1f);
        Assert.True(ad.CanClose);
        Assert.Empty(answers);
        Assert.True(ad.Close());
        Host.Step();
        Assert.Equal(new[] { true }, answers);
        Assert.Same(ad, presenter.Dismissed);
    }

    [Fact]
    public void A_retry_falling_due_during_a_show_leaves_the_show_alone()
    {
        var presenter = new RecordingPresenter();
        QuorvaneSdk.Current.Ads.Presenter = presenter;
        Options.AdLoadFailCodes.Enqueue(40001);
        var manager = CreateManager();
        manager.Initialize();
        Host.Step(3); // the first load failed: a retry is due in 30 s
        var answers = new List<bool>();
        manager.PlayAd(answers.Add, Descriptor, -1); // not ready: asks for a load at once
        Host.Step(3);
        manager.PlayAd(answers.Add, Descriptor, -1);
        // The retry due 30 s after the first failure falls inside these 31 s, while the ad is
        // open; the show has to survive it and still pay.
        Host.StepSeconds(31);
        Assert.True(presenter.Shown!.Close());
        Host.Step();
        Assert.Equal(new[] { false, true }, answers);
    }

    /// <summary>
    /// Missing fields come back empty and surplus ones are dropped, so callers can index all six:
    /// three fields gain three empty ones, and the "g" of seven is lost.
    /// </summary>
    [Theory]
    [InlineData("激励视频|一键出售|立即获得|0|一键出售|3005", "激励视频,一键出售,立即获得,0,一键出售,3005")]
    [InlineData("激励视频|一键出售|立即获得", "激励视频,一键出售,立即获得,,,")]
    [InlineData("", ",,,,,")]
    [InlineData("a|b|c|d|e|f|g", "a,b,c,d,e,f")]
    public void A_descriptor_always_gives_six_fields(string descriptor, string fields)
        => Assert.Equal(fields, string.Join(",", AdsBase.GetDestcriptions(descriptor)));

    /// <summary>
    /// Only records the ads it is handed, so a show stays open until the test calls Close.
    /// </summary>
    private sealed class RecordingPresenter : Quorvane.Ads.IAdPresenter
    {
        public Quorvane.Ads.SimulatedAd? Shown;
        public Quorvane.Ads.SimulatedAd? Dismissed;
        public void Present(Quorvane.Ads.SimulatedAd ad) => Shown = ad;
        public void Dismiss(Quorvane.Ads.SimulatedAd ad) => Dismissed = ad;
    }
}
