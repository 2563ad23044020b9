using System.Globalization;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Services;
using Brinza.Game.Services.Remote;
using Brinza.Game.UI;
using Timer = Brinza.Game.Framework.Timer;
using UIText = Brinza.Engine.UI.Text;

namespace Brinza.Game.App;

/// <summary>
/// The splash: the opening clip, then the progress bar easing to the launcher's target, the agreement where the
/// channel needs it, and the login-failure panel and quit button that start-up uses while it waits.
/// </summary>
public sealed partial class UIPatch : Behaviour
{
    public const string MvPirvateKey = "Mv_VerifiedReward";
    public const string ChannelPrivateKey = "ChannelPrivate";
    public const string PatchTag = "PatchTag";
    public const string LoginFailRetryTips = "登录失败，请重新登录";

    public static UIPatch? Instance { get; private set; }

    public GameLauncher launcher = null!;
    public Slider slider = null!;
    public UIText txtSlider = null!;
    public RectTransform tranBg = null!;
    public Button btnDisconnect = null!;
    public Button btnSkip = null!;
    public UIText iconAge = null!;
    public GameObject ageWindow = null!;
    public GameObject goMvBg = null!;
    public RawImage imgMv = null!;
    public GameObject loginFailObj = null!;
    public UIText loginFailStr = null!;
    public UIText textVersionInfo = null!;
    public UIText txtFatal = null!;

    /// <summary>Seconds of the opening clip.</summary>
    public float MVPlayTime = 10f;

    /// <summary>Easing rate of the bar.</summary>
    public float Smooth = 0.01f;

    public OpeningClip? rtMv;
    public bool isPlayMv = true;
    private Timer? timer;
    private float _clipTime;
    public float targetNum;
    public bool hasStart;
    public bool hasOver;
    public float currentValue;

    /// <summary>The agreement panel while it is shown.</summary>
    public UIAgreementMain? Agreement { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        slider.gameObject.SetActive(false);
        loginFailObj.SetActive(false);
        slider.value = 0;
        float bgScale = tranBg.localScale.X;
        if (bgScale != 0) slider.transform.localScale = new Vector3(1 / bgScale, 1 / bgScale, 1);

        btnDisconnect.onClick.AddListener(OnQuitApplication);
        btnDisconnect.gameObject.SetActive(false);
        btnSkip.onClick.AddListener(OnSkipMv);

        var sdk = SDKManager.Instance;
        textVersionInfo.text = "版本号：" + sdk.versionInfo;
        iconAge.text = sdk.IsHuaweiChannel ? "12+" : "8+";
        iconAge.gameObject.name = sdk.IsHuaweiChannel ? "Common_icon_12jia" : "Common_icon_8jia";

        rtMv = new OpeningClip();
        imgMv.texture = rtMv.Target;
        goMvBg.SetActive(true);

        if (PreferenceStore.Current.GetInt(MvPirvateKey) == 1)
            MVPlayTime = 0;
        timer = Timer.CreateOnceTimer(MVPlayTime);
        timer.Reset();
        isPlayMv = true;
    }

    protected override void Update()
    {
        if (hasOver)
            return;
        if (timer != null && timer.Update(GameTime.deltaTime))
        {
            isPlayMv = false;
            launcher.WaitMv = false;
            goMvBg.SetActive(false);
        }
        if (isPlayMv)
        {
            DrawClip();
            return;
        }

        targetNum = launcher.TargetNum;
        if (targetNum > 0 && !hasStart)
        {
            hasStart = true;
            currentValue = 0;
            slider.value = 0;
            slider.gameObject.SetActive(true);
        }
        if (!hasStart)
            return;

        currentValue += (targetNum - currentValue) * Math.Min(1f, GameTime.deltaTime * Smooth);
        slider.value = currentValue;
        if (currentValue > 0.98f)
        {
            currentValue = 1;
            slider.value = 1;
            hasOver = true;
            DecideAgreement();
        }
        txtSlider.text = FormatPercent(currentValue);
    }

