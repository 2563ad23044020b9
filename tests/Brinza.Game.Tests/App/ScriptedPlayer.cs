using System.Numerics;
using System.Text.Json;
using Brinza.Engine;
using Brinza.Engine.Physics;
using Brinza.Engine.Platform;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Market;
using Brinza.Game.UI;
using Brinza.Testing;

namespace Brinza.Game.Tests.App;

/// <summary>
/// A player who knows nothing but the screen: it taps buttons by their element paths when they show, taps the
/// objects the beach camera shows, drags bag pieces, and reads counters and texts to decide. Reading saved data is
/// only for the test's checks.
/// </summary>
public sealed class ScriptedPlayer(StartupRun run)
{
    public StartupRun Run { get; } = run;
    public Finger Finger { get; } = new(run.Host);
    public TestHost Host => Run.Host;

    public static T? Window<T>() where T : CanvasWindow => UITools.GetWindow<T>();

    /// <summary>Steps until a window of the class has opened and built itself, and returns it.</summary>
    public T Await<T>(int maxFrames = 900) where T : CanvasWindow
    {
        Assert.True(Host.StepUntil(() => Window<T>() is { IsPrepare: true }, maxFrames), typeof(T).Name + " did not open; " + Tail());
        return Window<T>()!;
    }

    /// <summary>The texts of the toasts the overlay shows now.</summary>
    public static List<string> Toasts()
    {
        var texts = new List<string>();
        if (Window<UITips>()?.GetUIElement("UITips")?.transform is not { } root) return texts;
        for (int i = 0; i < root.childCount; i++)
        {
            if (root.GetChild(i).gameObject.activeSelf && root.GetChild(i).Find("TextTips")?.gameObject.GetComponent<Text>() is { } t) texts.Add(t.text);
        }
        return texts;
    }

    /// <summary>What the player did, newest last, for failure messages.</summary>
    public List<string> Trace { get; } = new();

    void Note(string what) => Trace.Add(Host.Host.FramesRun + ": " + what);

    public static string OpenWindows() => string.Join(", ", WindowManager.Instance.Stack.Select(w => w.WindowName + (w is CanvasWindow { Go.activeInHierarchy: true } ? "" : "(hidden)")));

    public string Tail(int lines = 20) => "guide: " + (GuideManager.HasInstance && GuideManager.Instance.currentGuide is { } g ? g.GetType().Name + " step " + g.currentStep + " " + (g.currentStep < g.steps.Count ? g.steps[g.currentStep].GetType().Name + (g.steps[g.currentStep] is GuideStepPickup pk ? $" target {pk.target?.name ?? "none"} found {pk.findTarget} hand {UITools.GetWindow<UIGuide>()?.clickHand?.gameObject.activeInHierarchy}" : "") : "") : "none") + "; windows: " + OpenWindows() + "\ntoasts: " + string.Join(" / ", Toasts().Concat(Run.Tips.TakeLast(3))) + "\ndid:\n" + string.Join("\n", Trace.Take(8).Append("...").Concat(Trace.TakeLast(lines))) + "\nlog:\n" + string.Join("\n", Run.Log.Lines().TakeLast(lines));

    public void Tap(CanvasWindow window, string path)
    {
        // a tap meant for an element that something else covers is noted, as a player would notice it
        if (window.GetUIElement(path)?.transform is RectTransform rt)
        {
            var at = Finger.OnScreen(rt);
            var hits = PointerInput.RaycastAll(new Vector2(at.X, Screen.height - at.Y), s_hits);
            if (hits.Count == 0 || hits[0].gameObject is not { } first || !IsUnder(first.transform, rt))
                Note("  " + window.WindowName + "/" + path + " is covered by " + (hits.Count > 0 && hits[0].gameObject is { } g ? Finger.PathOf(g.transform) : "nothing"));
        }
        Finger.Tap(window, path);
    }

    /// <summary>The stored text of a data module, as the next start will read it.</summary>
    public static JsonElement Saved(string key)
    {
        var text = PreferenceStore.Current.GetString(key);
        Assert.False(string.IsNullOrEmpty(text), key + " was not saved");
        using var doc = JsonDocument.Parse(text);
        return doc.RootElement.Clone();
    }

    // ---- start

    public void AcceptAgreement()
    {
        Assert.True(Host.StepUntil(() => Run.Patch.Agreement != null, 3000), "the agreement panel never showed");
        Finger.Tap((RectTransform)Run.Patch.Agreement!.transform.Find("Panel/Agree")!);
    }

    // ---- the beach

    static GameWorld World => FsmManager.Instance.GameWorld;

    /// <summary>Where an object's tap target shows, when the camera shows it with nothing in front.</summary>
    static Vector2? Showing(GameWorld world, EntityPickupObject obj)
    {
        if (obj.BoxCollider is not { isActiveAndEnabled: true } box || obj.Root is not { activeInHierarchy: true } || world.camera == null) return null;
        var at = Finger.OnScreen(world.camera, Vector3.Transform(box.center, box.transform.localToWorldMatrix));
        if (at.X < 10 || at.X > Screen.width - 10 || at.Y < Screen.height * 0.12f || at.Y > Screen.height * 0.88f) return null;
        // the first thing under the finger, a window's element or a model, takes the tap
        var hits = PointerInput.RaycastAll(new Vector2(at.X, Screen.height - at.Y), s_hits);
        return hits.Count > 0 && hits[0].gameObject is { } first && IsUnder(first.transform, obj.Root.transform) ? at : null;
    }

