/*
 * Pins how the remote text files are read by feeding literal bodies to RemoteFileParsers, and
 * versions, notices and host paths to static methods of RemoteConfigManager and
 * EmbeddedRemoteHost. Most parsers also take the value held before, so a row can tell a field that
 * was read from one that was left alone. Unreadable bodies must throw RemoteFileException, or
 * JsonException for notices. The device clock is the constant Now, passed in where a parser
 * compares dates, so results do not depend on the day of the run.
 */
using Brinza.Game.Data;
using Brinza.Game.Services.Remote;

namespace Brinza.Game.Tests.Services.Remote;

public class RemoteFileParserTests
{
    /// <summary>
    /// Rows with dates near 15 December 2026 are written around this noon value, so changing it
    /// flips their expected results.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 15, 12, 0, 0);
    /// <summary>
    /// These are the fallbacks for a date with the wrong number of parts; which one applies depends
    /// on the parser and on whether it is the start or the end.
    /// </summary>
    private static readonly DateTime Min = DateTime.MinValue, Max = DateTime.MaxValue;

    private static DateTime D(int y, int m, int d, int h = 0, int mi = 0, int s = 0) => new(y, m, d, h, mi, s);

    /// <summary>
    /// Only the first line counts, and blanks and a carriage return around it are ignored. Other
    /// integers such as 2 and -1 are valid input that means off.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData(" 1 \r", true)]
    [InlineData("1\n0", true)]
    [InlineData("0", false)]
    [InlineData("2", false)]
    [InlineData("-1", false)]
    public void A_switch_is_on_only_for_the_integer_1(string body, bool on) => Assert.Equal(on, RemoteFileParsers.Switch(body));

    /// <summary>
    /// Text that is no integer, the empty body included, must throw and not read as off, so a
    /// broken file stays distinguishable from a switch set to 0.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yes")]
    [InlineData("1.0")]
    public void A_switch_that_is_not_an_integer_is_an_error(string body) =>
        Assert.Throws<RemoteFileException>(() => RemoteFileParsers.Switch(body));

    public static TheoryData<string, DatedEventFields> DatedCases() => new()
    {
        { "2024:2:9:0:0:0;2024:2:25:23:59:59\nvowa;kvpd;", new() { Start = D(2024, 2, 9), End = D(2024, 2, 25, 23, 59, 59), Channels = ["vowa", "kvpd"] } },
        // a five-part start is the earliest date; seven parts use the first six
        { "2024:1:1:0:0;2024:2:1:0:0:0:9\nkvpd", new() { Start = Min, End = D(2024, 2, 1), Channels = ["kvpd"] } },
        // without line 2 the channel list stays as it was (none yet); without an end the end stays
        { "2024:1:1:0:0:0", new() { Start = D(2024, 1, 1), End = Min, Channels = null } },
        // Windows line ends: the carriage return is not part of a code
        { "2024:1:1:0:0:0;2024:1:2:0:0:0\r\nkvpd;vowa\r\n", new() { Start = D(2024, 1, 1), End = D(2024, 1, 2), Channels = ["kvpd", "vowa"] } },
    };

    [Theory]
    [MemberData(nameof(DatedCases))]
    public void Dated_event_files_give_their_window_and_channels(string body, DatedEventFields expected)
    {
        // A new object goes in, so whatever the body does not set shows up as the type's own
        // default.
        var read = RemoteFileParsers.DatedEvent(body, new DatedEventFields(), readsActivityId: false);
        Assert.Equal(body, read.Info);
        Assert.Equal((expected.Start, expected.End), (read.Start, read.End));
        Assert.Equal(expected.Channels, read.Channels);
    }

    [Theory]
    [InlineData("2024:1:1:0:0:0;2024:2:1:0:0:0\nkvpd\n12", 12)]
    [InlineData("2024:1:1:0:0:0;2024:2:1:0:0:0\nkvpd\nseven", 5)]
    [InlineData("2024:1:1:0:0:0;2024:2:1:0:0:0", 5)]
    public void The_golden_egg_id_is_read_when_it_is_a_number(string body, int id) =>
        Assert.Equal(id, RemoteFileParsers.DatedEvent(body, new DatedEventFields { ActivityId = 5 }, readsActivityId: true).ActivityId);

