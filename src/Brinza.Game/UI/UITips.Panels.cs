/*
 * Runs the tips window's exhibition, new-area, offline-income and home panels. CreatePanelElements
 * looks up the controls and wires the masks that close panels; the Show methods then fill a panel,
 * switch it on and in several cases scale it in through PopIn. Exhibition rewards are queued
 * instead: UpdateExhibitionQueue shows the head when the panel is free, and CloseExhibitionReward
 * removes it. The two duration flags refuse a close while their panel is still popping in.
 */
using System.Globalization;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;

namespace Brinza.Game.UI;

public sealed partial class UITips
{
    /// <summary>One exhibition reward waiting to be shown; the close action runs when the player closes it.</summary>
    public sealed class ExhibitionRewardInfo(string rewardName, string rewardImageName, string rewardDes, bool isExchangeCoin, Action? closeAction)
    {
        public string rewardName = rewardName;
        public string rewardImageName = rewardImageName;
        public string rewardDes = rewardDes;
        public bool isExchangeCoin = isExchangeCoin;
        /// <summary>
        /// Invoked as its record leaves the queue, so it runs once for each reward; null means that
        /// closing has no further effect.
        /// </summary>
        public Action? CloseAction = closeAction;
    }

    /// <summary>
    /// The head is the reward on display while the panel is open. It stays queued until the player
    /// closes it.
    /// </summary>
    readonly Queue<ExhibitionRewardInfo> rewardInfos = new();
    /// <summary>
    /// True while the reward panel or the new-area effect is scaling in; the matching close method
    /// returns early during that time.
    /// </summary>
    bool isShowDur, bExhibitionUnlockDuration;
    /// <summary>
    /// Holds the item picture that ShowExhibitionTips loaded last; it is released just before the
    /// next such load.
    /// </summary>
    AssetOperationHandle handleObject;

    GameObject? _exhibitionReward, _eRewardContent, _eRewardBG, _eRewardCoin;
    Text? _eRewardName, _eRewardDes;
    Image? _eRewardImage;

    GameObject? _exhibitionTips, _exhibitionTipsContent, _exhibitionItemBG, _exhibitionIncomeTips;
    Text? _exhibitionItemName, _exhibitionItemDes, _exhibitionIncomeTipsText;
    Image? _exhibitionItemImage;

    GameObject? _exhibitionRewardTips, _exhibitionRewardTipsContent;
    Image? _exhibitionRewardImage;
    Text? _exhibitionRewardDes, _exhibitionRewardValue;

    GameObject? _uiOfflineIncome, _offlineTitle, _rewardPanel;
    Button? _offlineAdd, _offlineNormal;
    Text? _offLineIncomeNum;
    /// <summary>
    /// Kept so that opening the panel again can stop an entrance animation that is still running.
    /// </summary>
    Sequence? _offlineSequence;

    GameObject? _unlockNewArea, _unlockEffect, _idfaRewardTips, _randomTreasure;

