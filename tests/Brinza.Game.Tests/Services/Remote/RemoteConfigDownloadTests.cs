/*
 * Runs RemoteConfigManager against a web server serving release and debug folders, or against no
 * server, and checks the parsed fields, the messages sent and the log. A test prepares files or
 * extra endpoints, starts a RemoteRun, triggers all downloads with StartAndSettle or one with a
 * Refresh method, and asserts after settling. Dates are judged against the fixed RemoteRun.Now, so
 * the windows in the test files are chosen around it. Static hooks and switches that a test
 * replaces itself are put back in a finally block.
 */
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Game.Framework;
using Brinza.Game.Services.Remote;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Brinza.Game.Tests.Services.Remote;

[Collection(UiCollection.Name)]
public sealed class RemoteConfigDownloadTests
{
    [Fact]
    public async Task The_shipped_release_folder_fills_every_field_and_sends_each_message_once()
    {
        // Without a files argument the run serves the shipped folder, so this also fails when a
        // shipped file is edited into something unreadable or its window no longer covers the
        // run's date.
        using var run = await RemoteRun.StartAsync();
        run.StartAndSettle();
        var m = run.Manager;

        Assert.True(m.RedeemCodeOn && m.privacySetting && m.cleanDirtEnabled && m.diyEnabled);
        // Five activities share one shape of text, start, end and channels, so one loop checks
        // them all.
        foreach (var (info, start, end, channels) in new[]
        {
            (m.springInfo, m.springStartDateTime, m.springEndDateTime, m.springChannelTypeArray),
            (m.aprilFoolInfo, m.aprilFoolStartDateTime, m.aprilFoolEndDateTime, m.aprilFoolChannelTypeArray),
            (m.oceanGuardianInfo, m.oceanGuardianStartDateTime, m.oceanGuardianEndDateTime, m.oceanGuardianChannelTypeArray),
            (m.christmasInfo, m.christmasStartDateTime, m.christmasEndDateTime, m.christmasChannelTypeArray),
            (m.diyWOInfo, m.diyWOStartDateTime, m.diyWOEndDateTime, m.diyWOChannelTypeArray),
        })
        {
            Assert.False(string.IsNullOrEmpty(info));
            Assert.True(start < RemoteRun.Now && RemoteRun.Now < end);
            Assert.Equal(["desktop", "kvpd"], channels);
        }
        Assert.Equal(7, m.christmasActivityId);
        Assert.Equal(("12345678", 3), (m.catchCrabQQ, m.catchCrabDescArray!.Count));
        Assert.Equal(["desktop", "kvpd"], m.nationalChannelTypeArray);
        Assert.Equal((1, 4, "周末赶海"), (m.universalID, m.universalRewards!.Count, m.universalTitleName));
        Assert.Equal([1, 2], m.universalJoinNums);
        Assert.Equal((2, new DateTime(2030, 12, 31, 23, 59, 59)), (m.bassFishFields.universalID, m.bassFishFields.universalEndDateTime));
        Assert.Equal("https://brinza.example/sibling/corvale", m.corvaleInfo);
        // Notices are listed with the highest id first here.
        Assert.Equal([103, 102, 101], m.NoticeData.Select(p => p.Index.Id));
        // the version file is only for the channel that updates outside a store
        Assert.Null(m.remoteVersion);

        // Counts per message type catch both a file that was never announced and one announced
        // twice.
        foreach (var type in RemoteRun.MessageTypes)
            Assert.Equal(1, run.Count(type.Name));
        // the current weekend pair schedules the activity notice; the crab start and the word event's window do not
        Assert.Equal(["ACT"], run.Notifications);

        // the readers of the shared interface see the manager
        UIHooks.ServerNow = () => RemoteRun.Now;
        Assert.True(UITools.GetCanShow(UnlockType.SpringFestival));
        Assert.True(UITools.GetCanShow(UnlockType.UniversalActivity));
        Assert.True(UITools.GetCanShow(UnlockType.CatchCrabActivity));
    }

