using Brinza.Engine;
using Brinza.Engine.Scene;
using Quorvane;

namespace Brinza.Game.Services;

/// <summary>
/// The one component that talks to the publisher SDK: start-up, account, real-name, push, analytics and the ad
/// modules. Lives on "BrinzaSdk_CN", made by <see cref="SDKManager"/>; most members are static.
/// </summary>
public sealed class BrinzaSdkUtils : Behaviour
{
    private static BrinzaSdkUtils? _instance;
    private readonly Dictionary<SDKModule, IBrinzaSDKListener> modules = new();
    private bool _initRan;

    public static BrinzaSdkUtils? Instance => _instance;

    /// <summary>Raised with the SDK's audio switch; the audio module adds its music pause.</summary>
    public static Action<bool>? enableAudio;

    /// <summary>The user of the last successful login.</summary>
    public static QvUser? qvUser { get; private set; }

    /// <summary>Test switch: a video counts as ready and answers (reward, no click) at once.</summary>
    public static bool NoAdsTest { get; set; }

    public static bool IsSdkInitFinished { get; private set; }

    public static event Action? OnSdkInitFinished;

    /// <summary>Error code, must exit, message.</summary>
    public static event Action<int, bool, string>? OnSdkAntiAddiction;

    public static Action<QvUser, QvLoginMode>? GlobalLoginSuccessCallback { get; private set; }
    public static Action<int, string, QvLoginMode>? GlobalLoginFailCallback { get; private set; }

    public static string OS { get; private set; } = "";
    public static string RewardVideoId { get; private set; } = "";
    public static string InterstitialId { get; private set; } = "";

    public string RewardGroupId_Android { get; set; } = "";
    public string RewardGroupId_IOS { get; set; } = "";
    public string FullScreenGroupId_Android { get; set; } = "";
    public string FullScreenGroupId_IOS { get; set; } = "";
    public string SplashAdGroupId_Android { get; set; } = "";
    public string SplashAdGroupId_IOS { get; set; } = "";
    public bool Ads_Splash { get; set; }
    public bool Ads_RewardVideo { get; set; }
    public bool Ads_FullScreen { get; set; }
    public bool LogPrint { get; set; } = true;
    public bool AutoInitSdk { get; set; } = true;

    private static QuorvaneSdk Sdk => QuorvaneSdk.Current;

    protected override void Awake()
    {
        _instance = this;
        RewardVideoId = RewardGroupId_Android;
        InterstitialId = FullScreenGroupId_Android;
        var model = Application.deviceModel.ToLowerInvariant().Trim();
        OS = model.StartsWith("ipad", StringComparison.Ordinal) ? "android-pad" : "android";
        var parent = transform.parent;
        GameObject.DontDestroyOnLoad(parent != null ? parent.gameObject : gameObject);
        // warms both SDK queues so their first real use does not pay for it
        QvDispatch.PostDelayed(0, static () => { });
        QvDispatch.Post(static () => { });
    }

    protected override void Start()
    {
        if (AutoInitSdk) Init();
    }

    protected override void OnDestroy()
    {
        foreach (var module in modules.Values) module.OnDestroy();
        modules.Clear();
        if (_instance == this) _instance = null;
    }

    /// <summary>Starts the SDK through the live layer; nothing while none exists.</summary>
    public static void Initialize() => _instance?.Init();

