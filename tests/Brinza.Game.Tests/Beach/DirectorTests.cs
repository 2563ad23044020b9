/*
 * Exercises the performance director on small action lists written as JSON, checking both its
 * timing and what its nodes do to the object, the hands and the camera. Stage registers the list
 * as a performance, places one object that uses it in front of the player and logs messages with
 * the step at which they came. Start gives the director its actors and runs the start call, which
 * is step 0; Step and RunToEnd then advance frames. Tests read the log for timing and the
 * transforms for effects, so Steps must advance through Stage and not through the harness
 * directly.
 */
using System.Numerics;
using System.Text;
using Brinza.Engine.Motion;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Beach;

/// <summary>The runner's frame stepping and the nodes' effects, on performances written inline.</summary>
[Collection("Framework statics")]
public sealed class DirectorTests
{
    /// <summary>A level on the shipped tables with one object of a test performance in front of the player.</summary>
    private sealed class Stage : IDisposable
    {
        public readonly BeachHarness H;
        public EntityPickupObject Item { get; private set; }
        /// <summary>
        /// Entries read name@step, such as over@3, in the order the messages were sent; tests cut
        /// the number out after the @.
        /// </summary>
        public readonly List<string> Events = new();
        public readonly List<EntityPickupObject?> Over = new();
        readonly CfgObjectTableEx _row;
        readonly CfgSpawnTable? _spawn;
        public int Steps;

        /// <summary>
        /// The order matters: the harness first, since it starts the host and the managers, then
        /// the optional camera, then the level, whose player NewItem needs for its position. The
        /// listeners come last, so messages from the level's start stay out of the log.
        /// </summary>
        public Stage(string actionsJson, int grabType = 1, bool camera = false, bool muddy = false)
        {
            H = muddy ? new BeachHarness(BeachFixture.Tables) : new BeachHarness();
            if (camera)
            {
                var cam = new GameObject("Main Camera") { tag = "MainCamera" };
                cam.AddComponent<Camera>();
                var post = cam.AddComponent<PostProcessExample>();
                post.PostProcessMat = new Material("Ink");
                // The pass starts switched off, so a test that finds it enabled knows the effect
                // did it.
                post.enabled = false;
            }
            H.Start();
            var so = PerformanceJson.Read(Encoding.UTF8.GetBytes("{\"Actions\": " + actionsJson + "}"), "Perf_Test", strict: false);
            ScriptObjectManager.Instance.Register(so);
            _row = new CfgObjectTableEx();
            _row.SetID(99001);
            _row.SetPerformId("Perf_Test");
            // Grab type 2 is the hand grab and turns the pincer off; other values leave it on.
            _row.SetUsePincer(grabType != 2);
            // spawn row 907 of the fixture is a muddy stack's place
            _spawn = muddy ? (CfgSpawnTable)ConfigManager.Instance.GetConfig<CfgSpawn>()!.GetTable(907)! : null;
            Item = NewItem(900);
            EventManager.Instance.AddListener(typeof(BattleEvent.Action2BattlePickupOver), m =>
            {
                Events.Add("over@" + Steps);
                Over.Add(((BattleEvent.Action2BattlePickupOver)m).PickItem);
            });
            EventManager.Instance.AddListener(typeof(BattleEvent.PilersVisible), _ => Events.Add("pincers@" + Steps));
            EventManager.Instance.AddListener(typeof(BattleEvent.Battle2UIPerformState),
                m => Events.Add(((BattleEvent.Battle2UIPerformState)m).IsPerforming ? "start@" + Steps : "end@" + Steps));
        }

        /// <summary>Another object of the same row and performance in front of the player, the one the next start picks up.</summary>
        public EntityPickupObject NewItem(int uid)
        {
            // Item is replaced, so the next Start acts on the new object, while the row and the
            // registered performance stay shared with the earlier one.
            Item = new EntityPickupObject(uid, _spawn, _row);
            var player = H.World.player!.Root!.transform.position;
            Item.Create(H.World, _row.Id, player + new Vector3(0.2f, 0, -2.5f), Vector3.Zero);
            return Item;
        }

