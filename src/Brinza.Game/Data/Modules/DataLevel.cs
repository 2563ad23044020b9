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

    /// <summary>
    /// A stored frontier level without a row, or one of the special levels outside the chapters (a test level),
    /// reads as the nearest level of a chapter; a chapter without a row as the nearest chapter; levels without a
    /// row are dropped from the levels that paid out.
    /// </summary>
    protected internal override void CheckStored(SaveRepair repair)
    {
        LevelId = repair.Nearest<CfgLevel>(nameof(LevelId), LevelId, IsChapterLevel);
        ChapterId = repair.Nearest<CfgChapter>(nameof(ChapterId), ChapterId);
        repair.DropUnknown<CfgLevel>(nameof(ScanLevelIds), ScanLevelIds);
    }

    // a level of the chapters' road: its id is its chapter's number × 1000 + its place, within the chapter's levels
    private static bool IsChapterLevel(ConfigTable row)
        => row is CfgLevelTable level && level.Id == level.ChapterId * 1000 + level.LevelSerial && level.LevelSerial >= 1
           && Economy.Row<CfgChapter, CfgChapterTable>(level.ChapterId) is { } chapter && level.LevelSerial <= chapter.NumLevel;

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
