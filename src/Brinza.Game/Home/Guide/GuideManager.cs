using Brinza.Engine.Platform;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Assets;

namespace Brinza.Game.Home;

/// <summary>
/// The tutorial-guide module: loads every guide from the guide asset at creation, starts the first eligible one
/// when asked at a start position, steps the running guide once per frame, and records finished guides in the
/// preference store (one integer per guide id) so that each runs once.
/// </summary>
public sealed class GuideManager : ModuleSingleton<GuideManager>, IModule
{
    public const string GuideFirstBlood = "GuideFirstBlood";
    public const string AssetLocation = "GuideConfig/guideConfig.asset";

    public readonly List<GuideBase> guides = new();

    /// <summary>The running guide, or the last one started until it finishes; none otherwise.</summary>
    public GuideBase? currentGuide;

    // held for the whole run, as the guides keep reading their records
    AssetOperationHandle _handle;

    public void OnCreate(object? createParam) => Init();

    public void OnUpdate() => currentGuide?.Update();

    public void OnGUI() { }

    /// <summary>The same as the per-frame call.</summary>
    public void UpdateGuide() => OnUpdate();

    /// <summary>Loads the asset and builds the guides; a missing or unreadable asset leaves none, with one error in the log.</summary>
    public void Init()
    {
        guides.Clear();
        // the free pointers' turn is the run's, so a second run in one process points where the first did
        GuideStep_CollectNoForce.index = 0;
        if (LoadConfig() is { } config) InitFrom(config);
    }

    GuideConfig? LoadConfig()
    {
        if (!ResourceManager.HasInstance)
        {
            VantorLog.Error("The guide asset " + AssetLocation + " cannot be loaded: no resource module");
            return null;
        }
        _handle = ResourceManager.Instance.LoadAssetSync<object>(AssetLocation);
        switch (_handle.AssetObject)
        {
            case GuideConfig config:
                return config;
            case TextAsset text:
                try
                {
                    return GuideConfigJson.Read(text.bytes);
                }
                catch (System.Text.Json.JsonException e)
                {
                    VantorLog.Error("The guide asset " + AssetLocation + " cannot be read: " + e.Message);
                    return null;
                }
            default:
                VantorLog.Error("The guide asset " + AssetLocation + " is missing; no guide will run");
                return null;
        }
    }

    /// <summary>Builds the guides from a config already in hand (tests, tools).</summary>
    public void InitFrom(GuideConfig config)
    {
        guides.Clear();
        currentGuide = null;
        for (int i = 0; i < config.guides.Count; i++)
        {
            var guide = new GuideBase { index = i + 1 };
            guide.InitByConfig(config.guides[i]);
            guides.Add(guide);
        }
    }

    /// <summary>True while a guide is current and not finished.</summary>
    public bool IsInGuiding => currentGuide is { isFinished: false };

    /// <summary>The id of the current guide; none while no guide runs.</summary>
    public string? CurrentGuideId => IsInGuiding ? currentGuide!.id : null;

    /// <summary>True while the guide of that id is the current, unfinished one.</summary>
    public bool IsGuideRunning(string guideId) => IsInGuiding && CurrentGuideId == guideId;

    /// <summary>
    /// Starts the first guide, in asset order, that is not finished, has exactly this start position and whose
    /// condition holds; nothing while a guide runs or when <paramref name="startGuide"/> is false.
    /// </summary>
    public void CheckGuide(string startPos, bool startGuide)
    {
        if (IsInGuiding) return;
        for (int i = 0; i < guides.Count; i++)
        {
            var guide = guides[i];
            if (guide.isFinished || IsFinishGuide(guide.id) || guide.startPos != startPos || !guide.condition() || !startGuide) continue;
            guide.OnStart();
            currentGuide = guide;
            return;
        }
    }

    /// <summary>True when guides are switched off (`GuideSwitch` 1) or the guide's preference holds a value other than 0.</summary>
    public bool IsFinishGuide(string guideId)
    {
        var row = ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgConstant>()?.GetTable(1) as CfgConstantTable : null;
        if (row is { GuideSwitch: 1 })
            return true;
        return PreferenceStore.Current.GetInt(guideId, 0) != 0;
    }

    /// <summary>Records the guide as finished; with <paramref name="realFinish"/> it also stops being current.</summary>
    public void FinishGuide(string guideId, bool realFinish)
    {
        PreferenceStore.Current.SetInt(guideId, 1);
        if (realFinish && currentGuide != null && currentGuide.id == guideId)
            currentGuide = null;
    }
}
