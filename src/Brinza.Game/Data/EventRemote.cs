namespace Brinza.Game.Data;

/// <summary>
/// The remote settings the event modules read when they start and at the daily reset, as the remote configuration
/// holds them; tests put their own here. Until a file arrives nothing is known: no texts, no ids, switches off.
/// </summary>
public interface IEventRemoteSettings
{
    /// <summary>The weapon workshop's winter variant is on (it reads activity row 6 instead of 3).</summary>
    bool diyWinterOlympicsEnabled { get; }

    /// <summary>The golden-egg event's downloaded text; empty until it arrives.</summary>
    string christmasInfo { get; }

    /// <summary>The activity row of the golden-egg event; 0 or less means none.</summary>
    int christmasActivityId { get; }

    /// <summary>Starts of the festival events' current seasons; the earliest date where a file did not give one.</summary>
    DateTime springStartDateTime { get; }

    DateTime aprilFoolStartDateTime { get; }

    DateTime oceanGuardianStartDateTime { get; }

    DateTime christmasStartDateTime { get; }

    /// <summary>Daily entry counts of the weekend activity (free, then after a video); null until known.</summary>
    IReadOnlyList<int>? universalJoinNums { get; }

    /// <summary>Start of the weekend activity's edition; the latest date while unknown.</summary>
    DateTime universalStartDateTime { get; }

    /// <summary>End of the weekend activity's edition; the earliest date while unknown.</summary>
    DateTime universalEndDateTime { get; }

    /// <summary>The same two for the catch-fish copy.</summary>
    IReadOnlyList<int>? bassFishJoinNums { get; }

    DateTime bassFishStartDateTime { get; }

    /// <summary>The weekend activity's whole edition record; the figures above are its parts.</summary>
    Services.Remote.WeekActivityFields universalFields => new()
    {
        universalJoinNums = universalJoinNums, universalStartDateTime = universalStartDateTime, universalEndDateTime = universalEndDateTime,
    };

    /// <summary>The catch-fish copy's whole edition record.</summary>
    Services.Remote.WeekActivityFields bassFishFields => new() { universalJoinNums = bassFishJoinNums, universalStartDateTime = bassFishStartDateTime };
}

public static class EventRemote
{
    private static readonly IEventRemoteSettings s_none = new NoRemoteSettings();
    private static IEventRemoteSettings? s_current;

    /// <summary>The settings in force: the remote configuration's, or nothing known while it does not exist.</summary>
    public static IEventRemoteSettings Current
    {
        get => s_current ?? (IEventRemoteSettings?)Services.Remote.RemoteConfigManager.Instance ?? s_none;
        set => s_current = value;
    }

    internal static void ResetForTests() => s_current = null;

    private sealed class NoRemoteSettings : IEventRemoteSettings
    {
        public bool diyWinterOlympicsEnabled => false;
        public string christmasInfo => "";
        public int christmasActivityId => 0;
        public DateTime springStartDateTime => DateTime.MinValue;
        public DateTime aprilFoolStartDateTime => DateTime.MinValue;
        public DateTime oceanGuardianStartDateTime => DateTime.MinValue;
        public DateTime christmasStartDateTime => DateTime.MinValue;
        public IReadOnlyList<int>? universalJoinNums => null;
        public DateTime universalStartDateTime => DateTime.MaxValue;
        public DateTime universalEndDateTime => DateTime.MinValue;
        public IReadOnlyList<int>? bassFishJoinNums => null;
        public DateTime bassFishStartDateTime => DateTime.MaxValue;
    }
}
