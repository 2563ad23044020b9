/*
 * Exercises SDKManager on the scripted SDK that SdkTestBase installs, from its creation out of
 * text resources through initialisation and login to the dialogs. Options scripts the outcome of
 * SDK calls, and Host.Step lets the frames pass on which their answers arrive. Tests that need a
 * running SDK begin with StartedManager, the others with CreateManager, which leaves it unstarted.
 * Results are read from the manager, the static BrinzaSdkUtils, the recorded hooks and the log.
 */
using Brinza.Engine;
using Brinza.Game.Services;
using Quorvane;

namespace Brinza.Game.Tests.Services;

public sealed class SDKManagerTests : SdkTestBase
{
    /// <summary>
    /// An unknown, empty or null channel falls back to the default unit group. Two channels share
    /// one group, and huawei keeps the default group but sets its own flag.
    /// </summary>
    [Theory]
    [InlineData("desktop", AdUnitIds.RewardAndroidDefault, false)]
    [InlineData("", AdUnitIds.RewardAndroidDefault, false)]
    [InlineData(null, AdUnitIds.RewardAndroidDefault, false)]
    [InlineData("bruka", AdUnitIds.RewardAndroidBrukaNifa, false)]
    [InlineData("nifa", AdUnitIds.RewardAndroidBrukaNifa, false)]
    [InlineData("vowa", AdUnitIds.RewardAndroidVowa, false)]
    [InlineData("mavi", AdUnitIds.RewardAndroidMavi, false)]
    [InlineData("huawei", AdUnitIds.RewardAndroidDefault, true)]
    public void Channel_chooses_the_unit_group(string? channel, string group, bool huawei)
    {
        Texts["Channel"] = channel;
        var manager = CreateManager(isGM: true);
        Assert.True(manager.IsGM);
        Assert.Equal(channel ?? "", manager.ChannelType);
        Assert.Equal(group, manager.SdkUtils.RewardGroupId_Android);
        Assert.Equal(AdUnitIds.RewardIos, manager.SdkUtils.RewardGroupId_IOS);
        Assert.Equal(huawei, manager.IsHuaweiChannel);
        Assert.Equal("1.0.0", manager.versionInfo);
        Assert.False(manager.SdkUtils.AutoInitSdk);
    }

    [Fact]
    public void Shipped_text_resources_name_the_desktop_channel()
    {
        Assert.Equal("desktop", ServiceHooks.LoadTextFile("Channel"));
        Assert.False(string.IsNullOrWhiteSpace(ServiceHooks.LoadTextFile("Version")));
    }

    [Fact]
    public void A_missing_version_resource_stops_creation()
    {
        // The hook of the base class returns null for a name that is not in Texts, and creation
        // then throws an error naming the resource.
        Texts.Remove("Version");
        var e = Assert.Throws<InvalidOperationException>(() => CreateManager());
        Assert.Contains("Version", e.Message);
    }

    [Theory]
    [InlineData(QvInitMode.Succeed, 1, true)]
    [InlineData(QvInitMode.Succeed, 3, true)]
    [InlineData(QvInitMode.Stall, 1, false)]
    [InlineData(QvInitMode.Fail, 1, false)]
    public void Initialisation_reports_on_a_later_frame(QvInitMode mode, int delayFrames, bool finishes)
    {
        Options.InitMode = mode;
        Options.InitDelayFrames = delayFrames;
        var manager = CreateManager();
        Host.Step(3);
        Assert.False(manager.IsSdkInitFinished); // nothing starts before Initialize
        manager.Initialize();
        Assert.False(manager.IsSdkInitFinished);
        // Stops one frame short of the scripted delay: for a delay of 3 two frames pass and the
        // SDK must still be unfinished, for a delay of 1 none do.
        Host.Step(delayFrames - 1);
        Assert.False(manager.IsSdkInitFinished);
        // Enough frames for a success to arrive and the video to load, and for Stall and Fail to
        // show that they do not finish later on.
        Host.Step(30);
        Assert.Equal(finishes, manager.IsSdkInitFinished);
        Assert.Equal(finishes, BrinzaSdkUtils.IsRewardVideoAvailable);
    }

