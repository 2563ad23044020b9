using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Services;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>How an unlock of the next chapter went.</summary>
public enum EChapterUnlock
{
    /// <summary>The chapter is not the one waiting to be unlocked: nothing is spent or changed.</summary>
    Refused,
    /// <summary>Too few coins: the overlay's coin offer shows; nothing is spent or changed.</summary>
    ShortCoins,
    Unlocked,
}

/// <summary>The unlock of the next chapter shared by the chapter list's cell and the unlock window.</summary>
public static class ChapterUnlock
{
    static DataLevel? Level => DataManager.HasInstance ? DataManager.Instance.GetData<DataLevel>() : null;

    public static CfgItemTable? UnlockItem(CfgChapterTable chapter) => UITools.Row<CfgItemTable>(typeof(CfgItem), chapter.UnlockItem);

    /// <summary>The player owns the chapter's unlock item (won in the exhibition hall), so the unlock is free.</summary>
    public static bool OwnsItem(CfgChapterTable chapter) =>
        chapter.UnlockItem > 0 && DataManager.HasInstance
        && DataManager.Instance.GetData<DataExhibitionHall>()?.AllGainedRewardAndUnlockChapterItem().Contains(chapter.UnlockItem) == true;

    /// <summary>
    /// Unlocks the chapter with its item when owned, else for the item's coin price. Whether the chapter is the
    /// one waiting is checked before anything is paid, so a stale window or a second tap never spends coins for
    /// an unlock that cannot happen.
    /// </summary>
    public static EChapterUnlock Unlock(CfgChapterTable chapter, string subReason)
    {
        var level = Level;
        if (level == null || !level.NeedUnlockNextChapter || chapter.Id != level.ChapterId + 1)
        {
            VantorLog.Warning("UnlockChapter: chapter " + chapter.Id + " is not waiting to be unlocked");
            return EChapterUnlock.Refused;
        }
        var item = UnlockItem(chapter);
        if (OwnsItem(chapter))
        {
            level.UnlockChapter(chapter.Id);
            if (SDKManager.HasInstance)
                SDKManager.Instance.brinza_game_itemflow(4, chapter.UnlockItem, item?.ItemName ?? "", 0, 1, 0, "章节消耗", "原因", "原因2", 0, 0, 0);
            return EChapterUnlock.Unlocked;
        }
        var player = DataManager.Instance.GetData<DataPlayer>();
        if (player == null || item == null || !player.CostCoin(item.Value, "章节解锁", subReason))
        {
            if (UITools.GetWindow<UITips>() is { IsCreate: true } tips)
                tips.showUIADUnlockChapter(chapter);
            return EChapterUnlock.ShortCoins;
        }
        level.UnlockChapter(chapter.Id);
        return EChapterUnlock.Unlocked;
    }

    /// <summary>The enter-level checks of the level list: a full warehouse, then the lock, then the energy.</summary>
    public static bool EnterLevel(CfgLevelTable row)
    {
        if (!DataManager.HasInstance || Level is not { } level) return false;
        if (DataManager.Instance.GetData<DataFishMarket>() is { } market && market.IsHouseFull())
        {
            HomeWindows.WarehouseFullDialog();
            return false;
        }
        if (row.ChapterId >= level.ChapterId && row.Id > level.LevelId) return false;
        LevelHelper.EnterLevel(row.Id);
        return true;
    }
}
