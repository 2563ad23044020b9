using Brinza.Game.Data;

namespace Brinza.Game.Services.Remote;

/// <summary>
/// One function per remote line file: the body and the values the previous reply left in, the new values out.
/// A field that cannot be read throws <see cref="RemoteFileException"/>, and the caller then keeps every old
/// value: half a file (a new start with an old end) would give a wrong event window.
/// </summary>
public static class RemoteFileParsers
{
    /// <summary>"PIPL", "cleanDirt", "diyWeapon": the first line 1 is on, any other integer off.</summary>
    public static bool Switch(string body) => RemoteText.Int(RemoteText.Lines(body)[0], "switch") == 1;

    /// <summary>"SpringFestival", "AprilFool", "SortTrash", "GoldEgg", "diyWinterOlympics".</summary>
    public static DatedEventFields DatedEvent(string body, DatedEventFields old, bool readsActivityId)
    {
        var lines = RemoteText.Lines(body);
        var result = old with { Info = body };
        var dates = lines[0].Split(';');
        result = result with { Start = DatedEventDate(dates[0], "start") };
        if (dates.Length > 1) result = result with { End = DatedEventDate(dates[1], "end") };
        if (lines.Length > 1)
        {
            result = result with { Channels = RemoteText.Channels(lines[1], keepEmpty: false) };
            // an id that is not a number is only a missing id
            if (readsActivityId && lines.Length > 2 && RemoteText.TryInt(lines[2], out int id))
                result = result with { ActivityId = id };
        }
        return result;
    }

    private static DateTime DatedEventDate(string text, string what)
    {
        var fields = text.Split(':');
        return fields.Length >= 6 ? RemoteText.Date(fields, 6, what) : RemoteText.Earliest;
    }

    /// <summary>"CatchCrabDesc"; asks for the activity notice when the channel is listed and today is not past the start.</summary>
    public static Parsed<CatchCrabFields> CatchCrab(string body, CatchCrabFields old, string channel, DateTime deviceNow)
    {
        var lines = RemoteText.Lines(body);
        var r = old with { catchCrabInfo = body };
        if (lines.Length > 0)
            r = r with { catchCrabDesc = lines[0], catchCrabDescArray = lines[0].Split('|') };
        if (lines.Length > 1)
            r = r with { catchCrabQQNumber = lines[1], catchCrabQQ = ContactNumber(lines[1]) ?? r.catchCrabQQ };
        if (lines.Length > 2)
            r = r with { catchCrabStartTime = lines[2], catchCrabStartDateTime = CrabDate(lines[2], "crab start") };
        if (lines.Length > 3)
            r = r with { catchCrabEndTime = lines[3], catchCrabEndDateTime = CrabDate(lines[3], "crab end") };
        bool notify = false;
        if (lines.Length > 4)
        {
            r = r with { catchCrabChannelType = lines[4], catchCrabChannelTypeArray = RemoteText.Channels(lines[4], keepEmpty: true) };
            notify = RemoteText.Lists(r.catchCrabChannelTypeArray, channel) && deviceNow.Date <= r.catchCrabStartDateTime;
        }
        return new Parsed<CatchCrabFields>(r, notify);
    }

    /// <summary>
    /// The group number of a contact line: after the last ":" (else the last full-width "："), without the line's
    /// final character, which closes the operators' line. Null when the line has neither colon.
    /// </summary>
    public static string? ContactNumber(string line)
    {
        int at = line.LastIndexOf(':');
        if (at < 0) at = line.LastIndexOf('：');
        if (at < 0) return null;
        var after = line[(at + 1)..];
        if (after.Length == 0) throw new RemoteFileException("contact line is too short for its cut: \"" + line + "\"");
        return after[..^1];
    }

    private static DateTime CrabDate(string text, string what)
    {
        var fields = text.Split(':');
        return fields.Length == 3 ? RemoteText.Date(fields, 3, what) : RemoteText.Earliest;
    }

    /// <summary>"NationalDayPro": blocks of start, end and channels; reading stops at the first block listing the channel.</summary>
    public static Parsed<NationalFields> National(string body, NationalFields old, string channel, DateTime deviceNow)
    {
        var lines = RemoteText.Lines(body);
        var r = old with { nationalInfo = body };
        for (int i = 0; i < lines.Length; i += 3)
        {
            r = r with { nationalStartTime = lines[i], nationalStartDateTime = RemoteText.Date6(lines[i], RemoteText.Earliest, "word event start") };
            if (i + 1 >= lines.Length) break;
            r = r with { nationalEndTime = lines[i + 1], nationalEndDateTime = RemoteText.Date6(lines[i + 1], RemoteText.Earliest, "word event end") };
            if (i + 2 >= lines.Length) break;
            r = r with { nationalChannelType = lines[i + 2], nationalChannelTypeArray = RemoteText.Channels(lines[i + 2], keepEmpty: true) };
            if (RemoteText.Lists(r.nationalChannelTypeArray, channel))
            {
                bool inside = r.nationalStartDateTime < deviceNow && deviceNow < r.nationalEndDateTime;
                return new Parsed<NationalFields>(r, !inside);
            }
        }
        return new Parsed<NationalFields>(r, false);
    }

