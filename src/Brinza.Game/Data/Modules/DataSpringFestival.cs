namespace Brinza.Game.Data;

/// <summary>The Spring Festival event.</summary>
public sealed class DataSpringFestival : PointFestivalData
{
    public const string STORAGE_KEY = "STORAGE_DATA_SpringFestival";
    public const int Spring_Activity_ID = 5;

    public static DataSpringFestival ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataSpringFestival());

    public override string GetStorageKey() => STORAGE_KEY;

    protected override DateTime SeasonStart => EventRemote.Current.springStartDateTime;

    protected override int ActivityId => Spring_Activity_ID;

    protected override void ListenRemote(Action handler) => Listen<RemoteConfigInit.SpringFestivalConfigFinish>(handler);

    /// <summary>Whether the Spring Festival activity row lists the level; false while no row is bound.</summary>
    public bool IsSpringLevel(int levelId) => ListsLevel(tabActivity, levelId);
}
