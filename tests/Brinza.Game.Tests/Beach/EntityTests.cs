/*
 * Checks how entities, the player and pickup objects behave in a running beach world: room lookup,
 * clip sampling, walks, hand visibility and taps that start pickups. Tests that need a world take
 * a fresh BeachHarness built on tables shared by the class, call Start, place or move things, then
 * step frames or send events and read the world's state or the messages it sent. Start has to come
 * before the player or director is touched, since both belong to the started world. Tap tests move
 * the player to room (1, 1) first, because a tap counts only in the player's own room.
 */
using System.Numerics;
using Brinza.Engine.Animation;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Beach;
using Brinza.Game.Framework.Animation;

namespace Brinza.Game.Tests.Beach;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which matters because they share
/// static framework state.
/// </summary>
[Collection("Framework statics")]
public sealed class EntityTests
{
    // spawn rows 28 and 29 stack in room (1, 1) at layers 1 and 2; pool row 1 draws 10101
    const int StackLow = 28, StackHigh = 29, PoolScallop = 1;

    /// <summary>
    /// Built once on first use and then reused by each harness. Two extra objects cover cases of
    /// the bag test: 90001 has InBag 0 and 90002 names a performance that does not exist. Pools
    /// 9001 and 9002 lead to them.
    /// </summary>
    static readonly Lazy<Brinza.Content.Tables.TableBuild> s_tables = new(() => BeachHarness.TablesWith(new()
    {
        ["Object"] = [BeachHarness.ObjectRow(90001, ("InBag", "0")), BeachHarness.ObjectRow(90002, ("Performance", "Perf_Missing"))],
        ["Eventpool"] = ["9001,11,,,90001,10", "9002,11,,,90002,10"],
    }));

    /// <summary>
    /// The fixed seed gives each harness the same random sequence, so a test's draws repeat from
    /// run to run.
    /// </summary>
    static BeachHarness Harness() => new(s_tables.Value, new Random(5));

    /// <summary>
    /// Columns count up toward negative x and rows toward negative z. At width 4 a column edge lies
    /// between 1.2 (column 0) and 1.3 (column -1), while -3.3 is already column 1; z -12.1 falls in
    /// row 1.
    /// </summary>
    [Theory]
    [InlineData(1.2f, -1.1f, 4f, 0, 0)]
    [InlineData(0.2f, -1.1f, 1f, 1, 0)]
    [InlineData(1.3f, -1.1f, 4f, -1, 0)]
    [InlineData(-3.3f, -12.1f, 4f, 1, 1)]
    public void The_room_is_floored_from_the_placed_position(float x, float z, float width, int rx, int ry)
        => Assert.Equal(new Vector2Int(rx, ry), EntityObject.RoomOf(new Vector3(x, 0, z), width, 6f));

    [Fact]
    public void Sampling_past_a_clip_s_end_holds_its_last_frame_and_unknown_names_play_nothing()
    {
        using var h = Harness();
        var clip = AnimationClipJson.Read("""{ "Name": "open", "Length": 2, "Tracks": [ { "Path": "", "Property": "localScale.x", "Keys": [[0, 1], [2, 3]] } ] }"""u8);
        var go = new GameObject("Model");
        // The object stays inactive until the component has its clips, so they are in place when
        // it becomes active.
        go.SetActive(false);
        var anim = go.AddComponent<AnimBehaviour>();
        anim.Animations = [new AnimationWrapper { Clip = clip }];
        go.SetActive(true);
        var entity = new EntityAnimation(anim);

        // Three seconds into a two-second clip has to read 1, the held end, and not 1.5.
        entity.Sample("open", 3f);
        Assert.Equal(1f, anim.GetState("open")!.NormalizedTime);
        // An unknown name and a missing behaviour are both tolerated: they answer false and do not
        // throw.
        entity.Play("shut", 0.1f, 0.5f);
        Assert.False(entity.IsPlaying("shut"));
        Assert.False(new EntityAnimation(null).IsContains("open"));
    }

    [Theory]
    [InlineData(false, 10101)]
    [InlineData(true, 11201)]
    public void With_mud_switched_off_a_mud_avatar_takes_its_replacement_row(bool mudOn, int shown)
    {
        // Both cases create row 11201. With mud off, the object must carry row 10101 and that
        // row's performance, so the swap reaches the avatar as well as the table row.
        using var h = Harness();
        h.Services.MudEnabled = mudOn;
        h.Start();
        var obj = new EntityPickupObject(500);
        obj.Create(h.World, 11201, new Vector3(-1, 0, -3), Vector3.Zero);
        Assert.Equal(shown, obj.TabAvatar!.Id);
        Assert.Equal(mudOn ? "Perf_Mud" : "Perf_PickSmall", obj.Avatar!.GetPerformanceName());
        obj.Destroy();
    }

