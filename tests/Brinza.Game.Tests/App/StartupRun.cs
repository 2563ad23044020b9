using Brinza.Content.Build;
using Brinza.Content.Steps;
using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Game.App;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Host;
using Brinza.Game.Services;
using Brinza.Testing;
using Quorvane;

namespace Brinza.Game.Tests.App;

/// <summary>
/// The game started from its launcher on a fresh data folder, over the whole content built once per test
/// process, with a scripted SDK and the toasts recorded.
/// </summary>
public sealed class StartupRun : IDisposable
{
    private static readonly Lazy<string> s_streaming = new(BuildContent);

    /// <summary>The whole content, built once per test process.</summary>
    public static string Streaming => s_streaming.Value;

    public TestHost Host { get; }
    public QuorvaneOptions Sdk { get; }
    public LogCapture Log { get; } = new();
    public List<string> Tips { get; } = new();
    public List<string> Fatals { get; } = new();
    public GameLauncher Launcher { get; private set; } = null!;
    public UIPatch Patch => GameObject.FindWithTag(UIPatch.PatchTag)?.GetComponent<UIPatch>() ?? throw new InvalidOperationException("no splash");
    public int Quits { get; private set; }

    /// <param name="production">Replace no hook: the toasts and quits go where the launched game sends them.</param>
    public StartupRun(QuorvaneOptions? sdk = null, Action<PreferenceStore>? prefs = null, string? dataDir = null, float deltaTime = 1f / 30f, string? streamingAssets = null,
        DateTime? startLocal = null, bool production = false, string? windowTitle = null)
    {
        Reset();
        var streaming = streamingAssets ?? s_streaming.Value;
        Host = TestHost.Start(deltaTime: deltaTime, startLocal: startLocal, dataDir: dataDir, streamingAssets: streaming, windowTitle: windowTitle);
        DataPaths.StreamingAssets = streaming;
        Sdk = sdk ?? new QuorvaneOptions();
        Sdk.DataFolder = Host.DataDir;
        QuorvaneSdk.Install(Sdk);
        if (!production)
        {
            ServiceHooks.ShowTips = Tips.Add;
            ServiceHooks.Quit = () => Quits++;
        }
        prefs?.Invoke(PreferenceStore.Current);
    }

    /// <summary>A run booted from the launcher on a folder holding <paramref name="saves"/>, past the agreement and the opening video.</summary>
    public static StartupRun OnStoredSaves(params (string Key, string Text)[] saves) => new StartupRun(prefs: p =>
    {
        p.SetInt(UIPatch.ChannelPrivateKey, 1);
        p.SetInt(UIPatch.MvPirvateKey, 1);
        foreach (var (key, text) in saves) p.SetString(key, text);
    }).Boot();

