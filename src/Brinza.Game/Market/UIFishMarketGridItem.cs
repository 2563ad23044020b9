/*
 * Draws one shelf box from the market data and passes its taps back to that data. Refresh reads
 * the box's unlock state and sale, settles on one look and shows the matching child object;
 * UpdateCD only moves the countdown between refreshes. The buy and reward handlers send their
 * request to DataFishMarket and then call Refresh to redraw. Refresh has to run first, because
 * tabBox is null and the look is Locked until then, and the handlers do nothing in that state.
 * Release ends the countdown tip's tween, destroys the particles and frees the icon handle.
 */
using System.Globalization;
using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Services;
using Brinza.Game.UI;
using static Brinza.Game.Market.MarketViews;

namespace Brinza.Game.Market;

/// <summary>One shelf box of the fish market: locked, buyable, empty, selling with its countdown, or ready to collect.</summary>
public sealed class UIFishMarketGridItem
{
    /// <summary>The box's look, by its state.</summary>
    public enum BoxLook { Locked, Buyable, Empty, Selling, Ready }

    private const string BuyBoxAd = "激励视频|购买货框|物品购买|0|购买货框";
    /// <summary>
    /// Indexed by size - 1, so a box of size 3 plays its unlock particle at 1.4; the constructor
    /// clamps size to 1..4 to stay inside the array.
    /// </summary>
    private static readonly float[] UnlockScales = [1f, 1.2f, 1.4f, 1.8f];

    public readonly GameObject go;
    public CfgGoodsboxTable? tabBox;
    public bool IsEmpty = true;
    private readonly DataFishMarket? dataFishMarket = Module<DataFishMarket>();
    private readonly int size;

    private readonly GameObject? lockGo, canBuy, hasItem, canReward, cdTips;
    private readonly Text? canBuyCoin, hasItemCoin, rewardCoin, textCd, collectionLock;
    private readonly Image? iconItem, cdFill, iconRewardImage;
    /// <summary>
    /// One slot per tier, filled by ShowTier when that tier first appears and reused until Release.
    /// </summary>
    private readonly GameObject?[] tierParticles = new GameObject?[4];
    private readonly GameObject? unlockParticle;
    /// <summary>
    /// The latest icon request. The load callback compares its own handle with this one to
    /// recognise a result that came too late.
    /// </summary>
    private AssetOperationHandle iconHandle;
    private string iconLocation = "";
    private Sequence? cdTipsSeq;
    /// <summary>
    /// True from the opening clip until the purchase callback, so a second tap on the buy button
    /// cannot start another purchase in between.
    /// </summary>
    private bool buying;

    /// <summary>The look shown since the last refresh.</summary>
    public BoxLook Look { get; private set; } = BoxLook.Locked;

    /// <summary>The tier of the coin pile shown while ready (0 to 3).</summary>
    public int Tier { get; private set; }

    public UIFishMarketGridItem(GameObject boxObject, int boxSize)
    {
        go = boxObject;
        size = Math.Clamp(boxSize, 1, 4);
        var t = go.transform;
        lockGo = Child(t, "Lock");
        canBuy = Child(t, "CanBuy");
        hasItem = Child(t, "HasItem");
        canReward = Child(t, "CanReward");
        cdTips = Child(t, "HasItem/CDTips");
        canBuyCoin = Part<Text>(t, "CanBuy/TextCoin");
        hasItemCoin = Part<Text>(t, "HasItem/TextCoin");
        rewardCoin = Part<Text>(t, "CanReward/TextCoin");
        textCd = Part<Text>(t, "HasItem/CDTips/TextCd");
        collectionLock = Part<Text>(t, "CollectionLock");
        iconItem = Part<Image>(t, "HasItem/IconBg/IconItem");
        cdFill = Part<Image>(t, "HasItem/Cd/CdFill");
        iconRewardImage = Part<Image>(t, "CanReward/IconReward");
        Part<Button>(t, "Frame")?.onClick.AddListener(OnBtnCD);
        Part<Button>(t, "CanBuy/BtnBuy")?.onClick.AddListener(OnBtnBuyGrid);
        Part<Button>(t, "CanReward/IconReward")?.onClick.AddListener(OnBtnReward);
        // Only size 4 uses the full unlock particle; sizes 1 to 3 share the low one.
        unlockParticle = Particle(size == 4 ? UnlockParticle : UnlockParticleLow, t);
        if (canBuy != null) unlockParticle.transform.localPosition = canBuy.transform.localPosition;
        unlockParticle.transform.localScale = new Vector3(UnlockScales[size - 1]);
    }

