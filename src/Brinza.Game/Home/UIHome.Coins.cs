using System.Globalization;
using System.Numerics;
using Brinza.Engine.Animation;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

// The coin counter's fly-in, and the counter as the shared interface and the task window reach it.
public sealed partial class UIHome
{
    Animator? CoinAnimator => coin?.transform.Find("Icon")?.gameObject.GetComponent<Animator>();

    Text? CoinText => coin?.transform.Find("txtCoin")?.gameObject.GetComponent<Text>();

    void ShowCoins(long value)
    {
        if (CoinText is { } text) text.text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Flies coins onto the counter after the caller has added <paramref name="price"/> coins: the number drops
    /// back by the price at once and counts up to the balance, starting when the first coin lands, in 0.6 s; at the
    /// end the window refreshes. Balances are 64-bit, so a total past 2³¹ shows as it is.
    /// </summary>
    public void PlayRewardAnim(long price, Transform? bornTrans)
    {
        long now = _player?.Coins ?? 0, before = now - price;
        ShowCoins(before);
        var from = (bornTrans ?? _defaultCoinBornTrans)?.position ?? Vector3.Zero;
        var to = CoinAnimator?.transform.position ?? coin?.transform.position ?? Vector3.Zero;
        bool rolling = false;
        UITools.ShowCoinAnim(from, to, OnRefresh, () =>
        {
            CoinAnimator?.Play(HomeClips.CoinShake, 0f);
            if (rolling) return;
            rolling = true;
            RollCoins(before, now, null);
        });
    }

    // a 0.6 s count from one balance to another, writing the whole part of each step
    void RollCoins(long before, long now, Action? done)
    {
        var tween = TweenManager.Shared.To(() => (double)before, v => ShowCoins((long)Math.Floor(v)), (double)now, 0.6f).SetTarget(coin);
        if (done != null) tween.OnComplete(done);
    }

    /// <summary>The open home screen's counter as the coin bursts see it, or null while no home screen is open.</summary>
    public static HomeCoinBar? CoinBar()
    {
        if (UITools.GetWindow<UIHome>() is not { IsCreate: true } home || home.coin == null) return null;
        return new HomeCoinBar
        {
            CoinPosition = home.CoinAnimator?.transform.position ?? home.coin.transform.position,
            ShowCoins = home.ShowCoins,
            Refresh = home.OnRefresh,
        };
    }

    /// <summary>
    /// The task window's coin flight into the home counter, from the old to the new balance, calling back when
    /// it ends; without a home screen to fly to it ends at once.
    /// </summary>
    public static void FlyTaskCoins(long before, long now, Action done)
    {
        if (UITools.GetWindow<UIHome>() is not { IsCreate: true } home || home.coin == null || now <= before)
        {
            done();
            return;
        }
        home.ShowCoins(before);
        var to = home.CoinAnimator?.transform.position ?? home.coin.transform.position;
        var from = home._defaultCoinBornTrans?.position ?? Vector3.Zero;
        bool rolling = false;
        UITools.ShowCoinAnim(from, to, done, () =>
        {
            home.CoinAnimator?.Play(HomeClips.CoinShake, 0f);
            if (rolling) return;
            rolling = true;
            home.RollCoins(before, now, null);
        });
        // without the overlay no coin flies; the counter still rolls and the caller still hears the end
        if (UITools.GetWindow<UITips>() is not { IsCreate: true }) home.RollCoins(before, now, done);
    }

    // ---- the home city: the delivery truck

    void BindCityExtras()
    {
        if (GetUIElement("Truck") is not { } truck) return;
        var rt = (RectTransform)truck.transform;
        float width = ((RectTransform)Go!.transform).rect.width;
        HomeClips.AddTruckAnimator(truck, -width / 2 - 200, rt.anchoredPosition.X, width / 2 + 200);
        var controller = truck.GetComponent<HomeTruckAnimController>() ?? truck.AddComponent<HomeTruckAnimController>();
        // the skeleton plays on the body, apart from the truck's own animator
        if (truck.transform.Find("Body")?.gameObject is { } body) controller.skeleton = HomeClips.AddSkeleton(body);
        rt.anchoredPosition = new Vector2(-width / 2 - 200, rt.anchoredPosition.Y);
    }

    internal static void ResetForTests()
    {
        s_companionsCreated = false;
        s_missingCompanions.Clear();
    }
}
