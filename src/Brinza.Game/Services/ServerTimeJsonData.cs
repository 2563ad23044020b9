namespace Brinza.Game.Services;

/// <summary>The time endpoint's reply.</summary>
public sealed class ServerTimeJsonData
{
    /// <summary>0 on success; anything else is a failure.</summary>
    public int status;

    public string? message;

    /// <summary>The server's time now, in Unix seconds; read wide, so a value past the clock's range is seen and refused.</summary>
    public long server_timestamp;
}
