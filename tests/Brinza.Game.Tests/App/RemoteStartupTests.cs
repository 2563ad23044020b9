/*
 * Boots the game against the embedded remote host and checks what the downloaded files switch on.
 * Both tests seed preferences through Seen; one reaches the home screen, waits for the downloads,
 * then swaps a file and refreshes, while the other queues a login failure and reads the panel's
 * text.
 */
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Home;
using Brinza.Game.Services.Remote;
using Brinza.Game.UI;
using Quorvane;

namespace Brinza.Game.Tests.App;

/// <summary>The game started through its launcher with nothing replaced: the embedded host serves the shipped remote files.</summary>
public class RemoteStartupTests
{
    private static void Seen(PreferenceStore p)
    {
        // The same mark that tapping Agree leaves behind, so the start does not stop at the
        // agreement panel.
        p.SetInt(UIPatch.ChannelPrivateKey, 1);
        p.SetInt(UIPatch.MvPirvateKey, 1);
        // With the first guide marked finished, the start goes to NodeMain instead of into the
        // level.
        p.SetInt(GuideManager.GuideFirstBlood, 1);
        p.SetString("BlockPersonalizedAds", "true");
    }

    [Fact]
    public void A_start_on_the_embedded_host_keeps_mud_and_opens_the_dated_entries_the_files_open()
    {
        using var run = new StartupRun(prefs: Seen).Boot();
        run.ReachScreen(nameof(NodeMain));
        var remote = RemoteConfigManager.Instance!;
        // The flags and dated entries below depend on finished downloads and a server time, so
        // both must be in before anything is asserted.
        Assert.True(run.Host.StepUntil(() => remote.DownloadsRunning == 0 && DataManager.Instance.Runtime.GetServerTimestamp() > 0, 300));

        Assert.True(remote.RedeemCodeOn && remote.cleanDirtEnabled && remote.privacySetting);
        Assert.True(new LevelServices().CleanDirtEnabled);
        Assert.True(QuorvaneSdk.Current.Ads.BlockPersonalizedAds);
        Assert.Equal(3, remote.NoticeData.Count);
        Assert.True(remote.IsHasNewNotice());
        foreach (var type in new[] { UnlockType.SpringFestival, UnlockType.AprilFool, UnlockType.OceanGuardian, UnlockType.CatchCrabActivity,
                     UnlockType.NationalActivity, UnlockType.UniversalActivity, UnlockType.CatchFishGame })
            Assert.True(UITools.GetCanShow(type), type + " is not shown");

        // a file that closes its window closes the entry on the next download
        EmbeddedRemoteHost.Default.Map("/release/SpringFestival", static () => EmbeddedResponse.Ok("2020:1:1:0:0:0;2020:2:1:0:0:0\ndesktop"));
        // Mapping a new response changes nothing by itself; the refresh has to download it before
        // the entry can close.
        remote.RefreshSpringInfo();
        Assert.True(run.Host.StepUntil(() => remote.DownloadsRunning == 0, 30));
        Assert.False(UITools.GetCanShow(UnlockType.SpringFestival));
        Assert.True(UITools.GetCanShow(UnlockType.AprilFool));
    }

    [Fact]
    public void The_login_failure_panel_shows_the_channel_s_remote_text()
    {
        var sdk = new QuorvaneOptions();
        // Queued before Boot, so the login made during the start meets this failure.
        sdk.LoginFailCodes.Enqueue(-5);
        using var run = new StartupRun(sdk, Seen).Boot();
        Assert.True(run.Host.StepUntil(() => run.Patch.loginFailObj.activeSelf, 3000), "no login-failure panel");
        // The text gets its own wait because the panel can be active before the text is in place;
        // on failure the message shows what it held last.
        Assert.True(run.Host.StepUntil(() => run.Patch.loginFailStr.text == "登录失败了，请检查网络后点击重试。", 30), run.Patch.loginFailStr.text);
    }
}
