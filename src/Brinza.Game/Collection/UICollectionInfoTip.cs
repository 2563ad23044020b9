/*
 * Shows one collection entry either as found, with name, picture and description, or as a sketch
 * with the way to obtain it. Open decides all visibility from isUnlock and the object row, and
 * starts the bonus countdown for a rare object not yet found. Update then redraws the remaining
 * time until it runs out or the tip closes. GotoClick leaves the book for the entry's level after
 * checking storage space and progress. The sprite's asset handle is held by the tip and released
 * in OnDestroy.
 */
using System.Globalization;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;
using Brinza.Game.UI;

namespace Brinza.Game.Collection;

/// <summary>
/// The description of one book entry: name and description when found, a sketch and how to find it otherwise,
/// with a jump to the level where it is found and, for a rare object, the countdown of the beach search bonus.
/// </summary>
public sealed class UICollectionInfoTip : UICollectionTipBase
{
    public Image? itemImg, itemSketchImg;
    public Text? itemName, itemInfo, sketchInfo, rareTip, randomRareInfo;
    public Button? gotoButton;
    public GameObject? rare, randomRareObj, randomRareNormal, randomRareGrey;

    public CfgArchivesTable? archive;
    AssetOperationHandle handleObject;
    /// <summary>
    /// Seconds left at the moment of opening. It stays as it was, and Update subtracts the time
    /// passed since the start.
    /// </summary>
    public int rareAdderLeftTime;
    public bool isRareAdderCountdown;
    /// <summary>
    /// The first is the fixed start the remaining time is counted from; the second is the time of
    /// the last redraw and limits how often the text changes.
    /// </summary>
    public double rareAdderCountdownStartTime, rareAdderCountdownRecoreTime;

    public override void Bind()
    {
        base.Bind();
        var c = content?.gameObject ?? gameObject;
        itemImg = CollectionUi.Part<Image>(c, "itemImg");
        itemSketchImg = CollectionUi.Part<Image>(c, "itemSketchImg");
        itemName = CollectionUi.Part<Text>(c, "itemName");
        itemInfo = CollectionUi.Part<Text>(c, "itemInfo");
        sketchInfo = CollectionUi.Part<Text>(c, "sketchInfo");
        gotoButton = CollectionUi.Part<Button>(c, "gotoButton");
        rare = CollectionUi.Child(c, "rare");
        rareTip = CollectionUi.Part<Text>(c, "rareTip");
        randomRareObj = CollectionUi.Child(c, "randomRareObj");
        randomRareNormal = CollectionUi.Child(c, "randomRareObj/randomRareNormal");
        randomRareGrey = CollectionUi.Child(c, "randomRareObj/randomRareGrey");
        randomRareInfo = CollectionUi.Part<Text>(c, "randomRareObj/randomRareInfo");
        gotoButton?.onClick.AddListener(GotoClick);
        CollectionUi.Part<Button>(c, "closeButton")?.onClick.AddListener(CloseClick);
        CollectionUi.Part<Button>(gameObject, "bg")?.onClick.AddListener(CloseClick);
    }

    /// <summary>
    /// Fills the whole tip for one row. obj may be null: the name then stays "???", no picture is
    /// loaded, and the entry is not treated as rare.
    /// </summary>
    public void Open(CfgArchivesTable row, CfgObjectTable? obj, bool isUnlock, Action? closeAction)
    {
        archive = row;
        if (itemName != null) itemName.text = isUnlock && obj != null ? obj.Name : "???";
        if (itemInfo != null) itemInfo.text = row.Description;
        if (sketchInfo != null) sketchInfo.text = row.ObtainWay;
        if (obj != null)
        {
            // Picture and sketch share one sprite, and which of them is seen depends on isUnlock
            // below. The callback tests both images, as either may be absent from the layout.
            CollectionUi.LoadSeafood(ref handleObject, obj.GoodsRes, sprite =>
            {
                if (itemImg != null) itemImg.sprite = sprite;
                if (itemSketchImg != null) itemSketchImg.sprite = sprite;
            });
        }
        CollectionUi.Show(itemImg, isUnlock);
        CollectionUi.Show(itemInfo, isUnlock);
        CollectionUi.Show(itemSketchImg, !isUnlock);
        CollectionUi.Show(sketchInfo, !isUnlock);
        // A jump is offered for entries not yet found that name a target; Jumpto 0 means there is
        // none.
        CollectionUi.Show(gotoButton, !isUnlock && row.Jumpto != 0);
        bool isRare = obj?.IsRare == 1;
        CollectionUi.Show(rare, isRare);

        // Stops a countdown left from an earlier entry, so Update cannot write its time into this
        // one.
        isRareAdderCountdown = false;
        // The bonus lines concern searching, so they show for rare objects still to be found and
        // disappear once the entry is unlocked.
        bool bonusShown = !isUnlock && isRare;
        CollectionUi.Show(rareTip, bonusShown);
        CollectionUi.Show(randomRareObj, bonusShown);
        if (bonusShown)
        {
            int left = CollectionNeeds.RemainEffectiveSeconds(CollectionNeeds.SearchBeach);
            rareAdderLeftTime = left;
            // With no time left the grey state is shown at once and no countdown starts.
            if (left <= 0) ShowBonusOff();
            else
            {
                CollectionUi.Show(randomRareGrey, false);
                CollectionUi.Show(randomRareNormal, true);
                ShowBonusLeft(left);
                isRareAdderCountdown = true;
                // Both times start equal, so the first redraw comes a little over one second after
                // opening.
                rareAdderCountdownStartTime = rareAdderCountdownRecoreTime = GameTime.time;
            }
        }
        CloseAction = closeAction;
        OpenAnim();
    }