    /// <summary>
    /// Six parts that form no real date throw, for the end as well as the start. Only a wrong count
    /// of parts falls back to a default date.
    /// </summary>
    [Theory]
    [InlineData("2024:2:30:0:0:0;2024:3:1:0:0:0")]
    [InlineData("2024:13:1:0:0:0;2024:3:1:0:0:0")]
    [InlineData("2024:1:x:0:0:0;2024:3:1:0:0:0")]
    [InlineData("2024:1:1:0:0:0;2024:2:30:0:0:0")]
    public void A_date_that_does_not_exist_or_a_bad_number_is_an_error(string body) =>
        Assert.Throws<RemoteFileException>(() => RemoteFileParsers.DatedEvent(body, new DatedEventFields(), false));

    /// <summary>
    /// Both the full-width and the ASCII colon count, and the last one wins. Exactly one character
    /// is cut from the end, whatever it is: without a bracket the digit 8 is lost, and with a
    /// carriage return after the bracket the return goes and the bracket stays.
    /// </summary>
    public static TheoryData<string, string?> ContactCases() => new()
    {
        { "联系群：12345678）", "12345678" },
        { "联系群：12345678", "1234567" },
        { "QQ:1:23456)", "23456" },
        { "group: 9)\r", " 9)" },
        { "no colon here", null },
    };

    [Theory]
    [MemberData(nameof(ContactCases))]
    public void The_crab_contact_cut_takes_the_text_after_the_last_colon_without_the_closing_character(string line, string? number) =>
        Assert.Equal(number, RemoteFileParsers.ContactNumber(line));

    /// <summary>
    /// Nothing follows the colon, so there is no character to cut. That is an error, while a line
    /// with no colon gives null.
    /// </summary>
    [Fact]
    public void A_contact_line_ending_in_its_colon_is_too_short_for_its_cut() =>
        Assert.Throws<RemoteFileException>(() => RemoteFileParsers.ContactNumber("联系群："));