    /// <summary>Whole percent, a half going to the even neighbour.</summary>
    public static string FormatPercent(float value) =>
        Math.Round(value * 100, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Whether the agreement panel is shown: on "huawei" always, elsewhere when not yet accepted and the channel's row is switched on.</summary>
    public static bool NeedsAgreement(int channelPrivate, string channel, CfgAgreementContentTable? row) =>
        (channelPrivate != 1 && row is { Switch: true }) || channel == "huawei";

    private void DecideAgreement()
    {
        int accepted = PreferenceStore.Current.GetInt(ChannelPrivateKey);
        string channel = SDKManager.Instance.channelType;
        var row = DataManager.HasInstance ? DataManager.Instance.GetData<DataRuntime>()?.GetAgreementTable(channel) : null;
        if (NeedsAgreement(accepted, channel, row))
        {
            // the agreement takes the screen with its own dim; an age tip left open would stack a second one
            ageWindow.SetActive(false);
            Agreement = UIAgreementMain.Create(transform.parent ?? transform);
            Agreement.onAgree = OnAgreeProtocol;
        }
        else
            launcher.Wait = false;
    }

    private void DrawClip()
    {
        _clipTime += GameTime.deltaTime;
        KeepClipShape();
        // nothing is drawn in a headless run, so the clip's pixels would be wasted work
        if (rtMv != null && EngineHost.Current is { IsHeadless: false })
            rtMv.Draw(_clipTime, MVPlayTime);
    }

    // a window of another shape than the clip's shows it whole in height or width and cuts the rest, never stretched
    private void KeepClipShape()
    {
        var area = ((RectTransform)goMvBg.transform).rect.size;
        float scale = MathF.Max(area.X / OpeningClip.Width, area.Y / OpeningClip.Height);
        if (scale > 0) ((RectTransform)imgMv.transform).sizeDelta = new Vector2(OpeningClip.Width * scale, OpeningClip.Height * scale);
    }

    public void OnSkipMv()
    {
        isPlayMv = false;
        launcher.WaitMv = false;
        timer?.Kill();
        goMvBg.SetActive(false);
    }

    public void OnQuitApplication() => ServiceHooks.Quit();

    public void OnAgreeProtocol()
    {
        PreferenceStore.Current.SetInt(ChannelPrivateKey, 1);
        launcher.Wait = false;
    }

    /// <summary>Shows the login-failure panel with its retry button.</summary>
    public void LoginFail()
    {
        slider.gameObject.SetActive(false);
        loginFailObj.SetActive(true);
        refreshLoginFailStr();
    }

    /// <summary>Shows the channel's login-failure text from the remote folder; on failure the panel keeps its own.</summary>
    public void refreshLoginFailStr()
    {
        if (RemoteConfigManager.Instance is not { } remote) return;
        StartCoroutine(FetchLoginFailStr(remote.MakeURL("LoginContent_" + SDKManager.Instance.channelType)));
    }

    private System.Collections.IEnumerator FetchLoginFailStr(string url)
    {
        var request = RemoteClient.Get(url);
        yield return request;
        if (request.Error != null)
        {
            GameLog.Error("Login failure text " + url + " failed: " + request.Error);
            yield break;
        }
        loginFailStr.text = request.Text ?? "";
    }

    public void LoadAgainClick()
    {
        var sdk = SDKManager.Instance;
        if (sdk.isLoginIn)
        {
            GameLog.Log("已成功登录，不需要重复登录");
            return;
        }
        sdk.SDKAccoutLoginIn((success, code) =>
        {
            if (!success && code != -1004 && code != -1)
                UITools.ShowTips(LoginFailRetryTips);
        });
    }

    public void AgeTipsClick() => ageWindow.SetActive(true);

    public void AgeTipsCloseClick() => ageWindow.SetActive(false);

    /// <summary>The start-up failure, over everything, until the host ends the run.</summary>
    public void ShowFatal(string message)
    {
        txtFatal.text = "无法启动游戏\n" + message;
        txtFatal.transform.parent!.gameObject.SetActive(true);
    }
}