    private void Init()
    {
        if (_initRan)
        {
            EngineLog.Warning("BrinzaSdkUtils.Init runs once; a second call is ignored");
            return;
        }
        _initRan = true;
        EngineLog.Info("CurrentSdkVersion : " + QuorvaneSdk.Version);
        Sdk.Init(InitSuccess, static (_, _) => { });
        Sdk.SetGlobalCallbacks(new QvGlobalCallbacks
        {
            AntiAddiction = static (_, _, _) => GlobleAntiAddictionUI.Ensure().Open(ServiceHooks.Quit),
            RealNameFail = static (code, message) => EngineLog.Error(string.Format("实名认证失败回调::{0},{1}", code, message)),
            RealNameSuccess = static (adult, reward) => EngineLog.Info(string.Format("实名认证成功回调::{0},{1}", adult, reward.AwardName)),
            LoginSuccess = static (user, mode) =>
            {
                // the open id goes into the log once, in the login module's line
                EngineLog.Info($"sdk login success: mode={mode}");
                qvUser = user;
                GlobalLoginSuccessCallback?.Invoke(user, mode);
            },
            LoginFail = static (code, message, mode) =>
            {
                EngineLog.Info($"sdk login fail: code={code}, msg={message}, mode={mode}");
                GlobalLoginFailCallback?.Invoke(code, message, mode);
            },
        });
        EngineLog.Info("Push状态开启brinza");
        EngineLog.Info("AndroidP Push初始化");
        Sdk.Push.Init(static m => { LogPush("push click", m); Sdk.Push.StartLaunchActivity(); }, static m => LogPush("push message", m));
        modules.Add(SDKModule.RewardVideo, new RewardVideoAdManager("RewardVideo"));
        modules.Add(SDKModule.FullScreenAd, new FullScreenAdManager("FullScreenAd"));
    }

    private static void LogPush(string what, QvPushMessage m)
        => EngineLog.Info($"{what}: source={m.Source}, title={m.Title}, text={m.Text}, image={m.ImageUrl}, open={m.OpenUrl}, id={m.MessageId}");

    private void InitSuccess(QvInitInfo info)
    {
        EngineLog.Info($"sdk init success: did={info.DeviceId}, iid={info.InstallId}, ssid={info.SsId}, uuid={info.UserUniqueId}");
        var live = _instance;
        if (live == null) return;
        live.Log("BrinzaSdk OnSdkInitFinish");
        if (live.modules.TryGetValue(SDKModule.RewardVideo, out var rv)) rv.OnInit();
        if (live.modules.TryGetValue(SDKModule.FullScreenAd, out var fs)) fs.OnInit();
        IsSdkInitFinished = true;
        OnSdkInitFinished?.Invoke();
    }

    public static string GetOpenUdid() => Sdk.Analytics.GetOpenUdid();

    /// <summary>Keeps both handlers as the current ones, then asks for a normal login.</summary>
    public static void AccountLogin(Action<QvUser, QvLoginMode>? onSuccess, Action<int, string, QvLoginMode>? onFail)
    {
        GlobalLoginSuccessCallback = onSuccess;
        GlobalLoginFailCallback = onFail;
        Sdk.Account.Login();
    }

    public static QvUser? GetUser() => qvUser;

    public static IBrinzaSDKListener? GetModule(SDKModule key)
        => _instance != null && _instance.modules.TryGetValue(key, out var module) ? module : null;

    /// <summary>The registered module as the asked-for class; a module of another class is a cast error.</summary>
    public static T? GetModule<T>(SDKModule key) where T : class, IBrinzaSDKListener
        => GetModule(key) is { } module ? (T)module : null;

    public static bool IsRewardVideoAvailable => GetModule<AdsBase>(SDKModule.RewardVideo)?.IsAvailable() ?? false;

    /// <summary>
    /// Shows the ready video. Music is muted at run time for the show and set back to what it was before the
    /// caller hears the result (rewarded, clicked); the stored mute setting is never written.
    /// </summary>
    public static void ShowRewardVideo(Action<bool, bool>? callback, string descriptor)
    {
        if (NoAdsTest)
        {
            callback?.Invoke(true, false);
            return;
        }
        var module = GetModule<AdsBase>(SDKModule.RewardVideo);
        if (module == null)
        {
            callback?.Invoke(false, false);
            return;
        }
        var audio = ServiceHooks.AdAudio;
        bool remembered = audio.MusicMuted;
        audio.MusicMuted = true;
        module.ShowAd((rewarded, clicked) =>
        {
            audio.MusicMuted = remembered;
            callback?.Invoke(rewarded, clicked);
        }, descriptor);
    }

    public static void ReloadRewardVideo() => GetModule<AdsBase>(SDKModule.RewardVideo)?.ReloadAd();

    public static bool IsShowFullScreenAdAvailable()
        => !NoAdsTest && (GetModule<AdsBase>(SDKModule.FullScreenAd)?.IsAvailable() ?? false);

