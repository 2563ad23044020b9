using System.Collections;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Assets;

namespace Brinza.Game.App;

/// <summary>
/// Loads every performance asset the object table names, once at start-up, and keeps them for the whole run.
/// Each asset is filed under its own name, which the content build makes equal to the name the rows give.
/// </summary>
public sealed class ScriptObjectManager : ModuleSingleton<ScriptObjectManager>, IModule
{
    public const string PerformancePrefix = "Performance/";

    private readonly Dictionary<string, ActionSO> performanceDatas = new(StringComparer.Ordinal);
    // never released: the performances stay loaded until the process ends
    private readonly List<AssetOperationHandle> handles = new();
    private bool _isDone;

    public void OnCreate(object? createParam) { }

    public void OnUpdate() { }

    public void OnGUI() { }

    public bool IsDone => _isDone;

    public int Count => performanceDatas.Count;

    /// <summary>The distinct non-empty performance names of the object table, in table order.</summary>
    public static List<string> CollectPerformanceNames(IEnumerable<CfgObjectTable> rows)
    {
        var names = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (!string.IsNullOrEmpty(row.Performance) && seen.Add(row.Performance))
                names.Add(row.Performance);
        }
        return names;
    }

    /// <summary>Loads every named performance one at a time, moving the launcher's progress towards <paramref name="limit"/>.</summary>
    public IEnumerator LoadConfigs(ILoadProgress launcher, float limit)
    {
        var rows = ConfigManager.Instance.GetConfig<CfgObject>()?.GetValues().OfType<CfgObjectTable>() ?? [];
        return LoadAll(CollectPerformanceNames(rows), launcher, limit);
    }

    internal IEnumerator LoadAll(List<string> names, ILoadProgress launcher, float limit)
    {
        if (names.Count > 0)
        {
            float share = (limit - launcher.TargetNum) / names.Count;
            foreach (var name in names)
            {
                yield return Load(name);
                launcher.TargetNum = Math.Min(launcher.TargetNum + share, limit);
            }
        }
        _isDone = true;
    }

    /// <summary>Loads one performance (the preview scene's path).</summary>
    public IEnumerator LoadConfig(string name)
    {
        yield return Load(name);
        _isDone = true;
    }

    private IEnumerator Load(string name)
    {
        var handle = ResourceManager.Instance.LoadAssetAsync<object>(PerformancePrefix + name);
        while (!handle.IsDone)
            yield return null;
        var asset = handle.AssetObject switch
        {
            ActionSO so => so,
            TextAsset text => Parse(text),
            _ => null,
        };
        if (asset == null)
        {
            GameLog.Warning("Cannot Find Performance " + name);
            handle.Release();
        }
        else if (Register(asset))
            handles.Add(handle);
        else
            handle.Release();
    }

    private static ActionSO? Parse(TextAsset text)
    {
        try
        {
            return PerformanceJson.Read(text.bytes, text.name, strict: false);
        }
        catch (PerformanceFormatException e)
        {
            GameLog.Warning("Performance " + text.name + " cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Files a loaded performance under its own name. A second asset of a name is a fault of the asset set:
    /// it is refused with a warning and the first one stays, so start-up goes on. The preview and tests add
    /// performances through this too.
    /// </summary>
    public bool Register(ActionSO asset)
    {
        if (performanceDatas.TryAdd(asset.name, asset)) return true;
        GameLog.Warning("Performance loaded twice " + asset.name + "; the first one is kept");
        return false;
    }

    public ActionSO? GetPerformance(string name) => performanceDatas.GetValueOrDefault(name);

    /// <summary>The first Pickup2 node of a performance, searched depth first in node order; none without one.</summary>
    public ActionDataNode? GetPickup2Node(string name) => GetPerformance(name)?.FindFirst(EActionNode.Pickup2);
}