    [Fact]
    public void Login_calls_back_before_it_marks_the_module_logged_in_and_never_logs_the_token()
    {
        var manager = StartedManager();
        // The last field samples IsLoginIn inside the callback, which shows whether the flag
        // changes before or after the caller is told.
        var calls = new List<(bool Ok, int Code, bool LoggedInDuringCallback)>();
        // One queued code fails one login: the first attempt takes -1001 and the second, with the
        // queue empty, succeeds.
        Options.LoginFailCodes.Enqueue(-1001);
        manager.SDKAccoutLoginIn((ok, code) => calls.Add((ok, code, manager.IsLoginIn)));
        Host.Step(2);
        // Single also proves that the callback came exactly once.
        Assert.Equal((false, -1001, false), calls.Single());
        Assert.False(manager.IsLoginIn);
        Assert.Equal("", manager.GetUserid());
        Assert.True(Log.Contains("登录失败::-1001,", LogLevel.Error));

        manager.SDKAccoutLoginIn((ok, code) => calls.Add((ok, code, manager.IsLoginIn)));
        Host.Step(2);
        // Code 1 reports success, yet the flag is still false here and turns true only after the
        // callback has returned.
        Assert.Equal((true, 1, false), calls[1]);
        Assert.True(manager.IsLoginIn);
        var user = BrinzaSdkUtils.qvUser!;
        Assert.Equal(user.OpenId, manager.GetUserid());
        Assert.NotEmpty(user.Token);
        Assert.DoesNotContain(Log.Lines(), line => line.Contains(user.Token, StringComparison.Ordinal));

        // a second login goes through the SDK again and keeps the module logged in
        manager.SDKAccoutLoginIn((ok, code) => calls.Add((ok, code, manager.IsLoginIn)));
        Host.Step(2);
        // The flag is already true during this callback, so starting another login does not clear
        // it.
        Assert.Equal((true, 1, true), calls[2]);
        Assert.Equal(user.OpenId, manager.GetUserid());
    }

    [Fact]
    public void A_login_success_with_no_current_handler_still_stores_the_user()
    {
        StartedManager();
        // Logging in on the SDK directly bypasses SDKAccoutLoginIn, so no callback has been handed
        // over when the success arrives.
        QuorvaneSdk.Current.Account.Login();
        Host.Step(2);
        Assert.NotNull(BrinzaSdkUtils.qvUser);
    }

    [Fact]
    public void Anti_addiction_dialog_quits_on_both_buttons_only_when_it_must()
    {
        var manager = CreateManager();
        Action? ok = null, cancel = null;
        // Replaces the hook of the base class in order to keep the two button actions, while still
        // recording the text.
        ServiceHooks.ShowDialog = (text, o, c) => { Dialogs.Add(text); ok = o; cancel = c; };
        int quits = 0;
        ServiceHooks.Quit = () => quits++;

        // With an empty text no dialog appears, even though the quit flag is true.
        manager.OnAntiAddiction(1, true, "");
        Assert.Empty(Dialogs);
        manager.OnAntiAddiction(1, false, "rest a while");
        // Without the quit flag the dialog is given no action for its OK button.
        Assert.Null(ok);
        manager.OnAntiAddiction(2, true, "time is up");
        // Both buttons of the second dialog are pressed, each quitting once, which gives the 2
        // counted below.
        ok!();
        cancel!();
        Assert.Equal(new[] { "rest a while", "time is up" }, Dialogs);
        Assert.Equal(2, quits);
    }

    [Fact]
    public void Minor_protection_panel_keeps_the_last_action_and_stays_shown()
    {
        int quits = 0;
        ServiceHooks.Quit = () => quits++;
        // With this message set, the login opens the panel, and its first close action quits the
        // game.
        Options.MinorProtectionMessage = "minor";
        var manager = StartedManager();
        manager.SDKAccoutLoginIn(null);
        Host.Step(2);
        var panel = GlobleAntiAddictionUI.instance!;
        Assert.True(panel.IsShown);
        panel.CloseClick();
        Assert.Equal(1, quits);

        int other = 0;
        // Open replaces the stored action, so quits stays at 1 while two more clicks raise other
        // to 2. CloseClick runs the action without hiding the panel.
        panel.Open(() => other++);
        panel.CloseClick();
        panel.CloseClick();
        Assert.Equal((1, 2, true), (quits, other, panel.IsShown));
        // Unlike CloseClick, this does hide the panel.
        panel.Debug_Close();
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void Feedback_page_that_cannot_open_is_only_logged()
    {
        var manager = CreateManager();
        manager.OpenUserFeedback();
        Host.Step(2);
        Assert.True(Log.Contains("反馈系统打开失败: code=" + QvFeedback.NotAvailableCode));
    }
}
