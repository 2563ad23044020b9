using System.Collections;
using System.Globalization;
using System.Text.Json;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Services.Remote;

namespace Brinza.Game.Services;

/// <summary>
/// A clock the player cannot move by changing the device clock: it asks the game service's time endpoint at
/// creation and every 30 s, and between replies advances the last answer by the monotonic real-time clock. It
/// never goes back, neither within a run nor behind the last time this data folder trusted, and refuses answers
/// from before this build or far after the device clock.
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

    private Action<bool>? _onPaused;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(gameObject);
        _onPaused = OnPaused;
        Application.Paused += _onPaused;
    }

    protected override void OnDestroy()
    {
        if (_onPaused != null) Application.Paused -= _onPaused;
    }

    // the reading when the game leaves (background, quit) is trusted as much as the answer it grew from, so the
    // next start does not fall back by up to a refresh period
    private void OnPaused(bool paused)
    {
        if (!paused || timestamp <= 0) return;
        long now = Reading();
        if (now > TrustedMark) TrustedMark = Math.Min(now, int.MaxValue);
    }

    // the host lets a behaviour start routines only once it is live, from OnEnable on
    protected override void OnEnable()
    {
        if (_created) return;
        _created = true;
        StartCoroutine(Fetch());
    }

    // a refresh waits for the last request's answer or time-out, so a slow service never has two requests from us
    private IWebRequest? _pending;

    /// <summary>
    /// The earliest server time that can be right: the day this build was made (read from the build). A reply
    /// before it, or past the 32-bit seconds the clock keeps, is ignored with a warning.
    /// </summary>
    public static readonly long EarliestPlausible = BuildDateStamp();

    protected override void Update()
    {
        if (_pending is { IsDone: false }) return;
        if (GameTime.time - lastGetTime > getTimeCD)
        {
            lastGetTime = (float)GameTime.time;
            StartCoroutine(Fetch());
        }
    }

    private static long BuildDateStamp()
    {
        foreach (var meta in typeof(ServerTime).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false))
        {
            if (meta is System.Reflection.AssemblyMetadataAttribute { Key: "BuildDate", Value: { } text }
                && DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date))
                return new DateTimeOffset(date, TimeSpan.Zero).ToUnixTimeSeconds();
        }
        return 1;
    }

    /// <summary>
    /// The server time now in the device's zone; the earliest date-time while no good answer was ever received or
    /// the last good answer carried no time.
    /// </summary>
    // the last good answer moved on by the real time since it came
    private long Reading() => timestamp + (long)(GameTime.realtimeSinceStartup - timeSinceFocus);

    public DateTime GetServerTimeNow()
    {
        if (timestamp <= 0) return DateTime.MinValue;
        int elapsed = (int)(GameTime.realtimeSinceStartup - timeSinceFocus);
        // held at the clock's range rather than wrapped back to 1901
        int seconds = (int)Math.Min((long)timestamp + elapsed, int.MaxValue);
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
        _pending = request;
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
        if (data is not { status: 0 }) yield break;
        long answer = data.server_timestamp;
        long deviceNow = new DateTimeOffset(GameTime.Clock.UtcNow).ToUnixTimeSeconds();
        if (answer < EarliestPlausible || answer > int.MaxValue)
        {
            VantorLog.Warning(string.Format(CultureInfo.InvariantCulture,
                "Server time {0} from {1} is not plausible (before this build or past the clock's range); the last good answer is kept.", answer, url));
            yield break;
        }
        // measured against the device alone: were the last answer or the trusted mark the yardstick, a broken
        // service could push the clock a little further with every reply
        if (answer > deviceNow + FutureSlackSeconds)
        {
            VantorLog.Warning(string.Format(CultureInfo.InvariantCulture,
                "Server time {0} from {1} is not plausible ({2:0.#} days after the device clock); the last good answer is kept.",
                answer, url, (answer - deviceNow) / 86400.0));
            yield break;
        }
        // the clock never goes back: not behind this run's reading, nor behind the last time an earlier run trusted
        long floor = Math.Max(TrustedMark, timestamp > 0 ? Reading() : 0);
        if (answer < floor)
        {
            if (answer < floor - 60)
                VantorLog.Warning(string.Format(CultureInfo.InvariantCulture,
                    "Server time {0} from {1} lies behind the last trusted time {2}; the clock holds at that time.", answer, url, floor));
            answer = floor;
        }
        timestamp = (int)answer;
        timeSinceFocus = GameTime.realtimeSinceStartup;
        TrustedMark = answer;
    }

    /// <summary>How far a reply may lie ahead of the device clock and still be taken (time-zone mistakes, drift).</summary>
    public const long FutureSlackSeconds = 2 * 86400;

    /// <summary>Preference key of the latest server time this data folder has trusted, in Unix seconds.</summary>
    public const string TrustedMarkKey = "ServerTime_TrustedMark";

    private static long TrustedMark
    {
        get => PreferenceStore.Current.GetInt(TrustedMarkKey);
        set => PreferenceStore.Current.SetInt(TrustedMarkKey, (int)value);
    }
}
