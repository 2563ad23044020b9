/*
 * Builds and updates the full-screen card for one simulated video. Build creates the root object,
 * Compose lays out the widgets and keeps the ones that change, and Update then refits the canvas,
 * copies the video's state into the widgets and moves the clip's scenery. The view polls the
 * video's elapsed time, seconds and state, while its buttons call Skip, Close and Click on it. The
 * presenter holds the returned root and destroys it when the video closes or its ad is disposed,
 * so nothing here removes the card.
 */
using System.Globalization;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.Text;
using Brinza.Engine.UI;
using Quorvane.Ads;
using UIText = Brinza.Engine.UI.Text;

namespace Quorvane.Presentation;

/// <summary>
/// One simulated video on screen: a dimmed backdrop, a card with a little seaside clip that plays on real
/// time, the countdown, and the skip and close buttons. It only reads the video's state and forwards presses;
/// the video decides what a press does.
/// </summary>
internal sealed class SimulatedAdView : Behaviour
{
    private const float CardW = 920, CardH = 1340, Pad = 40;
    private const float ClipW = CardW - 2 * Pad, ClipH = 760;
    /// <summary>
    /// One crest wider than the clip, so a strip slid left by up to a crest still covers it: 840 +
    /// 840 / 4 = 1050, five crests of 210.
    /// </summary>
    private const float WaveSpan = ClipW + ClipW / (AdArt.WaveCrests - 1);

    private SimulatedAd _ad = null!;
    private CanvasScaler _scaler = null!;
    private UIText _countdown = null!, _status = null!, _title = null!;
    private Image _progress = null!, _closeFace = null!;
    private Button _close = null!;
    private GameObject _skip = null!;
    private RectTransform _sun = null!, _boat = null!, _waveBack = null!, _waveFront = null!;
    private double _startedAt;
    /// <summary>
    /// Neither this -1 nor the one in the state below matches a real value, so the first Refresh
    /// fills in the texts.
    /// </summary>
    private int _shownSeconds = -1;
    private SimulatedAdState _shownState = (SimulatedAdState)(-1);

    public static GameObject Build(SimulatedAd ad)
    {
        var root = new GameObject(SimulatedAdPresenter.RootName, new RectTransform());
        // Keeps the card through a scene change, since the video goes on running.
        GameObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SimulatedAdPresenter.SortingOrder;
        var view = root.AddComponent<SimulatedAdView>();
        view._scaler = root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        view._ad = ad;
        view._startedAt = GameTime.unscaledTime;
        // Compose has to come before Refresh, which writes to the widgets it creates. Refreshing
        // here gives the card its texts before its first Update.
        view.Compose((RectTransform)root.transform);
        view.FitWindow();
        view.Refresh();
        return root;
    }

