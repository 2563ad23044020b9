using Brinza.Engine.Platform;
using Brinza.Game.Data;
using Brinza.Game.Home;
using Brinza.Game.UI;

namespace Brinza.Game.Services;

/// <summary>The player's one answer to the rating prompt, and whether the prompt is due.</summary>
public static class AppRatingManger
{
    public const string AppRatingStateKey = "AppRatingState";

    private static bool hasRated;
    private static bool hasLoadLoaclState;

    public static bool HasRated
    {
        get
        {
            if (!hasLoadLoaclState)
            {
                hasRated = PreferenceStore.Current.GetInt(AppRatingStateKey) > 0;
                hasLoadLoaclState = true;
            }
            return hasRated;
        }
    }

    /// <summary>Due once the level of the constants row's `RateTime` is finished, while no guide runs, until answered.</summary>
    public static bool HasTrigger =>
        !HasRated && UITools.GetConstant() is { } constants && LevelHelper.LevelFinished(constants.RateTime)
        && !(GuideManager.HasInstance && GuideManager.Instance.IsInGuiding);

    public static void DoAppRating(bool real)
    {
        if (real && SDKManager.HasInstance) SDKManager.Instance.InAppRating();
        hasRated = true;
        hasLoadLoaclState = true;
        PreferenceStore.Current.SetInt(AppRatingStateKey, 1);
    }

    internal static void ResetForTests()
    {
        hasRated = false;
        hasLoadLoaclState = false;
    }
}
