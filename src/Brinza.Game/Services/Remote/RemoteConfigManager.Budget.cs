using System.Globalization;
using Brinza.Game.Framework;

namespace Brinza.Game.Services.Remote;

// What the remote files may hold between them: each reply is capped on its own, but many replies under the cap
// could still fill the memory once parsed and kept.
public sealed partial class RemoteConfigManager
{
    /// <summary>Default for <see cref="MaxHeldBytes"/>: far above the few kilobytes the shipped files hold together.</summary>
    public const long DefaultMaxHeldBytes = 2L * 1024 * 1024;

    /// <summary>
    /// The most memory, in bytes of text, the remote files the game keeps may take together. A reply that would
    /// pass it is dropped as a failed download of its file, with an error naming the file.
    /// </summary>
    public static long MaxHeldBytes { get; internal set; } = DefaultMaxHeldBytes;

    private readonly Dictionary<string, long> _held = new(StringComparer.Ordinal);
    private long _heldTotal;

    /// <summary>Bytes of text the remote files hold now.</summary>
    internal long HeldBytes => _heldTotal;

    /// <summary>
    /// Books <paramref name="text"/> as what <paramref name="key"/> holds, in place of what it held before; false,
    /// with the error logged, when that would pass <see cref="MaxHeldBytes"/> (the key then holds nothing).
    /// </summary>
    private bool Hold(string key, string text)
    {
        Release(key);
        long size = text.Length * 2L;
        if (_heldTotal + size > MaxHeldBytes)
        {
            VantorLog.Error(string.Format(CultureInfo.InvariantCulture,
                "Remote file {0} dropped: its {1} bytes would bring what the remote files hold past {2} bytes", key, size, MaxHeldBytes));
            return false;
        }
        _held[key] = size;
        _heldTotal += size;
        return true;
    }

    private void Release(string key)
    {
        if (_held.Remove(key, out long size)) _heldTotal -= size;
    }
}
