/*
 * Runs the beach world's spawning over fixture tables, from the weighted draw of a pool row to the
 * objects that end up visible in a room. A test builds a harness, starts level 1001 in scene 9 and
 * reads the result from the world's object list, the captured logs or the recorded services. Some
 * tests then hand SpawnObjects a hand-made SpawnInfo, which puts a chosen pool row on a real spawn
 * point without relying on a lucky draw. The pool rows come from the static ConfigManager, so they
 * can be looked up only after the harness has started.
 */
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Beach;

/// <summary>
/// The named collection keeps these tests from running in parallel with others that use the same
/// framework statics.
/// </summary>
[Collection("Framework statics")]
public sealed class SpawnDrawTests
{
    private const int Scene = 9;

    private static BeachHarness Harness(Random? random = null, RecordingServices? services = null)
        => new(BeachFixture.Tables, random, services);

    private static int[] DrawnIds(GameWorld world, int sceneId = Scene)
        => world.RandomSpawnInfos(sceneId).Select(i => i.tabPool.Objectid).ToArray();

    /// <summary>
    /// The two cases differ only in the third object: 10101 normally, 10201 once level 1001 counts
    /// as scanned.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 10201, 1900, 10101, 10501, 10501, 10501, 10501, 10501 })]
    [InlineData(true, new[] { 10201, 1900, 10201, 10501, 10501, 10501, 10501, 10501 })]
    public void Draw_skips_empty_entries_and_unknown_objects_and_replays_from_the_event_pool(bool scanned, int[] expected)
    {
        using var h = Harness();
        // The scan must be recorded before Start, because the objects are already drawn and
        // spawned when Start returns.
        if (scanned) h.Services.ScannedLevels.Add(1001);
        h.Start(1001, Scene);

        Assert.Equal(expected, h.World.sceneObjects.Select(o => o.TabAvatar!.Id));
        Assert.Contains(h.Logs, l => l.Level == ELogLevel.Warning && l.Text.Contains("99999", StringComparison.Ordinal));
    }

    /// <summary>
    /// Hands out the given draws in order and ignores the upper bound, so a test fixes the exact
    /// number Draw sees. One call more than there are draws throws for the index.
    /// </summary>
    private sealed class ScriptedRandom(params long[] draws) : Random
    {
        private int _next;
        public override long NextInt64(long maxValue) => draws[_next++];
    }

    /// <summary>
    /// Draws 9 and 10 sit on either side of the boundary. The running sum reaches 10 at object
    /// 10101, and 10 is not above 10, so a draw of 10 moves on to 10103.
    /// </summary>
    [Theory]
    [InlineData(0, 10101)]
    [InlineData(9, 10101)]
    [InlineData(10, 10103)]
    [InlineData(14, 10103)]
    public void The_first_running_sum_above_the_draw_wins(long r, int expected)
    {
        using var h = Harness();
        h.Start(1001, Scene);
        var pool = ConfigManager.Instance.GetConfig<CfgEventpool>()!;
        // The list order matters, since the weights are summed in that order.
        var rows = new[] { 909, 910, 911 }.Select(id => (CfgEventpoolTable)pool.GetTable(id)!).ToList();
        var world = new GameWorld(h.Services, new ScriptedRandom(r), null);

        Assert.Equal(expected, world.Draw(rows, new List<long>()).Objectid);
    }

