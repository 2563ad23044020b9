using System.Globalization;
using Brinza.Game.Data;
using Brinza.Game.UI;

namespace Brinza.Game.Events;

public abstract partial class WeekendActivityWindow
{
    static int SaleCD => UITools.GetConstant()?.SaleCD ?? 0;

    static CfgObjectTable? ObjectRow(int id) => UITools.Row<CfgObjectTable>(typeof(CfgObject), id);

    /// <summary>
    /// The objects one sale takes: every stored copy of the target groups' objects, dearest first, cut to the row's
    /// count per sale. <see cref="iStoresNum"/> keeps how many copies matched before the cut.
    /// </summary>
    public List<int> GetSaleObjects()
    {
        var result = new List<int>();
        if (cfgWeekendactivityTable is not { } row || !DataManager.HasInstance) return result;
        var held = DataManager.Instance.GetData<DataFishMarket>()?.GetLayObjects() ?? new List<int>();
        var groups = DataManager.Instance.Runtime.GroupObjectDic;
        foreach (int group in row.TargetObject)
        {
            if (!groups.TryGetValue(group, out var ids)) continue;
            foreach (int id in ids)
            {
                foreach (int stored in held)
                {
                    if (stored == id) result.Add(stored);
                }
            }
        }
        // a stable sort: objects of one price keep their group order
        result = [.. result.OrderByDescending(id => ObjectRow(id)?.Price ?? 0)];
        iStoresNum = result.Count;
        if (result.Count > row.SaleNum) result.RemoveRange(row.SaleNum, result.Count - row.SaleNum);
        return result;
    }

    /// <summary>Coins a sale of these objects pays: their price total at the row's percentage, halves to even.</summary>
    public int GetSaleCoin(List<int> ids)
    {
        long total = 0;
        foreach (int id in ids) total += ObjectRow(id)?.Price ?? 0;
        return SaleCoin(total, cfgWeekendactivityTable?.SaleTime ?? 0);
    }

    /// <summary>The percentage is applied in single precision, the factor first, as the shown offers are worked out.</summary>
    public static int SaleCoin(long priceTotal, int saleTime)
    {
        float factor = saleTime / 100f;
        return (int)MathF.Round(factor * priceTotal, MidpointRounding.ToEven);
    }

    public void RefreshSaleState()
    {
        saleStateOn?.SetActive(false);
        saleStateOff?.SetActive(false);
        if (data is not { } d || cfgWeekendactivityTable is not { } row) return;
        if (d.remainSaleTimes >= row.SaleLimit)
        {
            saleStateOff?.SetActive(true);
            return;
        }
        saleStateOn?.SetActive(true);
        Economy.Sdk?.brinza_game_button_show("激励视频", "高价售卖", "立即获得", CurrentLevel);
        btnADSale?.SetActive(false);
        btnADSaleCD?.SetActive(false);
        bool coolingDown = Now - d.LastSaleTime < SaleCD;
        (coolingDown ? btnADSaleCD : btnADSale)?.SetActive(true);
        _shownLeft = long.MinValue;
        if (coolingDown) UpdateSaleClock();
        var ids = GetSaleObjects();
        SetText(SaleOn + "/ObjectLeftNum", UITools.GetLanguage("Weekend_Sale5", iStoresNum));
        SetText(SaleOn + "/SaleTimes/text", UITools.GetLanguage("Weekend_Sale4", row.SaleLimit - d.remainSaleTimes));
        SetText(SaleOn + "/SaleBubbleOn/Text", UITools.GetLanguage("Weekend_Sale1", row.SaleTime, row.ObjectName) + UITools.GetLanguage("Weekend_Sale2", row.SaleNum));
        SetText(SaleOn + "/CoinText/CoinNum", GetSaleCoin(ids).ToString(CultureInfo.InvariantCulture));
        SetText(SaleOn + "/CoinText/CoinDesc", UITools.GetLanguage("Weekend_Sale3"));
    }

    public void OnBtnADSale()
    {
        Economy.Sdk?.brinza_game_button_click("激励视频", "高价售卖", "立即获得", CurrentLevel);
        var ids = GetSaleObjects();
        if (ids.Count == 0)
            UITools.ShowTips("Weekend_NoObject");
        else
            UIHooks.PlayAd(earned => OnSaleAnswer(earned, ids), SaleAd, CurrentLevel);
        RefreshSaleState();
    }

    /// <summary>
    /// The sale's video answer. Only the copies still held when it arrives are sold and paid for: the warehouse may
    /// have changed while the video played.
    /// </summary>
    public void OnSaleAnswer(bool earned, List<int> ids)
    {
        if (!earned || data is not { } d || !DataManager.HasInstance) return;
        var market = DataManager.Instance.GetData<DataFishMarket>();
        var held = market?.GetLayObjects() ?? new List<int>();
        var sold = new List<int>(ids.Count);
        foreach (int id in ids)
        {
            if (held.Remove(id)) sold.Add(id);
        }
        int coins = GetSaleCoin(sold);
        market?.ReqCostObjects(sold, "", "", "");
        DataManager.Instance.Player.AddCoins(coins, "", "");
        d.remainSaleTimes++;
        d.LastSaleTime = Now;
        d.SetDirty();
        if (!IsCreate) return;
        RefreshSaleState();
        if (coinImage != null && UIHooks.HomeCoin() is { } bar) UITools.ShowCoinAnim(coinImage.transform.position, bar.CoinPosition);
    }

    public override void OnUpdate()
    {
        if (btnADSaleCD is { activeSelf: true }) UpdateSaleClock();
    }

    // the text changes once a second, so it is formatted only then
    void UpdateSaleClock()
    {
        if (data is not { } d) return;
        int now = Now, cd = SaleCD;
        long left = (long)cd + d.LastSaleTime - now;
        if (cdSaleClock != null) cdSaleClock.fillAmount = cd == 0 ? 0 : (float)(now - d.LastSaleTime) / cd;
        if (left != _shownLeft && textSaleCD != null)
        {
            _shownLeft = left;
            textSaleCD.SetHms(Math.Max(0, left));
        }
        if (left <= 0) RefreshSaleState();
    }
}
