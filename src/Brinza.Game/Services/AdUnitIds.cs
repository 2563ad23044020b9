/*
 * Holds the rewarded-video group ids: a single one for iOS, and for Android one picked from the
 * channel name by RewardAndroidFor.
 */
namespace Brinza.Game.Services;

/// <summary>The rewarded-video unit groups of the publisher's ad account, chosen by channel.</summary>
public static class AdUnitIds
{
    public const string RewardIos = "qv-rv-ios";
    public const string RewardAndroidVowa = "qv-rv-android-1";
    public const string RewardAndroidBrukaNifa = "qv-rv-android-2";
    public const string RewardAndroidMavi = "qv-rv-android-3";
    public const string RewardAndroidDefault = "qv-rv-android-default";

    /// <summary>
    /// Matching is exact and case-sensitive, so null, an empty name or "Mavi" all get the default
    /// group.
    /// </summary>
    public static string RewardAndroidFor(string? channel) => channel switch
    {
        "vowa" => RewardAndroidVowa,
        "bruka" or "nifa" => RewardAndroidBrukaNifa,
        "mavi" => RewardAndroidMavi,
        _ => RewardAndroidDefault,
    };
}
