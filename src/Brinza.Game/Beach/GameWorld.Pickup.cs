using System.Globalization;
using Brinza.Engine;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Beach;

public partial class GameWorld
{
    /// <summary>Starts the pickup of a tapped object; its performance ends with the pickup-over message.</summary>
    public override void PickUp(EntityPickupObject pickItem)
    {
        if (pickItem == targetObject)
        {
            targetObject = null;
            ClearBoundShow();
        }
        JudgeTaskInfo();
        director?.SetActor(player, pickItem);
        director?.Action();
        if (uiTag != null && _services.CurrLevelTable != null && _services.IsWordEventLevel(_services.CurrLevelTable.Id))
            uiTag.getPickUpObjects(pickItem);
    }

    private void OnPickupOver(EntityPickupObject? pickItem)
    {
        if (pickItem == null) return;
        var row = pickItem.TabAvatar;
        Power -= row?.StaminaC ?? 0;
        SendPowerChange();
        RestoreCurrentParticle();

        var state = pickItem.StateReward;
        int group = row?.Group ?? 0;
        if (row != null && state != RewardState.None && BattleResult != BattleResult.Failed)
        {
            for (int i = 0; i < taskInfos.Count; i++)
            {
                if (taskInfos[i].ObjectIds.Contains(row.Id)) taskInfos[i].rewardNum += 1;
            }
            sceneObjects.Remove(pickItem);
            ReportItemFlow(row, state == RewardState.InBag ? 0 : 1, ItemFlowReason(pickItem, row));
            if (IsBonusGroup(group)) _services.JoinSystem("彩蛋功能", _services.SavedLevelId, "捉取彩蛋");
            // the rest-of-catch sweep has already bagged it
            if (!pickItem.IsSwept)
            {
                int bagged = pickupItemIds.Count;
                if (state == RewardState.InBag) AddToBag(row.Id);
                if (IsFestivalGroup(group))
                {
                    var replacement = FindObjectRow(row.ReplaceObject);
                    if (replacement != null && replacement.InBag == 1) AddToBag(replacement.Id);
                }
                // the first bag object loads the bag window while the level goes on, ready for its end
                if (bagged == 0 && pickupItemIds.Count == 1) _services.CreatePool("UIPanel/UIBag");
            }
            pickItem.Destroy();
        }
        else if (IsFestivalGroup(group))
        {
            sceneObjects.Remove(pickItem);
            pickItem.Destroy();
        }
        RefreshObjecsVisible(-1, -1);
        BattleResult = BattleResult.None;
        JudgeTaskInfo();
        JudgeGameOver();
    }

    private void AddToBag(int objectId)
    {
        pickupItemIds.Add(objectId);
        CheckClock();
    }

    private string ItemFlowReason(EntityPickupObject obj, CfgObjectTable row)
    {
        if (obj.IsMuddyObject) return "浑水摸鱼获得";
        if (!IsFestivalGroup(row.Group) && row.ReplaceObject >= 1) return "冲泥获得";
        return "汐拾获得";
    }

    private void ReportItemFlow(CfgObjectTable row, int itemType, string reason)
    {
        _services.ItemFlow(itemType, row.Id, row.Name, 1, 1, _services.GetObjectNums(row.Id), reason, LevelText(), "原因2", 0, 0, 0);
    }

    (int Id, string Text) _levelText = (0, "0");

    // every pickup's report names the level: its id's text is made once per level
    private string LevelText()
    {
        int id = TabLevel?.Id ?? 0;
        if (_levelText.Id != id) _levelText = (id, id.ToString(CultureInfo.InvariantCulture));
        return _levelText.Text;
    }

    /// <summary>Tells the HUD the targets' state; once every target is met the search hint goes.</summary>
    public void JudgeTaskInfo()
    {
        bool isOver = true;
        for (int i = 0; i < taskInfos.Count; i++)
        {
            if (taskInfos[i].rewardNum < taskInfos[i].targetNum) isOver = false;
        }
        if (isOver) ClearBoundShow();
        var message = ReferencePool.Spawn<BattleEvent.Battle2UITaskInfo>();
        message.IsOver = isOver;
        message.TaskInfos = taskInfos;
        EventManager.Instance.SendMessage(message);
    }

