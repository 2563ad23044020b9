/*
 * Gives the remote values flat, read-only names over the immutable records that hold one file's
 * values each. A name reads its record at the moment of the call and keeps nothing itself, so
 * replacing a record changes its whole group of names at once. WindowOf gathers the text, dates
 * and channels of one feature through these names, or straight from bassFishFields for the
 * catch-fish game. Two values read one after the other, with a reply handled between them, can
 * come from different records.
 */
using Brinza.Game.Data;
using Brinza.Game.UI;

namespace Brinza.Game.Services.Remote;

// The values by the names their readers use; each file's values change together, when its reply was read whole.
public sealed partial class RemoteConfigManager
{
    /// <summary>
    /// Null until a body was parsed. The parser starts from the previous record, so a shorter body
    /// renews only the lines it has: one of two lines leaves the earlier dates and channels in
    /// place.
    /// </summary>
    public string? catchCrabInfo => CatchCrab.catchCrabInfo;
    public string? catchCrabDesc => CatchCrab.catchCrabDesc;
    public IReadOnlyList<string>? catchCrabDescArray => CatchCrab.catchCrabDescArray;
    public string? catchCrabQQNumber => CatchCrab.catchCrabQQNumber;
    /// <summary>
    /// Cut from the contact line, which catchCrabQQNumber keeps whole: "group:12345;" gives
    /// "12345". A line without a colon leaves the earlier number.
    /// </summary>
    public string? catchCrabQQ => CatchCrab.catchCrabQQ;
    public string? catchCrabStartTime => CatchCrab.catchCrabStartTime;
    public string? catchCrabEndTime => CatchCrab.catchCrabEndTime;
    public string? catchCrabChannelType => CatchCrab.catchCrabChannelType;
    /// <summary>
    /// Parsed only when the line has exactly three ":" fields, otherwise RemoteText.Earliest, while
    /// catchCrabStartTime still holds the raw line.
    /// </summary>
    public DateTime catchCrabStartDateTime => CatchCrab.catchCrabStartDateTime;
    public DateTime catchCrabEndDateTime => CatchCrab.catchCrabEndDateTime;
    public IReadOnlyList<string>? catchCrabChannelTypeArray => CatchCrab.catchCrabChannelTypeArray;

    /// <summary>
    /// The national names hold the last block read, which lists this channel only if a match ended
    /// the reading. Check nationalChannelTypeArray before relying on the dates.
    /// </summary>
    public string? nationalInfo => National.nationalInfo;
    public string? nationalStartTime => National.nationalStartTime;
    public string? nationalEndTime => National.nationalEndTime;
    public string? nationalChannelType => National.nationalChannelType;
    public DateTime nationalStartDateTime => National.nationalStartDateTime;
    public DateTime nationalEndDateTime => National.nationalEndDateTime;
    public IReadOnlyList<string>? nationalChannelTypeArray => National.nationalChannelTypeArray;

    public string universalDetailInfo => Universal.universalDetailInfo;
    /// <summary>
    /// Starts as RemoteText.Latest with the end at RemoteText.Earliest, so the window contains no
    /// moment until dates are read.
    /// </summary>
    public DateTime universalStartDateTime => Universal.universalStartDateTime;
    public DateTime universalEndDateTime => Universal.universalEndDateTime;
    public int universalID => Universal.universalID;
    public IReadOnlyList<string>? universalChannelArray => Universal.universalChannelArray;
    public string? universalPicName => Universal.universalPicName;
    public string? universalTitleName => Universal.universalTitleName;
    public string? universalLevelName => Universal.universalLevelName;
    public string? universalDesc => Universal.universalDesc;
    public IReadOnlyList<Reward>? universalRewards => Universal.universalRewards;
    /// <summary>
    /// Free entries first, ad entries second: a line "3;2" gives [3, 2]. Null until a detail file
    /// with an eighth line was read.
    /// </summary>
    public IReadOnlyList<int>? universalJoinNums => Universal.universalJoinNums;
    /// <summary>
    /// The whole record, for readers that need values from one and the same reply; a reference held
    /// across a refresh keeps the old values.
    /// </summary>
    public WeekActivityFields universalFields => Universal;

