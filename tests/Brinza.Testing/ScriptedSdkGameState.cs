using Brinza.Game.Framework;
using Brinza.Game.Services;

namespace Brinza.Testing;

/// <summary>The run's levels and skip switch as a test sets them; the node from the state machine unless overridden.</summary>
public sealed class ScriptedSdkGameState : ISdkGameState
{
    public int SavedLevelId { get; set; }
    public int RunningLevelId { get; set; }
    public bool IsSkipAd { get; set; }
    public string? NodeOverride { get; set; }

    public string CurrentNodeName => NodeOverride ?? (FsmManager.HasInstance ? FsmManager.Instance.CurrentNodeName : "");
}
