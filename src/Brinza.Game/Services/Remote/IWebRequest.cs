using Brinza.Engine.Routines;

namespace Brinza.Game.Services.Remote;

/// <summary>
/// A request polled from the main thread: a routine yields it and resumes once <see cref="IYieldAwaitable.IsDone"/>
/// holds. It completes on the main thread, at the start of a frame, never inside the call that started it.
/// </summary>
public interface IWebRequest : IYieldAwaitable
{
    /// <summary>Why the request failed (network, time-out, HTTP status); null when it succeeded or is still running.</summary>
    string? Error { get; }

    /// <summary>The reply body once done without an error; null otherwise.</summary>
    string? Text { get; }
}
