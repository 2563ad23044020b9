/*
 * Drives the tips window's rewarded-video prompt, power refill, chapter coin offer and
 * mud-cleaning offer, plus the flying-coin effect. CreateAdElements looks up the controls; until
 * it has run, the panel fields are null and the Show methods have nothing to switch on. The video
 * buttons here go through UIHooks.PlayAd, whose callback rewards only an earned video. The chapter
 * offer reads its remaining videos and cool-down start from the player, and UpdateChapterCountdown
 * keeps the open panel in step with the clock.
 */
using System.Globalization;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Services;

namespace Brinza.Game.UI;

public sealed partial class UITips
{
    /// <summary>
    /// Fields are separated by '|'. OnBtnAdOK splits such a string and reports the second and third
    /// fields, here the same pair that OnBtnPower reports directly.
    /// </summary>
    public const string PowerAdDescription = "激励视频|体力补充|物品购买|0|体力补充";
    public const string CoinAdDescription = "激励视频|金币购买|物品购买|0|金币购买";
    const string NoCoinVideosTips = "每日广告次数已用完";

    // ad dialog
    GameObject? _uiAdDialog, _btnAdDlgClose, _btnAdDlgCancel;
    RectTransform? _adContent;
    Text? _txtAdDlgContent, _textAdTimes, _textAdDlgOK, _textAdDlgCancel;
    string description = "";
    /// <summary>
    /// Set together by ShowAdDialog. They are cleared together before either one is invoked, so one
    /// press runs an action once at most.
    /// </summary>
    Action? onAdOK, onAdCancel;

    // power dialog
    GameObject? _uiPowerDialog;
    Text? _textPowerContent;
    Action? onPowerOK;

    // coin burst
    GameObject? _uiCoinReward, _uiCoinBurst, _coinParticle, _goldHit;

    // chapter offer
    GameObject? _uiADUnlockChapter, _unlockChapterGetCoin, _unlockChapterCD, _unlockCoinImage, _coinControlPoint;
    Button? _btnUnlockChapterGetCoin, _btnUnlockChapterClose;
    Text? _leftTimes, _unlockChapterCostCoin, _textUnlockChapterCD;
    Image? _unlockChapterCDFill;
    /// <summary>
    /// The row offered by the latest showUIADUnlockChapter call; its AdBuyCoin is both the amount
    /// displayed and the amount granted.
    /// </summary>
    CfgChapterTable? chapterTable;

    // mud offer
    GameObject? _cleanDirtDialog, _coinPanel, _coinNotEnough;
    Text? _cleanDirtPrice;
    Button? _cleanDirtOK, _cleanDirtCancel, _cleanDirtAD;

    /// <summary>
    /// Null while no SDK manager exists, so the "Sdk?." reports below are simply skipped and the
    /// dialogs work without it.
    /// </summary>
    static SDKManager? Sdk => SDKManager.HasInstance ? SDKManager.Instance : null;

