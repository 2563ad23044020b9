/*
 * Plays the drawn results one after another and then offers them for sale. PlayAnim takes the
 * result at currentIndex and shows it in the large view; File then turns on its grid cell and
 * calls PlayAnim again, until the list is used up and EndReveal opens the buttons. An object files
 * itself at the end of its sequence, while a trophy waits for OnBtnDlg. puzzleInfos, solveItems
 * and spriteObjects must be filled under one shared index before the first call. Continue and a
 * finished sale both end in OnBtnContinue, after which _closed stops late callbacks.
 */
using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.UI;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Services;
using Brinza.Game.UI;
using Color = Brinza.Engine.Color;

namespace Brinza.Game.Collection;

// The reveal, one result at a time, the filing into the grid, and the sale.
public sealed partial class UIPuzzleSolve
{
    /// <summary>
    /// Set when a finished video pays out; it blocks a further tap and also a second video callback
    /// already on its way, so the same objects are not paid for twice.
    /// </summary>
    private bool _sold;

    /// <summary>Reveals the next result, or ends the reveal after the last one.</summary>
    public void PlayAnim()
    {
        if (_closed) return;
        if (currentIndex >= puzzleInfos.Count)
        {
            EndReveal();
            return;
        }
        // The index moves on before the result is shown, so the one on show is currentIndex - 1,
        // which is how OnBtnDlg finds it.
        int i = currentIndex++;
        var info = puzzleInfos[i];
        UIPuzzle.Show(goDes, true);
        UIPuzzle.Show(goDlg, false);
        UIPuzzle.Show(tranTarget?.gameObject, true);
        UIPuzzle.Show(txtWhat?.gameObject, false);
        UIPuzzle.Show(txtName?.gameObject, false);
        // Without a large view there is nothing to animate: File fills the cell at once and calls
        // PlayAnim in turn, so the whole draw is filed within one call.
        if (tranTarget == null || iconTarget == null) { File(i); return; }
        tranTarget.position = oriPos;
        tranTarget.localScale = Vector3.Zero;
        if (btnDlg != null) btnDlg.interactable = false;
        iconTarget.sprite = spriteObjects[i];
        if (spriteObjects[i] != null) iconTarget.SetNativeSize();
        // e is the full scale of tranTarget. The glows sit below it and would grow along, so they
        // get 1.725 / e: with e = 1.5 that is 1.15, and 1.5 * 1.15 is again 1.725, whatever the
        // picture's size.
        float e = spriteObjects[i] != null ? UITools.CalSpriteScale(iconTarget, 840, 840, 1.45f) : 1;
        var seq = _revealSeq = TweenManager.Shared.Sequence().SetTarget(this);
        // A result flagged as a trophy but without a trophy row takes the object path below and
        // files itself without a tap.
        if (info.IsTrophy && info.TabTrophy is { } trophy)
        {
            UIPuzzle.Show(txtWhat?.gameObject, true);
            if (txtWhat != null) txtWhat.color = txtWhat.color with { a = 1 };
            UIPuzzle.SetText(txtDes, trophy.LegendDes);
            UIPuzzle.Show(goHigh, true);
            UIPuzzle.Show(goLow, false);
            UIPuzzle.Show(goOnce, true);
            if (iconShadow != null)
            {
                iconShadow.sprite = null;
                iconShadow.enabled = false;
                // With no shadow picture loaded, the trophy's own picture serves as the
                // silhouette; if that is missing too, the shadow stays disabled and the sequence
                // still runs.
                var shadow = spriteShadow ?? spriteObjects[i];
                if (shadow != null)
                {
                    iconShadow.gameObject.SetActive(true);
                    iconShadow.sprite = shadow;
                    iconShadow.SetNativeSize();
                    float s = UITools.CalSpriteScale(iconShadow, 840, 840, 1);
                    iconShadow.transform.localScale = new Vector3(s, s, 0);
                    iconShadow.enabled = true;
                }
                bool own = trophy.TrophyShadow.Length == 0 || trophy.TrophyShadow == trophy.TrophyRes;
                // Setting the colour also restores the alpha, which the fade of an earlier trophy
                // left at 0. Black turns the trophy's own picture into a silhouette; white leaves
                // a separate shadow picture as drawn.
                iconShadow.color = own ? Color.black : Color.white;
            }
            iconTarget.gameObject.SetActive(false);
            if (goHigh != null) goHigh.transform.localScale = new Vector3(1.725f / e);
            PlaySound("Audio/UI/pump_other");
            solveItems[i].imgItem?.SetNativeSize();
            seq.Append(Curve(tranTarget.TweenScale(e, GrowTime)));
            seq.AppendInterval(TrophyHold);
            // A missing text is replaced by a pause of the same length, so the later steps keep
            // their times and ShadowFadeAt still fits.
            if (txtWhat != null) seq.Append(txtWhat.TweenFade(0, TeaserFade).SetEase(Quad));
            else seq.AppendInterval(TeaserFade);
            seq.AppendCallback(() =>
            {
                UIPuzzle.Show(txtWhat?.gameObject, false);
                SetName(txtName, TrophyColour, trophy.TrophyName);
                UIPuzzle.Show(txtName?.gameObject, true);
                iconTarget.gameObject.SetActive(true);
                UIPuzzle.Show(goDlg, true);
                PlaySound("Audio/UI/pump_special");
            });
            if (iconShadow != null)
            {
                seq.Append(iconShadow.transform.TweenScale(1.5f, ShadowTime).SetEase(Quad));
                seq.Insert(ShadowFadeAt, iconShadow.TweenFade(0, ShadowTime).SetEase(Quad));
            }
            else
            {
                seq.AppendInterval(ShadowTime);
            }
            seq.AppendInterval(DesWait);
            seq.AppendCallback(() => { if (btnDlg != null) btnDlg.interactable = true; });
            // No File call is queued here; the player's tap on btnDlg carries the reveal on.
            return;
        }
        UIPuzzle.Show(iconShadow?.gameObject, false);
        iconTarget.gameObject.SetActive(true);
        UIPuzzle.Show(goLow, true);
        if (goLow != null) goLow.transform.localScale = new Vector3(1.725f / e);
        UIPuzzle.Show(goHigh, false);
        UIPuzzle.Show(goOnce, false);
        SetName(txtName, ObjectColour, info.TabObject?.Name ?? "");
        UIPuzzle.Show(txtName?.gameObject, true);
        PlaySound("Audio/UI/pump_other");
        var cell = solveItems[i];
        var target = cell.imgItem?.transform.position ?? oriPos;
        seq.Append(Curve(tranTarget.TweenScale(e, GrowTime)));
        seq.AppendInterval(ObjectHold);
        seq.Append(tranTarget.TweenMove(target, FileTime).SetEase(Quad));
        // The picture arrives at 0.8 of the cell's scale, where File starts the cell's own image,
        // so the size carries over: a targetScale of 0.5 gives 0.4 for both, and the cell then
        // grows to 0.5.
        seq.Insert(FileScaleAt, tranTarget.TweenScale(cell.targetScale * 0.8f, FileTime).SetEase(Quad));
        seq.AppendCallback(() => File(i));
    }

