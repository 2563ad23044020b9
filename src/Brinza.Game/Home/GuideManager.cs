using Brinza.Engine.Platform;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Home;

/// <summary>
/// The tutorial-guide module. No guide is authored yet, so none ever starts; what the rest of the game asks of
/// it, whether a guide is finished, is read from the guide's preference and the constants row's switch.
/// </summary>
public sealed class GuideManager : ModuleSingleton<GuideManager>, IModule
{
    public const string GuideFirstBlood = "GuideFirstBlood";

    public void OnCreate(object? createParam) { }

    public void OnUpdate() { }

    public void OnGUI() { }

    /// <summary>True while a guide runs; never, as no guide exists.</summary>
    public bool IsInGuiding => false;

    /// <summary>The id of the current guide; none while no guide runs.</summary>
    public string? CurrentGuideId => null;

    /// <summary>True while the guide of that id is the current, unfinished one.</summary>
    public bool IsGuideRunning(string guideId) => IsInGuiding && CurrentGuideId == guideId;

    /// <summary>Starts the first unfinished guide for a start position; with no guides there is nothing to start.</summary>
    public void CheckGuide(string startPos, bool isStart) { }

    /// <summary>True when guides are switched off (`GuideSwitch` 1) or the guide's preference holds a value other than 0.</summary>
    public bool IsFinishGuide(string guideId)
    {
        var row = ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgConstant>()?.GetTable(1) as CfgConstantTable : null;
        if (row is { GuideSwitch: 1 })
            return true;
        return PreferenceStore.Current.GetInt(guideId, 0) != 0;
    }
}
