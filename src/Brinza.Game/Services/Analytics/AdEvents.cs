namespace Brinza.Game.Services;

/// <summary>The rules every ad event shares: the two ad kinds, their unit group and the position fields.</summary>
public static class AdEvents
{
    public const string RewardVideo = "激励视频";
    public const string FullScreenVideo = "插屏视频";

    /// <summary>The unit group of the kind, or null for a kind no ad event knows.</summary>
    public static string? RitId(string? adType) => adType switch
    {
        RewardVideo => BrinzaSdkUtils.RewardGroupId,
        FullScreenVideo => BrinzaSdkUtils.FullScreenGroupId,
        _ => null,
    };

    /// <summary>ad_type, ad_position (category + "_" + feature), ad_position_type and rit_id; null for an unknown kind.</summary>
    public static EventParams? Position(string ad_type, string feature, string category)
    {
        if (RitId(ad_type) is not { } rit) return null;
        return new EventParams()
            .Text("ad_type", ad_type)
            .Text("ad_position", category + "_" + feature)
            .Text("ad_position_type", category)
            .Text("rit_id", rit);
    }
}