    void ShowBonusLeft(int seconds)
    {
        if (randomRareInfo != null) randomRareInfo.text = UITools.GetLanguage("UICollect_BuffOn", UITools.getTimeString(seconds));
    }

    void ShowBonusOff()
    {
        CollectionUi.Show(randomRareGrey, true);
        CollectionUi.Show(randomRareNormal, false);
        if (randomRareInfo != null) randomRareInfo.text = UITools.GetLanguage("UICollect_BuffOff");
    }

    protected override void Update()
    {
        if (!isRareAdderCountdown) return;
        double now = GameTime.time;
        // Redraws wait for more than a second since the last one, so the text is not rebuilt each
        // frame.
        if (now - rareAdderCountdownRecoreTime <= 1) return;
        rareAdderCountdownRecoreTime = now;
        // Counted from the fixed start, so late frames do not add up to an error: with 90 seconds
        // at opening and 12.4 passed, it gives 90 - 12 = 78.
        int remaining = rareAdderLeftTime - (int)(now - rareAdderCountdownStartTime);
        if (remaining > 0) ShowBonusLeft(remaining);
        else
        {
            ShowBonusOff();
            // Ends the countdown, so later frames return at the first line and the off state
            // stays.
            isRareAdderCountdown = false;
        }
    }

    /// <summary>
    /// Runs the close callback while the tip is still active, then stops the countdown and hides
    /// the object.
    /// </summary>
    public void CloseClick()
    {
        CloseAction?.Invoke();
        isRareAdderCountdown = false;
        gameObject.SetActive(false);
    }

    public void GotoClick()
    {
        var level = Economy.Module<DataLevel>();
        Economy.Sdk?.brinza_game_joinsystem("收藏百科", level?.LevelId ?? 0, "点击快速跳转");
        // Storage is checked before the target. When full, no level is entered; the dialog's
        // callback instead closes the book and opens the market and warehouse windows.
        if (CollectionNeeds.IsHouseFull())
        {
            UITools.ShowDialog(UITools.GetLanguage("Tips_WarehouseFull"), static () =>
            {
                UITools.CloseWindow<UICollection>();
                UITools.OpenWindow("UIFishMarket");
                UITools.OpenWindow("UIWareHouse");
            });
            return;
        }
        if (archive == null) return;
        int target = archive.Jumpto;
        // A target missing from the level table is logged and the book stays open.
        if (Economy.Row<CfgLevel, CfgLevelTable>(target) is not { } row)
        {
            VantorLog.Error(string.Format(CultureInfo.InvariantCulture, "跳转的章节错误::{0}", target));
            return;
        }
        int chapter = level?.ChapterId ?? 1, levelId = level?.LevelId ?? 0;
        // Locked means a later chapter, or the same chapter with a target beyond the current
        // level. At chapter 2, level 15, target 15 opens, target 16 of chapter 2 gives the tip,
        // and a target in chapter 1 opens whatever its id.
        if (row.ChapterId > chapter || (row.ChapterId == chapter && levelId < target))
        {
            UITools.ShowTips("UITips_LevelUnlock");
            return;
        }
        UITools.CloseWindow<UICollection>();
        LevelHelper.EnterLevel(target);
    }

    protected override void OnDestroy()
    {
        // The handle is still invalid if no picture was ever requested, so it is tested before
        // release.
        if (handleObject.IsValid) handleObject.Release();
    }
}
