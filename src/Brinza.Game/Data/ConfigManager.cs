using System.Collections;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>A progress value that table loading moves forward (the launcher's splash bar).</summary>
public interface ILoadProgress
{
    float TargetNum { get; set; }
}

/// <summary>Holds every loaded table's row set, registered under its row-set class's name.</summary>
public class ConfigManager : ModuleSingleton<ConfigManager>, IModule
{
    /// <summary>Prefix of every table's resource location.</summary>
    public const string LocationPrefix = "Config/";

    /// <summary>Extension of a compiled table file.</summary>
    public const string FileExtension = ".bytes";

    /// <summary>One table to load: the row-set class and the file's location.</summary>
    public class LoadPair
    {
        public LoadPair(Type classType, string location)
        {
            ClassType = classType;
            Location = location;
        }

        public Type ClassType { get; }
        public string Location { get; }
    }

    private readonly Dictionary<string, AssetConfig> _configs = new();

    /// <summary>Creates row sets when set; otherwise the class's parameterless constructor is used.</summary>
    public IActivatorServices? ActivatorServices { get; set; }

    private static readonly ResourceConfigBytesSource s_resourceSource = new();
    private static IConfigBytesSource? s_bytesSource;

    /// <summary>
    /// Where <see cref="AssetConfig.Load"/> gets table bytes: the one set here, else the resource module
    /// once it exists, else none.
    /// </summary>
    public static IConfigBytesSource? BytesSource
    {
        get => s_bytesSource ?? (Framework.Resource.ResourceManager.HasInstance ? s_resourceSource : null);
        set => s_bytesSource = value;
    }

    public void OnCreate(object? createParam) { }
    public void OnUpdate() { }
    public void OnGUI() { }

    /// <summary>
    /// The load list of every <see cref="EConfigType"/> table in ascending order; throws
    /// "Not found class " + name when a table has no row-set class.
    /// </summary>
    public static List<LoadPair> BuildLoadPairs()
    {
        var pairs = new List<LoadPair>();
        foreach (EConfigType type in Enum.GetValues<EConfigType>())
        {
            string name = type.ToString();
            Type classType = ConfigSchema.FindRowSetClass(name) ?? throw new Exception("Not found class " + name);
            pairs.Add(new LoadPair(classType, LocationPrefix + name));
        }
        return pairs;
    }

    /// <summary>Loads the tables one after the other, moving <paramref name="launcher"/>'s progress towards <paramref name="targetProcess"/>.</summary>
    public IEnumerator LoadConfigs(List<LoadPair> loadPairs, ILoadProgress? launcher, float targetProcess)
    {
        float step = launcher != null && loadPairs.Count > 0 ? (targetProcess - launcher.TargetNum) / loadPairs.Count : 0f;
        foreach (var pair in loadPairs)
        {
            AssetConfig? config = LoadConfig(pair.ClassType, pair.Location);
            if (launcher != null)
            {
                launcher.TargetNum += step;
                if (launcher.TargetNum > targetProcess) launcher.TargetNum = targetProcess;
            }
            yield return config;
        }
    }

    public AssetConfig? LoadConfig(Type configType, string location)
    {
        var config = Register(configType, ActivatorServices);
        config?.Load(location);
        return config;
    }

    /// <summary>Registers a row set loaded from bytes already in hand (tests, tools, preview scenes); null bytes mean no file.</summary>
    public AssetConfig? LoadConfigFromBytes(Type configType, string location, byte[]? bytes)
    {
        var config = Register(configType, null);
        config?.LoadFromBytes(location, bytes);
        return config;
    }

    // Registered before its load finishes, so a second request is refused while it runs.
    private AssetConfig? Register(Type configType, IActivatorServices? activator)
    {
        string name = ConfigName(configType);
        if (_configs.ContainsKey(name))
        {
            VantorLog.Error("Config " + name + " is already existed.");
            return null;
        }
        object? instance = activator != null ? activator.CreateInstance(configType) : CreateDefault(configType);
        if (instance is not AssetConfig config)
        {
            VantorLog.Error("Config " + name + " create instance  failed.");
            return null;
        }
        _configs.Add(name, config);
        return config;
    }

    /// <summary>
    /// The name a row set is registered under: its class name, which is what the game's lookups by
    /// name ("CfgObject") and the table messages use.
    /// </summary>
    public static string ConfigName(Type configType) => TypeNames.Of(configType);

    private static object? CreateDefault(Type type)
    {
        try
        {
            return Activator.CreateInstance(type);
        }
        catch (Exception)
        {
            return null;
        }
    }

    public AssetConfig? GetConfig(Type configType)
    {
        string name = ConfigName(configType);
        foreach (var pair in _configs)
        {
            if (pair.Key == name) return pair.Value;
        }
        VantorLog.Error("Not found config " + name);
        return null;
    }

    public AssetConfig? GetConfig(string configName)
    {
        if (_configs.TryGetValue(configName, out var config)) return config;
        VantorLog.Error("Not found config " + configName);
        return null;
    }

    public T? GetConfig<T>() where T : AssetConfig => GetConfig(typeof(T)) as T;

    /// <summary>The row set without the missing-table error (for lookups that may run before loading).</summary>
    internal T? FindConfig<T>() where T : AssetConfig
        => _configs.TryGetValue(ConfigName(typeof(T)), out var config) ? config as T : null;
}
