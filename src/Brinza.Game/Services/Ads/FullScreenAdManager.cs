/*
 * Supplies the full-screen variant of the load and show cycle that AdsBase runs. PreLoad calls
 * CreateAd and BuildRequest, a finished load binds ShowListener, and ShowAd calls ShowMediationAd.
 * Skip and completion are only logged; the close notification alone ends the show and starts the
 * next load.
 */
using Brinza.Engine;
using Quorvane;
using Quorvane.Ads;

namespace Brinza.Game.Services;

/// <summary>The full-screen video: kept loaded; nothing in the game shows it.</summary>
public sealed class FullScreenAdManager : AdsBase
{
    public FullScreenAdManager() => moduleName = "FullScreenAd";

    public FullScreenAdManager(string name) => moduleName = name;

    protected override string AdKind => AdEvents.FullScreenVideo;

    protected override QvVideoAd CreateAd() => QuorvaneSdk.Current.Ads.CreateFullScreenVideoAd();

    protected override QvAdRequest BuildRequest(int orientation)
    {
        var layer = BrinzaSdkUtils.Instance;
        return new QvAdRequest(layer?.FullScreenGroupId_Android ?? "", layer?.FullScreenGroupId_IOS ?? "", orientation);
    }

    public override bool ShowMediationAd()
    {
        // Returning false sends ShowAd down its close path, which answers the caller and loads a
        // new ad.
        if (absMediation == null) return false;
        absMediation.Show();
        return true;
    }

    protected override QvAdShowListener ShowListener(QvVideoAd ad) => new()
    {
        OnShow = () => { if (ad == absMediation) OnShow(); },
        OnClick = () => { if (ad == absMediation) OnClick(); },
        OnClose = () =>
        {
            // The first close replaces absMediation, so a repeated close from the same ad stops
            // here and cannot end a later show.
            if (ad != absMediation) return;
            EngineLog.Info("广告调试:OnFullVideoAdClosed + OnClose");
            OnShowClosed();
        },
        OnVideoError = () => { if (ad == absMediation) OnShowFailed(); },
        OnSkip = () => { if (ad == absMediation) EngineLog.Info("广告调试:OnSkippedVideo"); },
        OnComplete = () => { if (ad == absMediation) EngineLog.Info("广告调试:OnVideoComplete"); },
    };
}
