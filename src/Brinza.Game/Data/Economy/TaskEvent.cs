using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>The messages of the main task chain: progress reports from the features, and the chain's own updates.</summary>
public class TaskEvent
{
    /// <summary>A beach level ended; the ids are of the level played.</summary>
    public class FinishLevel : IEventMessage
    {
        public int ChapterId;
        public int LevelId;
    }

    /// <summary>Objects were packed or taken by a video button.</summary>
    public class GainObjects : IEventMessage
    {
        public List<int> ObjectIds = new();
    }

    /// <summary>The coins of an object sold on a shelf were collected.</summary>
    public class SellObject : IEventMessage
    {
        public int ObjectId;
    }

    /// <summary>An item was gained; coins report 1001 and the amount.</summary>
    public class ClaimItem : IEventMessage
    {
        public int ItemId;
        public int ItemNum;
    }

    public class BuyObjectBox : IEventMessage
    {
        public int BoxId;
    }

    public class UpgradeWareHouse : IEventMessage { }

    public class ShelfAllUnlocked : IEventMessage
    {
        public int ShelfId;
    }

    public class UnlockExhibitionArea : IEventMessage
    {
        public int exhibitionID;
    }

    public class ExhibitionGainIncome : IEventMessage
    {
        public int price;
    }

    public class OnRewardTrophy : IEventMessage { }

    /// <summary>The current task's progress or the current task changed.</summary>
    public class OnTaskProgressUpdate : IEventMessage { }

    /// <summary>A claimed task had no next task.</summary>
    public class OnAllTasksFinished : IEventMessage { }
}
