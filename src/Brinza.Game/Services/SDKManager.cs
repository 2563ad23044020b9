using System.Globalization;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Game.Framework;
using Quorvane;
using Timer = Brinza.Game.Framework.Timer;

namespace Brinza.Game.Services;

/// <summary>
/// The module through which the game reaches the publisher SDK: channel and version, start-up and login,
/// rewarded videos for every ad button and the analytics events. Created first, with the launcher's boxed
/// debug-panel flag.
/// </summary>
public sealed partial class SDKManager : ModuleSingleton<SDKManager>, IModule
{
    public const string AdNotReadyTips = "激励视频广告没准备好！";
    public const float ReloadGateSeconds = 3f;

    private bool _isGM;
    private BrinzaSdkUtils? _sdkUtils;
    private readonly Timer cdTimer = Timer.CreateOnceTimer(ReloadGateSeconds);
    private bool canLoad = true;

    /// <summary>The channel code from the text resource "Channel"; "" when it is missing.</summary>
    public string channelType { get; private set; } = "";

    /// <summary>The text resource "Version", shown by the splash.</summary>
    public string versionInfo { get; private set; } = "";

    /// <summary>Set by the first successful login; never cleared.</summary>
    public bool isLoginIn { get; private set; }

    public bool IsGM => _isGM;
    public BrinzaSdkUtils SdkUtils => _sdkUtils ?? throw new InvalidOperationException("SDKManager has not been created.");
    public string ChannelType => channelType;
    public bool IsLoginIn => isLoginIn;

    public void OnCreate(object? createParam)
    {
        _isGM = createParam is true;
        // the timer runs only once a reload request has closed the gate
        cdTimer.Kill();
        try
        {
            // an editor's trailing line break must not change the channel code
            channelType = ServiceHooks.LoadText("Channel")?.Trim() ?? "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            channelType = "";
        }
        EngineLog.Info("channel id : " + channelType);

        var root = new GameObject("BrinzaSdk_CN");
        root.AddComponent<BrinzaSdkUtilsReporterCommon>();
        _sdkUtils = root.AddComponent<BrinzaSdkUtils>();
        _sdkUtils.RewardGroupId_IOS = AdUnitIds.RewardIos;
        _sdkUtils.RewardGroupId_Android = AdUnitIds.RewardAndroidFor(channelType);
        _sdkUtils.Ads_Splash = false;
        _sdkUtils.Ads_RewardVideo = true;
        _sdkUtils.Ads_FullScreen = false;
        _sdkUtils.AutoInitSdk = false;
        _sdkUtils.LogPrint = true;
        BrinzaSdkUtils.OnSdkAntiAddiction += OnAntiAddiction;

        versionInfo = ServiceHooks.LoadText("Version")?.Trim()
            ?? throw new InvalidOperationException("SDKManager: the text resource \"Version\" is missing from the build.");
        EngineLog.Info(string.Format("SDKManager : TextAsset txtVersion : {0}", versionInfo));
    }

    /// <summary>Counts down the reload gate.</summary>
    public void OnUpdate()
    {
        if (cdTimer.Update(GameTime.deltaTime)) canLoad = true;
    }

    public void OnGUI() { }

    public void Initialize() => BrinzaSdkUtils.Initialize();

    public bool IsSdkInitFinished => BrinzaSdkUtils.IsSdkInitFinished;

    public string GetOpenUdid() => BrinzaSdkUtils.GetOpenUdid();

    /// <summary>The open id of the logged-in user; "" before any login.</summary>
    public string GetUserid() => BrinzaSdkUtils.qvUser?.OpenId ?? "";