    /// <summary>The full-screen video; the callback gets whether the player clicked it.</summary>
    public static void ShowFullScreenAd(Action<bool>? callback, string descriptor)
    {
        var module = GetModule<AdsBase>(SDKModule.FullScreenAd);
        if (module == null)
        {
            callback?.Invoke(false);
            return;
        }
        module.ShowAd((_, clicked) => callback?.Invoke(clicked), descriptor);
    }

    public static void InAppRating() => EngineLog.Error("sdk InAppRating not implement on android platform");

    /// <summary>Sends an analytics event; nothing without a name, "{}" for an empty parameter text.</summary>
    public static void Report(string eventName, string paramsJson)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        OnEventV3(eventName, string.IsNullOrEmpty(paramsJson) ? "{}" : paramsJson);
    }

    /// <summary>As <see cref="Report(string, string)"/>, from the caller's buffer, with no text made for it.</summary>
    public static void Report(string eventName, ReadOnlySpan<char> paramsJson)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        Sdk.Analytics.OnEventV3(eventName, paramsJson.IsEmpty ? "{}" : paramsJson);
    }

    /// <summary>As <see cref="Report(string, ReadOnlySpan{char})"/>, for a text built as one JSON object (the game's own event fields).</summary>
    internal static void ReportObject(string eventName, ReadOnlySpan<char> paramsObject)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        Sdk.Analytics.OnEventV3Object(eventName, paramsObject);
    }

    public static void OnEventV3(string label, string paramsJson) => Sdk.Analytics.OnEventV3(label, paramsJson);

    public static string RewardGroupId => _instance?.RewardGroupId_Android ?? "";
    public static string FullScreenGroupId => _instance?.FullScreenGroupId_Android ?? "";

    public static void SetAudio(bool enable) => enableAudio?.Invoke(enable);

    public static bool ShowLog => _instance != null && _instance.LogPrint;

    public void Log(string format, params object?[] args)
    {
        if (!ShowLog) return;
        var line = string.Format("<color={0}>{1}</color>", "#FF33FF", format);
        EngineLog.Info(args.Length == 0 ? line : string.Format(System.Globalization.CultureInfo.InvariantCulture, line, args));
    }

    /// <summary>Replaces the real-name handlers: (true, adult) on success, (false, the failure line) otherwise.</summary>
    public static void RealNameVerified(Action<bool, object>? callback)
    {
        var current = Sdk.Callbacks;
        Sdk.SetGlobalCallbacks(new QvGlobalCallbacks
        {
            AntiAddiction = current.AntiAddiction,
            LoginSuccess = current.LoginSuccess,
            LoginFail = current.LoginFail,
            RealNameFail = (code, message) =>
            {
                var line = "RealNameVerified OnFail:" + code + ",errMsg:" + message;
                EngineLog.Info(line);
                callback?.Invoke(false, line);
            },
            RealNameSuccess = (adult, _) =>
            {
                EngineLog.Info("RealNameVerified onSuc isAdult:" + adult);
                callback?.Invoke(true, adult);
            },
        });
        Sdk.RealName.Verify();
    }

    /// <summary>The device's real-name state: (true, verified, adult) or (false, code, message).</summary>
    public static void RealNameCheck(Action<bool, object, object>? callback)
    {
        Sdk.RealName.CheckDevice((verified, adult) =>
        {
            EngineLog.Info($"RealNameCheck ok: verified={verified}, adult={adult}");
            callback?.Invoke(true, verified, adult);
        }, (code, message) =>
        {
            EngineLog.Info($"RealNameCheck fail: {code}, {message}");
            callback?.Invoke(false, code, message);
        });
    }

    internal static void ResetStatics()
    {
        _instance = null;
        enableAudio = null;
        qvUser = null;
        NoAdsTest = false;
        IsSdkInitFinished = false;
        OnSdkInitFinished = null;
        OnSdkAntiAddiction = null;
        GlobalLoginSuccessCallback = null;
        GlobalLoginFailCallback = null;
    }

    /// <summary>Raises the anti-addiction event for its subscribers (nothing in the SDK does).</summary>
    internal static void RaiseAntiAddiction(int code, bool mustExit, string message) => OnSdkAntiAddiction?.Invoke(code, mustExit, message);
}
