using System.Diagnostics;
using System.Numerics;
using Brinza.Engine;

namespace Brinza.Testing;

/// <summary>What moves the pointer and its button: the scripted input of a headless run, or the mouse of a real window.</summary>
public interface IHand
{
    /// <summary>Moves the pointer to window pixels (origin top-left); returns once the game has seen it there.</summary>
    void MoveTo(Vector2 at);

    /// <summary>Presses the button; returns once the game has seen it down.</summary>
    void Press();

    /// <summary>Lets the button go; returns once the game has seen it up.</summary>
    void Release();
}

/// <summary>The headless hand: the scripted input, a frame for each change.</summary>
public sealed class ScriptedHand(TestHost host) : IHand
{
    public void MoveTo(Vector2 at)
    {
        host.Input.MoveTo(at.X, at.Y);
        host.Step();
    }

    public void Press()
    {
        host.Input.Press();
        host.Step();
    }

    public void Release()
    {
        host.Input.Release();
        host.Step();
    }
}

/// <summary>
/// The mouse of a real window, moved and pressed through xdotool as a desktop tool sends them. The X server delivers
/// the events in its own time, so each change steps frames until the game reports it, giving up after ten seconds.
/// </summary>
public sealed class XdotoolHand : IHand
{
    readonly TestHost _host;
    readonly string _window;

    XdotoolHand(TestHost host, string window)
    {
        _host = host;
        _window = window;
    }

    /// <summary>Whether this machine can drive a window: a display and the tool.</summary>
    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && File.Exists("/usr/bin/xdotool");

    /// <summary>The hand on the window titled <paramref name="title"/>, raised over whatever else the display shows.</summary>
    public static XdotoolHand For(TestHost host, string title)
    {
        string window = "";
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (window.Length == 0 && DateTime.UtcNow < deadline)
        {
            window = Xdotool("search", "--name", title).Trim().Split('\n')[0];
            if (window.Length == 0) host.Step();
        }
        if (window.Length == 0) throw new InvalidOperationException("no window titled " + title);
        Xdotool("windowraise", window);
        return new XdotoolHand(host, window);
    }

    public void MoveTo(Vector2 at)
    {
        int x = (int)MathF.Round(at.X), y = (int)MathF.Round(at.Y);
        // windows of tests running beside this one may lie over it on a shared display
        Xdotool("windowraise", _window, "mousemove", "--window", _window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Settle(() => MathF.Abs(Input.mousePosition.X - x) <= 1.5f && MathF.Abs(Screen.height - Input.mousePosition.Y - y) <= 1.5f, "the pointer at " + x + "," + y);
    }

    public void Press()
    {
        Xdotool("mousedown", "1");
        Settle(() => Input.GetMouseButton(0), "the button down");
    }

    public void Release()
    {
        Xdotool("mouseup", "1");
        Settle(() => !Input.GetMouseButton(0), "the button up");
    }

    void Settle(Func<bool> seen, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        do
        {
            _host.Step();
            if (seen()) return;
            Thread.Sleep(2);
        } while (DateTime.UtcNow < deadline);
        throw new InvalidOperationException("the window never reported " + what);
    }

    /// <summary>Runs xdotool with the arguments and returns what it printed.</summary>
    public static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string text = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(10_000);
        return text;
    }
}
