/*
 * Runs the energy window, the task window and the currency bar with the real managers behind them.
 * Game starts the interface, the service hooks and the modules in order, and its Open and Step
 * methods drive frames. Tests change state through the managers, press buttons through their click
 * events, then read both the data and the texts on screen. CurrencyBarPreview places the bar on a
 * canvas of its own for the tests that need it. One further test only saves pictures.
 */
using Brinza.Content.Layouts;
using Brinza.Content.Tables;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Host;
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
        /// <summary>
        /// The player data has a folder outside the shared interface content, so it is new for each
        /// test and is deleted by Dispose.
        /// </summary>
        private readonly string _dataDir = TestHost.NewTempFolder();
        /// <summary>
        /// With ads skipped, the video button pays its reward within the single frame the test
        /// steps after the press.
        /// </summary>
        public readonly ScriptedSdkGameState Sdk = new() { IsSkipAd = true };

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
            // The hooks are set before the SDK module is made. Any name other than "Version" is
            // answered with "desktop".
            ServiceHooks.LoadText = name => name == "Version" ? "1.0.0" : "desktop";
            ServiceHooks.GameState = Sdk;
            VantorEngine.CreateModule<SDKManager>();
            // The tables are loaded before the data, reward, energy and task modules are made.
            TableCompiler.Build(ContentTables.FindDir()).LoadInto(VantorEngine.CreateModule<ConfigManager>());
            VantorEngine.CreateModule<DataManager>();
            VantorEngine.CreateModule<RewardManager>();
            VantorEngine.CreateModule<EnergyManager>();
            VantorEngine.CreateModule<TaskManager>();
        }

        public T Open<T>() where T : UIWindow
        {
            EconomyHooks.OpenWindow(typeof(T).Name);
            // Opening by name returns no window, so it is looked up by type on each frame. The
            // pattern fails both while the window is missing and while it is still loading.
            Ui.Until(() => Ui.Windows.GetWindow<T>() is { IsPrepare: true });
            Step(2);
            return Ui.Windows.GetWindow<T>()!;
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                // Background work is finished before each frame, up to the limit, so the result
                // does not depend on how fast other threads run. Until steps the host directly and
                // does not wait like this.
                Brinza.Engine.Hosting.BackgroundWork.WaitIdle(TestHost.WorkerLimit);
                Host.Step();
            }
        }

        public DataEnergy Energy => DataManager.Instance.GetData<DataEnergy>()!;

        public void Dispose()
        {
            Host.Dispose();
            Ui.Dispose();
            // A file still held open must not turn a passed test into a failed one, so the folder
            // is then left behind.
            try { Directory.Delete(_dataDir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_level_short_of_energy_opens_the_energy_window_and_its_video_refills_and_closes_it()
    {
        using var game = new Game(content, windowed: false);
        var energy = EnergyManager.Instance;
        // Spends all but one point, whatever the starting amount: from 30 it would spend 29. One
        // point is too few for the level.
        energy.CostEnergy(energy.GetEnergy() - 1);

        LevelHelper.EnterLevel(1001);
        game.Ui.Until(() => game.Ui.Windows.GetWindow<UIGainEnergy>() is { IsPrepare: true });
        game.Step();
        var window = game.Ui.Windows.GetWindow<UIGainEnergy>()!;
        Assert.Equal(EVideoButtonState.Video, window.ShownButton);
        Assert.Equal("+" + energy.GetEnergiesPerVideo(), window.GetUIComponent<Text>("TxtEnergiesPerVideo")!.text);

        window.GetUIComponent<Button>("BtnVideo")!.onClick.Invoke();
        game.Step();

        // The one point left over plus one video's worth, which also shows that the level itself
        // took nothing.
        Assert.Equal(1 + energy.GetEnergiesPerVideo(), energy.GetEnergy());
        Assert.False(game.Ui.Windows.HasWindow<UIGainEnergy>());
    }

    [Fact]
    public void The_task_window_offers_the_claim_for_a_finished_task_and_moves_on()
    {
        using var game = new Game(content, windowed: false);
        var tasks = TaskManager.Instance;
        // Adds the whole target at once, so the task is finished before the window opens and the
        // claim button is there from the start.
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
        // The target is asked for again after the claim, so it is now the second task's, with
        // progress back at zero.
        Assert.Equal("0/" + tasks.GetTarget(), window.GetUIComponent<Text>("TxtTaskProgress")!.text);
        // the second task pays coins and energy: each cell shows its own item's icon and count
        string Cell(string item)
        {
            var cell = window.GetUIElement(item)!.transform;
            // A missing sprite gives an empty name, so the comparison below fails with readable
            // text instead of a null error.
            return cell.Find("Icon")!.gameObject.GetComponent<Image>()!.sprite?.name + " " + cell.Find("Num")!.gameObject.GetComponent<Text>()!.text;
        }
        Assert.Equal(("Icon_Coin x300", "Icon_Energy x5"), (Cell("Item0"), Cell("Item1")));
    }

    [Fact]
    public void The_bar_from_its_template_shows_coins_and_energy_opens_the_energy_window_and_shows_a_running_bonus()
    {
        using var game = new Game(content, windowed: false);
        var bar = CurrencyBarPreview.Build(game.Ui.Windows.Root!.UIDesktop!.transform);
        game.Step(2);
        // Only warnings and worse that begin with "Template" count here; other messages in the log
        // do not fail the test.
        Assert.DoesNotContain(game.Ui.Log, l => l.Level >= ELogLevel.Warning && l.Text.StartsWith("Template", StringComparison.Ordinal));
        var energy = EnergyManager.Instance;
        // One point below the starting amount is enough to set the recovery running, which is what
        // makes the countdown and its bar visible below.
        energy.CostEnergy(1);
        DataManager.Instance.Player.AddCoins(1234, "test", "bar");
        game.Step();
        Assert.Equal(DataManager.Instance.Player.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.TxtCoin!.text);
        Assert.Equal(energy.GetEnergy().ToString(System.Globalization.CultureInfo.InvariantCulture), bar._txtEnergy!.text);
        Assert.True(bar._txtEnergyRecoverTime!.enabled && bar._imgEnergyRecoverBar!.enabled);
        Assert.False(bar._recoverBuff!.gameObject.activeSelf);

        // Starts the bonus whose button was still hidden a moment ago. The 70 frames after it, a
        // little over a second, give the bar time to show it.
        DataManager.Instance.GetData<DataSeatoolShop>()!.getSeaTool(3);
        game.Step(70);
        bar._recoverBuff.onClick.Invoke();
        Assert.True(bar.BubbleShown);
        var text = bar._recoverBuff.transform.Find("BuffBubble/BuffDescText")!.gameObject.GetComponent<Text>()!;
        var background = (RectTransform)bar._recoverBuff.transform.Find("BuffBubble/BuffDescIMG")!;
        // The bubble's background is sized from its text with 30 units to spare, so a text 100
        // wide gets a background of 130. The last argument compares to one decimal place.
        Assert.Equal(text.preferredWidth + 30, background.sizeDelta.X, 1);

        bar._btnEnergy!.onClick.Invoke();
        // Until asserts its own condition, so a window that does not open within the frame limit
        // fails the test here.
        game.Ui.Until(() => game.Ui.Windows.GetWindow<UIGainEnergy>() is { IsPrepare: true });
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
        // Steps three frames first, so changes made just before the call are drawn in the picture.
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
        // two minutes into the next point, so the countdown and its bar both show
        game.Energy.BeginRecoverTime -= 120;
        game.Step(90);
        // Called directly instead of through a click, after 90 frames in which the bar takes up
        // the bonus and the moved recovery time.
        bar.OnDisplayBuffBubble();
        game.Step(20);
        Assert.True(bar.BubbleShown);
        Shot("currency-bar");
        // the bubble closes by itself before the windows are taken
        game.Step(120);
        // The bubble has had 20, 3 and 120 frames by now, about 2.4 seconds in all.
        Assert.False(bar.BubbleShown);

        game.Open<UIGainEnergy>();
        Shot("gain-energy-video");
        game.Energy.WatchedVideoCount = 1;
        // One video watched this very second puts the same open window into its waiting state. The
        // 99 set later is past the daily allowance and gives the used-up state.
        game.Energy.WatchVideoTime = TimeUtil.GetNowUnixTimeSeconds();
        game.Step(90);
        Shot("gain-energy-cooldown");
        game.Energy.WatchedVideoCount = 99;
        game.Step(90);
        Shot("gain-energy-used-up");
        // Closed first, so the energy window is not in the task window's picture.
        game.Ui.Windows.CloseWindow<UIGainEnergy>();

        TaskManager.Instance.IncreaseProgress(TaskManager.Instance.GetTarget());
        game.Open<UITask>();
        Shot("task-finished");
    }
}

/// <summary>The currency bar from its template, on a canvas of its own above the windows, as the home screen shows it.</summary>
internal static class CurrencyBarPreview
{
    public static CurrencyController Build(Transform desktop)
    {
        // The bar needs a parent canvas that sorts by itself: with its own order of 30000 it stays
        // above the windows sharing the desktop.
        var canvasGo = new GameObject("CurrencyCanvas", new RectTransform(), desktop) { layer = CanvasWindow.WINDOW_SHOW_LAYER };
        var full = (RectTransform)canvasGo.transform;
        // Anchors from corner to corner with no extra size make the canvas fill the desktop, so
        // the bar's authored anchors refer to the whole screen.
        full.SetAnchors(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        full.sizeDelta = System.Numerics.Vector2.Zero;
        var canvas = canvasGo.AddComponent<Canvas>();
        (canvas.overrideSorting, canvas.sortingOrder) = (true, 30000);
        // Loaded through the resource module, so the interface must have been started before Build
        // is called.
        var template = (GameObject)ResourceManager.Instance.LoadAssetSync<GameObject>(CurrencyBarLayout.Location).AssetObject!;
        var bar = Templates.Instantiate(template, canvasGo.transform);
        // a root rect placed under a parent keeps its local position, not its anchored one: put it where it was authored
        ((RectTransform)bar.transform).anchoredPosition = ((RectTransform)template.transform).anchoredPosition;
        return bar.GetComponent<CurrencyController>()!;
    }
}
