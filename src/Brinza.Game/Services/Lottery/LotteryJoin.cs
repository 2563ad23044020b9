namespace Brinza.Game.Services;

/// <summary>One prize-draw entry, written in this member order; the names are the JSON keys.</summary>
#if REMOTE_HOST
internal
#else
public
#endif
    sealed class LotteryJoin
{
    public string uid { get; set; } = "";
    public string phonenumber { get; set; } = "";
    public string nickname { get; set; } = "";
    public long timestamp { get; set; }
}

/// <summary>The server's answer: 0 recorded, 3 recorded before, 10 failed on the device, else refused.</summary>
#if REMOTE_HOST
internal
#else
public
#endif
    sealed class LotteryMsg
{
    public const int Recorded = 0;
    public const int AlreadyRecorded = 3;
    public const int DeviceError = 10;

    public int code { get; set; }
    public string msg { get; set; } = "";
}
