/*
 * Defines console pages for module details, the log, application facts with a time scale control,
 * the reference pool, bundle loaders and game object pools. DeveloperConsole finds them through
 * their Console attribute, sorts them by its number, creates an instance of each and calls OnGUI
 * on the selected one. A page draws in call order through ConsoleGUI and DebugGui and keeps its
 * scroll position between frames. The log page also works while hidden; it and the loader page
 * borrow their rows from ReferencePool.
 */
using System.Globalization;
using System.Net.NetworkInformation;
using System.Numerics;
using System.Runtime.InteropServices;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Game.Data;
using Brinza.Game.Framework.Pool;
using Brinza.Game.Framework.Resource;

namespace Brinza.Game.Framework.Console;

[Console("游戏模块", 100)]
public sealed class GameModuleWindow : IConsoleWindow
{
    private Vector2 _scrollPos;

    public void OnGUI()
    {
        _scrollPos = ConsoleGUI.BeginScrollView(_scrollPos, 0);
        VantorEngine.DrawModulesGUIContent();
        ConsoleGUI.EndScrollView();
    }
}

/// <summary>
/// Keeps the newest log entries in pooled wrappers and shows them by severity. The constructor
/// registers a sink with EngineLog, so a page dropped without Detach would go on collecting.
/// </summary>
[Console("游戏日志", 101)]
public sealed class GameLogWindow : IConsoleWindow
{
    public const int LOG_MAX_COUNT = 500;

    public sealed class LogWrapper : IReference
    {
        public LogLevel Type;
        public string Log = string.Empty;

        public void OnRelease() => Log = string.Empty;
    }

    private readonly List<LogWrapper> _logs = new();
    private bool _showLog = true, _showWarning = true, _showError = true;
    private Vector2 _scrollPos;

    private readonly Action<LogEntry> _sink;

    // collects from construction on, also while the console is closed
    public GameLogWindow()
    {
        _sink = OnLog;
        EngineLog.AddSink(_sink);
    }

    /// <summary>Stops collecting (a console initialised again replaces its pages).</summary>
    public void Detach() => EngineLog.RemoveSink(_sink);

    public IReadOnlyList<LogWrapper> Logs => _logs;

    private void OnLog(LogEntry entry)
    {
        var wrapper = ReferencePool.Spawn<LogWrapper>();
        wrapper.Type = entry.Level;
        // engine errors carry their stack in the text already
        wrapper.Log = entry.Text;
        _logs.Add(wrapper);
        // The entry is added before the count is checked, so the 501st pushes out the oldest and
        // 500 remain. The wrapper must leave the list as it returns to the pool; a released one
        // still listed could be handed out again and show another entry's text.
        if (_logs.Count > LOG_MAX_COUNT)
        {
            ReferencePool.Release(_logs[0]);
            _logs.RemoveAt(0);
        }
    }

    public void OnGUI()
    {
        DebugGui.BeginHorizontal();
        _showLog = ConsoleGUI.Toggle("Log", _showLog);
        _showWarning = ConsoleGUI.Toggle("Warning", _showWarning);
        _showError = ConsoleGUI.Toggle("Error", _showError);
        DebugGui.EndHorizontal();
        _scrollPos = ConsoleGUI.BeginScrollView(_scrollPos, ConsoleGUI.ToolbarStyle.FixedHeight);
        foreach (var log in _logs)
        {
            // Levels up to Info count as Log, Warning stands alone, and whatever is left is drawn
            // as an error; this relies on the numeric order of LogLevel.
            if (log.Type <= LogLevel.Info) { if (_showLog) ConsoleGUI.Lable(log.Log); }
            else if (log.Type == LogLevel.Warning) { if (_showWarning) ConsoleGUI.YellowLable(log.Log); }
            else if (_showError) ConsoleGUI.RedLable(log.Log);
        }
        ConsoleGUI.EndScrollView();
    }
}

[Console("应用详情", 102)]
public sealed class ApplicationWindow : IConsoleWindow
{
    /// <summary>
    /// The step the buttons work from, held apart from GameTime.timeScale: a scale set elsewhere is
    /// displayed but does not move it.
    /// </summary>
    private int _timeScaleLevel = 5;
    private Vector2 _scrollPos;

    public int TimeScaleLevel => _timeScaleLevel;

    /// <summary>Level 5 is normal speed; below it fifths of it, above it whole multiples.</summary>
    public static float TimeScaleOf(int level) => level == 5 ? 1f : level < 5 ? level / 5f : level - 4;

    /// <summary>
    /// The clamp lets the buttons step past either end: 10 becomes 9, which is five times normal
    /// speed, and -1 becomes 0, which gives a scale of 0. Level 3 gives 0.6 and level 7 gives 3.
    /// </summary>
    public void SetLevel(int level)
    {
        _timeScaleLevel = Math.Clamp(level, 0, 9);
        GameTime.timeScale = TimeScaleOf(_timeScaleLevel);
    }

