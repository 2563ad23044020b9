using Brinza.Engine.Platform;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Events;
using Brinza.Game.Home;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.Events;

/// <summary>
/// Saves the referral as a player at its unlock level sees it in a real window: the intro's opening picture, the
/// intro proper, the referral window and the home button it leaves. Runs when BRINZA_SCREENSHOT_DIR names a folder
/// and a display exists.
/// </summary>
public sealed class ReferralScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void The_referral_in_a_window()
    {
        using var run = WindowedGameRun.Start(output, "referral", "Brinza referral", () =>
        {
            var prefs = PreferenceStore.Current;
            prefs.SetInt(GuideManager.GuideFirstBlood, 1);
            prefs.SetInt(UIPatch.MvPirvateKey, 1);
            prefs.SetString(DataLevel.STORAGE_KEY, "{\"ChapterId\":1,\"LevelId\":1008,\"NeedUnlockNextChapter\":false,\"ScanLevelIds\":[]}");
            prefs.SetString(DataPlayer.STORAGE_KEY, "{\"isVerifiedReward\":true}");
        });
        if (run == null) return;

        run.Until(() => UITools.GetWindow<UICorvaleGuide>() is { IsCreate: true }, "the intro");
        run.Wait(0.8f);
        run.Shot("referral-intro-opening");
        run.Wait(UICorvaleGuide.OpeningSeconds);
        // the start's activity windows pop up over the intro at this level; they are closed first
        run.DismissActivityPopups();
        run.Shot("referral-intro-guide");
        UITools.GetWindow<UICorvaleGuide>()!.GetUIComponent<Button>("BtnClose")!.onClick.Invoke();
        run.Until(() => UITools.GetWindow<UICorvale>() is { IsCreate: true }, "the referral window");
        run.Wait(0.8f);
        run.Shot("referral-window");
        UITools.GetWindow<UICorvale>()!.OnBtnClose();
        run.Wait(0.8f);
        run.Shot("referral-home-button");
    }
}
