/*
 * Tests how RewardManager grants, charges and describes rewards written as text such as
 * "Res_1001_10". Each test parses the text with Reward, passes the result to the manager of a
 * started EconomyRun and then reads the player, energy, market, skin or shop data that should have
 * changed. Toasts, events and logs are compared too, since a reward that cannot be granted shows
 * only there.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Data.Economy;

public class RewardTests
{
    /// <summary>
    /// A new run has 500 coins and 30 energy, and the coins column is what is added to them. Empty
    /// text still parses to one None reward, hence one toast, while a count of zero or below grants
    /// nothing and stays silent.
    /// </summary>
    [Theory]
    [InlineData("Res_1002_5;Object_30215_2", 0, 35, "30215,30215", 0)] // energy past the cap
    [InlineData("Res_1001_10", 10, 30, "", 0)]
    [InlineData("Res_1003_10", 0, 30, "", 0)] // other resources: skipped without a message
    [InlineData("Skin_7;", 0, 30, "", 1)] // the trailing piece is a None reward
    [InlineData("Group_302_1;Res_1001_4", 4, 30, "", 1)] // a failed grant does not stop the list
    [InlineData("Object_30215_0;Object_30216_-2", 0, 30, "", 0)]
    [InlineData("", 0, 30, "", 1)]
    public void Rewards_are_routed_by_kind_and_ungrantable_ones_show_a_toast(string text, long coins, int energy, string stored, int toasts)
    {
        using var run = EconomyRun.Start();
        run.Rewards.ClaimRewards(Reward.ParseList(text), "why", "sub");

        Assert.Equal(500 + coins, run.Player.Coins);
        Assert.Equal(energy, run.EnergyData.Energy);
        // -1 means no recovery is running; a grant on full energy must not start one.
        Assert.Equal(-1, run.EnergyData.BeginRecoverTime);
        Assert.Equal(stored, string.Join(",", run.Run.Data.GetData<DataFishMarket>()!.LayItems));
        Assert.Equal(Enumerable.Repeat(RewardManager.NotFindRewardTips, toasts), run.Tips);
    }

    [Fact]
    public void Skins_and_sea_tools_go_to_their_modules()
    {
        // a sign-in grant before the shop was ever opened finds its record
        using var run = EconomyRun.Start(tables: t => t[typeof(CfgShopitem)] = [["Id=5", "Buytype=2", "LimitType=1", "LimitNum=2"]]);
        // The 9 does not multiply the purchase: the item's limit of 2 drops by one to 1.
        run.Rewards.ClaimRewards(Reward.ParseList("Skin_7_1;ShopItem_5_9"), "", "");

        var skin = run.Run.Data.GetData<DataSkin>()!;
        Assert.Equal(7, Assert.Single(skin.OwnDecorationIds).id);
        Assert.True(skin.FlagNew);
        var shop = run.Run.Data.GetData<DataSeatoolShop>()!;
        Assert.Equal(1, shop.dic_seaToolItemInfo[5].remainBuyTimes);
    }

    /// <summary>
    /// A cost is paid whole or not at all: 100 coins against a balance of 50 leaves the 50. The
    /// group cost of 2 takes one 30215 and the 30216, so different objects of a group can pay
    /// together.
    /// </summary>
    [Theory]
    [InlineData("Res_1001_100", 50, false, 50, "")]
    [InlineData("Res_1001_30", 50, true, 20, "")]
    [InlineData("Object_30215_2", 50, true, 50, "30216,30301")]
    [InlineData("Group_302_2", 50, true, 50, "30215,30301")]
    public void Costs_take_back_what_can_be_paid_and_say_whether_they_did(string text, long balance, bool taken, long after, string left)
    {
        using var run = EconomyRun.Start();
        run.Player.Coins = balance;
        run.Run.Data.GetData<DataFishMarket>()!.LayItems.AddRange([30215, 30215, 30216, 30301]);
        run.ClearTrail();

        Assert.Equal(taken, run.Rewards.CostReward(Reward.Parse(text), "r", "s", "s2"));

        Assert.Equal(after, run.Player.Coins);
        // An empty expectation means the stock must be untouched, in content and order.
        Assert.Equal(left.Length == 0 ? "30215,30215,30216,30301" : left, string.Join(",", run.Run.Data.GetData<DataFishMarket>()!.LayItems));
        // A money flow event is expected only when the coin balance moved, so paying with objects
        // reports none.
        Assert.Equal(balance != after, run.Events.Any(e => e.Name == "brinza_game_moneyflow"));
    }

    /// <summary>
    /// A group borrows the name and icon of its object row. Both an object without a row and a None
    /// reward give empty strings, but only the missing row logs a warning.
    /// </summary>
    [Theory]
    [InlineData("Res_1001_1", "金币", "coin_big")]
    [InlineData("Res_1002_1", "体力", "energy")]
    [InlineData("Object_30215_1", "Shell", "shell")]
    [InlineData("Group_302_1", "Shell", "shell")]
    [InlineData("Skin_7_1", "Lamp", "lamp")]
    [InlineData("Object_99_1", "", "")]
    [InlineData("None_1_1", "", "")]
    public void Rewards_are_named_and_pictured_from_their_rows(string text, string name, string icon)
    {
        using var run = EconomyRun.Start();
        RewardManager.GetRewardInfo(Reward.Parse(text), out string gotName, out string gotIcon);
        Assert.Equal((name, icon), (gotName, gotIcon));
        Assert.Equal(text == "Object_99_1", run.Run.Logged(ELogLevel.Warning, "GetRewardInfo: no row"));
    }
}
