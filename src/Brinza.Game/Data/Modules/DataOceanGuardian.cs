namespace Brinza.Game.Data;

/// <summary>The ocean guardian event.</summary>
public sealed partial class DataOceanGuardian : PointFestivalData
{
    public const string STORAGE_KEY = "STORAGE_DATA_OceanGuardian";
    public const int Spring_Activity_ID = 9;

    public static DataOceanGuardian ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataOceanGuardian());

    public override string GetStorageKey() => STORAGE_KEY;

    protected override DateTime SeasonStart => EventRemote.Current.oceanGuardianStartDateTime;

    protected override int ActivityId => Spring_Activity_ID;

    protected override void ListenRemote(Action handler) => Listen<RemoteConfigInit.OceanGuardianConfigFinish>(handler);
}
