/*
 * Lets a test set a feature's window directly on the remote configuration component, with no file
 * downloaded or parsed. SetWindow gets the component from Manager, then replaces the feature's
 * whole field object, so values set there earlier are gone and fields not passed take their
 * defaults.
 */
using Brinza.Engine.Scene;
using Brinza.Game.Services.Remote;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Services.Remote;

/// <summary>Puts values into the remote configuration as if its files had said so.</summary>
internal static class RemoteTestValues
{
    /// <summary>The start scene's component; made when the test has none.</summary>
    public static RemoteConfigManager Manager() =>
        RemoteConfigManager.Instance ?? new GameObject(nameof(RemoteConfigManager)).AddComponent<RemoteConfigManager>();

    /// <summary>
    /// The activityId reaches only the features that use DatedEventFields; the crab, national and
    /// two weekly cases ignore it.
    /// </summary>
    public static void SetWindow(UnlockType type, string info, DateTime start, DateTime end, string[] channels, int activityId = 0)
    {
        var m = Manager();
        var dated = new DatedEventFields { Info = info, Start = start, End = end, Channels = channels, ActivityId = activityId };
        switch (type)
        {
            case UnlockType.CatchCrabActivity:
                m.CatchCrab = new CatchCrabFields { catchCrabInfo = info, catchCrabStartDateTime = start, catchCrabEndDateTime = end, catchCrabChannelTypeArray = channels };
                break;
            case UnlockType.NationalActivity:
                m.National = new NationalFields { nationalInfo = info, nationalStartDateTime = start, nationalEndDateTime = end, nationalChannelTypeArray = channels };
                break;
            // The info text goes into universalDetailInfo, the detail text. CatchFishGame uses the
            // same type but its own field, so the two windows stay independent.
            case UnlockType.UniversalActivity:
                m.Universal = new WeekActivityFields { universalDetailInfo = info, universalStartDateTime = start, universalEndDateTime = end, universalChannelArray = channels };
                break;
            case UnlockType.CatchFishGame:
                m.bassFishFields = new WeekActivityFields { universalDetailInfo = info, universalStartDateTime = start, universalEndDateTime = end, universalChannelArray = channels };
                break;
            case UnlockType.Christmas: m.Christmas = dated; break;
            case UnlockType.SpringFestival: m.Spring = dated; break;
            case UnlockType.AprilFool: m.AprilFool = dated; break;
            case UnlockType.OceanGuardian: m.OceanGuardian = dated; break;
            case UnlockType.DIYWO: m.DiyWO = dated; break;
            // Throwing makes a test that names an unsupported feature fail during setup, not later
            // with a window that was never set.
            default: throw new ArgumentException("not a remote-dated feature: " + type);
        }
    }
}