        public SimpleDirector Director => (SimpleDirector)H.World.director!;
        public EntityPlayer Player => H.World.player!;
        public Transform ItemRoot => Item.Root!.transform;

        public void Start()
        {
            // The actors must be set before Action, which already runs the first part of the
            // performance and can send messages before any frame.
            Director.SetActor(Player, Item);
            Director.Action();
        }

        /// <summary>One frame: tweens, then the director's step.</summary>
        public void Step(int count = 1)
        {
            for (int i = 0; i < count; i++)
            {
                // Raised before the frame, so messages sent during the first frame are stamped 1
                // and those of the start call 0.
                Steps++;
                H.Frame();
            }
        }

        /// <summary>
        /// The limit is compared with the stage's total step count, not with the steps of this
        /// call, so a later run in the same stage has fewer left.
        /// </summary>
        public void RunToEnd(int limit = 600)
        {
            while (Director.IsPerforming && Steps < limit) Step();
            Assert.False(Director.IsPerforming);
        }

        /// <summary>
        /// Gives a position in the player's local space, the space a hand's localPosition uses
        /// while the hand is the player's child.
        /// </summary>
        public Vector3 InPlayer(Transform t) => Player.Root!.transform.InverseTransformPoint(t.position);

        public void Dispose() => H.Dispose();
    }

    private const string Audio = "{\"Type\": \"Audio\"}";

    // The step (0 is the start call) of the pickup-over message and of the end report.
    [Theory]
    [InlineData("[]", "over@0 pincers? start@0 end@1")]
    [InlineData("[" + Audio + "," + Audio + "," + Audio + "]", "start@0 over@3 end@4")]
    [InlineData("[{\"Type\": 0}]", "start@0 over@2 end@3")]
    [InlineData("[{\"Type\": 19}]", "start@0 over@2 end@3")]
    [InlineData("[{\"Type\": 20}]", "start@0 over@2 end@3")]
    [InlineData("[{\"Type\": -1}]", "start@0 over@2 end@3")]
    [InlineData("[{\"Type\": 10000}]", "start@0 over@2 end@3")]
    [InlineData("[{\"Type\": \"End\"}]", "start@0 end@2")]
    [InlineData("[" + Audio + ", {\"Type\": \"End\"}, " + Audio + "]", "start@0 end@4")]
    [InlineData("[" + Audio + "," + Audio + ", {\"Type\": \"End\"}]", "start@0 end@4")]
    [InlineData("[{\"Type\": \"Delay\", \"Children\": [{\"Type\": \"End\"}]}]", "start@0 over@3 end@4")]
    [InlineData("[{\"Type\": \"Parallel\", \"Children\": [{\"Type\": \"End\"}]}]", "start@0 over@2 end@3")]
    [InlineData("[{\"Type\": \"Delay\"}]", "start@0 over@2 end@3")]
    [InlineData("[{\"Type\": \"Delay\", \"Time\": 0.001}]", "start@0 over@2 end@3")]
    [InlineData("[{\"Type\": \"Delay\", \"Children\": [" + Audio + "]}]", "start@0 over@3 end@4")]
    [InlineData("[{\"Type\": \"Delay\", \"Children\": [" + Audio + "," + Audio + "]}]", "start@0 over@4 end@5")]
    [InlineData("[{\"Type\": \"Parallel\"}]", "start@0 over@2 end@3")]
    [InlineData("[{\"Type\": \"Parallel\", \"Children\": [" + Audio + "," + Audio + "]}]", "start@0 over@2 end@3")]
    public void Nodes_take_their_steps_and_the_end_is_reported_once(string actions, string expected)
    {
        // Each Audio costs one step, so three give over@3, and the end follows one step later. An
        // End in the top list suppresses the over message but does not cut the list short: Audio,
        // End, Audio still ends at 4. Inside a Delay or a Parallel, an End leaves the over message
        // in place. Delay children run one after another (one Audio over@3, two over@4), while two
        // in a Parallel finish together at over@2.
        using var s = new Stage(actions);
        s.Start();
        s.RunToEnd();
        // Pincer messages are left out of this comparison and checked below by their position; the
        // marker in the first row is removed to match.
        var got = string.Join(" ", s.Events.Where(e => !e.StartsWith("pincers", StringComparison.Ordinal)));
        Assert.Equal(expected.Replace(" pincers?", ""), got);
        // one true and one false performing message per performance
        Assert.Single(s.Events, e => e.StartsWith("start", StringComparison.Ordinal));
        Assert.Single(s.Events, e => e.StartsWith("end", StringComparison.Ordinal));
        // the pincers show again right before the pickup is over
        int over = s.Events.FindIndex(e => e.StartsWith("over", StringComparison.Ordinal));
        // Rows with an End in the top list have no over message, so the index is -1 and the check
        // is skipped.
        if (over >= 0) Assert.StartsWith("pincers", s.Events[over - 1]);
    }

