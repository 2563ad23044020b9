using System.Collections;
using System.Text.Json;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Services.Remote;

namespace Brinza.Game.Services;

/// <summary>
/// A clock the player cannot move by changing the device clock: it asks the game service's time endpoint at
/// creation and every 30 s, and between replies advances the last answer by the real-time clock.
/// </summary>
public sealed class ServerTime : Behaviour
{
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    private int timestamp = -1;
    private double timeSinceFocus;
    private float lastGetTime;
    private readonly float getTimeCD = 30f;

    /// <summary>The zone server time is shown in; the device's own unless a test sets another.</summary>
    internal TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Local;

    private bool _created;

    protected override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

    // the host lets a behaviour start routines only once it is live, from OnEnable on
    protected override void OnEnable()
    {
        if (_created) return;
        _created = true;
        StartCoroutine(Fetch());
    }

    protected override void Update()
    {
        if (GameTime.time - lastGetTime > getTimeCD)
        {
            lastGetTime = (float)GameTime.time;
            StartCoroutine(Fetch());
        }
    }

    /// <summary>
    /// The server time now in the device's zone; the earliest date-time while no good answer was ever received or
    /// the last good answer carried no time.
    /// </summary>
    public DateTime GetServerTimeNow()
    {
        if (timestamp <= 0) return DateTime.MinValue;
        int elapsed = (int)(GameTime.realtimeSinceStartup - timeSinceFocus);
        int seconds = unchecked(timestamp + elapsed);
        var utc = DateTime.SpecifyKind(TimeUtil.UnixTimeBase.AddSeconds(seconds), DateTimeKind.Utc);
        return TimeZoneInfo.ConvertTimeFromUtc(utc, TimeZone);
    }

    /// <summary>The server time as a stamp on the local wall-clock scale; -1 while unset.</summary>
    public int GetUnixTimeSeconds()
    {
        var now = GetServerTimeNow();
        return now == DateTime.MinValue ? -1 : TimeUtil.GetUnixTimeSeconds(now);
    }

    // The last good answer stays in force while a refresh runs and when it fails: going unset for every refresh
    // would hide dated features and refuse sign-in each 30 s, and for good while offline.
    private IEnumerator Fetch()
    {
        lastGetTime = (float)GameTime.time;
        string url = RemoteSettings.UrlOf(EmbeddedRemoteHost.TimePath);
        var request = RemoteClient.Get(url);
        yield return request;
        if (request.Error != null)
        {
            VantorLog.Error("Server time request " + url + " failed: " + request.Error);
            yield break;
        }
        ServerTimeJsonData? data = null;
        try
        {
            data = JsonSerializer.Deserialize<ServerTimeJsonData>(request.Text ?? "", s_json);
        }
        catch (JsonException e)
        {
            VantorLog.Warning("Server time reply from " + url + " cannot be read: " + e.Message);
        }
        if (data is { status: 0 })
        {
            timestamp = data.server_timestamp;
            timeSinceFocus = GameTime.realtimeSinceStartup;
        }
    }
}
