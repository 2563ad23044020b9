using System.Globalization;
using System.Text.Json;
using Brinza.Engine.Platform;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Quorvane;

namespace Brinza.Game.Services;

/// <summary>
/// Gift codes: checked and spent by the SDK's redemption service, or against the game's own code table; the
/// rewards are granted here and the granted items handed back as (packed item code, count) pairs.
/// </summary>
public static class ExChangeManager
{
    public const string EXCHANGE_SAVEKEY = "exchangeRedeem";
    public const int PackBase = 100000000;
    public const string Reason = "兑换码";

    /// <summary>Receives the granted items of the last successful redemption; replaced by every <see cref="Redeem"/>.</summary>
    public static Action<List<int>>? CallBack;

    private static bool s_pending;

    /// <summary>
    /// Redeems through the SDK. A code the service does not know may still be one of this channel's codes in the
    /// game's table, which the desktop redeems on the spot.
    /// </summary>
    public static void Redeem(string? code, Action<List<int>>? callBack)
    {
        // the service's callback slots are single: a second request before the first answers would cross them
        if (s_pending)
        {
            VantorLog.Warning("ExChangeManager: a redemption is still waiting for its answer");
            return;
        }
        CallBack = callBack;
        RedeemSDK(code);
    }

    public static void RedeemSDK(string? code)
    {
        if (string.IsNullOrEmpty(code))
        {
            Tips("UITips_NoCode");
            return;
        }
        s_pending = true;
        var redemption = QuorvaneSdk.Current.Redemption;
        redemption.Inquire(code, _ => redemption.Confirm(code, OnConfirmed, (error, message) => OnFailed(code, error, message, false)),
            (error, message) => OnFailed(code, error, message, true));
    }

    private static void OnFailed(string code, int error, string message, bool inquiry)
    {
        s_pending = false;
        VantorLog.Error(string.Format(CultureInfo.InvariantCulture, "Redeem {0} failed: {1}, {2}", inquiry ? "inquiry" : "confirmation", error, message));
        if (inquiry && error == QvRedemption.ErrorUnknownCode && LocalRow(code) != null)
        {
            RedeemLocal(code);
            return;
        }
        SDKErrorTips(error);
    }

    internal static void OnConfirmed(string json)
    {
        s_pending = false;
        RedeemResult? result = null;
        try { result = JsonSerializer.Deserialize<RedeemResult>(json); }
        catch (JsonException e) { VantorLog.Error("Redeem confirmation cannot be read: " + e.Message); }
        // the code is spent at the service by now: a silent end would leave the player with nothing and no word
        if (result?.tools is not { Count: > 0 } tools)
        {
            VantorLog.Error("Redeem confirmation lists no tools");
            Tips("UITips_ErrorCode");
            return;
        }
        var list = new List<int>(tools.Count * 2);
        foreach (var tool in tools)
        {
            if (tool == null || !int.TryParse(tool.key, NumberStyles.None, CultureInfo.InvariantCulture, out int key))
            {
                VantorLog.Error("Redeem tool with an unreadable key skipped: " + tool?.key);
                continue;
            }
            list.Add(key);
            list.Add(tool.count);
            Grant(new Reward((ItemType)(key / PackBase), key % PackBase, tool.count));
        }
        CallBack?.Invoke(list);
    }

    public static void SDKErrorTips(int error) => Tips(error switch
    {
        QvRedemption.ErrorNoNetwork => "UISignIn_NoInternet",
        QvRedemption.ErrorRepeatCode => "UITips_RepeatCode",
        10007 => "UITips_CodeStuck",
        _ => "UITips_ErrorCode",
    });

    /// <summary>Redeems against the code table for this channel, once per code on this device.</summary>
    public static void RedeemLocal(string? code)
    {
        if (string.IsNullOrEmpty(code))
        {
            Tips("UITips_NoCode");
            return;
        }
        var prefs = PreferenceStore.Current;
        if (prefs.GetInt(EXCHANGE_SAVEKEY + code) > 0)
        {
            Tips("UITips_RepeatCode");
            return;
        }
        if (LocalRow(code) is not { } row)
        {
            Tips("UITips_ErrorCode");
            return;
        }
        var list = new List<int>();
        foreach (var reward in new[] { row.Reward1, row.Reward2, row.Reward3 })
        {
            if (reward == null || reward.ItemId <= 0) continue;
            list.Add((int)reward.ItemType * PackBase + reward.ItemId);
            list.Add(reward.Num);
            Grant(reward);
        }
        prefs.SetInt(EXCHANGE_SAVEKEY + code, 1);
        prefs.Save();
        CallBack?.Invoke(list);
    }

    private static CfgTeskarcodeTable? LocalRow(string code)
    {
        var table = ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgTeskarcode>() : null;
        if (table == null) return null;
        string channel = SDKManager.HasInstance ? SDKManager.Instance.ChannelType : "";
        foreach (var value in table.GetValues())
        {
            if (value is CfgTeskarcodeTable row && row.Channel == channel && row.GiftCode == code) return row;
        }
        return null;
    }

    private static void Grant(Reward reward)
    {
        if (RewardManager.HasInstance) RewardManager.Instance.ClaimReward(reward, Reason, "");
        else VantorLog.Error("No reward module to grant " + reward);
    }

    private static void Tips(string key) => ServiceHooks.ShowTips(key);

    internal static void ResetForTests()
    {
        CallBack = null;
        s_pending = false;
    }
}
