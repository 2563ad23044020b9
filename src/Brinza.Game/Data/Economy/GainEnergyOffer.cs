using System.Globalization;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Which of the energy window's three video buttons shows.</summary>
public enum EVideoButtonState
{
    /// <summary>"BtnVideo": a video can be watched now.</summary>
    Video,

    /// <summary>"BtnVideoDisable": the cool-down runs; its text counts down.</summary>
    Cooldown,

    /// <summary>"BtnVideoDisableUseUp": no video is left today.</summary>
    UsedUp,
}

/// <summary>What the energy window shows and does, apart from its elements: texts, the button state and the video action.</summary>
public static class GainEnergyOffer
{
    public const string AdPosition = "外围体力购买";
    public const string AdPositionType = "物品购买";
    public const string GuideName = "GainEnergy";

    public static EVideoButtonState ButtonState(EnergyManager energy)
    {
        if (energy.GetLeftVideoCount() <= 0) return EVideoButtonState.UsedUp;
        return energy.GetNextVideoSeconds() > 0 ? EVideoButtonState.Cooldown : EVideoButtonState.Video;
    }

    /// <summary>"TxtVideoLeftCount": videos left today of the daily allowance.</summary>
    public static string LeftCountText(EnergyManager energy)
        => FormatLanguage("UITips_HPBuyLimit", energy.GetLeftVideoCount(), Economy.Constant?.AdChanceLimit ?? 0);

    /// <summary>"TxtEnergiesPerVideo".</summary>
    public static string PerVideoText(EnergyManager energy)
        => string.Format(CultureInfo.InvariantCulture, "+{0}", energy.GetEnergiesPerVideo());

    /// <summary>"TxtVideoLeftTime" during the cool-down.</summary>
    public static string LeftTimeText(EnergyManager energy) => TimeUtil.GetFormattedLeftTime(energy.GetNextVideoSeconds());

    /// <summary>The toast after a refill: the energy item's name and the amount.</summary>
    public static string GainedTips(EnergyManager energy)
        => string.Format(CultureInfo.InvariantCulture, "{0}+{1}", Economy.Row<CfgItem, CfgItemTable>(ItemId.ENERGY)?.ItemName ?? "", energy.GetEnergiesPerVideo());

    /// <summary>
    /// The video button. During the energy guide the refill is given without a video; otherwise the click is
    /// reported and a rewarded video plays. <paramref name="close"/> closes the window once energy is granted.
    /// </summary>
    public static void OnClickVideo(EnergyManager energy, Action close)
    {
        if (EconomyHooks.IsGuideRunning(GuideName))
        {
            close();
            EconomyHooks.ShowTips(GainedTips(energy));
            energy.AddEnergy(energy.GetEnergiesPerVideo(), false, "", "");
            return;
        }
        Economy.Sdk?.brinza_game_button_click_reward(AdPosition, AdPositionType);
        energy.WatchVideoToGainEnergy(isReward =>
        {
            VantorLog.Log("购买体力End:" + (isReward ? "True" : "False"));
            if (!isReward) return;
            close();
            EconomyHooks.ShowTips(GainedTips(energy));
        }, EnergyManager.EnergyVideoDescriptor);
    }

    /// <summary>A language text formatted with arguments; a missing key is shown as the key, unformatted.</summary>
    internal static string FormatLanguage(string key, params object[] args)
    {
        if (!UILocalization.TryGetLanguage(key, out string text)) return key;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
