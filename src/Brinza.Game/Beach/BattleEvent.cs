using Brinza.Engine.Rendering;
using Brinza.Game.Framework;

namespace Brinza.Game.Beach;

/// <summary>
/// The messages of the beach level, its HUD, its mini-games and the legend pond. The direction is in the
/// name: UI2Battle from a window to the world, Battle2UI from the world to the HUD, Action…Event from a
/// mini-game to the performance waiting for it. None is pooled; each send makes a new one.
/// </summary>
public class BattleEvent
{
    /// <summary>A move to room (GridX, GridY); isCost: the room was not entered before in this level.</summary>
    public class UI2BattleGridChange : IEventMessage
    {
        public int GridX;
        public int GridY;
        public bool isCost;
    }

    public class UI2BattleRestorePower : IEventMessage { }

    public class UI2BattleBattleOver : IEventMessage { }

    public class UI2BattleMarkBound : IEventMessage { }

    public class UI2BattleBonusCount : IEventMessage { }

    public class UI2BattleRewardRest : IEventMessage { }

    public class Battle2UIMoveState : IEventMessage
    {
        public bool IsMoving;
        public int HasItem;
        public int HasBound;
    }

    public class Battle2UIPowerChange : IEventMessage
    {
        public int Power;
        public int HasItem;
        public int HasBound;
    }

    public class Battle2UIPerformState : IEventMessage
    {
        public bool IsPerforming;
        public int HasItem;
        public int HasBound;
    }

    public class Battle2UITaskInfo : IEventMessage
    {
        public bool IsOver;
        public List<GameWorld.TaskInfo> TaskInfos = new();
    }

    /// <summary>The search hint was placed (camera set) or cleared (no camera; PickItem none when nothing is marked).</summary>
    public class Battle2UIMarkBound : IEventMessage
    {
        public EntityPickupObject? PickItem;
        public Camera? WorldCamera;
        public int HasItem;
        public int HasBound;
    }

    public class Battle2UIObjectClear : IEventMessage { }

    public class Battle2UIBackClock : IEventMessage { }

    public class Battle2UIBonusTips : IEventMessage { }

    public class Action2BattlePickupOver : IEventMessage
    {
        public EntityPickupObject? PickItem;
        public BattleResult BattleResult;
        public int groupID;
    }

    public class ActionBossEvent : ActionConditionEvent { }

    public class ActionCleanDirtEvent : ActionConditionEvent { }

    public class ActionCleanDirtNoviceEvent : ActionConditionEvent
    {
        public bool visible;
    }

    public class ActionGoldenEggEvent : ActionConditionEvent { }

    public class ActionBlessBeanEvent : ActionConditionEvent
    {
        public bool ShowEffect;
    }

    public class PilersVisible : IEventMessage
    {
        public bool visible;
    }

    public class BattleNikuaiShiningEffect : IEventMessage
    {
        public bool visible;
    }

    public class UIObjectDesOver : IEventMessage { }

    public class PutIntoBag : IEventMessage { }

    public class UI2PuzzleDumpWater : IEventMessage
    {
        public int dumpType;
    }

    public class UI2PuzzleRevertWorld : IEventMessage { }

    public class Puzzle2UIRewardObjects : IEventMessage { }

    public class UIClueClose : IEventMessage
    {
        public bool isFirst;
    }
}

/// <summary>The result a mini-game window reports once to the performance waiting for it.</summary>
public abstract class ActionConditionEvent : IEventMessage
{
    public bool IsSuccess;
}
