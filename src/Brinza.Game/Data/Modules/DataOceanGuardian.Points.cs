namespace Brinza.Game.Data;

public sealed partial class DataOceanGuardian
{
    /// <summary>Adds trash-sorting points and tells the home screen, also for 0 points.</summary>
    public override void CollectBlessBean(int points)
    {
        base.CollectBlessBean(points);
        if (Framework.EventManager.HasInstance) Framework.EventManager.Instance.SendMessage(new PlayerEvent.RefreshOceanGuardian());
    }

    /// <summary>Debug: today's entries are all back.</summary>
    public void Reset() => ResetTodayTimes();

    // the level ends in trash sorting only when an entry of this event really started it
    protected override void OnEntryStarted()
    {
        if (DataManager.HasInstance && DataManager.Instance.Runtime is { } runtime) runtime.TrashSortLevel = true;
    }
}
