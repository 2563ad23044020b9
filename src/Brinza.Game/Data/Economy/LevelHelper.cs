using System.Globalization;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;

namespace Brinza.Game.Data;

/// <summary>Level and chapter queries over the saved progress and the chapter table, and the one way into a beach level.</summary>
public static class LevelHelper
{
    public const string GainEnergyWindow = "UIGainEnergy";

    private static int _maxChapterId = -1;
    private static int _maxLevelId = -1;

    private static DataLevel Data => Economy.Module<DataLevel>() ?? throw new InvalidOperationException("LevelHelper needs the level data module.");

    private static CfgChapterTable? Chapter(int chapterId) => Economy.Row<CfgChapter, CfgChapterTable>(chapterId);

    /// <summary>The highest normal chapter (type 1), cached once found; -1 when there is none.</summary>
    public static int GetMaxChapterId()
    {
        if (_maxChapterId != -1) return _maxChapterId;
        if (DataManager.Table<CfgChapter>() is not { } chapters) return -1;
        foreach (var table in chapters.GetValues())
        {
            var row = (CfgChapterTable)table;
            if (row.ChapterType == 1 && row.Id > _maxChapterId) _maxChapterId = row.Id;
        }
        return _maxChapterId;
    }

    /// <summary>The last level of the highest normal chapter; -1 when there is none.</summary>
    public static int GetMaxLevelId()
    {
        if (_maxLevelId != -1) return _maxLevelId;
        int chapter = GetMaxChapterId();
        if (chapter == -1) return -1;
        _maxLevelId = GetLastLevelId(chapter);
        return _maxLevelId;
    }

    public static int GetFirstLevelId(int chapterId) => chapterId * 1000 + 1;

    public static int GetLastLevelId(int chapterId) => GetLevelNum(chapterId) + chapterId * 1000;

    /// <summary>Levels of a chapter; 0, with a warning, for a chapter without a row.</summary>
    public static int GetLevelNum(int chapterId)
    {
        var row = Chapter(chapterId);
        if (row == null) VantorLog.Warning("LevelHelper: no chapter row " + chapterId.ToString(CultureInfo.InvariantCulture));
        return row?.NumLevel ?? 0;
    }

    public static bool LevelUnlocked(int levelId) => Data.LevelId >= levelId;

    public static bool LevelFinished(int levelId)
    {
        var data = Data;
        if (levelId < data.LevelId) return true;
        return data.NeedUnlockNextChapter && levelId / 1000 == data.ChapterId && levelId == GetLastLevelId(data.ChapterId);
    }

    public static bool ChapterUnlocked(int chapterId) => Data.ChapterId >= chapterId;

    public static bool ChapterFinished(int chapterId)
    {
        var data = Data;
        return chapterId < data.ChapterId || (chapterId == data.ChapterId && data.NeedUnlockNextChapter);
    }

    /// <summary>Finished levels of a chapter.</summary>
    public static int GetChapterProgress(int chapterId)
    {
        var data = Data;
        if (chapterId < data.ChapterId) return GetLevelNum(chapterId);
        if (chapterId > data.ChapterId) return 0;
        return LevelFinished(data.LevelId) ? data.LevelId % 1000 : (data.LevelId - 1) % 1000;
    }

    public static bool AllLevelCompleted()
    {
        var data = Data;
        return data.ChapterId == GetMaxChapterId() && data.NeedUnlockNextChapter;
    }

    /// <summary>
    /// Starts a beach level, paying its energy; with too little energy the energy window opens instead. A level
    /// without a row is refused with an error before anything is paid. True when the level starts.
    /// </summary>
    public static bool EnterLevel(int levelId)
    {
        var row = Economy.Row<CfgLevel, CfgLevelTable>(levelId);
        if (row == null)
        {
            VantorLog.Error("EnterLevel: no level row " + levelId.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        if (!EnergyManager.Instance.CostEnergy(row.ChanceTaken))
        {
            EconomyHooks.OpenWindow(GainEnergyWindow);
            return false;
        }
        if (Economy.Data?.Runtime is { } runtime) runtime.CurrLevelTable = row;
        if (AudioManager.HasInstance) AudioManager.Instance.StopMusic(true);
        EconomyHooks.Transition("NodeTown");
        return true;
    }

    internal static void ResetForTests()
    {
        _maxChapterId = -1;
        _maxLevelId = -1;
    }
}
