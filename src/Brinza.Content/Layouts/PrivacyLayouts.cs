/*
 * Lays out the privacy centre as a set of pages stacked in one area. Page gives a page its heading
 * and back button, RootPage makes the first page without one, and Body, Nav and HalfNav fill them
 * with text and links. A link works only while the KIND in its name equals a page's node name, so
 * the two strings must be changed together. PersonalTopics feeds both the topic pages in Build and
 * the links in Personal, which keeps those pairs in step. No page is hidden here, so showing a
 * single one is left to the window.
 */
using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>
/// "UIPanel/UIPIPL": the privacy centre. Every page is a node under "Frame/Pages" named after its kind; "BtnBack"
/// goes back and "Nav_KIND" moves to a page, which the window wires by these names.
/// </summary>
public static class PrivacyLayouts
{
    /// <summary>
    /// Pages are added in three steps: the fixed ones, one for each entry of PersonalTopics, and
    /// the system settings notice. A new topic therefore needs only a new entry in PersonalTopics,
    /// while another kind of page has to be added here. Pages is inset by 40 on three sides and by
    /// 150 on the fourth, which leaves 880 by 1410 of the 960 by 1600 frame.
    /// </summary>
    public static WindowLayout Build() => new("UIPIPL",
        Dim("Dim"),
        Frame("Frame", 960, 1600, "隐私中心").Element().Add(
            Ui.Node("Pages").Stretch(40, 40, 40, 150).Element().Add(
                Root(), Ads(), Policy(), Permissions(), Query(), Download(), CollectedList(), Sdks(), Delete(), DeleteDetails(), Field(),
                Security(), Personal()).Add(PersonalTopics.Select(t => Page(t.Kind, t.Title, Body(t.Text)))).Add(
                Page("MobileSystemSettings", "系统设置", Body("本平台没有可以打开的系统设置页面。\n请在电脑的系统设置中管理本游戏的权限。")))),
        Ui.CloseButton("BtnClose").At(440, 760).Element());

    /// <summary>
    /// The frame's 960 less the insets of 40 at both sides. It is not computed from them, so a new
    /// frame width or inset must be carried over here.
    /// </summary>
    const float Width = 880;

    /// <summary>
    /// Heading and back button end about 95 below the top edge, so content has to start lower than
    /// that; Body's default of 130 does. The content is added last and lies over both.
    /// </summary>
    static UiNode Page(string kind, string title, params UiNode[] content) =>
        Ui.Node(kind).Stretch().Add(
            Text("Heading", title, 50, DeepSea, bold: true).Anchor(0.5f, 1).Size(Width - 240, 90).At(0, -50),
            SharedUiKit.Button("BtnBack", "Label", "返回", "button_blue", 180, 90).Anchor(0, 1).At(95, -50)).Add(content);

    /// <summary>
    /// The start page has nowhere to go back to, so it has no BtnBack and its heading may use the
    /// full width.
    /// </summary>
    static UiNode RootPage(params UiNode[] content) =>
        Ui.Node("Root").Stretch().Add(Text("Heading", "我们如何保护你的信息", 50, DeepSea, bold: true).Anchor(0.5f, 1).Size(Width, 90).At(0, -50)).Add(content);