    static readonly List<RaycastResult> s_hits = new();

    static bool IsUnder(Brinza.Engine.Scene.Transform t, Brinza.Engine.Scene.Transform root)
    {
        for (var at = t; at != null; at = at.parent)
            if (at == root) return true;
        return false;
    }

    static string HitName(GameWorld world, EntityPickupObject obj)
    {
        if (obj.BoxCollider is not { } box || world.camera == null) return "-";
        var at = Finger.OnScreen(world.camera, Vector3.Transform(box.center, box.transform.localToWorldMatrix));
        var hits = PointerInput.RaycastAll(new Vector2(at.X, Screen.height - at.Y), s_hits);
        return hits.Count > 0 && hits[0].gameObject is { } first ? Finger.PathOf(first.transform) : "nothing";
    }

    /// <summary>The room counter's number on the HUD.</summary>
    static long RoomCount(UIMain hud) => Finger.Number(hud, "NumBg/TextNum") ?? 0;

    /// <summary>
    /// Plays the running level to its end as a player would: taps what the room shows until its counter reads 0,
    /// walks to the nearest room not yet seen through the HUD's arrows, takes the power video when the power dialog
    /// asks, plays each mini-game, and follows the guide's hand while a guide runs.
    /// </summary>
    public void PlayLevel(int maxActions = 400)
    {
        Assert.True(Host.StepUntil(() => World.Initialized && Window<UIMain>() is { IsPrepare: true }, 900), "the level did not open; " + Tail());
        var world = World;
        var seen = new HashSet<Vector2Int>();
        var refused = new Dictionary<EntityPickupObject, int>();
        for (int action = 0; action < maxActions; action++)
        {
            if (Window<UIAllClear>() != null || world.LevelEnded) break;
            if (FollowGuide()) continue;
            // while the guide covers the beach the player waits for its hand rather than tapping around it
            if (Window<UIGuide>() is { IsPrepare: true } g && (g.backobj is { gameObject.activeInHierarchy: true } || g.clickHand is { gameObject.activeInHierarchy: true }))
            {
                Host.Step();
                continue;
            }
            if (AnswerPowerDialog()) continue;
            var hud = Window<UIMain>()!;
            if (!hud.InputEnabled || world.IsMoving)
            {
                if (action % 50 == 0) Note("waiting for the HUD");
                Host.Step();
                continue;
            }
            var here = new Vector2Int(hud.gridX, hud.gridY);
            seen.Add(here);
            // the counter leaves out the hidden bonus, so whatever shows is tapped
            {
                EntityPickupObject? target = null;
                Vector2 at = default;
                foreach (var o in world.sceneObjects)
                {
                    if (o.StateReward == RewardState.None || refused.GetValueOrDefault(o) >= 3 || Showing(world, o) is not { } p) continue;
                    target = o;
                    at = p;
                    break;
                }
                if (target != null)
                {
                    Note($"tap object {target.TabAvatar!.Id} in {here.x},{here.y} at {at}");
                    Finger.Tap(at);
                    Host.Step(2);
                    if (world.director!.IsPerforming)
                    {
                        Run.FinishPickup(world);
                        if (world.sceneObjects.Contains(target) && target.StateReward != RewardState.None)
                            Note($"  {target.TabAvatar!.Id} came back: click {target.ClickEnabled} box {target.BoxCollider?.isActiveAndEnabled} in room {world.InRoom(target, -1, -1)}");
                    }
                    else if (world.Power > 0)
                    {
                        refused[target] = refused.GetValueOrDefault(target) + 1;
                        Note($"  nothing started: power {world.Power} group {target.EventGroup} layer {target.EventLayer} tips {Window<UITips>()?.IsAdDialogShown}");
                    }
                    continue;
                }
            }
            foreach (var o in world.sceneObjects)
                if (o.StateReward != RewardState.None && world.InRoom(o, -1, -1) && o.BoxCollider is { isActiveAndEnabled: true }) Note($"  hidden {o.TabAvatar!.Id} behind {HitName(world, o)}");
            WalkOn(hud, here, seen);
        }
        Assert.True(Host.StepUntil(() => world.LevelEnded, 900), "the level did not end; left: "
            + string.Join(", ", world.sceneObjects.Where(o => o.StateReward != RewardState.None).Select(o =>
                $"{o.TabAvatar!.Id} in room {world.InRoom(o, -1, -1)} box {o.BoxCollider?.isActiveAndEnabled} root {o.Root?.activeInHierarchy} at {(world.camera == null || o.BoxCollider == null ? "-" : Finger.OnScreen(world.camera, Vector3.Transform(o.BoxCollider.center, o.BoxCollider.transform.localToWorldMatrix)).ToString())} shows {Showing(world, o)} hit {HitName(world, o)} refused {refused.GetValueOrDefault(o)}"))
            + "\nrefusals: " + string.Join("\n", Trace.Where(t => t.Contains("nothing started") || t.Contains("hidden")))
            + "; counter " + RoomCount(Window<UIMain>()!) + " " + Tail());
    }