    public void Refresh(CfgGoodsboxTable box)
    {
        tabBox = box;
        // Without market data the box falls back to the locked look.
        int state = dataFishMarket?.GetGridUnlockState(box.Id) ?? DataFishMarket.GridLocked;
        var info = state == DataFishMarket.GridOpen ? dataFishMarket?.GetGridInfo(box.Id) : null;
        var row = info != null ? ObjectRow(info.ObjectId) : null;
        // The order of the arms matters: a missing sale or object row is caught as Empty before
        // IsReady is called. Selling and Ready therefore have both info and row, which the
        // null-forgiving uses below rely on.
        Look = state switch
        {
            DataFishMarket.GridLocked => BoxLook.Locked,
            DataFishMarket.GridBuyable => BoxLook.Buyable,
            _ when info == null || row == null => BoxLook.Empty,
            _ when info.IsReady(TimeUtil.GetNowUnixTimeSeconds()) => BoxLook.Ready,
            _ => BoxLook.Selling,
        };
        Show(lockGo, Look == BoxLook.Locked);
        Show(canBuy, Look == BoxLook.Buyable);
        Show(hasItem, Look == BoxLook.Selling);
        Show(canReward, Look == BoxLook.Ready);
        // Hidden on every refresh, and only RefreshCondition shows it again, so an old condition
        // text cannot stay over a box that has since changed its look.
        Show(collectionLock, false);
        // No slot has index -1, so this stops whichever coin particle is still playing.
        if (Look != BoxLook.Ready) ShowTier(-1);
        switch (Look)
        {
            case BoxLook.Buyable:
                SetText(canBuyCoin, Number(box.Price));
                RefreshCondition(box);
                break;
            case BoxLook.Selling:
                SetText(hasItemCoin, "+" + Number(row!.Price));
                LoadIcon(row);
                RefreshTxtCD(info!);
                break;
            case BoxLook.Ready:
                SetText(rewardCoin, Number(row!.Price));
                Tier = PriceTier(row.Price);
                // Sprite names count from 1 while tiers count from 0: tier 2 loads
                // Booth_icon_money03.
                SetSprite(iconRewardImage, "Booth_icon_money0" + (Tier + 1).ToString(CultureInfo.InvariantCulture), nativeSize: true);
                ShowTier(Tier);
                break;
        }
        Show(go, true);
        // Means that a box row has been filled in, not that something is for sale; it is cleared
        // for the Empty look too.
        IsEmpty = false;
    }

    /// <summary>0 to 3 by the price against the constants' coin thresholds.</summary>
    public static int PriceTier(int price)
    {
        var constant = UITools.GetConstant();
        if (constant == null) return 0;
        // Tested from the highest threshold down, and a price equal to a threshold reaches its
        // tier. With thresholds of 100, 500 and 1000, a price of 500 gives tier 2 and 99 gives 0.
        return price >= constant.FourCoin ? 3 : price >= constant.ThreeCoin ? 2 : price >= constant.TwoCoin ? 1 : 0;
    }

    private void RefreshCondition(CfgGoodsboxTable box)
    {
        // A level condition takes precedence: the shelf condition is looked at only when
        // Levelunlock is 0.
        if (box.Levelunlock != 0)
        {
            // The level must be passed, not just reached: for Levelunlock 1005 the text still
            // shows at LevelId 1005 and is gone at 1006.
            if (box.Levelunlock < LevelId) return;
            SetText(collectionLock, LevelCondition("UITips_FishShopLevel", box.Levelunlock));
            Show(collectionLock, true);
        }
        else if (box.Shelfunlock != 0 && CollectLevel() < box.Shelfunlock)
        {
            SetText(collectionLock, UITools.GetLanguage("UITips_FishShopUnlock", box.Shelfunlock));
            Show(collectionLock, true);
        }
    }

