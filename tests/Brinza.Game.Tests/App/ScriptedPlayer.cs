using System.Numerics;
using System.Text.Json;
using Brinza.Engine;
using Brinza.Engine.Physics;
using Brinza.Engine.Platform;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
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
/// A player who knows nothing but the screen: it presses only what it sees, at a point where the game's own hit
/// test finds it, drags bag pieces and rubs mud with the pointer, and reads counters and texts to decide. Reading
/// saved data is only for the test's checks. A target that stays out of reach, or taps that change nothing on
/// screen, for <see cref="StuckSeconds"/> of game time fail the road with what covers it and the windows open.
/// </summary>
public sealed class ScriptedPlayer(StartupRun run, IHand? hand = null)
{
    public StartupRun Run { get; } = run;
    public Finger Finger { get; } = new(run.Host, hand);
    public TestHost Host => Run.Host;

    /// <summary>How long of game time the player waits for what it wants before it calls the game stuck.</summary>
    public const float StuckSeconds = 10f;

    int StuckFrames => (int)MathF.Ceiling(StuckSeconds / Host.DeltaTime);

    double GameSeconds => Host.Host.FramesRun * (double)Host.DeltaTime;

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

    public string Tail(int lines = 20) => "guide: " + (GuideManager.HasInstance && GuideManager.Instance.currentGuide is { } g ? g.GetType().Name + " step " + g.currentStep + " " + (g.currentStep < g.steps.Count ? g.steps[g.currentStep].GetType().Name : "") : "none") + "; windows: " + OpenWindows() + "\ntoasts: " + string.Join(" / ", Toasts().Concat(Run.Tips.TakeLast(3))) + "\ndid:\n" + string.Join("\n", Trace.Take(8).Append("...").Concat(Trace.TakeLast(lines))) + "\nlog:\n" + string.Join("\n", Run.Log.Lines().TakeLast(lines));

    /// <summary>
    /// Fails the road: the screen saved when the game shows in a window (into BRINZA_SCREENSHOT_DIR, else the
    /// temporary folder), the windows open and what the player did last.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    void Stuck(string why)
    {
        string shot = "";
        if (Host.Windowed)
        {
            var folder = Environment.GetEnvironmentVariable("BRINZA_SCREENSHOT_DIR") is { Length: > 0 } d ? d : Path.GetTempPath();
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "road-stuck-" + Host.Host.FramesRun.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png");
            shot = Host.Host.SaveScreenshot(path) ? "\nscreen: " + path : "\nthe screen could not be saved";
        }
        Assert.Fail("stuck: " + why + shot + "\n" + Tail());
        throw new InvalidOperationException(why);
    }

    // ---- pressing what shows

    string? _lastLook;
    int _unchanged;
    double _unchangedSince;

    /// <summary>
    /// What the screen shows, as one text: the screen node, the windows, every graphic shown with its text or
    /// picture, and where the beach camera stands. Positions of interface parts are left out, so idle motion does
    /// not count as a change.
    /// </summary>
    string Look()
    {
        var look = new System.Text.StringBuilder(4096);
        look.Append(Run.Node).Append('|').Append(OpenWindows()).Append('|');
        if (Camera.main is { } camera)
        {
            var p = camera.transform.position;
            look.Append(MathF.Round(p.X, 1)).Append(',').Append(MathF.Round(p.Y, 1)).Append(',').Append(MathF.Round(p.Z, 1)).Append('|');
        }
        foreach (var root in SceneGraph.Current.Roots) Describe(root.transform, look);
        return look.ToString();
    }

    static void Describe(Brinza.Engine.Scene.Transform t, System.Text.StringBuilder look)
    {
        if (!t.gameObject.activeInHierarchy) return;
        if (t.gameObject.GetComponent<Graphic>() is { isActiveAndEnabled: true } g && g.color.a > 0.01f)
        {
            look.Append(t.name).Append(':');
            if (g is Text text) look.Append(text.text);
            else if (g is Image { sprite: { } sprite }) look.Append(sprite.name);
            look.Append(';');
        }
        for (int i = 0; i < t.childCount; i++) Describe(t.GetChild(i), look);
    }