    /// <summary>One walk towards the nearest room not yet seen, or on round the rooms when all were seen.</summary>
    void WalkOn(UIMain hud, Vector2Int here, HashSet<Vector2Int> seen)
    {
        var goal = here;
        int best = int.MaxValue;
        for (int x = 0; x < hud.MaxX; x++)
        for (int y = 0; y < hud.MaxY; y++)
        {
            var room = new Vector2Int(x, y);
            int d = Math.Abs(x - here.x) + Math.Abs(y - here.y);
            if (room != here && !seen.Contains(room) && d < best) (goal, best) = (room, d);
        }
        if (best == int.MaxValue)
        {
            // every room seen and the counters still say something is left: look again from the next room
            seen.Clear();
            seen.Add(here);
            goal = here.x + 1 < hud.MaxX ? new Vector2Int(here.x + 1, here.y) : new Vector2Int(0, here.y);
        }
        Note($"walk from {here.x},{here.y} towards {goal.x},{goal.y}");
        string path = goal.x > here.x ? UIMain.PathBtnRight : goal.x < here.x ? UIMain.PathBtnLeft : goal.y > here.y ? UIMain.PathBtnUp : UIMain.PathBtnDown;
        Finger.Tap(hud, path);
        Host.StepUntil(() => !World.IsMoving && hud.InputEnabled, 600);
    }

    bool AnswerPowerDialog()
    {
        if (Window<UITips>() is not { } tips || !Finger.Shows(tips, "UIPowerDialog/PowerContent/BtnPowerOK")) return false;
        Note("power video");
        Tap(tips, "UIPowerDialog/PowerContent/BtnPowerOK");
        // when no video is ready yet the toast says so; a player waits a moment before trying again
        WatchVideo();
        return true;
    }

    /// <summary>While a guide shows its hand or its dialog, does what it shows; returns whether it did anything.</summary>
    public bool FollowGuide()
    {
        if (Window<UIGuide>() is not { IsPrepare: true } guide || GuideManager.Instance.currentGuide is not { } running) return false;
        if (guide.dialogObj is { activeInHierarchy: true })
        {
            Note("guide dialog " + running.currentStep);
            Host.StepSeconds(2);
            Finger.Tap(new Vector2(Screen.width * 0.5f, Screen.height * 0.12f));
            return true;
        }
        var step = running.currentStep < running.steps.Count ? running.steps[running.currentStep] : null;
        if (guide.clickHand is not { gameObject.activeInHierarchy: true } hand) return false;
        // the hand has settled once its target is found
        if (step is GuideStep_Bag { findTarget: true, itemContainer.Item: { } piece } bag && Window<UIBag>() is { Grid: { } grid })
        {
            Note("guide drag");
            var offset = piece.GetBaseWorldPos() - piece.transform.position;
            var cell = grid.GetCellByCoord(bag.coord)!.transform.position - offset;
            var from = Finger.OnScreen(hand);
            Finger.Drag(from, from - new Vector2(0, 80), new Vector2(cell.X, Screen.height - cell.Y));
            return true;
        }
        if (step is GuideStepPickup { findTarget: true } or GuideStep_ClickUI { findTarget: true })
        {
            Note("guide hand " + running.currentStep);
            Host.Step(30);
            Finger.Tap(Finger.OnScreen(hand));
            Host.Step(2);
            if (World is { Initialized: true, director.IsPerforming: true } w) Run.FinishPickup(w);
            return true;
        }
        return false;
    }

    /// <summary>The road's videos last a second; the player watches each to its end.</summary>
    public const float VideoSeconds = 1f;

    public void WatchVideo() => Host.StepSeconds(VideoSeconds + 1.5f);

    // ---- home

    /// <summary>
    /// Closes what the home screen pops up over itself at start (a sibling game's offer, an activity) with the
    /// window's own close button, as a player who wants to play on does.
    /// </summary>
    public void DismissPopups()
    {
        for (int i = 0; i < 5; i++)
        {
            var top = WindowManager.Instance.Stack.LastOrDefault(w => w is CanvasWindow { IsPrepare: true } c && c.Go is { activeInHierarchy: true }
                && w is not UITips and not UIGuide and not UIHome and not UILoading) as CanvasWindow;
            if (top == null) return;
            string[] closers = ["BtnClose", "Frame/BtnClose", "BtnBack", "BtnOK"];
            // some offer their close button only after an opening
            Host.StepUntil(() => closers.Any(p => Finger.Shows(top, p)), 300);
            var close = closers.FirstOrDefault(p => Finger.Shows(top, p));
            if (close == null) return;
            Note("close " + top.WindowName);
            Tap(top, close);
            Host.Step(10);
        }
    }

