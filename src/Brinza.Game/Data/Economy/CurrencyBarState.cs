using System.Globalization;

namespace Brinza.Game.Data;

/// <summary>What the currency bar shows, apart from its elements: the texts, the countdown and the regeneration buff.</summary>
public static class CurrencyBarState
{
    /// <summary>`ShopItemLogic` kind of the energy bonus.</summary>
    public const int EnergyBonusLogic = 1003;

    /// <summary>The coin text: the whole 64-bit balance in decimal.</summary>
    public static string CoinText(long coins) => coins.ToString(CultureInfo.InvariantCulture);

    /// <summary>The countdown to the next point, or null when energy is full (countdown and bar hidden).</summary>
    public static string? CountdownText(EnergyManager energy)
    {
        int seconds = CountdownSeconds(energy);
        return seconds == 0 ? null : TimeUtil.GetFormattedLeftTime(seconds);
    }

    /// <summary>Seconds to the next point, 0 when energy is full (countdown and bar hidden).</summary>
    public static int CountdownSeconds(EnergyManager energy) => Math.Max(0, energy.GetNextRecoverEnergySeconds());

    /// <summary>The regenerated fraction of the current point, 0..1.</summary>
    public static float RecoverFraction(EnergyManager energy)
    {
        int period = energy.GetEnergyCD();
        return period <= 0 ? 0f : Math.Clamp(1f - (float)energy.GetNextRecoverEnergySeconds() / period, 0f, 1f);
    }

    /// <summary>
    /// The bubble text of the running energy bonus, or null when none runs: an energy-bonus item in effect whose
    /// first parameter is 2; the last such item wins.
    /// </summary>
    public static string? BuffText(DataSeatoolShop? shop)
    {
        if (shop == null) return null;
        string? text = null;
        int now = TimeUtil.GetNowUnixTimeSeconds();
        foreach (var (itemId, info) in shop.dic_seaToolItemInfo)
        {
            var row = Economy.Row<CfgShopitem, CfgShopitemTable>(itemId);
            if (row == null || row.LogicID != EnergyBonusLogic || !shop.isObjectValid(itemId)) continue;
            if (row.LogicParam.Count == 0 || row.LogicParam[0] != 2) continue;
            text = row.BuffIntro + "\n" + "持续时间: " + TimeString(row.Validity + info.startEffectTime - now);
        }
        return text;
    }

    /// <summary>Hours (uncapped), minutes and seconds, each at least two digits, joined by ":".</summary>
    public static string TimeString(int seconds) => TimeUtil.GetFormattedHms(seconds);
}