    /// <summary>"UniversalActivity": pairs of a date line and a detail line; the first pair around the device clock is current.</summary>
    public static UniversalIndex UniversalIndex(string body, DateTime oldStart, DateTime oldEnd, DateTime deviceNow)
    {
        var lines = RemoteText.Lines(body);
        var index = new UniversalIndex(body, oldStart, oldEnd, false, null);
        if (lines.Length < 2) return index;
        for (int k = 0; 2 * k + 1 < lines.Length; k++)
        {
            var dates = lines[2 * k].Split(';');
            if (dates.Length < 2) throw new RemoteFileException("weekend index line has no \";\": \"" + lines[2 * k] + "\"");
            var start = RemoteText.Date6(dates[0], RemoteText.Latest, "weekend start");
            var end = RemoteText.Date6(dates[1], RemoteText.Earliest, "weekend end");
            index = index with { Start = start, End = end };
            if (start <= deviceNow && deviceNow <= end)
                return index with { HasCurrent = true, DetailName = RemoteText.First(lines[2 * k + 1]) };
        }
        return index;
    }

    /// <summary>A weekend detail file, lines 1 to 8 (and, for the catch-fish copy, line 9 with its dates).</summary>
    public static WeekActivityFields WeekDetail(string body, WeekActivityFields old, bool withDates)
    {
        var lines = RemoteText.Lines(body);
        var r = old with { universalDetailInfo = body };
        string? Line(int n) => lines.Length >= n ? lines[n - 1] : null;
        if (Line(1) is { } id) r = r with { universalID = RemoteText.Int(RemoteText.First(id), "weekend id") };
        if (Line(2) is { } channels) r = r with { universalChannelArray = RemoteText.Channels(channels, keepEmpty: true) };
        if (Line(3) is { } pic) r = r with { universalPicName = RemoteText.First(pic) };
        if (Line(4) is { } title) r = r with { universalTitleName = RemoteText.First(title) };
        if (Line(5) is { } level) r = r with { universalLevelName = RemoteText.First(level) };
        if (Line(6) is { } desc) r = r with { universalDesc = RemoteText.First(desc) };
        if (Line(7) is { } rewards) r = r with { universalRewards = Rewards(rewards) };
        if (Line(8) is { } joins)
        {
            var fields = joins.Split(';');
            if (fields.Length < 2) throw new RemoteFileException("weekend entry counts need two fields: \"" + joins + "\"");
            r = r with { universalJoinNums = [RemoteText.Int(fields[0], "free entries"), RemoteText.Int(fields[1], "ad entries")] };
        }
        if (withDates && Line(9) is { } dateLine)
        {
            var dates = dateLine.Split(';');
            if (dates.Length < 2) throw new RemoteFileException("catch-fish date line has no \";\": \"" + dateLine + "\"");
            r = r with
            {
                universalStartDateTime = RemoteText.Date6(dates[0], RemoteText.Latest, "catch-fish start"),
                universalEndDateTime = RemoteText.Date6(dates[1], RemoteText.Earliest, "catch-fish end"),
            };
        }
        return r;
    }

    /// <summary>Rewards "type_id_count;" each; the last ";" field is always dropped, so the line ends with ";".</summary>
    public static List<Reward> Rewards(string line)
    {
        var entries = line.Split(';');
        var list = new List<Reward>(entries.Length);
        for (int i = 0; i < entries.Length - 1; i++)
        {
            var parts = entries[i].Split('_');
            if (parts.Length < 3) throw new RemoteFileException("reward needs type_id_count: \"" + entries[i] + "\"");
            list.Add(new Reward(Reward.ParseKind(parts[0].Trim()), RemoteText.Int(parts[1], "reward id"), RemoteText.Int(parts[2], "reward count")));
        }
        return list;
    }

    /// <summary>"CorvaleInfo": pairs of a link and its channels ("," or ";"); the last pair listing the channel wins.</summary>
    public static string? Corvale(string body, string? old, string channel)
    {
        var lines = RemoteText.Lines(body);
        string? link = old;
        for (int k = 0; 2 * k + 1 < lines.Length; k++)
        {
            if (!RemoteText.Lists(RemoteText.Channels(lines[2 * k + 1], keepEmpty: true, ',', ';'), channel)) continue;
            var line = lines[2 * k];
            if (line.Length < 2) throw new RemoteFileException("referral link is too short for its cut: \"" + line + "\"");
            link = line[..^2];
        }
        return link;
    }
}
