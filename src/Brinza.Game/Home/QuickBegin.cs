using Brinza.Game.Data;

namespace Brinza.Game.Home;

/// <summary>What the home screen's quick-begin button does now; the first matching case wins.</summary>
public enum EQuickBegin
{
    /// <summary>The warehouse is full: the dialog that sends the player to the fish market.</summary>
    WarehouseFull,
    /// <summary>Every level is completed: the last level of the highest normal chapter again.</summary>
    ReplayLast,
    /// <summary>The current level.</summary>
    CurrentLevel,
    /// <summary>The next chapter waits: its unlock window.</summary>
    UnlockNextChapter,
}

public static class QuickBegin
{
    public static EQuickBegin Decide(DataFishMarket? market, DataLevel level)
    {
        if (market != null && market.IsHouseFull()) return EQuickBegin.WarehouseFull;
        if (LevelHelper.AllLevelCompleted()) return EQuickBegin.ReplayLast;
        return level.NeedUnlockNextChapter ? EQuickBegin.UnlockNextChapter : EQuickBegin.CurrentLevel;
    }
}
