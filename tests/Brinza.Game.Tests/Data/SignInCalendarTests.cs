/*
 * Runs the sign-in module against a clock the test moves by hand and checks states, rewards,
 * events and the saved text. The nested Calendar starts an economy run with its own sign-in table,
 * points the module's ServerNow at its Now field and records the SignEvent messages. A test sets
 * Now, claims through SignIn or Claim, then compares the counters: signTimes is the calendar day
 * reached, signTimesInToday the claims made on that date, two at most.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Tests.Data.Economy;
using static Brinza.Game.Data.DataSignReward;

namespace Brinza.Game.Tests.Data;

/// <summary>The sign-in calendar on a server clock the test sets: states, claims, the day boundary and the stored record.</summary>
public class SignInCalendarTests
{
    /// <summary>
    /// Mid-morning leaves room to move a minute back or an hour on without changing the date.
    /// </summary>
    static readonly DateTime Day1 = new(2026, 12, 1, 9, 30, 0, DateTimeKind.Local);

    sealed class Calendar : IDisposable
    {
        public readonly EconomyRun Run;
        public DateTime Now = Day1;
        public readonly List<SignEvent> Events = new();

        public Calendar(string[][]? days = null)
        {
            // Without rows of its own a test gets four days worth 100, 200, 300 and 400 coins, so
            // the coins granted tell which day was paid. Only day 1 has a second reward, used to
            // check the reward list.
            Run = EconomyRun.Start(tables: t => t[typeof(CfgSignin)] = days ??
            [
                ["Id=1", "Reward1=Res_1001_100", "Reward2=Res_1002_5"],
                ["Id=2", "Reward1=Res_1001_200"],
                ["Id=3", "Reward1=Res_1001_300"],
                ["Id=4", "Reward1=Res_1001_400"],
            ]);
            // The delegate reads the field at each call, so assigning Now moves the module's clock
            // at once.
            Sign.ServerNow = () => Now;
            EventManager.Instance.AddListener<SignEvent>(m => Events.Add((SignEvent)m));
        }

        public DataSignReward Sign => Run.Run.Data.GetData<DataSignReward>()!;
        public long Coins => Run.Player.Coins;

        /// <summary>Claims on the given date and returns the coins it granted.</summary>
        public long Claim(int times)
        {
            // Measures the balance on both sides of the call, so a refused claim, where SignIn
            // returns null, simply gives 0.
            long before = Coins;
            Sign.SignIn(times);
            return Coins - before;
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void A_fresh_player_claims_directly_then_again_and_then_nothing_more_that_day()
    {
        using var c = new Calendar();
        Assert.Equal(ESignState.NotYet, c.Sign.GetSignState());

        var first = c.Sign.SignIn(1)!;
        Assert.Equal(["Res_1001_100", "Res_1002_5"], first.Select(r => r.ToString()));
        Assert.Equal(ESignState.Signed_CanRewardAgain, c.Sign.GetSignState());
        Assert.Equal(100, c.Claim(1));
        Assert.Equal(ESignState.Signed_Enough, c.Sign.GetSignState());
        Assert.Null(c.Sign.SignIn(1));
        // Two claims on one date move the calendar by one day only, and the refused third leaves
        // the counters and the time alone.
        Assert.Equal((1, 2, Day1), (c.Sign.signTimes, c.Sign.signTimesInToday, c.Sign.lastSignTime));
        Assert.Equal([(1, 1), (1, 2)], c.Events.Select(e => (e.times, e.timesDaily)));
    }

    [Theory]
    // times asked in state 1 or 2 -> coins granted, rewards listed, the event's times
    [InlineData(false, 2, 200, 2)]
    [InlineData(true, 2, 100, 1)]
    // more than the day allows is the day's limit of 2, or what is left of it
    [InlineData(false, 3, 200, 2)]
    [InlineData(false, int.MaxValue, 200, 2)]
    [InlineData(true, 5, 100, 1)]
    public void A_doubled_claim_grants_twice_lists_each_reward_once_and_is_clamped_to_the_claim_left(bool claimedOnce, int times, long coins, int granted)
    {
        using var c = new Calendar();
        if (claimedOnce) c.Sign.SignIn(1);
        // The preparing claim has sent its own event; without clearing it, Single below would
        // fail.
        c.Events.Clear();
        long before = c.Coins;

        var rewards = c.Sign.SignIn(times)!;

        // A day allows two claims: asking for 3 on a fresh day pays 2 x 100 = 200, asking for 5
        // after one claim pays the remaining 100.
        Assert.Equal(coins, c.Coins - before);
        // The list holds the day's two rewards once, whatever the multiplier, so its amounts alone
        // don't give the total paid.
        Assert.Equal(2, rewards.Count);
        Assert.Equal(granted, c.Events.Single().times);
        Assert.Equal(2, c.Events.Single().timesDaily);
        Assert.Equal(ESignState.Signed_Enough, c.Sign.GetSignState());
    }

    [Theory]
    // the first claim's local server time, the next one's, and the day that next claim takes
    [InlineData("2026-12-01 23:59", "2026-12-02 00:01", 2)]
    [InlineData("2026-12-01 00:01", "2026-12-01 23:59", 1)]
    [InlineData("2026-12-01 09:30", "2026-12-09 09:30", 2)]
    public void The_day_turns_at_local_midnight_of_the_server_clock(string first, string next, int day)
    {
        using var c = new Calendar();
        // The cases separate dates from elapsed time: two minutes over midnight reach day 2,
        // almost 24 hours within one date stay on day 1, and eight days away still move on by one.
        c.Now = DateTime.Parse(first, System.Globalization.CultureInfo.InvariantCulture);
        c.Sign.SignIn(1);
        c.Now = DateTime.Parse(next, System.Globalization.CultureInfo.InvariantCulture);

        c.Sign.SignIn(1);

        Assert.Equal(day, c.Sign.signTimes);
    }

    [Fact]
    public void Days_away_are_skipped_without_loss()
    {
        using var c = new Calendar();
        for (int d = 0; d < 3; d++)
        {
            c.Now = Day1.AddDays(d);
            c.Sign.SignIn(1);
        }
        // After claims on 1 to 3 December the clock jumps to the 8th; the next claim pays day 4,
        // so missed dates use up no calendar day.
        c.Now = Day1.AddDays(2 + 5);
        Assert.Equal(ESignState.NotYet, c.Sign.GetSignState());
        Assert.Equal(400, c.Claim(1));
        Assert.Equal(4, c.Sign.signTimes);
    }

    [Fact]
    public void Without_a_usable_server_time_nothing_can_be_claimed()
    {
        using var c = new Calendar();
        c.Now = DateTime.MinValue;
        Assert.Equal(ESignState.None_Error, c.Sign.GetSignState());
        Assert.True(c.Run.Run.Logged(ELogLevel.Error, "服务器时间错误::"));

        c.Now = Day1;
        c.Sign.SignIn(1);
        // One minute before the last claim is still the same date, yet it is refused: the full
        // time is compared, not only the day.
        c.Now = Day1.AddMinutes(-1);
        Assert.Equal(ESignState.None_Error, c.Sign.GetSignState());
        Assert.True(c.Run.Run.Logged(ELogLevel.Error, "当前服务器时间小于最新签到时间，时间错误::"));
        Assert.Equal(0, c.Claim(1));
    }

    [Fact]
    public void The_last_day_claimed_twice_ends_the_calendar_and_claimed_once_keeps_one_claim_that_date_only()
    {
        // Two rows make day 2 the last one, so the end is reached with few claims.
        using var c = new Calendar([["Id=1", "Reward1=Res_1001_100"], ["Id=2", "Reward1=Res_1001_200"]]);
        c.Sign.SignIn(1);
        c.Now = Day1.AddDays(1);
        c.Sign.SignIn(1);
        Assert.Equal(ESignState.Signed_CanRewardAgain, c.Sign.GetSignState());

        // a later date has no day left to offer
        c.Now = Day1.AddDays(2);
        Assert.Equal(ESignState.Signed_Enough, c.Sign.GetSignState());
        Assert.Null(c.Sign.SignIn(1));

        // An hour after the last claim, so the time does not run backwards for the module. The
        // date is again that of day 2, and its second claim is still open and pays 200.
        c.Now = Day1.AddDays(1).AddHours(1);
        Assert.Equal(200, c.Claim(1));
        c.Now = Day1.AddDays(30);
        Assert.Equal(ESignState.Signed_Enough, c.Sign.GetSignState());
        Assert.True(Brinza.Game.Home.HomeBadges.SignButtonHidden(c.Sign.GetSignState(), c.Sign.signTimes, c.Sign.GetMaxSignTimes()));
    }

    [Fact]
    public void A_claim_whose_day_row_is_missing_changes_nothing()
    {
        // Row 2 is left out while row 3 exists, so the module must stop at the gap and not pay the
        // next row instead.
        using var c = new Calendar([["Id=1", "Reward1=Res_1001_100"], ["Id=3", "Reward1=Res_1001_300"]]);
        c.Sign.SignIn(1);
        c.Now = Day1.AddDays(1);

        Assert.Null(c.Sign.SignIn(2));

        // The counters and the time are still those of day 1, and only its event was sent, so the
        // same claim can be tried again later.
        Assert.Equal((1, 1, Day1), (c.Sign.signTimes, c.Sign.signTimesInToday, c.Sign.lastSignTime));
        Assert.True(c.Run.Run.Logged(ELogLevel.Error, "找不到当前签到的奖励,表错误::2"));
        Assert.Single(c.Events);
    }

    [Fact]
    public void The_record_keeps_the_claim_time_with_its_local_offset()
    {
        using var c = new Calendar();
        var fresh = c.Sign.ConvertToJson();
        // An unset time is written without an offset, unlike a real claim time.
        Assert.Contains("\"lastSignTime\":\"0001-01-01T00:00:00\"", fresh);
        c.Sign.SignIn(1);

        var text = c.Sign.ConvertToJson();
        var offset = TimeZoneInfo.Local.GetUtcOffset(Day1);
        // The offset comes from the machine's own zone, so the check holds wherever it runs. The
        // hh:mm format of a TimeSpan drops the sign, which is therefore put in front by hand.
        string zone = (offset < TimeSpan.Zero ? "-" : "+") + offset.ToString("hh\\:mm", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains("\"lastSignTime\":\"2026-12-01T09:30:00" + zone + "\"", text);
        // Reading the text back must give the same local time, otherwise a reload could shift the
        // claim to another date.
        var back = DataJson.Read<DataSignReward>(text)!;
        Assert.Equal((1, 1, Day1), (back.signTimes, back.signTimesInToday, back.lastSignTime));

        c.Sign.Clear();
        Assert.Equal((0, 0, DateTime.MinValue), (c.Sign.signTimes, c.Sign.signTimesInToday, c.Sign.lastSignTime));
    }
}
