/*
 * Checks how ExChangeManager turns a typed code into rewards, either through the SDK's redemption
 * service or through the CfgTeskarcode table. A grant reaches the callback as one flat list of id
 * and count pairs, while a refusal reaches the player as a toast. Redeemed collects both, and its
 * Redeem steps the run so that the answer has arrived before a test asserts.
 */
using Brinza.Engine.Platform;
using Brinza.Game.Data;
using Brinza.Game.Services;
using Brinza.Game.Tests.Services.Remote;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;
using Quorvane;

namespace Brinza.Game.Tests.Services.Redeem;

[Collection(UiCollection.Name)]
public sealed class ExChangeManagerTests
{
    /// <summary>
    /// SHELL belongs to the channel these tests run on and OTHER to a different one. The rewards
    /// become packed ids: Res_1001_500 gives 100001001, 500 and Skin_7_1 gives 500000007, 1.
    /// </summary>
    private static readonly Dictionary<Type, string[][]> Codes = new()
    {
        [typeof(CfgTeskarcode)] =
        [
            ["Id=1", "GiftCode=SHELL", "Channel=desktop", "Reward1=Res_1001_500", "Reward2=Skin_7_1"],
            ["Id=2", "GiftCode=OTHER", "Channel=vowa", "Reward1=Res_1001_800"],
        ],
        [typeof(CfgItem)] = [["Id=1001", "ItemName=金币", "Icon=icon_coin"], ["Id=1002", "ItemName=体力", "Icon=icon_energy"]],
    };

    private sealed class Redeemed : IDisposable
    {
        public readonly RemoteRun Run;
        public readonly List<string> Tips = new();
        public readonly List<List<int>> Gains = new();

        public Redeemed(RemoteRun run)
        {
            Run = run;
            // Toasts go into a list through a static hook, so their keys can be compared without
            // any UI.
            ServiceHooks.ShowTips = Tips.Add;
        }

        /// <summary>
        /// Three steps give the answer time to arrive. Tests that need a request still pending call
        /// ExChangeManager.Redeem directly.
        /// </summary>
        public void Redeem(string code)
        {
            ExChangeManager.Redeem(code, Gains.Add);
            Run.Ui.Test.Step(3);
        }

        public void Dispose() => Run.Dispose();
    }

    private static async Task<Redeemed> Start() => new(await RemoteRun.StartAsync(server: false, tables: new(Codes)));

    [Fact]
    public async Task The_service_s_tools_are_granted_in_order_as_packed_pairs()
    {
        using var r = await Start();
        QuorvaneSdk.Current.Options.RedeemCodes["SHOP"] = [new QvRedeemTool("tool", "400001005", 2), new QvRedeemTool("coins", "100001001", 50)];
        long coins = r.Run.Ui.Data.Player.Coins;
        r.Redeem("SHOP");
        // Two tools give one list of four numbers in the order the service sent them. The coin
        // entry also raises the player's coins by 50.
        Assert.Equal([[400001005, 2, 100001001, 50]], r.Gains);
        Assert.Equal(coins + 50, r.Run.Ui.Data.Player.Coins);
        r.Redeem("SHOP");
        Assert.Equal(["UITips_RepeatCode"], r.Tips);
    }

    /// <summary>
    /// 10901 and 99 end in the same toast, while the other three numbers have one of their own.
    /// </summary>
    [Theory]
    [InlineData(1, "UISignIn_NoInternet")]
    [InlineData(10902, "UITips_RepeatCode")]
    [InlineData(10007, "UITips_CodeStuck")]
    [InlineData(10901, "UITips_ErrorCode")]
    [InlineData(99, "UITips_ErrorCode")]
    public void Each_service_error_has_its_toast(int error, string tip)
    {
        var tips = new List<string>();
        ServiceHooks.ShowTips = tips.Add;
        try { ExChangeManager.SDKErrorTips(error); }
        finally { ServiceHooks.Reset(); }
        // The hook is static, so the finally above resets it even when the call throws.
        Assert.Equal([tip], tips);
    }

    /// <summary>
    /// An empty granted text means that the error toast is expected. In the last case "x1" is not a
    /// number, so that tool is dropped and the valid one is still granted.
    /// </summary>
    [Theory]
    [InlineData("not json", "")]
    [InlineData("{\"tools\":[]}", "")]
    [InlineData("{\"tools\":[{\"key\":\"x1\",\"count\":3},{\"key\":\"100001001\",\"count\":4}]}", "100001001,4")]
    public async Task An_unreadable_confirmation_says_so_and_a_bad_key_is_skipped(string json, string granted)
    {
        using var r = await Start();
        // OnConfirmed is called without a Redeem before it, so the callback has to be set by hand.
        ExChangeManager.CallBack = r.Gains.Add;
        ExChangeManager.OnConfirmed(json);
        Assert.Equal(granted.Length == 0 ? ["UITips_ErrorCode"] : [], r.Tips);
        Assert.Equal(granted, string.Join(",", r.Gains.SelectMany(g => g)));
    }

    [Fact]
    public async Task A_channel_s_own_code_is_redeemed_from_the_table_once_and_saved_at_once()
    {
        using var r = await Start();
        r.Redeem("SHELL");
        Assert.Equal([[100001001, 500, 500000007, 1]], r.Gains);
        // Opens the same file as a second store, so the flag is read from disk and not from the
        // memory of the running store.
        using (var other = PreferenceStore.Open(PreferenceStore.Current.FilePath!))
            Assert.Equal(1, other.GetInt(ExChangeManager.EXCHANGE_SAVEKEY + "SHELL"));
        r.Redeem("SHELL");
        // OTHER is in the table but for another channel, so it counts as a wrong code. An empty
        // text gets its own toast.
        r.Redeem("OTHER");
        r.Redeem("");
        Assert.Equal(["UITips_RepeatCode", "UITips_ErrorCode", "UITips_NoCode"], r.Tips);
        Assert.Single(r.Gains);
    }

    [Fact]
    public async Task A_second_code_while_the_first_waits_is_refused()
    {
        using var r = await Start();
        // No step runs between the two calls, so the first is still waiting when the second
        // arrives. A grant for SHELL would add a second list, starting 100001001, 500.
        ExChangeManager.Redeem("QUORVANE2026", r.Gains.Add);
        ExChangeManager.Redeem("SHELL", r.Gains.Add);
        r.Run.Ui.Test.Step(3);
        Assert.Equal([[100001001, 300, 100001002, 5]], r.Gains);
    }

    [Fact]
    public async Task The_settings_window_lists_what_a_typed_code_granted()
    {
        using var r = await Start();
        var setting = r.Run.Ui.Open<UISetting>();
        // The spaces must be ignored, since the table holds the code without them.
        setting.GetUIComponent<Brinza.Engine.UI.InputField>("ExWindow/exInputField")!.text = " SHELL ";
        setting.OnClickexBtn();
        r.Run.Ui.Test.Step(3);
        Assert.True(setting.GetUIElement("ExGainWindow")!.activeSelf);
        // SHELL has two rewards, so two rows are expected.
        Assert.Equal(2, setting.GainRoot!.transform.childCount);
    }
}
