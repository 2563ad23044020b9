using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>
/// "UIPanel/UIPIPL": the privacy centre. Every page is a node under "Frame/Pages" named after its kind; "BtnBack"
/// goes back and "Nav_KIND" moves to a page, which the window wires by these names.
/// </summary>
public static class PrivacyLayouts
{
    public static WindowLayout Build() => new("UIPIPL",
        Dim("Dim"),
        Frame("Frame", 960, 1600, "隐私中心").Element().Add(
            Ui.Node("Pages").Stretch(40, 40, 40, 150).Element().Add(
                Root(), Ads(), Policy(), Permissions(), Query(), Download(), CollectedList(), Sdks(), Delete(), DeleteDetails(), Field(),
                Page("MobileSystemSettings", "系统设置", Body("本平台没有可以打开的系统设置页面。\n请在电脑的系统设置中管理本游戏的权限。")))),
        Ui.CloseButton("BtnClose").At(440, 760).Element());

    const float Width = 880;

    static UiNode Page(string kind, string title, params UiNode[] content) =>
        Ui.Node(kind).Stretch().Add(
            Text("Heading", title, 50, DeepSea, bold: true).Anchor(0.5f, 1).Size(Width - 240, 90).At(0, -50),
            SharedUiKit.Button("BtnBack", "Label", "返回", "button_blue", 180, 90).Anchor(0, 1).At(95, -50)).Add(content);

    static UiNode RootPage(params UiNode[] content) =>
        Ui.Node("Root").Stretch().Add(Text("Heading", "我们如何保护你的信息", 50, DeepSea, bold: true).Anchor(0.5f, 1).Size(Width, 90).At(0, -50)).Add(content);

    static UiNode Body(string text, float top = 130, float height = 1200) =>
        Text("Body", text, 38, Brown, "UpperLeft").Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Width - 40, height).At(0, -top);

    static UiNode Nav(string kind, string label, float y, string sprite = "button_blue") =>
        SharedUiKit.Button("Nav_" + kind, "Label", label, sprite, Width - 60, 112).Anchor(0.5f, 1).At(0, y);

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

    static UiNode Switch() =>
        new UiNode("Toggle").Size(200, 100).Anchor(1, 1).At(-130, -420)
            .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "progress_back", ["ImageType"] = "Sliced", ["RaycastTarget"] = true })
            .With("Button", new JsonObject { ["PressedScale"] = 1 })
            .Add(Ui.Image("On", "toggle_on").Stretch(), Ui.Image("Off", "toggle_off").Stretch());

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

    static UiNode Permission(string name, string text, int i) =>
        Text(name, text, 38, Brown, "UpperLeft").Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Width - 40, 150).At(0, -150 * i);

    static UiNode Permissions() => Page("PersonalInformationCollection", "权限使用说明",
        Ui.Node("Permissions").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 900).At(0, -130).Add(
            Permission("Linux_1", "· 网络：下载活动配置和公告，获取服务器时间。", 0),
            Permission("Linux_2", "· 本地存储：在数据文件夹中保存游戏进度和设置。", 1),
            Permission("Windows_1", "· 网络：下载活动配置和公告，获取服务器时间。", 0),
            Permission("Windows_2", "· 本地存储：在本地应用数据中保存游戏进度和设置。", 1),
            Permission("macOS_1", "· 网络：下载活动配置和公告，获取服务器时间。", 0),
            Permission("Android_1", "· 网络、存储和通知权限，用于活动配置、进度保存和提醒。", 0)));

    static UiNode Query() => Page("PersonalInformationQueryAndManager", "个人信息查询",
        Text("Certification", "未实名", 42, Coral, "MiddleLeft", bold: true).Anchor(0.5f, 1).Size(Width - 40, 70).At(0, -150),
        Text("Fixed0", "· 账号：本机游客账号", 38, Brown, "MiddleLeft").Anchor(0.5f, 1).Size(Width - 40, 64).At(0, -230),
        Text("Fixed1", "· 游戏名称：", 38, Brown, "MiddleLeft").Anchor(0.5f, 1).Size(Width - 40, 64).At(0, -300),
        Text("FieldTemplate", "", 38, Brown, "MiddleLeft").Anchor(0.5f, 1).Size(Width - 40, 64).At(0, -370),
        Ui.Node("Fields").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(-40, 600).At(0, -370),
        Nav("PersonalInformationDownload", "导出个人信息", -1100, "button_green"));

    static UiNode Download() => Page("PersonalInformationDownload", "导出个人信息",
        Text("Details", "", 38, Brown, "UpperLeft").Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Width - 40, 800).At(0, -150),
        SharedUiKit.Button("BtnDownload", "Label", "下载", "button_green", 360, 120).Anchor(0.5f, 0).At(0, 100));

    static UiNode CollectedList() => Page("PersonalInformationCollectionList", "已收集个人信息清单", Body(
        "· 设备信息：操作系统、系统版本、分辨率\n· 地区：用于显示对应的活动和公告\n· 游戏信息：进度、道具、设置\n· 设备标识：统计游戏表现时使用的匿名编号"));

    static UiNode Sdks() => Page("ThirdPartySDKDir", "第三方SDK目录", Body(
        "Quorvane 发行SDK\n用途：登录、广告、统计、兑换码\n收集信息：设备信息、匿名设备标识、地区\n\n本游戏没有接入其他第三方SDK。"));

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

    static UiNode Field() => Page("AccountFieldDetails", "账号信息",
        Text("Key", "", 42, DeepSea, "MiddleLeft", bold: true).Anchor(0.5f, 1).Size(Width - 40, 80).At(0, -160),
        Text("Value", "", 38, Brown, "UpperLeft").Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Width - 40, 600).At(0, -260));

    const string Coral = "#F27A5E";
}