    /// <summary>
    /// Splits the level id into chapter and level: 2013 takes the title of chapter row 2 and the
    /// number 13. A missing chapter row gives an empty title.
    /// </summary>
    private static string LevelCondition(string key, int levelId)
        => UITools.GetLanguage(key, ChapterRow(levelId / 1000)?.Title ?? "", levelId % 1000);

    private void ShowTier(int tier)
    {
        for (int i = 0; i < tierParticles.Length; i++)
        {
            if (i == tier && tierParticles[i] == null && iconRewardImage != null)
                tierParticles[i] = Particle(GoldParticle + (i + 1).ToString(CultureInfo.InvariantCulture), iconRewardImage.transform);
            bool shown = i == tier;
            // Compared with activeSelf so that repeated refreshes do not restart a particle that
            // is already playing.
            if (tierParticles[i] is { } particle && particle.activeSelf != shown) PlayParticle(particle, shown);
        }
    }

    // the same icon already shown is kept: the page refreshes every second while a sale waits
    private void LoadIcon(CfgObjectTable row)
    {
        if (iconItem == null) return;
        // Scale and rotation are set before the early return below, because two rows may share a
        // picture and still differ in these.
        iconItem.transform.localScale = new Vector3(row.GoodsScale.x, row.GoodsScale.y, row.GoodsScale.z);
        iconItem.transform.localEulerAngles = new Vector3(row.GoodsRotate.x, row.GoodsRotate.y, row.GoodsRotate.z);
        string location = "UITexture/IconSeafood/" + row.GoodsRes;
        if (location == iconLocation && iconHandle.IsValid) return;
        // Must come before the new location is stored, since it resets iconLocation to empty.
        ReleaseIcon();
        iconLocation = location;
        if (!ResourceManager.HasInstance) return;
        var handle = iconHandle = ResourceManager.Instance.LoadAssetAsync<Sprite>(location);
        handle.Completed += h =>
        {
            // ReleaseIcon resets the field and a newer load replaces it, so in both cases the late
            // sprite is dropped instead of covering the current icon.
            if (!iconHandle.Equals(handle) || h.AssetObject is not Sprite sprite || iconItem == null) return;
            iconItem.sprite = sprite;
            iconItem.SetNativeSize();
            iconItem.enabled = true;
        };
    }

    private void ReleaseIcon()
    {
        if (iconHandle.IsValid) iconHandle.Release();
        iconHandle = default;
        iconLocation = "";
        if (iconItem != null)
        {
            iconItem.sprite = null;
            iconItem.enabled = false;
        }
    }

    /// <summary>Once a second on the current page: the countdown of a sale that is not ready yet.</summary>
    public void UpdateCD()
    {
        // With no market data the comparison yields null, which differs from GridOpen, so the
        // lines below can use dataFishMarket without a check.
        if (tabBox == null || dataFishMarket?.GetGridUnlockState(tabBox.Id) != DataFishMarket.GridOpen) return;
        // A finished sale is left alone here; the change to the Ready look comes from Refresh.
        if (dataFishMarket.GetGridInfo(tabBox.Id) is not { } info || info.IsReady(TimeUtil.GetNowUnixTimeSeconds())) return;
        RefreshTxtCD(info);
    }

    public void RefreshTxtCD(FishGridInfo info)
    {
        int elapsed = TimeUtil.GetNowUnixTimeSeconds() - info.SetTime;
        // A sale time of 0 or less shows a full bar and avoids the division. For SellTime 5000
        // with 1200 seconds gone, the fill is 0.24 and the 3800 seconds left read as 1, 3 and 20.
        if (cdFill != null) cdFill.fillAmount = info.SellTime <= 0 ? 1f : Math.Clamp((float)elapsed / info.SellTime, 0f, 1f);
        int remain = Math.Max(0, info.SellTime - elapsed);
        textCd?.SetLanguage("UIFishMarket_ObjectCD", remain / 3600, remain % 3600 / 60, remain % 60);
    }

