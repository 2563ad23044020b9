using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Messages of the crab prize event.</summary>
public class CatchCrabEvent
{
    /// <summary>The home entry recomputes its red point.</summary>
    public class CrabRedPoint : IEventMessage { }

    /// <summary>The home entry recomputes its animation.</summary>
    public class CrabButtonAnim : IEventMessage { }

    public class SuccessSendPhoneNumber : IEventMessage { }

    /// <summary>A phone number could not be sent because the SDK was not ready.</summary>
    public class FailedSendPhoneNumber : IEventMessage { }
}

/// <summary>Messages of the word-collection event.</summary>
public class NationalEvent
{
    /// <summary>Sent after every daily check of the event's entries.</summary>
    public class Refresh : IEventMessage { }
}

/// <summary>Messages of the weekend activity.</summary>
public class UniversalEvent
{
    public class Refresh : IEventMessage { }
}

/// <summary>Messages of the catch-fish copy of the weekend activity.</summary>
public class CatchFishGameEvent
{
    public class Refresh : IEventMessage { }
}

/// <summary>Messages of the fish market.</summary>
public class FishMarketEvent
{
    /// <summary>A further shelf became visible: the market rebuilds its pages.</summary>
    public class RefreshAllPage : IEventMessage { }

    /// <summary>The current shelf page and the coin tips are to be redrawn (a sale is ready, a box was bought).</summary>
    public class RefreshPage : IEventMessage { }

    /// <summary>A box was bought: the coin display follows.</summary>
    public class FishBuyGrid : IEventMessage { }

    /// <summary>A sale was collected: coins fly from <see cref="tran"/> to the coin counter.</summary>
    public class FishReward : IEventMessage
    {
        public Brinza.Engine.Scene.Transform? tran;
        public int RewardNum;
    }
}

/// <summary>Messages of the sea-tool shop.</summary>
public class SeaToolShopEvent
{
    /// <summary>After every purchase attempt; <see cref="isGet"/> false when it was refused.</summary>
    public class MSG_BuySeaTools : IEventMessage
    {
        public bool isGet;
    }

    /// <summary>The shop's pages and description are to be redrawn (a new day, an effect that ended).</summary>
    public class RefreshAllUIInfo : IEventMessage { }

    /// <summary>A shop cell was tapped.</summary>
    public class OnClickItem : IEventMessage
    {
        public int objectID;
    }

    /// <summary>The shop selected an item; every cell updates its frame.</summary>
    public class RefreshSelectedItem : IEventMessage
    {
        public int objectID;
    }
}

/// <summary>Sent by the remote-configuration download once a file has been read and parsed.</summary>
public class RemoteConfigInit
{
    /// <summary>The weekend activity's files are in.</summary>
    public class InitFinish : IEventMessage { }

    public class CatchFishGameConfigFinish : IEventMessage { }

    public class SpringFestivalConfigFinish : IEventMessage { }

    public class AprilFoolConfigFinish : IEventMessage { }

    public class OceanGuardianConfigFinish : IEventMessage { }

    public class ChristmasConfigFinish : IEventMessage { }
}