    /// <summary>Warns the HUD when the bag list fills the scene's bag.</summary>
    public void CheckClock()
    {
        if (GetBagSpace() >= (TabScene?.BagNumber ?? 0)) EventManager.Instance.SendMessage(s_backClock);
    }

    // it carries nothing, and with a full bag every further bag pickup sends it again
    static readonly BattleEvent.Battle2UIBackClock s_backClock = new();

    private int GetBagSpace()
    {
        int space = 0;
        for (int i = 0; i < pickupItemIds.Count; i++) space += FindObjectRow(pickupItemIds[i])?.AreaNum ?? 0;
        return space;
    }

    /// <summary>Opens the all-clear window once nothing collectable is left on the beach.</summary>
    public void JudgeGameOver()
    {
        for (int i = 0; i < sceneObjects.Count; i++)
        {
            var obj = sceneObjects[i];
            int group = obj.TabAvatar?.Group ?? 0;
            bool bagOrBoss = obj.StateReward is RewardState.InBag or RewardState.Boss;
            if ((bagOrBoss && !IsBonusGroup(group)) || IsFestivalGroup(group)) return;
        }
        OpenAllClear();
    }

    // After the level has ended, the all-clear window would only end it again.
    private void OpenAllClear()
    {
        if (LevelEnded) return;
        _services.OpenWindow("UIAllClear", null);
        EventManager.Instance.SendMessage(new BattleEvent.Battle2UIObjectClear());
    }

    /// <summary>The sum of the collection points of the bag list.</summary>
    public int GetObjectScore()
    {
        int score = 0;
        for (int i = 0; i < pickupItemIds.Count; i++) score += FindObjectRow(pickupItemIds[i])?.CollectPoint ?? 0;
        return score;
    }

    /// <summary>Bags every bag object still on the beach (the exit dialog's video reward).</summary>
    public void RewardRestObjects()
    {
        if (taskInfos.Count == 0) return;
        for (int i = 0; i < sceneObjects.Count; i++)
        {
            var obj = sceneObjects[i];
            var row = obj.TabAvatar;
            if (row == null || obj.StateReward != RewardState.InBag || obj.IsSwept) continue;
            ReportItemFlow(row, 0, "");
            if (IsFestivalGroup(row.Group) || IsBonusGroup(row.Group)) continue;
            pickupItemIds.Add(row.Id);
            obj.IsSwept = true;
        }
        OpenAllClear();
    }

    private void BattleOver()
    {
        // ending twice would count the level's progress twice and open the bag again
        if (LevelEnded) return;
        LevelEnded = true;
        if (_services.IsWindowOpen("UITagsWith3DModel")) _services.CloseWindow("UITagsWith3DModel");
        var level = _services.CurrLevelTable ?? TabLevel;
        int chapterId = level?.ChapterId ?? 0;
        int levelId = level?.Id ?? 0;
        _services.FinishLevel(chapterId, levelId);
        if (_services.IsChristmasLevel(levelId)) _services.JoinSystem("捞金蛋", levelId, "完成捞金蛋关卡");
        if (_services.IsSpringLevel(levelId)) _services.JoinSystem("春节红包", levelId, "完成春节红包关卡");

        if (pickupItemIds.Count == 0)
        {
            _services.GoHome();
        }
        else
        {
            // a copy: the world empties its own list when the level's screen is left
            var userData = new List<object?> { level, new List<int>(pickupItemIds) };
            string stage;
            if (_services.TrashSortLevel)
            {
                _services.TrashSortLevel = false;
                _services.OpenWindow("UISortTrash", userData);
                stage = "垃圾分类阶段";
            }
            else
            {
                _services.OpenWindow("UIBag", userData);
                stage = "背包打包阶段";
            }
            _services.BattleMap("普通模式", chapterId, levelId, 0, stage, _services.IsPassLevel, 0, 0, 0, -1);
        }
        int costTime = (int)Math.Floor(GameTime.realtimeSinceStartup - startTime);
        _services.BattleMap("普通模式", chapterId, levelId, 3, "海滩探索阶段", _services.IsPassLevel, costTime, 0, moveSteps, GetObjectScore());
    }
}