    /// <summary>
    /// Starts a normal login. Success calls back (true, 1) and then marks the module logged in; failure calls
    /// back (false, the SDK's code) and changes nothing.
    /// </summary>
    public void SDKAccoutLoginIn(Action<bool, int>? LoginResultAction)
    {
        BrinzaSdkUtils.AccountLogin((user, mode) =>
        {
            EngineLog.Info($"登录成功::{mode},{user.OpenId},{user.RealNameVerified},{user.Adult}");
            LoginResultAction?.Invoke(true, 1);
            isLoginIn = true;
        }, (code, message, mode) =>
        {
            EngineLog.Error(string.Format("登录失败::{0},{1},{2}", code, message, mode));
            LoginResultAction?.Invoke(false, code);
        });
    }

    /// <summary>The level an ad or analytics call means: -1 is the running level in a beach level, else the saved one.</summary>
    public static int ResolveLevel(int levelId)
    {
        if (levelId != -1) return levelId;
        var state = ServiceHooks.GameState;
        return state.CurrentNodeName == "NodeTown" ? state.RunningLevelId : state.SavedLevelId;
    }

    /// <summary>
    /// Plays a rewarded video for an ad button. <paramref name="description"/> is the five-field '|' descriptor;
    /// <paramref name="levelId"/> is appended as the sixth (-1: the current level). The callback gets whether the
    /// reward was earned, once per call, on the main thread.
    /// </summary>
    public void PlayAd(Action<bool>? callback, string description, int levelId)
    {
        int level = ResolveLevel(levelId);
        string full = description + "|" + level.ToString(CultureInfo.InvariantCulture);
        if (ServiceHooks.GameState.IsSkipAd)
        {
            callback?.Invoke(true);
            return;
        }
        if (BrinzaSdkUtils.IsRewardVideoAvailable)
        {
            bool answered = false;
            BrinzaSdkUtils.ShowRewardVideo((isReward, isJumpLink) =>
            {
                if (answered) return;
                answered = true;
                EngineLog.Info(string.Format("ShowRewardVideo isReward = {0}, isJumpLink = {1}", isReward, isJumpLink));
                callback?.Invoke(isReward);
                if (!isReward) EngineLog.Warning("ShowRewardVideo " + AdNotReadyTips);
            }, full);
            return;
        }
        callback?.Invoke(false);
        if (canLoad)
        {
            BrinzaSdkUtils.ReloadRewardVideo();
            canLoad = false;
            cdTimer.Reset();
        }
        ServiceHooks.ShowTips(AdNotReadyTips);
        EngineLog.Warning("ShowRewardVideo " + AdNotReadyTips);
    }

    public void InAppRating() => BrinzaSdkUtils.InAppRating();

    /// <summary>Opens the SDK's feedback page; every outcome is only logged.</summary>
    public void OpenUserFeedback()
    {
        QuorvaneSdk.Current.Feedback.Open(
            static () => EngineLog.Info("反馈系统打开成功"),
            static (code, message) => EngineLog.Info(string.Format("反馈系统打开失败: code={0},msg={1}", code, message)),
            static ok => EngineLog.Info("反馈系统关闭,用户反馈成功: " + (ok ? "True" : "False")));
    }

    public bool IsHuaweiChannel => channelType == "huawei";

    /// <summary>This build uses the publisher SDK (the settings window shows its feedback button).</summary>
    public bool IsBrinza => true;

    public void HuaweiAntiAddiction(Action<bool>? callback) => callback?.Invoke(true);

    public bool ShowTinyGame() => false;

    public void JumpOppoLeisureSubject() { }

    public void UserAgreed() { }

    /// <summary>The SDK's anti-addiction dialog: shown when it carries a message; quits on either button when it must.</summary>
    public void OnAntiAddiction(int errorcode, bool isexit, string msgstring)
    {
        EngineLog.Info(string.Format("AntiAddictionManager: OnAntiAddiction(), errorcode={0}, isexit={1}, msgstring={2}", errorcode, isexit, msgstring));
        if (string.IsNullOrEmpty(msgstring)) return;
        EngineLog.Info(string.Format("防沉迷弹窗展示::{0},{1},{2}", errorcode, isexit, msgstring));
        Action? quit = isexit ? ServiceHooks.Quit : null;
        ServiceHooks.ShowDialog(msgstring, quit, quit);
    }
}
