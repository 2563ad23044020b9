using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>
/// The remote texts, ids and switches the home screen and its entries read, in one place. They come from what the
/// shared interface holds of the remote configuration (<see cref="UIHooks.Remote"/>, <see cref="EventRemote"/>);
/// a text counts as held when it is not empty.
/// </summary>
public static class HomeRemote
{
    static UIRemoteConfig Remote => UIHooks.Remote;

    public static string catchCrabInfo => Remote.DatesOf(UnlockType.CatchCrabActivity).Info;
    public static string nationalInfo => Remote.DatesOf(UnlockType.NationalActivity).Info;

    // the weekend feature's index and detail texts arrive as its one info text
    public static string universalIndexInfo => Remote.DatesOf(UnlockType.UniversalActivity).Info;
    public static string universalDetailInfo => Remote.DatesOf(UnlockType.UniversalActivity).Info;

    /// <summary>The catch-fish copy's detail text.</summary>
    public static string bassFishDetailInfo => Remote.DatesOf(UnlockType.CatchFishGame).Info;

    public static int christmasActivityId => Remote.christmasActivityId;

    /// <summary>The weekend edition's configuration row and button label; none while the remote files do not name them.</summary>
    public static int universalID => 0;
    public static string universalPicName => "";

    public static IReadOnlyList<int>? universalJoinNums => EventRemote.Current.universalJoinNums;
    public static IReadOnlyList<int>? bassFishJoinNums => EventRemote.Current.bassFishJoinNums;

    /// <summary>The winter-games workshop entry may show: its date window, channel and level (the remote switch).</summary>
    public static bool diyWinterOlympicsEnabled => UITools.GetCanShow(UnlockType.DIYWO);

    /// <summary>A current announcement the player has not seen.</summary>
    public static bool IsHasNewNotice => false;

    // Restarts of one remote file's download; the remote configuration's own download answers them.
    public static Action<string> RestartDownload { get; set; } = DefaultRestart;

    public static void RefreshCatchCrabInfo() => RestartDownload("catchCrab");
    public static void RefreshNationalInfoPro() => RestartDownload("national");
    public static void RefreshUniversalInfo() => RestartDownload("universal");
    public static void RefreshPrivacySettingInfo() => RestartDownload("privacySetting");
    public static void RefreshNotice() => RestartDownload("notice");

    static void DefaultRestart(string file) => VantorLog.Log("Remote file " + file + ": download requested again");

    internal static void ResetForTests() => RestartDownload = DefaultRestart;
}
