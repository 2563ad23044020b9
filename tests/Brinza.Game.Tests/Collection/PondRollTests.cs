/*
 * Covers the draw from the roll to the saved result, in two kinds of test. The roll tests make a
 * bare PuzzleWorld, set the static generator and call its Random methods directly, repeating over
 * many seeds where chance could hide an error. The timeline tests call PondFixture.Enter, start a
 * pump and step frames, checking when objects are laid down, when each part is stored and when the
 * report goes out. PondEntityTests takes the pond's entities alone, without a running pump. Since
 * the generator, the event manager and the windows are shared, these classes belong to one xunit
 * collection and do not run in parallel.
 */
using Brinza.Engine.Scene;
using Brinza.Game.Beach;
using Brinza.Game.Collection;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Pool;
using Brinza.Game.Tests.UI;

namespace Brinza.Game.Tests.Collection;

/// <summary>The draw rolled before a pump, with seeded randomness, and the pump's timeline on a pond built in code.</summary>
[Collection(UiCollection.Name)]
public sealed class PondRollTests
{
    /// <summary>
    /// A world with just the legend row and the puzzle data, which is all a roll needs. It has no
    /// scene, window or pump, so tests of the timeline use PondFixture.Enter instead.
    /// </summary>
    static PuzzleWorld World(PondFixture pond, int legend) => new()
    {
        tabLegend = PondFixture.LegendRow(legend), dataPuzzle = pond.Puzzle,
    };

    [Theory]
    // legend 1 has Guarantee 3: the no-trophy slot stays while the pity counter + 1 is below it
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    public void The_pity_counter_removes_the_no_trophy_slot_from_the_guarantee_pump_on(int pumpsWithoutTrophy, bool certain)
    {
        // trophy weights 0 leave only the no-trophy slot while it takes part
        using var pond = new PondFixture(t => t[typeof(CfgTrophy)] = [["Id=1", "Weight=0"], ["Id=2", "Weight=0"]]);
        pond.Puzzle.LotteryBaseTimes = pumpsWithoutTrophy;
        var world = World(pond, 1);
        // Twenty seeds show that the outcome follows from the counter alone and not from a lucky
        // roll.
        for (int seed = 0; seed < 20; seed++)
        {
            PuzzleWorld.Random = new Random(seed);
            Assert.Equal(certain, world.RandomTrophyInfo() != null);
        }
        // after a trophy the slot is back
        pond.Puzzle.ReqStoreTrophy(1);
        // Storing trophy 1 sets the pity counter back to 0 although legend 1 still lacks trophy 2.
        // The no-trophy slot therefore takes part again, and with trophy 2 at weight 0 it is the
        // only one that can be picked.
        Assert.Null(world.RandomTrophyInfo());
    }

    [Fact]
    public void A_guarantee_of_one_draws_a_trophy_every_time_until_the_pool_is_owned()
    {
        // With Guarantee 1 even a counter of 0 gives 0 + 1, which is not below 1, so the no-trophy
        // slot never takes part and its weight of a million has no effect.
        using var pond = new PondFixture(t => t[typeof(CfgLegendlist)] = [PondFixture.Legend(1, "Object_11_2", "1;2", 2, 1, "3;3", noTrophy: 1_000_000)]);
        var world = World(pond, 1);
        // Either trophy of the pool is accepted, since the roll may pick any.
        Assert.Equal(1, world.RandomTrophyInfo()!.TabTrophy!.Id is 1 or 2 ? 1 : 0);
        pond.Puzzle.RewardTrophyIds.AddRange([1, 2]);
        // The guarantee cannot produce a trophy that is already owned: an exhausted pool gives
        // null, and the draw then holds only its three objects.
        Assert.Null(world.RandomTrophyInfo());
        world.RandomPuzzleInfos();
        Assert.Equal(3, world.puzzleInfos.Count(i => !i.IsTrophy));
    }

