/*
 * Checks which notices the announcement window lists and when one counts as read. Open starts a
 * RemoteRun without a server, puts the notices into Manager.NoticeList, and only then opens the
 * window, so its list is built from them. Reading a notice adds its Id to the player's
 * showedAnnoucementId and clears the new mark on its title; the tests watch both. Each test
 * disposes the run that Open returns.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.UI;
using Brinza.Game.Services.Remote;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;
using Brinza.Testing;

namespace Brinza.Game.Tests.Services.Remote;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters because RemoteRun sets
/// static hooks and the static remote address.
/// </summary>
[Collection(UiCollection.Name)]
public sealed class UIAnnouncementTests
{
    private static readonly DateTime Start = new(2026, 12, 10, 8, 0, 0);

    /// <summary>
    /// The window is two hours, 7200 seconds: second 7200 is still inside and 7201 is out.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(3600, true)]
    [InlineData(7200, true)]
    [InlineData(7201, false)]
    public void A_notice_window_holds_both_its_bounds(int secondsAfterStart, bool inside)
    {
        var entry = new AnnouncementIndexSingle { StartTime = Start, EndTime = Start.AddHours(2) };
        Assert.Equal(inside, entry.Contains(Start.AddSeconds(secondsAfterStart)));
    }

    /// <summary>
    /// Matching is a substring test. The empty channel is contained in any text and so matches
    /// every version, while "default" is no wildcard and does not match desktop.
    /// </summary>
    [Theory]
    [InlineData("vowa", "bruka;vowa", true)]
    [InlineData("vowa", "bruka", false)]
    [InlineData("", "bruka", true)]
    [InlineData("", "default", true)]
    [InlineData("desktop", "default", false)]
    [InlineData("kvpd", "", false)]
    public void A_version_belongs_to_every_channel_its_text_contains(string channel, string variantChannels, bool matches)
    {
        var info = new AnnoucementInfoData { notice_example = [new AnnoucementInfoSingle { Channel = variantChannels }] };
        Assert.Equal(matches, RemoteConfigManager.VariantFor(info, channel) != null);
    }

    /// <summary>
    /// The first version is a decoy for another channel, so a window that simply took the first
    /// entry would show "wrong".
    /// </summary>
    private static NoticePair Notice(int id, string channel, string title, string text, DateTime start, DateTime end) => new(
        new AnnouncementIndexSingle { Id = id, StartTime = start, EndTime = end, NoticeIndex = "n" + id },
        new AnnoucementInfoData { notice_example = [new AnnoucementInfoSingle { Channel = "other", Title = "wrong" }, new AnnoucementInfoSingle { Channel = channel, Title = title, Context = text }] });

    /// <summary>
    /// Twelve lines make a text taller than the view, so the second notice starts far enough down
    /// for scrolling to matter.
    /// </summary>
    private static readonly string LongText = string.Join("\n", Enumerable.Repeat("退潮的时候 沙滩上 会出现 新的贝壳 和 螃蟹。", 12));

    /// <summary>
    /// Passing the same dataDir twice lets a second run load the player data saved by the first.
    /// </summary>
    private static async Task<(RemoteRun Run, UIAnnouncement Window)> Open(string? dataDir = null, params NoticePair[] notices)
    {
        var run = await RemoteRun.StartAsync(server: false, dataDir: dataDir);
        run.Manager.NoticeList.AddRange(notices);
        var window = run.Ui.Open<UIAnnouncement>();
        run.Ui.Until(() => window.IsInited);
        return (run, window);
    }

    private static bool Dot(Toggle t) => t.gameObject.GetComponent<AnnoucementToggle>()!.IsNew;

    /// <summary>
    /// The run's channel is desktop by default. Notice 2 has no version for it and notice 3 ended a
    /// day ago, which leaves notice 1.
    /// </summary>
    [Fact]
    public async Task Only_current_notices_with_a_version_for_the_channel_are_listed_with_no_break_spaces()
    {
        var now = RemoteRun.Now;
        var (run, window) = await Open(null,
            Notice(1, "desktop;kvpd", "one", "a b  c", now.AddDays(-1), now.AddDays(1)),
            Notice(2, "kvpd", "two", "x", now.AddDays(-1), now.AddDays(1)),
            Notice(3, "desktop", "three", "x", now.AddDays(-2), now.AddDays(-1)));
        using (run)
        {
            Assert.Equal(["one"], window.Entries.Select(e => e.Toggle.transform.Find("Title")!.gameObject.GetComponent<Text>()!.text));
            // Each space is replaced on its own, so two in a row stay two.
            Assert.Equal("a\u00A0b\u00A0\u00A0c", window.Entries[0].Text.gameObject.GetComponent<Text>()!.text);
        }
    }

    [Fact]
    public async Task Scrolling_to_a_text_selects_its_title_and_marks_it_read_once()
    {
        var now = RemoteRun.Now;
        var (run, window) = await Open(null,
            Notice(11, "desktop", "first", LongText, now.AddDays(-1), now.AddDays(1)),
            Notice(12, "desktop", "second", LongText, now.AddDays(-1), now.AddDays(1)));
        using (run)
        {
            var player = run.Ui.Data.Player;
            var (first, second) = (window.Entries[0], window.Entries[1]);
            run.Ui.Test.Step();
            // the texts stack down the column, the first one taller than the view
            Assert.True(second.Text.anchoredPosition.Y < first.Text.anchoredPosition.Y - 300, $"{first.Text.anchoredPosition.Y} / {second.Text.anchoredPosition.Y}");
            Assert.True(first.Toggle.isOn);
            // The first notice is read without any scrolling, because its text is already at the
            // top.
            Assert.Equal([11], player.showedAnnoucementId);
            Assert.True(Dot(second.Toggle));

            // the second text nearer the top of the view than the first
            var content = window.TextContent!;
            // If the second text sits at -400, the content moves to 390, leaving that text 10
            // below the top of the view and the first one's top far above it.
            content.anchoredPosition = new Vector2(0, -second.Text.anchoredPosition.Y - 10);
            run.Ui.Test.Step();
            Assert.True(second.Toggle.isOn && !first.Toggle.isOn);
            Assert.False(Dot(second.Toggle));
            // Going back up and down again brings the second text to the top twice, so the check
            // below fails if its id is stored twice.
            content.anchoredPosition = Vector2.Zero;
            run.Ui.Test.Step();
            content.anchoredPosition = new Vector2(0, -second.Text.anchoredPosition.Y);
            run.Ui.Test.Step();
            Assert.Equal([11, 12], player.showedAnnoucementId);

            // a tap on a title brings its text to the top
            window.OnTitleClicked(first.Toggle);
            // No frame is stepped in between, so the click itself must move the content.
            Assert.Equal(-first.Text.anchoredPosition.Y, content.anchoredPosition.Y);
        }
    }

    /// <summary>
    /// With one notice there is nothing to scroll, so building the list must be enough to mark it
    /// read.
    /// </summary>
    [Fact]
    public async Task A_lone_notice_is_read_once_the_list_is_built_and_stays_read_in_the_next_run()
    {
        var folder = TestHost.NewTempFolder();
        var now = RemoteRun.Now;
        var notice = Notice(21, "desktop", "only", "text", now.AddDays(-1), now.AddDays(1));
        var (run, window) = await Open(folder, notice);
        using (run)
        {
            Assert.Equal([21], run.Ui.Data.Player.showedAnnoucementId);
            Assert.False(Dot(window.Entries[0].Toggle));
            Assert.False(run.Manager.IsHasNewNotice());
            UITools.CloseWindow<UIAnnouncement>();
            run.Ui.Test.Step(2);
            // The count covers the whole run, so opening, reading and closing together may send
            // this message only once.
            Assert.Equal(1, run.Count("NewAnnoucementEvent"));
        }

        // The first run is disposed by now, so the id can only come from the saved player data in
        // the shared folder.
        var (again, reopened) = await Open(folder, notice);
        using (again)
        {
            Assert.Contains(21, again.Ui.Data.Player.showedAnnoucementId);
            Assert.False(Dot(reopened.Entries[0].Toggle));
        }
        // The test made this folder, and RemoteRun deletes only a folder it created for files.
        Directory.Delete(folder, true);
    }
}
