using System.Globalization;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Quorvane;
using Quorvane.Ads;

namespace Brinza.Game.Services;

/// <summary>
/// Keeps one video of the SDK loaded, shows it on request and hands the show's result (rewarded, clicked) back
/// once, when the video closes; then loads the next. Notifications of an ad object that is no longer the
/// current one are ignored, so a late or repeated notification can neither pay twice nor drop a fresh load.
/// </summary>
public abstract class AdsBase : IBrinzaSDKListener
{
    protected string moduleName = "AdsBase";
    protected string description = "";
    protected Action<bool, bool>? callback;
    protected bool isJumpLink;
    protected bool isRewarded;
    protected bool isAvailable;
    protected int retryCount = -1;
    protected float retryTime = 30f;
    protected int curRetryCount;
    protected QvVideoAd? absMediation;

    /// <summary>A show has begun and its close has not yet been handled.</summary>
    private bool _showing;

    /// <summary>The analytics kind: "激励视频" or "插屏视频".</summary>
    protected abstract string AdKind { get; }

    public bool IsShowing => _showing;

    protected abstract QvVideoAd CreateAd();

    protected abstract QvAdRequest BuildRequest(int orientation);

    /// <summary>Binds the SDK's show notifications of <paramref name="ad"/> to this module.</summary>
    protected abstract QvAdShowListener ShowListener(QvVideoAd ad);

    public virtual void OnInit()
    {
        Log("OnInit");
        RegisterEvents();
        PreLoad();
    }

    public virtual void OnDestroy()
    {
        Log("OnDestroy");
        UnRegisterEvents();
    }

    public virtual void RegisterEvents() { }

    public virtual void UnRegisterEvents() { }

    public virtual void PreLoad()
    {
        Log("PreLoad");
        if (IsAvailable()) return;
        // a retry that falls due during a show must not dispose the video being watched
        if (_showing) return;
        // a load still under way is replaced; its answer would be ignored anyway
        absMediation?.Dispose();
        var ad = CreateAd();
        absMediation = ad;
        var listener = new QvAdLoadListener
        {
            OnError = (code, message) => { if (ad == absMediation) OnLoadFail(code, message); },
            OnLoaded = () => { if (ad == absMediation) OnLoadSuc(); },
            OnCached = () => { if (ad == absMediation) OnLoadCached(); },
        };
        var request = BuildRequest(Screen.height >= Screen.width ? 1 : 2);
        BrinzaSdkUtilsReporterCommon.brinza_game_request(AdKind);
        ad.Load(request, listener);
    }

    public virtual void OnLoadSuc()
    {
        BrinzaSdkUtilsReporterCommon.brinza_game_send(AdKind, "2000");
        if (absMediation == null)
        {
            Log("OnLoadSuc: no " + moduleName + " ad object to listen to");
            return;
        }
        absMediation.SetShowListener(ShowListener(absMediation));
    }

    public virtual void OnLoadCached()
    {
        BrinzaSdkUtilsReporterCommon.brinza_game_send(AdKind, "2000");
        curRetryCount = 0;
        isAvailable = true;
        Log("OnLoadCached");
    }

    public virtual void OnLoadFail(int code, string message)
    {
        BrinzaSdkUtilsReporterCommon.brinza_game_send(AdKind, code.ToString(CultureInfo.InvariantCulture));
        Log("OnLoadFail code = {0}, msg = {1}", code, message);
        absMediation?.Dispose();
        absMediation = null;
        if (retryCount != -1)
        {
            curRetryCount++;
            if (curRetryCount > retryCount) return;
        }
        QvDispatch.PostDelayed(retryTime, PreLoad);
    }

    public virtual void OnShow()
    {
        Log("OnShow");
        BrinzaSdkUtils.SetAudio(false);
    }

    public virtual void OnShowFailed() => Log("OnShowFailed");

    public virtual void OnTimeOver() => Log("OnTimeOver");

