/*
 * Plays level 1001 through BeachHarness with two random seeds, and checks that the books kept
 * along the way agree at the end. The walk follows a fixed path, picks what shows in each room and
 * records the rows in picked. Power, task count, bag ids, item reports and move steps are then
 * compared with that record. The closing part ends the level by message and destroys the world,
 * which must afterwards leave messages unanswered. The second test starts from a level id without
 * a row and expects a world that stays empty and deaf.
 */
using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Beach;
using Brinza.Game.Data;

namespace Brinza.Game.Tests.Beach;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not overlap with
/// others that carry the same name, such as PerformanceAssetTests.
/// </summary>
[Collection("Framework statics")]
public sealed class LevelPlayTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(2024)]
    public void Level_1001_plays_from_its_start_to_the_bag(int seed)
    {
        // with no overlay to offer it the mud game is a cancel, so this world-only play runs with mud off
        using var h = new BeachHarness(random: new Random(seed)) { Services = { MudEnabled = false } };
        // The camera must exist before h.Start. After it the field of view is expected to be 40,
        // and after each move the camera must sit 3 units above the player's root.
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        var follow = cameraObject.AddComponent<ThirdPersonCamera>();
        var world = h.Start();
        var c = h.Constants;

        Assert.Equal(c.MaxPower, world.Power);
        Assert.Equal(new Vector2Int(1, 0), world.CurrentGridPos);
        var hud = Assert.Single(h.Services.OpenedWindows, w => w.Name == "UIMain");
        var hudData = Assert.IsType<object[]>(hud.UserData);
        Assert.Equal(new object[] { 1, world.RoomHasItemNum(), world.taskInfos, false }, hudData);
        var task = Assert.Single(world.taskInfos);
        Assert.Equal(new[] { 10101, 10102, 10103 }, task.ObjectIds);
        Assert.Equal("收集扇贝 x 2", task.ToString());
        Assert.Equal(40f, cameraObject.GetComponent<Camera>()!.fieldOfView);

        // Seeded with the start room, so that room counts as already seen and visited.Add returns
        // false for the path's first entry, which causes no move either.
        var visited = new HashSet<Vector2Int> { world.CurrentGridPos };
        var picked = new List<CfgObjectTable>();
        int refills = 0;
        // a snake over the 3 x 3 rooms that walks back into rooms already seen, which costs nothing
        var path = new[] { (1, 0), (0, 0), (0, 1), (1, 1), (2, 1), (2, 0), (2, 1), (2, 2), (1, 2), (0, 2), (0, 1), (1, 1) };
        int steps = 0;
        // Twelve entries cover nine rooms. The first is the start room, so a full walk makes 11
        // moves, of which 8 are first visits that cost CostStep. Clearing the level sooner cuts
        // the walk short, so steps is counted, not assumed.
        foreach (var (x, y) in path)
        {
            if (h.Services.Opened("UIAllClear") > 0) break;
            bool first = visited.Add(new Vector2Int(x, y));
            if (world.CurrentGridPos != new Vector2Int(x, y))
            {
                if (first && world.Power <= 0) RefillPower(ref refills);
                // Read after a possible refill, otherwise the difference checked below would
                // include the refilled amount.
                int before = world.Power;
                h.MoveTo(x, y, first);
                steps++;
                Assert.Equal(first ? before - c.CostStep : before, world.Power);
                Assert.Equal(new Vector2Int(x, y), world.CurrentGridPos);
                Assert.Equal(world.player!.Root!.transform.position + new Vector3(0, 3, 0), follow.transform.position);
            }
            // only the current room's objects show
            Assert.All(world.sceneObjects.Where(o => o.Root!.activeSelf), o => Assert.True(world.InRoom(o, -1, -1)));
            // The query runs afresh for each pick because h.Pick takes the object out of
            // sceneObjects. The all-clear window stops it too, even with objects left in the room.
            while (h.Services.Opened("UIAllClear") == 0
                && world.sceneObjects.FirstOrDefault(o => o.Root!.activeSelf && o.StateReward != RewardState.None) is { } obj)
            {
                if (world.Power <= 0) RefillPower(ref refills);
                int before = world.Power;
                var row = obj.TabAvatar!;
                h.Pick(obj);
                picked.Add(row);
                // The exact difference is required, so a pick that costs more than the power left
                // has to end below zero; the refill comes only before the next pick or first
                // visit.
                Assert.Equal(before - row.StaminaC, world.Power);
                Assert.DoesNotContain(obj, world.sceneObjects);
            }
        }

        Assert.True(refills > 0, "the level spends more power than one pool holds");
        Assert.DoesNotContain(world.sceneObjects, world.IsCollectable);
        // Counts each picked row whose id is among the task's three, so different ids add to the
        // same total.
        Assert.Equal(picked.Count(r => task.ObjectIds.Contains(r.Id)), task.rewardNum);
        var bagged = picked.Where(r => r.InBag == 1).Select(r => r.Id).ToList();
        // Compares order as well as content: the bag keeps rows with InBag 1 in the order they
        // were picked.
        Assert.Equal(bagged, world.pickupItemIds);
        Assert.Equal(picked.Select(r => r.Id), h.Services.ItemFlows.Select(f => f.ItemId));
        Assert.Equal(1, h.Services.Opened("UIAllClear"));
        Assert.Single(h.Sent<BattleEvent.Battle2UIObjectClear>());
        Assert.Equal(1, h.Services.Pools.Count(p => p == "UIPanel/UIBag"));
        Assert.Equal(steps, world.moveSteps);

        // the all-clear window ends the level after its animation; a second end request changes nothing
        h.Frame(60);
        h.Send(new BattleEvent.UI2BattleBattleOver());
        h.Send(new BattleEvent.UI2BattleBattleOver());
        Assert.Equal(new[] { (1, 1001) }, h.Services.FinishedLevels);
        var bag = Assert.Single(h.Services.OpenedWindows, w => w.Name == "UIBag");
        var bagData = Assert.IsType<List<object?>>(bag.UserData);
        Assert.Same(h.Services.CurrLevelTable, bagData[0]);
        var ids = Assert.IsType<List<int>>(bagData[1]);
        Assert.Equal(bagged, ids);
        // Two reports are expected for one level, result 0 and then 3. The second also carries the
        // steps and the score.
        Assert.Equal(new[] { 0, 3 }, h.Services.BattleMaps.Select(b => b.Result));
        Assert.Equal((3, "海滩探索阶段", steps, world.GetObjectScore()), h.Services.BattleMaps[1]);

        // leaving the level empties the world's list, not the one the bag holds
        world.Destroy();
        Assert.Empty(world.pickupItemIds);
        Assert.Equal(bagged, ids);
        // A world still listening would answer the restore with a Battle2UIPowerChange, as
        // RefillPower relies on, and the count would grow.
        int seen = h.Messages.Count;
        h.Send(new BattleEvent.UI2BattleRestorePower());
        Assert.Equal(seen, h.Messages.Count);

        void RefillPower(ref int count)
        {
            // the power dialog's rewarded video
            h.Send(new BattleEvent.UI2BattleRestorePower());
            Assert.Equal(c.MaxPower, world.Power);
            Assert.Equal(c.MaxPower, h.Sent<BattleEvent.Battle2UIPowerChange>().Last().Power);
            count++;
        }
    }

    [Fact]
    public void A_level_without_a_row_builds_nothing_and_hears_nothing()
    {
        using var h = new BeachHarness();

        h.World.Init(9999, 1);

        Assert.False(h.World.Initialized);
        Assert.Null(h.World.TabLevel);
        Assert.Empty(h.World.sceneObjects);
        Assert.Empty(h.Services.OpenedWindows);
        Assert.Contains(h.Logs, l => l.Text == "Faild to get table. File is CfgLevel, key is 9999");
        h.Send(new BattleEvent.UI2BattleGridChange { GridX = 0, GridY = 0, isCost = true });
        // A paid move heard by the world would have lowered this by CostStep, so full power shows
        // the message had no effect.
        Assert.Equal(h.Constants.MaxPower, h.World.Power);
    }
}
