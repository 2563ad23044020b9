using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Services.Remote;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>
/// The remote texts, ids and switches the home screen and its entries read, in one place, from the remote
/// configuration (<see cref="RemoteConfigManager"/>, <see cref="EventRemote"/>). A text counts as held when it is
/// not empty; one not downloaded yet counts as missing too, so a tap asks for it again instead of opening an
/// event with nothing in it.
/// </summary>
public static class HomeRemote
{
    static RemoteConfigManager? Remote => RemoteConfigManager.Instance;

    public static string catchCrabInfo => Remote?.catchCrabInfo ?? "";
    public static string nationalInfo => Remote?.nationalInfo ?? "";
    public static string universalIndexInfo => Remote?.universalIndexInfo ?? "";
    public static string universalDetailInfo => Remote?.universalDetailInfo ?? "";

    /// <summary>The catch-fish copy's detail text.</summary>
    public static string bassFishDetailInfo => Remote?.bassFishFields.universalDetailInfo ?? "";

    public static int christmasActivityId => Remote?.christmasActivityId ?? 0;

    /// <summary>The weekend edition's configuration row and button picture; none while the remote files do not name them.</summary>
    public static int universalID => Remote?.universalID ?? 0;
    public static string universalPicName => Remote?.universalPicName ?? "";

    public static IReadOnlyList<int>? universalJoinNums => EventRemote.Current.universalJoinNums;
    public static IReadOnlyList<int>? bassFishJoinNums => EventRemote.Current.bassFishJoinNums;

    /// <summary>The winter-games workshop entry may show: its date window, channel and level (the remote switch).</summary>
    public static bool diyWinterOlympicsEnabled => UITools.GetCanShow(UnlockType.DIYWO);

    /// <summary>A current announcement the player has not seen.</summary>
    public static bool IsHasNewNotice => Remote?.IsHasNewNotice() ?? false;

    // Restarts of one remote file's download, by the remote configuration; tests watch them here.
    public static Action<string> RestartDownload { get; set; } = DefaultRestart;

    public static void RefreshCatchCrabInfo() => RestartDownload("catchCrab");
    public static void RefreshNationalInfoPro() => RestartDownload("national");
    public static void RefreshUniversalInfo() => RestartDownload("universal");
    public static void RefreshPrivacySettingInfo() => RestartDownload("privacySetting");
    public static void RefreshNotice() => RestartDownload("notice");

    static void DefaultRestart(string file)
    {
        if (Remote is not { } remote)
        {
            VantorLog.Warning("Remote file " + file + ": no remote configuration to download it again");
            return;
        }
        switch (file)
        {
            case "catchCrab": remote.RefreshCatchCrabInfo(); break;
            case "national": remote.RefreshNationalInfoPro(); break;
            case "universal": remote.RefreshUniversalInfo(); break;
            case "privacySetting": remote.RefreshPrivacySettingInfo(); break;
            case "notice": remote.RefreshNotice(); break;
            default: VantorLog.Error("Remote file " + file + ": no such download"); break;
        }
    }

    internal static void ResetForTests() => RestartDownload = DefaultRestart;
}