    private void OnBtnCD()
    {
        if (Look != BoxLook.Selling || cdTips == null) return;
        Show(cdTips, true);
        // Drops the hide still pending from an earlier tap, so the tip stays for a full two
        // seconds after the latest one.
        cdTipsSeq?.Kill();
        cdTipsSeq = TweenManager.Shared.Sequence().AppendInterval(2f).AppendCallback(() => Show(cdTips, false));
    }

    /// <summary>Buys the box: with coins after the opening clip, or through the ad dialog when coins are short.</summary>
    public void OnBtnBuyGrid()
    {
        if (tabBox is not { } box || dataFishMarket == null || buying) return;
        // Both answers are fetched up front, but neither is used until the level and shelf
        // conditions below have passed.
        bool byCoins = dataFishMarket.TryBuyGrid(box.Id, false);
        bool byVideo = dataFishMarket.TryBuyGrid(box.Id, true);
        // Same rule as in RefreshCondition, so a box that shows a condition text answers a tap
        // with a tip instead of a purchase.
        if (box.Levelunlock != 0 && box.Levelunlock >= LevelId)
        {
            UITools.ShowTips(LevelCondition("UITips_levelNotPass", box.Levelunlock));
            return;
        }
        if (box.Levelunlock == 0 && box.Shelfunlock != 0 && CollectLevel() < box.Shelfunlock)
        {
            UITools.ShowTips("UITips_levelNotEnough");
            return;
        }
        if (byCoins)
        {
            OpenThenBuy(false);
            return;
        }
        if (!byVideo)
        {
            UITools.ShowTips("Tips_NoMoney");
            return;
        }
        // The dialog text gets the purchases left today and the limit: with a limit of 5 and 2
        // used, 3 and 5.
        int limit = UITools.GetConstant()?.BuyGoodsBox ?? 0;
        if (SDKManager.HasInstance) SDKManager.Instance.brinza_game_button_show_reward("购买货框", "物品购买");
        UITools.ShowAdDialog(UITools.GetLanguage("UIWareHouse_BuyBox"), () => OpenThenBuy(true),
            UITools.GetLanguage("UIFishMarket_BtnRestAuto", limit - dataFishMarket.TodayGridTimes, limit), null, BuyBoxAd);
    }

    // the clip, then the particle after 0.55 s, then 0.5 s later the purchase
    private void OpenThenBuy(bool force)
    {
        // Returns before buying is set, so a box without its buy panel is not left blocked.
        if (tabBox is not { } box || canBuy == null) return;
        buying = true;
        LockOpen(canBuy);
        TweenManager.Shared.Sequence()
            .AppendInterval(LockOpenLength).AppendCallback(() => PlayParticle(unlockParticle, true))
            .AppendInterval(0.5f).AppendCallback(() =>
            {
                buying = false;
                // If the box object is gone when the delay ends, no purchase is requested.
                if (go == null) return;
                PlayParticle(unlockParticle, false);
                dataFishMarket?.ReqBuyGrid(box.Id, force);
                Refresh(box);
            });
    }

    /// <summary>Collects a ready sale and sends the coins flying.</summary>
    public void OnBtnReward()
    {
        // Sale and row are read before the claim, because the price is still needed for the event
        // after the request has gone through.
        if (tabBox is not { } box || dataFishMarket?.GetGridInfo(box.Id) is not { } info || ObjectRow(info.ObjectId) is not { } row) return;
        // A refused claim leaves the look as it is and sends no coins.
        if (!dataFishMarket.ReqRewardGrid(box.Id, true)) return;
        Refresh(box);
        EventManager.Instance.SendMessage(new FishMarketEvent.FishReward { tran = go.transform, RewardNum = DataFishMarket.SaleCoins(row.Price) });
    }

    /// <summary>Drops the particles and the icon when the window goes.</summary>
    public void Release()
    {
        cdTipsSeq?.Kill();
        for (int i = 0; i < tierParticles.Length; i++)
        {
            if (tierParticles[i] is { } particle) EngineObject.Destroy(particle);
            tierParticles[i] = null;
        }
        if (unlockParticle != null) EngineObject.Destroy(unlockParticle);
        ReleaseIcon();
    }
}