    /// <summary>
    /// Half to even takes 7.5 up to 8 but 2.5 down to 2, where plain rounding up would give 3.
    /// </summary>
    [Theory]
    [InlineData(914, 1.5, 8)]
    [InlineData(915, 1.25, 2)]
    [InlineData(906, 1.5, 10)]
    public void Rare_weights_take_the_search_bonus_rounded_half_to_even(int poolRow, double bonus, int expected)
    {
        using var h = Harness(services: new RecordingServices { ShopBonus = bonus });
        h.Start(1001, Scene);
        var row = (CfgEventpoolTable)ConfigManager.Instance.GetConfig<CfgEventpool>()!.GetTable(poolRow)!;

        Assert.Equal(expected, h.World.DrawWeight(row));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_mud_object_without_its_replacement_row_is_not_spawned_when_mud_is_off(bool mudOn, bool spawned)
    {
        using var h = Harness(services: new RecordingServices { MudEnabled = mudOn });
        h.Start(1001, Scene);
        var infos = h.World.RandomSpawnInfos(Scene);
        var mud = infos.First(i => i.tabSpawn.Id == 907);
        // Keeps the spawn point of row 907 but swaps in pool row 912, whose replacement object
        // 98765 is missing from the tables. With mud off, that lookup fails with a warning and
        // nothing is added.
        var mudInfo = new GameWorld.SpawnInfo(mud.tabSpawn, (CfgEventpoolTable)ConfigManager.Instance.GetConfig<CfgEventpool>()!.GetTable(912)!);
        int before = h.World.sceneObjects.Count;

        h.World.SpawnObjects(new List<GameWorld.SpawnInfo> { mudInfo });

        Assert.Equal(spawned ? before + 1 : before, h.World.sceneObjects.Count);
        Assert.Equal(!spawned, h.Logs.Any(l => l.Level == ELogLevel.Warning && l.Text.Contains("98765", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The fixed seed makes the random places repeatable. Group 50 has fixed layers and group 51
    /// random ones, and in both only the first object of the stack is active.
    /// </summary>
    [Fact]
    public void A_muddy_stack_shows_its_top_place_and_random_places_differ()
    {
        using var h = Harness(new Random(3));
        var world = h.Start(1001, Scene);
        h.MoveTo(0, 0, true);
        var stack = world.GetPickupObjectByEventGroup(50);
        var random = world.GetPickupObjectByEventGroup(51);

        Assert.Equal(new[] { 2, 3 }, stack.Select(o => o.EventLayer));
        Assert.Equal(new[] { true, false }, stack.Select(o => o.Root!.activeSelf));
        var places = random.Select(o => o.EventLayer).ToList();
        // Reading the layers a second time must give the same numbers, so a place is drawn once
        // per object and then kept.
        Assert.Equal(places, random.Select(o => o.EventLayer));
        Assert.Equal(3, places.Distinct().Count());
        Assert.All(places, p => Assert.InRange(p, 1000, 9999));
        Assert.Equal(places.OrderBy(p => p), world.muddyLayerNums.OrderBy(p => p));
        Assert.Equal(new[] { true, false, false }, random.Select(o => o.Root!.activeSelf));

        // Picking the top object uncovers the next one and books a single item flow.
        h.Pick(stack[0]);
        Assert.True(stack[1].Root!.activeSelf);
        Assert.Equal(new[] { "浑水摸鱼获得" }, h.Services.ItemFlows.Select(f => f.Reason));
    }

    [Fact]
    public void The_hidden_bonus_shows_after_enough_taps_in_its_room_only()
    {
        using var h = Harness();
        var world = h.Start(1001, Scene);
        var infos = world.RandomSpawnInfos(Scene);
        var point = infos.First(i => i.tabSpawn.Id == 901).tabSpawn;
        // Puts the bonus row 913 on the point of spawn 901, which lies in room (1, 0).
        world.SpawnObjects(new List<GameWorld.SpawnInfo> { new(point, (CfgEventpoolTable)ConfigManager.Instance.GetConfig<CfgEventpool>()!.GetTable(913)!) });
        var bonus = world.sceneObjects[^1];
        world.RefreshObjecsVisible(-1, -1);
        int clicks = h.Constants.BonusClick;
        Assert.True(world.hasBonusObject);
        Assert.Equal(new Vector2Int(1, 0), world.bonusObjectPos);

        h.MoveTo(0, 0, true);
        // A full set of taps in the wrong room leaves the counter at zero, so none of them carry
        // over to the right room.
        for (int i = 0; i < clicks; i++) h.Send(new BattleEvent.UI2BattleBonusCount());
        Assert.Equal(0, world.bonusObjectCount);
        h.MoveTo(1, 0, false);
        // Starting at 1 sends one tap fewer than needed, so the bonus must still be hidden and no
        // tip sent. The single tap after it reaches the limit.
        for (int i = 1; i < clicks; i++) h.Send(new BattleEvent.UI2BattleBonusCount());
        Assert.False(bonus.Root!.activeSelf);
        Assert.Empty(h.Sent<BattleEvent.Battle2UIBonusTips>());

        h.Send(new BattleEvent.UI2BattleBonusCount());
        Assert.True(bonus.Root!.activeSelf);
        Assert.Single(h.Sent<BattleEvent.Battle2UIBonusTips>());
        Assert.Equal(("彩蛋功能", 1001, "出现彩蛋"), Assert.Single(h.Services.Joins));
    }
}
