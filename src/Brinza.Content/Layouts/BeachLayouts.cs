/*
 * Builds the beach level's windows as trees of UiNode objects, and one world template, EggEffect,
 * as plain JSON. UIMain is put together from builders that each return one part of the HUD, and
 * Hud, Clickable, ShadowOf and Track are the small pieces the windows share. Many nodes start
 * inactive and several lie on the same spot, so showing one usually means hiding another. Sliders,
 * buttons and animation tracks find their targets by node name or path, and guide data may name
 * nodes as well, so a rename can break a link the compiler does not see.
 */
using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>The beach level's windows: the HUD, the all-clear celebration, object descriptions and word bubbles.</summary>
public static class BeachLayouts
{
    /// <summary>
    /// Hud takes its sprites from this atlas. Ui.Image and Ui.Panel are called without an atlas, so
    /// a sprite has to be asked for through the helper that fits it.
    /// </summary>
    const string HudAtlas = "UITexture/" + Art.BeachHudSprites.AtlasName;

    /// <summary>
    /// A new window has to be added to this list to be part of what All returns. EggEffect is
    /// absent because it is a world template and returns JSON, not a WindowLayout.
    /// </summary>
    public static IEnumerable<WindowLayout> All() => [UIMain(), UIAllClear(), UIObjectDescription(), UITagsWith3DModel(), UIQTEAreaTap(), UIGoldenEgg()];

    /// <summary>
    /// Makes an image node that lets taps through unless raycast is set, which matters on a HUD
    /// lying over tappable objects. The image type and colour are written only when they are asked
    /// for.
    /// </summary>
    static UiNode Hud(string name, string sprite, bool sliced = false, bool raycast = false, string? color = null)
    {
        var values = new JsonObject { ["Atlas"] = HudAtlas, ["Sprite"] = sprite, ["RaycastTarget"] = raycast };
        if (sliced) values["ImageType"] = "Sliced";
        if (color != null) values["Color"] = color;
        return new UiNode(name).With("Image", values);
    }

    /// <summary>
    /// Draws nothing itself, as its colour has zero alpha. In Center the arrow inside it is what
    /// the player sees, while "HideUI" and "TapBg" have no children and are invisible tap areas.
    /// </summary>
    static UiNode Clickable(string name) => Ui.Block(name, "#00000000").With("Button", new JsonObject { ["PressedScale"] = 0.92f });

    /// <summary>
    /// A new object each time, since a JsonNode can have only one parent. A label may carry two
    /// shadows: "TextSearch" uses offsets (3, -3) and (-2, 2) to darken both sides of its letters.
    /// </summary>
    static JsonObject ShadowOf(string color, float x, float y) => new() { ["Color"] = color, ["Distance"] = new JsonArray(x, y) };

    // ---- HUD