    void CreatePanelElements()
    {
        _exhibitionReward = Shown("ExhibitionReward", false);
        _eRewardContent = GetUIElement("ExhibitionReward/ExhibitionRewardContent");
        _eRewardName = GetUIComponent<Text>("ExhibitionReward/ExhibitionRewardContent/ERewardName");
        _eRewardImage = GetUIComponent<Image>("ExhibitionReward/ExhibitionRewardContent/ERewardImage");
        _eRewardDes = GetUIComponent<Text>("ExhibitionReward/ExhibitionRewardContent/ERewardDes");
        _eRewardBG = GetUIElement("ExhibitionReward/ExhibitionRewardContent/ERewardBG");
        _eRewardCoin = GetUIElement("ExhibitionReward/ExhibitionRewardContent/ERewardCoin");
        AddButtonListener("ExhibitionReward/ExhibitionMask", CloseExhibitionReward);

        _exhibitionTips = Shown("ExhibitionTips", false);
        _exhibitionTipsContent = GetUIElement("ExhibitionTips/ExhibitionTipsContent");
        _exhibitionItemName = GetUIComponent<Text>("ExhibitionTips/ExhibitionTipsContent/ExhibitionItemName");
        _exhibitionItemImage = GetUIComponent<Image>("ExhibitionTips/ExhibitionTipsContent/ExhibitionItemImage");
        _exhibitionItemDes = GetUIComponent<Text>("ExhibitionTips/ExhibitionTipsContent/ExhibitionItemDes");
        _exhibitionItemBG = GetUIElement("ExhibitionTips/ExhibitionTipsContent/ExhibitionItemBG");
        _exhibitionIncomeTips = GetUIElement("ExhibitionTips/ExhibitionTipsContent/ExhibitionIncomeTips");
        _exhibitionIncomeTipsText = GetUIComponent<Text>("ExhibitionTips/ExhibitionTipsContent/ExhibitionIncomeTips/ExhibitionIncomeTipsText");
        AddButtonListener("ExhibitionTips/ExhibitionTipsMask", CloseExhibitionTips);

        _exhibitionRewardTips = Shown("ExhibitionRewardTips", false);
        _exhibitionRewardTipsContent = GetUIElement("ExhibitionRewardTips/ExhibitionRewardTipsContent");
        _exhibitionRewardImage = GetUIComponent<Image>("ExhibitionRewardTips/ExhibitionRewardTipsContent/ExhibitionRewardImage");
        _exhibitionRewardDes = GetUIComponent<Text>("ExhibitionRewardTips/ExhibitionRewardTipsContent/ExhibitionRewardDes");
        _exhibitionRewardValue = GetUIComponent<Text>("ExhibitionRewardTips/ExhibitionRewardTipsContent/ExhibitionRewardValue");
        AddButtonListener("ExhibitionRewardTips/ExhibitionRewardTipsMask", CloseExhibitionRewardInfo);

        _uiOfflineIncome = Shown("UIOfflineIncome", false);
        GetUIElement("UIOfflineIncome/OfflineIncomeContent");
        _offlineAdd = GetUIComponent<Button>("UIOfflineIncome/OfflineIncomeContent/OfflineIncomeAddButton");
        _offlineNormal = GetUIComponent<Button>("UIOfflineIncome/OfflineIncomeContent/OfflineIncomeButton");
        _offLineIncomeNum = GetUIComponent<Text>("UIOfflineIncome/OfflineIncomeContent/rewardPanel/OffLineIncomeNum");
        _offlineTitle = GetUIElement("UIOfflineIncome/OfflineIncomeContent/OfflineTitle");
        _rewardPanel = GetUIElement("UIOfflineIncome/OfflineIncomeContent/rewardPanel");

        _unlockNewArea = Shown("ExhibitionUnlockNewArea", false);
        _unlockEffect = GetUIElement("ExhibitionUnlockNewArea/ExhibitionUnlockEffect");
        AddButtonListener("ExhibitionUnlockNewArea/ExhibitionUnlockMask", CloseExhibitionUnlockTips);

        _idfaRewardTips = GetUIElement("IDFARewardTips");
        _randomTreasure = GetUIElement("RandomTreasure");
    }

    /// <summary>Scales a panel's content up from nothing in 0.3 s; the callback runs at the end.</summary>
    static void PopIn(GameObject? content, Action? onComplete = null)
    {
        // The callback must run even without content: callers use it to clear their duration flag,
        // and a flag left true would make the panel impossible to close.
        if (content == null)
        {
            onComplete?.Invoke();
            return;
        }
        // The default vector is zero, so the content starts invisible and grows to full size.
        content.transform.localScale = default;
        var tween = content.transform.TweenScale(1f, 0.3f);
        if (onComplete != null)
            tween.OnComplete(onComplete);
    }

    // ---- exhibition reward queue

    public bool IsExhibitionRewardShown => _exhibitionReward is { activeSelf: true };
    public string ExhibitionRewardName => _eRewardName?.text ?? "";