    // x along the walk: the tween's own path plus the sway, sampled every frame
    static List<(float X, float Z)> Walk(BeachHarness h, Vector3 target, bool isH, out float seconds)
    {
        var root = h.World.player!.Root!.transform;
        var samples = new List<(float, float)>();
        int frames = 0;
        h.World.player.MoveToPosition(target, isH);
        // The count rises only while the player is still moving, so it equals the frames stepped.
        // The cap of 600 ends a walk that never finishes, and the duration check then fails
        // instead of the test hanging.
        while (h.World.player.IsMoving && frames++ < 600)
        {
            h.Frame();
            samples.Add((root.localPosition.X, root.localPosition.Z));
        }
        seconds = frames * h.Host.DeltaTime;
        return samples;
    }

    [Fact]
    public void A_sideways_walk_takes_its_time_without_sway_and_a_walk_between_rows_sways_twice()
    {
        using var h = Harness();
        var world = h.Start();
        var c = h.Constants;
        var start = world.player!.Root!.transform.localPosition;
        // Drops what Start sent, so the move states counted at the end come from the two walks
        // alone.
        h.Messages.Clear();

        var side = start + new Vector3(-4, 0, 0);
        var sideways = Walk(h, side, true, out float sideSeconds);
        // Chargescene1 is in milliseconds; the 0.02 s margin allows for the walk ending on a whole
        // frame.
        Assert.InRange(sideSeconds, c.Chargescene1 * 0.001f - 0.02f, c.Chargescene1 * 0.001f + 0.02f);
        Assert.All(sideways, s => Assert.Equal(start.Z, s.Z, 4));
        Assert.Equal(side, world.player.Root.transform.localPosition);

        var ahead = side + new Vector3(0, 0, -6);
        var rows = Walk(h, ahead, false, out float rowSeconds);
        Assert.InRange(rowSeconds, c.Chargescene * 0.001f - 0.02f, c.Chargescene * 0.001f + 0.02f);
        // The second walk changes only z, so whatever x differs from side.X is sway.
        var sway = rows.Select(s => s.X - side.X).ToList();
        // The sway peaks at 0.1. Samples may miss the exact peak, so 0.09 is enough, while the
        // upper bound leaves room only for rounding.
        Assert.InRange(sway.Max(), 0.09f, 0.1f + 1e-4f);
        Assert.InRange(sway.Min(), -0.1f - 1e-4f, -0.09f);
        // two whole periods: up, down, up, down, so the sway changes side three times
        var sides = sway.Where(v => MathF.Abs(v) > 0.02f).Select(MathF.Sign).ToList();
        // Values within 0.02 of zero were dropped, so noise at a crossing cannot add a change. The
        // signs run +, -, +, -, which gives three changes between neighbours.
        Assert.Equal(3, sides.Zip(sides.Skip(1)).Count(p => p.First != p.Second));
        Assert.Equal(1, sides[0]);
        Assert.Equal(ahead, world.player.Root.transform.localPosition);

        var states = h.Sent<BattleEvent.Battle2UIMoveState>();
        Assert.Equal(new[] { true, false, true, false }, states.Select(s => s.IsMoving));
    }

    [Fact]
    public void A_walk_between_rows_without_a_depth_change_has_no_sway_to_spread()
    {
        using var h = Harness();
        var world = h.Start();
        var start = world.player!.Root!.transform.localPosition;
        // The target is the start itself, so the depth travelled is zero. A sway scaled by that
        // depth would divide by zero and show up as NaN in x.
        var samples = Walk(h, start, false, out _);
        Assert.All(samples, s => Assert.False(float.IsNaN(s.X)));
        Assert.Equal(start, world.player.Root.transform.localPosition);
    }

    [Fact]
    public void Hiding_the_hands_then_showing_them_brings_all_three_back_and_destroying_the_player_destroys_them()
    {
        using var h = Harness();
        var world = h.Start();
        var player = world.player!;
        var hands = new[] { player.leftHand!, player.rightHand!, player.rightHand2! };
        // Each hand gets a renderer under its root, so that showing and hiding can be read from
        // its enabled flag.
        var renderers = hands.Select(hand =>
        {
            var shown = new GameObject("Shown");
            shown.transform.SetParent(hand.Root!.transform, false);
            return shown.AddComponent<MeshRenderer>();
        }).ToList();

        // Hiding goes through the event and showing through the direct call, so both ways in are
        // covered.
        h.Send(new BattleEvent.PilersVisible { visible = false });
        Assert.All(renderers, r => Assert.False(r.enabled));
        player.PliersVisible(true);
        Assert.All(renderers, r => Assert.True(r.enabled));
        Assert.Equal(new[] { -2, -1, -3 }, hands.Select(x => x.EntityID));

        // The hands were collected beforehand because Destroy clears the player's own references
        // to them.
        player.Destroy();
        Assert.All(hands, hand => Assert.Null(hand.Root));
        Assert.Null(player.rightHand);
        // no longer listening
        h.Send(new BattleEvent.PilersVisible { visible = false });
    }

