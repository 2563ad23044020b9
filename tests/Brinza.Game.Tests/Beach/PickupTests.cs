/*
 * Plays pickups on a beach scene and checks what they leave behind: power spent, ids bagged, task
 * progress, objects still lying there, and the windows and messages that follow. Each test builds
 * a BeachHarness, most of them through StartScene8, then picks objects or sends an event on the
 * bus and reads the world and the recording services. The bus is shared static state, so a test
 * disposes its harness before it ends.
 */
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Beach;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps tests that share the
/// static event bus from hearing each other's messages.
/// </summary>
[Collection("Framework statics")]
public sealed class PickupTests
{
    private static BeachHarness StartScene8(int levelId = 1001, RecordingServices? services = null)
    {
        var h = new BeachHarness(BeachFixture.Tables, services: services);
        h.Start(levelId, 8);
        return h;
    }

    // pool rows: 930 boss, 931 festival object standing for 10101, 932 no reward, 933 the wanted 10101
    [Theory]
    [InlineData(933, BattleResult.Success, new[] { 10101 }, 1, false)]
    [InlineData(933, BattleResult.None, new[] { 10101 }, 1, false)]
    [InlineData(933, BattleResult.Failed, new int[0], 0, true)]
    [InlineData(930, BattleResult.None, new int[0], 0, false)]
    [InlineData(931, BattleResult.None, new[] { 10101 }, 0, false)]
    [InlineData(931, BattleResult.Failed, new int[0], 0, false)]
    [InlineData(932, BattleResult.None, new int[0], 0, true)]
    public void A_pickup_costs_its_power_and_books_by_its_state_and_result(int poolRow, BattleResult result, int[] bagged, int counted, bool stays)
    {
        using var h = StartScene8();
        var obj = h.Place(920, poolRow);
        // Read before the pick, so the check below compares a difference and holds for whatever
        // power the level starts with.
        int power = h.World.Power;

        // The result has to be in place before Pick, which uses it up: it reads None again
        // afterwards, so it can't decide the next pickup as well.
        h.World.BattleResult = result;
        h.Pick(obj);

        // Power is charged even when the pickup fails. Row 933 with Failed bags nothing, counts
        // nothing and stays on the beach, yet costs its StaminaC.
        Assert.Equal(power - obj.TabAvatar!.StaminaC, h.World.Power);
        Assert.Equal(bagged, h.World.pickupItemIds);
        // Bagging and counting are separate: rows 931 and 933 both bag 10101 on None, but only 933
        // moves the task counter.
        Assert.Equal(counted, h.World.taskInfos[0].rewardNum);
        Assert.Equal(stays, h.World.sceneObjects.Contains(obj));
        Assert.Equal(BattleResult.None, h.World.BattleResult);
        Assert.Equal(bagged.Length, h.Services.Pools.Count(p => p == "UIPanel/UIBag"));
        Assert.Empty(h.Sent<BattleEvent.Battle2UIBackClock>());
    }

    [Fact]
    public void Filling_the_bag_warns_at_every_bag_pickup_from_the_full_mark()
    {
        using var h = StartScene8();
        var objects = Enumerable.Range(0, 4).Select(_ => h.Place(920, 933)).ToList();

        var warnings = new List<int>();
        foreach (var obj in objects)
        {
            h.Pick(obj);
            // Sent returns what has been sent so far, so the list holds running totals: the third
            // pickup fills the three spaces and warns once, and the fourth brings the total to 2.
            warnings.Add(h.Sent<BattleEvent.Battle2UIBackClock>().Count);
        }

        // bag space 3, one space each
        Assert.Equal(new[] { 0, 0, 1, 2 }, warnings);
        Assert.Single(h.Services.Pools, p => p == "UIPanel/UIBag");
    }

    [Fact]
    public void The_level_is_clear_when_only_the_bonus_object_is_left()
    {
        using var h = StartScene8();
        // Starts from an empty beach, so that picking the shell leaves the bonus object alone
        // there.
        h.World.sceneObjects.Clear();
        var bonus = h.Place(920, 913);
        var shell = h.Place(920, 933);

        h.Pick(shell);

        Assert.Contains(bonus, h.World.sceneObjects);
        Assert.Equal(1, h.Services.Opened("UIAllClear"));
        Assert.Single(h.Sent<BattleEvent.Battle2UIObjectClear>());
    }

    [Theory]
    [InlineData(false, false, null, 1)]
    [InlineData(true, false, "UIBag", 0)]
    [InlineData(true, true, "UISortTrash", 0)]
    public void The_level_end_hands_the_catch_to_its_window_or_goes_home(bool picked, bool trash, string? window, int home)
    {
        using var h = StartScene8(services: new RecordingServices { TrashSortLevel = trash });
        if (picked) h.Pick(h.Object(10201));

        h.Send(new BattleEvent.UI2BattleBattleOver());
        // The repeated message must change nothing: the level is still finished once, and an empty
        // catch still goes home once.
        h.Send(new BattleEvent.UI2BattleBattleOver());

        Assert.Equal(new[] { (1, 1001) }, h.Services.FinishedLevels);
        Assert.Equal(home, h.Services.HomeCount);
        var opened = h.Services.OpenedWindows.Where(w => w.Name is "UIBag" or "UISortTrash").Select(w => w.Name).ToArray();
        Assert.Equal(window == null ? [] : new[] { window }, opened);
        Assert.False(h.Services.TrashSortLevel);
        // A catch adds a 0 entry ahead of the closing 3; with nothing picked, only the 3 is
        // recorded.
        Assert.Equal(picked ? new[] { 0, 3 } : new[] { 3 }, h.Services.BattleMaps.Select(b => b.Result));
    }

    [Fact]
    public void The_rest_of_the_catch_is_bagged_once_and_stays_on_the_beach()
    {
        using var h = StartScene8();
        var left = h.Object(10101);

        h.Send(new BattleEvent.UI2BattleRewardRest());
        Assert.Equal(new[] { 10201, 10101, 10102 }, h.World.pickupItemIds);
        Assert.Contains(left, h.World.sceneObjects);
        Assert.Equal(new[] { "", "", "" }, h.Services.ItemFlows.Select(f => f.Reason));
        Assert.Single(h.Sent<BattleEvent.Battle2UIObjectClear>());

        // a swept object picked during the all-clear animation is not bagged a second time
        h.Pick(left);
        Assert.Equal(new[] { 10201, 10101, 10102 }, h.World.pickupItemIds);
    }

    [Fact]
    public void Without_targets_the_rest_of_the_catch_adds_nothing()
    {
        using var h = StartScene8(BeachFixture.NoTargetLevel);

        h.Send(new BattleEvent.UI2BattleRewardRest());

        Assert.Empty(h.World.pickupItemIds);
        Assert.Equal(0, h.Services.Opened("UIAllClear"));
    }

    [Fact]
    public void The_default_services_announce_the_level_end_once_on_the_bus()
    {
        using var h = new BeachHarness(BeachFixture.Tables);
        var ends = new List<IEventMessage>();
        EventManager.Instance.AddListener<PlayerEvent.FinishLevel>(ends.Add);
        // This world uses the plain LevelServices in place of the recorder, so the level end can
        // be seen only as a message on the bus. The test creates it by hand and therefore also
        // destroys it by hand.
        var world = new GameWorld(new LevelServices(), new Random(1), null);
        world.Init(1001, 8);

        h.Send(new BattleEvent.UI2BattleBattleOver());
        h.Send(new BattleEvent.UI2BattleBattleOver());

        Assert.Single(ends);
        Assert.True(world.LevelEnded);
        world.Destroy();
    }
}
