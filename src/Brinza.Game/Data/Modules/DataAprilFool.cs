namespace Brinza.Game.Data;

/// <summary>The April Fool event.</summary>
public sealed class DataAprilFool : PointFestivalData
{
    public const string STORAGE_KEY = "STORAGE_DATA_AprilFool";
    public const int Spring_Activity_ID = 8;

    public static DataAprilFool ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataAprilFool());

    public override string GetStorageKey() => STORAGE_KEY;

    protected override DateTime SeasonStart => EventRemote.Current.aprilFoolStartDateTime;

    protected override int ActivityId => Spring_Activity_ID;

    protected override void ListenRemote(Action handler) => Listen<RemoteConfigInit.AprilFoolConfigFinish>(handler);
}
