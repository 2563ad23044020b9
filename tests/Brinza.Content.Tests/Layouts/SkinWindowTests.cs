/*
 * Drives the skin selection and preview windows through a game built on the shipped content, and
 * checks both what they show and what the skin data records. Two tests run without a window and
 * click through the game's pointer; the third opens a real window, presses buttons directly and
 * saves pictures. They share the helpers that grant skins and find cells. Grants have to come
 * before the selection window opens, because the lists checked here include skins the player was
 * given. The settings class at the end serves the preview picture alone.
 */
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Home;
using Xunit.Abstractions;
using Play = Brinza.Content.Tests.Layouts.MarketWindowTests.Game;
using TabType = Brinza.Game.Home.UISelectSkin.TabType;

namespace Brinza.Content.Tests.Layouts;

/// <summary>The skin selection window over the built interface and the shipped skins, tapped as a player does.</summary>
[Collection("Built interface")]
public sealed class SkinWindowTests(InterfaceContent content, ITestOutputHelper output)
{
    /// <summary>
    /// Looked up on each access, so a test reads the data of the game it has just started; it must
    /// not be used before that game exists.
    /// </summary>
    static DataSkin Skin => DataManager.Instance.GetData<DataSkin>()!;

    /// <summary>
    /// Hands out cities 102 and 103, pincers 202 and 203 and decorations 301 to 303. 101 and 201
    /// are left out, yet the tests still expect them in their lists.
    /// </summary>
    static void GrantAll()
    {
        foreach (var id in new[] { 102, 103, 202, 203, 301, 302, 303 }) Skin.RewardSkin(id, "test", "", "");
    }

    /// <summary>
    /// Searches only the active cells, so the skin must be on the open tab; otherwise First throws.
    /// Callers look a cell up again for each use instead of holding on to it across taps and tab
    /// changes.
    /// </summary>
    static UISkinItemCell CellOf(UISelectSkin window, int skinId)
        => window.ItemScroller!.ActiveCellViews.OfType<UISkinItemCell>().First(c => c.ItemData?.skinId == skinId);

    // a window on screen takes no scripted pointer, so the shots press the cell's button directly
    static void Tap(UISkinItemCell cell) => cell.transform.Find("ItemContent/ImgBg")!.gameObject.GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// Reads the object's own flag and ignores hidden parents; a wrong path fails with a null
    /// reference instead of returning false.
    /// </summary>
    static bool Shown(UISkinItemCell cell, string path) => cell.transform.Find(path)!.gameObject.activeSelf;

    [Fact]
    public void Opening_clears_the_new_flag_and_taps_equip_owned_skins_and_flip_decorations()
    {
        using var game = new Play(content, windowed: false);
        GrantAll();
        // Proves that the grants raised the flag, so finding it cleared after opening says
        // something about the window.
        Assert.True(Skin.FlagNew);
        var window = game.Open<UISelectSkin>();
        Assert.False(Skin.FlagNew);
        // always-listed cities, the owned limited one, then the closing cell
        Assert.Equal([101, 102, 103, 0], window.CurrentDatas.Select(d => d.skinId));
        Assert.True(window.CurrentDatas[^1].isComing);
        var limited = CellOf(window, 103);
        Assert.True(Shown(limited, "ItemContent/TxtOutDate"));
        Assert.Contains("2026/12/08 23:59", limited.transform.Find("ItemContent/TxtOutDate")!.gameObject.GetComponent<Text>()!.text);
        // The counterpart to 103: a city without a time limit must keep the date line hidden.
        Assert.False(Shown(CellOf(window, 101), "ItemContent/TxtOutDate"));

        game.Click(CellOf(window, 102).transform.Find("ItemContent/ImgBg")!);
        Assert.Equal(102, Skin.CurrentUseCityId);
        Assert.True(Shown(CellOf(window, 102), "ItemContent/ImgGrid/GoSelect"));
        // Once 102 is equipped, each entry left in the list has to be the closing cell or one
        // marked isJump.
        Assert.True(window.CurrentDatas.All(d => d.isComing || d.isJump));

        window.SelectTab(TabType.Pincer);
        // Steps let the list follow the tab change before its cells are looked up and clicked.
        game.Step(2);
        Assert.Equal([201, 202, 203, 0], window.CurrentDatas.Select(d => d.skinId));
        game.Click(CellOf(window, 202).transform.Find("ItemContent/ImgBg")!);
        Assert.Equal(202, Skin.CurrentUsePincerId);
        // A second tap on the equipped pincer must leave it on, unlike decorations, where a second
        // tap takes the item off.
        game.Click(CellOf(window, 202).transform.Find("ItemContent/ImgBg")!);
        Assert.Equal(202, Skin.CurrentUsePincerId);

        window.SelectTab(TabType.Decoration);
        game.Step(2);
        Assert.Equal([301, 302, 303, 0], window.CurrentDatas.Select(d => d.skinId));
        game.Click(CellOf(window, 301).transform.Find("ItemContent/ImgBg")!);
        Assert.True(Skin.HasEquipSkin(301, TabType.Decoration));
        game.Click(CellOf(window, 302).transform.Find("ItemContent/ImgBg")!);
        // Tapping 302 must both equip it and take 301 off; comparing the pair shows both states
        // when it fails.
        Assert.Equal((false, true), (Skin.HasEquipSkin(301, TabType.Decoration), Skin.HasEquipSkin(302, TabType.Decoration)));
        game.Click(CellOf(window, 302).transform.Find("ItemContent/ImgBg")!);
        Assert.False(Skin.HasEquipSkin(302, TabType.Decoration));

        game.Click(window, "BtnClose");
        Assert.False(game.Ui.Windows.HasWindow<UISelectSkin>());
    }

