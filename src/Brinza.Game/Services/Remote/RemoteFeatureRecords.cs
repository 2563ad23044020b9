using Brinza.Game.Data;

namespace Brinza.Game.Services.Remote;

/// <summary>The values of one dated-event file ("SpringFestival", "AprilFool", "SortTrash", "GoldEgg", "diyWinterOlympics").</summary>
public sealed record DatedEventFields
{
    /// <summary>The whole body; null until a reply arrived, "" after a failed download.</summary>
    public string? Info { get; init; }
    public DateTime Start { get; init; } = RemoteText.Earliest;
    public DateTime End { get; init; } = RemoteText.Earliest;
    public IReadOnlyList<string>? Channels { get; init; }

    /// <summary>The "GoldEgg" activity row; 0 none.</summary>
    public int ActivityId { get; init; }
}

/// <summary>The values of the crab prize file "CatchCrabDesc".</summary>
public sealed record CatchCrabFields
{
    public string? catchCrabInfo { get; init; }
    public string? catchCrabDesc { get; init; }
    public IReadOnlyList<string>? catchCrabDescArray { get; init; }
    public string? catchCrabQQNumber { get; init; }
    public string? catchCrabQQ { get; init; }
    public string? catchCrabStartTime { get; init; }
    public DateTime catchCrabStartDateTime { get; init; } = RemoteText.Earliest;
    public string? catchCrabEndTime { get; init; }
    public DateTime catchCrabEndDateTime { get; init; } = RemoteText.Earliest;
    public string? catchCrabChannelType { get; init; }
    public IReadOnlyList<string>? catchCrabChannelTypeArray { get; init; }
}

/// <summary>The values of the word-collection file "NationalDayPro".</summary>
public sealed record NationalFields
{
    public string? nationalInfo { get; init; }
    public string? nationalStartTime { get; init; }
    public DateTime nationalStartDateTime { get; init; } = RemoteText.Earliest;
    public string? nationalEndTime { get; init; }
    public DateTime nationalEndDateTime { get; init; } = RemoteText.Earliest;
    public string? nationalChannelType { get; init; }
    public IReadOnlyList<string>? nationalChannelTypeArray { get; init; }
}

/// <summary>One weekend-type activity: the weekend activity itself, or its catch-fish copy.</summary>
public sealed record WeekActivityFields
{
    public string universalDetailInfo { get; init; } = "";
    public DateTime universalStartDateTime { get; init; } = RemoteText.Latest;
    public DateTime universalEndDateTime { get; init; } = RemoteText.Earliest;
    public int universalID { get; init; }
    public IReadOnlyList<string>? universalChannelArray { get; init; }
    public string? universalPicName { get; init; }
    public string? universalTitleName { get; init; }
    public string? universalLevelName { get; init; }
    public string? universalDesc { get; init; }
    public IReadOnlyList<Reward>? universalRewards { get; init; }
    public IReadOnlyList<int>? universalJoinNums { get; init; }
}

/// <summary>The weekend index "UniversalActivity": its text, the dates it left, and the current pair's detail file.</summary>
public sealed record UniversalIndex(string IndexInfo, DateTime Start, DateTime End, bool HasCurrent, string? DetailName);

/// <summary>What a file asks of the notifications once read: the activity notice is scheduled again.</summary>
public readonly record struct Parsed<T>(T Value, bool NotifyActivity);
