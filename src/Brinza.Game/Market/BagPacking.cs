using Brinza.Engine.Animation;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;

namespace Brinza.Game.Market;

/// <summary>
/// What a pack does to the player's data, shared by the bag and the trash window's pack-all: the warehouse, the
/// scanned level, the events' level-end hooks, the task message, the analytics and the frontier level.
/// </summary>
public static class BagPacking
{
    public const string AdDescription = "激励视频|全部带走|立即获得|0|打包玩法中所有海货全部带走";
    public const string AnimationName = "animation";

    static T? Data<T>() where T : DataBase => DataManager.HasInstance ? DataManager.Instance.GetData<T>() : null;

    /// <summary>Stores the ids and runs the level-end hooks, in the order the events and tasks rely on.</summary>
    public static void StoreAndRunHooks(int levelId, List<int> ids)
    {
        Data<DataFishMarket>()?.ReqStoreObjects(ids, "", "", "");
        Data<DataLevel>()?.ScanLevel(levelId, ids);
        Data<DataCatchCrab>()?.GetCatchedCrab(levelId, ids);
        Data<DataNationalActivity>()?.getCurrentCatchedText(ids);
        Data<DataUniversalActivity>()?.FinishActivity(levelId, ids);
        Data<DataCatchFishGame>()?.FinishActivity(levelId, ids);
        if (EventManager.HasInstance) EventManager.Instance.SendMessage(new TaskEvent.GainObjects { ObjectIds = ids });
    }

    public static void FadeMusic()
    {
        if (AudioManager.HasInstance) AudioManager.Instance.FadeOutMusicVolume(UI.UITools.GetConstant()?.FadeVol ?? 100);
    }

    public static void StopMusicAndCheer()
    {
        if (!AudioManager.HasInstance) return;
        AudioManager.Instance.StopMusic(true);
        AudioManager.Instance.PlaySound("Audio/UI/bag_victory");
    }

    /// <summary>The hidden-egg report, once, when any of the ids is of the constants' bonus group.</summary>
    public static void ReportBonus(List<int> ids)
    {
        int bonus = UI.UITools.GetConstant()?.BonusObject ?? 0;
        var objects = ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgObject>() : null;
        foreach (var id in ids)
        {
            if (objects?.GetTable(id) is CfgObjectTable row && row.Group == bonus)
            {
                Economy.Sdk?.brinza_game_joinsystem("彩蛋功能", Data<DataLevel>()?.LevelId ?? 0, "带走彩蛋");
                return;
            }
        }
    }

    public static void ReportBattleMap(int chapterId, int levelId, string stage, float startTime, int bagCapacity)
    {
        bool passed = Data<DataRuntime>() is { } runtime && Data<DataLevel>() != null && runtime.IsPassLevel();
        int costTime = (int)Math.Floor(Engine.GameTime.realtimeSinceStartup - startTime);
        Economy.Sdk?.brinza_game_battlemap("普通模式", chapterId, levelId, 3, stage, passed ? 1 : 0, costTime, bagCapacity, 0, -1);
    }

    /// <summary>Moves the frontier on when the level being played is the player's frontier level.</summary>
    public static void AdvanceFrontier()
    {
        var level = Data<DataLevel>();
        var current = Data<DataRuntime>()?.CurrLevelTable;
        if (level != null && current != null && current.ChapterId == level.ChapterId && current.Id == level.LevelId)
            level.IncreaseLevel();
    }

    /// <summary>Shows a result effect and gives its animation's length.</summary>
    public static float Show(GameObject? effect)
    {
        if (effect == null) return 0f;
        effect.SetActive(true);
        var skeleton = effect.GetComponent<SkeletonGraphic>();
        skeleton?.SetAnimation(0, AnimationName, false);
        return skeleton?.FindAnimation(AnimationName)?.length ?? 0f;
    }

    /// <summary>The rewarded pack-all: every picked object stored, reported with a capacity of 99.</summary>
    public static void PackAll(int chapterId, int levelId, List<int> ids, float startTime)
    {
        FadeMusic();
        StoreAndRunHooks(levelId, ids);
        StopMusicAndCheer();
        ReportBonus(ids);
        ReportBattleMap(chapterId, levelId, "背包打包阶段", startTime, 99);
        AdvanceFrontier();
    }
}
