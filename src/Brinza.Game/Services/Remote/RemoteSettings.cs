using Brinza.Game.Framework;

namespace Brinza.Game.Services.Remote;

/// <summary>
/// Where the game service and the publisher's remote folder live: base addresses that the time path and the
/// remote files are joined to.
/// </summary>
public static class RemoteSettings
{
    /// <summary>The embedded host's address, the default.</summary>
    public const string EmbeddedBaseAddress = "embedded://brinza";

    /// <summary>Environment variable that points the game at a real service (an http or https base address).</summary>
    public const string BaseAddressVariable = "BRINZA_SERVICE_BASE";

    /// <summary>Environment variable that points the remote files at a real host (the folder holding "release/" and "debug/").</summary>
    public const string RemoteBaseVariable = "BRINZA_REMOTE_BASE";

    private static string? s_baseAddress;
    private static string? s_remoteBase;

    /// <summary>
    /// The remote folder's base address, ending in "/": the one set here, else the environment variable, else
    /// the embedded host, which serves the shipped files.
    /// </summary>
    public static string RemoteBaseAddress
    {
        get => s_remoteBase ??= WithSlash(Checked(Environment.GetEnvironmentVariable(RemoteBaseVariable), RemoteBaseVariable));
        set => s_remoteBase = WithSlash(Checked(value, nameof(RemoteBaseAddress)));
    }

    private static string WithSlash(string address) => address.EndsWith('/') ? address : address + "/";

    /// <summary>
    /// The service's base address: the one set here (by the executable or a test), else the environment variable,
    /// else the embedded host. An address that is not http, https or embedded is refused with an error.
    /// </summary>
    public static string ServiceBaseAddress
    {
        get => s_baseAddress ??= Checked(Environment.GetEnvironmentVariable(BaseAddressVariable), BaseAddressVariable);
        set => s_baseAddress = Checked(value, nameof(ServiceBaseAddress));
    }

    /// <summary>Environment variable that sets <see cref="MaxReplyBytes"/>.</summary>
    public const string MaxReplyBytesVariable = "BRINZA_MAX_REPLY_BYTES";

    /// <summary>Default cap of one reply: far above any remote file the game reads (they are a few kilobytes).</summary>
    public const long DefaultMaxReplyBytes = 4L * 1024 * 1024;

    private static long s_maxReplyBytes;

    /// <summary>
    /// The most bytes one reply may carry; a longer one ends as a network error, so a broken or hostile service
    /// cannot fill the memory. Set here, by the environment variable, or the default.
    /// </summary>
    public static long MaxReplyBytes
    {
        get
        {
            if (s_maxReplyBytes > 0) return s_maxReplyBytes;
            string? text = Environment.GetEnvironmentVariable(MaxReplyBytesVariable);
            if (!string.IsNullOrEmpty(text))
            {
                if (long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long set) && set > 0)
                    return s_maxReplyBytes = set;
                VantorLog.Error(string.Format("Reply cap '{0}' from {1} is not a positive number of bytes; {2} is used.", text, MaxReplyBytesVariable, DefaultMaxReplyBytes));
            }
            return s_maxReplyBytes = DefaultMaxReplyBytes;
        }
        set => s_maxReplyBytes = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a reply cap is a positive number of bytes");
    }

    /// <summary>The full address of a service path, such as the time endpoint.</summary>
    public static string UrlOf(string path) => ServiceBaseAddress.TrimEnd('/') + path;

    private static string Checked(string? address, string source)
    {
        if (string.IsNullOrWhiteSpace(address)) return EmbeddedBaseAddress;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" or "embedded" && uri.Query.Length == 0)
            return address;
        VantorLog.Error(string.Format("Service address '{0}' from {1} is not an http, https or embedded base address; the embedded host is used.", address, source));
        return EmbeddedBaseAddress;
    }

    internal static void ResetForTests()
    {
        s_baseAddress = null;
        s_remoteBase = null;
        s_maxReplyBytes = 0;
        EmbeddedRemoteHost.ResetForTests();
        RemoteClient.ResetForTests();
        RemoteConfigManager.ResetForTests();
    }
}
