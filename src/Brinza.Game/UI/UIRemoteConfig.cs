namespace Brinza.Game.UI;

/// <summary>The date window, info text and channel list of one dated feature, as the remote configuration gives them.</summary>
public sealed class RemoteFeatureDates
{
    public string Info = "";
    public DateTime Start = DateTime.MinValue;
    public DateTime End = DateTime.MinValue;
    public string[] Channels = [];
}

/// <summary>
/// The remote switches and dated-feature windows the shared interface reads. The remote configuration fills it
/// when its files arrive; until then every dated feature is closed and every switch off.
/// </summary>
public sealed class UIRemoteConfig
{
    public readonly Dictionary<UnlockType, RemoteFeatureDates> Dates = new();
    public int christmasActivityId;
    public bool diyEnabled;
    public bool cleanDirtEnabled;
    public bool RedeemCodeOn;
    public bool privacySetting;

    public RemoteFeatureDates DatesOf(UnlockType type) => Dates.TryGetValue(type, out var d) ? d : new RemoteFeatureDates();
}