    void CreateAdElements()
    {
        _uiAdDialog = Shown("UIAdDialog", false);
        _adContent = GetUIComponent<RectTransform>("UIAdDialog/AdContent");
        _txtAdDlgContent = GetUIComponent<Text>("UIAdDialog/AdContent/TxtAdDlgContent");
        _textAdTimes = GetUIComponent<Text>("UIAdDialog/AdContent/TextAdTimes");
        _btnAdDlgClose = GetUIElement("UIAdDialog/AdContent/BtnAdDlgClose");
        _btnAdDlgCancel = GetUIElement("UIAdDialog/AdContent/BtnAdDlgCancel");
        _textAdDlgOK = GetUIComponent<Text>("UIAdDialog/AdContent/BtnAdDlgOK/TextAdDlgOK");
        _textAdDlgCancel = GetUIComponent<Text>("UIAdDialog/AdContent/BtnAdDlgCancel/TextAdDlgCancel");
        AddButtonListener("UIAdDialog/AdContent/BtnAdDlgOK", OnBtnAdOK);
        AddButtonListener("UIAdDialog/AdContent/BtnAdDlgClose", OnBtnAdCancel);
        AddButtonListener("UIAdDialog/AdContent/BtnAdDlgCancel", OnBtnAdCancel);

        _uiPowerDialog = Shown("UIPowerDialog", false);
        _textPowerContent = GetUIComponent<Text>("UIPowerDialog/PowerContent/TextPowerContent");
        AddButtonListener("UIPowerDialog/PowerContent/BtnPowerOK", OnBtnPower);
        AddButtonListener("UIPowerDialog/PowerContent/BtnPowerClose", OnClosePower);

        // The two containers are requested as shown and their templates as hidden: ShowCoinAnim
        // and PlayHit clone a template under its container and switch on only the clone.
        _uiCoinReward = Shown("UICoinReward", true);
        _uiCoinBurst = Shown("UICoinReward/UICoinBurst", false);
        _coinParticle = Shown("CoinParticle", true);
        _goldHit = Shown("CoinParticle/F_UI_Gold_Hit", false);

        _uiADUnlockChapter = Shown("UIADUnlockChapter", false);
        _unlockChapterGetCoin = Shown("UIADUnlockChapter/Frame/UnlockChapterGetCoin", true);
        _btnUnlockChapterGetCoin = _unlockChapterGetCoin?.GetComponent<Button>();
        _btnUnlockChapterClose = GetUIComponent<Button>("UIADUnlockChapter/Frame/UnlockChapterClose");
        _leftTimes = GetUIComponent<Text>("UIADUnlockChapter/Frame/LeftTimes");
        // the panel's own text colour while videos are left; white would vanish on a light panel
        _leftTimesColour = _leftTimes?.color ?? Color.white;
        _unlockChapterCostCoin = GetUIComponent<Text>("UIADUnlockChapter/Frame/UnlockChapterCostCoin");
        _unlockChapterCD = Shown("UIADUnlockChapter/Frame/UnlockChapterCD", false);
        _textUnlockChapterCD = GetUIComponent<Text>("UIADUnlockChapter/Frame/UnlockChapterCD/TextUnlockChapterCD");
        _unlockChapterCDFill = GetUIComponent<Image>("UIADUnlockChapter/Frame/UnlockChapterCD/UnlockChapterCDFillIMG");
        _unlockCoinImage = GetUIElement("UIADUnlockChapter/Frame/UnlockCoinImage");
        _coinControlPoint = GetUIElement("UIADUnlockChapter/CoinControlPoint");

        _cleanDirtDialog = Shown("CleanDirtDialog", false);
        _cleanDirtPrice = GetUIComponent<Text>("CleanDirtDialog/Frame/cleanDirtPrice");
        _cleanDirtOK = GetUIComponent<Button>("CleanDirtDialog/Frame/cleanDirtOK");
        _cleanDirtCancel = GetUIComponent<Button>("CleanDirtDialog/Frame/cleanDirtCancel");
        _cleanDirtAD = GetUIComponent<Button>("CleanDirtDialog/Frame/cleanDirtAD");
        _coinPanel = GetUIElement("CleanDirtDialog/Frame/coinpanel");
        _coinNotEnough = GetUIElement("CleanDirtDialog/Frame/coinNotEnough");
    }

    // ---- rewarded-ad dialog

    public bool IsAdDialogShown => _uiAdDialog is { activeSelf: true };
    public bool IsAdCloseShown => _btnAdDlgClose is { activeSelf: true };
    public bool IsAdCancelShown => _btnAdDlgCancel is { activeSelf: true };
    public string AdCancelLabel => _textAdDlgCancel?.text ?? "";
    public string AdOKLabel => _textAdDlgOK?.text ?? "";

    public void ShowAdDialog(string content, Action? onOK, string timesTips, Action? onCancel, string description, string okStr, string cancelStr)
    {
        this.description = description;
        FitContent(_txtAdDlgContent, _adContent, content);
        if (_textAdTimes != null)
            _textAdTimes.text = timesTips;
        if (_textAdDlgOK != null)
            _textAdDlgOK.text = string.IsNullOrEmpty(okStr) ? UITools.GetLanguage("UI_Confirm") : okStr;
        // An empty cancelStr selects the plain close button, and any other text the labelled
        // cancel button, so exactly one of them is active. Passing "Later" hides the close button
        // and shows a cancel button reading "Later". Both lead to OnBtnAdCancel.
        bool plainClose = string.IsNullOrEmpty(cancelStr);
        if (_textAdDlgCancel != null)
            _textAdDlgCancel.text = plainClose ? UITools.GetLanguage("UICommon_BtnCancel") : cancelStr;
        _btnAdDlgClose?.SetActive(plainClose);
        _btnAdDlgCancel?.SetActive(!plainClose);
        onAdOK = onOK;
        onAdCancel = onCancel;
        _uiAdDialog?.SetActive(true);
    }

