/*
 * Offers one chapter, whose id arrives as the window's UserData, and unlocks it on request.
 * OnCreate binds the nodes and looks up the chapter row; OnRefresh fills the texts, pictures and
 * buttons from that row and from whether the player owns the unlock item. Both buttons lead to
 * OnClickBuy, which leaves the decision to ChapterUnlock and enters the level on success.
 */
using System.Globalization;
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>
/// The offer of the next chapter once the current one is won: its name, picture and new seafood, and its price in
/// coins or a free unlock with the item won in the hall. Buying unlocks it and starts its first level at once.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIUnlockNextChapter : CanvasWindow
{
    GameObject? buyButton, unlockButton;
    Text? _txtPrice, _txtChapterName, _unlockInfo;
    Image? imgSeaFood, imgNextChapter;
    readonly PictureSlot handleSeaFood = new(), handleNextChapter = new();
    /// <summary>
    /// Null when no row was found for the id; OnRefresh and OnClickBuy then do nothing.
    /// </summary>
    CfgChapterTable? _table;

    public CfgChapterTable? Table => _table;

    public override void OnCreate()
    {
        AddButtonListener("Frame/BtnClose", OnClickClose);
        AddButtonListener("Frame/BtnBuy", OnClickBuy);
        // Same handler as the buy button: which one is visible changes the look, while
        // ChapterUnlock.Unlock settles how the chapter is obtained.
        AddButtonListener("Frame/BtnUnlock", OnClickBuy);
        buyButton = GetUIElement("Frame/BtnBuy");
        unlockButton = GetUIElement("Frame/BtnUnlock");
        _txtPrice = GetUIComponent<Text>("Frame/BtnBuy/TxtPrice");
        _txtChapterName = GetUIComponent<Text>("Frame/TxtChapterName");
        _unlockInfo = GetUIComponent<Text>("Frame/UnlockInfo");
        imgSeaFood = GetUIComponent<Image>("Frame/SpNewSeafoodIcon");
        imgNextChapter = GetUIComponent<Image>("Frame/SpIcon");
        if (UserData is int id) _table = UITools.Row<CfgChapterTable>(typeof(CfgChapter), id);
        else VantorLog.Error("UIUnlockNextChapter needs a chapter id");
    }

    public override void OnRefresh()
    {
        // Looks the row up again when the window is refreshed with another id, and also when the
        // earlier lookup found nothing, since a null id differs from any number.
        if (UserData is int id && _table?.Id != id) _table = UITools.Row<CfgChapterTable>(typeof(CfgChapter), id);
        if (_table == null) return;
        var item = ChapterUnlock.UnlockItem(_table);
        bool owned = ChapterUnlock.OwnsItem(_table);
        if (_unlockInfo != null) _unlockInfo.text = UITools.GetLanguage(owned ? "UIChapter_HaveItem" : "UI_ChapterUnlock", item?.ItemName ?? "");
        // Exactly one of the two buttons is shown: the priced one without the item, the free one
        // with it.
        buyButton?.SetActive(!owned);
        unlockButton?.SetActive(owned);
        // The price is the unlock item's own Value, shown as 0 when the chapter has no such item.
        if (_txtPrice != null) _txtPrice.text = (item?.Value ?? 0).ToString(CultureInfo.InvariantCulture);
        if (_txtChapterName != null) _txtChapterName.text = _table.Title;
        handleNextChapter.Load(imgNextChapter, "UITexture/IconChapterBg/" + _table.ChapterIco);
        handleSeaFood.Load(imgSeaFood, "UITexture/IconSeafood/" + _table.ShowSeaFood, _table.ShowScale?.ToVector3());
    }

    public override void OnUpdate() { }

    public override void OnDestroy()
    {
        handleSeaFood.Release();
        handleNextChapter.Release();
        // Cleared after the slots are released, so the images do not keep pointing at pictures
        // that were given back.
        if (imgSeaFood != null) imgSeaFood.sprite = null;
        if (imgNextChapter != null) imgNextChapter.sprite = null;
    }

    /// <summary>Closing without the real-name reward taken offers it first.</summary>
    public void OnClickClose()
    {
        // Without player data no reward window opens; this window closes in every case.
        if (DataManager.Instance.GetData<DataPlayer>() is { IsVerifiedReward: false }) UITools.OpenWindow("UIVerifiedReward");
        CloseUI();
    }

    public void OnClickBuy()
    {
        if (_table == null) return;
        // Any other result leaves the window open, so the player can try again or close it.
        if (ChapterUnlock.Unlock(_table, "") != EChapterUnlock.Unlocked) return;
        CloseUI();
        // The level id is read after the unlock, so it reflects any progress the unlock made. The
        // message below is sent even if no level data exists.
        if (DataManager.Instance.GetData<DataLevel>() is { } level) LevelHelper.EnterLevel(level.LevelId);
        EventManager.Instance.SendMessage(new PlayerEvent.OnlineRewardClaim());
    }

    public void CloseUI() => WindowManager.Instance.CloseWindow<UIUnlockNextChapter>();
}