    [Fact]
    public void A_delay_waits_its_time_before_its_first_child()
    {
        using var s = new Stage("[{\"Type\": \"Delay\", \"Time\": 0.5}]");
        s.Start();
        s.RunToEnd();
        // 30 steps of 1/60 s reach 0.5 s (give or take the float sum), then one to finish, one for the end node
        int over = int.Parse(s.Events.First(e => e.StartsWith("over", StringComparison.Ordinal))[5..]);
        Assert.InRange(over, 31, 33);
    }

    [Fact]
    public void A_parallel_of_a_long_move_and_a_short_turn_ends_after_the_move()
    {
        using var s = new Stage("[{\"Type\": \"Parallel\", \"Children\": ["
            + "{\"Type\": \"MoveBy\", \"IsAttachObj\": true, \"Pos\": [0, 1, 0], \"Time\": 1},"
            + "{\"Type\": \"Rotate\", \"IsAttachObj\": true, \"Angle\": [0, 90, 0], \"Time\": 0.2}]}]");
        var y = s.ItemRoot.position.Y;
        s.Start();
        // By step 30 the 0.2 s turn, 12 steps long, is done and the 1 s move is halfway, so an
        // over message here would mean the parallel ended with its shortest child.
        s.Step(30);
        Assert.DoesNotContain(s.Events, e => e.StartsWith("over", StringComparison.Ordinal));
        s.RunToEnd();
        Assert.Equal(y + 1, s.ItemRoot.position.Y, 3);
        int over = int.Parse(s.Events.First(e => e.StartsWith("over", StringComparison.Ordinal))[5..]);
        Assert.InRange(over, 60, 63);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(-120f)]
    public void A_rotate_turns_to_its_angle_whatever_the_start(float startY)
    {
        using var s = new Stage("[{\"Type\": \"Rotate\", \"IsAttachObj\": true, \"Angle\": [0, 90, 0], \"Time\": 0.1}]");
        s.ItemRoot.localEulerAngles = new Vector3(0, startY, 0);
        s.Start();
        s.RunToEnd();
        // A quaternion and its negative are the same rotation, so a dot product near 1 or near -1
        // both mean the angle was reached. From -120 degrees the object must still end at 90,
        // which shows that Angle is a target and not an amount to add.
        Assert.True(Quaternion.Dot(Transform.Euler(0, 90, 0), s.ItemRoot.localRotation) is > 0.9999f or < -0.9999f);
    }

