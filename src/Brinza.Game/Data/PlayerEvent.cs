using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>The player-wide messages of the bus; each is created fresh by its sender.</summary>
public class PlayerEvent
{
    /// <summary>The daily boundary has been reached; modules restore their daily counters.</summary>
    public class NewDay : IEventMessage { }

    public class CoinChange : IEventMessage
    {
        /// <summary>The amount passed to the coin operation, not negated for a cost.</summary>
        public long ChangedCoins;
    }

    public class EnergyChange : IEventMessage { }

    public class LevelUnlock : IEventMessage { }

    public class AndroidUnlockNextChapter : IEventMessage { }

    public class FinishLevel : IEventMessage { }

    /// <summary>Handed by the loading window straight to the current procedure node, not sent over the bus.</summary>
    public class SceneLoadOver : IEventMessage { }

    public class OnlineRewardClaim : IEventMessage { }

    public class SkinReward : IEventMessage { }

    public class NewAnnoucementEvent : IEventMessage { }

    public class DIYFreeTimesRefresh : IEventMessage { }

    public class RefreshDIYConfig : IEventMessage { }

    public class RefreshOceanGuardian : IEventMessage { }

    public class UpdateTrashBox : IEventMessage
    {
        public int trashId;
    }

    public class HideAllTrashBox : IEventMessage { }

    public class TrashSucceed : IEventMessage
    {
        public int trashId;

        // the bin's animation curve; typed once the trash-sorting screens bring their curve class
        public object? curve;
    }

    public class TrashToast : IEventMessage
    {
        // the dragged catch piece; typed once the bag screens bring their piece class
        public object? item;

        public long price;
    }

    public class TrashShowPackBtn : IEventMessage { }
}