    public void OnGUI()
    {
        _scrollPos = ConsoleGUI.BeginScrollView(_scrollPos, 0);
        DebugGui.BeginHorizontal();
        if (DebugGui.Button("Reset", ConsoleGUI.ButtonStyle, 100)) SetLevel(5);
        if (DebugGui.Button("+", ConsoleGUI.ButtonStyle, 100)) SetLevel(_timeScaleLevel + 1);
        if (DebugGui.Button("-", ConsoleGUI.ButtonStyle, 100)) SetLevel(_timeScaleLevel - 1);
        DebugGui.EndHorizontal();
        DebugGui.Space(15);

        var inv = CultureInfo.InvariantCulture;
        // Without a DataManager instance or runtime data the server time falls back to
        // DateTime.MinValue, so the page can still draw before that data exists.
        var server = DataManager.HasInstance ? DataManager.Instance.GetData<DataRuntime>()?.GetServerTimeNow() ?? DateTime.MinValue : DateTime.MinValue;
        var local = GameTime.Now;
        var elapsed = TimeSpan.FromSeconds(GameTime.realtimeSinceStartup);
        ConsoleGUI.Lable("Server Time : " + server.ToString("D", inv) + server.ToString("T", inv));
        ConsoleGUI.Lable("Local Time : " + local.ToString("D", inv) + local.ToString("T", inv));
        // TotalDays is the whole span cut to full days, while Hours and Minutes are only the
        // remainders: 90000 seconds read as 1 day, 1 hour, 0 minutes.
        ConsoleGUI.Lable(string.Format(inv, "Elapse Time : {0}天{1}小时{2}分", (int)elapsed.TotalDays, elapsed.Hours, elapsed.Minutes));
        ConsoleGUI.Lable(string.Format(inv, "Time Scale : {0}", GameTime.timeScale));
        DebugGui.Space(15);
        ConsoleGUI.Lable("Host Version : Brinza host on " + RuntimeInformation.FrameworkDescription);
        ConsoleGUI.Lable("Host Licence : open source");
        ConsoleGUI.Lable("Application Version : " + Application.version);
        ConsoleGUI.Lable("Application Install Path : " + AppContext.BaseDirectory);
        ConsoleGUI.Lable("Application Persistent Path : " + Application.persistentDataPath);
        DebugGui.Space(15);
        ConsoleGUI.Lable("OS : " + RuntimeInformation.OSDescription);
        ConsoleGUI.Lable(string.Format(inv, "OS Memory : {0:f1}GB", Application.systemMemorySize / 1024f));
        ConsoleGUI.Lable("CPU : " + RuntimeInformation.ProcessArchitecture);
        ConsoleGUI.Lable(string.Format(inv, "CPU Core : {0}", Environment.ProcessorCount));
        DebugGui.Space(15);
        ConsoleGUI.Lable("Device UID : n/a");
        ConsoleGUI.Lable("Device Model : " + Application.deviceModel);
        ConsoleGUI.Lable("Device Name : " + Environment.MachineName);
        ConsoleGUI.Lable(string.Format(inv, "Device Type : {0}", "Desktop"));
        DebugGui.Space(15);
        ConsoleGUI.Lable(string.Format(inv, "Screen DPI : {0}", Screen.dpi));
        ConsoleGUI.Lable(string.Format(inv, "Game Resolution : {0} x {1}", Screen.width, Screen.height));
        DebugGui.Space(15);
        // The heap size is the one recorded at the last garbage collection, and
        // GetTotalMemory(false) does not wait for a new one, so showing the page forces no
        // collection. Integer division drops the fraction: 10000000 bytes show as 9MB.
        var gc = GC.GetGCMemoryInfo();
        ConsoleGUI.Lable(string.Format(inv, "Managed Heap Size : {0}MB", gc.HeapSizeBytes / 1048576));
        ConsoleGUI.Lable(string.Format(inv, "Managed Used Size : {0}MB", GC.GetTotalMemory(false) / 1048576));
        ConsoleGUI.Lable("Network Status : " + (NetworkInterface.GetIsNetworkAvailable() ? "local area network" : "not reachable"));
        ConsoleGUI.EndScrollView();
    }
}

[Console("引用池", 103)]
public sealed class ReferencePoolWindow : IConsoleWindow
{
    private Vector2 _scrollPos;

    public void OnGUI()
    {
        ConsoleGUI.Lable(string.Format(CultureInfo.InvariantCulture, "池总数：{0}", ReferencePool.Count));
        _scrollPos = ConsoleGUI.BeginScrollView(_scrollPos, ConsoleGUI.RichLabelFontSize);
        foreach (var (type, collector) in ReferencePool.GetAllCollectors())
            ConsoleGUI.Lable(string.Format(CultureInfo.InvariantCulture, "[{0}] CacheCount = {1} SpwanCount = {2}", type.FullName, collector.Count, collector.SpawnCount));
        ConsoleGUI.EndScrollView();
    }
}

