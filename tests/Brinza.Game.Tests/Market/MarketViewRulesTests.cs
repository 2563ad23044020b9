/*
 * Checks the rules by which the shop and warehouse views turn data into what they show: time
 * texts, warehouse rows, icon scale and the mark on a shop cell. The rules are static methods
 * called with plain values, so no view is built. Only the shop cell test starts a run, because its
 * mark depends on a table row and a saved record.
 */
using Brinza.Game.Data;
using Brinza.Game.Market;

namespace Brinza.Game.Tests.Market;

public sealed class MarketViewRulesTests
{
    /// <summary>
    /// 3725 is 1 * 3600 + 2 * 60 + 5. Hours are not carried into days, so 360000 seconds show as
    /// 100 hours, and a negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(59, "00:00:59")]
    [InlineData(3725, "01:02:05")]
    [InlineData(360000, "100:00:00")]
    [InlineData(-5, "00:00:00")]
    public void Remaining_times_show_hours_minutes_and_seconds(int seconds, string text)
        => Assert.Equal(text, UISeatoolShop.getTimeString(seconds));

    /// <summary>Rows of three over a capacity and a warehouse: ids, 0 for an empty place, -1 for no place.</summary>
    [Theory]
    [InlineData(12, 5, 4, "1 2 3|4 5 0|0 0 0|0 0 0")]
    [InlineData(12, 14, 5, "1 2 3|4 5 6|7 8 9|10 11 12|13 14 -1")]
    [InlineData(10, 0, 4, "0 0 0|0 0 0|0 0 0|0 -1 -1")]
    [InlineData(0, 0, 0, "")]
    public void The_warehouse_rows_hold_the_capacity_then_the_overflow(int capacity, int objects, int rowCount, string rows)
    {
        // Places number the larger of capacity and object count, rounded up to full rows of three.
        // With capacity 12 and 14 objects that is 14 places in 5 rows, which leaves one -1 at the
        // end.
        var built = UIWareHouse.BuildRows(capacity, Enumerable.Range(1, objects).ToList());
        Assert.Equal(rowCount, built.Count);
        Assert.Equal(rows, string.Join("|", built.Select(r => string.Join(" ", r.ObjectIds))));
    }

    /// <summary>
    /// The expected scales fit a square with a side of 250, set by the longer side: 250 / 500 = 0.5
    /// and 250 / 1000 = 0.25. For 120 the quotient is above 1 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(120, 80, 1f)]
    [InlineData(500, 300, 0.5f)]
    [InlineData(200, 1000, 0.25f)]
    public void An_icon_fits_its_square_and_is_never_enlarged(float width, float height, float scale)
        => Assert.Equal(scale, UIWareHouseCell.FitScale(width, height));

    /// <summary>The one mark of a shop cell by pay kind, limit and state (buys left, bonus running, locked).</summary>
    [Theory]
    [InlineData(0, 0, 1, false, false, "BoxADCostText")]
    [InlineData(0, 0, 1, true, false, "BoxEffectText")]
    [InlineData(0, 0, 0, false, false, "BoxEmptyImg")]
    [InlineData(0, 1, 1, false, false, "BoxADCostText")]
    [InlineData(0, 1, 0, false, false, "BoxOwnText")]
    [InlineData(1, 0, 1, false, false, "BoxCoinCostText")]
    [InlineData(1, 0, 1, true, false, "BoxEffectText")]
    [InlineData(1, 0, 0, false, false, "BoxEmptyImg")]
    [InlineData(1, 1, 1, false, false, "BoxCoinCostText")]
    [InlineData(1, 1, 0, false, false, "BoxOwnText")]
    [InlineData(2, 0, 1, false, false, null)]
    [InlineData(2, 1, 1, false, false, "BoxNotOwnText")]
    [InlineData(2, 1, 0, false, false, "BoxOwnText")]
    [InlineData(1, 0, 1, true, true, "BoxLockText")]
    public void A_shop_cell_shows_the_mark_of_its_state(int buyType, int limitType, int left, bool running, bool locked, string? mark)
    {
        // The one row replaces the whole item table, so id 1 takes its pay kind and limit from the
        // case.
        using var run = MarketRun.Start(t => t[typeof(CfgShopitem)] =
            [["Id=1", "Buytype=" + buyType, "LimitType=" + limitType, "LimitNum=1", "Validity=100"]]);
        var shop = run.Shop();
        var info = shop.dic_seaToolItemInfo[1];
        info.remainBuyTimes = left;
        // One second into a validity of 100 the bonus still runs; a start of 0 stands for no
        // running bonus.
        info.startEffectTime = running ? run.Now - 1 : 0;
        // Locked goes before running, as the last case shows, and a running bonus hides the price.
        Assert.Equal(mark, UISeatoolShopGridItem.MarkOf(shop.dic_shopitemTables[1], info, locked, run.Now));
    }
}