    public void OnBtnAdOK()
    {
        // The report needs at least three fields. A shorter description skips the report, but the
        // video is still requested with it.
        var fields = description.Split('|');
        if (fields.Length >= 3)
            Sdk?.brinza_game_button_click_reward(fields[1], fields[2]);
        // Hidden before the video: an answer that comes at once may open the next dialog, which must stay.
        _uiAdDialog?.SetActive(false);
        UIHooks.PlayAd(earned =>
        {
            if (!earned)
                return;
            // Both actions are cleared before the call, so an action that opens this dialog again
            // keeps the new callbacks it stores. An unearned video returns above and runs neither
            // action.
            var action = onAdOK;
            onAdOK = null;
            onAdCancel = null;
            action?.Invoke();
        }, description, -1);
    }

    public void OnBtnAdCancel()
    {
        // The action is taken out, the fields cleared and the dialog hidden before the call, so an
        // action that opens the dialog again is not undone by this method.
        var action = onAdCancel;
        onAdOK = null;
        onAdCancel = null;
        _uiAdDialog?.SetActive(false);
        action?.Invoke();
    }

    // ---- power dialog

    public bool IsPowerDialogShown => _uiPowerDialog is { activeSelf: true };

    public void ShowPowerDialog(string content, Action? onOK)
    {
        // The power dialog has one callback and no cancel action: OnBtnPower uses it after an
        // earned video, and OnClosePower discards it.
        onPowerOK = onOK;
        if (_textPowerContent != null)
            _textPowerContent.text = string.IsNullOrEmpty(content) ? UITools.GetLanguage("UITips_APContent") : content;
        _uiPowerDialog?.SetActive(true);
        Sdk?.brinza_game_button_show_reward("体力补充", "物品购买");
    }

    public void OnBtnPower()
    {
        Sdk?.brinza_game_button_click_reward("体力补充", "物品购买");
        // The action is taken at the press and carried by the lambda, so clearing the field or
        // opening the dialog again during the video does not change what this video pays for.
        var action = onPowerOK;
        onPowerOK = null;
        _uiPowerDialog?.SetActive(false);
        UIHooks.PlayAd(earned =>
        {
            if (!earned)
                return;
            // An earned video sends the restore message first and runs the caller's action second;
            // without an event manager only the action runs.
            if (EventManager.HasInstance)
                EventManager.Instance.SendMessage(new BattleEvent.UI2BattleRestorePower());
            action?.Invoke();
        }, PowerAdDescription, -1);
    }

    public void OnClosePower()
    {
        onPowerOK = null;
        _uiPowerDialog?.SetActive(false);
        if (!DataManager.HasInstance || _player == null)
            return;
        // In level 2004 the first close of this dialog brings up the exit hint. Setting
        // noPowerExitTips from 0 to 1 and marking the player dirty keeps later closes from
        // repeating it.
        if (DataManager.Instance.Runtime.CurrLevelTable?.Id == 2004 && _player.noPowerExitTips == 0)
        {
            UITools.GetWindow<Beach.UIMain>()?.ShowExitTips2(true);
            _player.noPowerExitTips = 1;
            _player.SetDirty();
        }
    }

    // ---- coin burst

    public const int BurstCoins = 7;

    /// <summary>Seconds from a burst's start at which coin <paramref name="i"/> lands.</summary>
    public static float CoinArrivalTime(int i) => 0.4f + 0.45f + 0.08f * i;