    /// <summary>
    /// Both switches are needed for the debug folder. The other three combinations must read the
    /// release one.
    /// </summary>
    [Theory]
    [InlineData(false, false, "release/")]
    [InlineData(false, true, "release/")]
    [InlineData(true, false, "release/")]
    [InlineData(true, true, "debug/")]
    public async Task Only_a_debug_build_with_the_debug_switch_reads_the_debug_folder(bool debugBuild, bool debugEnv, string folder)
    {
        // This switch is static, so the old value is kept and restored in the finally. Otherwise
        // later tests would run with this case's setting.
        bool was = Application.isDebugBuild;
        Application.isDebugBuild = debugBuild;
        try
        {
            using var run = await RemoteRun.StartAsync();
            run.Manager.isDebugEnv = debugEnv;
            // The address is the server base, the folder and the file name joined together, with
            // the folder bringing its own slash. The folder must be settled before the downloads
            // begin, so isDebugEnv is set ahead of StartAndSettle.
            Assert.Equal(run.Server!.BaseAddress + folder + "PIPL", run.Manager.MakeURL("PIPL"));
            run.StartAndSettle();
            Assert.Equal(folder == "debug/" ? "https://test.brinza.example/sibling/corvale" : "https://brinza.example/sibling/corvale", run.Manager.corvaleInfo);
        }
        finally
        {
            Application.isDebugBuild = was;
        }
    }

    [Fact]
    public async Task With_no_server_every_text_is_empty_every_switch_off_and_only_the_default_notice_is_announced()
    {
        using var run = await RemoteRun.StartAsync(server: false);
        run.StartAndSettle();
        var m = run.Manager;
        // RedeemCodeOn is the exception: with nothing downloaded it is on, while the three
        // switches below are off.
        Assert.True(m.RedeemCodeOn);
        Assert.False(m.privacySetting || m.cleanDirtEnabled || m.diyEnabled);
        Assert.All(new[] { m.springInfo, m.aprilFoolInfo, m.oceanGuardianInfo, m.christmasInfo, m.diyWOInfo, m.catchCrabInfo, m.nationalInfo,
            m.universalIndexInfo, m.universalDetailInfo, m.bassFishFields.universalDetailInfo, m.corvaleInfo }, t => Assert.Equal("", t));
        // The failed downloads send no message of their own. The one message belongs to the
        // notices, which fall back to the built-in default.
        Assert.Equal(["NewAnnoucementEvent"], run.Messages);
        Assert.Equal(["default"], m.NoticeData.Select(p => p.Index.NoticeIndex));
        Assert.Empty(run.Notifications);
        // With the clock set, the spring activity must still be hidden, since no window was ever
        // downloaded for it.
        UIHooks.ServerNow = () => RemoteRun.Now;
        Assert.False(UITools.GetCanShow(UnlockType.SpringFestival));
    }

    [Fact]
    public async Task A_404_with_a_body_and_a_stalled_reply_are_failures()
    {
        using var run = await RemoteRun.StartAsync(extra: app =>
        {
            // Both 404 replies carry a body that would be valid with a normal status, so accepting
            // either one would show in privacySetting or springInfo.
            app.MapGet("/release/PIPL", () => Results.Text("1", statusCode: 404));
            app.MapGet("/release/SpringFestival", () => Results.Text("2025:1:1:0:0:0;2030:1:1:0:0:0\ndesktop", statusCode: 404));
            // Answers after 30 seconds against a request limit of 0.5, so the manager has to give
            // up by itself. RequestAborted ends the wait on the server side once the client
            // leaves.
            app.MapGet("/release/GoldEgg", async (HttpContext c) => await Task.Delay(TimeSpan.FromSeconds(30), c.RequestAborted));
        });
        run.Manager.requestTimeoutSeconds = 0.5f;
        run.StartAndSettle();
        var m = run.Manager;
        Assert.False(m.privacySetting);
        Assert.Equal(("", ""), (m.springInfo, m.christmasInfo));
        Assert.Equal(0, run.Count("SpringFestivalConfigFinish") + run.Count("ChristmasConfigFinish"));
        // Another file still arrives and is announced, so failures of some files do not stop the
        // rest.
        Assert.Equal(1, run.Count("AprilFoolConfigFinish"));
        // GoldEgg is the file behind the christmas fields, which is why christmasInfo is the empty
        // one above.
        Assert.True(run.Logged("Remote file GoldEgg failed: Request timeout", ELogLevel.Error));
    }

