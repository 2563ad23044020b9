using System.Collections;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;

namespace Brinza.Game.App;

/// <summary>
/// Loads every performance asset the object table names, once at start-up, and keeps them for the whole run.
/// Assets are kept under the performance name they were asked for, the name callers look them up by.
/// </summary>
public sealed class ScriptObjectManager : ModuleSingleton<ScriptObjectManager>, IModule
{
    public const string PerformancePrefix = "Performance/";

    private readonly Dictionary<string, object> performanceDatas = new(StringComparer.Ordinal);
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
        var names = CollectPerformanceNames(rows);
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
        if (handle.AssetObject is { } asset)
        {
            if (performanceDatas.TryAdd(name, asset))
                handles.Add(handle);
            else
            {
                // two loads of one name: keep the first, so start-up goes on
                GameLog.Warning("Performance loaded twice " + name);
                handle.Release();
            }
        }
        else
        {
            GameLog.Warning("Cannot Find Performance " + name);
            handle.Release();
        }
    }

    public object? GetPerformance(string name) => performanceDatas.GetValueOrDefault(name);
}
