/*
 * Gives the shared point-festival logic this event's own values: its save key, season start,
 * activity row, remote info, tasks and currency. The state and rules stay in the base class, which
 * reads these overrides.
 */
namespace Brinza.Game.Data;

/// <summary>The April Fool event.</summary>
public sealed class DataAprilFool : PointFestivalData
{
    /// <summary>
    /// Names the stored save, so changing it would leave existing progress unread.
    /// </summary>
    public const string STORAGE_KEY = "STORAGE_DATA_AprilFool";
    public const int Spring_Activity_ID = 8;

    public static DataAprilFool ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataAprilFool());

    public override string GetStorageKey() => STORAGE_KEY;

    protected override DateTime SeasonStart => EventRemote.Current.aprilFoolStartDateTime;

    protected override int ActivityId => Spring_Activity_ID;

    protected override void ListenRemote(Action handler) => Listen<RemoteConfigInit.AprilFoolConfigFinish>(handler);

    protected override string? InfoText => Services.Remote.RemoteConfigManager.Instance?.aprilFoolInfo;

    protected override void RefetchInfo(Services.Remote.RemoteConfigManager remote) => remote.RefreshAprilFoolInfo();

    /// <summary>
    /// Other festivals nest a class of the same simple name; the AprilFoolEvent qualifier selects
    /// this event's distinct message type.
    /// </summary>
    protected override Framework.IEventMessage TaskRefreshMessage() => new AprilFoolEvent.SpringTaskRefresh();

    protected override string SystemName => "愚人节";

    public override string AdPosition => "愚人节再次前往";

    public override int AnalyticsLevel() => GetCurrentLevelId();

    protected override int TaskLevel() => GetCurrentLevelId();

    protected override int TaskType => 2;

    /// <summary>
    /// The item id comes from the constants row, so it can change with the tables.
    /// </summary>
    protected override int CurrencyItem(CfgConstantTable constants) => constants.FoolItem;

    protected override (string Reason, string Name) MoneyFlow => ("愚人节", "粽子糖");
}
