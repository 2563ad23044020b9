namespace Brinza.Game.Data;

/// <summary>How far the player has come: the current chapter and the frontier level.</summary>
public sealed class DataLevel : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_LEVEL";

    /// <summary>The highest chapter unlocked.</summary>
    public int ChapterId = 1;

    /// <summary>The frontier level (chapter × 1000 + n); every smaller id is finished.</summary>
    public int LevelId = 1001;

    /// <summary>The chapter's last level is won and the next chapter waits to be unlocked.</summary>
    public bool NeedUnlockNextChapter;

    /// <summary>Levels in which a currency object was packed, once per such packing.</summary>
    public List<int> ScanLevelIds = new();

    public static DataLevel ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataLevel());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
