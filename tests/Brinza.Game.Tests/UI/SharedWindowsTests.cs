/*
 * Covers the settings window with its code redemption, the coin reward window, the reward cells
 * and the opening of web addresses. The window tests build a UiFixture, open a window through it
 * and then either call its handlers or tap it as a finger would. Hooks such as UIHooks.Redeem,
 * UIHooks.HomeCoin and Application.StartBrowser are replaced so that answers come at once and
 * calls can be recorded. Hooks and remote switches that a window reads on opening are set before
 * it is opened.
 */
using Brinza.Testing;
using System.Diagnostics;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Tests.Services.Remote;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.UI;

[Collection(UiCollection.Name)]
public sealed class SharedWindowsTests
{
    /// <summary>
    /// Each row is a list of column=value cells. Coins has different pictures in Icon and Icon2, so
    /// a test can tell which column was used.
    /// </summary>
    static readonly Dictionary<Type, string[][]> ItemTables = new()
    {
        [typeof(CfgItem)] = [["Id=1001", "ItemName=Coins", "Icon=icon_coin", "Icon2=icon_energy"], ["Id=1002", "ItemName=Energy", "Icon=icon_energy"]],
    };

    /// <summary>
    /// Reads the gain list as the player sees it, one "name count" string per row in child order.
    /// </summary>
    static string[] Rows(UISetting setting) =>
        [.. Enumerable.Range(0, setting.GainRoot!.transform.childCount).Select(i =>
        {
            var row = setting.GainRoot.transform.GetChild(i);
            return row.Find("name")!.gameObject.GetComponent<Text>()!.text + " " + row.Find("num")!.gameObject.GetComponent<Text>()!.text;
        })];

    [Fact]
    public void A_redemption_lists_its_complete_pairs_and_replaces_the_previous_list()
    {
        using var ui = new UiFixture(new(ItemTables));
        var setting = ui.Open<UISetting>();
        // The list is flat, an id followed by its count. The last id has no count and is dropped,
        // so five numbers give two rows.
        setting.OnGetExGains([100001001, 500, 100001002, 3, 100001001]);
        Assert.Equal(["Coins x500", "Energy x3"], Rows(setting));
        Assert.True(setting.GetUIElement("ExGainWindow")!.activeSelf);
        setting.OnGetExGains([100001002, 7]);
        // The rows of the first list have to be gone from the parent before its children are
        // counted again.
        ui.Test.Step();
        Assert.Equal(["Energy x7"], Rows(setting));
        Assert.Equal("icon_energy", setting.GainRoot!.transform.GetChild(0).Find("icon")!.gameObject.GetComponent<Image>()!.sprite?.name);
    }

    [Fact]
    public void A_redeemed_code_leaves_the_field_empty_and_the_result_closes_on_a_tap_on_its_card()
    {
        using var ui = new UiFixture(new(ItemTables));
        // Answers in the same call with one pair, so the result window is up as soon as the button
        // has been tapped.
        UIHooks.Redeem = (_, done) => done([100001001, 500]);
        var setting = ui.Open<UISetting>();
        setting.OnClickBtnExchage();
        var field = setting.GetUIComponent<InputField>("ExWindow/exInputField")!;
        field.text = "BRINZA2024";
        ui.Test.Step();
        new Finger(ui.Test).Tap(setting, "ExWindow/exButton");
        Assert.True(setting.GetUIElement("ExGainWindow")!.activeSelf);
        // where the card is drawn: the press reaches the window's full-screen close, as its hint promises
        new Finger(ui.Test).Tap(Finger.OnScreen((RectTransform)setting.Go!.transform.Find("ExGainWindow/Frame")!));
        // Only the result closes; the window for entering a code stays open beneath it, with its
        // field emptied for the next code.
        Assert.Equal((false, true), (setting.GetUIElement("ExGainWindow")!.activeSelf, setting.GetUIElement("ExWindow")!.activeSelf));
        Assert.Equal("", field.text);
    }

    [Fact]
    public void The_settings_switch_the_audio_and_follow_the_remote_switches()
    {
        using var ui = new UiFixture();
        RemoteTestValues.Manager().RedeemCodeOn = false;
        RemoteTestValues.Manager().privacySetting = true;
        var audio = VantorEngine.CreateModule<AudioManager>();
        // The mute flag and both remote switches are set before the window opens, because its
        // first state is checked without any further refresh.
        AudioPlayerSetting.MusicMute = true;
        string code = "";
        UIHooks.Redeem = (c, _) => code = c;
        var setting = ui.Open<UISetting>();
        // The on mark is switched as an object, the off mark only as an image, so the two are read
        // in different ways.
        Assert.Equal((false, true), (setting.GetUIElement("SettingWindow/BtnMusic/GoMusicOn")!.activeSelf, setting.GetUIComponent<Image>("SettingWindow/BtnMusic/ImgMusicOff")!.enabled));
        Assert.Equal((false, true), (setting.GetUIElement("SettingWindow/BtnExchage")!.activeSelf, setting.GetUIElement("SettingWindow/BtnPrivacy")!.activeSelf));

        // One click has to change the stored setting, the audio module's music layer and both
        // marks together.
        setting.OnClickMusic();
        Assert.False(AudioPlayerSetting.MusicMute);
        Assert.False(audio.IsMute(EAudioLayer.Music));
        Assert.Equal((true, false), (setting.GetUIElement("SettingWindow/BtnMusic/GoMusicOn")!.activeSelf, setting.GetUIComponent<Image>("SettingWindow/BtnMusic/ImgMusicOff")!.enabled));

        // Blanks and tabs around a pasted code are cut off before it reaches the hook.
        setting.GetUIComponent<InputField>("ExWindow/exInputField")!.text = "  GIFT2026 \t";
        setting.OnClickexBtn();
        Assert.Equal("GIFT2026", code);
    }