    [Fact]
    public async Task A_file_with_an_impossible_date_keeps_every_old_value_and_sends_nothing()
    {
        // The first line holds start and end as year:month:day:hour:minute:second, split by a
        // semicolon. The second line holds the channels.
        var files = new Dictionary<string, string> { ["SpringFestival"] = "2026:12:1:0:0:0;2026:12:31:0:0:0\ndesktop" };
        using var run = await RemoteRun.StartAsync(files: files);
        run.Manager.RefreshSpringInfo();
        run.Settle();
        // The new start and channel are valid and just the end, 30 February, is impossible. If
        // fields were stored while parsing, the start or the channel would have changed.
        File.WriteAllText(Path.Combine(run.Folder!, "release", "SpringFestival"), "2027:1:1:0:0:0;2024:2:30:0:0:0\nkvpd");
        run.Manager.RefreshSpringInfo();
        run.Settle();
        Assert.Equal((new DateTime(2026, 12, 1), new DateTime(2026, 12, 31)), (run.Manager.springStartDateTime, run.Manager.springEndDateTime));
        Assert.Equal(["desktop"], run.Manager.springChannelTypeArray);
        // One message in total: the first download sent it and the rejected one added none.
        Assert.Equal(1, run.Count("SpringFestivalConfigFinish"));
        Assert.True(run.Logged("Remote file SpringFestival cannot be read", ELogLevel.Error));
    }

    [Fact]
    public async Task Two_downloads_of_one_file_send_two_messages_and_leave_one_whole_reply()
    {
        var files = new Dictionary<string, string> { ["GoldEgg"] = "2026:12:1:0:0:0;2026:12:31:0:0:0\ndesktop\n9" };
        using var run = await RemoteRun.StartAsync(files: files);
        run.Manager.RefreshChristmasInfo();
        // Started before the first has finished, so both are under way together. Unlike the notice
        // download, neither replaces the other, and two messages are expected.
        run.Manager.RefreshChristmasInfo();
        run.Settle();
        Assert.Equal(2, run.Count("ChristmasConfigFinish"));
        // The id comes from the third line and the date from the first, so both show that a whole
        // reply was stored.
        Assert.Equal((9, new DateTime(2026, 12, 31)), (run.Manager.christmasActivityId, run.Manager.christmasEndDateTime));
    }

    /// <summary>
    /// Columns are the file text, the version declined earlier, whether the offer opens and the
    /// expected log line. 1.0.0 and 0.9.9 are not newer than the running version, while 1.2.0 and
    /// 1.10.0 are. A declined 1.10.0 stays silent, with neither line logged. The last row has no
    /// address line, and the offer still opens.
    /// </summary>
    public static TheoryData<string, string, bool, string?> VersionCases() => new()
    {
        { "1.0.0\nhttps://brinza.example/get", "", false, "no new version " },
        { "0.9.9\nhttps://brinza.example/get", "", false, "no new version " },
        { "1.10.0\nhttps://brinza.example/get", "", true, "has new version " },
        { "1.10.0\nhttps://brinza.example/get", "1.10.0", false, null },
        { "1.2.0", "", true, "has new version " },
    };

    [Theory]
    [MemberData(nameof(VersionCases))]
    public async Task On_the_update_channel_a_newer_undeclined_version_opens_the_offer(string file, string declined, bool opens, string? logged)
    {
        // The version file is read on channel "kvpd", so the cases need that channel.
        using var run = await RemoteRun.StartAsync("kvpd", new() { ["version"] = file });
        // Must be stored before the start, because the check during start-up compares the
        // downloaded version with it.
        PreferenceStore.Current.SetString(RemoteConfigManager.ignoreVersionKey, declined);
        run.StartAndSettle();
        run.Ui.Test.Step(3);
        Assert.Equal(opens, UITools.GetWindow<UINewVersion>() != null);
        // Version and address are kept even when no offer opens, so they are checked for all rows.
        // A file without a second line leaves the address null.
        Assert.Equal(file.Split('\n')[0], run.Manager.remoteVersion);
        Assert.Equal(file.Contains('\n') ? "https://brinza.example/get" : null, run.Manager.remoteApkURL);
        // Each line must be logged exactly when it is the expected one. With null as the expected
        // line, both have to be absent.
        foreach (var line in new[] { "no new version ", "has new version " })
            Assert.Equal(line == logged, run.Logged(line));
    }