    /// <summary>Queues a reward; each is shown on its own, the next one after the previous was closed.</summary>
    public void ShowExhibitionReward(ExhibitionRewardInfo? info)
    {
        // An empty record would sit at the head for good and hold back every later reward.
        if (info == null)
        {
            VantorLog.Error("无法找到当前奖励");
            return;
        }
        rewardInfos.Enqueue(info);
    }

    void UpdateExhibitionQueue()
    {
        // Does nothing while a reward is on display, so rewards never overlap. With A and B
        // queued, A shows first; closing it removes A and hides the panel, and the next call here
        // shows B.
        if (rewardInfos.Count == 0 || _exhibitionReward == null || _exhibitionReward.activeSelf)
            return;
        // Peek leaves the record in the queue, because CloseExhibitionReward still needs its close
        // action.
        var info = rewardInfos.Peek();
        _exhibitionReward.SetActive(true);
        _eRewardBG?.SetActive(!info.isExchangeCoin);
        _eRewardCoin?.SetActive(info.isExchangeCoin);
        if (_eRewardName != null)
            _eRewardName.text = info.rewardName;
        UISpriteNames.Set(_eRewardImage, info.rewardImageName);
        if (_eRewardDes != null)
            _eRewardDes.text = info.rewardDes;
        // The flag must be set before PopIn, which runs the callback at once when the content is
        // missing; in the other order the flag would stay true.
        isShowDur = true;
        PopIn(_eRewardContent, () => isShowDur = false);
    }

    public void CloseExhibitionReward()
    {
        if (isShowDur)
            return;
        // The record is removed before its action runs, and the panel is hidden after it. A reward
        // queued by the action therefore waits for a later queue update.
        if (rewardInfos.Count > 0)
            rewardInfos.Dequeue().CloseAction?.Invoke();
        _exhibitionReward?.SetActive(false);
    }

    // ---- exhibition item panel

    public bool IsExhibitionTipsShown => _exhibitionTips is { activeSelf: true };

    public void ShowExhibitionTips(string name, string imageName, string des, bool showBG, bool isReward, long trophyIncome)
    {
        if (_exhibitionItemName != null)
            _exhibitionItemName.text = name;
        // Rewards take a named sprite from the interface atlases. Other items load their picture
        // from the seafood icon folder and also show an income figure, which is hidden for
        // rewards.
        if (isReward)
        {
            UISpriteNames.Set(_exhibitionItemImage, imageName);
        }
        else
        {
            if (handleObject.IsValid)
                handleObject.Release();
            // The load is synchronous, so the sprite can be set on the next line; if the asset is
            // not a Sprite the image keeps its former picture.
            handleObject = ResourceManager.Instance.LoadAssetSync<Sprite>("UITexture/IconSeafood/" + imageName);
            if (handleObject.AssetObject is Sprite sprite && _exhibitionItemImage != null)
                _exhibitionItemImage.sprite = sprite;
            if (_exhibitionIncomeTipsText != null)
                _exhibitionIncomeTipsText.text = trophyIncome.ToString(CultureInfo.InvariantCulture);
        }
        _exhibitionIncomeTips?.SetActive(!isReward);
        if (_exhibitionItemDes != null)
            _exhibitionItemDes.text = des;
        _exhibitionTips?.SetActive(true);
        PopIn(_exhibitionTipsContent);
        _exhibitionItemBG?.SetActive(showBG);
    }

    public void CloseExhibitionTips() => _exhibitionTips?.SetActive(false);

    // ---- reward-info panel

    public void ShowExhibitionRewardInfo(CfgItemTable item)
    {
        // Shows one item's icon, description and value. Unlike the exhibition rewards it is not
        // queued: a second call overwrites the panel, and it can be closed during the pop-in.
        _exhibitionRewardTips?.SetActive(true);
        UISpriteNames.Set(_exhibitionRewardImage, item.Icon);
        if (_exhibitionRewardDes != null)
            _exhibitionRewardDes.text = item.ItemDes;
        if (_exhibitionRewardValue != null)
            _exhibitionRewardValue.text = item.Value.ToString(CultureInfo.InvariantCulture);
        PopIn(_exhibitionRewardTipsContent);
    }