    public static WindowLayout UIMain() => new("UIMain",
        // the hidden bonus counts taps on the beach; it does not catch them, so objects stay tappable through it
        new UiNode("PassClick").Stretch().With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = false }).Active(false).Element(),
        Ui.Node("Search").Stretch().Element().Add(
            Hud("HandTemplate", "hud_hand").Size(150, 170).Element()),
        Center(),
        NumBg(),
        EmptyBanner(),
        TopLeft(),
        TaskList(),
        TaskCard(),
        Menu(),
        Hud("BonusTips", "hud_card_dark", sliced: true).Anchor(0.5f, 0.5f).Size(720, 170).At(0, 260).With("CanvasGroup").Element().Add(
            Hud("Icon", "hud_rays").Anchor(0, 0.5f).Size(150, 150).At(100, 0),
            Text("Text", "发现了隐藏的宝贝！", 54, ShellWhite, bold: true).Stretch(170, 10, 30, 10)),
        Ui.Node("CatchBuff").Anchor(1, 1).Pivot(1, 1).Size(160, 160).At(-20, -420).Element(),
        Clickable("HideUI").Anchor(1, 0).Pivot(1, 0).Size(120, 120).At(-10, 340).Element())
    {
        // Puts the CanvasGroup on the window's own root, with no values set, so that it covers the
        // whole HUD; the other groups in this window cover a single card.
        RootComponents = [("CanvasGroup", null)],
    };

    /// <summary>
    /// One row per direction: the screen edge as an anchor, then the offsets of the button and of
    /// its bubble from that edge. Offsets point inwards, so "Up" has its button 430 below the top
    /// and its bubble 170 further in. Dir becomes part of the node and sprite names, and its
    /// lower-case form must match a sprite such as "hud_arrow_up".
    /// </summary>
    static readonly (string Dir, float AnchorX, float AnchorY, float X, float Y, float BubbleX, float BubbleY)[] Moves =
    [
        ("Up", 0.5f, 1f, 0, -430, 0, -600),
        ("Down", 0.5f, 0f, 0, 470, 0, 640),
        ("Left", 0f, 0.5f, 110, 60, 330, 60),
        ("Right", 1f, 0.5f, -110, 60, -330, 60),
    ];

    static UiNode Center()
    {
        var center = Ui.Node("Center").Stretch().Element();
        foreach (var m in Moves)
        {
            // Negative margins let the hint reach 40 units past the button on each side, 260
            // across, while the arrow is inset by 15 to 150.
            center.Add(Clickable("Btn" + m.Dir).Anchor(m.AnchorX, m.AnchorY).Size(180, 180).At(m.X, m.Y).Element().Add(
                Hud("F_UI_Hint_" + m.Dir, "hud_hint").Stretch(-40, -40, -40, -40).Active(false).Element(),
                Hud("Arrow" + m.Dir, "hud_arrow_" + m.Dir.ToLowerInvariant()).Stretch(15, 15, 15, 15).Element()));
        }
        // A second loop puts all bubbles after all buttons, and later siblings lie on top. That
        // order counts at the sides: the left button covers x = 20 to 200 and its bubble 160 to
        // 500, so they overlap by 40 units.
        foreach (var m in Moves)
        {
            center.Add(Ui.Image("Bubble" + m.Dir, "panel_capsule", sliced: true).Anchor(m.AnchorX, m.AnchorY).Size(340, 104).At(m.BubbleX, m.BubbleY)
                .Active(false).Element().Add(
                    Text("Text", "", 40, ShellWhite, bold: true).Stretch(24, 8, 24, 8).Element()));
        }
        return center;
    }

    /// <summary>
    /// The caption leaves 130 units free on the right, which is just what the number needs: 120
    /// wide and centred 70 from the edge, it covers the last 10 to 130 units.
    /// </summary>
    static UiNode NumBg() =>
        Hud("NumBg", "hud_card_dark", sliced: true).Anchor(0, 1).Pivot(0, 1).Size(380, 120).At(0, -250).Element().Add(
            Text("TextRest", "剩余宝贝", 40, ShellWhite, "MiddleLeft", bold: true).Stretch(40, 10, 130, 10).Element(),
            Text("TextNum", "0", 64, Gold, bold: true).Anchor(1, 0.5f).Size(120, 100).At(-70, 0).Element());

    /// <summary>
    /// The banner starts with no width, and its mask clips the 600-wide text to nothing. To show a
    /// message, the banner has to be widened and the text made active.
    /// </summary>
    static UiNode EmptyBanner() =>
        Hud("MaskEmpty", "hud_banner", sliced: true).Anchor(0.5f, 1).Size(0, 80).At(0, -600).With("RectMask2D").Element().Add(
            Text("TextEmpty", "", 42, ShellWhite, bold: true, overflow: true).Anchor(0.5f, 0.5f).Size(600, 80).Active(false).Element());

    /// <summary>
    /// The two bubbles share position and size and both start inactive, so only one may be shown at
    /// a time. Their top edge at -190 lies just under the exit button, which ends at -110 - 75 =
    /// -185.
    /// </summary>
    static UiNode TopLeft() =>
        Ui.Node("TopLeft").Anchor(0, 1).Pivot(0, 1).Size(700, 240).At(0, 0).Element().Add(
            Hud("BtnExit", "hud_exit", raycast: true).Anchor(0, 1).Size(150, 150).At(100, -110).With("Button").Element(),
            Ui.Panel("LevelBg", "panel_capsule").Anchor(0, 1).Pivot(0, 0.5f).Size(420, 100).At(190, -110).Element().Add(
                Text("LevelText", "", 42, ShellWhite, bold: true).Stretch(20, 6, 20, 6).Element()),
            Ui.Image("BubbleExit", "panel_bubble", sliced: true).Anchor(0, 1).Pivot(0, 1).Size(460, 150).At(40, -190).Active(false).Element().Add(
                Text("Text", "背包装满啦，点这里结束赶海", 36, Brown, bold: true).Stretch(30, 16, 30, 36)),
            Ui.Image("BubbleExit2", "panel_bubble", sliced: true).Anchor(0, 1).Pivot(0, 1).Size(460, 150).At(40, -190).Active(false).Element().Add(
                Text("Text", "体力不够了，可以点这里回家", 36, Brown, bold: true).Stretch(30, 16, 30, 36)));

    static UiNode TaskList()
    {
        var list = Hud("TaskBan", "hud_card_dark", sliced: true).Anchor(1, 1).Pivot(1, 1).Size(236, 180).At(-24, -250).With("CanvasGroup").Element();
        // Two rows exist, and their names count from 1: "TextTask1", "TextTaskNum1", "ImgDone1". A
        // third row needs a larger card, since the second is centred 118 below the top of a card
        // 180 high.
        for (int i = 1; i <= 2; i++)
        {
            float y = i == 1 ? -56 : -118;
            // The done mark lies over the count: it covers 18 to 74 units from the right edge, the
            // count 22 to 82. It starts inactive, and the count should be hidden when it appears.
            list.Add(
                Text("TextTask" + i, "", 28, ShellWhite, "MiddleLeft", bold: true).Anchor(0, 1).Pivot(0, 0.5f).Size(150, 56).At(20, y).Element(),
                Text("TextTaskNum" + i, "", 30, ShellWhite, "MiddleRight", bold: true).Anchor(1, 1).Pivot(1, 0.5f).Size(60, 56).At(-22, y).Element(),
                Hud("ImgDone" + i, "hud_done").Anchor(1, 1).Size(56, 56).At(-46, y).Active(false).Element());
        }
        return list;
    }

    static UiNode TaskCard()
    {
        // The Animator is present but switched off, so nothing moves the card until it is enabled.
        var card = Hud("TaskBg", "hud_card", sliced: true).Anchor(0.5f, 0.5f).Size(820, 520).With("CanvasGroup").With("Animator", new JsonObject { ["Enabled"] = false })
            .Element().Add(
                Ui.Image("Header", "panel_header", sliced: true).Anchor(0.5f, 1).Size(560, 120).At(0, -10).Add(
                    Text("Title", "本关目标", 54, ShellWhite, bold: true).Stretch(20, 8, 20, 8)));
        for (int i = 1; i <= 2; i++)
        {
            // Rows sit at y = 20 and -130; with a height of 120 that leaves a gap of 30. The row
            // numbers match those of TaskList, so target 1 here corresponds to task 1 there.
            card.Add(Ui.Panel("Target" + i, "progress_back").Anchor(0.5f, 0.5f).Size(700, 120).At(0, i == 1 ? 20 : -130).Element().Add(
                Text("TextDetail" + i, "", 48, ShellWhite, "MiddleLeft", bold: true).Stretch(40, 0, 200, 0).Element(),
                Text("TextDetailNum" + i, "", 52, Gold, "MiddleRight", bold: true).Stretch(480, 0, 40, 0).Element()));
        }
        // Only this outer node is inactive. The card within is active, so switching on "Task"
        // shows the whole card at once.
        return Ui.Node("Task").Stretch().Active(false).Element().Add(card);
    }

    /// <summary>
    /// The slider only displays a value: it cannot be dragged, starts full, and finds its fill
    /// through the path "FillArea/BarFill". The plus button starts inactive and hangs over the
    /// bar's right end, up to x = 150 + 560 + 40 + 48 = 798. On a screen 1080 wide the search
    /// button begins at 1080 - 150 - 110 = 820, so a longer bar would run into it.
    /// </summary>
    static UiNode Menu() =>
        Ui.Node("Menu").Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Size(0, 320).At(0, 0).Element().Add(
            Hud("Slider", "hud_bar_back", sliced: true).Anchor(0, 0).Pivot(0, 0.5f).Size(560, 64).At(150, 130)
                .With("Slider", new JsonObject { ["Fill"] = "FillArea/BarFill", ["Interactable"] = false, ["Value"] = 1 }).Element().Add(
                    // the fill starts right of the power icon, so a nearly empty bar still shows its stage
                    Ui.Node("FillArea").Stretch(70, 4, 4, 4).Add(
                        Hud("BarFill", "Search_icon_bar01", sliced: true).Stretch().Element()),
                    Hud("Icon", "hud_power").Anchor(0, 0.5f).Size(120, 120).At(-20, 0),
                    Ui.Image("BtnAdd", "badge_plus", raycast: true).Anchor(1, 0.5f).Size(96, 96).At(40, 0).With("Button").Active(false).Element()),
            Hud("BtnSearch", "Search_btn07", raycast: true).Anchor(1, 0).Size(220, 220).At(-150, 150)
                .With("Button").With("UIUnlockEntry", new JsonObject { ["UnlockType"] = 103 }).Element().Add(
                    Text("TextSearch", "放大镜", 40, "#FFFFFF", bold: true)
                        .With("Shadow", ShadowOf("#03293FFF", 3, -3)).With("Shadow", ShadowOf("#03293FFF", -2, 2))
                        .Anchor(0.5f, 0).Size(220, 60).At(0, 10).Element()));

    // ---- all-clear

    /// <summary>The badge grows in with a bounce, the rays turn slowly behind it, and all fades out at the end.</summary>
    public static WindowLayout UIAllClear() => new("UIAllClear",
        Ui.Block("Dim", "#00000055").Stretch(),
        Ui.Node("Clear").Anchor(0.5f, 0.5f).Size(900, 700).At(0, 160)
            .With("SkeletonGraphic", new JsonObject { ["Clips"] = new JsonArray(ClearClip()), ["Animation"] = "animation" }).Element().Add(
                Hud("Rays", "hud_rays").Anchor(0.5f, 0.5f).Size(900, 900).At(0, 60),
                Hud("Badge", "hud_clear").Anchor(0.5f, 0.5f).Size(760, 420),
                Text("Label", "全部收集！", 84, ShellWhite, bold: true).With("Shadow", ShadowOf("#5A3A1EFF", 4, -4))
                    .Anchor(0.5f, 0.5f).Size(760, 120).At(0, -90)));

    /// <summary>
    /// The name must equal the "Animation" value in UIAllClear, which selects this clip. The badge
    /// overshoots to 1.15, settles at 1 by 0.5 seconds and rests there until 1.7. The label has a
    /// second zero key at 0.3; without it the label would start growing at once, together with the
    /// badge. The rays turn 40 degrees in 2 seconds.
    /// </summary>
    static JsonObject ClearClip() => new()
    {
        ["Name"] = "animation",
        ["Length"] = 2.0f,
        ["Tracks"] = new JsonArray(
            Track("Badge", "localScale.x", [0, 0.2f], [0.35f, 1.15f], [0.5f, 1f], [1.7f, 1f], [2.0f, 1.05f]),
            Track("Badge", "localScale.y", [0, 0.2f], [0.35f, 1.15f], [0.5f, 1f], [1.7f, 1f], [2.0f, 1.05f]),
            Track("Rays", "localEulerAngles.z", [0, 0], [2.0f, 40]),
            Track("Rays", "localScale.x", [0, 0], [0.5f, 1f]),
            Track("Rays", "localScale.y", [0, 0], [0.5f, 1f]),
            Track("Label", "localScale.x", [0, 0], [0.3f, 0], [0.55f, 1.1f], [0.7f, 1f]),
            Track("Label", "localScale.y", [0, 0], [0.3f, 0], [0.55f, 1.1f], [0.7f, 1f])),
    };

    /// <summary>
    /// The path is relative to the node that holds the clip, and an empty path means that node
    /// itself, as in PopClip. Each key is a time and a value, in rising time; a key with fewer than
    /// two numbers throws.
    /// </summary>
    internal static JsonObject Track(string path, string property, params float[][] keys) => new()
    {
        ["Path"] = path,
        ["Property"] = property,
        ["Keys"] = new JsonArray([.. keys.Select(k => (JsonNode)new JsonArray(k[0], k[1]))]),
    };

    // ---- object description

    public static WindowLayout UIObjectDescription() => new("UIObjectDescription",
        Dim("Mask", button: true, color: "#000000AA").Element(),
        Ui.Node("StartTip").Anchor(0.5f, 0.5f).Size(10, 10).At(0, -260).Element(),
        Ui.Node("EndTip").Anchor(1, 1).Size(10, 10).At(-140, -300).Element(),
        // the card lets every tap through to the mask: its hint says a tap anywhere goes on
        Ui.Panel("DlgBg").Anchor(0.5f, 0.5f).Size(900, 620).At(0, 120).With("CanvasGroup", new JsonObject { ["BlocksRaycasts"] = false }).Element().Add(
            Hud("RareBg", "hud_rays").Anchor(0.5f, 1).Size(700, 700).At(0, 40).Active(false).Element(),
            Ui.Image("Header", "panel_header", sliced: true).Anchor(0.5f, 1).Size(560, 120).At(0, -10).Add(
                Text("Title", "发现", 54, ShellWhite, bold: true).Stretch(20, 8, 20, 8)),
            Text("TextDes", "", 46, Brown, "UpperLeft").Stretch(70, 110, 70, 160).Element(),
            Text("Hint", "点击任意处继续", 34, "#5A3A1E99").Anchor(0.5f, 0).Size(600, 60).At(0, 50),
            Ui.Image("imgTextBubble", "panel_bubble", sliced: true).Anchor(1, 1).Size(200, 170).At(-40, 30)
                .With("CanvasGroup").With("Animator", new JsonObject { ["Enabled"] = false }).Active(false).Element().Add(
                    Text("text", "", 84, Coral, bold: true).Stretch(10, 10, 10, 30).Element())),
        Ui.Panel("CollectTips", "panel_capsule").Anchor(0.5f, 0.5f).Size(460, 110).With("CanvasGroup", new JsonObject { ["BlocksRaycasts"] = false }).Active(false).Element().Add(
            Hud("Icon", "hud_book").Anchor(0, 0.5f).Size(110, 110).At(60, 0),
            Text("Text", "新图鉴收录！", 40, ShellWhite, bold: true).Stretch(120, 6, 20, 6)));

    /// <summary>
    /// Palette.Coral below repeats this value for the result panels, so a change of shade has to be
    /// made in both places.
    /// </summary>
    const string Coral = "#F27A5E";

    // ---- word bubbles

    public static WindowLayout UITagsWith3DModel() => new("UITagsWith3DModel",
        Ui.Image("TextImage", "panel_bubble", sliced: true).Anchor(0, 0).Size(120, 110).Active(false).Element().Add(
            Text("text", "", 60, CoralInk, bold: true).Stretch(8, 8, 8, 26)));

    // ---- tapping bar

    /// <summary>A short burst that plays when its effect is shown: it grows and fades out.</summary>
    static UiNode Burst(string name, string sprite, float size) =>
        Hud(name, sprite).Anchor(0.5f, 0.5f).Size(size, size).Active(false).Element()
            .With("Animator", new JsonObject { ["Clips"] = new JsonArray(PopClip()), ["Play"] = "pop" });

    /// <summary>
    /// Burst plays this clip by the name "pop", so the two must agree. The size runs from 0.4 to
    /// 1.5 of the node's own, so a burst of 240 ends 360 wide. Alpha falls only to 0.9 by 0.25
    /// seconds, and most of the fading takes the last 0.2. Each burst needs a clip object of its
    /// own, which is why this is a method and not a shared field.
    /// </summary>
    static JsonObject PopClip() => new()
    {
        ["Name"] = "pop",
        ["Length"] = 0.45f,
        ["Tracks"] = new JsonArray(
            Track("", "localScale.x", [0, 0.4f], [0.2f, 1.3f], [0.45f, 1.5f]),
            Track("", "localScale.y", [0, 0.4f], [0.2f, 1.3f], [0.45f, 1.5f]),
            Track("", "alpha", [0, 1f], [0.25f, 0.9f], [0.45f, 0f])),
    };

    /// <summary>
    /// The dim band is a child of the bar, so its offset undoes the bar's height on the screen: the
    /// bar is centred at 700 and 300 high, its lower edge is at 550, and -550 brings the band down
    /// to the screen's bottom. Moving or resizing the bar means changing that offset. The component
    /// values "Area", "Perfect", "Miss", "Shadow", "Fill" and "Gray" are names of child nodes and
    /// must follow them when they are renamed.
    /// </summary>
    public static WindowLayout UIQTEAreaTap() => new("UIQTEAreaTap",
        Ui.Node("Bar").Anchor(0.5f, 0).Size(1000, 300).At(0, 700).Element().Add(
            // the band behind the bar and its button, from the screen's bottom; it goes with the bar at the end
            Ui.Block("Dim", "#1C6E9A33").Anchor(0.5f, 0).Pivot(0.5f, 0).Size(3000, 806).At(0, -550),
            Ui.Node("Points").Anchor(0.5f, 1).Size(600, 96).At(0, -40).Element().Add(
                Hud("Point", "Boss_icon_02").Size(80, 80)),
            Ui.Image("BarBg", "panel_capsule", sliced: true).Anchor(0.5f, 0.5f).Size(980, 140).At(0, -40).Element().Add(
                Hud("BarRect", "qte_track", sliced: true).Anchor(0.5f, 0.5f).Size(900, 80).Element().Add(
                    Ui.Node("TapAreaPrefab").Anchor(0.5f, 0.5f).Size(60, 80)
                        .With("UIQTETapAreaItem", new JsonObject { ["AreaImage"] = "Area", ["Perfect"] = "Perfect", ["Miss"] = "Miss" }).Element().Add(
                            Hud("Area", "qte_area", sliced: true).Anchor(0.5f, 0.5f).Size(60, 80),
                            Burst("Perfect", "qte_burst", 180),
                            Burst("Miss", "qte_miss", 160)),
                    Burst("HitFx", "qte_burst", 240),
                    Hud("Cursor", "qte_cursor").Anchor(0.5f, 0.5f).Size(40, 140)
                        .With("UIQTEAreaTapCursor", new JsonObject { ["Shadow"] = "Shadow", ["ShadowFade"] = 0.5f }).Element().Add(
                            Hud("Shadow", "qte_cursor", color: "#FFFFFF88").Stretch().Active(false))))),
        Ui.Node("TapGroup").Anchor(0.5f, 0).Size(360, 360).At(0, 330).Element().Add(
            Hud("BtnTap", "qte_tap", raycast: true).Anchor(0.5f, 0.5f).Size(300, 300)
                .With("Button", new JsonObject { ["PressedScale"] = 0.92f })
                .With("UIQTEAreaTapBtn", new JsonObject { ["Normal"] = "Fill", ["Gray"] = "Gray" }).Element().Add(
                    Hud("Gray", "qte_tap_gray").Stretch().Active(false),
                    new UiNode("Fill").Stretch().With("Image", new JsonObject
                    {
                        ["Atlas"] = HudAtlas, ["Sprite"] = "qte_tap", ["RaycastTarget"] = false, ["ImageType"] = "Filled",
                        ["FillMethod"] = "Vertical", ["FillAmount"] = 1,
                    }).Element(),
                    Text("Label", "拉!", 84, ShellWhite, bold: true).With("Shadow", ShadowOf("#5A3A1EFF", 3, -3)).Stretch())),
        Ui.Button("BtnVideo", "看视频直接获得", "button_green", 560, 130).Anchor(0.5f, 0).At(0, 150).Element(),
        ResultPanel("WinObj", "抓到啦！", Palette.Seaweed),
        ResultPanel("LoseObj", "它溜走了…", Palette.Coral),
        Ui.Node("Params").Size(10, 10).With("UIQTEAreaTapParams", new JsonObject { ["MoveDuration"] = 0.12f, ["MoveVec"] = new JsonArray(0f, 0f, -0.1f) }).Element());

    /// <summary>
    /// Being nested, this class is what "Palette" means anywhere in BeachLayouts, even if the
    /// namespace has another type of that name.
    /// </summary>
    static class Palette
    {
        public const string Seaweed = "#5BAA5B";
        public const string Coral = "#F27A5E";
    }

    /// <summary>
    /// The winning and the losing panel use the same place, so only one may be active. The
    /// tweener's starting values are scale 0.3 and alpha 0, and the CanvasGroup lets one alpha
    /// cover the panel and its label together.
    /// </summary>
    static UiNode ResultPanel(string name, string label, string colour) =>
        Ui.Panel(name).Anchor(0.5f, 0.5f).Size(760, 260).At(0, 80).With("CanvasGroup")
            .With("UIQTETweener", new JsonObject { ["FromScale"] = 0.3f, ["ToScale"] = 1f, ["FromAlpha"] = 0f, ["ToAlpha"] = 1f }).Active(false).Element().Add(
                Text("Label", label, 84, colour, bold: true).Stretch(20, 20, 20, 20));

    // ---- golden egg

    public static WindowLayout UIGoldenEgg() => new("UIGoldenEgg",
        Ui.Node("GroupTap").Stretch().Element().Add(
            Clickable("TapBg").Anchor(0.5f, 0.5f).Size(520, 620).At(0, -60).Element(),
            Ui.Panel("HintBg", "panel_capsule").Anchor(0.5f, 0.5f).Size(660, 110).At(0, 360).Add(
                Text("Hint", "点一下金蛋，看看里面有什么", 40, ShellWhite, bold: true).Stretch(30, 6, 30, 6)),
            Hud("Hand", "hud_hand").Anchor(0.5f, 0.5f).Size(150, 170).At(60, -160).Active(false).Element()),
        Ui.Node("GroupReward").Stretch().Active(false).Element().Add(
            Dim("BgReward", button: true, color: "#00000088").Element(),
            // the panels let taps through to the background, so a tap anywhere closes the result
            Ui.Image("Panel", "panel", sliced: true).Anchor(0.5f, 0.5f).Size(860, 700).At(0, 120).Element().Add(
                Ui.Image("Header", "panel_header", sliced: true).Anchor(0.5f, 1).Size(560, 120).At(0, -10).Add(
                    Text("Title", "金蛋里藏着", 54, ShellWhite, bold: true).Stretch(20, 8, 20, 8)),
                Hud("Glow", "hud_rays").Anchor(0.5f, 1).Size(420, 420).At(0, -290),
                Ui.Image("Man", "icon_coin").Anchor(0.5f, 1).Size(120, 120).At(0, -290).Element(),
                Ui.Image("GoNew", "panel_capsule", sliced: true).Anchor(0.5f, 1).Size(150, 80).At(170, -190).Active(false).Element().Add(
                    Text("Label", "新!", 44, Gold, bold: true).Stretch()),
                Text("TextDes", "", 38, Brown, "UpperCenter").Stretch(50, 110, 50, 470).Element(),
                Text("Close", "点击任意处继续", 34, "#5A3A1E99").Anchor(0.5f, 0).Size(600, 60).At(0, 64))),
        Ui.Node("GroupEmpty").Stretch().Active(false).Element().Add(
            Dim("BgEmpty", button: true, color: "#00000088").Element(),
            Ui.Image("Panel", "panel", sliced: true).Anchor(0.5f, 0.5f).Size(760, 400).At(0, 120).Add(
                Text("Text", "空空如也…\n下一个金蛋也许有惊喜", 46, Brown, bold: true).Stretch(50, 120, 50, 50),
                Text("Close", "点击任意处继续", 34, "#5A3A1E99").Anchor(0.5f, 0).Size(600, 60).At(0, 64))),
        Hud("true", "hud_done").Anchor(0.5f, 1).Size(140, 140).At(0, -420).Active(false).Element(),
        Ui.Image("false", "button_close").Anchor(0.5f, 1).Size(140, 140).At(0, -420).Active(false).Element())
    {
        // Lists the egg effect as a prefab that goes with this window. The path is built from
        // EggEffectName, so it follows the template's name if that changes.
        AttachPrefabs = ["UIPanel/" + EggEffectName],
    };

    /// <summary>
    /// Also the root name of the template EggEffect returns. The clip "FX_Egg" is a separate
    /// literal, so changing this constant does not rename the clip.
    /// </summary>
    public const string EggEffectName = "FX_Egg";

    /// <summary>
    /// The egg cracking in the world where the picked egg lay: it wobbles, then its top flies off over a gold glow
    /// ("FX_Egg") or both halves sink away ("FX_Egg_Failed"). A world template, not an interface one.
    /// </summary>
    public static JsonObject EggEffect()
    {
        // Both halves use the same whole mesh, squashed in height to 0.55 and 0.5, so no cut model
        // is needed. The function returns a new object each time because the two halves go into
        // one JSON tree.
        static JsonObject Half(string name, float y, float scaleY) => new()
        {
            ["Name"] = name,
            ["Position"] = new JsonArray(0f, y, 0f),
            ["Scale"] = new JsonArray(1f, scaleY, 1f),
            ["Components"] = new JsonArray(new JsonObject { ["Type"] = "MeshRenderer", ["Mesh"] = "Entity/Obj_11301" }),
        };
        // The egg wobbles for 0.6 seconds while the other tracks hold their first value through a
        // second key at 0.6. After that the top rises from 0.06 to 0.5 and tilts, and the glow
        // swells to 2.2 before easing to 1.8. The first keys equal the resting pose below (top at
        // 0.06, glow at scale 0), so nothing jumps when the clip starts.
        var cracked = new JsonObject
        {
            ["Name"] = "FX_Egg",
            ["Length"] = 1.4f,
            ["WrapMode"] = "ClampForever",
            ["Tracks"] = new JsonArray(
                Track("", "localEulerAngles.z", [0, 0], [0.15f, -14], [0.3f, 14], [0.45f, -10], [0.6f, 0]),
                Track("Top", "localPosition.y", [0, 0.06f], [0.6f, 0.06f], [0.9f, 0.5f], [1.4f, 0.4f]),
                Track("Top", "localEulerAngles.z", [0, 0], [0.6f, 0], [1.0f, -50], [1.4f, -60]),
                Track("Glow", "localScale.x", [0, 0], [0.6f, 0], [0.9f, 2.2f], [1.4f, 1.8f]),
                Track("Glow", "localScale.y", [0, 0], [0.6f, 0], [0.9f, 2.2f], [1.4f, 1.8f]),
                Track("Glow", "localScale.z", [0, 0], [0.6f, 0], [0.9f, 2.2f], [1.4f, 1.8f])),
        };
        // The wobble has the same keys as in the other clip, so the outcome cannot be told before
        // 0.6 seconds. The top then tips by 80 degrees and slides off, and from 1.0 the whole egg
        // shrinks to 0.7 of its width and half its height. No track touches the glow, which
        // therefore stays at scale 0 and unseen.
        var failed = new JsonObject
        {
            ["Name"] = "FX_Egg_Failed",
            ["Length"] = 1.4f,
            ["WrapMode"] = "ClampForever",
            ["Tracks"] = new JsonArray(
                Track("", "localEulerAngles.z", [0, 0], [0.15f, -14], [0.3f, 14], [0.45f, -10], [0.6f, 0]),
                Track("Top", "localEulerAngles.z", [0, 0], [0.6f, 0], [1.0f, 80]),
                Track("Top", "localPosition.x", [0, 0], [0.6f, 0], [1.0f, 0.12f]),
                Track("Top", "localPosition.y", [0, 0.06f], [0.6f, 0.06f], [1.0f, -0.02f]),
                Track("", "localScale.x", [0, 1], [1.0f, 1], [1.4f, 0.7f]),
                Track("", "localScale.y", [0, 1], [1.0f, 1], [1.4f, 0.5f])),
        };
        // Holds both clips and names none to play, unlike Burst, so the code that uses the effect
        // has to choose one. The tracks look for "Top" and "Glow" directly under this node, so
        // neither may be renamed or moved deeper.
        var ani = new JsonObject
        {
            ["Name"] = "Ani",
            ["Components"] = new JsonArray(new JsonObject { ["Type"] = "Animator", ["Clips"] = new JsonArray(cracked, failed) }),
            ["Children"] = new JsonArray(
                Half("Bottom", 0f, 0.55f),
                Half("Top", 0.06f, 0.5f),
                new JsonObject
                {
                    ["Name"] = "Glow",
                    ["Position"] = new JsonArray(0f, 0.05f, 0f),
                    ["Scale"] = new JsonArray(0f, 0f, 0f),
                    ["Components"] = new JsonArray(new JsonObject { ["Type"] = "MeshRenderer", ["Mesh"] = "Entity/Pearl_10401", ["Color"] = "#FFC83DCC" }),
                }),
        };
        // The clips turn and scale "Ani" itself through their empty paths. A placement or scale
        // given to the root or to "Offset" is therefore not overwritten by the animation.
        return new JsonObject
        {
            ["Name"] = EggEffectName,
            ["Children"] = new JsonArray(new JsonObject { ["Name"] = "Offset", ["Children"] = new JsonArray(ani) }),
        };
    }
}
