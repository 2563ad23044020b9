/*
 * Plays pickups whose performance stops at a mini-game condition and checks which result is
 * reported when they end. A nested Stage owns a harness with a started level; a test places an
 * object, starts the director on it, steps until the condition waits, sends the mini-game's result
 * message and steps to the end. Stage listens to the pickup-over and hand-visibility messages, and
 * the tests compare what it collected.
 */
using System.Numerics;
using System.Text;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Beach;

/// <summary>The mini-game condition of a pickup: waiting for its result, recording it and running a branch.</summary>
[Collection("Framework statics")]
public sealed class ConditionTests
{
    /// <summary>
    /// The single child is the branch for a win, so a loss finds no branch to run.
    /// </summary>
    const string OneBranch = """[ { "Type": "Condition", "Children": [ { "Type": "Delay", "Time": 0.1 } ] } ]""";

    sealed class Stage : IDisposable
    {
        /// <summary>
        /// The harness is built by this initializer, so the event manager exists by the time the
        /// constructor adds its listeners.
        /// </summary>
        public readonly BeachHarness H = new();
        public readonly List<string> Events = new();
        public readonly List<BattleResult> Overs = new();

        public Stage()
        {
            H.Start();
            // The result is read during the send, because a pooled message is cleared once its
            // send is over.
            EventManager.Instance.AddListener(typeof(BattleEvent.Action2BattlePickupOver), m => Overs.Add(((BattleEvent.Action2BattlePickupOver)m).BattleResult));
            EventManager.Instance.AddListener(typeof(BattleEvent.PilersVisible), m => Events.Add("hands " + ((BattleEvent.PilersVisible)m).visible));
        }

        /// <summary>Places the shipped object <paramref name="objectId"/>, which plays its shipped performance.</summary>
        public EntityPickupObject Place(int objectId) => Place((CfgObjectTable)ConfigManager.Instance.GetConfig<CfgObject>()!.GetTable(objectId)!);

        /// <summary>A boss row of its own playing <paramref name="actions"/>.</summary>
        public EntityPickupObject PlaceBoss(string actions)
        {
            // Type 3 is the kind answered by ActionBossEvent. The performance is registered under
            // the name the row carries, and this must happen before the director starts, since an
            // object without a loaded performance starts nothing.
            var row = new CfgObjectTableEx();
            row.SetID(99101);
            row.SetPerformId("Perf_TestBoss");
            typeof(CfgObjectTable).GetProperty(nameof(CfgObjectTable.Type))!.SetValue(row, 3);
            ScriptObjectManager.Instance.Register(PerformanceJson.Read(Encoding.UTF8.GetBytes("{\"Actions\": " + actions + "}"), "Perf_TestBoss", strict: false));
            return Place(row);
        }

        EntityPickupObject Place(CfgObjectTable row)
        {
            // The last two digits of the row id make the object's own id: 11101 gives 901 and
            // 11102 gives 902, so two bosses in one test stay distinct.
            var item = new EntityPickupObject(900 + row.Id % 100, null, row);
            item.Create(H.World, row.Id, H.World.player!.Root!.transform.position + new Vector3(0.2f, 0, -2.5f), Vector3.Zero);
            return item;
        }

        /// <summary>Steps until the pickup waits in its condition.</summary>
        public void UntilWaiting()
        {
            // The loop also stops after 300 frames, so the assert below is what tells a reached
            // condition from a timeout.
            for (int i = 0; i < 300 && Director.CurrentNode is not ActionCondition { IsWaiting: true }; i++) H.Frame();
            Assert.True(Director.CurrentNode is ActionCondition { IsWaiting: true }, "the pickup never reached its condition");
        }

        public int FramesToEnd()
        {
            int frames = 0;
            // The count starts at the call, so after a sent result it measures how long the branch
            // ran; 600 frames is the cap.
            while (Director.IsPerforming && frames < 600) { H.Frame(); frames++; }
            Assert.False(Director.IsPerforming);
            return frames;
        }

