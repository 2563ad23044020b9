/*
 * Exercises the local SDK services for gift codes, real-name checks and the guest account. Tests
 * fill Options first, call a service and then call Host.Step, because the answers are delivered
 * during a step and not inside the call. SdkTestBase supplies the shared Options, Host and Log.
 */
using System.Text.Json;
using Quorvane;

namespace Brinza.Game.Tests.Services;

public sealed class QuorvaneServicesTests : SdkTestBase
{
    private const string Code = "SEA-GIFT-7";

    [Fact]
    public void A_local_code_is_spent_once_and_never_logged()
    {
        Options.RedeemCodes[Code] = new[] { new QvRedeemTool("coins", "100001001", 500), new QvRedeemTool("tool", "400001005", 2) };
        var redemption = QuorvaneSdk.Current.Redemption;
        var answers = new List<string>();
        void Confirm(string code) => redemption.Confirm(code, json => answers.Add(json), (error, _) => answers.Add("error " + error));

        redemption.Inquire(Code, answers.Add, (error, _) => answers.Add("error " + error));
        Confirm(Code);
        // The same letters in lower case count as an unknown code, so matching is case-sensitive.
        Confirm("sea-gift-7");
        Host.Step();
        Confirm(Code);
        Host.Step();

        // Answers arrive in call order: 0 is the inquiry, 1 the granted tools, 2 the lower-case
        // attempt and 3 the repeated code.
        var tools = JsonDocument.Parse(answers[1]).RootElement.GetProperty("tools");
        Assert.Equal(new[] { ("100001001", 500), ("400001005", 2) },
            tools.EnumerateArray().Select(t => (t.GetProperty("key").GetString()!, t.GetProperty("count").GetInt32())));
        Assert.Equal(new[] { "error " + QvRedemption.ErrorUnknownCode, "error " + QvRedemption.ErrorRepeatCode }, answers.Skip(2));
        // Ignoring case makes this cover the lower-case attempt as well.
        Assert.DoesNotContain(Log.Lines(), l => l.Contains(Code, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Real_name_answers_come_from_the_settings()
    {
        Options.RealNameVerified = true;
        Options.Adult = false;
        (bool, bool)? answer = null;
        QuorvaneSdk.Current.RealName.CheckDevice((v, a) => answer = (v, a), null);
        // Still null, because the callback waits for the next step.
        Assert.Null(answer);
        Host.Step();
        Assert.Equal((true, false), answer);
    }

    [Fact]
    public void The_guest_keeps_its_open_id_and_a_closed_account_starts_over()
    {
        var account = QuorvaneSdk.Current.Account;
        account.Login();
        Host.Step();
        var first = account.User!.OpenId;
        account.Login();
        Host.Step();
        // A second login without closing the account must give the same id. After CloseAccount the
        // next login must give a different one.
        Assert.Equal(first, account.User!.OpenId);
        account.CloseAccount(null, null);
        Host.Step();
        account.Login();
        Host.Step();
        Assert.NotEqual(first, account.User!.OpenId);
    }
}
