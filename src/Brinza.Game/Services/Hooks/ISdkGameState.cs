using Brinza.Game.Framework;

namespace Brinza.Game.Services;

/// <summary>
/// What the ads and analytics read of the run: the saved level, the running level, the skip-ad switch and the
/// current screen node. The data modules supply it once they exist.
/// </summary>
public interface ISdkGameState
{
    /// <summary>The saved progress level (`DataLevel.LevelId`).</summary>
    int SavedLevelId { get; }

    /// <summary>The table id of the level being played (`DataRuntime.CurrLevelTable.Id`).</summary>
    int RunningLevelId { get; }

    /// <summary>The cheat panel's switch (`DataRuntime.isSkipAd`): every video counts as earned at once.</summary>
    bool IsSkipAd { get; }

    string CurrentNodeName { get; }
}

/// <summary>Stand-in until the data modules land: fields the cheat panel or tests set; the node from the state machine.</summary>
public sealed class DefaultSdkGameState : ISdkGameState
{
    public int SavedLevelId { get; set; }
    public int RunningLevelId { get; set; }
    public bool IsSkipAd { get; set; }
    public string? NodeOverride { get; set; }

    public string CurrentNodeName => NodeOverride ?? (FsmManager.HasInstance ? FsmManager.Instance.CurrentNodeName : "");
}
