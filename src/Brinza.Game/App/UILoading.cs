/*
 * Drives a screen change as a small state machine stepped by OnUpdate. Open hands the two
 * locations to the window, OnRefresh takes them and starts the cover's fade-in, and when the hide
 * timer runs out the scene change begins. The scene manager then calls OnSceneLoad, which starts
 * the fade-out and tells the current node to build its screen under the cover. When the show timer
 * runs out the window closes itself. A request without a scene skips all this and leads back to
 * the home node.
 */
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Window;
using SceneManager = Brinza.Game.Framework.Scene.SceneManager;
using Timer = Brinza.Game.Framework.Timer;
using UIText = Brinza.Engine.UI.Text;

namespace Brinza.Game.App;

/// <summary>
/// Covers a screen change: fades in, changes the main scene, starts the scene's music, fades out, and hands the
/// scene-loaded message to the current screen node.
/// </summary>
[Window((int)EWindowLayer.Loading, false)]
public sealed class UILoading : CanvasWindow
{
    public const string Location = "UIPanel/UILoading";
    public const float HideTime = 0.5f;
    public const float ShowTime = 0.8f;
    public const int TipCount = 7;

    /// <summary>Draws the tip number; tests fix it. Drawn from the run's chance, so a headless run repeats.</summary>
    public static Random Random { get => s_random.Value; set => s_random.Value = value; }
    static readonly Brinza.Engine.Hosting.RunScopedRandom s_random = new("loading tips");

    public string sceneName = string.Empty;
    public string musicName = string.Empty;
    /// <summary>
    /// 1 while the cover fades in, 2 while the scene loads, 3 while the cover fades out, 4 once
    /// closing; only 1 and 3 are advanced by a timer.
    /// </summary>
    public int sceneState;
    /// <summary>
    /// Named for the old screen being hidden: it times the cover's fade-in, while showTimer times
    /// the fade-out that reveals the new one.
    /// </summary>
    private readonly Timer hideTimer = Timer.CreateOnceTimer(HideTime);
    private readonly Timer showTimer = Timer.CreateOnceTimer(ShowTime);
    private bool _abandoned;
    private CanvasGroup? canvasGroup;
    private UIText? txtTips;

    /// <summary>The tip key shown last.</summary>
    public string TipKey { get; private set; } = string.Empty;

    /// <summary>
    /// The list order matters: OnRefresh reads the scene from index 0 and the music from index 1.
    /// </summary>
    public static void Open(string sceneLocation, string musicLocation)
    {
        if (!WindowManager.HasInstance)
        {
            GameLog.Error("No window module: cannot change the scene to " + sceneLocation);
            return;
        }
        WindowManager.Instance.OpenWindow<UILoading>(Location, new List<string> { sceneLocation, musicLocation });
    }

    public override void OnCreate()
    {
        canvasGroup = GetUIComponent<CanvasGroup>("Background");
        txtTips = GetUIComponent<UIText>("Background/TipPanel/TextTips");
    }

    public override void OnRefresh()
    {
        // User data of another type gives null here, so both names end up empty and the change is
        // abandoned below.
        var locations = UserData as IReadOnlyList<string>;
        sceneName = locations is { Count: > 0 } ? locations[0] ?? "" : "";
        // no music entry means a silent screen, not a broken one
        musicName = locations is { Count: > 1 } ? locations[1] ?? "" : "";
        if (sceneName.Length == 0)
        {
            // the previous screen has already been left: give up the change and go home, on the next step
            GameLog.Error("UILoading opened without a scene location; the screen change is abandoned");
            _abandoned = true;
            return;
        }

        hideTimer.Reset();
        // Stops a fade-out timer left from an earlier change, as the window may be refreshed while
        // still open.
        showTimer.Kill();
        sceneState = 1;
        if (canvasGroup != null)
        {
            // The old fade must go first, or two tweens would write the same alpha.
            TweenManager.Shared.Kill(canvasGroup);
            canvasGroup.alpha = 0;
            canvasGroup.TweenFade(1, HideTime);
        }
        // The upper bound of Next is exclusive, so the + 1 makes the keys run from
        // General_Loading1 to General_Loading7.
        TipKey = "General_Loading" + Random.Next(1, TipCount + 1);
        if (txtTips != null)
            txtTips.text = UILocalization.GetLanguage(TipKey);
    }

    public override void OnUpdate()
    {
        if (_abandoned)
        {
            _abandoned = false;
            Abandon();
            return;
        }
        if (sceneName.Length == 0)
            return;
        float dt = GameTime.deltaTime;
        if (sceneState == 1 && hideTimer.Update(dt))
        {
            // Set before the call so that the change starts once, and so that a callback arriving
            // during the call can set 3 without being overwritten.
            sceneState = 2;
            SceneManager.Instance.ChangeMainScene(sceneName, true, OnSceneLoad);
        }
        else if (sceneState == 3 && showTimer.Update(dt))
        {
            sceneState = 4;
            WindowManager.Instance.CloseWindow<UILoading>();
        }
    }

    private void Abandon()
    {
        sceneState = 4;
        WindowManager.Instance.CloseWindow<UILoading>();
        // Goes home only from another named node; if home is already current, closing the window
        // is enough.
        if (FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName is { Length: > 0 } node && node != nameof(NodeMain))
            FsmManager.Instance.Transition(nameof(NodeMain));
    }

    public void OnSceneLoad(SceneInstance? scene)
    {
        // A failed load is logged but goes on: the cover must still lift and the node still gets
        // its message.
        if (scene == null)
            GameLog.Error("Scene " + sceneName + " did not load");
        sceneState = 3;
        if (musicName.Length > 0)
            AudioManager.Instance.PlayMusic(musicName, true, true);
        showTimer.Reset();
        if (canvasGroup != null)
        {
            TweenManager.Shared.Kill(canvasGroup);
            canvasGroup.alpha = 1;
            canvasGroup.TweenFade(0, ShowTime);
        }
        // Sent as the fade-out begins, not when it ends, so the node's windows change while the
        // cover is still up.
        FsmManager.Instance.HandleMessage(new PlayerEvent.SceneLoadOver());
    }

    public override void OnDestroy()
    {
        // Ends a fade still running, so no tween keeps writing to a destroyed window's group.
        if (canvasGroup != null)
            TweenManager.Shared.Kill(canvasGroup);
    }
}