/// <summary>
/// Lists the bundle loaders of AssetSystem, rebuilt on each OnGUI so that states and reference
/// counts are current. The wrappers hold copies of loader data and go back to the pool on the next
/// Rebuild, so a reader of Infos must not hold on to them.
/// </summary>
[Console("资源系统", 104)]
public sealed class AssetSystemWindow : IConsoleWindow
{
    public sealed class InfoWrapper : IReference
    {
        public string Info = string.Empty;
        public ELoaderStates LoadState;
        public int ProviderFailedCount;

        public void OnRelease()
        {
            Info = string.Empty;
            LoadState = ELoaderStates.None;
            ProviderFailedCount = 0;
        }
    }

    private int _loaderTotalCount;
    private readonly List<InfoWrapper> _cacheInfos = new(1000);
    private string _filterKey = string.Empty;
    private Vector2 _scrollPos;

    /// <summary>
    /// Null becomes empty, because Rebuild reads Length without a check; an empty key lets each
    /// loader through.
    /// </summary>
    public string FilterKey { get => _filterKey; set => _filterKey = value ?? string.Empty; }
    public IReadOnlyList<InfoWrapper> Infos => _cacheInfos;

    /// <summary>Rebuilds the list of loaders whose bundle name holds the filter (case-sensitive).</summary>
    public void Rebuild()
    {
        // Releasing comes before Clear, which would otherwise lose the wrappers to the pool, and
        // before the spawns below, which can then reuse them.
        foreach (var info in _cacheInfos)
            ReferencePool.Release(info);
        _cacheInfos.Clear();
        var loaders = AssetSystem.GetAllLoaders();
        _loaderTotalCount = loaders.Count;
        foreach (var loader in loaders)
        {
            var bundle = loader.BundleInfo;
            if (_filterKey.Length > 0 && !bundle.BundleName.Contains(_filterKey, StringComparison.Ordinal))
                continue;
            var info = ReferencePool.Spawn<InfoWrapper>();
            info.Info = string.Format(CultureInfo.InvariantCulture, "资源名称：{0}  资源版本：{1}  引用计数：{2}", bundle.BundleName, bundle.Version, loader.RefCount);
            info.LoadState = loader.States;
            info.ProviderFailedCount = loader.GetFailedProviderCount();
            _cacheInfos.Add(info);
        }
        // Info starts with the bundle name after a fixed label, so rows come out by name, whatever
        // order AssetSystem lists the loaders in.
        _cacheInfos.Sort(static (a, b) => string.CompareOrdinal(a.Info, b.Info));
    }

    public void OnGUI()
    {
        Rebuild();
        DebugGui.BeginHorizontal();
        DebugGui.Label("<size=" + ConsoleGUI.RichLabelFontSize + ">搜索关键字 : " + _filterKey + "</size>", ConsoleGUI.RichLabelFontSize, 700);
        DebugGui.EndHorizontal();
        ConsoleGUI.Lable(string.Format(CultureInfo.InvariantCulture, "加载器总数：{0}", _loaderTotalCount));
        _scrollPos = ConsoleGUI.BeginScrollView(_scrollPos, ConsoleGUI.ToolbarStyle.FixedHeight + ConsoleGUI.RichLabelFontSize);
        foreach (var info in _cacheInfos)
        {
            if (info.LoadState == ELoaderStates.Fail || info.ProviderFailedCount > 0) ConsoleGUI.RedLable(info.Info);
            else ConsoleGUI.Lable(info.Info);
        }
        ConsoleGUI.EndScrollView();
    }
}

[Console("游戏对象池", 105)]
public sealed class GameObjectPoolWindow : IConsoleWindow
{
    private Vector2 _scrollPos;

    public void OnGUI()
    {
        // Tested first so that looking at the page does not touch Instance before the manager
        // exists. The early return comes before BeginScrollView, so no view is left open.
        if (!GameObjectPoolManager.HasInstance)
        {
            ConsoleGUI.YellowLable("GameObjectPoolManager is not create.");
            return;
        }
        var pools = GameObjectPoolManager.Instance.GetAllCollectors();
        ConsoleGUI.Lable(string.Format(CultureInfo.InvariantCulture, "池总数：{0}", pools.Count));
        _scrollPos = ConsoleGUI.BeginScrollView(_scrollPos, ConsoleGUI.RichLabelFontSize);
        foreach (var pool in pools.Values)
        {
            var line = string.Format(CultureInfo.InvariantCulture, "[{0}] CacheCount = {1} SpwanCount = {2}", pool.Location, pool.Count, pool.SpawnCount);
            if (pool.States == EAssetStates.Fail) ConsoleGUI.RedLable(line);
            else ConsoleGUI.Lable(line);
        }
        ConsoleGUI.EndScrollView();
    }
}
