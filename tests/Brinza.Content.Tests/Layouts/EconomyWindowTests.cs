using Brinza.Content.Tables;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Content.Tests.Layouts;

/// <summary>
/// The energy and task windows over the built interface and the shipped tables, with the data, reward, energy
/// and task modules started as the launcher does; windows open by name through the window system.
/// </summary>
[Collection("Built interface")]
public sealed class EconomyWindowTests(InterfaceContent content, ITestOutputHelper output)
{
    private sealed class Game : IDisposable
    {
        public readonly BuiltInterface Ui;
        public readonly EngineHost Host;
        private readonly string _dataDir = TestHost.NewTempFolder();
        public readonly DefaultSdkGameState Sdk = new() { IsSkipAd = true };

        public Game(InterfaceContent content, bool windowed, int width = 540, int height = 960)
        {
            Ui = new BuiltInterface(content, start: false);
            Host = new EngineHost(new HostOptions
            {
                Headless = !windowed, Width = width, Height = height, FixedDeltaTime = 1f / 60f,
                StreamingAssets = Ui.StreamingAssets, DataDir = _dataDir, Title = "Brinza economy",
            });
            Host.AddSystem(FrameStage.Input, static () => VantorEngine.Update());
            Ui.Start(Host.Step);
            ServiceHooks.LoadText = name => name == "Version" ? "1.0.0" : "desktop";
            ServiceHooks.GameState = Sdk;
            VantorEngine.CreateModule<SDKManager>();
            TableCompiler.Build(ContentTables.FindDir()).LoadInto(VantorEngine.CreateModule<ConfigManager>());
            VantorEngine.CreateModule<DataManager>();
            VantorEngine.CreateModule<RewardManager>();
            VantorEngine.CreateModule<EnergyManager>();
            VantorEngine.CreateModule<TaskManager>();
        }

        public T Open<T>() where T : UIWindow
        {
            EconomyHooks.OpenWindow(typeof(T).Name);
            Ui.Until(() => Ui.Windows.GetWindow<T>() is { IsPrepare: true });
            Step(2);
            return Ui.Windows.GetWindow<T>()!;
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Host.Step();
        }

        public DataEnergy Energy => DataManager.Instance.GetData<DataEnergy>()!;

        public void Dispose()
        {
            Host.Dispose();
            Ui.Dispose();
            try { Directory.Delete(_dataDir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_level_short_of_energy_opens_the_energy_window_and_its_video_refills_and_closes_it()
    {
        using var game = new Game(content, windowed: false);
        var energy = EnergyManager.Instance;
        energy.CostEnergy(energy.GetEnergy() - 1);

        LevelHelper.EnterLevel(1001);
        game.Ui.Until(() => game.Ui.Windows.GetWindow<UIGainEnergy>() is { IsPrepare: true });
        game.Step();
        var window = game.Ui.Windows.GetWindow<UIGainEnergy>()!;
        Assert.Equal(EVideoButtonState.Video, window.ShownButton);
        Assert.Equal("+" + energy.GetEnergiesPerVideo(), window.GetUIComponent<Text>("TxtEnergiesPerVideo")!.text);

        window.GetUIComponent<Button>("BtnVideo")!.onClick.Invoke();
        game.Step();

        Assert.Equal(1 + energy.GetEnergiesPerVideo(), energy.GetEnergy());
        Assert.False(game.Ui.Windows.HasWindow<UIGainEnergy>());
    }

    [Fact]
    public void The_task_window_offers_the_claim_for_a_finished_task_and_moves_on()
    {
        using var game = new Game(content, windowed: false);
        var tasks = TaskManager.Instance;
        tasks.IncreaseProgress(tasks.GetTarget());
        var window = game.Open<UITask>();
        Assert.True(window.GetUIElement("BtnClaim")!.activeSelf);
        Assert.False(window.GetUIElement("TxtInProgress")!.activeSelf);
        long coins = DataManager.Instance.Player.Coins;

        window.GetUIComponent<Button>("BtnClaim")!.onClick.Invoke();
        game.Step();

        Assert.Equal(2, DataManager.Instance.Player.TaskId);
        Assert.True(DataManager.Instance.Player.Coins > coins);
        Assert.False(window.GetUIElement("BtnClaim")!.activeSelf);
        Assert.Equal("0/" + tasks.GetTarget(), window.GetUIComponent<Text>("TxtTaskProgress")!.text);
    }

    /// <summary>Saves the energy window in its three button states, the task window with a finished task and the bar with its bubble.</summary>
    [Fact]
    public void Economy_windows_in_a_window()
    {
        var folder = Environment.GetEnvironmentVariable("BRINZA_SCREENSHOT_DIR");
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("skipped: set BRINZA_SCREENSHOT_DIR and run with a display to save the economy screenshots");
            return;
        }
        using var game = new Game(content, windowed: true);
        void Shot(string name)
        {
            game.Step(3);
            string path = Path.Combine(folder, "economy-" + name + ".png");
            Assert.True(game.Host.SaveScreenshot(path), "the screenshot was not saved");
            output.WriteLine("saved " + path);
        }

        var bar = CurrencyBarPreview.Build(game.Ui.Windows.Root!.UIDesktop!.transform);
        DataManager.Instance.GetData<DataSeatoolShop>()!.getSeaTool(3);
        EnergyManager.Instance.CostEnergy(4);
        game.Step(90);
        bar.OnDisplayBuffBubble();
        Shot("currency-bar");

        game.Open<UIGainEnergy>();
        Shot("gain-energy-video");
        game.Energy.WatchedVideoCount = 1;
        game.Energy.WatchVideoTime = TimeUtil.GetNowUnixTimeSeconds();
        game.Step(90);
        Shot("gain-energy-cooldown");
        game.Energy.WatchedVideoCount = 99;
        game.Step(90);
        Shot("gain-energy-used-up");
        game.Ui.Windows.CloseWindow<UIGainEnergy>();

        TaskManager.Instance.IncreaseProgress(TaskManager.Instance.GetTarget());
        game.Open<UITask>();
        Shot("task-finished");
    }
}

/// <summary>The currency bar as the home screen holds it, built for the screenshot until the home window has a template.</summary>
internal static class CurrencyBarPreview
{
    private static readonly Color Panel = new(0.09f, 0.35f, 0.5f, 0.85f);
    private static readonly Color Cream = new(1f, 0.96f, 0.92f, 1f);

    private static RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, new RectTransform(), parent) { layer = CanvasWindow.WINDOW_SHOW_LAYER };
        var rt = (RectTransform)go.transform;
        rt.SetAnchors(new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(0, 1));
        rt.pivot = new System.Numerics.Vector2(0, 1);
        rt.sizeDelta = new System.Numerics.Vector2(w, h);
        rt.anchoredPosition = new System.Numerics.Vector2(x, -y);
        return rt;
    }

