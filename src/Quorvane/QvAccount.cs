namespace Quorvane;

/// <summary>
/// The account service: a local guest account whose open id is kept across runs. Results go to the login
/// handlers of <see cref="QuorvaneSdk.SetGlobalCallbacks"/> on the next frame.
/// </summary>
public sealed class QvAccount
{
    private readonly QuorvaneSdk _sdk;
    private bool _closed;

    internal QvAccount(QuorvaneSdk sdk) => _sdk = sdk;

    public QvUser? User { get; private set; }

    public void Login() => Start(QvLoginMode.Normal);
    public void SwitchAccount() => Start(QvLoginMode.Switch);
    public void BindVisitor() => Start(QvLoginMode.Bind);

    public bool IsVisitor() => true;

    private void Start(QvLoginMode mode)
    {
        QvDispatch.Post(() =>
        {
            var callbacks = _sdk.Callbacks;
            if (_sdk.Options.LoginFailCodes.TryDequeue(out int code))
            {
                callbacks.LoginFail?.Invoke(code, "login failed", mode);
                return;
            }
            if (_closed)
            {
                // a closed account starts over with a new guest id
                Brinza.Engine.Platform.PreferenceStore.Current.DeleteKey(GuestKey);
                _closed = false;
            }
            var options = _sdk.Options;
            User = new QvUser
            {
                Token = Brinza.Engine.Hosting.RunRandom.NewId(),
                OpenId = QuorvaneSdk.StoredId(GuestKey, "guest-"),
                LoginType = "guest",
                Nickname = "Guest",
                IsLogin = true,
                RealNameVerified = options.RealNameVerified,
                Adult = options.Adult,
            };
            // the game logs the open id once, with the login mode and the real-name flags
            QvLog.Info($"login ok: type={User.LoginType}");
            callbacks.LoginSuccess?.Invoke(User, mode);
            if (options.MinorProtectionMessage is { Length: > 0 } message)
                callbacks.AntiAddiction?.Invoke(0, true, message);
        });
    }

    private const string GuestKey = "Quorvane_GuestOpenId";

    /// <summary>Answers what the device tells about itself, by field key.</summary>
    public void QueryAccountInfo(Action<IReadOnlyList<KeyValuePair<string, object>>>? onSuccess, Action<int, string>? onFail)
    {
        QvDispatch.Post(() =>
        {
            if (User == null)
            {
                onFail?.Invoke(-2, "not logged in");
                return;
            }
            onSuccess?.Invoke(new KeyValuePair<string, object>[]
            {
                new("os", Environment.OSVersion.Platform.ToString()),
                new("os_version", Environment.OSVersion.VersionString),
                new("region", System.Globalization.RegionInfo.CurrentRegion.TwoLetterISORegionName),
                new("device_id", _sdk.Analytics.GetOpenUdid()),
            });
        });
    }

    /// <summary>Closes the guest account: the next login gets a new open id.</summary>
    public void CloseAccount(Action<string>? onSuccess, Action<int, string>? onFail)
    {
        QvDispatch.Post(() =>
        {
            if (User == null)
            {
                onFail?.Invoke(-2, "not logged in");
                return;
            }
            User = null;
            _closed = true;
            onSuccess?.Invoke("account closed");
        });
    }
}
