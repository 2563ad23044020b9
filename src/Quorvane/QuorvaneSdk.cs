using Brinza.Engine.Platform;
using Quorvane.Ads;

namespace Quorvane;

/// <summary>
/// The desktop edition of the publisher SDK. One instance serves the process (<see cref="Current"/>); every
/// answer arrives on a later frame through <see cref="QvDispatch"/>, on the main thread.
/// </summary>
public sealed class QuorvaneSdk
{
    public const string Version = "2.4.4.3";

    private static QuorvaneSdk? s_current;
    private bool _initStarted;

    private QuorvaneSdk(QuorvaneOptions options)
    {
        Options = options;
        Analytics = new QvAnalytics(this);
        Account = new QvAccount(this);
        RealName = new QvRealName(this);
        Push = new QvPush();
        Feedback = new QvFeedback();
        Redemption = new QvRedemption(this);
        Ads = new QvAds(this);
        DevKit = new QvDevKit();
    }

    /// <summary>The SDK of this process, made with default settings on first use.</summary>
    public static QuorvaneSdk Current => s_current ??= new QuorvaneSdk(new QuorvaneOptions());

    /// <summary>Replaces the SDK with a fresh one on the given settings (tests, or the executable's settings).</summary>
    public static QuorvaneSdk Install(QuorvaneOptions options)
    {
        s_current?.Analytics.Close();
        return s_current = new QuorvaneSdk(options);
    }

    /// <summary>Forgets the SDK; the next use makes a default one.</summary>
    public static void Reset()
    {
        s_current?.Analytics.Close();
        s_current = null;
    }

    public QuorvaneOptions Options { get; }
    public QvAnalytics Analytics { get; }
    public QvAccount Account { get; }
    public QvRealName RealName { get; }
    public QvPush Push { get; }
    public QvFeedback Feedback { get; }
    public QvRedemption Redemption { get; }
    public QvAds Ads { get; }
    public QvDevKit DevKit { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The SDK-wide handlers now installed.</summary>
    public QvGlobalCallbacks Callbacks { get; private set; } = new();

    /// <summary>Installs the SDK-wide handlers, replacing any earlier set.</summary>
    public void SetGlobalCallbacks(QvGlobalCallbacks callbacks) => Callbacks = callbacks ?? new QvGlobalCallbacks();

    /// <summary>Starts initialisation and returns at once; the answer comes on a later frame.</summary>
    public void Init(Action<QvInitInfo>? onSuccess, Action<int, string>? onFail)
    {
        if (_initStarted)
        {
            QvLog.Warning("Init called again; ignored");
            return;
        }
        _initStarted = true;
        switch (Options.InitMode)
        {
            case QvInitMode.Stall:
                QvLog.Info("init started (no answer scripted)");
                return;
            case QvInitMode.Fail:
                QvDispatch.Post(() => onFail?.Invoke(Options.InitFailCode, "init failed"));
                return;
        }
        int frames = Math.Max(1, Options.InitDelayFrames);
        QvDispatch.EveryFrame(() =>
        {
            if (--frames > 0) return true;
            IsInitialized = true;
            var device = Analytics.GetOpenUdid();
            onSuccess?.Invoke(new QvInitInfo(device, "install-" + device, "ss-" + device, ""));
            return false;
        });
    }

    /// <summary>The data folder the SDK writes into.</summary>
    internal string DataFolder => Options.DataFolder ?? DataPaths.DataFolder;

    /// <summary>A value kept across runs in the host's preference store, made on first use.</summary>
    internal static string StoredId(string key, string prefix)
    {
        var prefs = PreferenceStore.Current;
        var id = prefs.GetString(key);
        if (id.Length == 0)
        {
            id = prefix + Brinza.Engine.Hosting.RunRandom.NewId()[..16];
            prefs.SetString(key, id);
        }
        return id;
    }
}
