/*
 * Supplies the row, task type, remote values and report texts that PointFestivalData runs on. Its
 * OnCreate binds activity row 5, gathers the type 1 tasks and subscribes RefreshSeason to the
 * config message below.
 */
namespace Brinza.Game.Data;

/// <summary>The Spring Festival event.</summary>
public sealed class DataSpringFestival : PointFestivalData
{
    public const string STORAGE_KEY = "STORAGE_DATA_SpringFestival";
    public const int Spring_Activity_ID = 5;

    public static DataSpringFestival ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataSpringFestival());

    public override string GetStorageKey() => STORAGE_KEY;

    /// <summary>
    /// Read when RefreshSeason runs. A start later than the stored stamp sets CollectNum to 0,
    /// while claimed tasks stay claimed.
    /// </summary>
    protected override DateTime SeasonStart => EventRemote.Current.springStartDateTime;

    protected override int ActivityId => Spring_Activity_ID;

    protected override void ListenRemote(Action handler) => Listen<RemoteConfigInit.SpringFestivalConfigFinish>(handler);

    /// <summary>Whether the Spring Festival activity row lists the level; false while no row is bound.</summary>
    public bool IsSpringLevel(int levelId) => ListsLevel(tabActivity, levelId);

    protected override string? InfoText => Services.Remote.RemoteConfigManager.Instance?.springInfo;

    protected override void RefetchInfo(Services.Remote.RemoteConfigManager remote) => remote.RefreshSpringInfo();

    protected override Framework.IEventMessage TaskRefreshMessage() => new SpringFestivalEvent.SpringTaskRefresh();

    protected override string SystemName => "春节红包";

    public override string AdPosition => "春节红包再次前往";

    /// <summary>
    /// Carried by the click report of a video entry; task claims report TaskLevel() instead, which
    /// is the player's own level here.
    /// </summary>
    public override int AnalyticsLevel() => -1;

    /// <summary>
    /// InitBlessTabs keeps only task rows of this type, so GetRewardState gives -1 for an unclaimed
    /// id of another type.
    /// </summary>
    protected override int TaskType => 1;

    protected override int CurrencyItem(CfgConstantTable constants) => constants.SpringItem;

    protected override (string Reason, string Name) MoneyFlow => ("红包", "福豆");
}
