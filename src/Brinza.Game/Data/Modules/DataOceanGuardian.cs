/*
 * Fits the ocean guardian event onto the point-festival logic inherited from PointFestivalData, by
 * overriding its hooks with this event's activity id, season start, remote info, task type,
 * currency item and reporting names. These overrides store nothing and work out their answer on
 * each call.
 */
namespace Brinza.Game.Data;

/// <summary>The ocean guardian event.</summary>
public sealed partial class DataOceanGuardian : PointFestivalData
{
    /// <summary>
    /// Loading and GetStorageKey share this key, so changing it would leave existing saves unread.
    /// </summary>
    public const string STORAGE_KEY = "STORAGE_DATA_OceanGuardian";
    public const int Spring_Activity_ID = 9;

    public static DataOceanGuardian ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataOceanGuardian());

    public override string GetStorageKey() => STORAGE_KEY;

    /// <summary>
    /// Read from the current remote settings on each access, so a replaced start date counts from
    /// the next read.
    /// </summary>
    protected override DateTime SeasonStart => EventRemote.Current.oceanGuardianStartDateTime;

    protected override int ActivityId => Spring_Activity_ID;

    protected override void ListenRemote(Action handler) => Listen<RemoteConfigInit.OceanGuardianConfigFinish>(handler);

    /// <summary>
    /// Null while no remote config manager exists.
    /// </summary>
    protected override string? InfoText => Services.Remote.RemoteConfigManager.Instance?.oceanGuardianInfo;

    protected override void RefetchInfo(Services.Remote.RemoteConfigManager remote) => remote.RefreshOceanGuardianInfo();

    protected override Framework.IEventMessage TaskRefreshMessage() => new OceanGuardianEvent.SpringTaskRefresh();

    protected override string SystemName => "捡垃圾";

    public override string AdPosition => "捡垃圾再次前往";

    public override int AnalyticsLevel() => GetCurrentLevelId();

    protected override int TaskLevel() => GetCurrentLevelId();

    protected override int TaskType => 3;

    protected override int CurrencyItem(CfgConstantTable constants) => constants.TrashItem;

    protected override (string Reason, string Name) MoneyFlow => ("捡垃圾", "垃圾积分");
}