    [Fact]
    public async Task Other_channels_never_ask_for_the_version()
    {
        // 9.0.0 would be newer than the running version, so the channel alone keeps it from being
        // read. The searched text is part of both log lines of the check.
        using var run = await RemoteRun.StartAsync("vowa", new() { ["version"] = "9.0.0" });
        run.StartAndSettle();
        Assert.Null(run.Manager.remoteVersion);
        Assert.False(run.Logged("new version"));
    }

    [Fact]
    public async Task Declining_is_committed_at_once_and_confirming_opens_only_an_https_address()
    {
        using var run = await RemoteRun.StartAsync("kvpd", new() { ["version"] = "2.0.0\nhttps://brinza.example/get" });
        var opened = new List<string>();
        var was = Application.StartBrowser;
        // Records the address that would be passed to the browser instead of starting one. The
        // delegate is static, hence the restore in the finally.
        Application.StartBrowser = info => opened.Add(info.ArgumentList[0]);
        try
        {
            run.StartAndSettle();
            run.Ui.Test.Step(3);
            UITools.GetWindow<UINewVersion>()!.OnConfirm();
            run.Ui.Test.Step(2);
            Assert.Equal(["https://brinza.example/get"], opened);
            Assert.Null(UITools.GetWindow<UINewVersion>());

            // Plain http, a file path and a missing address must all be ignored, so the list still
            // holds just the address confirmed above.
            foreach (var address in new[] { "http://brinza.example/get", "file:///tmp/x.apk", null })
            {
                run.Manager.remoteApkURL = address;
                run.Manager.DownloadBackGroud();
            }
            Assert.Single(opened);

            // Confirming closed the first window, so a new one is opened to test the other button.
            UITools.OpenWindow<UINewVersion>();
            run.Ui.Until(() => UITools.GetWindow<UINewVersion>() is { IsCreate: true });
            UITools.GetWindow<UINewVersion>()!.OnCancel();
            // a second reader of the store file sees the choice while this run still holds it, as after a kill
            using var other = PreferenceStore.Open(PreferenceStore.Current.FilePath!);
            Assert.Equal("2.0.0", other.GetString(RemoteConfigManager.ignoreVersionKey));
        }
        finally
        {
            Application.StartBrowser = was;
        }
    }

    [Fact]
    public async Task Notices_out_of_their_window_are_not_fetched_and_the_newest_are_kept_to_the_limit()
    {
        // Builds one index entry. The doubled braces are literal braces in the interpolated
        // string, and dates are written as year-month-day-hour:minute:second.
        static string Entry(int id, string start, string end) =>
            $"{{\"StartTime\":\"{start}\",\"EndTime\":\"{end}\",\"Id\":{id},\"NoticeIndex\":\"n{id}\"}}";
        // The run's clock lies between the end of notice 1 and the start of notice 5, so 2, 3 and
        // 4 are current. Sorted by start, newest first, they are 3, 2 and 4, and the limit of two
        // keeps 3 and 2.
        var files = new Dictionary<string, string>
        {
            ["notice_index"] = "{\"notice_index\":[" + string.Join(",", Entry(1, "2026-01-01-00:00:00", "2026-12-15-11:00:00"),
                Entry(2, "2026-12-01-00:00:00", "2026-12-31-00:00:00"), Entry(3, "2026-12-10-00:00:00", "2026-12-31-00:00:00"),
                Entry(4, "2026-11-01-00:00:00", "2026-12-31-00:00:00"), Entry(5, "2026-12-16-00:00:00", "2026-12-31-00:00:00")) + "]}",
            ["n1"] = "{\"notice_example\":[{\"Channel\":\"desktop\",\"Title\":\"old\",\"Context\":\"x\"}]}",
            ["n2"] = "{\"notice_example\":[{\"Channel\":\"desktop\",\"Title\":\"two\",\"Context\":\"x\"}]}",
            ["n3"] = "null",
        };
        using var run = await RemoteRun.StartAsync(files: files, noticeLimit: 2);
        run.Manager.RefreshNotice();
        run.Settle();
        var m = run.Manager;
        Assert.Equal([3, 2], m.NoticeData.Select(p => p.Index.Id));
        // The file of notice 3 is the JSON text null, so the notice stays in the list with the
        // default content. Notice 2 shows its own title.
        Assert.Equal(["default", "two"], m.NoticeData.Select(p => p.Info.notice_example[0].Channel == "default" ? "default" : p.Info.notice_example[0].Title));
        // Names in the log tell what was asked for: the two notices outside their window must not
        // appear, while notice 4 does although it is not kept.
        Assert.False(run.Logged("release/n1") || run.Logged("release/n5"));
        Assert.True(run.Logged("release/n4"));
        Assert.Equal(1, run.Count("NewAnnoucementEvent"));
        // the default content has no version for this channel, so only notice 2 can show a badge
        Assert.True(m.IsHasNewNotice());
        // Marks notice 2 as read by its id. No other kept notice can show a badge, so the answer
        // turns false.
        run.Ui.Data.Player.SetShowedAnnoucement(2);
        Assert.False(m.IsHasNewNotice());
    }