        public SimpleDirector Director => (SimpleDirector)H.World.director!;

        public void Start(EntityPickupObject item)
        {
            // The result lives on the world and outlasts a pickup, so it is cleared first;
            // otherwise a pickup that sets none would report the previous one.
            H.World.BattleResult = BattleResult.None;
            Director.SetActor(H.World.player, item);
            Director.Action();
        }

        public void Frames(int n) => H.Frame(n);

        public void Dispose() => H.Dispose();
    }

    [Theory]
    // the shipped boss: the catch on a win, the ink and the escape on a loss; a lone branch: a loss ends at once
    [InlineData(true, false, BattleResult.Success)]
    [InlineData(false, false, BattleResult.Failed)]
    [InlineData(false, true, BattleResult.Failed)]
    public void A_boss_result_is_recorded_and_runs_its_branch_or_ends_without_one(bool won, bool oneBranch, BattleResult result)
    {
        // A lost shipped boss still has a branch to play and needs more than 5 frames, while the
        // lone-branch boss must end within 2.
        using var stage = new Stage();
        var boss = oneBranch ? stage.PlaceBoss(OneBranch) : stage.Place(11101);
        stage.Start(boss);
        stage.UntilWaiting();
        stage.Frames(10);
        Assert.True(stage.Director.IsPerforming, "the condition waits for its result");
        stage.H.Send(new BattleEvent.ActionBossEvent { IsSuccess = won });
        int frames = stage.FramesToEnd();
        if (oneBranch) Assert.InRange(frames, 0, 2);
        else Assert.True(frames > 5, "the branch ran for " + frames + " frames");
        Assert.Equal([result], stage.Overs);
    }

    [Fact]
    public void A_mud_offer_without_its_overlay_is_a_cancel_and_the_hands_come_back_before_the_failure_branch()
    {
        // No result is sent here: without the overlay the condition settles itself as a failure,
        // so there is no wait to step to.
        using var stage = new Stage();
        var mud = stage.Place(11201);
        stage.Start(mud);
        stage.FramesToEnd();
        Assert.Equal([BattleResult.Failed], stage.Overs);
        Assert.Equal("hands True", stage.Events[0]);
        // A missing hand or root counts as visible, so this fails just for a hand that exists and
        // is switched off.
        Assert.True(stage.H.World.player!.leftHand?.Root?.activeSelf ?? true, "the hands stay hidden");
    }

    [Fact]
    public void The_golden_egg_ends_the_condition_and_leaves_the_result_as_it_was()
    {
        using var stage = new Stage();
        var egg = stage.Place(11301);
        stage.Start(egg);
        stage.UntilWaiting();
        // Even a false egg result is not written to the world, so the report carries the None that
        // Start put there.
        stage.H.Send(new BattleEvent.ActionGoldenEggEvent { IsSuccess = false });
        stage.FramesToEnd();
        Assert.Equal([BattleResult.None], stage.Overs);
    }

    [Fact]
    public void A_result_reaches_only_the_condition_that_waits()
    {
        using var stage = new Stage();
        var first = stage.Place(11101);
        stage.Start(first);
        stage.UntilWaiting();
        stage.H.Send(new BattleEvent.ActionBossEvent { IsSuccess = true });
        stage.FramesToEnd();
        // a stray result with nothing waiting changes nothing
        stage.H.Send(new BattleEvent.ActionBossEvent { IsSuccess = false });
        // The second boss must reach a wait of its own, which shows that the stray message was not
        // kept for it.
        var second = stage.Place(11102);
        stage.Start(second);
        stage.UntilWaiting();
        stage.H.Send(new BattleEvent.ActionBossEvent { IsSuccess = false });
        stage.FramesToEnd();
        Assert.Equal([BattleResult.Success, BattleResult.Failed], stage.Overs);
    }
}
