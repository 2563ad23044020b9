using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Brinza.Engine.Hosting;

/// <summary>
/// Reads the X authority file for the cookie of one display, so the display probe is let in where a window
/// library would be. Only the one scheme servers hand out by default is understood.
/// </summary>
internal static class XAuthority
{
    public const string CookieName = "MIT-MAGIC-COOKIE-1";
    private const ushort FamilyInternet = 0, FamilyInternet6 = 6, FamilyLocal = 256, FamilyWild = 65535;

    /// <summary>The cookie for display <paramref name="number"/> on <paramref name="host"/>; null when there is none.</summary>
    public static byte[]? Find(string? path, string host, int number)
    {
        path ??= Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".Xauthority");
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
        return Find(file, host, number);
    }

    internal static byte[]? Find(byte[] file, string host, int number)
    {
        var wanted = number.ToString(CultureInfo.InvariantCulture);
        // a remote display named by its address is listed by the address's bytes
        var hostAddress = System.Net.IPAddress.TryParse(host, out var ip) ? ip.GetAddressBytes() : null;
        byte[]? fallback = null;
        int at = 0;
        while (at < file.Length)
        {
            if (!TryField(file, ref at, out ushort family) ||
                !TryBytes(file, ref at, out var address) || !TryBytes(file, ref at, out var display) ||
                !TryBytes(file, ref at, out var name) || !TryBytes(file, ref at, out var data))
                break; // a cut file: use what was read before the cut
            if (Encoding.ASCII.GetString(name) != CookieName) continue;
            var entryDisplay = Encoding.ASCII.GetString(display);
            if (entryDisplay.Length > 0 && entryDisplay != wanted) continue;
            if (family == FamilyWild || (family == FamilyLocal && Encoding.ASCII.GetString(address) == host)
                || (family is FamilyInternet or FamilyInternet6 && hostAddress != null && address.AsSpan().SequenceEqual(hostAddress)))
                return data;
            fallback ??= data;
        }
        return fallback;
    }

    private static bool TryField(byte[] file, ref int at, out ushort value)
    {
        value = 0;
        if (at + 2 > file.Length) return false;
        value = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at));
        at += 2;
        return true;
    }

    private static bool TryBytes(byte[] file, ref int at, out byte[] value)
    {
        value = [];
        if (!TryField(file, ref at, out ushort length) || at + length > file.Length) return false;
        value = file.AsSpan(at, length).ToArray();
        at += length;
        return true;
    }
}
