namespace Quorvane.Ads;

/// <summary>Draws a running simulated video; the game's UI supplies one, headless runs have none.</summary>
public interface IAdPresenter
{
    void Present(SimulatedAd ad);
    void Dismiss(SimulatedAd ad);
}

/// <summary>The mediation-ad service: makes ad objects and holds the personalised-ads switch.</summary>
public sealed class QvAds
{
    private readonly QuorvaneSdk _sdk;

    internal QvAds(QuorvaneSdk sdk) => _sdk = sdk;

    private IAdPresenter? _presenter;
    private bool _presenterChosen;

    /// <summary>
    /// Who draws videos; null plays them out by their scripted outcome. Until one is set, a host with a window
    /// gets the SDK's own card and a headless host none.
    /// </summary>
    public IAdPresenter? Presenter
    {
        get => _presenterChosen ? _presenter : _presenter ??= Presentation.SimulatedAdPresenter.ForCurrentHost();
        set
        {
            _presenter = value;
            _presenterChosen = true;
        }
    }

    /// <summary>True: no personalised adverts (the desktop serves none either way).</summary>
    public bool BlockPersonalizedAds { get; set; }

    public QvVideoAd CreateRewardVideoAd() => new(_sdk, QvAdKind.RewardVideo);

    public QvVideoAd CreateFullScreenVideoAd() => new(_sdk, QvAdKind.FullScreenVideo);
}