    /// <summary>
    /// The home screen's play button; when the energy window asks for more, the player takes its video, or, with no
    /// video left today, waits an hour on the clock for the energy to come back.
    /// </summary>
    public void PlayNext(UIHome home)
    {
        for (int attempt = 0; attempt < 6; attempt++)
        {
            var at = Finger.OnScreen((RectTransform)home.GetUIElement("BtnQuickBegin")!.transform);
            var hits = PointerInput.RaycastAll(new Vector2(at.X, Screen.height - at.Y), s_hits);
            DismissPopups();
            Note("play; under the finger: " + (hits.Count > 0 && hits[0].gameObject is { } first ? Finger.PathOf(first.transform) : "nothing"));
            Tap(home, "BtnQuickBegin");
            if (Host.StepUntil(() => Run.Node == nameof(NodeTown) || Window<UIGainEnergy>() is { IsPrepare: true } || Finger.Shows(Window<UITips>(), "UIDialog/DlgContent/BtnDlgOK"), 600)
                && Run.Node == nameof(NodeTown)) return;
            // a full warehouse sends the player to the fish market first
            if (AnswerDialog())
            {
                Assert.True(SellAtMarket() > 0, "the market paid nothing; " + Tail());
                continue;
            }
            var energy = Window<UIGainEnergy>();
            Assert.True(energy != null, "the play button did nothing; " + Tail());
            Host.Step(5);
            if (Finger.Shows(energy, "BtnVideo"))
            {
                Note("energy video");
                Tap(energy!, "BtnVideo");
                WatchVideo();
            }
            else
            {
                Note("no energy video: wait an hour");
                Host.Clock.Advance(3600);
            }
            if (Window<UIGainEnergy>() is { } still) Tap(still, "BtnClose");
            Host.Step(10);
        }
        Assert.Fail("the play button never started a level; " + Tail());
    }

    /// <summary>Answers the overlay's dialog when it shows: its OK button, or its cancel button.</summary>
    public bool AnswerDialog(bool ok = true)
    {
        if (Window<UITips>() is not { } tips || !Finger.Shows(tips, "UIDialog/DlgContent/BtnDlgOK")) return false;
        Note("dialog: " + Finger.Text(tips, "UIDialog/DlgContent/TxtDlgContent") + (ok ? " -> OK" : " -> cancel"));
        Tap(tips, ok ? "UIDialog/DlgContent/BtnDlgOK" : "UIDialog/DlgContent/BtnDlgCancel");
        Host.Step(5);
        return true;
    }

    // ---- the fish market

    /// <summary>
    /// At the fish market: the warehouse is looked at and left, every empty box is filled with the Add button, the
    /// player comes back when the boxes' sales have run (the clock moves on) and taps each ready box for its coins.
    /// Returns the coins the counter grew by.
    /// </summary>
    /// <summary>Seconds of the clock the player has waited at the fish market for sales to end, in steps of <see cref="MarketWait"/>.</summary>
    public int MarketSeconds { get; private set; }

    public const int MarketWait = 10;