    public virtual void OnSkip() => Log("OnSkip");

    public virtual void OnClick()
    {
        Log("OnClick");
        isJumpLink = true;
    }

    public virtual void OnPreClose() { }

    /// <summary>
    /// Ends the current show (or only reloads when none runs): disposes the ad, starts the next load, then hands
    /// the show's flags to its caller once.
    /// </summary>
    public virtual void OnClose()
    {
        Log("OnClose");
        absMediation?.Dispose();
        absMediation = null;
        _showing = false;
        PreLoad();
        OnPreClose();
        var done = callback;
        bool rewarded = isRewarded, clicked = isJumpLink;
        callback = null;
        isRewarded = false;
        isJumpLink = false;
        done?.Invoke(rewarded, clicked);
    }

    public virtual void OnRewardVerify()
    {
        Log("OnRewardVerify");
        isRewarded = true;
    }

    public virtual bool IsAvailable() => isAvailable;

    /// <summary>Asks the SDK to show; false only when there is no ad object.</summary>
    public abstract bool ShowMediationAd();

    /// <summary>Shows the ready video with the six-field descriptor; the callback gets (rewarded, clicked).</summary>
    public void ShowAd(Action<bool, bool>? onResult, string descriptor)
    {
        if (_showing)
        {
            // the running show keeps its caller; a second request is simply refused
            EngineLog.Warning("广告调试:ShowAd while " + moduleName + " is showing");
            onResult?.Invoke(false, false);
            return;
        }
        description = descriptor ?? "";
        Log("ShowAd");
        bool canShow = IsAvailable();
        isAvailable = false;
        isJumpLink = false;
        isRewarded = false;
        callback = onResult;
        if (canShow && ShowMediationAd())
        {
            _showing = true;
            var d = GetDestcriptions(description);
            BrinzaSdkUtilsReporterCommon.brinza_game_show(d[0], d[1], d[2], d[3], d[4], DescriptorLevel(d));
            return;
        }
        EngineLog.Info("广告调试:ShowAd canShow && ShowMediationAd + OnClose");
        OnClose();
    }

    /// <summary>The close path on request; a running show is left to finish.</summary>
    public void ReloadAd()
    {
        if (_showing)
        {
            EngineLog.Info("广告调试:ReloadAd ignored while showing");
            return;
        }
        OnClose();
        EngineLog.Info("广告调试:ReloadAd + OnClose");
    }

    /// <summary>Exactly six fields of a '|' descriptor; missing ones are "".</summary>
    public static string[] GetDestcriptions(string? descriptor)
    {
        var result = new string[6];
        var parts = string.IsNullOrEmpty(descriptor) ? Array.Empty<string>() : descriptor.Split('|');
        for (int i = 0; i < 6; i++) result[i] = i < parts.Length ? parts[i] : "";
        return result;
    }

    /// <summary>The sixth field as an integer, 0 when it is not one.</summary>
    protected static int DescriptorLevel(string[] fields)
        => int.TryParse(fields[5], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) ? level : 0;

    /// <summary>"跳过" when the player clicked the ad, else "成功" when the reward was verified, else "失败".</summary>
    public string GetResult() => isJumpLink ? "跳过" : isRewarded ? "成功" : "失败";

    public void Log(string format, params object?[] args)
    {
        if (!BrinzaSdkUtils.ShowLog) return;
        var line = string.Format("<color={0}>{1}</color>", "#FF33FF", "AD(" + moduleName + ") : " + format);
        EngineLog.Info(args.Length == 0 ? line : string.Format(CultureInfo.InvariantCulture, line, args));
    }

    /// <summary>Close notification of a show: ends it; a close with no show under way only reloads.</summary>
    protected void OnShowClosed()
    {
        if (_showing) OnShowEnding();
        OnClose();
    }

    /// <summary>Runs once per show, before its close path, while the show's flags still hold.</summary>
    protected virtual void OnShowEnding() { }
}