    [Fact]
    public async Task Many_notices_under_the_reply_cap_hold_no_more_than_the_remote_files_budget()
    {
        // sixteen current notices of 200 000 characters each: every one passes the reply cap, all together do not fit
        var item = "{\"Channel\":\"desktop\",\"Title\":\"t\",\"Context\":\"" + new string('x', 150) + "\"}";
        // One item has 196 characters, so 1200 of them with their commas make about 236 000
        // characters per notice and about 3.8 million for all sixteen.
        var content = "{\"notice_example\":[" + string.Join(",", Enumerable.Repeat(item, 1200)) + "]}";
        var files = new Dictionary<string, string>
        {
            ["notice_index"] = "{\"notice_index\":[" + string.Join(",", Enumerable.Range(1, 16).Select(id =>
                $"{{\"StartTime\":\"2026-12-01-00:00:00\",\"EndTime\":\"2026-12-31-00:00:00\",\"Id\":{id},\"NoticeIndex\":\"n{id}\"}}")) + "]}",
        };
        for (int id = 1; id <= 16; id++) files["n" + id] = content;
        using var run = await RemoteRun.StartAsync(files: files, noticeLimit: 20);
        run.Manager.RefreshNotice();
        run.Settle(30);

        var m = run.Manager;
        // A notice whose content did not fit keeps its place in the list and gets the default
        // content, so the count stays 16.
        Assert.Equal(16, m.NoticeData.Count);
        int kept = m.NoticeData.Count(p => p.Info.notice_example.Count == 1200);
        // Full notices are recognised by their 1200 items. With 4 kept, for example, 16 - 4 = 12
        // must carry the default content.
        Assert.InRange(kept, 3, 6);
        Assert.Equal(16 - kept, m.NoticeData.Count(p => p.Info.notice_example[0].Channel == "default"));
        Assert.InRange(m.HeldBytes, 1, RemoteConfigManager.MaxHeldBytes);
        Assert.True(run.Logged("dropped", ELogLevel.Error));

        // a new download starts from what it fetches, not on top of the last one
        run.Manager.RefreshNotice();
        run.Settle(30);
        // Had the bytes of the first download still been counted, fewer full notices would fit
        // this time.
        Assert.Equal(kept, m.NoticeData.Count(p => p.Info.notice_example.Count == 1200));
    }

    /// <summary>
    /// The first two texts cannot be used as an index: the default notice is set and no message is
    /// sent. An empty list is a valid index, so it gives no notices at all, not even the default,
    /// and one message.
    /// </summary>
    [Theory]
    [InlineData("null", 1, 0)]
    [InlineData("{not json", 1, 0)]
    [InlineData("{\"notice_index\":[]}", 0, 1)]
    public async Task An_unreadable_index_gives_the_default_notice_without_a_message(string index, int defaults, int messages)
    {
        using var run = await RemoteRun.StartAsync(files: new() { ["notice_index"] = index });
        run.Manager.RefreshNotice();
        run.Settle();
        Assert.Equal(defaults, run.Manager.NoticeData.Count(p => p.Index.NoticeIndex == "default"));
        Assert.Equal(messages, run.Count("NewAnnoucementEvent"));
        // the built-in notice's only version is for the channel "default", so it shows no badge on "desktop"
        Assert.False(run.Manager.IsHasNewNotice());
    }