    private void Compose(RectTransform root)
    {
        // the backdrop swallows every press, so nothing under the video can be reached while it runs
        var backdrop = Stretch("Backdrop", root).gameObject.AddComponent<Image>();
        backdrop.color = new Color(0.03f, 0.11f, 0.17f, 0.82f);

        var card = Centered("Card", root, CardW, CardH);
        Panel(card, AdArt.ShellWhite, Color.Lerp(AdArt.ShellWhite, AdArt.TextBrown, 0.18f), shadow: true);

        var badge = Box("Badge", card, Pad, 36, 150, 70);
        Panel(badge, AdArt.Gold, Color.Lerp(AdArt.Gold, AdArt.TextBrown, 0.3f));
        Label(badge, "广告", 40, AdArt.TextBrown, bold: true);

        _title = Label(Box("Title", card, Pad + 170, 36, CardW - 2 * Pad - 170 - 140, 70), "", 46, AdArt.TextBrown, bold: true);
        _title.alignment = TextAnchor.MiddleLeft;

        var timer = Box("Countdown", card, CardW - Pad - 120, 12, 120, 120);
        Disc(timer, Color.Lerp(AdArt.Coral, AdArt.TextBrown, 0.25f), 0);
        Disc(timer, AdArt.Coral, 6);
        _countdown = Label(timer, "", 56, AdArt.ShellWhite, bold: true);

        ComposeClip(Box("Clip", card, Pad, 160, ClipW, ClipH));

        _status = Label(Box("Status", card, Pad, 160 + ClipH + 40, ClipW, 80), "", 48, AdArt.TextBrown, bold: true);
        Label(Box("Hint", card, Pad, 160 + ClipH + 120, ClipW, 60), "点击画面了解详情", 34, Color.Lerp(AdArt.TextBrown, AdArt.ShellWhite, 0.4f));

        // The button row ends one padding above the card's bottom: 1340 - 40 - 150 = 1150, which
        // is 50 below the hint.
        float rowY = CardH - Pad - 150;
        _skip = Box("Skip", card, Pad, rowY, 300, 150).gameObject;
        var skipFace = Panel((RectTransform)_skip.transform, AdArt.Sand, Color.Lerp(AdArt.Sand, AdArt.TextBrown, 0.3f));
        Label((RectTransform)_skip.transform, "跳过", 48, AdArt.TextBrown, bold: true);
        // The video itself refuses a Skip once it has stopped playing and a Close before it has
        // finished, whatever the buttons look like.
        Wire(_skip, skipFace, () => _ad.Skip());

        var close = Box("Close", card, CardW - Pad - 500, rowY, 500, 150).gameObject;
        _closeFace = Panel((RectTransform)close.transform, AdArt.Seaweed, Color.Lerp(AdArt.Seaweed, AdArt.TextBrown, 0.35f));
        Label((RectTransform)close.transform, "关闭", 52, AdArt.ShellWhite, bold: true);
        _close = Wire(close, _closeFace, () => _ad.Close());
    }

    /// <summary>The "video": sky, sun, a boat on running waves and the beach, with the play bar along the bottom.</summary>
    private void ComposeClip(RectTransform clip)
    {
        // The mask cuts off what overhangs the clip: the wide wave strips, the beach's edges and
        // the boat on its way in and out.
        clip.gameObject.AddComponent<RectMask2D>();
        var sky = Stretch("Sky", clip).gameObject.AddComponent<Image>();
        sky.sprite = AdArt.Sky;
        // The button sits on the clip but its face is the sky. The scenery takes no raycasts, so a
        // press on it falls through to the sky; a pressed scale of 1 keeps the whole clip from
        // shrinking.
        Wire(clip.gameObject, sky, () => _ad.Click()).pressedScale = 1f;

        _sun = Box("Sun", clip, ClipW - 260, 70, 170, 170);
        // A negative inset grows the disc: the glow is 206 units across behind a sun of 170.
        Disc(_sun, Color.Lerp(AdArt.Gold, AdArt.ShellWhite, 0.55f), -18).color = new Color(1, 0.95f, 0.8f, 0.45f);
        Disc(_sun, AdArt.Gold, 0);

        _waveBack = Wave("WaveBack", clip, 390, Color.Lerp(AdArt.Sea, AdArt.ShellWhite, 0.2f));
        // Created between the two waves so that it draws over the back one and behind the front
        // one.
        _boat = Box("Boat", clip, 120, 250, 220, 230);
        var sail = Image(Box("Sail", _boat, 70, 0, 120, 160), AdArt.Sail, AdArt.ShellWhite);
        sail.raycastTarget = false;
        Image(Box("Mast", _boat, 62, 0, 10, 175), null, AdArt.TextBrown);
        var hull = Box("Hull", _boat, 0, 165, 220, 60);
        Panel(hull, AdArt.Coral, Color.Lerp(AdArt.Coral, AdArt.TextBrown, 0.35f));
        _waveFront = Wave("WaveFront", clip, 450, AdArt.DeepSea);

        // Overhangs the clip at the sides and bottom, so only the top of its outline falls inside
        // the mask.
        var beach = Box("Beach", clip, -40, ClipH - 150, ClipW + 80, 260);
        // the light outline reads as surf along the shore
        Panel(beach, AdArt.Sand, Color.Lerp(AdArt.ShellWhite, AdArt.Sea, 0.2f));
        Disc(Box("Shell", clip, 140, ClipH - 110, 56, 48), AdArt.Coral, 0);
        Disc(Box("Pebble", clip, ClipW - 220, ClipH - 95, 40, 32), AdArt.ShellWhite, 0);

        var track = Box("Track", clip, 0, ClipH - 18, ClipW, 18);
        Image(track, null, new Color(0.1f, 0.2f, 0.25f, 0.45f));
        _progress = Image(Stretch("Played", track), null, AdArt.Gold);
        _progress.type = Brinza.Engine.UI.Image.Type.Filled;
        _progress.fillMethod = Brinza.Engine.UI.Image.FillMethod.Horizontal;
        _progress.sprite = Brinza.Engine.UI.Sprite.FromTexture(Brinza.Engine.Rendering.Texture2D.Solid(4, 4, Color.white, "qv-bar"));
    }

