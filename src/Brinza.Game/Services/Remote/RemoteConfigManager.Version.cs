using System.Collections;
using System.Globalization;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Services.Remote;

// The version check of the channel that updates outside a store.
public sealed partial class RemoteConfigManager
{
    public const string UpdateChannel = "kvpd";

    private IEnumerator GetVersion()
    {
        if (Channel != UpdateChannel) yield break;
        yield return Download(versionFile, ReadVersion, LogFailure(versionFile));
    }

    private void ReadVersion(string body)
    {
        var lines = RemoteText.Lines(body);
        remoteVersion = lines[0];
        string local = SDKManager.HasInstance ? SDKManager.Instance.versionInfo : "";
        VantorLog.Log("new version " + remoteVersion + " local version " + local);
        if (remoteVersion != ignoreVersion)
        {
            if (CompareVersions(remoteVersion, local) <= 0)
                VantorLog.Log("no new version ");
            else
            {
                VantorLog.Log("has new version ");
                UITools.OpenWindow<UINewVersion>();
            }
        }
        if (lines.Length > 1) remoteApkURL = lines[1];
    }

    /// <summary>
    /// Compares versions part by part at the dots, numerically where both parts are numbers (1.10.0 is after
    /// 1.9.0), as text otherwise; a missing part counts as 0.
    /// </summary>
    public static int CompareVersions(string a, string b)
    {
        var pa = a.Trim().Split('.');
        var pb = b.Trim().Split('.');
        for (int i = 0; i < Math.Max(pa.Length, pb.Length); i++)
        {
            string x = i < pa.Length ? pa[i] : "0", y = i < pb.Length ? pb[i] : "0";
            int c = long.TryParse(x, NumberStyles.None, CultureInfo.InvariantCulture, out long nx)
                && long.TryParse(y, NumberStyles.None, CultureInfo.InvariantCulture, out long ny)
                ? nx.CompareTo(ny)
                : string.CompareOrdinal(x, y);
            if (c != 0) return Math.Sign(c);
        }
        return 0;
    }

    /// <summary>Declines the offered version for good: stored and saved at once, so a killed game still knows.</summary>
    public void IgnoreCurrentVersion()
    {
        ignoreVersion = remoteVersion;
        PreferenceStore.Current.SetString(ignoreVersionKey, ignoreVersion ?? "");
        PreferenceStore.Current.Save();
    }

    /// <summary>
    /// Shows where the new version is. The desktop never downloads and runs a package named by a remote text:
    /// an https address opens in the browser, anything else (or no address) only logs.
    /// </summary>
    public void DownloadBackGroud()
    {
        var url = remoteApkURL?.Trim();
        if (url == null || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            VantorLog.Warning("New version " + remoteVersion + " has no https address to open: " + (url ?? "none"));
            return;
        }
        if (!Application.OpenURL(uri.AbsoluteUri))
            VantorLog.Warning("Could not open the new version's address " + uri.AbsoluteUri);
    }
}
