/*
 * Moves a tween's play head to a target time and draws the stretches crossed on the way. MoveTo
 * does the one-time start work, rewinds if the target lies behind, then hands over to WalkForward,
 * or to MoveZeroDuration when there is no length to walk. LoopAt splits the total position into
 * loop and local time, and RenderMapped mirrors that time for yoyo loops before calling the
 * subclass's Render. The steps share _position and the flags for what has been drawn or fired,
 * which Rewind partly resets.
 */
namespace Brinza.Engine.Motion;

// The play-head walk shared by every kind of tween. Forward moves go loop by loop so each loop end
// fires its step callback; backward moves rewind to the start and walk forward without callbacks.
public abstract partial class Tween
{
    internal void MoveTo(double target, bool callbacks)
    {
        if (!_isActive) return;
        double total = TotalDuration;
        target = Math.Clamp(target, 0d, total);
        if (!_initialized)
        {
            _initialized = true;
            Startup();
        }
        if (callbacks && !_startFired)
        {
            _startFired = true;
            Invoke(onStart);
        }

        // WalkForward can only advance, so a target behind the head is reached by replaying from
        // 0.
        if (target < _position)
        {
            Rewind();
        }
        if (duration <= 0f)
        {
            MoveZeroDuration(callbacks);
        }
        else
        {
            // A first move to the current position has nothing to walk, so the starting value is
            // drawn here.
            if (!_rendered) RenderAt(_position, callbacks);
            WalkForward(target, callbacks);
        }
        _rendered = true;

        if (callbacks) Invoke(onUpdate);
        // A silent move leaves _completeFired unset, so a later move with callbacks can still
        // report completion. Only a tween without a parent kills or stops itself.
        if (IsComplete && !_completeFired)
        {
            if (callbacks)
            {
                _completeFired = true;
                Invoke(onComplete);
                if (parent is null && autoKill) KillInternal();
                else if (parent is null) _isPlaying = false;
            }
        }
    }

    private void MoveZeroDuration(bool callbacks)
    {
        // Without this guard each further move would draw and fire the loops again; Rewind lifts
        // it.
        if (_zeroDone) return;
        _zeroDone = true;
        int count = Math.Max(loops, 1);
        for (int i = 0; i < count; i++)
        {
            Render(i, 0f, 0f, forward: true, includeStart: true, callbacks);
            if (callbacks) Invoke(onStepComplete);
        }
    }

    private void RenderAt(double position, bool callbacks)
    {
        int loop = LoopAt(position, out float inLoop);
        // Lets items sitting exactly at the loop's start fire, once per loop. Later yoyo loops are
        // left out because the previous loop already reached that turning point.
        bool fresh = inLoop == 0f && _startCallbacksLoop != loop && (loop == 0 || loopType != LoopType.Yoyo);
        if (fresh) _startCallbacksLoop = loop;
        RenderMapped(loop, inLoop, inLoop, forward: true, fresh, callbacks);
    }

    /// <summary>
    /// With duration 2 and 3 loops, going from 1 to 5 draws 1..2, 0..2 and 0..1, with a step
    /// callback after each of the first two.
    /// </summary>
    private void WalkForward(double target, bool callbacks)
    {
        double d = duration;
        double a = _position;
        while (a < target)
        {
            int loop = LoopAt(a, out float from);
            double loopStart = loop * d;
            double loopEnd = loopStart + d;
            double segmentEnd = Math.Min(target, loopEnd);
            bool fresh = from == 0f && _startCallbacksLoop != loop && (loop == 0 || loopType != LoopType.Yoyo);
            if (fresh) _startCallbacksLoop = loop;
            // Using duration itself at a loop end avoids a rounding error that could miss the
            // final value.
            float to = segmentEnd >= loopEnd ? duration : (float)(segmentEnd - loopStart);
            RenderMapped(loop, from, to, forward: true, fresh, callbacks);
            a = segmentEnd;
            _position = a;
            if (segmentEnd >= loopEnd)
            {
                if (callbacks) Invoke(onStepComplete);
                bool last = loops >= 0 && loop + 1 >= loops;
                // A restarting loop puts everything back to its start before the next loop plays.
                if (!last && loopType != LoopType.Yoyo)
                    RenderMapped(loop + 1, duration, 0f, forward: false, includeStart: false, callbacks: false);
            }
        }
        _position = target;
    }

    private void RenderMapped(int loop, float from, float to, bool forward, bool includeStart, bool callbacks)
    {
        // With duration 2, local 0..0.5 of an odd loop becomes 2..1.5, drawn backwards.
        if (loopType == LoopType.Yoyo && (loop & 1) == 1)
            Render(loop, duration - from, duration - to, !forward, includeStart: false, callbacks);
        else
            Render(loop, from, to, forward, includeStart, callbacks);
    }

    /// <summary>The loop holding <paramref name="position"/>: a loop boundary belongs to the loop it starts, the very end to the last loop.</summary>
    private int LoopAt(double position, out float inLoop)
    {
        if (duration <= 0f)
        {
            inLoop = 0f;
            return 0;
        }
        int loop = (int)Math.Floor(position / duration);
        // With duration 2 and 3 loops, position 4 is loop 2 at 0, while position 6 would be loop 3
        // and is capped to loop 2 at 2.
        if (loops >= 0 && loop >= loops) loop = loops - 1;
        inLoop = (float)(position - (double)loop * duration);
        if (inLoop > duration) inLoop = duration;
        return loop;
    }

    private protected void CurrentLoop(out int loop, out float inLoop) => loop = LoopAt(_position, out inLoop);

    /// <summary>Shows the start state without callbacks and forgets what was fired, so the tween can play again.</summary>
    internal void Rewind()
    {
        // Before anything is drawn there is no state to put back, so only the bookkeeping is
        // reset.
        if (_initialized && (_rendered || _zeroDone))
        {
            if (duration <= 0f)
            {
                Render(0, 0f, 0f, forward: false, includeStart: false, callbacks: false);
            }
            else
            {
                int loop = LoopAt(_position, out float inLoop);
                float mapped = loopType == LoopType.Yoyo && (loop & 1) == 1 ? duration - inLoop : inLoop;
                Render(0, mapped, 0f, forward: false, includeStart: false, callbacks: false);
            }
        }
        _position = 0d;
        _zeroDone = false;
        _completeFired = false;
        // No loop has index -1, so the next start counts as fresh. _initialized and _startFired
        // are kept, so a replay repeats neither Startup nor onStart.
        _startCallbacksLoop = -1;
    }
}
