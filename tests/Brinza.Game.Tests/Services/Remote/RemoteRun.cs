using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Services;
using Brinza.Game.Services.Remote;
using Brinza.Game.Tests.UI;
using Brinza.RemoteHost;
using Brinza.Testing;
using Microsoft.AspNetCore.Builder;
using Quorvane;

namespace Brinza.Game.Tests.Services.Remote;

/// <summary>
/// The remote configuration over real HTTP: a loopback remote host serving a folder (the shipped one, or files
/// a test writes), the interface, the data modules and the SDK module on a channel; every message and
/// notification request recorded.
/// </summary>
internal sealed class RemoteRun : IDisposable
{
    public static readonly DateTime Now = new(2026, 12, 15, 12, 0, 0);
    public const string NoServer = "http://127.0.0.1:9/";

    public readonly UiFixture Ui;
    public readonly RemoteHostServer? Server;
    public readonly RemoteConfigManager Manager;
    public readonly List<string> Messages = new();
    public readonly List<string> Notifications = new();
    /// <summary>The folder the test's files were written to; null when the shipped one is served.</summary>
    public readonly string? Folder;

    private RemoteRun(UiFixture ui, RemoteHostServer? server, string? folder, string channel)
    {
        Ui = ui;
        Server = server;
        Folder = folder;
        var texts = new Dictionary<string, string> { ["Channel"] = channel, ["Version"] = "1.0.0" };
        ServiceHooks.LoadText = name => texts.GetValueOrDefault(name);
        QuorvaneSdk.Install(new QuorvaneOptions { DataFolder = ui.Test.DataDir });
        VantorEngine.CreateModule<SDKManager>(false);
        EconomyHooks.UpdateNotification = Notifications.Add;
        foreach (var type in MessageTypes)
            EventManager.Instance.AddListener(type, m => Messages.Add(m.GetType().Name));
        RemoteSettings.RemoteBaseAddress = server?.BaseAddress ?? NoServer;
        Manager = new GameObject(nameof(RemoteConfigManager)).AddComponent<RemoteConfigManager>();
        Manager.requestTimeoutSeconds = 2f;
    }

    public static readonly Type[] MessageTypes =
    [
        typeof(RemoteConfigInit.InitFinish), typeof(RemoteConfigInit.CatchFishGameConfigFinish), typeof(RemoteConfigInit.ChristmasConfigFinish),
        typeof(RemoteConfigInit.SpringFestivalConfigFinish), typeof(RemoteConfigInit.AprilFoolConfigFinish), typeof(RemoteConfigInit.OceanGuardianConfigFinish),
        typeof(PlayerEvent.RefreshDIYConfig), typeof(PlayerEvent.NewAnnoucementEvent),
    ];

    /// <summary>
    /// Starts on <paramref name="channel"/>. <paramref name="files"/> are written as "release/NAME" (or
    /// "debug/NAME"); without them the shipped folders are served; with <paramref name="server"/> false nothing listens.
    /// </summary>
    public static async Task<RemoteRun> StartAsync(string channel = "desktop", Dictionary<string, string>? files = null, bool server = true,
        Action<WebApplication>? extra = null, int noticeLimit = 5, string? dataDir = null, DateTime? now = null,
        Dictionary<Type, string[][]>? tables = null, string? lotteryKey = null)
    {
        tables ??= new();
        tables.TryAdd(typeof(CfgConstant), [["Id=1", "Notice_limit=" + noticeLimit]]);
        tables.TryAdd(typeof(CfgLanguage), [["Id=Notice_default_title", "Lang=公告"], ["Id=Notice_default", "Lang=欢迎"]]);
        var ui = new UiFixture(tables, openTips: false, start: now ?? Now, dataDir: dataDir);
        string? folder = null;
        if (files != null)
        {
            folder = TestHost.NewTempFolder();
            foreach (var (path, text) in files)
            {
                var full = Path.Combine(folder, path.Contains('/') ? path : "release/" + path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllText(full, text);
            }
        }
        var host = server ? await RemoteHostServer.StartAsync(folder ?? Path.Combine(AppContext.BaseDirectory, "remote"), extra: extra, lotteryKey: lotteryKey) : null;
        return new RemoteRun(ui, host, folder, channel);
    }

    /// <summary>Steps frames, letting replies arrive in real time, until every download has ended.</summary>
    public void Settle(double seconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        do
        {
            Ui.Test.Step();
            if (Manager.DownloadsRunning > 0) System.Threading.Thread.Sleep(2);
        }
        while (Manager.DownloadsRunning > 0 && DateTime.UtcNow < deadline);
        Assert.Equal(0, Manager.DownloadsRunning);
    }

    public void StartAndSettle()
    {
        Manager.StartGet();
        Settle();
    }

    /// <summary>Whether a line of the framework's log holds the text (at the level or above).</summary>
    public bool Logged(string text, ELogLevel atLeast = ELogLevel.Log) =>
        Ui.Logs.Exists(l => l.Level >= atLeast && l.Text.Contains(text, StringComparison.Ordinal));

    public int Count(string message) => Messages.Count(m => m == message);

    public void Dispose()
    {
        Server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Ui.Dispose();
        if (Folder != null) Directory.Delete(Folder, true);
    }
}
