/*
 * Works out what the next pump costs and carries out paid, guided and free pumps. RefreshItems
 * splits each cost into the owned part, kept in costItems, and a coin price for the rest, kept in
 * pumpAddCoin and coinNeed; RefreshCD then picks the button from pumpAddCoin. OnBtnPump pays from
 * those same fields, so they must be current when it runs. A started pump sends its type through
 * Send and switches the input off, and the controls spread out either directly or when the first
 * cost flyer lands.
 */
using Brinza.Engine.Motion;
using Brinza.Engine.UI;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Services;
using Brinza.Game.UI;

namespace Brinza.Game.Collection;

// Costs, top-up price, the two pump buttons with their cool-downs, and paying a pump.
public sealed partial class UIPuzzle
{
    private static readonly System.Numerics.Vector3 FlyerStart = new(0, 120, 0);

    /// <summary>
    /// Reads tabLegend without a check, so callers test it for null first; any slot other than 0
    /// and 1 gives the third cost.
    /// </summary>
    private Reward Cost(int slot) => slot switch { 0 => tabLegend!.Item1, 1 => tabLegend!.Item2, _ => tabLegend!.Item3 };

    /// <summary>The coin price of <paramref name="missing"/> units of a cost that is not fully owned.</summary>
    public static long TopUpPrice(Reward cost, long missing)
    {
        // Missing units times the unit price from the item's row: 3 missing at a price of 20 give
        // 60. A missing row or another item type gives 0.
        switch (cost.ItemType)
        {
            case ItemType.Res:
                return missing * (Economy.Row<CfgItem, CfgItemTable>(cost.ItemId)?.Value ?? 0);
            case ItemType.Object:
                return missing * (Economy.Row<CfgObject, CfgObjectTable>(cost.ItemId)?.PitValue ?? 0);
            case ItemType.Group:
                // A group is priced by the first object in its list; an unknown or empty group
                // costs 0.
                if (!DataManager.HasInstance || !DataManager.Instance.Runtime.GroupObjectDic.TryGetValue(cost.ItemId, out var ids) || ids.Count == 0) return 0;
                return missing * (Economy.Row<CfgObject, CfgObjectTable>(ids[0])?.PitValue ?? 0);
            default:
                return 0;
        }
    }

    /// <summary>Rebuilds what the next pump takes and shows it; with <paramref name="animate"/> the paid costs fly off.</summary>
    public void RefreshItems(bool animate)
    {
        // The totals are rebuilt from nothing on each call, so repeated refreshes do not add up.
        pumpAddCoin = 0;
        costItems.Clear();
        int shown = 0;
        long topUp = 0;
        bool flying = false;
        for (int i = 0; i < CostSlots && tabLegend != null; i++)
        {
            var cost = Cost(i);
            var slot = slots[i];
            // A slot without an item type is unused: it is hidden and left out of both the payment
            // and the shown count.
            if ((int)cost.ItemType <= 0)
            {
                Show(slot.Root, false);
                continue;
            }
            Show(slot.Root, true);
            long owned = UITools.GetItemNum(cost.ItemType, cost.ItemId);
            string icon = UITools.GetItemIcon(cost.ItemType, cost.ItemId);
            SetSprite(slot.Icon, icon);
            SetSprite(slot.FlyerIcon, icon);
            SetText(slot.FlyerText, "-" + Number(cost.Num));
            if (slot.Icon != null) Fit(slot.Icon, 130);
            if (slot.FlyerIcon != null) Fit(slot.FlyerIcon, 90);
            if (owned >= cost.Num)
            {
                SetText(slot.Price, Number(owned) + "/" + Number(cost.Num));
                costItems.Add(cost);
            }
            else
            {
                // Needing 5 and owning 3 puts 3 into costItems and prices the other 2 in coins.
                // The cast to int is in range because owned is below cost.Num here.
                long missing = cost.Num - owned;
                costItems.Add(new Reward(cost.ItemType, cost.ItemId, (int)owned));
                topUp += TopUpPrice(cost, missing);
                // isGoodSatisfy holds the state from just before the payment. An object or group
                // slot that was short then was filled up with coins, so it shows the full amount
                // while its flyer is under way.
                bool inFlight = animate && !isGoodSatisfy[i] && cost.ItemType is ItemType.Object or ItemType.Group;
                SetText(slot.Price, inFlight ? Number(cost.Num) + "/" + Number(cost.Num)
                    : UITools.GetNotEnoughtStr(Number(owned) + "/" + Number(cost.Num)));
            }
            shown += 1;
            // Only the first flyer started gets spreads, so the controls move out once however
            // many costs fly.
            if (animate && slot.Flyer != null) Fly(slot.Flyer, spreads: !flying);
            else Show(slot.Flyer, false);
            flying |= animate && slot.Flyer != null;
        }
        // With no flyer to trigger it on landing, the spread starts here.
        if (animate && !flying) PlayState(SpreadOut);
        // The button's amount is an int and is capped at its maximum, while coinNeed keeps the
        // 64-bit sum that the balance is checked against.
        pumpAddCoin = (int)Math.Min(topUp, int.MaxValue);
        coinNeed = topUp + DataPuzzle.CoinNeed(costItems);
        // The background sprite is chosen by the number of used slots, such as Pump_bg03_2 for
        // two, and resized only when Set reports success.
        if (itemBg != null && UISpriteNames.Set(itemBg, "Pump_bg03_" + shown)) itemBg.SetNativeSize();
        if (pumpAddCoin > 0) SetText(textAdd, Number(pumpAddCoin));
        // Has to follow the new pumpAddCoin, which decides between the plain and the top-up
        // button.
        RefreshCD();
        if (tabLegend != null && dataPuzzle != null)
            ownNum = tabLegend.TrophyPool.Count(dataPuzzle.RewardTrophyIds.Contains);
        // The first pass takes the present count as the baseline, so clues owned before the window
        // opened do not set off a flight. Later the counter text is left to ClueFlight.
        if (isFirst)
        {
            isFirst = false;
            lastCount = ownNum;
            SetText(textReward, UITools.GetLanguage("UIPump_Clue", ownNum, tabLegend?.TrophyPool.Count ?? 0));
        }
    }

