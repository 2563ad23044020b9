/*
 * Plays the market, warehouse and shop windows as a player would and checks both the stored data
 * and what the windows show. The nested Game class builds the whole setting: interface, host,
 * simulated ads, tables, managers and the tips overlay. Time moves only when a test calls Step or
 * one of the methods built on it, so sales, countdowns and coin flights finish at chosen moments.
 * Headless tests click through a scripted pointer, while the screenshot test invokes the buttons
 * directly.
 */
using Brinza.Content.Tables;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Market;
using Brinza.Game.Services;
using Brinza.Game.UI;
using Brinza.Testing;
using Quorvane;
using Xunit.Abstractions;

namespace Brinza.Content.Tests.Layouts;

/// <summary>
/// The fish market, the warehouse and the sea-tool shop over the built interface and the shipped tables, with
/// the overlay open (toasts, ad dialog, coin flight), the desktop SDK's simulated videos and a clock the test moves.
/// </summary>
[Collection("Built interface")]
public sealed class MarketWindowTests(InterfaceContent content, ITestOutputHelper output)
{
    /// <summary>
    /// Each test owns one instance and must dispose it, since it holds a host, an interface and a
    /// temporary folder.
    /// </summary>
    internal sealed class Game : IDisposable
    {
        /// <summary>
        /// Length of one frame in seconds, given to the host and also added to the clock on each
        /// Step, so that frame time and wall time stay together.
        /// </summary>
        public const float Dt = 1f / 30f;
        public readonly BuiltInterface Ui;
        public readonly EngineHost Host;
        /// <summary>
        /// A fixed start at local noon keeps the run independent of the real date and leaves hours
        /// before midnight, so the short waits here do not cross into another day.
        /// </summary>
        public readonly ManualClock Clock = new(new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Local));
        private readonly string _dataDir = TestHost.NewTempFolder();
        /// <summary>
        /// Ads load without delay, count down for one second and end as earned, so a few seconds of
        /// frames are enough for a reward.
        /// </summary>
        public readonly QuorvaneOptions Options = new() { AdLoadSeconds = 0, AdCountdownSeconds = 1, DefaultAdOutcome = AdOutcome.Earned };
        public readonly UITips Tips;
        /// <summary>
        /// Reaches the host only in headless runs; in a windowed game, Click would move a pointer
        /// that the host does not read.
        /// </summary>
        public readonly ScriptedInputSource Input = new();

        /// <summary>
        /// The order matters: the host takes its assets from Ui, Ui.Start is given Step, which
        /// needs the host, and the tables are loaded before the data and reward managers are
        /// created. The tips overlay is opened last, ready for the ad dialog.
        /// </summary>
        public Game(InterfaceContent content, bool windowed)
        {
            Ui = new BuiltInterface(content, start: false);
            Host = new EngineHost(new HostOptions
            {
                Headless = !windowed, Width = 540, Height = 960, FixedDeltaTime = Dt, Clock = Clock, Input = windowed ? null : Input,
                StreamingAssets = Ui.StreamingAssets, DataDir = _dataDir, Title = "Brinza market",
            });
            // Runs the game's own update in the input stage of every host frame; without it the
            // modules would not be driven by Step.
            Host.AddSystem(FrameStage.Input, static () => VantorEngine.Update());
            Ui.Start(Step);
            QuorvaneSdk.Install(Options);
            ServiceHooks.LoadText = name => name == "Version" ? "1.0.0" : "desktop";
            VantorEngine.CreateModule<SDKManager>().Initialize();
            TableCompiler.Build(ContentTables.FindDir()).LoadInto(VantorEngine.CreateModule<ConfigManager>());
            VantorEngine.CreateModule<DataManager>();
            VantorEngine.CreateModule<RewardManager>();
            Tips = (UITips)Ui.OpenPrepared(typeof(UITips));
            // Waits at most 200 frames, about 6.7 seconds of game time, for a simulated video. The
            // assertion then stops the test here, not later at some unrelated click.
            for (int i = 0; i < 200 && !BrinzaSdkUtils.IsRewardVideoAvailable; i++) Step();
            Assert.True(BrinzaSdkUtils.IsRewardVideoAvailable, "no simulated video became ready");
        }

        /// <summary>
        /// Opening takes several frames, so this steps until the window reports itself prepared,
        /// then plays two more frames before handing it over.
        /// </summary>
        public T Open<T>(object? userData = null) where T : UIWindow
        {
            UITools.OpenWindow<T>(userData);
            Ui.Until(() => Ui.Windows.GetWindow<T>() is { IsPrepare: true });
            Step(2);
            return Ui.Windows.GetWindow<T>()!;
        }

