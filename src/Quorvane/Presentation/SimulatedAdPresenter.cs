using Brinza.Engine.Hosting;
using Brinza.Engine.Scene;
using Quorvane.Ads;

namespace Quorvane.Presentation;

/// <summary>
/// Draws each running simulated video as a full-screen card on its own canvas above everything the game
/// shows; the card's buttons press the video's close, skip and click.
/// </summary>
public sealed class SimulatedAdPresenter : IAdPresenter
{
    /// <summary>Above any canvas the game sorts.</summary>
    public const int SortingOrder = 32000;

    /// <summary>Name of each card's root object.</summary>
    public const string RootName = "QuorvaneSimulatedAd";

    private readonly Dictionary<SimulatedAd, GameObject> _shown = new();

    /// <summary>The presenter a host with a window gets when none was chosen; headless hosts get none.</summary>
    public static IAdPresenter? ForCurrentHost()
        => EngineHost.Current is { IsHeadless: false } ? new SimulatedAdPresenter() : null;

    /// <summary>The card of a running video, while it is shown.</summary>
    public GameObject? CardOf(SimulatedAd ad) => _shown.TryGetValue(ad, out var root) ? root : null;

    public void Present(SimulatedAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        if (ad.IsClosed || _shown.ContainsKey(ad)) return;
        _shown[ad] = SimulatedAdView.Build(ad);
    }

    public void Dismiss(SimulatedAd ad)
    {
        if (ad == null || !_shown.Remove(ad, out var root)) return;
        if (!root.IsDestroyed) EngineObject.Destroy(root);
    }
}
