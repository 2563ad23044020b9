/*
 * Builds the splash's object tree in code and returns the UIPatch component with its references
 * filled in. Create makes the canvas and a full-screen root, puts the component on the root, then
 * hangs the background, progress bar, labels, dialogs and clip cover under it. Private builders
 * make the bar, the age window and the login-failure panel. The references must be set before
 * Start runs, because Start uses them without null checks. Sibling order matters as well: what is
 * created later draws over what came before.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Engine.Text;

namespace Brinza.Game.App;

public sealed partial class UIPatch
{
    /// <summary>The splash's settings in the start scene: a short clip and a bar that reaches its target in about a second.</summary>
    public const float SceneMvPlayTime = 4f, SceneSmooth = 6f;

    /// <summary>Builds the splash's canvas beside the launcher; the splash tag lets start-up find it.</summary>
    public static UIPatch Create(GameLauncher launcher)
    {
        var canvasGo = new GameObject("PatchCanvas", new RectTransform());
        canvasGo.AddComponent<Canvas>().sortingOrder = 0;
        canvasGo.AddComponent<CanvasScaler>();
        canvasGo.AddComponent<GraphicRaycaster>();
        var root = SplashUi.Stretch("UIPatch", canvasGo.transform);
        root.gameObject.tag = PatchTag;
        // Added before the children, because the age, close and retry buttons bind to this
        // instance's methods. Awake only sets Instance and reads none of the fields that are still
        // empty here.
        var patch = root.gameObject.AddComponent<UIPatch>();
        patch.launcher = launcher;
        // Start replaces this with 0 when the stored MvPirvateKey value is 1, which ends the clip
        // at once.
        patch.MVPlayTime = SceneMvPlayTime;
        // Each frame Update closes min(1, deltaTime * Smooth) of the remaining gap. With 6 at 60
        // frames a second that is a tenth, so a bar going from 0 to a target of 1 passes the 0.98
        // finish mark after 38 frames, about 0.63 s.
        patch.Smooth = SceneSmooth;

        patch.tranBg = SplashUi.Stretch("Bg", root);
        SplashUi.Fill(patch.tranBg, SplashUi.Sea);
        var sand = SplashUi.Stretch("Sand", patch.tranBg);
        // Anchored to the lowest 36% of the background, so the shoreline keeps its relative height
        // on any screen shape.
        sand.SetAnchors(Vector2.Zero, new Vector2(1, 0.36f));
        SplashUi.Fill(sand, SplashUi.Sand);
        SplashUi.Label(patch.tranBg, "Title", "Brinza", 0, 420, 900, 220, 170, SplashUi.Shell, bold: true);
        SplashUi.Label(patch.tranBg, "Subtitle", "海边拾贝", 0, 250, 900, 100, 72, SplashUi.DeepSea, bold: true);

        patch.slider = BuildSlider(root, out patch.txtSlider);
        patch.textVersionInfo = SplashUi.Label(root, "TextVersion", "", 0, -900, 1000, 60, 34, SplashUi.Ink);
        var textVersion = patch.textVersionInfo;
        textVersion.alignment = TextAnchor.MiddleCenter;

        // top right: the top-left corner belongs to the developer console's button
        var age = SplashUi.Node("IconAge", root, 440, 840, 130, 130);
        var ageButton = age.gameObject.AddComponent<Button>();
        ageButton.targetGraphic = SplashUi.Fill(age, SplashUi.Seaweed, rounded: true, raycast: true);
        ageButton.onClick.AddListener(patch.AgeTipsClick);
        // Start rewrites this text, 12+ on the Huawei channel and 8+ elsewhere, and renames the
        // label's object to match.
        patch.iconAge = SplashUi.Label(age, "Text", "8+", 0, 0, 120, 120, 52, SplashUi.Shell, bold: true);

        patch.ageWindow = BuildAgeWindow(root, patch);
        // The click is left empty because Start adds OnQuitApplication and hides the button;
        // binding it here too would call the quit twice.
        patch.btnDisconnect = SplashUi.Button(root, "@Disconnected", "退出游戏", 0, -600, 400, 130, SplashUi.Coral, static () => { });
        patch.loginFailObj = BuildLoginFail(root, patch, out patch.loginFailStr);

        patch.goMvBg = SplashUi.Stretch("MvBg", root).gameObject;
        // The fill takes raycasts so that clicks during the clip do not reach the buttons
        // underneath.
        SplashUi.Fill((RectTransform)patch.goMvBg.transform, new Color(0, 0, 0, 1), raycast: true);
        // the clip keeps its upright shape and covers the screen (see KeepClipShape)
        var mv = SplashUi.Node("ImgMv", patch.goMvBg.transform, 0, 0, 1080, 1920);
        patch.imgMv = mv.gameObject.AddComponent<RawImage>();
        patch.imgMv.raycastTarget = false;
        SplashUi.Label(mv, "Title", "Brinza", 0, 520, 900, 220, 170, SplashUi.Shell, bold: true);
        // A child of the cover, so it disappears with it when the clip ends or is skipped. Start
        // binds OnSkipMv.
        patch.btnSkip = SplashUi.Button(patch.goMvBg.transform, "BtnSkip", "跳过", 400, 860, 220, 100, new Color(0, 0, 0, 0.45f), static () => { });

        var fatal = SplashUi.Dialog(root, "Fatal", 940, 700);
        patch.txtFatal = SplashUi.Label(fatal, "Text", "", 0, 0, 860, 640, 40, SplashUi.Ink);
        fatal.parent!.gameObject.SetActive(false);
        return patch;
    }

    /// <summary>
    /// Hands the label back beside the slider because Update writes both: the value as a fraction
    /// from 0 to 1, the text through FormatPercent.
    /// </summary>
    private static Slider BuildSlider(RectTransform root, out Brinza.Engine.UI.Text percent)
    {
        var rt = SplashUi.Node("Slider", root, 0, -700, 860, 56);
        SplashUi.Fill(rt, SplashUi.DeepSea, rounded: true);
        var fillArea = SplashUi.Stretch("Fill Area", rt);
        var fill = SplashUi.Stretch("Fill", fillArea);
        SplashUi.Fill(fill, SplashUi.Gold, rounded: true);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.interactable = false;
        // a progress display, not a control: its track keeps the palette colour instead of the disabled grey
        slider.disabledTint = Color.white;
        percent = SplashUi.Label(rt, "TxtSlider", "0%", 0, 80, 400, 70, 44, SplashUi.Ink, bold: true);
        return slider;
    }

    private static GameObject BuildAgeWindow(RectTransform root, UIPatch patch)
    {
        var panel = SplashUi.Dialog(root, "AgeWindow", 880, 760);
        SplashUi.Label(panel, "Title", "适龄提示", 0, 280, 800, 90, 54, SplashUi.Ink, bold: true);
        SplashUi.Label(panel, "Body", "本游戏适合8周岁以上的用户。游戏中没有暴力内容，请合理安排游戏时间。", 0, 20, 760, 360, 40, SplashUi.Ink);
        SplashUi.Button(panel, "Close", "知道了", 0, -280, 320, 120, SplashUi.Sea, patch.AgeTipsCloseClick);
        // Dialog returns the inner panel, so its parent is what gets switched; AgeTipsClick shows
        // it, and the close button or DecideAgreement hides it.
        var window = panel.parent!.gameObject;
        window.SetActive(false);
        return window;
    }

    private static GameObject BuildLoginFail(RectTransform root, UIPatch patch, out Brinza.Engine.UI.Text text)
    {
        var panel = SplashUi.Dialog(root, "LoginFail", 880, 700);
        SplashUi.Label(panel, "Title", "登录失败", 0, 250, 800, 90, 54, SplashUi.Ink, bold: true);
        // This text stays if there is no remote config or the request fails; a successful fetch
        // replaces it.
        text = SplashUi.Label(panel, "Text", "登录没有成功，请检查网络后重试。", 0, 20, 760, 300, 40, SplashUi.Ink);
        SplashUi.Button(panel, "BtnRetry", "重新登录", 0, -250, 360, 130, SplashUi.Sea, patch.LoadAgainClick);
        var window = panel.parent!.gameObject;
        window.SetActive(false);
        return window;
    }
}
