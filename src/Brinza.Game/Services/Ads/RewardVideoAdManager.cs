/*
 * Supplies the rewarded variant of the cycle in AdsBase and adds a report at the end of each show.
 * During a show the listener only records flags: a verified reward sets isRewarded, a click sets
 * isJumpLink. The close notification then runs OnShowEnding, which reports the result, and after
 * it OnClose, which hands the flags to the caller and clears them.
 */
using Brinza.Engine;
using Quorvane;
using Quorvane.Ads;

namespace Brinza.Game.Services;

/// <summary>The rewarded video: reports the show's end with its result, pays only on the close notification.</summary>
public sealed class RewardVideoAdManager : AdsBase
{
    public RewardVideoAdManager() => moduleName = "RewardVideoAd";

    public RewardVideoAdManager(string name) => moduleName = name;

    protected override string AdKind => AdEvents.RewardVideo;

    protected override QvVideoAd CreateAd() => QuorvaneSdk.Current.Ads.CreateRewardVideoAd();

    protected override QvAdRequest BuildRequest(int orientation)
    {
        var layer = BrinzaSdkUtils.Instance;
        return new QvAdRequest(layer?.RewardGroupId_Android ?? "", layer?.RewardGroupId_IOS ?? "", orientation, "user123");
    }

    public override bool ShowMediationAd()
    {
        if (absMediation == null) return false;
        absMediation.Show();
        return true;
    }

    protected override QvAdShowListener ShowListener(QvVideoAd ad) => new()
    {
        OnShow = () => { if (ad == absMediation) OnShow(); },
        OnClose = () =>
        {
            if (ad != absMediation) return;
            EngineLog.Info("广告调试:OnRewardedAdClosed + OnClose");
            OnShowClosed();
        },
        OnVideoError = () => { if (ad == absMediation) OnShowFailed(); },
        OnRewardVerify = (verified, amount, name) =>
        {
            if (ad != absMediation) return;
            EngineLog.Info("OnVideoRewardVerify:" + verified + "," + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "," + name);
            // An unverified notification is only logged, so the caller is later told that no
            // reward was earned.
            if (verified) OnRewardVerify();
        },
        OnClick = () => { if (ad == absMediation) OnClick(); },
        // the result waits for the close notification, so a reward verified after completion still counts
        OnSkip = () => { if (ad == absMediation) EngineLog.Info("广告调试:Android_OnSkippedVideo"); },
        OnComplete = () => { if (ad == absMediation) EngineLog.Info("广告调试:Android_OnVideoComplete"); },
    };

    /// <summary>
    /// Has to run before OnClose, which resets the flags that GetResult reads. A click outranks a
    /// reward in the report: with both set it says "跳过", while the callback still gets rewarded as
    /// true.
    /// </summary>
    protected override void OnShowEnding()
    {
        // Padding to six fields makes the fixed indexes valid: a descriptor with five fields
        // reports level 0.
        var d = GetDestcriptions(description);
        BrinzaSdkUtilsReporterCommon.brinza_game_show_end(d[0], d[1], d[2], GetResult(), DescriptorLevel(d));
    }
}
