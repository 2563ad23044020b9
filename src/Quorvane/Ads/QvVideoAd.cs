namespace Quorvane.Ads;

public enum QvAdKind
{
    RewardVideo = 0,
    FullScreenVideo = 1,
}

/// <summary>What a load asks for: unit ids, play orientation (1 portrait, 2 landscape) and, for rewarded videos, a user id.</summary>
public sealed record QvAdRequest(string AndroidUnitId, string IosUnitId, int Orientation, string UserId = "");

/// <summary>Load notifications of one ad object; a handler left null is skipped.</summary>
public sealed class QvAdLoadListener
{
    public Action<int, string>? OnError { get; init; }
    public Action? OnLoaded { get; init; }
    public Action? OnCached { get; init; }
}

/// <summary>Show notifications of one ad object; <see cref="OnRewardVerify"/> only for rewarded videos.</summary>
public sealed class QvAdShowListener
{
    public Action? OnShow { get; init; }
    public Action? OnClose { get; init; }
    public Action? OnVideoError { get; init; }
    public Action? OnClick { get; init; }
    public Action? OnSkip { get; init; }
    public Action? OnComplete { get; init; }
    /// <summary>Verified, amount, reward name.</summary>
    public Action<bool, float, string>? OnRewardVerify { get; init; }
}

/// <summary>
/// One video ad of the mediation service: load it, show it once, dispose it. A disposed object sends nothing
/// more, whatever was still under way.
/// </summary>
public sealed class QvVideoAd : IDisposable
{
    private readonly QuorvaneSdk _sdk;
    private QvAdLoadListener? _load;
    private QvAdShowListener? _show;
    private bool _loading;
    private bool _shown;

    internal QvVideoAd(QuorvaneSdk sdk, QvAdKind kind)
    {
        _sdk = sdk;
        Kind = kind;
    }

    public QvAdKind Kind { get; }
    public QvAdRequest? Request { get; private set; }
    public bool IsReady { get; private set; }
    public bool IsDisposed { get; private set; }

    /// <summary>The running show, while one runs (what a presenter draws).</summary>
    public SimulatedAd? Current { get; private set; }

    public void SetShowListener(QvAdShowListener listener) => _show = listener;

    /// <summary>Starts loading; the listener hears the result after the load time.</summary>
    public void Load(QvAdRequest request, QvAdLoadListener listener)
    {
        if (IsDisposed || _loading || IsReady) return;
        Request = request;
        _load = listener;
        _loading = true;
        var options = _sdk.Options;
        int error = Kind == QvAdKind.RewardVideo && options.AdLoadFailCodes.TryDequeue(out int code) ? code
            : options.AdFill ? 0 : options.NoFillCode;
        QvDispatch.PostDelayed(options.AdLoadSeconds, () =>
        {
            if (IsDisposed) return;
            _loading = false;
            if (error != 0)
            {
                _load?.OnError?.Invoke(error, error == options.NoFillCode ? "no fill" : "load failed");
                return;
            }
            _load?.OnLoaded?.Invoke();
            QvDispatch.Post(() =>
            {
                if (IsDisposed) return;
                IsReady = true;
                _load?.OnCached?.Invoke();
            });
        });
    }

    /// <summary>Shows the loaded video. One that is not ready (or was shown) reports a video error and a close.</summary>
    public void Show()
    {
        if (IsDisposed) return;
        if (!IsReady || _shown)
        {
            QvDispatch.Post(() =>
            {
                if (IsDisposed) return;
                _show?.OnVideoError?.Invoke();
                _show?.OnClose?.Invoke();
            });
            return;
        }
        _shown = true;
        IsReady = false;
        var options = _sdk.Options;
        var outcome = options.AdOutcomes.TryDequeue(out var next) ? next : options.DefaultAdOutcome;
        var presenter = _sdk.Ads.Presenter;
        if (outcome == AdOutcome.Player && presenter == null) outcome = AdOutcome.Earned;
        var ad = new SimulatedAd(this, options.AdCountdownSeconds, outcome);
        Current = ad;
        QvDispatch.Post(() =>
        {
            if (IsDisposed) return;
            _show?.OnShow?.Invoke();
            presenter?.Present(ad);
            QvDispatch.EveryFrame(() =>
            {
                if (IsDisposed || ad.IsClosed) return false;
                ad.Tick(Brinza.Engine.GameTime.unscaledDeltaTime);
                return !ad.IsClosed;
            });
        });
    }

    internal void RaiseClick()
    {
        if (!IsDisposed) _show?.OnClick?.Invoke();
    }

    internal void RaiseFinished()
    {
        if (IsDisposed) return;
        if (Kind == QvAdKind.RewardVideo) _show?.OnRewardVerify?.Invoke(true, 1f, "reward");
        _show?.OnComplete?.Invoke();
    }

    internal void RaiseClosed(bool skipped)
    {
        var ad = Current;
        Current = null;
        if (ad != null) _sdk.Ads.Presenter?.Dismiss(ad);
        if (IsDisposed) return;
        if (skipped) _show?.OnSkip?.Invoke();
        _show?.OnClose?.Invoke();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        IsReady = false;
        var ad = Current;
        Current = null;
        if (ad != null) _sdk.Ads.Presenter?.Dismiss(ad);
        _load = null;
        _show = null;
    }
}