    public void CloseExhibitionRewardInfo() => _exhibitionRewardTips?.SetActive(false);

    // ---- new-area effect

    public bool IsExhibitionUnlockShown => _unlockNewArea is { activeSelf: true };

    public void ShowExhibitionUnlockTips()
    {
        // Set before PopIn for the same reason as isShowDur: a missing effect object clears the
        // flag immediately.
        bExhibitionUnlockDuration = true;
        _unlockNewArea?.SetActive(true);
        PopIn(_unlockEffect, () => bExhibitionUnlockDuration = false);
    }

    public void CloseExhibitionUnlockTips()
    {
        if (bExhibitionUnlockDuration)
            return;
        _unlockNewArea?.SetActive(false);
    }

    // ---- offline income

    public bool IsOfflineIncomeShown => _uiOfflineIncome is { activeSelf: true };
    public Button? OfflineAddButton => _offlineAdd;
    public Button? OfflineNormalButton => _offlineNormal;

    public void ShowOfflineIncomeTips(long num, Action? addClick, Action? normalClick)
    {
        _uiOfflineIncome?.SetActive(true);
        if (_offLineIncomeNum != null)
            _offLineIncomeNum.text = num.ToString(CultureInfo.InvariantCulture);
        var normal = _offlineNormal?.gameObject;
        // The normal button starts inactive as well as at zero scale, so it cannot be pressed
        // until the sequence brings it in after the delay.
        normal?.SetActive(false);
        // Every animated part returns to zero scale, since an earlier opening left them at full
        // size; missing parts are skipped.
        foreach (var go in new[] { _offlineTitle, _rewardPanel, _offlineAdd?.gameObject, normal })
        {
            if (go != null)
                go.transform.localScale = default;
        }
        // Two sequences scaling the same objects would disturb each other, and the old one could
        // bring in the normal button too early.
        _offlineSequence?.Kill();
        var seq = _offlineSequence = TweenManager.Shared.Sequence();
        seq.AppendInterval(0.1f);
        if (_offlineTitle != null)
        {
            seq.Append(_offlineTitle.transform.TweenScale(1f, 0.25f));
            seq.Join(_offlineTitle.transform.TweenScale(1f, 0.25f).SetDelay(0.05f));
        }
        // The panel and the add button join the title's step with delays of 0.1 s and 0.15 s, so
        // the parts appear one after another.
        if (_rewardPanel != null)
            seq.Join(_rewardPanel.transform.TweenScale(1f, 0.25f).SetDelay(0.1f));
        if (_offlineAdd != null)
            seq.Join(_offlineAdd.transform.TweenScale(1f, 0.25f).SetDelay(0.15f));
        // DelayTime from the constants is the extra wait before the normal button appears; without
        // constants it is 0 and the button follows directly.
        seq.AppendInterval(UITools.GetConstant()?.DelayTime ?? 0);
        if (normal != null)
        {
            seq.AppendCallback(() => normal.SetActive(true));
            seq.Append(normal.transform.TweenScale(1f, 0.25f));
        }
        // Both buttons hide the panel and then run their own action; Rewire drops the listeners of
        // the previous opening.
        void Hide() => _uiOfflineIncome?.SetActive(false);
        Rewire(_offlineAdd, Hide, addClick);
        Rewire(_offlineNormal, Hide, normalClick);
    }

    // ---- home tips

    public void ShowRandomTreasureTips(Reward reward, Action? onReward)
    {
        // Without the panel object the call ends here and onReward is not invoked, so a caller
        // must not count on the callback.
        if (_randomTreasure == null)
            return;
        _randomTreasure.SetActive(true);
        Home.UIRandomTreasureTips.OpenOn(_randomTreasure, reward, onReward);
    }

    public void ShowIDFAReward()
    {
        // The object is switched on first and then handed to the hook, which takes over from
        // there; if it is missing, the hook is not called.
        if (_idfaRewardTips == null)
            return;
        _idfaRewardTips.SetActive(true);
        UIHooks.OpenIDFAReward(_idfaRewardTips);
    }
}
