using Brinza.Engine.Rendering;
using Brinza.Game.Framework;

namespace Brinza.Game.Beach;

/// <summary>
/// The messages of the beach level, its HUD, its mini-games and the legend pond. The direction is in the
/// name: UI2Battle from a window to the world, Battle2UI from the world to the HUD, Action…Event from a
/// mini-game to the performance waiting for it. The few sent at every pickup are pooled: their senders take them
/// from <see cref="ReferencePool"/> and the bus puts them back after the send, so a listener reads one inside the
/// send and keeps nothing of it. The others are made new for each send.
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

    public class Battle2UIPowerChange : IEventMessage, IReference
    {
        public int Power;
        public int HasItem;
        public int HasBound;

        public void OnRelease() => Power = HasItem = HasBound = 0;
    }

    public class Battle2UIPerformState : IEventMessage, IReference
    {
        public bool IsPerforming;
        public int HasItem;
        public int HasBound;

        public void OnRelease()
        {
            IsPerforming = false;
            HasItem = HasBound = 0;
        }
    }

    /// <summary>The targets' state; the list is the world's own, to be read inside the send.</summary>
    public class Battle2UITaskInfo : IEventMessage, IReference
    {
        public bool IsOver;
        public IReadOnlyList<GameWorld.TaskInfo> TaskInfos = [];

        public void OnRelease()
        {
            IsOver = false;
            TaskInfos = [];
        }
    }

    /// <summary>The search hint was placed (camera set) or cleared (no camera; PickItem none when nothing is marked).</summary>
    public class Battle2UIMarkBound : IEventMessage, IReference
    {
        public EntityPickupObject? PickItem;
        public Camera? WorldCamera;
        public int HasItem;
        public int HasBound;

        public void OnRelease()
        {
            PickItem = null;
            WorldCamera = null;
            HasItem = HasBound = 0;
        }

        /// <summary>A pooled message of the hint's object (none: cleared) and the room's counts.</summary>
        public static Battle2UIMarkBound Of(EntityPickupObject? pickItem, Camera? worldCamera, int hasItem, int hasBound)
        {
            var message = ReferencePool.Spawn<Battle2UIMarkBound>();
            (message.PickItem, message.WorldCamera, message.HasItem, message.HasBound) = (pickItem, worldCamera, hasItem, hasBound);
            return message;
        }
    }

    public class Battle2UIObjectClear : IEventMessage { }

    public class Battle2UIBackClock : IEventMessage { }

    public class Battle2UIBonusTips : IEventMessage { }

    public class Action2BattlePickupOver : IEventMessage, IReference
    {
        public EntityPickupObject? PickItem;
        public BattleResult BattleResult;
        public int groupID;

        public void OnRelease()
        {
            PickItem = null;
            BattleResult = default;
            groupID = 0;
        }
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

    public class PilersVisible : IEventMessage, IReference
    {
        public bool visible;

        public void OnRelease() => visible = false;

        /// <summary>A pooled message showing or hiding the hands.</summary>
        public static PilersVisible Of(bool visible)
        {
            var message = ReferencePool.Spawn<PilersVisible>();
            message.visible = visible;
            return message;
        }
    }

    public class BattleNikuaiShiningEffect : IEventMessage
    {
        public bool visible;
    }

    public class UIObjectDesOver : IEventMessage, IReference
    {
        public void OnRelease()
        {
        }
    }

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