    [Fact]
    public async Task A_second_notice_download_takes_over_the_lists_of_the_first()
    {
        var files = new Dictionary<string, string>
        {
            ["notice_index"] = "{\"notice_index\":[{\"StartTime\":\"2026-12-01-00:00:00\",\"EndTime\":\"2026-12-31-00:00:00\",\"Id\":8,\"NoticeIndex\":\"n8\"}]}",
            ["n8"] = "{\"notice_example\":[{\"Channel\":\"desktop\",\"Title\":\"t\",\"Context\":\"c\"}]}",
        };
        using var run = await RemoteRun.StartAsync(files: files);
        run.Manager.RefreshNotice();
        // One step lets the first download begin before the second starts.
        run.Ui.Test.Step();
        run.Manager.RefreshNotice();
        run.Settle();
        // Had both downloads added to the list, id 8 would stand in it twice, and a first download
        // running to its end would send a second message.
        Assert.Equal([8], run.Manager.NoticeData.Select(p => p.Index.Id));
        Assert.Equal(1, run.Count("NewAnnoucementEvent"));
    }

    [Fact]
    public async Task The_copy_tool_mirrors_both_folders_and_refuses_remote_names_that_are_paths()
    {
        // The index names one good file, one path leading upwards and one file that does not
        // exist. In UniversalActivity the second and fourth lines name further files before a
        // semicolon: weekend01 is copied and sub/dir is refused.
        var files = new Dictionary<string, string>
        {
            ["notice_index"] = "{\"notice_index\":[{\"Id\":1,\"NoticeIndex\":\"n1\"},{\"Id\":2,\"NoticeIndex\":\"../../evil\"},{\"Id\":3,\"NoticeIndex\":\"gone\"}]}",
            ["n1"] = "{\"notice_example\":[]}",
            ["UniversalActivity"] = "a;b\nweekend01;\nc;d\nsub/dir;",
            ["weekend01"] = "1;",
            ["debug/PIPL"] = "0",
        };
        using var run = await RemoteRun.StartAsync(files: files);
        var root = Path.Combine(run.Ui.Test.DataDir, "copy");
        run.Manager.CopyRoot = root;
        run.Manager.StartCoroutine(run.Manager.CopyConfigFile());
        // The log line for debug/UniversalActivity marks the end of the copy. The loop gives up
        // after 400 rounds, and the short sleep leaves the server time to answer between steps.
        for (int i = 0; i < 400 && !run.Logged("debug/UniversalActivity,CopyConfigFile"); i++)
        {
            run.Ui.Test.Step();
            System.Threading.Thread.Sleep(2);
        }
        run.Ui.Test.Step(20);

        // Slashes are unified so the list is the same on each platform. Ordinal order puts
        // capitals before small letters, so UniversalActivity comes before n1.
        var written = Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToArray();
        // Notice files get the ending .json and the others .txt. The missing file "gone" leaves
        // nothing behind.
        Assert.Equal(["debug/PIPL.txt", "release/UniversalActivity.txt", "release/n1.json", "release/notice_index.json", "release/weekend01.txt"], written);
        // Copied text ends with a line break even though the source had none.
        Assert.Equal("1;\n", File.ReadAllText(Path.Combine(root, "release", "weekend01.txt")));
        Assert.True(run.Logged("refused the remote name \"../../evil\"", ELogLevel.Error));
        Assert.True(run.Logged("refused the remote name \"sub/dir\"", ELogLevel.Error));
        // Two levels up from copy/release is the data folder itself, so this is where "../../evil"
        // would have landed.
        Assert.False(File.Exists(Path.Combine(run.Ui.Test.DataDir, "evil.json")));
    }
}