    private static Text Label(string name, Transform parent, float x, float y, float w, float h, string text, float size)
    {
        var label = Box(name, parent, x, y, w, h).gameObject.AddComponent<Text>();
        (label.text, label.fontSize, label.color, label.alignment) = (text, size, Cream, Brinza.Engine.Text.TextAnchor.MiddleCenter);
        return label;
    }

    public static CurrencyController Build(Transform desktop)
    {
        var canvasGo = new GameObject("CurrencyCanvas", new RectTransform(), desktop) { layer = CanvasWindow.WINDOW_SHOW_LAYER };
        var full = (RectTransform)canvasGo.transform;
        full.SetAnchors(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        full.sizeDelta = System.Numerics.Vector2.Zero;
        var canvas = canvasGo.AddComponent<Canvas>();
        (canvas.overrideSorting, canvas.sortingOrder) = (true, 30000);
        var root = Box("UICurrency", canvasGo.transform, 40, 60, 1000, 130).transform;
        var coinBack = Box("Coin", root, 0, 0, 420, 110).gameObject.AddComponent<Image>();
        coinBack.color = Panel;
        var energyBack = Box("Energy", root, 480, 0, 420, 110).gameObject.AddComponent<Image>();
        energyBack.color = Panel;
        var bar = root.gameObject.AddComponent<CurrencyController>();
        bar._txtCoin = Label("txtCoin", coinBack.transform, 20, 0, 380, 110, "", 52);
        bar._txtEnergy = Label("txtEnergy", energyBack.transform, 20, 0, 180, 110, "", 52);
        bar._imgEnergyRecoverBar = Box("imgRecover", energyBack.transform, 200, 78, 200, 16).gameObject.AddComponent<Image>();
        bar._imgEnergyRecoverBar.color = new Color(0.45f, 0.85f, 0.35f, 1f);
        bar._txtEnergyRecoverTime = Label("txtRecover", energyBack.transform, 200, 8, 200, 70, "", 40);
        bar._btnEnergy = Box("btnEnergy", energyBack.transform, 0, 0, 420, 110).gameObject.AddComponent<Button>();
        bar._transFlyCoin = coinBack.transform;
        var buff = Box("Buff", root, 920, 10, 90, 90);
        buff.gameObject.AddComponent<Image>().color = new Color(0.98f, 0.75f, 0.2f, 1f);
        bar._recoverBuff = buff.gameObject.AddComponent<Button>();
        var bubble = Box("BuffBubble", buff, -420, 110, 480, 160);
        var background = Box("BuffDescIMG", bubble, 0, 0, 480, 160);
        background.gameObject.AddComponent<Image>().color = new Color(0.2f, 0.2f, 0.25f, 0.9f);
        background.gameObject.AddComponent<Button>();
        var text = Label("BuffDescText", bubble, 15, 0, 450, 160, "", 36);
        (text.horizontalOverflow, text.alignment) = (HorizontalWrapMode.Overflow, Brinza.Engine.Text.TextAnchor.MiddleLeft);
        return bar;
    }
}