    [Fact]
    public void A_preview_fits_its_picture_and_one_without_a_row_closes_at_once()
    {
        using var game = new Play(content, windowed: false);
        var preview = game.Open<UISkinPreview>(102);
        game.Step(5);
        var image = preview.GetUIComponent<Image>("Image")!;
        Assert.True(image.enabled);
        float scale = image.transform.localScale.X;
        Assert.InRange(scale, 0.01f, UISkinPreview.ScaleLimit);
        // The picture keeps its proportions, so the tighter side decides: 697 / 270 is about 2.581
        // and 962 / 480 about 2.004, which gives 2.004, well under the cap of 10.
        Assert.Equal(Math.Min(Math.Min(697f / 270, 962f / 480), 10), scale, 3);
        Assert.False(preview.GetUIElement("TimeDesc")!.activeSelf);
        game.Click(preview, "btnClose");
        Assert.False(game.Ui.Windows.HasWindow<UISkinPreview>());

        // 999 has no skin row. It is opened through UITools, and the ten steps leave time for the
        // window to open and close itself.
        Brinza.Game.UI.UITools.OpenWindow<UISkinPreview>(999);
        game.Step(10);
        Assert.False(game.Ui.Windows.HasWindow<UISkinPreview>());
    }

    [Fact]
    public void Skin_windows_in_a_window()
    {
        // Checked before the game is created, so a run without a folder or a display costs nothing
        // and passes.
        var folder = Environment.GetEnvironmentVariable("BRINZA_SCREENSHOT_DIR");
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("skipped: set BRINZA_SCREENSHOT_DIR and run with a display to save the skin screenshots");
            return;
        }
        using var game = new Play(content, windowed: true);
        // Steps 20 frames before saving, so the tap or tab change made just before has taken
        // effect in the picture.
        void Shot(string name)
        {
            game.Step(20);
            string path = Path.Combine(folder, "skins-" + name + ".png");
            Assert.True(game.Host.SaveScreenshot(path), "the screenshot was not saved");
            output.WriteLine("saved " + path);
        }
        GrantAll();
        var window = game.Open<UISelectSkin>();
        Tap(CellOf(window, 103));
        Shot("city");
        window.SelectTab(TabType.Pincer);
        Shot("pincer");
        window.SelectTab(TabType.Decoration);
        Tap(CellOf(window, 302));
        Shot("decoration");
        // the weekend edition began this morning, so the limited city's offer runs to the end of its 7th day
        EventRemote.Current = new WeekendStart(game.Clock.Now.Date.AddHours(10));
        // The remote settings are static and would outlive this test, so they are cleared even
        // when saving the picture fails.
        try
        {
            game.Open<UISkinPreview>(103);
            Shot("preview");
        }
        finally
        {
            EventRemote.Current = null!;
        }
    }
}

/// <summary>Remote settings knowing only the weekend edition's start.</summary>
internal sealed class WeekendStart(DateTime start) : IEventRemoteSettings
{
    /// <summary>
    /// Apart from the start of the weekend edition, the members return fixed values that stand for
    /// no event data.
    /// </summary>
    public bool diyWinterOlympicsEnabled => false;
    public string christmasInfo => "";
    public int christmasActivityId => 0;
    public DateTime springStartDateTime => DateTime.MinValue;
    public DateTime aprilFoolStartDateTime => DateTime.MinValue;
    public DateTime oceanGuardianStartDateTime => DateTime.MinValue;
    public DateTime christmasStartDateTime => DateTime.MinValue;
    public IReadOnlyList<int>? universalJoinNums => null;
    public DateTime universalStartDateTime => start;
    public DateTime universalEndDateTime => DateTime.MinValue;
    public IReadOnlyList<int>? bassFishJoinNums => null;
    /// <summary>
    /// The latest possible date, so this event has not begun at any time the game clock can show.
    /// </summary>
    public DateTime bassFishStartDateTime => DateTime.MaxValue;
}