    [Theory]
    // legend 1 before its first pump places the trophy second; otherwise anywhere but after the last object
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 0)]
    public void The_trophy_is_placed_among_the_objects_never_after_the_last(int legend, int lotteryTimes)
    {
        // One trophy per pool and Guarantee 1 put a trophy into every draw, so each has three
        // objects and one trophy, four entries in all.
        using var pond = new PondFixture(t => t[typeof(CfgLegendlist)] =
            [PondFixture.Legend(1, "Object_11_2", "1", 2, 1, "3;3"), PondFixture.Legend(3, "Object_11_2", "4", 0, 1, "3;3")]);
        pond.Puzzle.LotteryTimes = lotteryTimes;
        var world = World(pond, legend);
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            PuzzleWorld.Random = new Random(seed);
            world.RandomPuzzleInfos();
            Assert.Equal(4, world.puzzleInfos.Count);
            // Collects each index at which the trophy turned up over the seeds.
            seen.Add(world.puzzleInfos.FindIndex(i => i.IsTrophy));
        }
        // The set must match exactly: always index 1 on legend 1's first pump, otherwise all of 0,
        // 1 and 2 and never 3, the place after the last object.
        Assert.Equal(legend == 1 && lotteryTimes == 0 ? [1] : [0, 1, 2], seen.Order());
    }

    [Fact]
    public void A_pool_of_total_weight_zero_always_gives_its_first_row()
    {
        // The first row holds object 12 and the second object 11, so the result shows that row
        // order decides and not the lower object id.
        using var pond = new PondFixture(t => t[typeof(CfgOtherpool)] = [["Id=1", "Poolid=1", "ObjectID=12", "Weight=0"], ["Id=2", "Poolid=1", "ObjectID=11", "Weight=0"]]);
        var world = World(pond, 3);
        for (int seed = 0; seed < 10; seed++)
        {
            PuzzleWorld.Random = new Random(seed);
            Assert.All(world.RandomObjectInfos(1), i => Assert.Equal(12, i.TabObject!.Id));
        }
    }

    /// <summary>
    /// Ties go to the even neighbour: 2.5 gives 2, 3.5 gives 4 and 0.5 gives 0, while 10.4 is no
    /// tie and simply gives 10. Rounding ties upwards would give 3 and 1 for the first and third,
    /// and so change the odds of a trophy.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(0.5f, 0)]
    [InlineData(10.4f, 10)]
    public void Bonus_trophy_weights_round_half_to_even(float value, int weight) => Assert.Equal(weight, PuzzleWorld.BonusWeight(value));

    [Fact]
    public void A_draw_beyond_the_spawn_points_keeps_the_trophy_and_drops_objects_with_an_error()
    {
        // Twelve objects and a certain trophy make thirteen entries for ten places, so three
        // objects are dropped and nine stay beside the trophy. The world has no scene here, so the
        // limit holds without a bound pond.
        using var pond = new PondFixture(t => t[typeof(CfgLegendlist)] = [PondFixture.Legend(3, "Object_11_2", "4", 0, 1, "12;12")]);
        using var log = new Brinza.Testing.LogCapture();
        var world = World(pond, 3);
        world.RandomPuzzleInfos();
        Assert.Equal(10, world.puzzleInfos.Count);
        Assert.Single(world.puzzleInfos, i => i.IsTrophy);
        Assert.Contains(log.Lines(Brinza.Engine.LogLevel.Error), l => l.Contains("spawn points"));
    }

    [Theory]
    // the count reported is LotteryTimes + 1 after storage: a paid pump without a trophy has already counted itself,
    // a guided pump has not, and a trophy that completes the legend has reset the counter
    [InlineData("none", 2)]
    [InlineData("guided", 1)]
    [InlineData("completes", 1)]
    public void The_pump_report_counts_as_the_counters_stand_after_storage(string pump, int count)
    {
        // In "none" the huge no-trophy weight keeps the trophy out, and the paid pump has raised
        // LotteryTimes to 1, so 2 is reported. In "completes" trophy 1 is all that legend 1 needs;
        // the chain moves to legend 2 and the counter returns to 0, so 1 is reported.
        using var pond = new PondFixture(t => t[typeof(CfgLegendlist)] =
            [PondFixture.Legend(1, "Object_11_1", "1", 2, 3, "2;2", noTrophy: pump == "completes" ? 0 : 1_000_000), PondFixture.Legend(2, "Object_11_1", "3", 0, 5, "2;2")]);
        // Has to be set before Enter, which rolls the draw. 5 + 1 is past the Guarantee of 3.
        if (pump == "completes") pond.Puzzle.LotteryBaseTimes = 5;
        pond.Own(11, 1);
        var window = pond.Enter(1);
        // DoPump starts the sequence without going through the payment, so LotteryTimes stays 0.
        // The button takes the object and counts the pump.
        if (pump == "guided") pond.World!.DoPump(1);
        else window.OnBtnPump();
        // Long enough for the lay-down at about 2.5 seconds and the few storage frames after it.
        pond.Ui.Seconds(2.6f);
        var report = Assert.Single(pond.Analytics("brinza_game_bumpwater"));
        Assert.Contains("\"count\":" + count, report);
    }

    [Fact]
    public void Two_pump_messages_start_one_sequence_which_stores_once_and_a_refill_rolls_again()
    {
        using var pond = new PondFixture();
        pond.Enter(3);
        var world = pond.World!;
        var drawn = world.puzzleInfos.Count(i => !i.IsTrophy);
        // The second message arrives while the pump is running and must be ignored. A second
        // sequence would show below as doubled objects or a second report.
        EventManager.Instance.SendMessage(new BattleEvent.UI2PuzzleDumpWater { dumpType = 0 });
        EventManager.Instance.SendMessage(new BattleEvent.UI2PuzzleDumpWater { dumpType = 0 });
        Assert.True(world.pump!.IsPumping);
        Assert.True(world.pump.goPumpEffect!.activeSelf);
        // The two waits enclose the lay-down: nothing lies there at 2.45 seconds, everything does
        // at 2.55, and by then the objects are stored too.
        pond.Ui.Seconds(2.45f);
        Assert.Empty(world.sceneObjects);
        pond.Ui.Seconds(0.1f);
        Assert.Equal(world.puzzleInfos.Count, world.sceneObjects.Count);
        Assert.Equal(drawn, pond.Market.GetLayObjects().Count);
        Assert.False(world.pump.IsPumping);
        Assert.Equal(PuzzleDefine.PumpWaterHeight, world.sink!.tranWater!.localPosition.Y, 3);
        // At about 3.95 seconds the camera has finished its move and the overlay is open.
        pond.Ui.Seconds(1.4f);
        Assert.Equal(PuzzleDefine.PumpCameraPosition, world.mainCamera!.transform.position);
        Assert.NotNull(Brinza.Game.UI.UITools.GetWindow<UIPuzzleReward>());
        Assert.Single(pond.Analytics("brinza_game_bumpwater"));

        EventManager.Instance.SendMessage(new BattleEvent.UI2PuzzleRevertWorld());
        pond.Ui.Test.Step();
        Assert.Empty(world.sceneObjects);
        Assert.False(world.hasPump);
        Assert.Equal(PuzzleDefine.DefaultWaterHeight, world.sink.tranWater.localPosition.Y, 3);
        Assert.Equal(PuzzleDefine.DefaultCameraPosition, world.mainCamera.transform.position);
        // The refill removes the models from the floor only; what was stored stays, and the newly
        // rolled draw is not stored before its own pump.
        Assert.Equal(drawn, pond.Market.GetLayObjects().Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_draw_is_laid_down_over_two_frames_its_objects_stored_on_the_next_its_trophy_after_their_save_or_all_at_once_when_the_pond_is_left_before(bool leave)
    {
        // two objects a pump, and the trophy certain
        using var pond = new PondFixture(t => t[typeof(CfgLegendlist)][1] = PondFixture.Legend(2, "Res_1001_100", "3", next: 3, guarantee: 5, randomNum: "2;2", noTrophy: 0));
        pond.Enter(2);
        var world = pond.World!;
        int drawn = world.puzzleInfos.Count(i => !i.IsTrophy);
        Assert.Contains(world.puzzleInfos, i => i.IsTrophy);
        world.DoPump(0);
        // Stops on the first frame that lays something down. If nothing ever comes, the cap ends
        // the loop and the range check below fails on 0.
        for (int i = 0; i < 400 && world.sceneObjects.Count == 0; i++) pond.Ui.Test.Step();
        // part of the draw is laid down, the rest on the next frame, and the storage shares neither frame
        Assert.InRange(world.sceneObjects.Count, 1, world.puzzleInfos.Count - 1);
        pond.Ui.Test.Step();
        Assert.Equal(world.puzzleInfos.Count, world.sceneObjects.Count);
        Assert.True(world.IsDrawPending);
        // All three entries lie on the floor by now, but nothing has reached the market yet.
        Assert.Empty(pond.Market.GetLayObjects());
        if (leave)
        {
            // Leaving at this point has to store the objects and the trophy and send the report
            // within this call, as no frame is stepped before the checks below.
            world.Destroy();
        }
        else
        {
            // Counted from the first lay-down frame, the rest is laid on the 2nd frame and the
            // objects are stored on the 3rd. The trophy is still missing on the 4th and arrives
            // with the report on the 5th.
            pond.Ui.Test.Step();
            Assert.Equal(drawn, pond.Market.GetLayObjects().Count);
            // the objects' save commits on the next frame, which stores nothing more; the trophy and the report follow
            for (int i = 0; i < 2; i++)
            {
                Assert.True(world.IsDrawPending);
                Assert.DoesNotContain(3, pond.Puzzle.RewardTrophyIds);
                Assert.Empty(pond.Analytics("brinza_game_bumpwater"));
                // One item event per object so far; the trophy adds its own later, which makes
                // drawn + 1 at the end.
                Assert.Equal(drawn, pond.Analytics("brinza_game_itemflow").Count(j => j.Contains("抽坑获得")));
                pond.Ui.Test.Step();
            }
        }
        Assert.False(world.IsDrawPending);
        Assert.Equal(drawn, pond.Market.GetLayObjects().Count);
        Assert.Contains(3, pond.Puzzle.RewardTrophyIds);
        Assert.Equal(drawn + 1, pond.Analytics("brinza_game_itemflow").Count(j => j.Contains("抽坑获得")));
        Assert.Single(pond.Analytics("brinza_game_bumpwater"));
        // Half a second more must repeat nothing. After an early leave this also shows that the
        // rest of the sequence no longer runs.
        pond.Ui.Seconds(0.5f);
        Assert.Single(pond.Analytics("brinza_game_bumpwater"));
        Assert.Equal(drawn, pond.Market.GetLayObjects().Count);
    }

    [Fact]
    public void Waking_the_draws_models_while_loading_leaves_nothing_on_the_floor_or_out_of_its_pool_and_the_pump_lays_all()
    {
        using var pond = new PondFixture();
        // The pool manager has to exist before Enter, so that the draw's models are loaded through
        // it. The collection is fetched while still empty and read again later, so it must be a
        // live view.
        var pools = VantorEngine.CreateModule<GameObjectPoolManager>().GetAllCollectors();
        pond.Enter(1);
        var world = pond.World!;
        Assert.NotEmpty(pools);
        for (int i = 0; i < 100 && !GameObjectPoolManager.Instance.IsAllDone(); i++) pond.Ui.Test.Step();
        Assert.True(GameObjectPoolManager.Instance.IsAllDone());
        // The number of models resting in each pool once loading is over, to be compared with the
        // number after the waking.
        var atRest = pools.ToDictionary(p => p.Key, p => p.Value.Count);

        // Called twice, because waking again must not take out or add any model.
        world.WakeDrawModels();
        world.WakeDrawModels();
        pond.Ui.Test.Step();
        Assert.Empty(world.sceneObjects);
        Assert.Equal(atRest, pools.ToDictionary(p => p.Key, p => p.Value.Count));
        Assert.All(pools.Values, p => Assert.Equal(0, p.SpawnCount));
        // Entities name their root object "Entity" and their id, so finding none with id 0 means
        // the waking created no entity.
        Assert.Null(GameObject.Find("Entity0"));

        world.DoPump(0);
        for (int i = 0; i < 400 && world.sceneObjects.Count < world.puzzleInfos.Count; i++) pond.Ui.Test.Step();
        Assert.Equal(world.puzzleInfos.Count, world.sceneObjects.Count);
        // A woken model has to be fully usable afterwards: active in the scene and hung directly
        // under the root of its entity.
        Assert.All(world.sceneObjects, o => Assert.True(o.AvatarGo is { activeInHierarchy: true } model && model.transform.parent == o.Root!.transform));
    }

    [Fact]
    public void The_next_pump_shows_the_same_overlay_again_ready_for_its_tap()
    {
        using var pond = new PondFixture();
        pond.Enter(3);
        var world = pond.World!;
        // Plays one whole round: pump, overlay, tap, result window, close and refill. The refill
        // at the end is what lets a second call start from a new draw.
        UIPuzzleReward Pump()
        {
            world.DoPump(0);
            pond.Ui.Seconds(PuzzleWorld.RewardTime + 0.1f);
            var overlay = Brinza.Game.UI.UITools.GetWindow<UIPuzzleReward>()!;
            Assert.True(overlay.IsCreate);
            Assert.True(overlay.GetUIElement("BtnTapBg")!.activeSelf);
            // The overlay is given the very list of the draw, not a copy.
            Assert.Same(world.puzzleInfos, overlay.UserData);
            overlay.OnBtnTap();
            // The tap switches the target off. On the second round the check above therefore only
            // passes if opening the overlay switches it on again.
            Assert.False(overlay.GetUIElement("BtnTapBg")!.activeSelf);
            Assert.NotNull(Brinza.Game.UI.UITools.GetWindow<UIPuzzleSolve>());
            // what the result window's continue does
            Brinza.Game.UI.UITools.CloseWindow<UIPuzzleReward>();
            Brinza.Game.UI.UITools.CloseWindow<UIPuzzleSolve>();
            EventManager.Instance.SendMessage(new BattleEvent.UI2PuzzleRevertWorld());
            pond.Ui.Test.Step();
            return overlay;
        }
        var first = Pump();
        // Closing keeps the window object for the next opening, so any state that a round changes
        // must be reset when it opens.
        Assert.Same(first, Pump());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_game_mid_pump_stores_the_paid_draw_before_the_last_save(bool objectsStored)
    {
        // the trophy certain
        using var pond = new PondFixture(t => t[typeof(CfgLegendlist)][1] = PondFixture.Legend(2, "Res_1001_100", "3", next: 3, guarantee: 5, randomNum: "2;2", noTrophy: 0));
        pond.Enter(2);
        var world = pond.World!;
        int drawn = world.puzzleInfos.Count(i => !i.IsTrophy);
        world.DoPump(0);
        if (objectsStored)
        {
            // between the objects' storage and the trophy's
            for (int i = 0; i < 400 && pond.Market.GetLayObjects().Count == 0; i++) pond.Ui.Test.Step();
            Assert.Equal(drawn, pond.Market.GetLayObjects().Count);
        }
        else
        {
            // One second is well before the lay-down at about 2.5, so the draw is under way but
            // nothing lies on the floor or is stored.
            pond.Ui.Seconds(1f);
        }
        Assert.True(world.IsDrawPending);
        Assert.DoesNotContain(3, pond.Puzzle.RewardTrophyIds);
        // the pond's scene object goes with the scene when the game closes, without the node's exit
        Brinza.Engine.Scene.EngineObject.DestroyImmediate(Brinza.Engine.Scene.GameObject.Find("/scence")!);
        Assert.Equal(drawn, pond.Market.GetLayObjects().Count);
        // Reads the saved preferences, since a change in memory alone would be lost with the game.
        // A missing key becomes an empty string and fails the check as a plain mismatch.
        Assert.Contains("\"LayItems\"", Brinza.Engine.Platform.PreferenceStore.Current.GetString(DataFishMarket.STORAGE_KEY) ?? "");
        Assert.Contains(3, pond.Puzzle.RewardTrophyIds);
        // The pattern allows exactly one entry, so a trophy stored twice fails as well.
        Assert.Matches("\"RewardTrophyIds\":\\[3\\]", Brinza.Engine.Platform.PreferenceStore.Current.GetString(DataPuzzle.STORAGE_KEY) ?? "");
        Assert.False(world.IsDrawPending);
    }
}

/// <summary>The pond's entities: the bound pond and pump, and a drawn object whose model is still on its way.</summary>
[Collection(UiCollection.Name)]
public sealed class PondEntityTests
{
    /// <summary>
    /// Records which hooks the base entity calls and in what order, without adding any behaviour of
    /// its own.
    /// </summary>
    sealed class Probe(int id) : PuzzleEntity(id)
    {
        public readonly List<string> Calls = new();
        protected override void OnCreate() => Calls.Add("create");
        protected override void OnPrepareAvatar() => Calls.Add("prepare");
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void A_model_still_loading_leaves_the_entity_unprepared_and_a_destroy_before_it_arrives_gives_it_back()
    {
        using var pond = new PondFixture();
        var pool = Brinza.Game.Framework.VantorEngine.CreateModule<Brinza.Game.Framework.Pool.GameObjectPoolManager>();
        var probe = new Probe(100);
        // The model does not arrive within this call, so the root exists at its position while
        // IsPrepare is still false and only the create hook has run.
        probe.Create(new PuzzleWorld(), "Entity/NotYet", new System.Numerics.Vector3(1, 2, 3), System.Numerics.Vector3.Zero);
        Assert.Equal("Entity100", probe.Root!.name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), probe.Root.transform.position);
        Assert.False(probe.IsPrepare);
        Assert.Equal(["create"], probe.Calls);
        // a second creation of a live entity changes nothing
        probe.Create(new PuzzleWorld(), "Entity/NotYet", System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero);
        // The second call passed a zero position; the root has not moved, and the final list of
        // calls still holds a single "create".
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), probe.Root.transform.position);
        probe.Destroy();
        Assert.Null(probe.Root);
        // The model asked for no longer counts as handed out, although it had not arrived when the
        // entity was destroyed.
        Assert.Equal(0, pool.GetAllCollectors()["Entity/NotYet"].SpawnCount);
        // Gives a late model time to arrive; it must not call the prepare hook on the destroyed
        // entity.
        pond.Ui.Seconds(0.5f);
        Assert.Equal(["create", "destroy"], probe.Calls);
    }

    [Fact]
    public void The_bound_pond_finds_its_water_and_spawn_points_and_the_pump_hides_its_effect()
    {
        using var pond = new PondFixture();
        PondFixture.BuildScene();
        var world = new PuzzleWorld();
        var sink = new PuzzleSinkEntity(1);
        // Binds the entity to an object already in the scene instead of asking for a model, which
        // is why both entities are prepared at once.
        sink.Create(world, Brinza.Engine.Scene.GameObject.Find("/scence")!);
        var pump = new PuzzlePumpEntity(3);
        pump.Create(world, Brinza.Engine.Scene.GameObject.Find("/scence/Pump")!);
        Assert.True(sink.IsPrepare && pump.IsPrepare);
        // The points must come back in the order of the scene's children, recognisable by x
        // running from 0 to 9.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (float)i), sink.GetSpwanPositions().Select(p => p.X));
        Assert.False(pump.goPumpEffect!.activeSelf);
        sink.PumpWater(0.5f);
        // The water takes the half second passed to PumpWater to reach its level, so the wait is
        // slightly longer.
        pond.Ui.Seconds(0.6f);
        Assert.Equal(PuzzleDefine.PumpWaterHeight, sink.tranWater!.localPosition.Y, 3);
        // A duration of 0 needs no such wait: the water is back at its default height after one
        // frame.
        sink.RevertWater(0);
        pond.Ui.Test.Step();
        Assert.Equal(PuzzleDefine.DefaultWaterHeight, sink.tranWater.localPosition.Y, 3);
    }
}