    /// <summary>Files the trophy waiting in the large view into its cell.</summary>
    public void OnBtnDlg()
    {
        int i = currentIndex - 1;
        // i is -1 before the first result, and after the last one nothing is waiting. Objects file
        // themselves, so a tap must not file them a second time.
        if (RevealEnded || i < 0 || i >= puzzleInfos.Count || !puzzleInfos[i].IsTrophy || tranTarget == null) return;
        // Turned off before the flight, because a second tap would call File twice for one cell
        // and so start two results over each other.
        if (btnDlg != null) btnDlg.interactable = false;
        UIPuzzle.Show(txtName?.gameObject, false);
        UIPuzzle.Show(goDlg, false);
        UIPuzzle.Show(goOnce, false);
        var cell = solveItems[i];
        var seq = _revealSeq = TweenManager.Shared.Sequence().SetTarget(this);
        seq.Append(tranTarget.TweenMove(cell.imgItem?.transform.position ?? oriPos, FileTime).SetEase(Quad));
        seq.Join(tranTarget.TweenScale(cell.targetScale * 0.8f, FileTime).SetEase(Quad));
        seq.AppendCallback(() => File(i));
    }

    private void File(int i)
    {
        if (_closed) return;
        UIPuzzle.Show(tranTarget?.gameObject, false);
        var cell = solveItems[i];
        bool trophy = puzzleInfos[i].IsTrophy;
        UIPuzzle.Show(cell.imgItem?.gameObject, true);
        UIPuzzle.Show(cell.goHigh, trophy);
        UIPuzzle.Show(cell.goLow, !trophy);
        UIPuzzle.Show(cell.goFlag, trophy);
        if (cell.txtName != null)
        {
            cell.txtName.gameObject.SetActive(true);
            cell.txtName.transform.localScale = new Vector3(0.1f);
            Curve(cell.txtName.transform.TweenScale(1f, FileTime)).SetTarget(this);
        }
        if (cell.imgItem != null)
        {
            var t = cell.imgItem.transform;
            t.localScale = new Vector3(cell.targetScale * 0.8f, cell.targetScale * 0.8f, 1);
            Curve(t.TweenScale(new Vector3(cell.targetScale, cell.targetScale, 1), FileTime)).SetTarget(this);
        }
        PlayAnim();
    }

