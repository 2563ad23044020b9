using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Services;

/// <summary>
/// What the ads and analytics read of the run: the saved level, the running level, the skip-ad switch and the
/// current screen node. A seam so the publisher-service tests can set a level without the data modules.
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

/// <summary>The run as the data modules and the screen machine hold it; 0, off and "" before they exist.</summary>
public sealed class DataSdkGameState : ISdkGameState
{
    private static DataRuntime? Runtime => DataManager.HasInstance ? DataManager.Instance.Runtime : null;

    public int SavedLevelId => DataManager.HasInstance ? DataManager.Instance.GetData<DataLevel>()?.LevelId ?? 0 : 0;

    public int RunningLevelId => Runtime?.CurrLevelTable?.Id ?? 0;

    public bool IsSkipAd => Runtime?.isSkipAd ?? false;

    public string CurrentNodeName => FsmManager.HasInstance ? FsmManager.Instance.CurrentNodeName : "";
}
