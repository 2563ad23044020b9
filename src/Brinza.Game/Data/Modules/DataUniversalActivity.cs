using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>The weekend activity.</summary>
public sealed class DataUniversalActivity : WeekendActivityData
{
    public const string STORAGE_KEY = "STORAGE_DATA_UniversalActivity";

    public static DataUniversalActivity ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataUniversalActivity());

    public override string GetStorageKey() => STORAGE_KEY;

    // Partial until the weekend window lands: the detail text is the weekend feature's remote info, the claimable
    // lines are the saved reward states.
    /// <summary>
    /// True when the weekend detail text is loaded, the feature may show and is unlocked, this is the run's first
    /// such test, and a free entry is left or a reward line can be claimed.
    /// </summary>
    public bool UniversalActivityAvaliable()
    {
        if (!isFirstEnterGame) return false;
        if (string.IsNullOrEmpty(Services.Remote.RemoteConfigManager.Instance?.universalDetailInfo)) return false;
        if (!UI.UITools.GetCanShow(UI.UnlockType.UniversalActivity) || !UI.UITools.GetUnlocked(UI.UnlockType.UniversalActivity)) return false;
        isFirstEnterGame = false;
        var joins = JoinNums;
        bool freeLeft = joins is { Count: > 0 } && remainActivityTimes is { Count: > 0 } && remainActivityTimes[0] < joins[0];
        bool claimable = rewardState != null && Array.IndexOf(rewardState, 1) >= 0;
        return freeLeft || claimable;
    }

    protected override IReadOnlyList<int>? JoinNums => EventRemote.Current.universalJoinNums;

    protected override DateTime EditionStart => EventRemote.Current.universalStartDateTime;

    protected override void ListenReady(Action handler) => Listen<RemoteConfigInit.InitFinish>(handler);

    protected override IEventMessage NewRefresh() => new UniversalEvent.Refresh();
}
