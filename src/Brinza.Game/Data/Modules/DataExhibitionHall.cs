namespace Brinza.Game.Data;

/// <summary>The exhibition hall: its areas, booths, visitors and piggy bank.</summary>
public sealed partial class DataExhibitionHall : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_ExhibitionHall";

    public static DataExhibitionHall ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataExhibitionHall());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