    private static void Fit(Image image, float size)
    {
        if (image.sprite == null) return;
        // The native size comes first because the scale is meant to fit the sprite's own
        // dimensions into the square.
        image.SetNativeSize();
        float scale = UITools.CalSpriteScale(image, size, size, 1);
        image.transform.localScale = new System.Numerics.Vector3(scale, scale, 1);
    }

    // the first flyer to land spreads the controls out; the others only refresh
    private void Fly(Engine.Scene.GameObject flyer, bool spreads)
    {
        var t = flyer.transform;
        // A tween still running on this flyer would compete for its position, so it is killed
        // before the restart.
        TweenManager.Shared.Kill(t);
        t.localPosition = FlyerStart;
        flyer.SetActive(true);
        t.TweenLocalMoveY(240, FlyerTime).SetEase(Ease.Linear).SetDelay(FlyerDelay).OnComplete(() =>
        {
            flyer.SetActive(false);
            // The window can close during the delay and rise, about 1.05 seconds together;
            // refreshing it then is pointless.
            if (!IsCreate) return;
            RefreshItems(false);
            if (spreads) PlayState(SpreadOut);
        });
    }

    /// <summary>The cool-down look of the free pump and of the coin pump.</summary>
    public void RefreshCD()
    {
        int now = TimeUtil.GetNowUnixTimeSeconds();
        var constants = Constants;
        int freeCd = constants?.FreeCaseCD ?? 0, pumpCd = constants?.PumpwaterCD ?? 0, limit = constants?.FreeCaseLimit ?? 0;
        var data = dataPuzzle;
        if (data == null) return;
        // Ready only when strictly more than freeCd seconds have passed; at equality the clock
        // still shows, with 0 left. The subtraction is done in 64 bits so that distant timestamps
        // cannot overflow.
        if ((long)now - data.LastFreeTime > freeCd)
        {
            SetText(textAutoCD, "");
            Show(textAutoCD?.gameObject, false);
            Show(autoClock?.gameObject, true);
            // After the cool-down the day's limit still counts: at the limit the button is shown
            // but cannot be pressed.
            bool clickable = data.TodayFreeTimes < limit;
            if (btnAutoButton != null) btnAutoButton.interactable = clickable;
            SetSprite(autoClock, clickable ? "Common_icon_play" : "Pump_icon06");
            LabelColours(clickable);
            SetSprite(btnAutoImage, clickable ? "Pump_btn05" : "Pump_btn06");
        }
        else
        {
            SetSprite(btnAutoImage, "Pump_btn06");
            Show(autoClock?.gameObject, false);
            Show(textAutoCD?.gameObject, true);
            if (btnAutoButton != null) btnAutoButton.interactable = false;
            LabelColours(false);
            int left = freeCd - (now - data.LastFreeTime);
            // With a cool-down of 300 and 120 seconds passed, 180 are left and the clock is 0.6
            // full. A cool-down of 0 would divide by zero, hence the test.
            if (cdClock != null) cdClock.fillAmount = freeCd > 0 ? (float)left / freeCd : 0;
            SetClock(textAutoCD, left);
        }
        if ((long)now - data.LastCostTime > pumpCd)
        {
            var wanted = pumpAddCoin <= 0 ? btnPump : btnPumpAdd;
            var other = pumpAddCoin <= 0 ? btnPumpAdd : btnPump;
            // Acts only when the button changes. This method runs every second, and calling
            // PumpTips each time would restart the pulse.
            if (wanted != null && !wanted.activeSelf)
            {
                wanted.SetActive(true);
                Show(other, false);
                PumpTips();
            }
            Show(btnPumpCD, false);
        }
        else
        {
            Show(btnPump, false);
            Show(btnPumpAdd, false);
            if (btnPumpCD != null && !btnPumpCD.activeSelf)
            {
                btnPumpCD.SetActive(true);
                PumpTips();
            }
            int left = pumpCd - (now - data.LastCostTime);
            if (cdPumpClock != null) cdPumpClock.fillAmount = pumpCd > 0 ? (float)left / pumpCd : 0;
            SetClock(textPumpCD, left);
        }
    }