    /// <summary>
    /// RevealEnded is set last and swaps the roles of the buttons: the sale requires it, while
    /// OnBtnDlg refuses once it is true, so btnDlg can be turned on again without filing anything.
    /// </summary>
    private void EndReveal()
    {
        UIPuzzle.Show(goDes, false);
        RefreshSellAllAdState();
        UIPuzzle.Show(btnContinue?.gameObject, true);
        if (SDKManager.HasInstance) SDKManager.Instance.brinza_game_button_show("激励视频", "抽坑售卖", "立即获得", -1);
        if (btnDlg != null) btnDlg.interactable = true;
        if (btnMask != null) btnMask.interactable = true;
        RevealEnded = true;
    }

    public void RefreshSellAllAdState()
    {
        int n = EnergyManager.HasInstance ? EnergyManager.Instance.GetPumpSellAllItemsCount() : 0;
        if (n <= 0)
        {
            UIPuzzle.SetText(videoLeftCount, "今日次数已用尽");
            UIPuzzle.Show(btnSellAdDisabled, true);
            UIPuzzle.Show(btnSellAllAd?.gameObject, false);
        }
        else
        {
            UIPuzzle.SetText(videoLeftCount, string.Format("今日剩余次数：{0}", n));
            UIPuzzle.Show(btnSellAllAd?.gameObject, true);
            UIPuzzle.Show(btnSellAdDisabled, false);
        }
        UIPuzzle.Show(videoLeftCount?.gameObject, true);
    }

    /// <summary>The sum of the objects' prices, each id counted once per occurrence.</summary>
    public static long GetSaleCoin(List<int> ids)
    {
        // An id without a row adds 0. Ids 3, 3, 5 at prices 10 and 20 give 10 + 10 + 20 = 40.
        long coins = 0;
        for (int i = 0; i < ids.Count; i++) coins += Economy.Row<CfgObject, CfgObjectTable>(ids[i])?.Price ?? 0;
        return coins;
    }

    public void OnBtnSellAllAd()
    {
        if (!SDKManager.HasInstance || _sold || !RevealEnded) return;
        SDKManager.Instance.brinza_game_button_click("激励视频", "抽坑售卖", "立即获得", -1);
        if (objectsId.Count == 0) return;
        SDKManager.Instance.PlayAd(rewarded =>
        {
            // The video ends later than the tap, so the state is checked again: the window may
            // have closed meanwhile, or another video may have paid.
            if (!rewarded || _closed || _sold) return;
            _sold = true;
            if (EnergyManager.HasInstance) EnergyManager.Instance.CostPumpSellAllItemsCount();
            RefreshSellAllAdState();
            var market = DataManager.Instance.GetData<DataFishMarket>();
            // only what is still in the warehouse is sold, and paid for
            var sold = new List<int>();
            // Tracks what is left per id during the loop, since nothing is taken from the
            // warehouse until ReqCostObjects below. Drawn 7, 7, 9 with one 7 and no 9 in stock:
            // the first 7 is sold and held[7] becomes 0, then the second 7 and the 9 are skipped.
            var held = new Dictionary<int, int>();
            for (int i = 0; i < objectsId.Count; i++)
            {
                int id = objectsId[i];
                if (!held.TryGetValue(id, out int left)) left = market?.GetObjectNums(id) ?? 0;
                if (left <= 0) continue;
                held[id] = left - 1;
                sold.Add(id);
            }
            long coins = GetSaleCoin(sold);
            market?.ReqCostObjects(sold, "", "", "");
            DataManager.Instance.Player.AddCoins(coins, "", "");
            if (btnSellAllAd != null) btnSellAllAd.interactable = false;
            UITools.ShowTips("金币+{0}", coins);
            // The coins are already paid, so this is for show: they fly at 0.5 s and the window
            // closes 1.2 s later, at 1.7 s. Continue tapped earlier kills the sequence by its
            // target.
            var seq = TweenManager.Shared.Sequence().SetTarget(this);
            seq.AppendInterval(SaleCoinDelay);
            seq.AppendCallback(() =>
            {
                var pond = UITools.GetWindow<UIPuzzle>()?.ImageCoin;
                if (coinAni != null && pond != null) UITools.ShowCoinAnim(coinAni.position, pond.transform.position);
            });
            seq.AppendInterval(SaleContinueDelay);
            seq.AppendCallback(OnBtnContinue);
        }, SellAd, -1);
    }

    /// <summary>Closes the overlay and this window and refills the pond; once, however it is reached.</summary>
    public void OnBtnContinue()
    {
        if (_closed) return;
        _closed = true;
        TweenManager.Shared.Kill(this);
        UITools.CloseWindow<UIPuzzleReward>();
        UITools.CloseWindow<UIPuzzleSolve>();
        if (EventManager.HasInstance) EventManager.Instance.SendMessage(new BattleEvent.UI2PuzzleRevertWorld());
    }

    private static void PlaySound(string location)
    {
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound(location);
    }
}