    public string? christmasInfo => Christmas.Info;
    public DateTime christmasStartDateTime => Christmas.Start;
    public DateTime christmasEndDateTime => Christmas.End;
    public IReadOnlyList<string>? christmasChannelTypeArray => Christmas.Channels;
    /// <summary>
    /// Zero means no activity row. An id line that is not a number leaves the id of the previous
    /// record.
    /// </summary>
    public int christmasActivityId => Christmas.ActivityId;

    public string? springInfo => Spring.Info;
    public DateTime springStartDateTime => Spring.Start;
    public DateTime springEndDateTime => Spring.End;
    public IReadOnlyList<string>? springChannelTypeArray => Spring.Channels;

    public string? aprilFoolInfo => AprilFool.Info;
    public DateTime aprilFoolStartDateTime => AprilFool.Start;
    /// <summary>
    /// A first line without ";" renews the start alone and leaves the earlier end.
    /// </summary>
    public DateTime aprilFoolEndDateTime => AprilFool.End;
    public IReadOnlyList<string>? aprilFoolChannelTypeArray => AprilFool.Channels;

    public string? oceanGuardianInfo => OceanGuardian.Info;
    public DateTime oceanGuardianStartDateTime => OceanGuardian.Start;
    public DateTime oceanGuardianEndDateTime => OceanGuardian.End;
    public IReadOnlyList<string>? oceanGuardianChannelTypeArray => OceanGuardian.Channels;

    public string? diyWOInfo => DiyWO.Info;
    public DateTime diyWOStartDateTime => DiyWO.Start;
    public DateTime diyWOEndDateTime => DiyWO.End;
    public IReadOnlyList<string>? diyWOChannelTypeArray => DiyWO.Channels;

    /// <summary>The winter weapon workshop may show (`UITools.GetCanShow` of its type).</summary>
    public bool diyWinterOlympicsEnabled => UITools.GetCanShow(UnlockType.DIYWO);

    /// <summary>
    /// The interface's text is not nullable, so its readers get "" both before the first reply and
    /// after a failed download.
    /// </summary>
    string IEventRemoteSettings.christmasInfo => christmasInfo ?? "";
    IReadOnlyList<int>? IEventRemoteSettings.bassFishJoinNums => bassFishFields.universalJoinNums;
    /// <summary>
    /// Comes from the catch-fish record, not from the weekend activity's, and stays
    /// RemoteText.Latest until a date line was read.
    /// </summary>
    DateTime IEventRemoteSettings.bassFishStartDateTime => bassFishFields.universalStartDateTime;

    /// <summary>The date window, text and channels of a remote-dated feature; null for a feature without one.</summary>
    internal RemoteWindow? WindowOf(UnlockType type) => type switch
    {
        UnlockType.CatchCrabActivity => new(catchCrabInfo, catchCrabStartDateTime, catchCrabEndDateTime, catchCrabChannelTypeArray),
        UnlockType.NationalActivity => new(nationalInfo, nationalStartDateTime, nationalEndDateTime, nationalChannelTypeArray),
        UnlockType.UniversalActivity => new(universalDetailInfo, universalStartDateTime, universalEndDateTime, universalChannelArray),
        UnlockType.CatchFishGame => new(bassFishFields.universalDetailInfo, bassFishFields.universalStartDateTime, bassFishFields.universalEndDateTime, bassFishFields.universalChannelArray),
        UnlockType.Christmas => new(christmasInfo, christmasStartDateTime, christmasEndDateTime, christmasChannelTypeArray),
        UnlockType.SpringFestival => new(springInfo, springStartDateTime, springEndDateTime, springChannelTypeArray),
        UnlockType.AprilFool => new(aprilFoolInfo, aprilFoolStartDateTime, aprilFoolEndDateTime, aprilFoolChannelTypeArray),
        UnlockType.OceanGuardian => new(oceanGuardianInfo, oceanGuardianStartDateTime, oceanGuardianEndDateTime, oceanGuardianChannelTypeArray),
        UnlockType.DIYWO => new(diyWOInfo, diyWOStartDateTime, diyWOEndDateTime, diyWOChannelTypeArray),
        _ => null,
    };
}

/// <summary>A remote-dated feature's text, date window and channel list.</summary>
internal readonly record struct RemoteWindow(string? Info, DateTime Start, DateTime End, IReadOnlyList<string>? Channels);
