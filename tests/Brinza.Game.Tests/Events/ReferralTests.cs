/*
 * Walks the sibling game's intro (UICorvaleGuide), its referral window (UICorvale) and the home
 * window's BtnCorvale through their states. Start builds the UI fixture, stores the level progress
 * and creates the energy module; a test then sets the DataCorvale flags it needs, and only after
 * that opens home or a window, so the flags are in place before the UI reads them. Time moves
 * through the fixture's Step, Until and Seconds. The download test also swaps the static browser
 * launcher, which it has to put back.
 */
using System.Diagnostics;
using Brinza.Engine;
using Brinza.Game.Data;
using Brinza.Game.Events;
using Brinza.Game.Framework;
using Brinza.Game.Home;
using Brinza.Game.Tests.Home;
using Brinza.Game.Tests.Services.Remote;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Events;

/// <summary>When the sibling game's intro and home button show, and what its download button lets through.</summary>
[Collection(UiCollection.Name)]
public sealed class ReferralTests
{
    // the home fixture's unlock row of the referral
    const int UnlockLevel = 1008;

    /// <summary>
    /// The chapter comes from the level id by integer division, so 1008 gives chapter 1 and 3002
    /// gives chapter 3. The caller owns the returned fixture and disposes it.
    /// </summary>
    static UiFixture Start(int levelId)
    {
        var ui = new UiFixture(new(HomeFixture.Tables));
        HomeFixture.SetProgress(levelId / 1000, levelId, false);
        VantorEngine.CreateModule<EnergyManager>();
        return ui;
    }

    /// <summary>
    /// Looked up on each access instead of being held in a field, so a test does not carry over the
    /// instance of an earlier run.
    /// </summary>
    static DataCorvale Corvale => DataManager.Instance.GetData<DataCorvale>()!;

    static bool ButtonShown(UIHome home) => home.GetUIElement("BtnCorvale")!.activeSelf;

    [Theory]
    // below the unlock level nothing shows; at and above it the intro opens until it was once closed
    [InlineData(1003, false, false, false, false)]
    [InlineData(UnlockLevel, false, false, true, false)]
    [InlineData(3002, false, false, true, false)]
    [InlineData(UnlockLevel, true, true, false, true)]
    // the button follows its own flag: a download hid it for good, and the closed intro does not come back
    [InlineData(3002, true, false, false, false)]
    public void The_intro_opens_at_the_unlock_level_until_closed_and_the_button_follows_its_flag(
        int level, bool guideClosed, bool buttonOn, bool introOpens, bool buttonShows)
    {
        using var ui = Start(level);
        // A flag is written only when the row asks for true; otherwise the fresh data keeps its
        // own starting value.
        if (guideClosed) Corvale.SetIsGuideShow(true);
        if (buttonOn) Corvale.SetIsButtonShow(true);
        var home = HomeFixture.OpenHome(ui);
        ui.Test.Step(2);
        Assert.Equal(introOpens, UITools.GetWindow<UICorvaleGuide>() != null);
        Assert.Equal(buttonShows, ButtonShown(home));
    }

