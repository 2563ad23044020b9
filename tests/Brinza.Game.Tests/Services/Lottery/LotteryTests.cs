/*
 * Tests the prize-draw entry from its signature up to its windows. The signing helpers are called
 * directly, while the other tests begin with Started, which brings up a run with its server, sets
 * the client's key and logs in. Send then takes one number through the confirmation window until
 * that window closes, and the toasts gathered in Draw.Tips tell how the entry was answered.
 * Whether a signature is accepted depends on the two keys passed to Started.
 */
using System.Text;
using System.Text.Json;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Services;
using Brinza.Game.Services.Remote;
using Brinza.Game.Tests.Services.Remote;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Services.Lottery;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the tests set
/// static state such as LotterySettings.SecretKey and ServiceHooks.ShowTips.
/// </summary>
[Collection(UiCollection.Name)]
public sealed class LotteryTests
{
    /// <summary>
    /// Keys and data are written as hex because some of the bytes are not text; the 32 hex digits
    /// expected are the 16 bytes of the MAC.
    /// </summary>
    [Theory]
    [InlineData("0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b", "4869205468657265", "9294727a3638bb1c13f48ef8158bfc9d")]
    [InlineData("4a656665", "7768617420646f2079612077616e7420666f72206e6f7468696e673f", "750c783e6ab0b503eaa86e310a5db738")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa",
        "dddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddd", "56be34521d144c88dbb8c733f0e8b3f6")]
    public void The_signature_is_hmac_md5_in_lower_case_hex(string key, string data, string mac) =>
        Assert.Equal(mac, LotterySigning.GetHMACMD5(Convert.FromHexString(key), Convert.FromHexString(data)));

    [Theory]
    [InlineData("u7", 1800000000, "13800000000138000000001800000000u7")]
    [InlineData("", -1, "1380000000013800000000-1")]
    public void The_signed_text_is_the_number_twice_then_the_seconds_then_the_user(string uid, long seconds, string signed)
    {
        var json = JsonSerializer.Serialize(new LotteryJoin { uid = uid, phonenumber = "13800000000", nickname = "13800000000", timestamp = seconds });
        // The user comes first in the JSON but last in the signed text, so the signing order is
        // not the order of the properties.
        Assert.StartsWith("{\"uid\":", json);
        Assert.Equal(signed, LotterySigning.SignedText(json));
        // Replace changes the last digit in both copies of the number, and the signature has to
        // change with it.
        Assert.NotEqual(LotterySigning.Sign("k", json), LotterySigning.Sign("k", json.Replace("13800000000", "13800000001")));
    }

    /// <summary>
    /// Length alone does not pass: eleven letters, or ten digits and a letter, get the same tip as
    /// a number that is too short. Empty text has a tip of its own.
    /// </summary>
    [Theory]
    [InlineData("", "UIAcitivity_NoPhone", false)]
    [InlineData("1380000000", "UIAcitivity_PhoneError", false)]
    [InlineData("abcdefghijk", "UIAcitivity_PhoneError", false)]
    [InlineData("1380000000a", "UIAcitivity_PhoneError", false)]
    [InlineData("13800000000", null, true)]
    public async Task Only_eleven_digits_go_on_to_the_confirmation(string typed, string? tip, bool confirms)
    {
        // Nothing is posted in this test, so the server needs no key.
        using var run = await Started(null);
        var entry = run.Run.Ui.Open<UISendPhoneNumber>();
        entry.GetUIComponent<InputField>("PhoneBg")!.text = typed;
        entry.OnConfirm();
        run.Run.Ui.Test.Step(3);
        Assert.Equal(tip == null ? [] : [tip], run.Tips);
        Assert.Equal(confirms, UITools.GetWindow<UIPhoneNumberConfirm>() != null);
    }

    private sealed class Draw : IDisposable
    {
        public RemoteRun Run = null!;
        public readonly List<string> Tips = new();
        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// The run must be up first, because the service address comes from its server. A client key
    /// that differs from the server's, or a null one, sets up the refusal cases.
    /// </summary>
    private static async Task<Draw> Started(string? serverKey, string? clientKey = "K3y7bSvzQakg0330")
    {
        var draw = new Draw();
        // Only the error text has a row among the tips. Ids without one come back unchanged, which
        // is why tests expect tips such as "UIActivity_PhoneSuccess".
        draw.Run = await RemoteRun.StartAsync(tables: new()
        {
            [typeof(CfgLanguage)] = [["Id=UIActivity_PhoneError", "Lang=error {0}"], ["Id=Notice_default_title", "Lang=t"], ["Id=Notice_default", "Lang=d"]],
        }, lotteryKey: serverKey);
        RemoteSettings.ServiceBaseAddress = draw.Run.Server!.BaseAddress;
        LotterySettings.SecretKey = clientKey;
        ServiceHooks.ShowTips = draw.Tips.Add;
        var sdk = SDKManager.Instance;
        sdk.Initialize();
        // Login is requested only once initialisation has finished, and the draw is handed out
        // after the login.
        draw.Run.Ui.Test.StepUntil(() => sdk.IsSdkInitFinished, 30);
        sdk.SDKAccoutLoginIn(null);
        draw.Run.Ui.Test.StepUntil(() => sdk.isLoginIn, 30);
        return draw;
    }

    /// <summary>
    /// Opens both windows directly instead of tapping through them, and passes the number to the
    /// confirmation as its argument.
    /// </summary>
    private static void Send(Draw draw, string number)
    {
        UITools.OpenWindow<UISendPhoneNumber>();
        UITools.OpenWindow<UIPhoneNumberConfirm>(number);
        draw.Run.Ui.Until(() => UITools.GetWindow<UIPhoneNumberConfirm>() is { IsCreate: true });
        var confirm = UITools.GetWindow<UIPhoneNumberConfirm>()!;
        confirm.OnSend();
        // a second press while the first is on its way posts nothing more
        confirm.OnSend();
        // The answer arrives in real time, not game time, so each game step is paired with a short
        // sleep. Ten real seconds bound the wait if the window stays open.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (UITools.GetWindow<UIPhoneNumberConfirm>() != null && DateTime.UtcNow < deadline)
        {
            draw.Run.Ui.Test.Step();
            System.Threading.Thread.Sleep(2);
        }
    }

    [Fact]
    public async Task A_signed_entry_is_recorded_once_and_a_repeat_is_told_so()
    {
        using var draw = await Started("K3y7bSvzQakg0330");
        Send(draw, "13800000000");
        Assert.Equal(["UIActivity_PhoneSuccess"], draw.Tips);
        // Success closes the number window as well, while the repeat below leaves it open.
        Assert.Null(UITools.GetWindow<UISendPhoneNumber>());
        Send(draw, "13800000000");
        Assert.Equal(["UIActivity_PhoneSuccess", "UIActivity_AlreadyRecord"], draw.Tips);
        Assert.NotNull(UITools.GetWindow<UISendPhoneNumber>());
        // nothing secret or personal reaches the log
        foreach (var secret in new[] { "13800000000", "K3y7bSvzQakg0330", "phonenumber", LotterySigning.Sign("K3y7bSvzQakg0330", "{}")[..8] })
            Assert.False(draw.Run.Logged(secret), secret);
    }

    [Fact]
    public async Task A_wrong_signature_is_refused_with_its_code_and_no_key_sends_nothing()
    {
        using (var draw = await Started("K3y7bSvzQakg0330", clientKey: "someOtherKey0000"))
        {
            Send(draw, "13900000000");
            // The refusal code fills the {0} of the language row set in Started.
            Assert.Equal(["error 7"], draw.Tips);
        }
        using (var draw = await Started("K3y7bSvzQakg0330", clientKey: null))
        {
            Send(draw, "13900000000");
            // Only the client lacks a key here, so the entry stops before it is posted: the player
            // sees a general tip and the log names the cause.
            Assert.Equal(["UISignIn_NoInternet"], draw.Tips);
            Assert.True(draw.Run.Logged("no prize-draw signing key", Brinza.Game.Framework.ELogLevel.Error));
        }
    }
}
