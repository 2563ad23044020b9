using System.Globalization;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>How far the player has come: the current chapter and the frontier level.</summary>
public sealed class DataLevel : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_LEVEL";

    /// <summary>The highest chapter unlocked.</summary>
    [AtLeast(1)] public int ChapterId = 1;

    /// <summary>The frontier level (chapter × 1000 + n); every smaller id is finished.</summary>
    [AtLeast(1001)] public int LevelId = 1001;

    /// <summary>The chapter's last level is won and the next chapter waits to be unlocked.</summary>
    public bool NeedUnlockNextChapter;

    /// <summary>Levels in which a currency object was packed, once per such packing.</summary>
    public List<int> ScanLevelIds = new();

    /// <summary>The stored module; a fresh one announces its first level before it is handed out.</summary>
    public static DataLevel ReadFromLocal()
        => ReadStored(STORAGE_KEY, static () =>
        {
            var fresh = new DataLevel();
            ReportLevelUnlock(fresh.LevelId);
            return fresh;
        });

    public override string GetStorageKey() => STORAGE_KEY;

    /// <summary>A stored frontier level or chapter without a row reads as the nearest one that has a row.</summary>
    protected internal override void CheckStored(SaveRepair repair)
    {
        LevelId = Nearest<CfgLevel>(repair, nameof(LevelId), LevelId);
        ChapterId = Nearest<CfgChapter>(repair, nameof(ChapterId), ChapterId);
    }

    private static int Nearest<TSet>(SaveRepair repair, string field, int id) where TSet : AssetConfig
    {
        var rows = DataManager.Table<TSet>();
        if (rows == null || rows.TryGetTable(id, out _)) return id;
        long best = long.MaxValue;
        int nearest = id;
        foreach (var row in rows.GetValues())
        {
            long distance = Math.Abs((long)row.Id - id);
            if (distance < best || (distance == best && row.Id < nearest)) (best, nearest) = (distance, row.Id);
        }
        if (best == long.MaxValue) return id;
        repair.Changed(field, id.ToString(CultureInfo.InvariantCulture), nearest.ToString(CultureInfo.InvariantCulture));
        return nearest;
    }

    public override void OnCreate() { }

    public override void OnDestroy() { }

    /// <summary>The frontier level was won: the next level opens, or the chapter waits to be unlocked after its last.</summary>
    public void IncreaseLevel()
    {
        try
        {
            int id = LevelId;
            int chapter = id / 1000;
            var row = Economy.Row<CfgChapter, CfgChapterTable>(chapter)
                ?? throw new InvalidOperationException("no chapter row " + chapter.ToString(CultureInfo.InvariantCulture));
            if (chapter * 1000 + row.NumLevel < id + 1)
            {
                NeedUnlockNextChapter = true;
            }
            else
            {
                LevelId = id + 1;
                ReportLevelUnlock(id + 1);
            }
            SetDirty();
        }
        catch (Exception e)
        {
            VantorLog.Error("IncreaseLevelId(): " + e.Message);
        }
    }

    /// <summary>Opens the next chapter at its first level; any other chapter, or an unfinished one, is ignored.</summary>
    public void UnlockChapter(int chapterId)
    {
        if (!NeedUnlockNextChapter || chapterId != ChapterId + 1) return;
        ChapterId = chapterId;
        LevelId = chapterId * 1000 + 1;
        NeedUnlockNextChapter = false;
        ReportLevelUnlock(LevelId);
        SetDirty();
    }

    /// <summary>Announces a newly opened level to the interface and the analytics.</summary>
    public static void ReportLevelUnlock(int levelId)
    {
        Economy.Send(new PlayerEvent.LevelUnlock());
        var row = Economy.Row<CfgLevel, CfgLevelTable>(levelId);
        if (row == null && Economy.HasTable<CfgLevel>()) VantorLog.Warning("ReportLevelUnlock: no level row " + levelId.ToString(CultureInfo.InvariantCulture));
        Economy.Sdk?.brinza_game_unlock(row?.LevelTitle ?? "", levelId.ToString(CultureInfo.InvariantCulture), "关卡解锁");
    }

    /// <summary>Records a packing in <paramref name="levelId"/> that held a currency object.</summary>
    public void ScanLevel(int levelId, List<int> objIds)
    {
        if (levelId <= 0) return;
        foreach (int objId in objIds)
        {
            if (Economy.Row<CfgObject, CfgObjectTable>(objId)?.IsCurrency != 1) continue;
            ScanLevelIds.Add(levelId);
            SetDirty();
            return;
        }
    }

    /// <summary>Whether the chapter windows show the price of the next chapter.</summary>
    public static bool ShowUnlockCost()
    {
        var data = Economy.Module<DataLevel>();
        if (data == null) return false;
        var current = Economy.Row<CfgChapter, CfgChapterTable>(data.ChapterId);
        if (current == null || Economy.Row<CfgChapter, CfgChapterTable>(data.ChapterId + 1) == null) return false;
        int foreshow = current.ForeshowTime;
        return foreshow <= 0 ? data.NeedUnlockNextChapter : foreshow < data.LevelId;
    }
}
