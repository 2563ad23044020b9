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
/// Where the shared interface meets parts of the game built elsewhere (audio settings,
/// redemption, the home screen and the level HUD). Each owner replaces its hook when it lands; tests replace
/// them to watch.
/// </summary>
public static class UIHooks
{
    /// <summary>The server time now; the earliest date-time while it is unknown.</summary>
    public static Func<DateTime> ServerNow { get; set; } = null!;

    /// <summary>Grants a reward: `RewardManager.ClaimReward` with empty reasons.</summary>
    public static Action<Reward> ClaimReward { get; set; } = null!;

    /// <summary>Plays a rewarded video: callback, descriptor, level id.</summary>
    public static Action<Action<bool>?, string, int> PlayAd { get; set; } = null!;

    /// <summary>Redeems a code; the callback gets the granted (item code, count) pairs on success.</summary>
    public static Action<string, Action<List<int>>> Redeem { get; set; } = null!;

    public static Func<bool> GetMusicMute { get; set; } = null!;
    public static Action<bool> SetMusicMute { get; set; } = null!;
    public static Func<bool> GetSoundMute { get; set; } = null!;
    public static Action<bool> SetSoundMute { get; set; } = null!;

    /// <summary>The open home screen's coin bar, or null while the home screen is not open.</summary>
    public static Func<HomeCoinBar?> HomeCoin { get; set; } = null!;


    /// <summary>Opens the privacy centre; null or a list of page kinds.</summary>
    public static Action<List<int>?> OpenPrivacy { get; set; } = null!;

    /// <summary>Fills the home screen's hosted tracking-reward tip.</summary>
    public static Action<GameObject> OpenIDFAReward { get; set; } = null!;

    static UIHooks() => ResetForTests();

    /// <summary>Plays a one-shot interface sound by location ("Audio/UI/getcoin").</summary>
    public static Action<string> PlaySound { get; set; } = null!;

    const string MusicMuteKey = "StrMusicMuteKey";
    const string SoundMuteKey = "StrSoundMuteKey";

    static void DefaultClaimReward(Reward reward)
    {
        if (RewardManager.HasInstance)
            RewardManager.Instance.ClaimReward(reward, "", "");
        else
            VantorLog.Error("No reward module to grant " + reward);
    }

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
        ClaimReward = DefaultClaimReward;
        PlayAd = DefaultPlayAd;
        Redeem = DefaultRedeem;
        GetMusicMute = static () => GameUtility.PlayerGetBool(MusicMuteKey, false);
        SetMusicMute = static v => GameUtility.PlayerSetBool(MusicMuteKey, v);
        GetSoundMute = static () => GameUtility.PlayerGetBool(SoundMuteKey, false);
        SetSoundMute = static v => GameUtility.PlayerSetBool(SoundMuteKey, v);
        HomeCoin = Home.UIHome.CoinBar;
        OpenPrivacy = static pages => UITools.OpenWindow("UIPIPL", pages);
        OpenIDFAReward = static go => Home.UIIDFARewardTip.OpenOn(go);
        PlaySound = static _ => { };
    }
}
