using System.Collections;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Services.Remote;

/// <summary>
/// The publisher's remote switches, event windows, texts, the newest version and the announcements. A component
/// of the start scene that lives for the whole run; every start downloads every file again and keeps the values
/// in memory only. Until a file's first reply its values are the start values (texts unset, switches off);
/// a failed download leaves the empty text.
/// </summary>
public sealed partial class RemoteConfigManager : Behaviour, IEventRemoteSettings
{
    public const string versionFile = "version";
    public const string iosSwitcherFile = "iosswitch";
    public const string ignoreVersionKey = "ignoreVersionKey";

    /// <summary>The one component; null before the start scene made it.</summary>
    public static RemoteConfigManager? Instance { get; private set; }

    public static bool HasInstance => Instance != null;

    /// <summary>In a debug build, read the "debug/" folder instead of "release/".</summary>
    public bool isDebugEnv;

    /// <summary>Seconds a request may take before it counts as a network failure (a stalled one would leave its values unset).</summary>
    public float requestTimeoutSeconds = RemoteClient.DefaultTimeoutSeconds;

    /// <summary>The settings window shows its redeem-code button; <see cref="StartGet"/> sets it.</summary>
    public bool RedeemCodeOn;

    /// <summary>"PIPL": the settings window shows its privacy button.</summary>
    public bool privacySetting;

    /// <summary>"cleanDirt": while false, beach mud shows as its replacement object.</summary>
    public bool cleanDirtEnabled;

    /// <summary>"diyWeapon": the weapon workshop may show.</summary>
    public bool diyEnabled;

    public string? remoteVersion;
    public string? remoteApkURL;

    /// <summary>The version the player declined; read from the preference store by <see cref="StartGet"/>.</summary>
    public string? ignoreVersion;

    /// <summary>"CorvaleInfo": the sibling game's address for this channel.</summary>
    public string? corvaleInfo;

    /// <summary>The last announcement index text; read by nothing.</summary>
    public string? currentNoticeStr;

    public string universalIndexInfo = "";

    internal CatchCrabFields CatchCrab { get; set; } = new();
    internal NationalFields National { get; set; } = new();
    internal WeekActivityFields Universal { get; set; } = new();
    internal DatedEventFields Christmas { get; set; } = new();
    internal DatedEventFields Spring { get; set; } = new();
    internal DatedEventFields AprilFool { get; set; } = new();
    internal DatedEventFields OceanGuardian { get; set; } = new();
    internal DatedEventFields DiyWO { get; set; } = new();

    /// <summary>The catch-fish activity's record.</summary>
    public WeekActivityFields bassFishFields { get; internal set; } = new();

    protected override void Awake()
    {
        Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal static void ResetForTests()
    {
        Instance = null;
        MaxHeldBytes = DefaultMaxHeldBytes;
    }

    /// <summary>The distribution channel of the running build.</summary>
    public static string Channel => SDKManager.HasInstance ? SDKManager.Instance.channelType : "";

    /// <summary>
    /// Called once at start-up: reads the declined version, switches the redeem code on and sends every file's
    /// request at once; replies are handled as they arrive.
    /// </summary>
    public void StartGet()
    {
        ignoreVersion = PreferenceStore.Current.GetString(ignoreVersionKey, "");
        RedeemCodeOn = true;
        Run(GetVersion());
        Run(GetNotice());
        Run(GetCorvaleInfo());
        Run(GetCatchCrabDesc());
        Run(GetNationalInfoPro());
        Run(GetUniversalInfo());
        Run(GetPrivacySettingData());
        Run(GetCleanDirtSettingData());
        Run(GetDIYSettingData());
        Run(GetChristmasInfo());
        Run(GetSpringInfo());
        Run(GetAprilFoolInfo());
        Run(GetDiyWinterOlympicsData());
        RefreshBassFishSettings();
        Run(GetOceanGuardianInfo());
    }

    /// <summary>The address of a remote file: the base, the "debug/" folder only in a debug build with <see cref="isDebugEnv"/>, else "release/".</summary>
    public string MakeURL(string name) =>
        RemoteSettings.RemoteBaseAddress + (Application.isDebugBuild && isDebugEnv ? "debug/" : "release/") + name;

    public void RefreshNotice() => Run(GetNotice());
    public void RefreshCatchCrabInfo() => Run(GetCatchCrabDesc());
    public void RefreshNationalInfoPro() => Run(GetNationalInfoPro());
    public void RefreshUniversalInfo() => Run(GetUniversalInfo());
    public void RefreshPrivacySettingInfo() => Run(GetPrivacySettingData());
    public void RefreshChristmasInfo() => Run(GetChristmasInfo());
    public void RefreshAprilFoolInfo() => Run(GetAprilFoolInfo());
    public void RefreshSpringInfo() => Run(GetSpringInfo());
    public void RefreshOceanGuardianInfo() => Run(GetOceanGuardianInfo());
    public void RefreshBassFishSettings() => Run(GetBassDetailInfo("BassFish"));
    public void RefreshCorvaleInfo() => Run(GetCorvaleInfo());
    public void RefreshCleanDirtSettings() => Run(GetCleanDirtSettingData());
    public void RefreshDIYSettings() => Run(GetDIYSettingData());
    public void RefreshDiyWinterOlympics() => Run(GetDiyWinterOlympicsData());

    /// <summary>
    /// The system's notification settings page exists only on phones; the desktop has none to open, so the call
    /// only says so.
    /// </summary>
    public void CheckPermission() => VantorLog.Warning("CheckPermission: this platform has no notification settings page");

    /// <summary>
    /// One download: GET with the client's time-out, then the reader on the body, or the failure values. A reader
    /// that meets an unreadable field has committed nothing; the routine ends there with the error logged.
    /// </summary>
    private IEnumerator Download(string name, Action<string> read, Action<string> fail)
    {
        string url = MakeURL(name);
        var request = RemoteClient.Get(url, requestTimeoutSeconds);
        yield return request;
        if (request.Error != null)
        {
            Release(name);
            fail(request.Error);
            yield break;
        }
        string text = request.Text ?? "";
        if (!Hold(name, text))
        {
            fail("Remote files hold too much to keep " + name);
            yield break;
        }
        try
        {
            read(text);
        }
        catch (RemoteFileException e)
        {
            Release(name);
            VantorLog.Error(string.Format("Remote file {0} cannot be read: {1}", name, e.Message));
        }
    }

    private int _running;

    /// <summary>Download routines started and not yet ended.</summary>
    internal int DownloadsRunning => _running;

    private void Run(IEnumerator routine)
    {
        _running++;
        StartCoroutine(Counted(routine));
    }

    private IEnumerator Counted(IEnumerator routine)
    {
        try
        {
            yield return routine;
        }
        finally
        {
            _running--;
        }
    }

    private static Action<string> LogFailure(string name) =>
        error => VantorLog.Error(string.Format("Remote file {0} failed: {1}", name, error));

    private static void Send(IEventMessage message)
    {
        if (EventManager.HasInstance) EventManager.Instance.SendMessage(message);
    }

    private static void NotifyActivity() => EconomyHooks.UpdateNotification("ACT");
}