    // A tap handler as a model would carry it, owned by the object.
    static ModelClick Clickable(EntityPickupObject obj)
    {
        var go = new GameObject("Model");
        var click = go.AddComponent<ModelClick>();
        click.SetOwner(obj);
        return click;
    }

    static void Tap(ModelClick click) => click.OnPointerClick(new PointerEventData());

    public enum Scene { Idle, Performing, Walking, OtherRoom, NoPower, OnePower }

    /// <summary>
    /// Each scene but Idle and OnePower sets up one obstacle. OnePower is the lower edge: power 1
    /// still starts a pickup, power 0 does not.
    /// </summary>
    [Theory]
    [InlineData(Scene.Idle, true)]
    [InlineData(Scene.Performing, false)]
    [InlineData(Scene.Walking, false)]
    [InlineData(Scene.OtherRoom, false)]
    [InlineData(Scene.NoPower, false)]
    [InlineData(Scene.OnePower, true)]
    public void A_tap_starts_a_pickup_only_when_nothing_else_runs_in_the_object_s_room_and_power_is_left(Scene scene, bool starts)
    {
        using var h = Harness();
        var world = h.Start();
        h.MoveTo(1, 1, true);
        var here = h.Place(StackLow, PoolScallop);
        var elsewhere = h.Place(1, PoolScallop);
        var target = scene == Scene.OtherRoom ? elsewhere : here;
        var click = Clickable(target);
        if (scene == Scene.Performing) world.PickUp(h.Place(5, PoolScallop));
        if (scene == Scene.Walking) world.player!.MoveToPosition(world.player.Root!.transform.localPosition + new Vector3(0, 0, -6), false);
        if (scene == Scene.NoPower) world.Power = 0;
        if (scene == Scene.OnePower) world.Power = 1;
        // Read before the tap, because in the Performing scene a pickup already runs and must not
        // be taken for one the tap started.
        bool wasPerforming = world.director!.IsPerforming;

        Tap(click);

        Assert.Equal(starts, !wasPerforming && world.director.IsPerforming);
        // A refused tap must leave the handler enabled, or the object could not be tapped again
        // later.
        if (!starts) Assert.True(click.enabled);
    }

    [Fact]
    public void A_tap_on_the_upper_object_of_a_stack_picks_the_lowest_one_first()
    {
        using var h = Harness();
        var world = h.Start();
        h.MoveTo(1, 1, true);
        h.Place(StackLow, PoolScallop);
        h.Place(StackHigh, PoolScallop);
        var stack = world.GetPickupObjectByEventGroup(101);
        // The tap lands on the upper object but has to disable the handler of the lowest one. Each
        // object therefore needs its handler in its private field, which is set here by
        // reflection.
        var field = typeof(EntityPickupObject).GetField("modelClick", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var clicks = stack.Select(o =>
        {
            var click = Clickable(o);
            field.SetValue(o, click);
            return click;
        }).ToList();

        Tap(clicks[^1]);

        Assert.True(world.director!.IsPerforming);
        Assert.False(clicks[0].enabled);
        Assert.All(clicks.Skip(1), c => Assert.True(c.enabled));
        // 300 frames let the performance run to its end. Only then has the picked object left the
        // scene, while the upper one remains.
        h.Frame(300);
        Assert.DoesNotContain(stack[0], world.sceneObjects);
        Assert.Contains(stack[^1], world.sceneObjects);
    }

    [Theory]
    [InlineData(90001, true, true)]
    [InlineData(10101, true, false)]
    [InlineData(90002, false, true)]
    public void A_bag_object_stops_taking_taps_once_picked_and_one_without_its_performance_is_refused(int objectId, bool starts, bool stillTappable)
    {
        using var h = Harness();
        var world = h.Start();
        h.MoveTo(1, 1, true);
        // Picks the pool that draws the wanted object; the Id check below proves the draw before
        // the tap is judged.
        int pool = objectId switch { 90001 => 9001, 90002 => 9002, _ => PoolScallop };
        var obj = h.Place(StackLow, pool);
        Assert.Equal(objectId, obj.TabAvatar!.Id);
        var click = Clickable(obj);

        Tap(click);

        Assert.Equal(starts, world.director!.IsPerforming);
        // Only the ordinary bag object 10101 loses its handler. 90001 is picked but stays
        // tappable, and 90002 is refused, so nothing about it changes.
        Assert.Equal(stillTappable, click.enabled);
    }

    /// <summary>
    /// The digits after the lump name are read as a number, so 01 gives 1. No digits, a tail such
    /// as 0x or an empty name give 0, which means no lump.
    /// </summary>
    [Theory]
    [InlineData("Mud_Lump01", 1)]
    [InlineData("Mud_Lump03", 3)]
    [InlineData("Mud_Lump", 0)]
    [InlineData("Mud_Lump0x", 0)]
    [InlineData("", 0)]
    public void The_wash_lump_is_the_number_ending_the_lump_name_else_none(string mudRes, int variant)
        => Assert.Equal(variant, EntityPickupObject.LumpVariant(mudRes));
}