    public long SellAtMarket(int rounds = 8, bool sellAll = false)
    {
        var market = Await<UIFishMarket>();
        long before = Finger.Number(market, "CoinBar/TextCoin") ?? 0;
        for (int round = 0; round < rounds; round++)
        {
            // the warehouse's counter says how much is left to sell
            if (Window<UIWareHouse>() is not { } house)
            {
                Tap(market, "BtnSwitch");
                house = Await<UIWareHouse>();
            }
            Host.Step(10);
            var held = Finger.Text(house, "NumBar/TextGridNum") ?? "";
            Note("warehouse: " + held);
            Tap(house, "BtnSwitch");
            Host.Step(10);
            var counts = System.Text.RegularExpressions.Regex.Matches(held, "[0-9]+").Select(m => int.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
            if (round > 0 && counts.Count == 2 && counts[0] < counts[1] / 2 && !sellAll) break;
            if (counts.Count == 2 && counts[0] == 0) break;

            // boxes for sale are bought with coins first
            foreach (var box in market.CurrentPageItem!.gridItems)
            {
                if (box.go.transform.Find("CanBuy/BtnBuy") is RectTransform buy && buy.gameObject.activeInHierarchy)
                {
                    Note("market: buy a box");
                    Finger.Tap(buy);
                    Host.StepSeconds(1.5f);
                    // short of coins the box is offered for a video, which the player takes
                    if (Window<UITips>() is { IsAdDialogShown: true } tips)
                    {
                        Note("market: the box by a video");
                        Tap(tips, "UIAdDialog/AdContent/BtnAdDlgOK");
                        WatchVideo();
                    }
                }
            }
            Note("market: add");
            Tap(market, "BtnAdd");
            Host.Step(30);
            if (!market.CurrentPageItem.gridItems.Any(g => g.Look == UIFishMarketGridItem.BoxLook.Selling)) break;
            // the boxes count their time down; the player watches until the last sale is done
            for (int waited = 0; waited < 3 * 3600 && market.CurrentPageItem.gridItems.Any(g => g.Look == UIFishMarketGridItem.BoxLook.Selling); waited += MarketWait)
            {
                Host.Clock.Advance(MarketWait);
                MarketSeconds += MarketWait;
                Host.StepSeconds(0.5f);
            }
            Host.StepSeconds(1.5f);
            foreach (var box in market.CurrentPageItem.gridItems)
            {
                if (box.go.transform.Find("CanReward/IconReward") is RectTransform reward && reward.gameObject.activeInHierarchy)
                {
                    Finger.Tap(reward);
                    Host.Step(5);
                }
            }
            Host.StepSeconds(2);
            Note("market: coins " + Finger.Text(market, "CoinBar/TextCoin"));
        }
        long after = Finger.Number(market, "CoinBar/TextCoin") ?? 0;
        Tap(market, "BtnBack");
        Host.Step(10);
        return after - before;
    }

    // ---- the sea-tool shop

    /// <summary>
    /// In the sea-tool shop: picks each tool whose box shows a coin price the counter can pay, and buys it with the
    /// Buy button, up to <paramref name="most"/> tools. Returns the tools bought.
    /// </summary>
    public List<int> BuySeaTools(int most)
    {
        var shop = Await<UISeatoolShop>();
        Host.Step(10);
        var bought = new List<int>();
        foreach (var page in shop.pageItems)
        {
            foreach (var box in page.gridItems)
            {
                if (bought.Count >= most) break;
                if (box.ShownMark != "BoxCoinCostText" || box.go.transform.Find("objectInteract") is not RectTransform cell || !cell.gameObject.activeInHierarchy) continue;
                long price = Finger.Number(shop, "CoinBar/TextCoin") is { } coins && box.go.transform.Find("BoxCoinCostText/Value")?.gameObject.GetComponent<Text>() is { } cost
                    && long.TryParse(new string(cost.text.Where(char.IsDigit).ToArray()), out long p) && p <= coins ? p : -1;
                if (price < 0) continue;
                Note("shop: pick " + box.objectId + " for " + price);
                Finger.Tap(cell);
                Host.Step(5);
                if (!Finger.Shows(shop, "BtnBuy")) continue;
                Tap(shop, "BtnBuy");
                Host.StepSeconds(1);
                bought.Add(box.objectId);
            }
        }
        Tap(shop, "BtnBack");
        Host.Step(10);
        return bought;
    }

    // ---- tasks, sign-in, chapters, the collection book

    /// <summary>Opens the task window from home and claims while its claim button shows; returns the claims.</summary>
    public int ClaimTasks(UIHome home)
    {
        Tap(home, "EntryTask");
        var task = Await<Brinza.Game.Data.UITask>();
        Host.Step(5);
        int claims = 0;
        while (claims < 10 && Window<Brinza.Game.Data.UITask>() is { } open && Finger.Shows(open, "BtnClaim"))
        {
            Note("task: claim " + Finger.Text(open, "TxtTaskContent"));
            Tap(open, "BtnClaim");
            Host.StepSeconds(2);
            claims++;
        }
        if (Window<Brinza.Game.Data.UITask>() is { } still) Tap(still, "BtnClose");
        Host.Step(10);
        return claims;
    }

    /// <summary>Opens the sign-in calendar from home, takes today's reward and closes it.</summary>
    public bool SignIn(UIHome home)
    {
        Tap(home, "SignButton");
        var sign = Await<Brinza.Game.Events.SignIn.UISignReward>();
        Host.StepSeconds(1);
        const string take = "Content/TodayRewardContent/TDCDirectReceive";
        bool took = Finger.Shows(sign, take);
        if (took)
        {
            Note("sign in");
            Tap(sign, take);
            Host.StepSeconds(2);
            // the congratulation over the calendar has its own close button
            if (Finger.FindShown(sign.Go!.transform, "CollectCongratulation")?.Find("content/BtnClose") is RectTransform done && done.gameObject.activeInHierarchy)
            {
                Finger.Tap(done);
                Host.StepSeconds(1);
            }
        }
        DismissPopups();
        if (Window<Brinza.Game.Events.SignIn.UISignReward>() is { } still)
        {
            // its close button, or a tap on the dim beside the calendar
            if (Finger.Shows(still, "Content/TodayRewardContent/BtnClose1")) Tap(still, "Content/TodayRewardContent/BtnClose1");
            else Finger.Tap((RectTransform)still.GetUIElement("bgCloseButton")!.transform, 0.03f);
        }
        Host.Step(10);
        return took;
    }

    /// <summary>
    /// The play button at the end of a chapter offers the next: bought with coins when the counter can pay, else
    /// opened by the video.
    /// </summary>
    public void UnlockNextChapter(UIHome home)
    {
        for (int visit = 0; visit < 6; visit++)
        {
            for (int attempt = 0; attempt < 4 && Window<UIUnlockNextChapter>() == null; attempt++)
            {
                DismissPopups();
                Tap(home, "BtnQuickBegin");
                Host.StepUntil(() => Window<UIUnlockNextChapter>() != null || Finger.Shows(Window<UITips>(), "UIDialog/DlgContent/BtnDlgOK"), 300);
                // a full warehouse sends the player to the fish market first
                if (AnswerDialog()) SellAtMarket();
            }
            var offer = Await<UIUnlockNextChapter>();
            Host.Step(5);
            long coins = DataCoins();
            if (Finger.Shows(offer, "Frame/BtnUnlock") || Finger.Number(offer, "Frame/BtnBuy/TxtPrice") is { } price && price <= coins)
            {
                string button = Finger.Shows(offer, "Frame/BtnBuy") ? "Frame/BtnBuy" : "Frame/BtnUnlock";
                Note("next chapter by " + button);
                Tap(offer, button);
                Host.Step(5);
                return;
            }
            // short of coins: the player sells more at the fish market and comes back
            Note("next chapter costs " + Finger.Text(offer, "Frame/BtnBuy/TxtPrice") + ", coins " + coins);
            Tap(offer, "Frame/BtnClose");
            Host.Step(10);
            DismissPopups();
            Tap(home, "EntryFishMarket");
            SellAtMarket(sellAll: true);
            Host.Step(10);
        }
        Assert.Fail("the next chapter was never opened; " + Tail());
    }

    /// <summary>The coins the home screen's counter shows.</summary>
    long DataCoins() => Window<UIHome>()?.coin?.transform.Find("txtCoin")?.gameObject.GetComponent<Text>() is { } text
        && long.TryParse(text.text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long n) ? n : 0;

    /// <summary>In the collection book: the points of the groups found are collected, every reward panel closed.</summary>
    public void CollectPoints(UIHome home)
    {
        Tap(home, "CollectButton");
        var book = Await<Brinza.Game.Collection.UICollection>();
        Host.StepSeconds(1);
        Finger.Tap((RectTransform)book.topBar!.collectionButton!.transform);
        Host.StepSeconds(1);
        if (Finger.FindShown(book.Go!.transform, "collectButton") is { } collect)
        {
            Note("collection: collect points");
            Finger.Tap(collect);
            Host.StepSeconds(3);
        }
        for (int i = 0; i < 6; i++)
        {
            var close = Finger.FindShown(book.Go!.transform, "closeButton");
            if (close == null) break;
            Note("collection: close " + Finger.PathOf(close, book.Go.transform));
            Finger.Tap(close);
            Host.StepSeconds(1);
        }
        Tap(book, "Content/CloseButton");
        Host.Step(10);
    }

    // ---- the legend pond

    /// <summary>
    /// From home into the current legend's pond: the guide's hand when a guide leads, else the pump entry; on the
    /// legend map the legend marked as current; its conversation read to its end.
    /// </summary>
    public void EnterPond(UIHome home)
    {
        bool tapped = false;
        for (int i = 0; i < 3000 && Run.Node != nameof(NodePuzzle); i++)
        {
            if (FollowGuide()) continue;
            if (Window<Brinza.Game.Collection.UIConversation>() is { IsPrepare: true } talk && Finger.Shows(talk, "BackGround"))
            {
                Note("conversation: next");
                Tap(talk, "BackGround");
                Host.StepSeconds(0.5f);
                continue;
            }
            var running = GuideManager.Instance.currentGuide;
            var step = running != null && running.currentStep < running.steps.Count ? running.steps[running.currentStep] : null;
            if (Window<Brinza.Game.Collection.UISelectPuzzle>() is { IsPrepare: true } map && step is not GuideStepSelectPuzzleMove
                && !WindowManager.Instance.HasWindow<Brinza.Game.Collection.UIConversation>())
            {
                if (Finger.FindShown(map.Go!.transform, "CurrentFlag")?.parent?.Find("BtnItem") is RectTransform legend && legend.gameObject.activeInHierarchy)
                {
                    Note("map: the current legend");
                    Finger.Tap(legend);
                    Host.StepSeconds(1);
                    continue;
                }
            }
            else if (running == null && !tapped && Window<Brinza.Game.Collection.UISelectPuzzle>() == null)
            {
                Note("home: pump entry");
                Tap(home, "EntryPumpWater");
                tapped = true;
            }
            Host.Step();
        }
        Run.ReachScreen(nameof(NodePuzzle));
    }

    /// <summary>
    /// Pumps the pond, paying with what the pump window offers, reads each draw's result to its end, and closes
    /// every clue card, until a draw brings a trophy; returns the draws made.
    /// </summary>
    public int PumpUntilTrophy(int most = 12)
    {
        int draws = 0, refusedPumps = 0;
        bool trophy = false;
        for (int i = 0; i < 20000 && !(trophy && WindowManager.Instance.HasWindow<Brinza.Game.Collection.UIPuzzle>() && Window<Brinza.Game.Collection.UIPuzzleSolve>() == null
                 && Window<Brinza.Game.Collection.UIClue>() == null); i++)
        {
            if (FollowGuide()) continue;
            // a full warehouse stops the pump and sends the player to the fish market
            if (AnswerDialog())
            {
                SellAtMarket(sellAll: true);
                continue;
            }
            if (Window<Brinza.Game.Collection.UIClue>() is { IsPrepare: true, MaskArmed: true } clue)
            {
                // the card covers the middle of its mask: a tap on the mask's edge closes it
                Note("clue card: close");
                Finger.Tap((RectTransform)clue.GetUIElement("Mask")!.transform, 0.03f);
                Host.StepSeconds(1);
                continue;
            }
            if (Window<Brinza.Game.Collection.UIPuzzleSolve>() is { IsPrepare: true } solve)
            {
                if (solve.GetUIComponent<Button>("Des") is { interactable: true } && Finger.Shows(solve, "Des"))
                {
                    // the trophy waits at its large view for a tap
                    Note("result: a trophy");
                    trophy = true;
                    Tap(solve, "Des");
                    Host.StepSeconds(0.5f);
                    continue;
                }
                if (solve.RevealEnded && Finger.Shows(solve, "BtnContinue"))
                {
                    Note("result: continue");
                    Tap(solve, "BtnContinue");
                    Host.StepSeconds(1);
                    continue;
                }
                Host.Step();
                continue;
            }
            if (Window<Brinza.Game.Collection.UIPuzzleReward>() is { IsPrepare: true } overlay && Finger.Shows(overlay, "BtnTap"))
            {
                Tap(overlay, "BtnTap");
                Host.StepSeconds(0.5f);
                continue;
            }
            if (!trophy && draws < most && Window<Brinza.Game.Collection.UIPuzzle>() is { IsPrepare: true, Interactable: true } pump)
            {
                // a pump that did not start (short of coins) sends the player to the video's free pump
                bool poor = refusedPumps > 0;
                var button = (poor ? new[] { "BtnAuto", "BtnPump" } : new[] { "BtnPump", "BtnPumpAdd", "BtnAuto" }).FirstOrDefault(b => Finger.Shows(pump, b));
                if (button != null)
                {
                    Note("pump by " + button + $" (coins {DataManager.Instance.Player.Coins}, need {pump.coinNeed}, house full {DataManager.Instance.GetData<DataFishMarket>()!.IsHouseFull()}, toasts {Run.Tips.Count})");
                    Tap(pump, button);
                    if (button == "BtnAuto") WatchVideo();
                    draws++;
                    Host.StepSeconds(1);
                    if (pump.Interactable && Window<Brinza.Game.Collection.UIPuzzleReward>() == null) refusedPumps++;
                    continue;
                }
            }
            Host.Step();
        }
        Assert.True(trophy, "no trophy in " + draws + " draws; " + Tail());
        return draws;
    }

    /// <summary>Leaves the pond by its back button, and the legend map it returns to by its own.</summary>
    public UIHome LeavePond()
    {
        if (Window<Brinza.Game.Collection.UIPuzzle>() is { } pump && Finger.Shows(pump, "BtnBack")) Tap(pump, "BtnBack");
        Run.ReachScreen(nameof(NodeMain));
        // coming back from the pond the home node shows the legend map
        Await<Brinza.Game.Collection.UISelectPuzzle>();
        Host.Step(10);
        // the offers over it, then the map itself, each by its own close button
        DismissPopups();
        if (Window<Brinza.Game.Collection.UISelectPuzzle>() is { } map) Tap(map, "BtnBack");
        var home = Await<UIHome>();
        Host.Step(10);
        DismissPopups();
        return home;
    }

    // ---- the exhibition hall

    /// <summary>Taps away the hall's reward and new-area panels on the overlay, at their masks' edges.</summary>
    void CloseHallPanels()
    {
        for (int i = 0; i < 4 && Window<UITips>() is { } tips && (tips.IsExhibitionUnlockShown || tips.IsExhibitionRewardShown); i++)
        {
            Host.Step(40);
            string mask = tips.IsExhibitionUnlockShown ? "ExhibitionUnlockNewArea/ExhibitionUnlockMask" : "ExhibitionReward/ExhibitionMask";
            Note("hall: close " + mask);
            Finger.Tap((RectTransform)tips.Go!.transform.Find(mask)!, 0.05f);
            Host.Step(5);
        }
    }

    /// <summary>
    /// In the exhibition hall: every area whose lock button shows is bought, the won trophies are looked at in their
    /// booths, the player stays a while and empties the piggy bank, then goes back. Returns the trophies on show.
    /// </summary>
    public List<int> VisitHall(Func<UIHome> home, float staySeconds, Action earn)
    {
        for (int visit = 0; ; visit++)
        {
            Tap(home(), "EntryHouse");
            var hall = Await<Brinza.Game.Collection.Hall.UIExhibitionHall>();
            Host.StepSeconds(1);
            CloseHallPanels();
            long short_ = 0;
            foreach (var page in hall.pages)
            {
                for (int i = 0; i < page.areaList.Count; i++)
                {
                    var area = page.areaList[i];
                    if (area.lockButton is not { activeInHierarchy: true }) continue;
                    // the hall scrolls to the area before its lock button is tapped
                    page.scrollViewStep!.targetIndex = i;
                    Host.StepSeconds(2);
                    if (area.lockButton is not { activeInHierarchy: true }) continue;
                    long price = Digits(area.unlockMoney?.text);
                    long coins = Digits(hall.CoinText?.text);
                    if (price > coins)
                    {
                        Note($"hall: area {area.exhibitionID} costs {price}, coins {coins}");
                        short_ = Math.Max(short_, price - coins);
                        continue;
                    }
                    Note("hall: buy area " + area.exhibitionID + " for " + price);
                    Finger.Tap((RectTransform)area.lockButton.transform);
                    Host.StepSeconds(1);
                    CloseHallPanels();
                }
            }
            if (short_ > 0 && visit < 6)
            {
                // the player goes to earn the rest and comes back
                Tap(hall, "ButtonContent/BtnBack");
                Host.Step(10);
                DismissPopups();
                earn();
                continue;
            }
            var shown = hall.pages.SelectMany(p => p.areaList).SelectMany(a => a.boothList).Where(b => !b.locked && b.itemImg is { gameObject.activeInHierarchy: true }).Select(b => b.trophyID).ToList();
            Note("hall: trophies on show " + string.Join(",", shown));
            // the piggy bank fills while the hall is open
            Host.StepSeconds(staySeconds);
            CloseHallPanels();
            Note("hall: piggy bank " + hall.piggyBank?.progressText?.text);
            long before = Digits(hall.CoinText?.text);
            Tap(hall, "PiggyBank");
            Host.StepSeconds(3);
            PiggyCoins = Digits(hall.CoinText?.text) - before;
            CloseHallPanels();
            Tap(hall, "ButtonContent/BtnBack");
            Host.Step(10);
            return shown;
        }
    }

    /// <summary>What the hall's coin counter grew by when the piggy bank was last emptied.</summary>
    public long PiggyCoins { get; private set; }

    static long Digits(string? text) => text != null && long.TryParse(new string(text.Where(char.IsDigit).ToArray()), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long n) ? n : 0;

    // ---- the festival

    /// <summary>Opens the Spring Festival from home; returns its window once built.</summary>
    public Brinza.Game.Events.Festival.UISpringFestival OpenFestival(UIHome home)
    {
        DismissPopups();
        Tap(home, "BtnSpringFestival");
        var festival = Await<Brinza.Game.Events.Festival.UISpringFestival>();
        Host.StepSeconds(1);
        return festival;
    }

    /// <summary>Enters the festival's next level by its free entry, or by the video entry when the free ones are used.</summary>
    public void EnterFestivalLevel(Brinza.Game.Events.Festival.UISpringFestival festival)
    {
        string button = Finger.Shows(festival, "BtnFreeEnter") ? "BtnFreeEnter" : "BtnADEnter";
        Assert.True(Finger.Shows(festival, button), "the festival offers no entry; " + Tail());
        Note("festival: enter by " + button);
        Tap(festival, button);
        if (button == "BtnADEnter") WatchVideo();
        Assert.True(Host.StepUntil(() => Run.Node == nameof(NodeTown), 900), "the festival level did not start; " + Tail());
    }

    /// <summary>Claims every task of the open festival whose claim mark shows; returns the claims.</summary>
    public int ClaimFestivalTasks(Brinza.Game.Events.Festival.UISpringFestival festival)
    {
        int claims = 0;
        for (int i = 0; i < Brinza.Game.Events.Festival.UIPointFestival<DataSpringFestival>.SlotCount; i++)
        {
            if (festival.GetUIElement("Reward" + i)?.transform is not RectTransform slot || slot.Find("ClickGet") is not { gameObject.activeInHierarchy: true }) continue;
            Note("festival: claim task " + i);
            Finger.Tap(slot);
            Host.StepSeconds(2);
            claims++;
        }
        return claims;
    }

    // ---- the bag

    /// <summary>
    /// Packs the catch: drags the first piece into the bag's corner and packs, or takes everything by the video when
    /// <paramref name="byVideo"/> and the window offers it. Returns the ids that went into the warehouse.
    /// </summary>
    public void PackBag(bool byVideo)
    {
        var bag = Await<UIBag>();
        Host.Step(3);
        // a running guide shows where the piece goes and then the pack button
        for (int i = 0; i < 1200 && GuideManager.Instance.currentGuide != null && !bag.Packed; i++)
        {
            if (!FollowGuide()) Host.Step();
        }
        if (bag.Packed)
        {
            Note("packed under the guide");
            return;
        }
        if (byVideo && Finger.Shows(bag, "BtnADPack"))
        {
            Note("pack all by the video");
            Tap(bag, "BtnADPack");
            // no video ready yet: the toast says so, and the player packs by hand instead
            if (Host.StepUntil(() => bag.Packed, 300)) return;
            Note("  no video: by hand");
        }
        if (bag.List!.Containers.FirstOrDefault(c => c.Item != null)?.Item is { } piece)
        {
            var grip = piece.gameObject.GetComponentsInChildren<SeafoodEditCell>(true).First(c => c.InUse).transform.position;
            var at = new Vector2(grip.X, Screen.height - grip.Y);
            Note("guide drag");
            var offset = piece.GetBaseWorldPos() - piece.transform.position;
            var target = bag.Grid!.GetCellByCoord(new Vector2Int(0, 0))!.transform.position;
            // lifted out of the list first, then carried to the cell
            Finger.Drag(at, at - new Vector2(0, 80), new Vector2(target.X - offset.X, Screen.height - (target.Y - offset.Y)));
        }
        Note("pack " + bag.Grid!.GetInBagItemIds().Count + " pieces");
        Tap(bag, "BtnPack");
        Assert.True(bag.Packed, "Pack did nothing; " + Tail());
    }
}
