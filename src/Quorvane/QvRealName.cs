namespace Quorvane;

/// <summary>The real-name service: answers from the settings (verified, adult) on the next frame.</summary>
public sealed class QvRealName
{
    private readonly QuorvaneSdk _sdk;

    internal QvRealName(QuorvaneSdk sdk) => _sdk = sdk;

    /// <summary>Asks whether this device's player is verified: (verified, adult).</summary>
    public void CheckDevice(Action<bool, bool>? onSuccess, Action<int, string>? onFail)
    {
        _ = onFail;
        QvDispatch.Post(() => onSuccess?.Invoke(_sdk.Options.RealNameVerified, _sdk.Options.Adult));
    }

    /// <summary>Runs a verification: the global real-name handlers get the answer.</summary>
    public void Verify()
    {
        QvDispatch.Post(() =>
        {
            var callbacks = _sdk.Callbacks;
            if (_sdk.Options.RealNameVerified) callbacks.RealNameSuccess?.Invoke(_sdk.Options.Adult, new QvRealNameReward(""));
            else callbacks.RealNameFail?.Invoke(-3, "real-name verification is not available");
        });
    }
}

/// <summary>Push: nothing arrives on the desktop; the handlers are kept and never called.</summary>
public sealed class QvPush
{
    public Action<QvPushMessage>? NotificationClicked { get; private set; }
    public Action<QvPushMessage>? MessageArrived { get; private set; }

    public void Init(Action<QvPushMessage>? onClick, Action<QvPushMessage>? onMessage)
    {
        NotificationClicked = onClick;
        MessageArrived = onMessage;
    }

    /// <summary>The game is already in front on the desktop.</summary>
    public void StartLaunchActivity() { }
}

public sealed record QvPushMessage(string Source, string Title, string Text, string ImageUrl, string OpenUrl, string MessageId);

/// <summary>The feedback page does not exist on the desktop: opening it reports a failure on the next frame.</summary>
public sealed class QvFeedback
{
    public const int NotAvailableCode = -100;

    public void Open(Action? onOpened, Action<int, string>? onOpenFailed, Action<bool>? onClosed)
    {
        _ = onOpened;
        _ = onClosed;
        QvDispatch.Post(() => onOpenFailed?.Invoke(NotAvailableCode, "feedback page not available on desktop"));
    }
}

/// <summary>The developer kit: performance tags and the sensitive-word check (nothing is sensitive here).</summary>
public sealed class QvDevKit
{
    /// <summary>Result codes of the word check: 0 passes.</summary>
    public const int WordsPass = 0;

    public void AddApmTag(string key, string value) { }

    public void VerifySensitiveWords(string text, Action<int>? onResult)
    {
        _ = text;
        QvDispatch.Post(() => onResult?.Invoke(WordsPass));
    }
}