    /// <summary>
    /// The one way the player presses: at a point chosen from the screen. A run of taps none of which changed what
    /// the screen shows, over <see cref="StuckSeconds"/> of game time, is a stuck game.
    /// </summary>
    void PressAt(Vector2 at, string what)
    {
        var look = Look();
        if (look == _lastLook)
        {
            if (_unchanged++ == 0) _unchangedSince = GameSeconds;
            if (_unchanged >= 4 && GameSeconds - _unchangedSince >= StuckSeconds)
                Stuck($"{_unchanged} taps over {GameSeconds - _unchangedSince:0} s changed nothing on screen; the last at {at} on {what} reached {(Finger.Reached(at) is { } got ? Finger.PathOf(got.transform) : "nothing")}");
        }
        else _unchanged = 0;
        _lastLook = look;
        Finger.Tap(at);
    }

    /// <summary>
    /// Waits, up to <see cref="StuckSeconds"/>, until <paramref name="target"/> shows and a press reaches it at one of
    /// its visible points, and returns that point; null when it went away by itself meanwhile. A target that stays
    /// out of reach is a stuck game.
    /// </summary>
    Vector2? ReachOrStuck(Func<RectTransform?> target, string what)
    {
        RectTransform? rt = null;
        Vector2? at = null;
        bool shown = false, gone = false;
        bool reached = Host.StepUntil(() =>
        {
            rt = target();
            bool showing = rt is { gameObject.activeInHierarchy: true };
            gone = shown && !showing;
            shown |= showing;
            return gone || showing && (at = Finger.Reach(rt!)) != null;
        }, StuckFrames);
        if (gone)
        {
            Note("  " + what + " went away before it could be pressed");
            return null;
        }
        if (!reached) Stuck(what + " cannot be pressed: " + (rt == null ? "it does not show" : "a press there reaches " + Finger.Covering(rt)));
        return at;
    }

    /// <summary>Taps an element where it shows and a press reaches it; false when it went away by itself first.</summary>
    public bool Press(RectTransform rt, string? what = null)
    {
        what ??= Finger.PathOf(rt);
        if (ReachOrStuck(() => rt, what) is not { } at) return false;
        PressAt(at, what);
        return true;
    }

    /// <summary>Taps a window's element where it shows and a press reaches it; false when it went away by itself first.</summary>
    public bool Tap(CanvasWindow window, string path)
    {
        string what = window.WindowName + "/" + path;
        if (ReachOrStuck(() => window.GetUIElement(path)?.transform as RectTransform, what) is not { } at) return false;
        PressAt(at, what);
        return true;
    }