    /// <summary>Flies seven coins from one world position to another; each landing and the end have their callback.</summary>
    public void ShowCoinAnim(Vector3 bornPos, Vector3 targetPos, Action? onAnimOver, Action? onAnimEach)
    {
        // Without the burst objects nothing can fly, so the end callback runs at once and callers
        // waiting on it still continue; onAnimEach is not called in this case.
        if (_uiCoinBurst == null || _uiCoinReward == null)
        {
            onAnimOver?.Invoke();
            return;
        }
        // Each call animates its own clone, so bursts may overlap and the hidden template keeps
        // its coin positions for the next one.
        var burst = EngineObject.Instantiate(_uiCoinBurst, _uiCoinReward.transform);
        burst.transform.localPosition = _uiCoinReward.transform.InverseTransformPoint(bornPos);
        var coins = new Image?[BurstCoins];
        for (int i = 0; i < BurstCoins; i++)
        {
            // The clone's children are looked up as Coin1 to Coin7. A missing child or Image
            // leaves a null slot that the animation loops skip.
            coins[i] = burst.transform.Find("Coin" + (i + 1).ToString(CultureInfo.InvariantCulture))?.gameObject.GetComponent<Image>();
            if (coins[i] != null)
                coins[i]!.color = Color.white;
        }
        burst.SetActive(true);
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound("Audio/UI/getcoin");

        var seq = TweenManager.Shared.Sequence();
        seq.AppendInterval(0.3f);
        // The burst clip: coins spring out of the centre into a ring until the clip is switched off at 0.25 s.
        for (int i = 0; i < BurstCoins; i++)
        {
            if (coins[i] is not { } coin)
                continue;
            // The coin's place in the template is its spot on the ring. It must be read before the
            // position is zeroed, because it is the target of the spring-out move.
            var ring = coin.transform.localPosition;
            coin.transform.localPosition = default;
            coin.transform.localScale = new Vector3(0.4f);
            seq.Insert(0, coin.transform.TweenLocalMove(ring, 0.25f).SetEase(Ease.OutBack));
            seq.Insert(0, coin.transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack));
        }
        for (int i = 0; i < BurstCoins; i++)
        {
            if (coins[i] is not { } coin)
                continue;
            // Flights are staggered by 0.05 s: coin 0 flies from 0.3 s to 0.65 s, coin 6 from 0.6
            // s to 0.95 s. The fade and shrink start 0.25 s into a flight and take 0.1 s, so they
            // end together with the 0.35 s move.
            float start = 0.3f + 0.05f * i;
            seq.Insert(start, coin.transform.TweenMove(targetPos, 0.35f).SetEase(Ease.OutSine));
            seq.Insert(start + 0.25f, coin.TweenFade(0.1f, 0.1f));
            seq.Insert(start + 0.25f, coin.transform.TweenScale(0.5f, 0.1f));
        }
        for (int i = 0; i < BurstCoins; i++)
        {
            // These callbacks run from 0.85 s for coin 0 to 1.33 s for coin 6. They do not depend
            // on the coin images, so onAnimEach is scheduled seven times even if a coin child is
            // missing.
            seq.InsertCallback(CoinArrivalTime(i), () =>
            {
                onAnimEach?.Invoke();
                PlayHit(targetPos);
            });
        }
        seq.AppendCallback(() =>
        {
            burst.SetActive(false);
            EngineObject.Destroy(burst);
            onAnimOver?.Invoke();
        });
    }

    void PlayHit(Vector3 targetPos)
    {
        if (_goldHit == null || _coinParticle == null)
            return;
        // The ring is a clone placed at the world target. It grows to 1.6 and fades over 0.3 s,
        // then stays 0.7 s more before it is destroyed, about one second in all. Without an Image
        // it only grows.
        var hit = EngineObject.Instantiate(_goldHit, _coinParticle.transform);
        hit.transform.position = targetPos;
        hit.transform.localScale = Vector3.One;
        hit.SetActive(true);
        var ring = hit.GetComponent<Image>();
        var seq = TweenManager.Shared.Sequence();
        seq.Append(hit.transform.TweenScale(1.6f, 0.3f).SetEase(Ease.OutQuad));
        if (ring != null)
            seq.Join(ring.TweenFade(0, 0.3f));
        seq.AppendInterval(0.7f).AppendCallback(() => EngineObject.Destroy(hit));
    }

    // ---- chapter-unlock coin offer

    public bool IsUnlockChapterShown => _uiADUnlockChapter is { activeSelf: true };
    public bool IsUnlockChapterCDShown => _unlockChapterCD is { activeSelf: true };
    public bool IsUnlockChapterGetCoinShown => _unlockChapterGetCoin is { activeSelf: true };
    public Text? LeftTimesText => _leftTimes;
    public string UnlockChapterCDText => _textUnlockChapterCD?.text ?? "";

    public void showUIADUnlockChapter(CfgChapterTable row)
    {
        chapterTable = row;
        _uiADUnlockChapter?.SetActive(true);
        if (_btnUnlockChapterGetCoin != null)
        {
            // The panel is opened many times with the same buttons, so old listeners go first;
            // otherwise one press would run the handler once per opening.
            _btnUnlockChapterGetCoin.onClick.RemoveAllListeners();
            _btnUnlockChapterGetCoin.onClick.AddListener(OnUnlockChapterGetCoin);
        }
        if (_btnUnlockChapterClose != null)
        {
            _btnUnlockChapterClose.onClick.RemoveAllListeners();
            _btnUnlockChapterClose.onClick.AddListener(OnUnlockChapterClose);
        }
        OnRefreshUIADUnlockChapter();
    }

    Color _leftTimesColour = Color.white;

    /// <summary>
    /// Cool-down length in seconds, compared with Unix times in seconds; 0 when the constants are
    /// not available.
    /// </summary>
    int BuyCoinCD => UITools.GetConstant()?.BuyCoinCD ?? 0;

    public void OnRefreshUIADUnlockChapter()
    {
        if (_player == null)
            return;
        // Three states follow. With no videos left the button stays visible and the count turns
        // red; a press then only shows a tip. With videos left and the cool-down over, the button
        // shows in the normal colour. Otherwise the countdown replaces it. The test is strict:
        // with cd 60 and start 1000, time 1060 still counts down and 1061 brings the button back.
        int left = _player.unlockChapterADLastTimes, start = _player.unlockChapterADStartTime, cd = BuyCoinCD;
        int now = TimeUtil.GetNowUnixTimeSeconds();
        var textColour = _leftTimesColour;
        if (left <= 0)
        {
            _unlockChapterGetCoin?.SetActive(true);
            _unlockChapterCD?.SetActive(false);
            textColour = new Color(182 / 255f, 5 / 255f, 5 / 255f, 1f);
        }
        else if (now - start > cd)
        {
            _unlockChapterGetCoin?.SetActive(true);
            _unlockChapterCD?.SetActive(false);
            Sdk?.brinza_game_button_show("激励视频", "金币购买", "物品购买", -1);
        }
        else
        {
            _unlockChapterGetCoin?.SetActive(false);
            _unlockChapterCD?.SetActive(true);
        }
        if (_leftTimes != null)
        {
            _leftTimes.color = textColour;
            _leftTimes.text = UITools.GetLanguage("UIFishMarket_BtnRestAuto", left, UITools.GetConstant()?.BuyCoinLimit ?? 0);
        }
        // Must follow the switching above, because it fills the countdown only if that object is
        // already active.
        RefreshChapterCountdown();
        if (_unlockChapterCostCoin != null)
            _unlockChapterCostCoin.text = "+" + (chapterTable?.AdBuyCoin ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Fills the cool-down while it shows; answers the seconds left, or null when it is not shown.</summary>
    int? RefreshChapterCountdown()
    {
        // activeInHierarchy also covers a closed offer: the countdown object may be active itself
        // while its parent panel is hidden, and then there is nothing to update.
        if (_player == null || _unlockChapterCD is not { activeInHierarchy: true })
            return null;
        int cd = BuyCoinCD;
        // With cd 300, start 1000 and now 1100, 200 seconds remain and the fill is 200 / 300,
        // about 0.67. The cd > 0 test below avoids a division by zero.
        int remaining = cd + _player.unlockChapterADStartTime - TimeUtil.GetNowUnixTimeSeconds();
        if (_unlockChapterCDFill != null)
            _unlockChapterCDFill.fillAmount = cd > 0 ? (float)remaining / cd : 0;
        if (_textUnlockChapterCD != null)
        {
            // Only the text is clamped at zero; the raw value is returned so that the caller can
            // see it go negative. 3725 seconds splits into 1 hour, 2 minutes and 5 seconds.
            int shown = Math.Max(remaining, 0);
            _textUnlockChapterCD.SetLanguagePadded("UIFishMarket_ObjectCD", shown / 3600, shown % 3600 / 60, shown % 60);
        }
        return remaining;
    }

    void UpdateChapterCountdown()
    {
        if (!secondTimer.Update(GameTime.deltaTime))
            return;
        // A negative remainder is the same condition as "now - start > cd" in the refresh, so the
        // refresh leaves the countdown state at that moment. Null, meaning not shown, does not
        // match "< 0".
        if (RefreshChapterCountdown() is < 0)
            OnRefreshUIADUnlockChapter();
    }

    void OnHandleEvent(IEventMessage message)
    {
        if (message is PlayerEvent.AndroidUnlockNextChapter && IsUnlockChapterShown)
            OnRefreshUIADUnlockChapter();
    }

    public void OnUnlockChapterGetCoin()
    {
        if (_player == null)
            return;
        if (_player.unlockChapterADLastTimes <= 0)
        {
            ShowTips(NoCoinVideosTips);
            return;
        }
        Sdk?.brinza_game_button_click("激励视频", "金币购买", "物品购买", -1);
        // The row is captured at the press, so the coins granted belong to the offer the player
        // accepted even if chapterTable changes while the video plays.
        var row = chapterTable;
        UIHooks.PlayAd(earned =>
        {
            if (!earned || _player == null)
                return;
            // A video is used up and the cool-down restarted only here, after it was earned; an
            // unearned one costs the player nothing.
            _player.unlockChapterADLastTimes--;
            _player.unlockChapterADStartTime = TimeUtil.GetNowUnixTimeSeconds();
            _player.refreshLastBuyTime();
            _player.SetDirty();
            // Granted now: the burst below only shows it, and a quit during the flight must not lose the coins.
            if (RewardManager.HasInstance) RewardManager.Instance.ClaimReward(new Reward(ItemType.Res, ItemId.COIN, row?.AdBuyCoin ?? 0), "", "");
            var from = _unlockCoinImage?.transform.position ?? default;
            var to = _coinControlPoint?.transform.position ?? default;
            // The home coin display is refreshed when the flight ends, so its number changes after
            // the coins arrive although the grant is already made.
            ShowCoinAnim(from, to, () => UIHooks.HomeCoin()?.Refresh(), null);
            // Refreshed before closing, while the countdown can still be active in the hierarchy
            // and so be filled with the new start time.
            OnRefreshUIADUnlockChapter();
            OnUnlockChapterClose();
        }, CoinAdDescription, -1);
    }

    public void OnUnlockChapterClose() => _uiADUnlockChapter?.SetActive(false);

    // ---- mud-cleaning offer

    public bool IsCleanDirtShown => _cleanDirtDialog is { activeSelf: true };

    public void ShowCleanDirtTips(int price, Action? okClick, Action? adClick, Action? cancelClick)
    {
        _cleanDirtDialog?.SetActive(true);
        if (_cleanDirtPrice != null)
            _cleanDirtPrice.text = price.ToString(CultureInfo.InvariantCulture);
        // This offer is paid with a video: the coin panels and the OK button are hidden and the ad
        // button is shown. The price and the OK listener are still set, so those controls hold
        // this call's values.
        _coinPanel?.SetActive(false);
        _coinNotEnough?.SetActive(false);
        _cleanDirtOK?.gameObject.SetActive(false);
        _cleanDirtAD?.gameObject.SetActive(true);
        Sdk?.brinza_game_button_show("激励视频", "再次冲泥", "额外机会", -1);
        void Hide() => _cleanDirtDialog?.SetActive(false);
        Rewire(_cleanDirtCancel, Hide, cancelClick);
        Rewire(_cleanDirtOK, Hide, okClick);
        Rewire(_cleanDirtAD, Hide, adClick);
    }

    /// <summary>Replaces a button's listeners with "hide the panel", then the caller's action.</summary>
    static void Rewire(Button? button, Action hide, Action? action)
    {
        if (button == null)
            return;
        // Clearing first keeps a reopened panel from running the previous caller's action too. The
        // hide listener is added before the action, so an action that opens the panel again should
        // find it already closed; a null action leaves a button that only hides.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(hide);
        if (action != null)
            button.onClick.AddListener(action);
    }
}
