using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Messages of the golden-egg (Christmas) event.</summary>
public class ChristmasEvent
{
    /// <summary>Open the event's window; <see cref="autoPopup"/> when the start-of-run queue opens it.</summary>
    public class ChristmasOpenActivity : IEventMessage
    {
        public bool autoPopup;
    }

    /// <summary>The event's tasks changed.</summary>
    public class ChristmasTaskRefresh : IEventMessage { }
}

public class SpringFestivalEvent
{
    public class SpringTaskRefresh : IEventMessage { }
}

public class AprilFoolEvent
{
    public class SpringTaskRefresh : IEventMessage { }
}

public class OceanGuardianEvent
{
    public class SpringTaskRefresh : IEventMessage { }
}

/// <summary>Messages of the sibling-game referral.</summary>
public class CorvaleEvent
{
    public class SetMountHomeButton : IEventMessage
    {
        public bool IsButtonShow;
    }
}