    [Fact]
    public void The_intro_waits_three_seconds_then_closing_it_shows_the_button_and_opens_the_referral_once_per_home()
    {
        using var ui = Start(UnlockLevel);
        var home = HomeFixture.OpenHome(ui);
        ui.Until(() => UITools.GetWindow<UICorvaleGuide>() is { IsCreate: true });
        var guide = UITools.GetWindow<UICorvaleGuide>()!;
        // Stops 0.1 s short of the switch; the next 0.2 s ends 0.1 s past it, so the check does
        // not hang on the exact frame.
        ui.Seconds(UICorvaleGuide.OpeningSeconds - 0.1f);
        Assert.False(guide.GetUIElement("BtnClose")!.activeSelf);
        Assert.True(guide.GetUIElement("HornGo")!.activeSelf);
        ui.Seconds(0.2f);
        Assert.True(guide.GetUIElement("BtnClose")!.activeSelf);
        Assert.True(guide.ShowsGuide);
        Assert.False(guide.GetUIElement("HornGo")!.activeSelf);

        // One close has to do four things: remove the intro, open the referral window, show the
        // home button and record both the closed intro and the end of the first join.
        guide.OnBtnClose();
        ui.Until(() => UITools.GetWindow<UICorvale>() is { IsCreate: true });
        Assert.Null(UITools.GetWindow<UICorvaleGuide>());
        Assert.True(ButtonShown(home));
        Assert.True(Corvale.GetIsGuideShow());
        Assert.False(Corvale.IsFirstJoin);
        ui.Test.Step();
        // Reads the stored text and not just the live object, because the closed intro must still
        // count after a restart.
        Assert.Contains("\"IsGuideShow\":true", Brinza.Engine.Platform.PreferenceStore.Current.GetString(DataCorvale.STORAGE_KEY, ""));

        // a later refresh of the same home window opens nothing again
        home.OnRefresh();
        ui.Test.Step(2);
        Assert.Null(UITools.GetWindow<UICorvaleGuide>());
    }

    [Fact]
    public void An_intro_closed_within_its_opening_leaves_no_routine_touching_it()
    {
        using var ui = Start(UnlockLevel);
        var guide = ui.Open<UICorvaleGuide>();
        // Fetched before closing, since the window can no longer be looked up afterwards.
        var close = guide.GetUIElement("BtnClose")!;
        ui.Seconds(1f);
        UITools.CloseWindow<UICorvaleGuide>();
        // Counted after the close, so only messages logged from here on are judged.
        int before = ui.Logs.Count;
        // With the second already spent this passes the end of the opening, when a surviving
        // routine would have switched BtnClose on.
        ui.Seconds(UICorvaleGuide.OpeningSeconds);
        Assert.False(close.activeSelf);
        Assert.DoesNotContain(ui.Logs.Skip(before), l => l.Level >= ELogLevel.Error);
    }

    /// <summary>
    /// The accepted rows are absolute http and https links. The refused ones cover an empty text,
    /// other schemes and a host with no scheme.
    /// </summary>
    [Theory]
    [InlineData("https://brinza.example/sibling/corvale", true)]
    [InlineData("http://brinza.example/sibling", true)]
    [InlineData("", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=sibling", false)]
    [InlineData("brinza.example/sibling", false)]
    public void Download_opens_only_a_web_link_and_only_then_hides_the_home_button(string link, bool opens)
    {
        using var ui = Start(UnlockLevel);
        Corvale.SetIsGuideShow(true);
        Corvale.SetIsButtonShow(true);
        var home = HomeFixture.OpenHome(ui);
        RemoteTestValues.Manager().corvaleInfo = link;
        var started = new List<ProcessStartInfo>();
        var previous = Application.StartBrowser;
        // Collects the launches in a list so that no browser starts. The hook is static, so the
        // finally block restores it even when an assertion throws.
        Application.StartBrowser = started.Add;
        try
        {
            var window = ui.Open<UICorvale>();
            window.OnBtnDown();
            window.OnBtnDown();
            // The second tap launches again: hiding the home button does not disable the window's
            // own button.
            Assert.Equal(opens ? 2 : 0, started.Count);
            // Compared through Uri because the launcher receives the normalised form, as its
            // single argument.
            if (opens) Assert.All(started, s => Assert.Equal(new Uri(link).AbsoluteUri, Assert.Single(s.ArgumentList)));
            Assert.Equal(!opens, ButtonShown(home));
            Assert.Equal(!opens, Corvale.GetIsButtonShow());
            Assert.Equal(opens, ui.Logged(ELogLevel.Log, "OpenURL => " + link));
            Assert.Equal(link.Length == 0, ui.Logged(ELogLevel.Error, "Corvale.Error => 还没有获得Url"));
            Assert.NotNull(UITools.GetWindow<UICorvale>());
        }
        finally
        {
            Application.StartBrowser = previous;
        }
    }
}