    /// <summary>
    /// top is a positive distance down from the page's upper edge and is negated for At: 130
    /// becomes y -130. With the pivot at the top, height extends downwards only, so the default
    /// ends at 1330 of the page's 1410.
    /// </summary>
    static UiNode Body(string text, float top = 130, float height = 1200) =>
        Text("Body", text, 38, Brown, "UpperLeft").Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Width - 40, height).At(0, -top);

    /// <summary>
    /// y is the button's centre, measured from the top edge and therefore negative. At 112 high,
    /// links need steps of more than 112 to stay apart.
    /// </summary>
    static UiNode Nav(string kind, string label, float y, string sprite = "button_blue") =>
        SharedUiKit.Button("Nav_" + kind, "Label", label, sprite, Width - 60, 112).Anchor(0.5f, 1).At(0, y);

    /// <summary>
    /// Links are 125 apart, which leaves 13 between buttons. PrivacyPolicy is the one kind here
    /// without a page in Build: its label says that it opens in the browser, so the window has to
    /// handle it apart from the others.
    /// </summary>
    static UiNode Root() => RootPage(
        Nav("AdFeedBackAndSettings", "个性化广告设置", -170),
        Nav("PrivacyPolicy", "隐私政策（在浏览器中打开）", -295),
        Nav("PrivacyPolicySimple", "隐私政策摘要", -420),
        Nav("PersonalInformationCollection", "权限使用说明", -545),
        Nav("PersonalInformationQueryAndManager", "个人信息查询与管理", -670),
        Nav("PersonalInformationCollectionList", "已收集个人信息清单", -795),
        Nav("ThirdPartySDKDir", "第三方SDK目录", -920),
        Nav("MobileSystemSettings", "系统设置", -1045),
        Nav("DeleteAccount", "注销账号", -1170, "button_grey"));

    /// <summary>
    /// On and Off both fill the toggle and neither starts hidden; Off is added last and covers On
    /// until one is switched off. The toggle's centre is 420 below the top, level with the
    /// SwitchLabel in Ads.
    /// </summary>
    static UiNode Switch() =>
        new UiNode("Toggle").Size(200, 100).Anchor(1, 1).At(-130, -420)
            .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "progress_back", ["ImageType"] = "Sliced", ["RaycastTarget"] = true })
            .With("Button", new JsonObject { ["PressedScale"] = 1 })
            .Add(Ui.Image("On", "toggle_on").Stretch(), Ui.Image("Off", "toggle_off").Stretch());

    /// <summary>
    /// The switch is worded as a block: according to the text, on means that personalised ads are
    /// not shown. Code that binds it to a setting meaning "allowed" has to invert the value. The
    /// body is cut to 240 so that it ends at 370, just where the toggle begins.
    /// </summary>
    static UiNode Ads() => Page("AdFeedBackAndSettings", "个性化广告",
        Body("开启后，我们和广告合作方不会根据你的兴趣向你展示个性化广告；你看到的广告数量不会减少，但相关性可能降低。", height: 240),
        Text("SwitchLabel", "屏蔽个性化广告", 44, Brown, "MiddleLeft", bold: true).Anchor(0, 1).Pivot(0, 0.5f).Size(560, 100).At(40, -420),
        Switch());

    static UiNode Policy() => Page("PrivacyPolicySimple", "隐私政策摘要", Body(
        "1. 我们只收集游戏运行所需的信息：设备型号、系统版本、地区和游戏内的进度。\n\n" +
        "2. 这些信息用于保存进度、统计游戏表现和改进体验，不会出售给任何人。\n\n" +
        "3. 广告和统计由发行方的SDK提供，它们只读取上面列出的信息。\n\n" +
        "4. 你可以随时在本页查询自己的信息，也可以注销账号，注销后数据会被清除。\n\n" +
        "完整的隐私政策请点击上一页的“隐私政策”在浏览器中查看。"));

    /// <summary>
    /// i is the line's place within its own platform's list and starts again at 0 for each
    /// platform; lines are 150 apart.
    /// </summary>
    static UiNode Permission(string name, string text, int i) =>
        Text(name, text, 38, Brown, "UpperLeft").Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Width - 40, 150).At(0, -150 * i);

    /// <summary>
    /// Names are a platform, an underscore and a number. Lines of different platforms share the
    /// same places, for instance Linux_1 and Windows_1 at the top, so just one platform's lines can
    /// be readable at a time.
    /// </summary>
    static UiNode Permissions() => Page("PersonalInformationCollection", "权限使用说明",
        Ui.Node("Permissions").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 900).At(0, -130).Add(
            Permission("Linux_1", "· 网络：下载活动配置和公告，获取服务器时间。", 0),
            Permission("Linux_2", "· 本地存储：在数据文件夹中保存游戏进度和设置。", 1),
            Permission("Windows_1", "· 网络：下载活动配置和公告，获取服务器时间。", 0),
            Permission("Windows_2", "· 本地存储：在本地应用数据中保存游戏进度和设置。", 1),
            Permission("macOS_1", "· 网络：下载活动配置和公告，获取服务器时间。", 0),
            Permission("Android_1", "· 网络、存储和通知权限，用于活动配置、进度保存和提醒。", 0)));

    /// <summary>
    /// FieldTemplate is the pattern for a line and stands beside Fields, not in it, at the same top
    /// offset and width. Fields is 460 high and ends at 830, which leaves 44 above the half-width
    /// links; more lines than fit would run into them.
    /// </summary>
    static UiNode Query() => Page("PersonalInformationQueryAndManager", "个人信息查询",
        Text("Certification", "未实名", 42, Coral, "MiddleLeft", bold: true).Anchor(0.5f, 1).Size(Width - 40, 70).At(0, -150),
        Text("Fixed0", "· 账号：本机游客账号", 38, Brown, "MiddleLeft").Anchor(0.5f, 1).Size(Width - 40, 64).At(0, -230),
        Text("Fixed1", "· 游戏名称：", 38, Brown, "MiddleLeft").Anchor(0.5f, 1).Size(Width - 40, 64).At(0, -300),
        Text("FieldTemplate", "", 38, Brown, "MiddleLeft").Anchor(0.5f, 1).Size(Width - 40, 64).At(0, -370),
        Ui.Node("Fields").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(-40, 460).At(0, -370),
        HalfNav("QueryAndManager_SecurityAccount", "账号安全", -1),
        HalfNav("QueryAndManager_PersonalInformation", "个人资料", 1),
        Nav("PersonalInformationDownload", "导出个人信息", -1070, "button_green"));

    /// <summary>
    /// side is -1 for the left half and 1 for the right. The centres come to -220 and 220 and the
    /// width to 880 / 2 - 40 = 400, so the pair leaves a gap of 40 in the middle.
    /// </summary>
    static UiNode HalfNav(string kind, string label, int side) =>
        SharedUiKit.Button("Nav_" + kind, "Label", label, "button_blue", Width / 2 - 40, 112).Anchor(0.5f, 1).At(side * Width / 4, -930);

    static UiNode Security() => Page("QueryAndManager_SecurityAccount", "账号安全", Body(
        "· 账号类型：本机游客账号，不需要设置密码。\n\n" +
        "· 游戏进度保存在这台电脑的数据文件夹里；换一台电脑或删除数据文件夹后无法找回。\n\n" +
        "· 我们不会通过短信、邮件或游戏内消息向你索要账号信息，请当心冒充工作人员的人。\n\n" +
        "· 如果想彻底清除账号，可以在隐私中心首页选择“注销账号”。"));

    // the personal-information page lists its topics; each topic is a page of its own
    static readonly (string Kind, string Title, string Text)[] PersonalTopics =
    [
        ("QueryAndManager_xxx", "游戏进度",
            "· 保存的内容：已解锁的海滩和章节、图鉴收集、背包和仓库里的物品、金币和体力。\n\n· 保存的位置：本机的数据文件夹。\n\n· 如何管理：进度随游戏自动保存；注销账号会清除全部进度。"),
        ("QueryAndManager_xxxx", "兑换与奖励记录",
            "· 保存的内容：用过的兑换码（只记下是否用过）、已领取的活动奖励和实名认证奖励。\n\n· 用途：防止同一份奖励被重复领取。\n\n· 如何管理：这些记录和游戏进度保存在一起，注销账号时一并清除。"),
        ("QueryAndManager_xxxxx", "提醒与通知",
            "· 保存的内容：体力恢复、每日登录和活动开始的提醒时间。\n\n· 用途：在游戏里用横幅提醒你回来赶海。\n\n· 如何管理：每次启动游戏时，旧的提醒会被取消并重新安排。"),
        ("QueryAndManager_xxxxxx", "统计与广告",
            "· 发送的内容：关卡开始和结束、物品的获得和消耗等游戏事件，以及激励视频的观看结果。\n\n· 用途：了解大家喜欢哪些玩法，改进游戏。视频只在你点击“看视频”时播放。\n\n· 如何管理：可在“个性化广告设置”中屏蔽个性化广告。"),
        ("QueryAndManager_xxxxxxx", "设备信息",
            "· 读取的内容：操作系统和版本、屏幕分辨率、地区、游戏版本。\n\n· 用途：适配画面，显示对应地区的活动和公告。\n\n· 如何管理：可在“个人信息查询”中查看，也可以导出为文字。"),
        ("QueryAndManager_xxxxxxxx", "实名认证信息",
            "· 保存的内容：账号是否已完成实名认证、是否已成年。游戏不保存你的姓名和证件号码。\n\n· 用途：落实防沉迷规定，发放实名认证奖励。\n\n· 如何管理：实名信息由发行方的账号服务保管。"),
        ("QueryAndManager_xxxxxxxxx", "更正与删除",
            "· 设备信息会在每次启动时重新读取，不需要手动更正。\n\n· 想删除和你有关的全部信息，请在隐私中心首页选择“注销账号”。注销后本机的游戏记录会被清除，游戏随即退出。"),
    ];

    /// <summary>
    /// The first link's centre is at -330, 14 clear of the body that ends at 260, and each further
    /// one is 122 lower: the seventh is at -1062. Nine topics would still fit the page's 1410; a
    /// tenth would reach 1484.
    /// </summary>
    static UiNode Personal() => Page("QueryAndManager_PersonalInformation", "个人资料",
        Body("点击下面的类别，看看我们保存了哪些和你有关的信息，以及怎样管理它们。", height: 130)).Add(
        PersonalTopics.Select((t, i) => Nav(t.Kind, t.Title, -330 - 122 * i)));

    /// <summary>
    /// Details starts empty and receives its text at run time. The button is anchored to the bottom
    /// edge, unlike the text, so the two keep their distance only while the page is tall enough.
    /// </summary>
    static UiNode Download() => Page("PersonalInformationDownload", "导出个人信息",
        Text("Details", "", 38, Brown, "UpperLeft").Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Width - 40, 800).At(0, -150),
        SharedUiKit.Button("BtnDownload", "Label", "下载", "button_green", 360, 120).Anchor(0.5f, 0).At(0, 100));

    /// <summary>
    /// The collected data is also described in Policy, Sdks and the device entry of PersonalTopics,
    /// so a change in what is gathered means editing those texts too.
    /// </summary>
    static UiNode CollectedList() => Page("PersonalInformationCollectionList", "已收集个人信息清单", Body(
        "· 设备信息：操作系统、系统版本、分辨率\n· 地区：用于显示对应的活动和公告\n· 游戏信息：进度、道具、设置\n· 设备标识：统计游戏表现时使用的匿名编号"));

    static UiNode Sdks() => Page("ThirdPartySDKDir", "第三方SDK目录", Body(
        "Quorvane 发行SDK\n用途：登录、广告、统计、兑换码\n收集信息：设备信息、匿名设备标识、地区\n\n本游戏没有接入其他第三方SDK。"));

    /// <summary>
    /// Consent has a transparent image that catches the pointer, so the whole row, label included,
    /// can take the press and not just the small box. Check lies centred on Box and is not hidden
    /// here, so the unticked state has to be set by the window.
    /// </summary>
    static UiNode Delete() => Page("DeleteAccount", "注销账号",
        Body("注销账号后，你的游客账号和与之关联的游戏记录将无法找回。请先阅读注销须知。", height: 240),
        SharedUiKit.Button("BtnDetails", "Label", "注销须知", "button_blue", 360, 110).Anchor(0.5f, 1).At(0, -460),
        new UiNode("Consent").Size(Width - 40, 100).Anchor(0.5f, 1).At(0, -620)
            .With("Image", new JsonObject { ["Color"] = "#FFFFFF00", ["RaycastTarget"] = true })
            .Add(Ui.Image("Box", "panel", sliced: true, color: "#FFFFFF").Anchor(0, 0.5f).Size(84, 84).At(50, 0),
                Ui.Image("Check", "toggle_on").Anchor(0, 0.5f).Size(64, 64).At(50, 0),
                Text("Label", "我已阅读并同意注销须知", 40, Brown, "MiddleLeft").Stretch(120, 0, 0, 0)),
        SharedUiKit.Button("BtnNext", "Label", "下一步", "button_yellow", 420, 130).Anchor(0.5f, 0).At(0, 120));

    static UiNode DeleteDetails() => Page("DeleteAccountDetails", "注销须知", Body(
        "1. 注销后无法登录原账号，游戏进度、道具和金币会被清除。\n\n2. 已兑换的奖励和已领取的活动奖品不会退回。\n\n3. 注销完成后游戏会退出，再次启动时将创建新的游客账号。"));

    /// <summary>
    /// One page serves any field: Key and Value start empty and are filled for the field being
    /// shown. No Nav_ button in this class leads here.
    /// </summary>
    static UiNode Field() => Page("AccountFieldDetails", "账号信息",
        Text("Key", "", 42, DeepSea, "MiddleLeft", bold: true).Anchor(0.5f, 1).Size(Width - 40, 80).At(0, -160),
        Text("Value", "", 38, Brown, "UpperLeft").Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Width - 40, 600).At(0, -260));

    const string Coral = "#F27A5E";
}