    /// <summary>
    /// The lines are descriptions, contact, start, end and channels, with three-part dates. The
    /// start is compared by day: 15 December at midnight lies before Now at noon yet still asks for
    /// the notice, and 14 December does not. In the last row the four-part end reads as
    /// DateTime.MinValue and the channel is not listed.
    /// </summary>
    [Theory]
    [InlineData("a|b||c\n群：123）\n2026:12:20\n2026:12:31\nkvpd;;vowa", true, "2026-12-20", "2026-12-31")]
    [InlineData("a\n群：123）\n2026:12:15\n2026:12:31\nkvpd", true, "2026-12-15", "2026-12-31")]
    [InlineData("a\n群：123）\n2026:12:14\n2026:12:31\nkvpd", false, "2026-12-14", "2026-12-31")]
    [InlineData("a\n群：123）\n2026:12:20\n2026:12:31:0\ndesktop", false, "2026-12-20", "0001-01-01")]
    public void The_crab_file_reads_by_line_and_asks_for_the_start_notice_before_its_start(string body, bool notify, string start, string end)
    {
        var parsed = RemoteFileParsers.CatchCrab(body, new CatchCrabFields(), "kvpd", Now);
        Assert.Equal(notify, parsed.NotifyActivity);
        Assert.Equal((DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture), DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture)),
            (parsed.Value.catchCrabStartDateTime, parsed.Value.catchCrabEndDateTime));
        Assert.Equal("123", parsed.Value.catchCrabQQ);
        Assert.Equal(body, parsed.Value.catchCrabInfo);
    }

    [Fact]
    public void The_crab_file_keeps_empty_entries_and_codes()
    {
        var r = RemoteFileParsers.CatchCrab("a||b\nx\n2026:1:1\n2026:1:2\n;kvpd;", new CatchCrabFields { catchCrabQQ = "old" }, "kvpd", Now).Value;
        Assert.Equal(["a", "", "b"], r.catchCrabDescArray);
        Assert.Equal(["", "kvpd", ""], r.catchCrabChannelTypeArray);
        Assert.Equal("old", r.catchCrabQQ);
    }

    /// <summary>
    /// Each block is three lines: start, end, channels. At Now the January block is over and the
    /// December block is running.
    /// </summary>
    private const string TwoBlocks = "2026:1:1:0:0:0\n2026:1:31:0:0:0\nvowa\n2026:12:1:0:0:0\n2026:12:31:0:0:0\nkvpd";

    /// <summary>
    /// A channel listed in neither block ends with the dates of the last block read, here 1
    /// December, and asks for no notice.
    /// </summary>
    [Theory]
    [InlineData("kvpd", "2026-12-01", false)]
    [InlineData("vowa", "2026-01-01", true)]
    [InlineData("huawei", "2026-12-01", false)]
    public void The_word_event_stops_at_the_first_block_for_the_channel(string channel, string start, bool notify)
    {
        var parsed = RemoteFileParsers.National(TwoBlocks, new NationalFields(), channel, Now);
        Assert.Equal(DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture), parsed.Value.nationalStartDateTime);
        Assert.Equal(notify, parsed.NotifyActivity);
    }

    /// <summary>
    /// Lines come in pairs, a window and then a detail name cut at its first semicolon. A finished
    /// pair is skipped, an empty name still counts as current, and a window with no line after it
    /// is no edition.
    /// </summary>
    [Theory]
    [InlineData("2026:12:1:0:0:0;2026:12:31:0:0:0\nweekend01;x", true, "weekend01")]
    [InlineData("2026:1:1:0:0:0;2026:1:2:0:0:0\nold;\n2026:12:1:0:0:0;2026:12:31:0:0:0\n;", true, "")]
    [InlineData("2026:12:1:0:0:0;2026:12:31:0:0:0", false, null)]
    [InlineData("2026:1:1:0:0:0;2026:1:2:0:0:0\nold;", false, null)]
    // an edition is current from its start second through its end second
    [InlineData("2026:12:1:0:0:0;2026:12:15:12:0:0\nlast;", true, "last")]
    [InlineData("2026:12:1:0:0:0;2026:12:15:11:59:59\nover;", false, null)]
    [InlineData("2026:12:15:12:0:0;2026:12:31:0:0:0\nfirst;", true, "first")]
    [InlineData("2026:12:15:12:0:1;2026:12:31:0:0:0\nsoon;", false, null)]
    public void The_weekend_index_picks_the_first_pair_around_the_device_clock(string body, bool current, string? detail)
    {
        var index = RemoteFileParsers.UniversalIndex(body, Max, Min, Now);
        Assert.Equal((current, detail), (index.HasCurrent, index.DetailName));
        Assert.Equal(body, index.IndexInfo);
    }

    /// <summary>
    /// One line makes no pair, so the dates passed in come back and not the December dates in the
    /// text.
    /// </summary>
    [Fact]
    public void A_one_line_weekend_index_reads_nothing_but_its_text()
    {
        var index = RemoteFileParsers.UniversalIndex("2026:12:1:0:0:0;2026:12:31:0:0:0", D(2020, 1, 1), D(2020, 2, 1), Now);
        Assert.Equal((D(2020, 1, 1), D(2020, 2, 1)), (index.Start, index.End));
    }

    /// <summary>
    /// Start falls back to the latest date and end to the earliest, so Now lies outside the window
    /// either way. DatedEvent does the opposite for its start, which becomes the earliest date.
    /// </summary>
    [Theory]
    [InlineData("2026:12:1:0:0;2026:12:31:0:0:0\nw;", "9999-12-31", "2026-12-31")]
    [InlineData("2026:12:1:0:0:0;bad\nw;", "2026-12-01", "0001-01-01")]
    public void Weekend_dates_of_the_wrong_length_are_latest_for_the_start_and_earliest_for_the_end(string body, string start, string end)
    {
        var index = RemoteFileParsers.UniversalIndex(body, Max, Min, Now);
        // Compared by day because DateTime.MaxValue carries a time just before midnight, while the
        // expected text parses to midnight.
        Assert.Equal(DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture).Date, index.Start.Date);
        Assert.Equal(DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture), index.End);
    }

    /// <summary>
    /// A missing semicolon between the two dates throws, although a malformed date after it only
    /// falls back.
    /// </summary>
    [Fact]
    public void A_weekend_index_line_without_its_separator_is_an_error() =>
        Assert.Throws<RemoteFileException>(() => RemoteFileParsers.UniversalIndex("2026:12:1:0:0:0\nw;", Max, Min, Now));

    /// <summary>
    /// Single-value lines are cut at their first semicolon, so "3;x" gives 3, while the channel
    /// line keeps its empty pieces. With withDates false the ninth line is not read and the start
    /// is DateTime.MaxValue.
    /// </summary>
    [Fact]
    public void A_weekend_detail_fills_every_field_by_line()
    {
        var r = RemoteFileParsers.WeekDetail("3;x\nkvpd;;\npic;a\ntitle;\nlevel\ndesc;\n1_1001_100;2_3001_1;\n2;1\nignored", new WeekActivityFields(), withDates: false);
        Assert.Equal((3, "pic", "title", "level", "desc"), (r.universalID, r.universalPicName, r.universalTitleName, r.universalLevelName, r.universalDesc));
        Assert.Equal(["kvpd", "", ""], r.universalChannelArray);
        // The leading number of a reward picks its kind: 1 prints as Res and 2 as Object.
        Assert.Equal(["Res_1001_100", "Object_3001_1"], r.universalRewards!.Select(x => x.ToString()));
        Assert.Equal([2, 1], r.universalJoinNums);
        Assert.Equal(Max, r.universalStartDateTime);
    }

    /// <summary>
    /// The line is split at semicolons and the last piece discarded. With a closing semicolon that
    /// piece is empty and both rewards stay; without it the second reward is lost.
    /// </summary>
    [Theory]
    [InlineData("1_1001_100;2_3001_1;", 2)]
    [InlineData("1_1001_100;2_3001_1", 1)]
    [InlineData("", 0)]
    public void The_last_reward_field_is_always_dropped(string line, int count) => Assert.Equal(count, RemoteFileParsers.Rewards(line).Count);

    /// <summary>
    /// In order: a reward with two parts where three are needed, a join line with one number where
    /// two are needed, and an id that is no integer.
    /// </summary>
    [Theory]
    [InlineData("1;\nkvpd\np\nt\nl\nd\n1_1001;\n1;1")]
    [InlineData("1;\nkvpd\np\nt\nl\nd\n1_1001_1;\n1")]
    [InlineData("one;\nkvpd")]
    public void A_short_reward_a_one_field_count_line_or_a_bad_id_is_an_error(string body) =>
        Assert.Throws<RemoteFileException>(() => RemoteFileParsers.WeekDetail(body, new WeekActivityFields(), false));

    /// <summary>
    /// Five-part dates fall back as in the weekend index, latest for the start and earliest for the
    /// end.
    /// </summary>
    [Theory]
    [InlineData("2026:12:1:0:0:0;2026:12:31:0:0:0", "2026-12-01", "2026-12-31")]
    [InlineData("2026:12:1:0:0;2026:12:31:0:0", "9999-12-31", "0001-01-01")]
    public void The_catch_fish_copy_reads_its_dates_from_line_9(string dates, string start, string end)
    {
        var r = RemoteFileParsers.WeekDetail("1;\nkvpd\np\nt\nl\nd\n1_1001_1;\n1;1\n" + dates, new WeekActivityFields(), withDates: true);
        Assert.Equal(DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture).Date, r.universalStartDateTime.Date);
        Assert.Equal(DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture), r.universalEndDateTime);
    }

    /// <summary>
    /// Lines alternate between a link and its channels, separated by comma or semicolon. The third
    /// row lists kvpd twice and the later link wins, unlike National, which stops at its first
    /// match. A channel without a pair keeps the old link.
    /// </summary>
    [Theory]
    [InlineData("https://a.example/x).\nkvpd,vowa", "vowa", "https://a.example/x")]
    [InlineData("https://a.example/x).\nkvpd,vowa", "kvpd", "https://a.example/x")]
    [InlineData("https://a/1..\nkvpd\nhttps://a/2..\nvowa;kvpd\r", "kvpd", "https://a/2")]
    [InlineData("https://a/1..\nvowa", "kvpd", "old")]
    [InlineData("https://a/1..", "kvpd", "old")]
    public void The_referral_link_of_the_last_listed_pair_loses_its_two_closing_characters(string body, string channel, string link) =>
        Assert.Equal(link, RemoteFileParsers.Corvale(body, "old", channel));

    /// <summary>
    /// Parts compare as numbers, so 10 beats 9, and a missing part counts as 0. A suffixed version
    /// ranks above the plain one. The result must be exactly -1, 0 or 1.
    /// </summary>
    [Theory]
    [InlineData("1.10.0", "1.9.0", 1)]
    [InlineData("1.9.0", "1.10.0", -1)]
    [InlineData("1.0.0", "1.0.0", 0)]
    [InlineData("1.0", "1.0.0", 0)]
    [InlineData("1.0.1\r", "1.0.0", 1)]
    [InlineData("1.0.0-beta", "1.0.0", 1)]
    public void Versions_compare_by_number_part_by_part(string a, string b, int sign) =>
        Assert.Equal(sign, RemoteConfigManager.CompareVersions(a, b));

    /// <summary>
    /// A null list and a missing key both give an empty list, so callers can read Count without a
    /// null check.
    /// </summary>
    [Theory]
    [InlineData("{\"notice_index\":[{\"StartTime\":\"2026-12-01-00:00:00\",\"EndTime\":\"2026-12-31-23:59:59\",\"Id\":7,\"NoticeIndex\":\"n7\",\"Extra\":1}]}", 1)]
    [InlineData("{\"notice_index\":null}", 0)]
    [InlineData("{}", 0)]
    public void The_notice_index_reads_its_fixed_date_form_and_ignores_other_keys(string json, int count)
    {
        var index = RemoteConfigManager.ReadNoticeJson<AnnouncementIndexData>(json)!;
        Assert.Equal(count, index.notice_index.Count);
        if (count == 1) Assert.Equal((D(2026, 12, 31, 23, 59, 59), 7, "n7"), (index.notice_index[0].EndTime, index.notice_index[0].Id, index.notice_index[0].NoticeIndex));
    }

    /// <summary>
    /// One bad date fails the whole index, with the same exception type as text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"notice_index\":[{\"StartTime\":\"2026/12/01 00:00:00\"}]}")]
    [InlineData("{\"notice_index\":[{\"StartTime\":\"2026-02-30-00:00:00\"}]}")]
    [InlineData("not json")]
    public void A_notice_date_in_another_form_makes_the_index_unreadable(string json) =>
        Assert.Throws<System.Text.Json.JsonException>(() => RemoteConfigManager.ReadNoticeJson<AnnouncementIndexData>(json));

    /// <summary>
    /// Missing keys and explicit nulls both become empty strings. An empty channel therefore
    /// matches the first version, while kvpd is not contained in an empty text and finds none.
    /// </summary>
    [Fact]
    public void A_notice_version_without_its_keys_reads_empty_texts()
    {
        var info = RemoteConfigManager.ReadNoticeJson<AnnoucementInfoData>("{\"notice_example\":[{\"Title\":\"t\"},{\"Channel\":null,\"Context\":\"c\"}]}")!;
        Assert.Equal([("", "t", ""), ("", "", "c")], info.notice_example.Select(v => (v.Channel, v.Title, v.Context)));
        Assert.Same(info.notice_example[0], RemoteConfigManager.VariantFor(info, ""));
        Assert.Null(RemoteConfigManager.VariantFor(info, "kvpd"));
    }

    /// <summary>
    /// A path is accepted only as one of the two folders followed by a single name. Encoded
    /// separators, parent steps and subfolders all give null.
    /// </summary>
    [Theory]
    [InlineData("/release/version", true)]
    [InlineData("/debug/notice_101", true)]
    [InlineData("/release/..%2F..%2Fetc%2Fpasswd", false)]
    [InlineData("/release/../debug/x", false)]
    [InlineData("/other/version", false)]
    [InlineData("/release/a/b", false)]
    [InlineData("/api/v1/init/time", false)]
    public void The_embedded_host_serves_only_plain_names_of_its_two_folders(string path, bool served) =>
        Assert.Equal(served, EmbeddedRemoteHost.RemoteFile("/srv", path) != null);
}
