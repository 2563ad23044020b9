using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Services;

namespace Brinza.Game.UI;

/// <summary>The home screen's coin counter as the coin bursts see it: where coins land, and how its number is shown.</summary>
public sealed class HomeCoinBar
{
    public required Vector3 CoinPosition;
    public required Action<long> ShowCoins;
    public required Action Refresh;
}

/// <summary>
/// Where the shared interface meets what lies outside it: the server clock and the SDK are seams tests replace;
/// the home screen and redemption are reached through their parts, and the hooks stay so the interface tests run
/// without them.
/// </summary>
public static class UIHooks
{
    /// <summary>The server time now; the earliest date-time while it is unknown. A seam: the clock tests set.</summary>
    public static Func<DateTime> ServerNow { get; set; } = null!;

    /// <summary>Plays a rewarded video: callback, descriptor, level id. A seam: the SDK, which tests answer.</summary>
    public static Action<Action<bool>?, string, int> PlayAd { get; set; } = null!;

    /// <summary>Redeems a code; the callback gets the granted (item code, count) pairs on success. Until the
    /// redemption service is built every code is answered as not found.</summary>
    public static Action<string, Action<List<int>>> Redeem { get; set; } = null!;

    /// <summary>The open home screen's coin bar, or null while the home screen is not open.</summary>
    public static Func<HomeCoinBar?> HomeCoin { get; set; } = null!;


    /// <summary>Opens the privacy centre; null or a list of page kinds.</summary>
    public static Action<List<int>?> OpenPrivacy { get; set; } = null!;

    /// <summary>Fills the home screen's hosted tracking-reward tip.</summary>
    public static Action<GameObject> OpenIDFAReward { get; set; } = null!;

    static UIHooks() => ResetForTests();


    static void DefaultPlayAd(Action<bool>? callback, string description, int levelId)
    {
        if (SDKManager.HasInstance)
            SDKManager.Instance.PlayAd(callback, description, levelId);
        else
            callback?.Invoke(false);
    }

    static void DefaultRedeem(string code, Action<List<int>> onGains) => ExChangeManager.Redeem(code, onGains);

    public static void ResetForTests()
    {
        ServerNow = static () => DataManager.HasInstance ? DataManager.Instance.Runtime.GetServerTimeNow() : DateTime.MinValue;
        PlayAd = DefaultPlayAd;
        Redeem = DefaultRedeem;
        HomeCoin = Home.UIHome.CoinBar;
        OpenPrivacy = static pages => UITools.OpenWindow("UIPIPL", pages);
        OpenIDFAReward = static go => Home.UIIDFARewardTip.OpenOn(go);
    }
}