    [Fact]
    public void Two_blendable_moves_on_one_object_add_up()
    {
        using var s = new Stage("[{\"Type\": \"Parallel\", \"Children\": ["
            + "{\"Type\": \"MoveBy\", \"IsAttachObj\": true, \"Pos\": [0, 0.5, 0], \"Time\": 0.2},"
            + "{\"Type\": \"MoveBy\", \"IsAttachObj\": true, \"Pos\": [0.25, 0, 0], \"Time\": 0.3}]}]");
        var start = s.ItemRoot.localPosition;
        s.Start();
        s.RunToEnd();
        // The moves overlap for 0.2 s on different axes; if one wrote the whole position instead
        // of adding its share, the other's part would be lost.
        var moved = s.ItemRoot.localPosition - start;
        Assert.Equal(0.25f, moved.X, 3);
        Assert.Equal(0.5f, moved.Y, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_hand_grab_sends_the_first_right_pincer_home_in_the_start_call(int grabType)
    {
        using var s = new Stage("[" + Audio + "]", grabType);
        s.Start();
        // Checked before any frame, so the tween must have been started by the start call itself;
        // with grab type 1 the right hand stays untweened.
        Assert.Equal(grabType == 2, TweenManager.Shared.IsTweening(s.Player.rightHand!.Root!.transform));
        Assert.Single(s.Events, "start@0");
    }

    [Theory]
    [InlineData("Pickup1", true)]
    [InlineData("Pickup1", false)]
    [InlineData("Operate1", true)]
    public void A_reach_with_time_zero_lands_on_its_goal_at_its_first_step(string kind, bool useRight)
    {
        using var s = new Stage("[{\"Type\": \"" + kind + "\", \"UseRight\": " + (useRight ? "true" : "false") + ", \"Distance\": [0, 0.1, 0]}]");
        s.Start();
        s.Step();
        // Operate1 takes the right hand whatever UseRight says; for Pickup1 the flag picks the
        // hand.
        var hand = kind == "Operate1" || useRight ? s.Player.rightHand! : s.Player.leftHand!;
        // Distance shifts the goal for Pickup1 alone: the same 0.1 is written for Operate1, yet
        // its goal is the object's own position.
        var goal = s.InPlayer(s.ItemRoot) + (kind == "Pickup1" ? new Vector3(0, 0.1f, 0) : Vector3.Zero);
        Assert.True(Vector3.Distance(goal, hand.Root!.transform.localPosition) < 1e-4f);
        s.Step();
        // The hand lands in step 1, and the node finishes in step 2.
        Assert.Contains("over@2", s.Events);
    }

    [Fact]
    public void A_reach_whose_curve_leaves_zero_to_one_stays_between_start_and_goal()
    {
        using var s = new Stage("[{\"Type\": \"Operate1\", \"Time\": 0.5, \"Curve\": [[0, 0, 6, 6], [1, 1, 6, 6]]}]");
        var hand = s.Player.rightHand!.Root!.transform;
        var from = hand.localPosition;
        s.Start();
        var goal = s.InPlayer(s.ItemRoot);
        float span = Vector3.Distance(from, goal);
        // Thirty steps cover the 0.5 s reach. At each one the hand may be no farther from the
        // start, nor from the goal, than those two are from each other.
        for (int i = 0; i < 30; i++)
        {
            s.Step();
            Assert.True(Vector3.Distance(from, hand.localPosition) <= span + 1e-4f && Vector3.Distance(goal, hand.localPosition) <= span + 1e-4f);
        }
    }

    // the held root is the hand (the object goes into it); its position in the player's space decides the clamp
    [Theory]
    [InlineData(0.7f, 0.6f, -1.0f, 0.5f, 0.6f, -1.6f, true)]
    [InlineData(0.2f, 0.6f, -2.0f, 0.2f, 0.6f, -2.0f, false)]
    [InlineData(-0.9f, 0.3f, -5.0f, -0.5f, 0.3f, -4.2f, true)]
    public void Pickup_step2_pulls_what_is_held_back_within_reach(float x, float y, float z, float ex, float ey, float ez, bool tweens)
    {
        using var s = new Stage("[{\"Type\": \"Pickup2\", \"UseRight\": true}]");
        var hand = s.Player.rightHand!.Root!.transform;
        hand.localPosition = new Vector3(x, y, z);
        s.Start();
        // The object is parented to the hand already in the start call, so moving the hand from
        // here on moves the object too.
        Assert.Same(hand, s.ItemRoot.parent);
        // A hand already within reach needs no tween, and its node then ends at step 1 instead of
        // 12 or 13.
        Assert.Equal(tweens, TweenManager.Shared.IsTweening(hand));
        // 0.2 s is 12 steps of 1/60 s (tweens run before the director here); the end node has not moved the hand yet
        while (!s.Events.Any(e => e.StartsWith("over", StringComparison.Ordinal)) && s.Steps < 30) s.Step();
        Assert.InRange(s.Steps, tweens ? 12 : 1, tweens ? 13 : 1);
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), hand.localPosition) < 1e-4f, hand.localPosition.ToString());
        // The rows show the bounds: x is held to -0.5..0.5 and z to -4.2..-1.6, while y passes
        // through. For example (0.7, 0.6, -1.0) becomes (0.5, 0.6, -1.6).
        Assert.Equal(new Vector3(ex, ey, ez), ActionPickupStep2.Clamp(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(0.2f)]
    public void Pickup_step2_shows_a_muddy_object_s_meshes_when_it_ends_clamped_or_not(float x)
    {
        // The trailing 1 s delay keeps the performance running at step 14, so the meshes must have
        // been shown by the pickup step and not by the end.
        using var s = new Stage("[{\"Type\": \"Pickup2\", \"UseRight\": true}, {\"Type\": \"Delay\", \"Time\": 1}]", muddy: true);
        Assert.True(s.Item.IsMuddyObject);
        var mesh = new GameObject("Mesh");
        mesh.transform.SetParent(s.ItemRoot, false);
        var renderer = mesh.AddComponent<MeshRenderer>();
        // Hidden by hand first and checked, so the final assert cannot pass on a renderer that was
        // on all along.
        s.Item.SetMeshVisible(false);
        Assert.False(renderer.enabled);
        s.Player.rightHand!.Root!.transform.localPosition = new Vector3(x, 0.6f, -2f);
        s.Start();
        s.Step(14);
        Assert.True(renderer.enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pickup_step3_carries_the_object_after_an_attaching_grab_and_the_hand_otherwise(bool attach)
    {
        using var s = new Stage("[{\"Type\": \"Pickup1\", \"UseRight\": true}, {\"Type\": \"Pickup2\", \"UseRight\": true, \"IsAttachObj\": " + (attach ? "true" : "false")
            + "}, {\"Type\": \"Pickup3\", \"UseRight\": true, \"MoveTo\": \"LPut\", \"Time\": 0.1}, {\"Type\": \"Delay\", \"Time\": 1}]");
        s.Start();
        s.Step(12);
        // After an attaching grab the object itself becomes the player's child and is moved;
        // otherwise it stays in the hand and the hand is moved. The last delay stops the end node
        // from sending the hand home before the check.
        var carried = attach ? s.ItemRoot : s.Player.rightHand!.Root!.transform;
        Assert.Same(s.Player.Root!.transform, carried.parent);
        Assert.True(Vector3.Distance(BattleTools.GetTargetPos(MoveToType.LPut), carried.localPosition) < 1e-4f);
    }

    [Fact]
    public void A_second_pickup_of_a_performance_plays_its_steps_again_from_the_start_on_the_new_object()
    {
        // Both objects play the one registered performance, so anything a node kept from the first
        // run would show in the second as other timings or as the wrong carried object.
        using var s = new Stage("[{\"Type\": \"Delay\", \"Time\": 0.1, \"Children\": [" + Audio + "," + Audio + "]},"
            + "{\"Type\": \"Pickup1\", \"UseRight\": true, \"Time\": 0.1}, {\"Type\": \"Pickup2\", \"UseRight\": true, \"IsAttachObj\": true},"
            + "{\"Type\": \"Pickup3\", \"UseRight\": true, \"MoveTo\": \"LPut\", \"Time\": 0.1}, {\"Type\": \"Delay\", \"Time\": 0.2}]");
        var runs = new List<string>();
        var carriedTheirOwn = new List<bool>();
        var first = s.Item;
        for (int run = 0; run < 2; run++)
        {
            var item = run == 0 ? first : s.NewItem(901);
            s.Events.Clear();
            // Steps keeps counting across the runs, so each run's start is remembered and
            // subtracted to make the two logs comparable.
            int start = s.Steps;
            s.Start();
            while (s.Director.CurrentNode is not ActionPickupStep3 && s.Steps - start < 600) s.Step();
            // If the loop above ran out of steps, this cast fails instead of comparing the wrong
            // node.
            carriedTheirOwn.Add(((ActionPickupStep3)s.Director.CurrentNode!).Carried == item.Root!.transform);
            s.RunToEnd();
            runs.Add(string.Join(" ", s.Events.Select(e => e.Split('@')[0] + "@" + (int.Parse(e.Split('@')[1]) - start))));
            Assert.True(Vector3.Distance(BattleTools.GetTargetPos(MoveToType.LPut), item.Root!.transform.localPosition) < 1e-4f);
            // as a collected object leaves the beach; the end sends the hand home over half a second
            item.Destroy();
            // Sixty steps are one second, twice the hand's way home, so the second run starts with
            // the hand at rest.
            s.Step(60);
        }
        // the same steps at the same moments, each time on the object picked up then
        Assert.Equal(runs[0], runs[1]);
        Assert.Equal([true, true], carriedTheirOwn);
        Assert.Equal([first, s.Item], s.Over);
    }

    [Fact]
    public void A_reset_then_the_end_put_the_object_back_tappable_and_the_pincer_at_its_reach_position()
    {
        using var s = new Stage("[{\"Type\": \"Pickup1\", \"UseRight\": true, \"Time\": 0.1}, {\"Type\": \"Pickup2\", \"UseRight\": true},"
            + "{\"Type\": \"Pickup3\", \"UseRight\": true, \"MoveTo\": \"Reach\", \"Time\": 0.2}, {\"Type\": \"Reset\", \"Time\": 0.3}]");
        var spawn = s.Item.GetInitPosition();
        // Tapping is switched off beforehand, so finding it on at the end shows that the
        // performance restored it.
        s.Item.ClickEnabled = false;
        s.Start();
        s.Step(20);
        // At step 20 the object is still being carried; this makes sure it really left its spawn
        // point, or the return below would prove nothing.
        Assert.True(Vector3.Distance(spawn, s.ItemRoot.position) > 0.1f);
        s.RunToEnd();
        Assert.Null(s.ItemRoot.parent);
        Assert.True(Vector3.Distance(spawn, s.ItemRoot.position) < 1e-4f);
        Assert.True(s.Item.ClickEnabled);
        // The hand needs half a second to get home, which is 30 steps, plus one to settle.
        s.Step(31);
        var hand = s.Player.rightHand!.Root!.transform;
        Assert.Same(s.Player.Root!.transform, hand.parent);
        Assert.True(Vector3.Distance(BattleDefine.Player_ReachPos + BattleDefine.PlayerCameraOffset, hand.localPosition) < 1e-4f);
        Assert.Single(s.Events, e => e.StartsWith("over", StringComparison.Ordinal));
    }

    [Fact]
    public void The_ink_wipe_ends_with_the_dissolve_at_one_and_its_pass_off()
    {
        using var s = new Stage("[{\"Type\": \"CameraEffect\", \"CameraEffect\": \"Ink\", \"Time\": 0.3}]", camera: true);
        var post = s.H.World.GetCamera()!.GetComponent<PostProcessExample>()!;
        s.Start();
        // The pass is already on after the start call, before the first frame.
        Assert.True(post.enabled);
        Assert.Same(post.PostProcessMat, s.H.World.GetCamera()!.postProcessMaterial);
        s.RunToEnd();
        Assert.False(post.enabled);
        Assert.Null(s.H.World.GetCamera()!.postProcessMaterial);
        // The material is shared with the camera and outlives the effect, so the final dissolve
        // value can still be read after the pass is off.
        Assert.Equal(1f, post.PostProcessMat!.GetFloat("_DissolveAmount"));
    }

    [Theory]
    [InlineData("[{\"Type\": \"CameraEffect\", \"CameraEffect\": \"Prefab\"}]")]
    [InlineData("[{\"Type\": \"CameraEffect\", \"CameraEffect\": 7, \"ResName\": \"FX_Sparkle\"}]")]
    [InlineData("[{\"Type\": \"CameraEffect\", \"CameraEffect\": \"Ink\", \"Time\": 5}]")]
    [InlineData("[{\"Type\": \"ObjectDescription\"}]")]
    public void Effects_with_nothing_to_show_cost_one_step(string actions)
    {
        // no camera post pass and no description window here
        using var s = new Stage(actions);
        // The Ink row asks for 5 s, or 300 steps, yet must be over at step 1: with no pass to
        // drive, its time is not waited out.
        s.Start();
        s.RunToEnd();
        Assert.Contains("over@1", s.Events);
    }

    /// <summary>A world that is not the beach level, as the preview scene's is.</summary>
    private sealed class OtherWorld : GameWorldBase
    {
        public OtherWorld() : base(null) { }
        public override void PickUp(EntityPickupObject pickItem) { }
        public override int RoomHasItemNum() => 0;
        public override int RoomHasShowNum() => 0;
        public override int GetPincerId() => 102;
    }

    [Fact]
    public void The_end_outside_the_level_world_reports_a_failed_pickup()
    {
        using var s = new Stage("[]");
        var world = new OtherWorld();
        // Init comes before the player is created and before the director is read from this world.
        world.Init(0, 0);
        var player = new EntityPlayer(0);
        player.Create(world, 101, Vector3.Zero, Vector3.Zero);
        var results = new List<BattleResult>();
        EventManager.Instance.AddListener(typeof(BattleEvent.Action2BattlePickupOver), m => results.Add(((BattleEvent.Action2BattlePickupOver)m).BattleResult));
        var director = (SimpleDirector)world.director!;
        director.SetActor(player, s.Item);
        director.Action();
        // An empty list ends within Action, so the report is already here without a single frame.
        Assert.Equal([BattleResult.Failed], results);
        // A revert sends a report of its own, also a failure, so the list grows to two.
        director.DoRevert();
        Assert.Equal([BattleResult.Failed, BattleResult.Failed], results);
    }

    [Fact]
    public void An_object_without_a_loaded_performance_starts_nothing()
    {
        using var s = new Stage("[]");
        using var log = new Brinza.Testing.LogCapture();
        // The row gets a performance name that was not registered, and the object is created with
        // id 0, the number the log line names.
        var row = new CfgObjectTableEx();
        row.SetPerformId("Perf_Unknown");
        var other = new EntityPickupObject(901, null, row);
        other.Create(s.H.World, 0, Vector3.Zero, Vector3.Zero);
        s.Director.SetActor(s.Player, other);
        s.Director.Action();
        Assert.False(s.Director.IsPerforming);
        // Not even the performing message goes out, so the refusal comes before the start is
        // announced.
        Assert.Empty(s.Events);
        Assert.True(log.Contains("[Game] Object 0 has no loaded performance 'Perf_Unknown'"));
    }
}
