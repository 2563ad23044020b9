using System.Text.Json.Serialization;

namespace Brinza.Game.Services.Remote;

/// <summary>The index file "notice_index": every notice with its date window and content file.</summary>
public sealed class AnnouncementIndexData
{
    [JsonPropertyName("notice_index")]
    public List<AnnouncementIndexSingle> notice_index { get => _list; set => _list = value ?? new(); }

    private List<AnnouncementIndexSingle> _list = new();
}

/// <summary>One notice of the index; its times are local wall-clock times.</summary>
public sealed class AnnouncementIndexSingle
{
    [JsonConverter(typeof(DateFormatConverter))]
    public DateTime StartTime { get; set; }

    [JsonConverter(typeof(DateFormatConverter))]
    public DateTime EndTime { get; set; }

    public int Id { get; set; }

    /// <summary>The content file's name in the same remote folder, used unchanged.</summary>
    public string NoticeIndex { get => _noticeIndex; set => _noticeIndex = value ?? ""; }

    private string _noticeIndex = "";

    /// <summary>Start and end both count as inside.</summary>
    public bool Contains(DateTime now) => StartTime <= now && now <= EndTime;
}

/// <summary>One notice's content file: its versions per channel.</summary>
public sealed class AnnoucementInfoData
{
    [JsonPropertyName("notice_example")]
    public List<AnnoucementInfoSingle> notice_example { get => _list; set => _list = value ?? new(); }

    private List<AnnoucementInfoSingle> _list = new();
}

/// <summary>One version of a notice. A key the file leaves out reads as the empty text.</summary>
public sealed class AnnoucementInfoSingle
{
    private string _channel = "", _title = "", _context = "";

    public string Channel { get => _channel; set => _channel = value ?? ""; }
    public string Title { get => _title; set => _title = value ?? ""; }
    public string Context { get => _context; set => _context = value ?? ""; }
}
