namespace Quorvane.Ads;

public enum SimulatedAdState
{
    /// <summary>The countdown runs; the close button is disabled, skipping ends the video without reward.</summary>
    Playing,
    /// <summary>Watched to the end (a rewarded video has paid); the close button works.</summary>
    Finished,
    Closed,
}

/// <summary>
/// The desktop stand-in for a video: a countdown, then a close button. The SDK steps it once per frame on real
/// time; a presenter draws it and forwards the player's presses to <see cref="Close"/>, <see cref="Skip"/> and
/// <see cref="Click"/>. Scripted outcomes press for the player.
/// </summary>
public sealed class SimulatedAd
{
    private readonly QvVideoAd _owner;
    private readonly AdOutcome _outcome;
    private bool _firstTick = true;

    internal SimulatedAd(QvVideoAd owner, float duration, AdOutcome outcome)
    {
        _owner = owner;
        _outcome = outcome;
        Duration = Math.Max(0, duration);
    }

    public QvAdKind Kind => _owner.Kind;
    public float Duration { get; }
    public float Elapsed { get; private set; }
    public float Remaining => Math.Max(0, Duration - Elapsed);

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(Remaining);

    public SimulatedAdState State { get; private set; } = SimulatedAdState.Playing;
    public bool CanClose => State == SimulatedAdState.Finished;
    public bool IsClosed => State == SimulatedAdState.Closed;
    public bool Clicked { get; private set; }

    internal void Tick(float dt)
    {
        if (State != SimulatedAdState.Playing) return;
        if (_firstTick)
        {
            _firstTick = false;
            if (_outcome == AdOutcome.ClosedEarly)
            {
                Skip();
                return;
            }
            if (_outcome == AdOutcome.ClickedAndEarned) Click();
        }
        Elapsed += dt;
        if (Elapsed < Duration) return;
        State = SimulatedAdState.Finished;
        _owner.RaiseFinished();
        if (_outcome != AdOutcome.Player) Close();
    }

    /// <summary>The close button: works only once the countdown has ended.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        State = SimulatedAdState.Closed;
        _owner.RaiseClosed(skipped: false);
        return true;
    }

    /// <summary>Leaves during the countdown: the video ends without reward.</summary>
    public bool Skip()
    {
        if (State != SimulatedAdState.Playing) return false;
        State = SimulatedAdState.Closed;
        _owner.RaiseClosed(skipped: true);
        return true;
    }

    /// <summary>The player pressed the advert itself.</summary>
    public void Click()
    {
        if (IsClosed) return;
        Clicked = true;
        _owner.RaiseClick();
    }
}