        /// <summary>
        /// The clock moves first, so the frame already sees the new time. Waiting for background
        /// work before the frame keeps results from depending on how fast the worker threads happen
        /// to run.
        /// </summary>
        public void Step()
        {
            Clock.Advance(Dt);
            BackgroundWork.WaitIdle(TestHost.WorkerLimit);
            Host.Step();
        }

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++) Step();
        }

        /// <summary>
        /// Rounds up to whole frames, so at least the requested time passes: 1 second is 30 frames,
        /// and 0.05 seconds is 2.
        /// </summary>
        public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / Dt));

        /// <summary>Moves the wall clock on without playing the frames between (a player away from the screen).</summary>
        public void Skip(double seconds)
        {
            Clock.Advance(seconds);
            // These 40 frames let the windows notice the jump, but they also move the clock by
            // about 1.3 seconds, so Skip(16) passes about 17.3 seconds in total.
            Step(40);
        }

        public DataFishMarket Market => DataManager.Instance.GetData<DataFishMarket>()!;
        public DataSeatoolShop Shop => DataManager.Instance.GetData<DataSeatoolShop>()!;
        public DataPlayer Player => DataManager.Instance.Player;

        /// <summary>Presses and releases the pointer on the middle of an element, as a mouse click does.</summary>
        public void Click(Transform element)
        {
            // The centre of the rectangle is turned into a screen point, and its y is flipped
            // because the pointer counts from the top edge. Move, press and release each get a
            // frame of their own, so the interface sees three separate states and not a press that
            // is already over.
            var rt = (RectTransform)element;
            var point = rt.TransformPoint(new System.Numerics.Vector3(rt.rect.center, 0));
            Input.MoveTo(point.X, Screen.height - point.Y);
            Step();
            Input.Press();
            Step();
            Input.Release();
            Step();
        }

        public void Click(CanvasWindow window, string path) => Click(window.GetUIElement(path)!.transform);

        /// <summary>
        /// Invokes the button's handlers directly, with no pointer and no frame played. It
        /// therefore works in windowed runs too, but does not prove that the button can be reached
        /// by a click.
        /// </summary>
        public static void Tap(CanvasWindow window, string path) => window.GetUIComponent<Button>(path)!.onClick.Invoke();

        public static void Tap(GameObject root, string path) => root.transform.Find(path)!.gameObject.GetComponent<Button>()!.onClick.Invoke();

        /// <summary>
        /// The host is closed before the interface it draws and before its data folder is deleted.
        /// A folder that cannot be deleted because of an IOException is left behind and does not
        /// fail the test.
        /// </summary>
        public void Dispose()
        {
            Host.Dispose();
            Ui.Dispose();
            try { Directory.Delete(_dataDir, true); } catch (IOException) { }
        }
    }

    private static Text TextOf(CanvasWindow window, string path) => window.GetUIComponent<Text>(path)!;

    /// <summary>
    /// Searches all pages, not just the one on view. Single throws if the tool is missing or
    /// appears twice.
    /// </summary>
    private static UISeatoolShopGridItem Cell(UISeatoolShop shop, int id) => shop.pageItems.SelectMany(p => p.gridItems).Single(c => c.objectId == id);

    // taps the cell that shows the tool
    private static void SelectTool(UISeatoolShop shop, int id) => Game.Tap(Cell(shop, id).go, "objectInteract");

    [Fact]
    public void The_market_fills_a_shelf_by_size_sells_over_time_and_pays_the_bonus_raised_coins_after_their_flight()
    {
        using var game = new Game(content, windowed: false);
        // two size-1 objects and one size-2 object for the two open boxes of shelf 1 (both size 1)
        game.Market.ReqStoreObjects([10701, 10102, 10401], "", "", "");
        // Enough for the tool bought below, which costs 1500 and leaves 500.
        game.Player.Coins = 2000;
        var market = game.Open<UIFishMarket>();
        var boxes = market.CurrentPageItem!.gridItems;
        Assert.Equal([UIFishMarketGridItem.BoxLook.Empty, UIFishMarketGridItem.BoxLook.Empty, UIFishMarketGridItem.BoxLook.Buyable],
            boxes.Take(3).Select(b => b.Look));

        // Box ids start at 1 while the boxes list starts at 0, so GetGridInfo(1) and boxes[0] are
        // the same box. Objects 10102 and 10701 take the two boxes, and the size-2 object 10401
        // stays in the warehouse list.
        game.Click(market, "BtnAdd");
        Assert.Equal(10102, game.Market.GetGridInfo(1)!.ObjectId);
        Assert.Equal(10701, game.Market.GetGridInfo(2)!.ObjectId);
        Assert.Equal([10401], game.Market.LayItems);
        Assert.Equal(UIFishMarketGridItem.BoxLook.Selling, boxes[0].Look);
        // every open box is busy now: nothing more goes on sale
        game.Click(market, "BtnAdd");
        Assert.Equal([10401], game.Market.LayItems);

        // the market tool from the shop: +25% while it runs
        var shop = game.Open<UISeatoolShop>();
        game.Click(Cell(shop, 4).go.transform.Find("objectInteract")!);
        game.Click(shop, "BtnBuy");
        // Lets the purchase and the coin counter finish, since the next lines compare the balance
        // with the text on view.
        game.StepSeconds(1);
        Assert.Equal(500, game.Player.Coins);
        Assert.Equal("500", TextOf(shop, "CoinBar/TextCoin").text);
        game.Click(shop, "BtnBack");
        game.Step(2);

        // the scallop sells in 15 s, the clownfish in 25 s
        game.Skip(16);
        // At least 17.3 seconds have passed since the sale began, enough for the 15-second sale
        // but short of the 25-second one. Longer waits above would eat into that margin.
        Assert.Equal(UIFishMarketGridItem.BoxLook.Ready, boxes[0].Look);
        Assert.Equal(UIFishMarketGridItem.BoxLook.Selling, boxes[1].Look);
        Assert.True(market.GetUIElement("CoinBuff")!.activeSelf);

        game.Click(boxes[0].go.transform.Find("CanReward/IconReward")!);
        // 40 coins at +25% pay 50; the counter shows the old balance until the coins land
        Assert.Equal(550, game.Player.Coins);
        Assert.Equal(UIFishMarketGridItem.BoxLook.Empty, boxes[0].Look);
        // Two frames after the click the coins are still in flight, so the text must not yet show
        // the balance already stored; two seconds later it must.
        game.Step(2);
        Assert.NotEqual("550", TextOf(market, "CoinBar/TextCoin").text);
        game.StepSeconds(2);
        Assert.Equal("550", TextOf(market, "CoinBar/TextCoin").text);
    }

    [Fact]
    public void A_box_and_a_warehouse_level_come_from_simulated_videos_when_coins_fall_short()
    {
        using var game = new Game(content, windowed: false);
        // With no coins the buy buttons lead to the ad dialog instead of a purchase.
        game.Player.Coins = 0;
        var market = game.Open<UIFishMarket>();
        var buyable = market.CurrentPageItem!.gridItems[2];
        Assert.Equal(UIFishMarketGridItem.BoxLook.Buyable, buyable.Look);

        // by mouse: the buy button, then the ad dialog's button
        game.Click(buyable.go.transform.Find("CanBuy/BtnBuy")!);
        Assert.True(game.Tips.GetUIElement("UIAdDialog")!.activeSelf);
        game.Click(game.Tips, "UIAdDialog/AdContent/BtnAdDlgOK");
        // Covers the one-second ad countdown and leaves time for the reward to reach the window.
        game.StepSeconds(3);
        Assert.Equal(UIFishMarketGridItem.BoxLook.Empty, buyable.Look);
        // The use is counted and the balance is still 0, so the box was paid for by the video
        // alone. The third box, index 2 in the list, is stored under id 3.
        Assert.Equal((1, 0L), (game.Market.TodayGridTimes, game.Player.Coins));
        Assert.Equal([3], game.Market.UnlockGridIds);

        game.Click(market, "BtnSwitch");
        // BtnSwitch opens the warehouse from the game's side, not through Open, so the wait for it
        // is repeated here.
        game.Ui.Until(() => game.Ui.Windows.GetWindow<UIWareHouse>() is { IsPrepare: true });
        game.Step(2);
        var house = game.Ui.Windows.GetWindow<UIWareHouse>()!;
        // the shelf pages, canvases of their own, go out of sight with the market they belong to
        Assert.False(market.Visible);
        Assert.All(market.pageItems, p => Assert.Equal(CanvasWindow.WINDOW_HIDE_LAYER, p.canvasPage!.gameObject.layer));
        Assert.Equal(50, game.Market.GetStoreMaxNum());
        game.Click(house, "BtnExpan");
        game.Click(game.Tips, "UIAdDialog/AdContent/BtnAdDlgOK");
        game.StepSeconds(3);
        // The step from level 1 raises the capacity from 50 to 70, and 70 / 3 rounds up to 24
        // rows, the last one holding a single place.
        Assert.Equal(2, game.Market.HouseLevel);
        // 70 places at level 2, in rows of three
        Assert.Equal(24, house.houseItems.Count);
        // Going back closes the warehouse for good instead of hiding it, and the shelf pages
        // return to the visible layer.
        game.Click(house, "BtnSwitch");
        game.Step(2);
        Assert.False(game.Ui.Windows.HasWindow<UIWareHouse>());
        Assert.All(market.pageItems, p => Assert.Equal(CanvasWindow.WINDOW_SHOW_LAYER, p.canvasPage!.gameObject.layer));
    }

    [Fact]
    public void The_shop_pages_its_tools_and_a_locked_tool_shows_its_condition()
    {
        using var game = new Game(content, windowed: false);
        var shop = game.Open<UISeatoolShop>();
        // eleven tools on sale over two pages
        Assert.Equal(11, game.Shop.list_seaToolItemSortID.Count);
        Assert.Equal(2, shop.maxPageNum);
        // A page holds up to nine tools, so eleven split into 9 and 2. The arrows follow from
        // this: no left one on the first page, no right one on the last.
        Assert.Equal([9, 2], shop.pageItems.Select(p => p.maxGridNum));
        Assert.False(shop.GetUIElement("BtnLeft")!.activeSelf);
        Assert.True(shop.GetUIElement("BtnRight")!.activeSelf);
        // The "clear" element shows only in debug builds, so the expected value is read from the
        // build and not fixed.
        Assert.Equal(Application.isDebugBuild, shop.GetUIElement("clear")!.activeSelf);
        Game.Tap(shop, "BtnRight");
        Assert.True(shop.GetUIElement("BtnLeft")!.activeSelf);
        Assert.False(shop.GetUIElement("BtnRight")!.activeSelf);

        // Tool 2 is still locked, so its condition takes the place of the buy button, and the cell
        // itself carries the lock mark and frame.
        SelectTool(shop, 2);
        Assert.True(shop.GetUIElement("LockCondition")!.activeSelf);
        Assert.False(shop.GetUIElement("BtnBuy")!.activeSelf);
        var cell = shop.pageItems.SelectMany(p => p.gridItems).Single(c => c.objectId == 2);
        Assert.Equal(("BoxLockText", "Toolshop_bg02_5"), (cell.ShownMark, cell.FrameSprite));
    }

    /// <summary>The shop with a lock and a countdown, a shelf in every box state with the bonus badge, and a full warehouse.</summary>
    [Fact]
    public void Market_windows_in_a_window()
    {
        var folder = Environment.GetEnvironmentVariable("BRINZA_SCREENSHOT_DIR");
        // Both the folder and a display are needed; if either is missing, the test reports it and
        // passes.
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("skipped: set BRINZA_SCREENSHOT_DIR and run with a display to save the market screenshots");
            return;
        }
        using var game = new Game(content, windowed: true);
        // Plays 20 frames before saving so that changes made just before the call are drawn.
        void Shot(string name)
        {
            game.Step(20);
            string path = Path.Combine(folder, "market-" + name + ".png");
            Assert.True(game.Host.SaveScreenshot(path), "the screenshot was not saved");
            output.WriteLine("saved " + path);
        }

        game.Player.Coins = 3000;
        var shop = game.Open<UISeatoolShop>();
        SelectTool(shop, 1);
        // Gets the selected tool through a video; the wait outlasts the one-second countdown, and
        // 30 more frames follow before the picture.
        Game.Tap(shop, "BtnFreeAD");
        game.StepSeconds(3);
        game.Step(30);
        Shot("shop");
        SelectTool(shop, 2);
        Shot("shop-locked");
        Game.Tap(shop, "BtnBack");

        // Grants the market tool directly, without coins or shop, so that the shelf picture
        // carries the bonus badge.
        game.Shop.getSeaTool(4);
        game.Market.ReqStoreObjects([10101, 10401, 10102], "", "", "");
        var market = game.Open<UIFishMarket>();
        Game.Tap(market, "BtnAdd");
        // Winding the stored time back to 0 replaces the wait for a sale to end, so one picture
        // can hold a finished box beside the others.
        game.Market.GridInfos[1].SetTime = 0;
        game.Step(45);
        Shot("shelf");

        var ids = new List<int>();
        // Twelve ids, each added twice, give 24 objects to fill the warehouse rows.
        foreach (var id in new[] { 10101, 10201, 10401, 10601, 11101, 11103, 11201, 10701, 10501, 11801, 11903, 10301 })
            ids.AddRange([id, id]);
        game.Market.ReqStoreObjects(ids, "", "", "");
        Game.Tap(market, "BtnSwitch");
        game.Ui.Until(() => game.Ui.Windows.GetWindow<UIWareHouse>() is { IsPrepare: true });
        Shot("warehouse-full");
    }
}
