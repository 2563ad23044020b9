using System.Buffers.Binary;
using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Brinza.Engine.Hosting;

/// <summary>
/// Asks whether a window can open before the native library tries: on a desktop without a usable display, or on
/// an X server without GL, the window library's failure is a crash, not an error it reports. It speaks just enough
/// of the X protocol itself (connect, then ask for the GLX extension), without a client library of its own, so
/// nothing of it is left in the process for the window library to meet.
/// An X server resets (or ends) when its last client leaves; a window opened just after another closed then
/// meets a server in the middle of its reset and the window library crashes. So the probe's connection to a
/// usable display stays open for the life of the process, and this process is never the server's last client
/// between two of its windows.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>What the display server answered.</summary>
    internal enum Answer
    {
        /// <summary>It takes connections and offers GL.</summary>
        Usable,
        /// <summary>No connection could be made.</summary>
        Unreachable,
        /// <summary>It takes connections but has no GLX extension.</summary>
        NoGL,
        /// <summary>It takes connections but would not say (it refused our credentials, say): let the window try.</summary>
        Unknown,
    }

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);
    private static readonly Lock s_keptLock = new();
    private static Socket? s_kept;

    /// <summary>Null when a window can open; otherwise why not, naming the display.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "there is no display (DISPLAY is not set)";
        return Ask(display) switch
        {
            Answer.Unreachable => $"the display '{display}' cannot be opened",
            Answer.NoGL => $"the display '{display}' has no GL (its X server lacks the GLX extension)",
            _ => null,
        };
    }

    /// <summary>Whether the X server of a display name ("[host]:number[.screen]") takes a connection and offers GL.</summary>
    internal static Answer Ask(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return Answer.Unreachable;
        string host = display[..colon], rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return Answer.Unreachable;
        bool local = host.Length == 0 || host == "unix";
        Socket socket;
        try
        {
            if (local)
            {
                socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                try { socket.Connect(new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture))); }
                catch { socket.Dispose(); throw; }
            }
            else
            {
                var tcp = new TcpClient();
                if (!tcp.ConnectAsync(host, 6000 + number).Wait(Patience) || !tcp.Connected) { tcp.Dispose(); return Answer.Unreachable; }
                socket = tcp.Client;
            }
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException)
        {
            return Answer.Unreachable;
        }
        bool kept = false;
        try
        {
            socket.ReceiveTimeout = socket.SendTimeout = (int)Patience.TotalMilliseconds;
            using var stream = new NetworkStream(socket, ownsSocket: false);
            var cookie = XAuthority.Find(Environment.GetEnvironmentVariable("XAUTHORITY"), local ? Environment.MachineName : host, number);
            var answer = HasGlx(stream, cookie);
            if (answer == Answer.Usable)
            {
                Keep(socket);
                kept = true;
            }
            return answer;
        }
        catch (Exception e) when (e is SocketException or IOException or EndOfStreamException)
        {
            return Answer.Unknown;
        }
        finally
        {
            if (!kept) socket.Dispose();
        }
    }

    // the new connection is up before the old one goes, so the server never sees this process leave
    private static void Keep(Socket socket)
    {
        Socket? old;
        lock (s_keptLock)
        {
            old = s_kept;
            s_kept = socket;
        }
        old?.Dispose();
    }

    /// <summary>Sets up an X connection on <paramref name="stream"/> and asks for the GLX extension.</summary>
    internal static Answer HasGlx(Stream stream, byte[]? cookie)
    {
        var authName = cookie == null ? [] : Encoding.ASCII.GetBytes(XAuthority.CookieName);
        var auth = cookie ?? [];
        var setup = new byte[12 + Padded(authName.Length) + Padded(auth.Length)];
        setup[0] = (byte)'l'; // little-endian requests and replies
        BinaryPrimitives.WriteUInt16LittleEndian(setup.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(setup.AsSpan(6), (ushort)authName.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(setup.AsSpan(8), (ushort)auth.Length);
        authName.CopyTo(setup, 12);
        auth.CopyTo(setup, 12 + Padded(authName.Length));
        stream.Write(setup);

        var head = new byte[8];
        stream.ReadExactly(head);
        int more = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(6)) * 4;
        if (head[0] != 1) return Answer.Unknown; // refused or asks for more authentication than we hold
        Skip(stream, more);

        const string name = "GLX";
        var query = new byte[8 + Padded(name.Length)];
        query[0] = 98; // QueryExtension
        BinaryPrimitives.WriteUInt16LittleEndian(query.AsSpan(2), (ushort)(query.Length / 4));
        BinaryPrimitives.WriteUInt16LittleEndian(query.AsSpan(4), (ushort)name.Length);
        Encoding.ASCII.GetBytes(name).CopyTo(query, 8);
        stream.Write(query);

        var reply = new byte[32];
        stream.ReadExactly(reply);
        if (reply[0] != 1) return Answer.Unknown; // an error, not a reply
        return reply[8] != 0 ? Answer.Usable : Answer.NoGL;
    }

    private static int Padded(int length) => (length + 3) & ~3;

    private static void Skip(Stream stream, int count)
    {
        var scratch = new byte[Math.Min(count, 4096)];
        while (count > 0)
        {
            int read = stream.Read(scratch, 0, Math.Min(count, scratch.Length));
            if (read <= 0) throw new EndOfStreamException();
            count -= read;
        }
    }
}
