using System.Collections;

namespace Brinza.Engine.Routines;

/// <summary>
/// A running stepwise routine. Yield null to resume next frame, a <see cref="YieldInstruction"/>, an
/// <see cref="IYieldAwaitable"/>, another <see cref="Coroutine"/>, or an <see cref="IEnumerator"/> to run it nested.
/// </summary>
public sealed class Coroutine : IYieldAwaitable
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _wait;

    internal Coroutine(IEnumerator routine, object? owner)
    {
        _stack.Push(routine);
        Owner = owner;
    }

    /// <summary>The behaviour (or other object) the routine runs on; stopping it stops the routine.</summary>
    public object? Owner { get; }

    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        _stack.Clear();
        _wait = null;
    }

    /// <summary>True when the routine is ready to be stepped this frame.</summary>
    internal bool CanResume()
    {
        switch (_wait)
        {
            case null: return true;
            case YieldInstruction instruction: return !instruction.KeepWaiting;
            case IYieldAwaitable awaitable: return awaitable.IsDone;
            default: return true;
        }
    }

    /// <summary>Runs the routine until its next suspension; exceptions end it and are logged.</summary>
    internal void Step()
    {
        _wait = null;
        try
        {
            while (_stack.Count > 0 && !IsDone)
            {
                var top = _stack.Peek();
                if (!top.MoveNext())
                {
                    // a routine that stopped itself in its last step has already emptied the stack
                    if (_stack.Count > 0) _stack.Pop();
                    continue; // the parent resumes in the same frame
                }
                var yielded = top.Current;
                switch (yielded)
                {
                    case IEnumerator nested:
                        _stack.Push(nested);
                        continue;
                    case YieldInstruction instruction:
                        instruction.OnYield();
                        _wait = instruction;
                        return;
                    case IYieldAwaitable awaitable:
                        if (awaitable.IsDone) continue;
                        _wait = awaitable;
                        return;
                    default:
                        return; // null or any other value: next frame
                }
            }
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, "Routine failed");
        }
        Stop();
    }
}