    protected override void Update()
    {
        if (_ad == null) return;
        // Repeated each frame because the window can change size. A 1920 by 1080 window compares
        // 3,686,400 with 1,166,400 and scales by height; 1080 by 2400 compares 2,073,600 with
        // 2,592,000 and scales by width.
        FitWindow();
        Refresh();
        Animate((float)(GameTime.unscaledTime - _startedAt));
    }

    /// <summary>Scales by the width on a tall window and by the height on a wide one, so the card always fits.</summary>
    private void FitWindow()
        => _scaler.matchWidthOrHeight = Screen.width * 1920f > Screen.height * 1080f ? 1f : 0f;

    private void Refresh()
    {
        // A video of zero length counts as fully played, which avoids dividing by zero.
        _progress.fillAmount = _ad.Duration <= 0 ? 1 : Math.Clamp(_ad.Elapsed / _ad.Duration, 0, 1);
        int seconds = _ad.SecondsLeft;
        // The bar moves each frame, but the texts are rebuilt only on a change. The state is
        // compared too because the seconds can stay the same: a zero-length video shows 0 both
        // while playing and when finished.
        if (seconds == _shownSeconds && _ad.State == _shownState) return;
        _shownSeconds = seconds;
        _shownState = _ad.State;
        bool playing = _ad.State == SimulatedAdState.Playing;
        bool reward = _ad.Kind == QvAdKind.RewardVideo;
        _countdown.text = seconds.ToString(CultureInfo.InvariantCulture);
        _title.text = playing ? "精彩视频播放中" : "视频播放完毕";
        _status.text = (playing, reward) switch
        {
            (true, true) => string.Format(CultureInfo.InvariantCulture, "奖励将在 {0} 秒后发放", seconds),
            (true, false) => string.Format(CultureInfo.InvariantCulture, "{0} 秒后可关闭", seconds),
            (false, true) => "奖励已发放",
            _ => "可以关闭了",
        };
        _status.color = playing ? AdArt.TextBrown : AdArt.Seaweed;
        _skip.SetActive(playing);
        _close.interactable = _ad.CanClose;
        _closeFace.color = _ad.CanClose ? AdArt.Seaweed : Color.Lerp(AdArt.Seaweed, AdArt.ShellWhite, 0.55f);
    }

    private void Animate(float t)
    {
        Slide(_waveBack, t * 45f, 390 + 6 * MathF.Sin(t * 1.3f));
        Slide(_waveFront, -t * 80f, 450 + 8 * MathF.Sin(t * 1.7f + 1));
        // the boat starts in view and sails out to the right, coming back in from the left
        float drift = (t * 60f + 300) % (ClipW + 260) - 240;
        // The drift runs from -240, where the 220-wide boat is wholly off the left, up to 860,
        // past the clip's right edge at 840, then wraps. At t = 0 it is 300 - 240 = 60, and the
        // first wrap comes after 800 / 60, about 13 seconds.
        _boat.anchoredPosition = new Vector2(drift, -(250 + 10 * MathF.Sin(t * 2.2f)));
        _boat.localRotation = Transform.Euler(0, 0, 4 * MathF.Sin(t * 2.2f + 0.6f));
        _sun.anchoredPosition = new Vector2(ClipW - 260, -(70 + 8 * MathF.Sin(t * 0.9f)));
    }

