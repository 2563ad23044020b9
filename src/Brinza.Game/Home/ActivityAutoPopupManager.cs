using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>
/// The dated activities running when a run starts, opened one after another without a tap: filled once at the
/// first full home refresh, popped by the offline-income step and by the windows it opened when they close,
/// emptied when an activity level starts.
/// </summary>
public sealed class ActivityAutoPopupManager
{
    static ActivityAutoPopupManager? s_instance;

    public static ActivityAutoPopupManager Instance => s_instance ??= new ActivityAutoPopupManager();

    public readonly List<UnlockType> activityList = new();
    public bool enable = true;
    public bool initialized;

    /// <summary>Fills the queue on the run's first call: Christmas, the weekend activity, then the ocean guardian.</summary>
    public void CheckAutoPopupActivities()
    {
        if (initialized) return;
        initialized = true;
        if (UITools.GetCanShow(UnlockType.Christmas) && UITools.GetUnlocked(UnlockType.Christmas))
            activityList.Add(UnlockType.Christmas);
        if (DataManager.HasInstance && DataManager.Instance.GetData<DataUniversalActivity>() is { } universal && universal.UniversalActivityAvaliable())
            activityList.Add(UnlockType.UniversalActivity);
        if (UITools.GetCanShow(UnlockType.OceanGuardian) && UITools.GetUnlocked(UnlockType.OceanGuardian))
            activityList.Add(UnlockType.OceanGuardian);
    }

    /// <summary>Opens the head of the queue and removes it; an unknown head opens nothing and is removed all the same.</summary>
    public void AutoPopupActivities()
    {
        if (!enable || activityList.Count == 0) return;
        var head = activityList[0];
        activityList.RemoveAt(0);
        switch (head)
        {
            case UnlockType.UniversalActivity:
                UITools.OpenWindow("UIUniversalActivity");
                break;
            case UnlockType.OceanGuardian:
                UITools.OpenWindow("UIOceanGuardian", new List<object> { true });
                break;
            case UnlockType.Christmas:
                EventManager.Instance.SendMessage(new ChristmasEvent.ChristmasOpenActivity { autoPopup = true });
                break;
        }
    }

    public void Clear() => activityList.Clear();

    internal static void ResetForTests() => s_instance = null;
}
