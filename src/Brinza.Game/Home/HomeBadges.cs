using Brinza.Game.Data;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>The rules of the home screen's badges, glows and attention animations, apart from their elements.</summary>
public static class HomeBadges
{
    /// <summary>The task bar's fill; a target of 0 or less fills nothing.</summary>
    public static float TaskFill(int progress, int target) => target <= 0 ? 0f : (float)progress / target;

    /// <summary>The sign-in button goes only when enough is signed and every calendar day is.</summary>
    public static bool SignButtonHidden(DataSignReward.ESignState state, int signed, int days) =>
        state == DataSignReward.ESignState.Signed_Enough && signed >= days;

    public static bool SignEffect(DataSignReward.ESignState state) =>
        state is DataSignReward.ESignState.NotYet or DataSignReward.ESignState.Signed_CanRewardAgain;

    /// <summary>The level has reached the feature's unlock level (no row: unlocked).</summary>
    public static bool UnlockedAtLevel(UnlockType type) => UITools.GetUnlocked(type);

    static int At(IReadOnlyList<int>? list, int i) => list != null && list.Count > i ? list[i] : 0;

    /// <summary>Entries left of either kind, for counters of entries left.</summary>
    public static bool EntriesLeft(IReadOnlyList<int>? left) => At(left, 0) > 0 || At(left, 1) > 0;

    public static bool FreeLeft(IReadOnlyList<int>? left) => At(left, 0) > 0;

    static bool CrabTargetWaiting(int caught, int target, bool rewarded) => caught >= target && !rewarded;

    public static bool CrabAnim(IReadOnlyList<int>? left, int caught, int target, bool rewarded) =>
        EntriesLeft(left) || CrabTargetWaiting(caught, target, rewarded);

    public static bool CrabRedPoint(bool buttonActive, bool unlocked, IReadOnlyList<int>? left, int caught, int target, bool rewarded) =>
        buttonActive && unlocked && (FreeLeft(left) || CrabTargetWaiting(caught, target, rewarded));

    /// <summary>
    /// For counters of entries used: the detail text is held, and free used is below free allowed (or, with
    /// <paramref name="anyKind"/>, the ad entries too).
    /// </summary>
    public static bool UsedBelowAllowed(IReadOnlyList<int>? used, IReadOnlyList<int>? allowed, string detail, bool anyKind)
    {
        if (used == null || allowed == null || detail.Length == 0) return false;
        bool free = At(used, 0) < At(allowed, 0);
        return anyKind ? free || At(used, 1) < At(allowed, 1) : free;
    }

    /// <summary>Which workshop buttons stand: the winter one when its window holds, the plain one unless both could.</summary>
    public static (bool Plain, bool Winter) Workshop(bool winterOpen, bool plainMayShow) => (!(winterOpen && plainMayShow), winterOpen);

    /// <summary>Christmas animates while any entry is left or a reward waits.</summary>
    public static bool ChristmasEffect(bool open, int enterState, bool canReward) => open && (enterState is 0 or 1 || canReward);

    /// <summary>The other festivals animate only while a free entry is left, or a reward waits.</summary>
    public static bool FestivalEffect(bool open, int enterState, bool canReward) => open && (enterState == 0 || canReward);

    /// <summary>Minutes and seconds, two digits each; whole minutes past an hour keep counting ("60:05").</summary>
    public static string Countdown(double seconds)
    {
        Span<char> chars = stackalloc char[TimeUtil.MaxTimeChars];
        return new string(chars[..FormatCountdown(seconds, chars)]);
    }

    /// <summary>As <see cref="Countdown"/>, into <paramref name="destination"/> (<see cref="TimeUtil.MaxTimeChars"/> long); answers the count written.</summary>
    public static int FormatCountdown(double seconds, Span<char> destination)
    {
        return TimeUtil.FormatLeftTime(Math.Max(0, (long)Math.Ceiling(seconds)), destination);
    }
}