    /// <summary>
    /// Only absolute http and https addresses open. The row with quotes and a shell command still
    /// opens, because what matters there is that it arrives as one argument and not as a command.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/terms?a=1&b=2", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("example.org/terms", false)]
    [InlineData("https://x.org/\"; rm -rf ~; \"", true)]
    [InlineData("", false)]
    public void Only_web_addresses_reach_the_browser_and_as_one_argument(string url, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        // StartBrowser is static, so the recording version must be put back even when an assertion
        // fails, or later tests would keep using it.
        var previous = Application.StartBrowser;
        Application.StartBrowser = started.Add;
        try
        {
            Assert.Equal(opened, Application.OpenURL(url));
            Assert.Equal(opened ? 1 : 0, started.Count);
            if (opened)
            {
                // With no shell and an empty Arguments string, nothing splits the address into
                // words. The single entry is the escaped form, in which a space reads %20 and a
                // quote %22.
                Assert.False(started[0].UseShellExecute);
                Assert.Equal("", started[0].Arguments);
                Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(started[0].ArgumentList));
            }
        }
        finally
        {
            Application.StartBrowser = previous;
        }
    }

    [Fact]
    public void A_coin_reward_window_closes_at_once_without_the_home_screen_and_after_the_burst_with_it()
    {
        using var ui = new UiFixture(new(ItemTables));
        var coins = new Reward(ItemType.Res, ItemId.COIN, 500);
        var window = ui.Open<UIUniversalReward>(coins);
        Assert.Equal("500", window.RewardNumText);
        // With no home coin bar there is no target for the coins to fly to, so the window closes
        // within the call.
        window.OnBtnContinue();
        Assert.Null(UITools.GetWindow<UIUniversalReward>());

        // Now there is a target, so the same press starts the coin burst and the window waits for
        // it.
        UIHooks.HomeCoin = () => new HomeCoinBar { CoinPosition = new(0, 800, 0), ShowCoins = _ => { }, Refresh = () => { } };
        window = ui.Open<UIUniversalReward>(coins);
        window.OnBtnContinue();
        Assert.False(window.MaskEnabled);
        // A second press while the coins fly must neither close the window early nor disturb the
        // burst.
        window.OnBtnContinue();
        // The close falls between 1.2 and 1.4 seconds after the press.
        ui.Seconds(1.2f);
        Assert.NotNull(UITools.GetWindow<UIUniversalReward>());
        ui.Seconds(0.2f);
        Assert.Null(UITools.GetWindow<UIUniversalReward>());
        // One child is always left under the coin root, so a count of 1 means that no burst
        // remains.
        Assert.Equal(1, ui.Tips.GetUIElement("UICoinReward")!.transform.childCount);
    }

    /// <summary>
    /// The coin picture comes from Icon2, which this table sets to icon_energy; Energy has no Icon2
    /// and shows its Icon. That is why both rows expect the same sprite.
    /// </summary>
    [Theory]
    [InlineData(1001, 500, "icon_energy", "Coins+500")]
    [InlineData(1002, 3, "icon_energy", "Energy+3")]
    public void A_reward_cell_shows_the_coin_picture_for_coins_and_the_name_with_the_count(int id, int num, string sprite, string text)
    {
        using var ui = new UiFixture(new(ItemTables));
        var cell = new GameObject("Cell", new RectTransform()).AddComponent<UISingleReward>();
        cell.iconItem = new GameObject("Icon", new RectTransform()).AddComponent<Image>();
        cell.rewardInfo = new GameObject("Info", new RectTransform()).AddComponent<Text>();
        cell.SetContent(new Reward(ItemType.Res, id, num));
        Assert.Equal((sprite, text), (cell.iconItem.sprite?.name, cell.rewardInfo.text));

        // An object id without a table entry is logged as an error, and the cell keeps its
        // previous text.
        cell.SetContent(new Reward(ItemType.Object, 77, 1));
        Assert.Equal(text, cell.rewardInfo.text);
        Assert.True(ui.Logged(ELogLevel.Error, "无法找到当前object::77"));

        var item = new GameObject("Item", new RectTransform()).AddComponent<UIItem>();
        item._txtNum = new GameObject("Num", new RectTransform()).AddComponent<Text>();
        // This item writes its count as x3, where the reward cell writes the name and +3.
        item.Init(1002, 3);
        Assert.Equal("x3", item._txtNum.text);
    }
}
