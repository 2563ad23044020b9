/*
 * Holds the outcome of one request: the first call of Succeed or Fail settles it with a text or an
 * error, and later calls change nothing.
 */
namespace Brinza.Game.Services.Remote;

/// <summary>The request object handed out by <see cref="RemoteClient"/>.</summary>
internal sealed class WebRequest : IWebRequest
{
    public WebRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone { get; private set; }
    public string? Error { get; private set; }
    public string? Text { get; private set; }

    public void Succeed(string text) => Finish(text, null);

    public void Fail(string error) => Finish(null, error);

    private void Finish(string? text, string? error)
    {
        if (IsDone) return;
        Text = text;
        Error = error;
        // Set last, after the result it announces is in place.
        IsDone = true;
    }
}