    /// <summary>
    /// A window whose hint says "点击任意处…" is closed as the hint says: a tap on the middle of the panel the hint
    /// sits on (the middle of the screen when it sits on the window itself), tried again while the hint shows,
    /// until the window goes or <see cref="StuckSeconds"/> have passed.
    /// </summary>
    public void TapAnywhere(CanvasWindow window)
    {
        var hint = Hint(window.Go!.transform) ?? throw new InvalidOperationException(window.WindowName + " shows no hint to tap anywhere");
        var panel = hint.parent is RectTransform p && p != window.Go.transform && !window.Go.transform.IsChildOf(p) ? p : null;
        var at = panel != null && Finger.Visible(panel) is { } r ? new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2) : new Vector2(Screen.width / 2f, Screen.height / 2f);
        string what = window.WindowName + " (\"" + hint.gameObject.GetComponent<Text>()!.text + "\")";
        double since = GameSeconds;
        while (window.Go is { activeInHierarchy: true } && Hint(window.Go.transform) != null)
        {
            if (GameSeconds - since >= StuckSeconds)
                Stuck($"{what} stays open: taps at {at} reach {(Finger.Reached(at) is { } got ? Finger.PathOf(got.transform) : "nothing")}");
            Note("tap anywhere on " + what);
            PressAt(at, what);
            Host.StepSeconds(0.5f);
        }
    }

    /// <summary>The shown text of a window that asks for a tap anywhere.</summary>
    static Brinza.Engine.Scene.Transform? Hint(Brinza.Engine.Scene.Transform root)
    {
        if (!root.gameObject.activeInHierarchy) return null;
        if (root.gameObject.GetComponent<Text>() is { isActiveAndEnabled: true } text && text.text.StartsWith("点击任意处", StringComparison.Ordinal)) return root;
        for (int i = 0; i < root.childCount; i++)
            if (Hint(root.GetChild(i)) is { } found) return found;
        return null;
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
        Press((RectTransform)Run.Patch.Agreement!.transform.Find("Panel/Agree")!, "the agreement's Agree");
    }

    // ---- the beach

    static GameWorld World => FsmManager.Instance.GameWorld;

    /// <summary>The corners of an object's tap box in the world.</summary>
    static IEnumerable<Vector3> Corners(BoxCollider box)
    {
        var m = box.transform.localToWorldMatrix;
        for (int i = 0; i < 8; i++)
        {
            var c = box.center + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * box.size;
            yield return Vector3.Transform(c, m);
        }
    }

    /// <summary>
    /// A point at which a tap reaches an object the beach camera shows, between the HUD's bands, or null when it is
    /// hidden, covered or out of view.
    /// </summary>
    static Vector2? Showing(GameWorld world, EntityPickupObject obj)
    {
        if (obj.BoxCollider is not { isActiveAndEnabled: true } box || obj.Root is not { activeInHierarchy: true } root || world.camera == null) return null;
        if (Finger.Visible(world.camera, Corners(box)) is not { } r) return null;
        float top = MathF.Max(r.Y, Screen.height * 0.12f), bottom = MathF.Min(r.Bottom, Screen.height * 0.88f);
        if (bottom - top < 1) return null;
        var seen = new RectF(r.X, top, r.Width, bottom - top);
        return Finger.Reach(root.transform, Finger.Points(seen).Take(10));
    }

    static string HitName(GameWorld world, EntityPickupObject obj)
    {
        if (obj.BoxCollider is not { } box || world.camera == null) return "-";
        var at = Finger.OnScreen(world.camera, Vector3.Transform(box.center, box.transform.localToWorldMatrix));
        return Finger.Reached(at) is { } got ? Finger.PathOf(got.transform) : "nothing";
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
                    PressAt(at, "object " + target.TabAvatar!.Id);
                    Host.Step(2);
                    if (world.director!.IsPerforming)
                    {
                        PlayPickup(world);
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
                $"{o.TabAvatar!.Id} in room {world.InRoom(o, -1, -1)} box {o.BoxCollider?.isActiveAndEnabled} root {o.Root?.activeInHierarchy} shows {Showing(world, o)} hit {HitName(world, o)} refused {refused.GetValueOrDefault(o)}"))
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
        Tap(hud, path);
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

    /// <summary>
    /// Plays a pickup's performance to its end from the screen: the tapping bar tapped while its cursor is in an
    /// area, the egg and the festival's question answered, mud rubbed off with the pointer, the mud offer's video
    /// taken, and every description closed as its hint says.
    /// </summary>
    public void PlayPickup(GameWorld world, int maxFrames = 18000)
    {
        var windows = WindowManager.Instance;
        long start = Host.Host.FramesRun;
        float rubbed = -1;
        double rubbedAt = GameSeconds;
        while (Host.Host.FramesRun - start < maxFrames && world.director!.IsPerforming)
        {
            if (windows.GetWindow<UIObjectDescription>() is { CanClose: true } description && Hint(description.Go!.transform) != null)
            {
                TapAnywhere(description);
                continue;
            }
            if (windows.GetWindow<UIQTEAreaTap>() is { IsPrepare: true, hitState: 0, TapButton.IsInCD: false } bar && Finger.Reach((RectTransform)bar.GetUIElement("TapGroup/BtnTap")!.transform) is { } barAt)
            {
                PressAt(barAt, "the tapping bar");
                continue;
            }
            if (windows.GetWindow<UIGoldenEgg>() is { IsPrepare: true } egg)
            {
                string? part = egg.TapShown ? "GroupTap/TapBg" : egg.isOver && egg.RewardShown ? "GroupReward/BgReward" : egg.isOver && egg.EmptyShown ? "GroupEmpty/BgEmpty" : null;
                if (part != null && Finger.Reach((RectTransform)egg.GetUIElement(part)!.transform) is { } eggAt)
                {
                    PressAt(eggAt, "the egg's " + part);
                    continue;
                }
            }
            // a festival's question: its tap, the first answer, then its result tapped away
            if (windows.GetWindow<Brinza.Game.Events.Festival.UIBlessBean>() is { IsPrepare: true } bean)
            {
                string? part = bean.TapShown ? "GroupTap/TapBg" : bean.QuestionShown && Finger.Shows(bean, "GroupQuestion/Panel/Answer0") ? "GroupQuestion/Panel/Answer0" : bean.ResultShown ? "GroupResult/BgResult" : null;
                if (part != null && Finger.Reach((RectTransform)bean.GetUIElement(part)!.transform) is { } beanAt)
                {
                    PressAt(beanAt, "the question's " + part);
                    continue;
                }
            }
            if (windows.GetWindow<UICleanDirt>() is { IsPrepare: true } && (world.director as SimpleDirector)?.GetPickup()?.CleanDirtPolish is { PolishEnable: true, currentMesh: not null } polish)
            {
                // the mud shows how much of it is gone; strokes that wash nothing more for a while are a stuck game
                if (polish.Fraction > rubbed) (rubbed, rubbedAt) = (polish.Fraction, GameSeconds);
                else if (GameSeconds - rubbedAt >= StuckSeconds) Stuck($"rubbing the mud cleans nothing more: {polish.Fraction:P0} clean of the {polish.targetProcess:P0} it needs");
                RubMud(polish);
                continue;
            }
            if (windows.GetWindow<UITips>() is { IsCleanDirtShown: true } tips && Finger.Shows(tips, "CleanDirtDialog/Frame/cleanDirtAD"))
            {
                Note("mud: the video's wash");
                Tap(tips, "CleanDirtDialog/Frame/cleanDirtAD");
                continue;
            }
            Host.Step();
        }
        if (world.director!.IsPerforming)
            Stuck("the pickup of " + ((world.director as SimpleDirector)?.GetPickup()?.TabAvatar?.Id ?? 0) + " did not end");
    }

    /// <summary>
    /// Rubs the mud off an object the way a finger does: strokes to and fro across where the object shows, while
    /// its wash lasts.
    /// </summary>
    void RubMud(Polish polish)
    {
        if (Camera.main is not { } camera || polish.currentMesh is not { } mesh) return;
        var m = polish.transform.localToWorldMatrix;
        if (Finger.Visible(camera, mesh.vertices.Select(v => Vector3.Transform(v, m))) is not { } r) return;
        Note("mud: rub");
        // strokes to and fro over the whole of it and a little past its edges, across and then up and down in turn,
        // each time a little shifted so the strokes pass between the last ones
        bool across = _rubs % 2 == 0;
        float shift = (_rubs++ / 2 % 3) / 3f;
        r = new RectF(r.X - r.Width * 0.05f, r.Y - r.Height * 0.05f, r.Width * 1.1f, r.Height * 1.1f);
        var strokes = new List<Vector2>();
        const int rows = 14;
        for (int row = 0; row <= rows; row++)
        {
            float along = Math.Clamp((row + shift) / rows, 0, 1), start = row % 2 == 0 ? 0f : 1f;
            strokes.Add(across ? new Vector2(r.X + r.Width * start, r.Y + r.Height * along) : new Vector2(r.X + r.Width * along, r.Y + r.Height * start));
            strokes.Add(across ? new Vector2(r.X + r.Width * (1 - start), r.Y + r.Height * along) : new Vector2(r.X + r.Width * along, r.Y + r.Height * (1 - start)));
        }
        for (int i = 0; i < strokes.Count; i++) strokes[i] = Vector2.Clamp(strokes[i], Vector2.One, new Vector2(Screen.width - 1, Screen.height - 1));
        Finger.Drag(strokes[0], [.. strokes.Skip(1)]);
    }

    int _rubs;

    /// <summary>Where the guide's hand points: its fingertip, in window pixels (origin top-left).</summary>
    static Vector2 Fingertip(RectTransform hand) => new(hand.position.X, Screen.height - hand.position.Y);

    /// <summary>What the guide's hand visibly points at: the first element or world object under its fingertip that is not the guide's own.</summary>
    static GameObject? Pointed(UIGuide guide, Vector2 at)
    {
        var hits = PointerInput.RaycastAll(new Vector2(at.X, Screen.height - at.Y), s_hits);
        foreach (var h in hits)
            if (h.gameObject is { } go && !go.transform.IsChildOf(guide.Go!.transform)) return go;
        return null;
    }

    static readonly List<RaycastResult> s_hits = new();

    /// <summary>While a guide shows its hand or its dialog, does what it shows; returns whether it did anything.</summary>
    public bool FollowGuide()
    {
        if (Window<UIGuide>() is not { IsPrepare: true } guide || GuideManager.Instance.currentGuide is not { } running) return false;
        if (guide.dialogObj is { activeInHierarchy: true } dialog)
        {
            Note("guide dialog " + running.currentStep);
            // read first, then tapped on
            Host.StepSeconds(2);
            // the dialog itself lets the tap through to the guide's background, which reads it as "go on"
            var box = (RectTransform)dialog.transform;
            Vector2? onDialog = null;
            if (!Host.StepUntil(() => Finger.Visible(box) is { } r && (onDialog = Finger.Reach(guide.Go!.transform, Finger.Points(r))) != null, StuckFrames))
                Stuck("the guide's dialog cannot be tapped: a press there reaches " + Finger.Covering(box));
            PressAt(onDialog!.Value, "the guide's dialog");
            return true;
        }
        if (guide.clickHand is not { gameObject.activeInHierarchy: true } hand) return false;
        // the hand has settled on its target when it stays put
        var tip = Fingertip(hand);
        Host.Step(10);
        if (!hand.gameObject.activeInHierarchy || Vector2.Distance(tip, Fingertip(hand)) > 2) return true;
        // a drag shows the moving hand and the ghost of the piece where it goes
        if (guide.movehand is { gameObject.activeInHierarchy: true } && guide.moveSeafood is { gameObject.activeInHierarchy: true } ghost)
        {
            // the card is held at its middle, as the hint says
            RectTransform? card = null;
            Vector2 from = default;
            if (!Host.StepUntil(() => (card = Card(Pointed(guide, Fingertip(hand)))) != null && Finger.Visible(card) is { } c
                    && Finger.Reached(from = new Vector2(c.X + c.Width / 2, c.Y + c.Height / 2)) is { } got && got.transform.IsChildOf(card), StuckFrames))
                Stuck(card == null ? "the guide's drag hand points at no card" : "the guide asks to drag the card " + Finger.PathOf(card) + " but a press on its middle reaches " + (Finger.Reached(from) is { } g ? Finger.PathOf(g.transform) : "nothing"));
            var to = Finger.Visible(ghost.rectTransform)!.Value;
            Note("guide drag");
            Finger.Drag(from, from - new Vector2(0, 80), new Vector2(to.X + to.Width / 2, to.Y + to.Height / 2));
            return true;
        }
        var pointed = Pointed(guide, Fingertip(hand));
        if (pointed == null)
        {
            Note("the guide's hand points at nothing");
            return WaitForGuide();
        }
        // what takes a tap there: the clickable parent of an interface part, or the beach object itself
        var target = ExecuteEvents.GetEventHandler<IPointerClickHandler>(pointed)?.transform ?? pointed.transform;
        var points = new List<Vector2> { Fingertip(hand) };
        if (target is RectTransform rt && Finger.Visible(rt) is { } area) points.AddRange(Finger.Points(area));
        else points.AddRange(Finger.Points(new RectF(Fingertip(hand).X - 40, Fingertip(hand).Y - 40, 80, 80)).Take(10));
        if (Finger.Reach(target, points) is not { } at)
        {
            Note("the guide's target " + Finger.PathOf(target) + " cannot be reached");
            return WaitForGuide();
        }
        Note("guide hand " + running.currentStep + " on " + Finger.PathOf(target));
        PressAt(at, "the guide's target " + Finger.PathOf(target));
        Host.Step(2);
        if (World is { Initialized: true, director.IsPerforming: true } w) PlayPickup(w);
        return true;
    }

    double _guideWaitSince = -1;
    int _guideWaitStep = -1;

    /// <summary>A guide whose target cannot be reached is waited for, up to <see cref="StuckSeconds"/>.</summary>
    bool WaitForGuide()
    {
        var running = GuideManager.Instance.currentGuide!;
        int key = running.GetHashCode() * 31 + running.currentStep;
        if (_guideWaitStep != key)
        {
            _guideWaitStep = key;
            _guideWaitSince = GameSeconds;
        }
        else if (GameSeconds - _guideWaitSince >= StuckSeconds)
            Stuck("the guide " + running.GetType().Name + " step " + running.currentStep + " points where no tap reaches its target");
        Host.Step();
        return true;
    }

    /// <summary>The bag card an element belongs to.</summary>
    static RectTransform? Card(GameObject? part)
    {
        for (var t = part?.transform; t != null; t = t.parent)
            if (t.name == GuideStep_Bag.SlotName && t is RectTransform card) return card;
        return null;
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
            // a reward or a card that asks for a tap anywhere
            if (Hint(top.Go!.transform) != null)
            {
                TapAnywhere(top);
                Host.Step(10);
                continue;
            }
            string[] closers = ["BtnClose", "btnClose", "Frame/BtnClose", "BtnBack", "BtnOK"];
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
            DismissPopups();
            Note("play");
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

    /// <summary>Seconds of the clock the player has waited at the fish market for sales to end, in steps of <see cref="MarketWait"/>.</summary>
    public int MarketSeconds { get; private set; }

    public const int MarketWait = 10;

    /// <summary>
    /// At the fish market: the warehouse is looked at and left, every empty box is filled with the Add button, the
    /// player comes back when the boxes' sales have run (the clock moves on) and taps each ready box for its coins.
    /// Returns the coins the counter grew by.
    /// </summary>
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
                    Press(buy, "market: buy a box");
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
                    Press(reward, "market: a box's coins");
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
                Press(cell, "shop: tool " + box.objectId);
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
                Press(done, "sign-in: close the congratulation");
                Host.StepSeconds(1);
            }
        }
        DismissPopups();
        if (Window<Brinza.Game.Events.SignIn.UISignReward>() is { } still)
        {
            // its close button, or a tap on the dim beside the calendar
            if (Finger.Shows(still, "Content/TodayRewardContent/BtnClose1")) Tap(still, "Content/TodayRewardContent/BtnClose1");
            else Press((RectTransform)still.GetUIElement("bgCloseButton")!.transform, "sign-in: the dim beside the calendar");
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
        Press((RectTransform)book.topBar!.collectionButton!.transform, "collection: its tab");
        Host.StepSeconds(1);
        if (Finger.FindShown(book.Go!.transform, "collectButton") is { } collect)
        {
            Note("collection: collect points");
            Press(collect);
            Host.StepSeconds(3);
        }
        for (int i = 0; i < 6; i++)
        {
            var close = Finger.FindShown(book.Go!.transform, "closeButton");
            if (close == null) break;
            Note("collection: close " + Finger.PathOf(close, book.Go.transform));
            Press(close);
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
                    Press(legend, "map: the current legend");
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
                // the legend's story, once, from the card's own button
                if (!StoryRead && Finger.Shows(clue, Brinza.Game.Collection.UIClue.Face + "/btnStory"))
                {
                    Note("clue card: the story");
                    Tap(clue, Brinza.Game.Collection.UIClue.Face + "/btnStory");
                    var story = Await<Brinza.Game.Collection.UIStoryReview>();
                    Host.StepSeconds(2);
                    Note("story: read " + story.WindowName);
                    Tap(story, "btnClose");
                    Host.StepSeconds(1);
                    StoryRead = true;
                    continue;
                }
                Note("clue card: close");
                TapAnywhere(clue);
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

    /// <summary>Whether the player has read a legend's story from its clue card.</summary>
    public bool StoryRead { get; private set; }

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
            Press((RectTransform)tips.Go!.transform.Find(mask)!, "hall: the dim of " + mask);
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
                    // the hall is swiped to the area before its lock button is tapped
                    var lockButton = (RectTransform)area.lockButton.transform;
                    if (page.scrollViewStep?.transform is RectTransform view) SwipeTo(lockButton, view);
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
                    Press((RectTransform)area.lockButton.transform, "hall: buy area " + area.exhibitionID);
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

    /// <summary>
    /// Swipes a scrolling view until a press reaches <paramref name="target"/>: a swipe towards it, and the other
    /// way when that took it further off.
    /// </summary>
    void SwipeTo(RectTransform target, RectTransform view)
    {
        float way = 1;
        for (int swipe = 0; swipe < 8 && Finger.Reach(target) == null; swipe++)
        {
            if (Finger.Visible(view) is not { } v) return;
            var middle = new Vector2(v.X + v.Width / 2, v.Y + v.Height / 2);
            float before = Vector2.Distance(Finger.OnScreen(target), middle);
            Note("swipe " + (way > 0 ? "down" : "up") + " towards " + Finger.PathOf(target));
            Finger.Drag(middle - new Vector2(0, 150 * way), middle + new Vector2(0, 150 * way));
            Host.StepSeconds(1.5f);
            if (Vector2.Distance(Finger.OnScreen(target), middle) > before) way = -way;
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
            Press(slot, "festival: claim task " + i);
            Host.StepSeconds(2);
            claims++;
        }
        return claims;
    }

    // ---- the workshop

    /// <summary>
    /// Into the workshop from home: its start, a spear drawn from the red dot straight down as the title asks, the
    /// drawing finished, and the level it finds started. Returns the level's id.
    /// </summary>
    public int DrawInWorkshop(UIHome home)
    {
        DismissPopups();
        Tap(home, Finger.Shows(home, "BtnDIY") ? "BtnDIY" : "BtnDIYWO");
        var diy = Await<Brinza.Game.Events.UIDIY>();
        Host.Step(10);
        string start = new[] { "GroupOpen/BtnOpen", "GroupOpenWO/BtnOpenWO", "GroupAd/BtnAd", "GroupAdWO/BtnAdWO" }.FirstOrDefault(b => Finger.Shows(diy, b))
            ?? throw new InvalidOperationException("the workshop offers no start; " + Tail());
        Note("workshop: " + start);
        Tap(diy, start);
        if (start.Contains("Ad", StringComparison.Ordinal)) WatchVideo();
        var draw = Await<Brinza.Game.Events.UIDIYDraw>();
        Host.StepSeconds(1);
        // down the length of the table the stage shows, slowly, as a hand draws: the spear grows a piece at a time
        var from = Brinza.Game.Tests.Events.WorkshopFlowTests.OnScreen(draw.makeController!, new Vector3(0, 0.05f, 3.5f));
        var to = Brinza.Game.Tests.Events.WorkshopFlowTests.OnScreen(draw.makeController!, new Vector3(0, 0.05f, -2.4f));
        Note("workshop: draw from " + from + " to " + to);
        Finger.Hold(from);
        Finger.MoveHeld(to, (int)(7 / Host.DeltaTime));
        Finger.LetGo();
        Host.StepSeconds(0.5f);
        Assert.True(Host.StepUntil(() => draw.GetUIComponent<Button>("GroupDraw/BtnOK") is { interactable: true }, StuckFrames), "the drawing was not taken; " + Tail());
        Tap(draw, "GroupDraw/BtnOK");
        Host.StepSeconds(1.5f);
        Assert.True(Host.StepUntil(() => Finger.Shows(draw, "GroupGo/BtnGo") && draw.GetUIComponent<Button>("GroupGo/BtnGo") is { interactable: true }, StuckFrames), "no level was found; " + Tail());
        Note("workshop: " + Finger.Text(draw, "GroupGo/TextGo"));
        Tap(draw, "GroupGo/BtnGo");
        Run.ReachScreen(nameof(NodeTown));
        return DataManager.Instance.Runtime.CurrLevelTable!.Id;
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
        PutOnePiece(bag);
        Note("pack " + bag.Grid!.GetInBagItemIds().Count + " pieces");
        Tap(bag, "BtnPack");
        Assert.True(bag.Packed, "Pack did nothing; " + Tail());
    }

    /// <summary>
    /// Drags the first card of the catch from its visible middle onto the bag: lifted out of the list, carried over
    /// a cell and moved about it while the piece's cells show red, let go once they show clear; the next cell along
    /// the bag's diagonal when none fits there.
    /// </summary>
    void PutOnePiece(UIBag bag)
    {
        var container = bag.List!.Containers.FirstOrDefault(c => c.Item != null && c.transform is RectTransform rt && Finger.Reach(rt) != null);
        if (container == null)
        {
            Note("no card to drag");
            return;
        }
        var card = (RectTransform)container.transform;
        var c = Finger.Visible(card)!.Value;
        var from = new Vector2(c.X + c.Width / 2, c.Y + c.Height / 2);
        if (Finger.Reached(from) is not { } got || !got.transform.IsChildOf(card))
            Stuck("a press on the middle of the card " + Finger.PathOf(card) + " reaches " + (Finger.Reached(from) is { } g ? Finger.PathOf(g.transform) : "nothing"));
        var piece = container.Item!;
        Note("drag a card into the bag");
        Finger.Hold(from);
        Finger.MoveHeld(from - new Vector2(0, 80));
        for (int k = 0; k < 5; k++)
        {
            if (bag.Grid!.GetCellByCoord(new Vector2Int(k, k))?.transform is not RectTransform cell || Finger.Visible(cell) is not { } to) break;
            var middle = new Vector2(to.X + to.Width / 2, to.Y + to.Height / 2);
            Finger.MoveHeld(middle);
            // a piece lies in the bag only with its cells on the bag's: around the cell in steps under the fit's reach
            for (int j = -2; j <= 2; j++)
            for (int i = -2; i <= 2; i++)
            {
                Finger.MoveHeld(middle + new Vector2(i * 14, j * 14), 1);
                if (ShowsFit(piece))
                {
                    Finger.LetGo();
                    Host.Step(3);
                    return;
                }
            }
        }
        Note("  the piece fits nowhere it was tried");
        Finger.LetGo();
        Host.Step(3);
    }

    /// <summary>Whether a held piece shows that it fits where it is: none of its cells tinted red.</summary>
    static bool ShowsFit(UISeafoodItem piece) =>
        piece.gameObject.GetComponentsInChildren<SeafoodEditCell>(true).Where(e => e.InUse && e.gameObject.activeInHierarchy)
            .All(e => e.gameObject.GetComponent<Image>() is not { } image || image.color.a <= 0.01f);
}