    private void LabelColours(bool clickable)
    {
        if (textAutoSell == null) return;
        textAutoSell.color = clickable ? ActiveLabel : InactiveLabel;
        var components = textAutoSell.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // The label's shadow is found among its components, and destroyed ones are passed
            // over.
            if (components[i] is Shadow { IsDestroyed: false } shadow) shadow.effectColor = clickable ? ActiveShadow : InactiveShadow;
        }
    }

    /// <summary>Pays a pump with what is owned and, when something is missing, with coins; then sends the pump.</summary>
    public void OnBtnPump()
    {
        if (WarehouseFull()) return;
        bool guided = InGuide;
        if (guided)
        {
            // A pump during the guide takes no payment and skips the balance check.
            Send(1);
        }
        else
        {
            // the whole coin need, costs and top-up together, against the 64-bit balance: nothing is taken unless all is payable
            long coins = DataManager.HasInstance ? DataManager.Instance.Player.Coins : 0;
            if (coinNeed > 0 && coins < coinNeed)
            {
                UITools.ShowTips("Tips_NoMoney");
                return;
            }
            for (int i = 0; i < CostSlots && tabLegend != null; i++)
            {
                var cost = Cost(i);
                // Recorded before the payment, since RefreshItems needs to know afterwards which
                // slots were covered without coins.
                if ((int)cost.ItemType > 0) isGoodSatisfy[i] = UITools.GetItemNum(cost.ItemType, cost.ItemId) >= cost.Num;
            }
            // A copy, so that the coin top-up does not end up in costItems.
            var pay = new List<Reward>(costItems);
            if (pumpAddCoin > 0) pay.Add(new Reward(ItemType.Res, ItemId.COIN, pumpAddCoin));
            // A refused payment leaves here before anything is sent, with the input still on.
            if (dataPuzzle == null || !dataPuzzle.ReqCostPump(pay))
            {
                UITools.ShowTips("Tips_NoMoney");
                return;
            }
            Send(pumpAddCoin > 0 ? 2 : 0);
        }
        // Input stays off until the revert event reaches AfterDraw.
        SetInput(false);
        RefreshTimes();
        RefreshCD();
        RefreshItems(!guided);
    }

    /// <summary>The free pump, after a rewarded video.</summary>
    public void OnBtnAd()
    {
        if (WarehouseFull()) return;
        if (dataPuzzle == null || !dataPuzzle.TryFreePump()) return;
        if (!SDKManager.HasInstance) return;
        SDKManager.Instance.brinza_game_button_click("激励视频", "免费抽坑", "立即获得", -1);
        SDKManager.Instance.PlayAd(rewarded =>
        {
            // The video ends later, so the window and its data are checked again; without a reward
            // no pump is used up.
            if (!rewarded || !IsCreate || dataPuzzle == null) return;
            // A free pump has no cost flyers, so the controls are spread out directly.
            PlayState(SpreadOut);
            dataPuzzle.ReqFreePump();
            Send(1);
            SetInput(false);
            RefreshTimes();
            RefreshCD();
            RefreshItems(false);
        }, FreePumpAd, -1);
    }

    /// <summary>
    /// dumpType is 0 for a pump paid from what is owned, 1 for a free or guided one and 2 for one
    /// topped up with coins.
    /// </summary>
    private static void Send(int dumpType)
    {
        if (EventManager.HasInstance) EventManager.Instance.SendMessage(new BattleEvent.UI2PuzzleDumpWater { dumpType = dumpType });
    }

    /// <summary>
    /// More than a test: when the warehouse is full it also opens a dialog whose confirmation leads
    /// to the market and the warehouse. Missing market data counts as not full.
    /// </summary>
    private static bool WarehouseFull()
    {
        var market = DataManager.HasInstance ? DataManager.Instance.GetData<DataFishMarket>() : null;
        if (market == null || !market.IsHouseFull()) return false;
        UITools.ShowDialog(UITools.GetLanguage("Tips_WarehouseFull"), () =>
        {
            UITools.OpenWindow("UIFishMarket");
            UITools.OpenWindow("UIWareHouse");
        });
        return true;
    }

    /// <summary>Shows and pulses the pump-ready tip while a pump is ready and paid for by what is owned.</summary>
    public void PumpTips()
    {
        if (pumpTip == null) return;
        var t = pumpTip.transform;
        // The pulse loops without end, so the old one is stopped before a new one starts or the
        // tip is hidden.
        TweenManager.Shared.Kill(t);
        if (DataPuzzle.PumpTips())
        {
            pumpTip.SetActive(true);
            // A killed pulse leaves the scale wherever it was, so it is reset before growing
            // towards 1.2 again.
            t.localScale = System.Numerics.Vector3.One;
            t.TweenScale(1.2f, 0.75f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetDelay(0.1f);
        }
        else
        {
            pumpTip.SetActive(false);
        }
    }
}