    private static void Slide(RectTransform wave, float offset, float top)
    {
        float crest = WaveSpan / AdArt.WaveCrests;
        float x = offset % crest;
        // The remainder keeps the offset's sign, so a positive one is moved back a crest. That
        // holds x above -210 and at most 0, where the strip covers the clip: 45 gives -165 and
        // -250 gives -40.
        if (x > 0) x -= crest;
        wave.anchoredPosition = new Vector2(x, -top);
    }

    private static Button Wire(GameObject go, Image face, Action press)
    {
        var button = go.AddComponent<Button>();
        // Image turns raycasts off, so the face has to be switched on again to receive presses.
        face.raycastTarget = true;
        button.targetGraphic = face;
        button.onClick.AddListener(press);
        return button;
    }

    private static RectTransform Wave(string name, RectTransform parent, float top, Color color)
    {
        // Reaches 40 units below the clip, so the lower edge stays hidden while Slide bobs the
        // strip by up to 8.
        var rt = Box(name, parent, 0, top, WaveSpan, ClipH - top + 40);
        var image = rt.gameObject.AddComponent<RawImage>();
        image.texture = AdArt.Wave;
        image.color = color;
        image.raycastTarget = false;
        return rt;
    }

    /// <summary>A rounded panel with its darker outline; shadowed ones sit on a soft dark copy.</summary>
    private static Image Panel(RectTransform rt, Color fill, Color outline, bool shadow = false)
    {
        if (shadow)
        {
            var s = Inset("Shadow", rt, -6);
            s.anchoredPosition = new Vector2(0, -16);
            Sliced(s, new Color(0, 0, 0, 0.3f));
        }
        Sliced(Inset("Outline", rt, 0), outline);
        // Covers all but a 4-unit rim of the outline; returned so that callers can tint it or wire
        // a button to it.
        return Sliced(Inset("Face", rt, 4), fill);
    }

    private static Image Sliced(RectTransform rt, Color color)
    {
        var image = Image(rt, AdArt.Round, color);
        image.type = Brinza.Engine.UI.Image.Type.Sliced;
        return image;
    }

    private static Image Disc(RectTransform rt, Color color, float inset) => Image(Inset("Disc", rt, inset), AdArt.Disc, color);

    private static Image Image(RectTransform rt, Sprite? sprite, Color color)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    private static UIText Label(RectTransform parent, string text, float size, Color color, bool bold = false)
    {
        var label = Stretch("Label", parent).gameObject.AddComponent<UIText>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The label spans its parent, so it must let presses through to the face beneath.
        label.raycastTarget = false;
        if (bold) label.font = Fonts.DefaultBold;
        return label;
    }

    private static RectTransform Stretch(string name, RectTransform parent) => Inset(name, parent, 0);

    /// <summary>A child filling its parent less <paramref name="inset"/> on every side.</summary>
    private static RectTransform Inset(string name, RectTransform parent, float inset)
    {
        var rt = (RectTransform)new GameObject(name, new RectTransform(), parent).transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(inset, inset);
        // offsetMax is measured from the top-right corner, hence the minus. An inset of 4 turns
        // 500 by 150 into 492 by 142.
        rt.offsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    private static RectTransform Centered(string name, RectTransform parent, float w, float h)
    {
        var rt = (RectTransform)new GameObject(name, new RectTransform(), parent).transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>A child placed from its parent's top-left corner, x right and y down.</summary>
    private static RectTransform Box(string name, RectTransform parent, float x, float y, float w, float h)
    {
        var rt = (RectTransform)new GameObject(name, new RectTransform(), parent).transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(w, h);
        // Canvas y grows upwards, so the downward distance is negated.
        rt.anchoredPosition = new Vector2(x, -y);
        return rt;
    }
}