    /// <summary>
    /// Starts on a folder holding <paramref name="text"/> under <paramref name="key"/> and plays to the first level;
    /// checks that the start went on, that a line about the module says <paramref name="said"/>, and that the
    /// text as it was is kept aside.
    /// </summary>
    public static StartupRun OnRepairedSave(string key, string text, string said)
    {
        var run = OnStoredSaves((key, text));
        try
        {
            run.ReachScreen(nameof(NodeTown));
            Assert.Empty(run.Fatals);
            Assert.Contains(run.Log.Lines(), l => l.Contains("'" + key + "': " + said, StringComparison.Ordinal));
            Assert.Equal(text, PreferenceStore.Current.GetString(key + ".unreadable"));
            return run;
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    public StartupRun Boot()
    {
        Launcher = GameLauncher.Boot(isGM: false);
        Launcher.Fatal = Fatals.Add;
        return this;
    }

    public string? Node => FsmManager.HasInstance ? FsmManager.Instance.CurrentNodeName : null;

    /// <summary>
    /// Taps an element of a window where the window shows it: the middle of its width, at <paramref name="heightShare"/>
    /// of its height from the bottom (its middle by default).
    /// </summary>
    public void TapElement(Transform window, string path, float heightShare = 0.5f)
    {
        var rt = (Brinza.Engine.UI.RectTransform)(window.Find(path) ?? throw new InvalidOperationException("no " + path));
        var rect = rt.rect;
        var point = rt.TransformPoint(new System.Numerics.Vector3(rect.center.X, rect.y + rect.height * heightShare, 0));
        Host.Tap(point.X, Brinza.Engine.Screen.height - point.Y);
    }

    /// <summary>
    /// Steps until no pickup performance runs, playing its mini-game as a player would (the tapping bar tapped while
    /// the cursor is in an area, the egg tapped and its result closed, the mud offer's video taken) and tapping away
    /// every description the pickups show; returns how many descriptions were shown.
    /// </summary>
    public int FinishPickup(Brinza.Game.Beach.GameWorld world, int maxFrames = 1800)
    {
        int described = 0, rub = 0;
        var windows = Brinza.Game.Framework.Window.WindowManager.Instance;
        Assert.True(Host.StepUntil(() =>
        {
            // the description's card says a tap anywhere goes on: the player taps the card, and the mask takes it
            if (windows.GetWindow<Brinza.Game.Beach.UIObjectDescription>() is { CanClose: true, Go: { } go })
            {
                described++;
                var card = (Brinza.Engine.UI.RectTransform)go.transform.Find("DlgBg")!;
                var at = Finger.OnScreen(card);
                SeenPress.AssertReachable((Brinza.Engine.UI.RectTransform)go.transform.Find("Mask")!, at, "the description's mask, under its card");
                Host.Tap(at.X, at.Y);
            }
            if (windows.GetWindow<Brinza.Game.Beach.UIQTEAreaTap>() is { IsPrepare: true, hitState: 0, TapButton.IsInCD: false, Go: { } bar })
                TapElement(bar.transform, "TapGroup/BtnTap");
            if (windows.GetWindow<Brinza.Game.Beach.UIGoldenEgg>() is { IsPrepare: true, Go: { } eggGo } egg)
            {
                if (egg.TapShown) TapElement(eggGo.transform, "GroupTap/TapBg");
                else if (egg.isOver && egg.RewardShown) TapElement(eggGo.transform, "GroupReward/BgReward");
                else if (egg.isOver && egg.EmptyShown) TapElement(eggGo.transform, "GroupEmpty/BgEmpty");
            }
            // a festival's question: its tap, the first answer, then its result tapped away
            if (windows.GetWindow<Brinza.Game.Events.Festival.UIBlessBean>() is { IsPrepare: true, Go: { } beanGo } bean)
            {
                if (bean.TapShown) TapElement(beanGo.transform, "GroupTap/TapBg");
                else if (bean.QuestionShown && beanGo.transform.Find("GroupQuestion/Panel/Answer0") is { gameObject.activeInHierarchy: true }) TapElement(beanGo.transform, "GroupQuestion/Panel/Answer0");
                else if (bean.ResultShown) TapElement(beanGo.transform, "GroupResult/BgResult");
            }
            if (windows.GetWindow<Brinza.Game.Beach.UICleanDirt>() is { IsPrepare: true }
                && (world.director as Brinza.Game.Beach.SimpleDirector)?.GetPickup()?.CleanDirtPolish is { PolishEnable: true, currentMesh: { } mesh } polish)
            {
                // a finger drawn over the object, a few of its points a frame
                for (int k = 0; k < 4 && polish.PolishEnable; k++)
                {
                    rub = (rub + 1) % mesh.vertices.Length;
                    polish.Rub(System.Numerics.Vector3.Transform(mesh.vertices[rub], polish.transform.localToWorldMatrix));
                }
            }
            if (windows.GetWindow<Brinza.Game.UI.UITips>() is { IsCleanDirtShown: true, Go: { } tips })
            {
                if (Brinza.Game.UI.UITools.FindWindowType("UICleanDirt") != null)
                    TapElement(tips.transform, "CleanDirtDialog/Frame/cleanDirtAD");
                else
                {
                    // this build has no mud cleaning window: answer as a finished wash would, then close the offer
                    Brinza.Game.Framework.EventManager.Instance.SendMessage(new Brinza.Game.Beach.BattleEvent.ActionCleanDirtEvent { IsSuccess = true });
                    TapElement(tips.transform, "CleanDirtDialog/Frame/cleanDirtCancel");
                }
            }
            return !world.director!.IsPerforming;
        }, maxFrames), "the pickup of " + ((world.director as Brinza.Game.Beach.SimpleDirector)?.GetPickup()?.TabAvatar?.Id ?? 0) + " did not end; egg: " + (windows.GetWindow<Brinza.Game.Beach.UIGoldenEgg>() is { } e ? $"prepared {e.IsPrepare} tap {e.TapShown} over {e.isOver} reward {e.RewardShown} empty {e.EmptyShown}" : "none")
            + "; mud: " + (windows.GetWindow<Brinza.Game.Beach.UICleanDirt>() is { } m ? $"prepared {m.IsPrepare}" : "none")
            + " polish " + ((world.director as Brinza.Game.Beach.SimpleDirector)?.GetPickup()?.CleanDirtPolish is { } pp ? $"on {pp.PolishEnable} mesh {pp.currentMesh != null} clean {pp.Fraction}" : "none")
            + " camera " + (Brinza.Engine.Rendering.Camera.main != null)
            + "; log:\n" + string.Join("\n", Log.Lines().TakeLast(12)));
        return described;
    }

    /// <summary>Steps until the node is current and its scene has been handed over; fails with the log's tail otherwise.</summary>
    public void ReachScreen(string node, int maxFrames = 3000)
    {
        bool ok = Host.StepUntil(() => Node == node && !Brinza.Game.Framework.Window.WindowManager.Instance.HasWindow<UILoading>(), maxFrames);
        Assert.True(ok, $"did not reach {node} (at {Node ?? "no node"}); log:\n" + string.Join("\n", Log.Lines().TakeLast(25)));
    }

    /// <summary>
    /// Ends the running tutorial guide as a player who has finished it, for flows that play the first level by
    /// themselves; its window goes, and a later start counts it as done.
    /// </summary>
    public void FinishRunningGuide()
    {
        if (Brinza.Game.Home.GuideManager.Instance.currentGuide is not { } guide) return;
        guide.OnFinish();
        Brinza.Engine.GameTime.timeScale = 1;
        Host.Step();
    }

    /// <summary>
    /// Lets the start's automatic activity windows (the dated festivals running on the shipped remote files) open,
    /// then closes them and empties their queue, for flows that go on from the home screen.
    /// </summary>
    public void DismissActivityPopups() => DismissActivityPopups(() => Host.Step());

    /// <summary>The same for a run stepped by <paramref name="step"/>, one frame a call (a game in a window).</summary>
    internal static void DismissActivityPopups(Action step)
    {
        // the queue is popped by the hall's offline-income step, once that has looked at the stay
        for (int i = 0; i < 600 && !(Brinza.Game.Data.DataManager.HasInstance
            && Brinza.Game.Data.DataManager.Instance.GetData<Brinza.Game.Data.DataExhibitionHall>()?.isGainOffline == true); i++) step();
        step();
        step();
        Brinza.Game.Home.ActivityAutoPopupManager.Instance.Clear();
        var windows = Brinza.Game.Framework.Window.WindowManager.Instance;
        foreach (var name in new[] { "UIChristmas", "UIUniversalActivity", "UIOceanGuardian" })
        {
            if (Brinza.Game.UI.UITools.FindWindowType(name) is { } type && windows.HasWindow(type)) windows.CloseWindow(type);
        }
        step();
        step();
    }

    public string AnalyticsText()
    {
        var path = Path.Combine(Host.DataDir, "analytics.jsonl");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    /// <summary>Every key of the store a finished run left in <paramref name="dataDir"/>, with its value, in key order.</summary>
    public static List<string> StoredRows(string dataDir)
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        using var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(dataDir, "prefs.db") + ";Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs ORDER BY key";
        var store = new List<string>();
        using (var reader = cmd.ExecuteReader())
            while (reader.Read()) store.Add(reader.GetString(0) + "=" + reader.GetValue(2));
        return store;
    }

    private static string BuildContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brinza.slnx")))
            dir = dir.Parent;
        if (dir == null)
            throw new InvalidOperationException("the repository root (Brinza.slnx) is not above " + AppContext.BaseDirectory);
        var work = TempFolder.Create("brinza-startup-");
        var streaming = Path.Combine(work, "StreamingAssets");
        new ContentBuild(Path.Combine(dir.FullName, "content"), streaming, Path.Combine(work, "obj"), ContentSteps.Default()).Run(TextWriter.Null);
        return streaming;
    }

    public static void Reset()
    {
        WebGetRequest.Realtime = static () => Brinza.Engine.GameTime.realtimeSinceStartup;
        TestStatics.ResetRun();
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        Reset();
    }
}
