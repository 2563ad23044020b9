using System.Globalization;
using System.Net.Sockets;

namespace Brinza.Engine.Hosting;

/// <summary>
/// Asks whether a window can open before the native library tries: on a desktop without a usable display the
/// window library's failure is a crash, not an error it reports. It only knocks at the display server's door,
/// without a client library of its own, so nothing of it is left in the process for the window library to meet.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window can open; otherwise why not, naming the display.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "there is no display (DISPLAY is not set)";
        return CanReach(display) ? null : $"the display '{display}' cannot be opened";
    }

    /// <summary>Whether the X server of a display name ("[host]:number[.screen]") takes a connection.</summary>
    internal static bool CanReach(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon], rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return false;
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                using var local = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                local.Connect(new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture)));
                return true;
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(3)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException)
        {
            return false;
        }
    }
}
