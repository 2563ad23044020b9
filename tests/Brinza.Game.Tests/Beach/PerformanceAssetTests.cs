/*
 * Covers performances from their JSON form to their run in a world. AssetFixture supplies bundles
 * and frames, ScriptObjectManager loads or registers the performances, and PerformanceJson reads
 * and writes them. One test plays a registered performance through a SimpleDirector and follows
 * its particles from request to removal. The others check load progress, duplicate names, the
 * round trip of fields and the messages for JSON that does not fit.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using Brinza.Engine.Motion;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource.Bundles;
using Brinza.Game.Tests.Framework.Resource;
using Brinza.Testing;

namespace Brinza.Game.Tests.Beach;

/// <summary>The stored form of performances and their loading at start-up.</summary>
[Collection("Framework statics")]
public sealed class PerformanceAssetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own fixture, and
    /// Dispose ends it afterwards.
    /// </summary>
    readonly AssetFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed class Progress : ILoadProgress
    {
        /// <summary>
        /// LoadAll writes this while it runs, and the test samples it once per frame through Drive.
        /// </summary>
        public float TargetNum { get; set; }
    }

    // the Pickup2 node is a grandchild of the second top-level node; the first subtree has none
    const string Nested = """
        { "Actions": [
            { "Type": "Delay", "Children": [ { "Type": "Audio", "ResName": "collect" } ] },
            { "Type": "Parallel", "Children": [ { "Type": "Delay", "Children": [ { "Type": "Pickup2", "Distance": [1, 2, 3] } ] } ] } ] }
        """;

    [Fact]
    public void Start_up_loads_each_performance_once_warns_for_a_missing_one_and_ends_on_the_limit()
    {
        // Bundles are declared before _f.Start. Perf_Missing is left out on purpose, and Perf_B
        // has no actions, to give the lookups below two different ways to find nothing.
        _f.Bundle("performance.bundle", "Performance", [], ("Perf_A.asset", BundleAssetKind.Data, Nested), ("Perf_B.asset", BundleAssetKind.Data, """{ "Actions": [] }"""));
        _f.Start();
        var manager = VantorEngine.CreateModule<ScriptObjectManager>();
        using var log = new LogCapture();
        // thirds of 0.35 sum past the limit in floats; the cap keeps the end exact
        var progress = new Progress { TargetNum = 0.5f };
        var seen = new List<float>();
        Drive(manager.LoadAll(["Perf_A", "Perf_Missing", "Perf_B"], progress, 0.85f), () => seen.Add(progress.TargetNum));

        Assert.True(manager.IsDone);
        // The missing name is not counted, yet it does not keep IsDone from becoming true.
        Assert.Equal(2, manager.Count);
        Assert.True(log.Contains("[Game] Cannot Find Performance Perf_Missing"));
        var steps = seen.Distinct().ToList();
        // The span from 0.5 to 0.85 is shared by three names, about 0.117 each. Four values fit
        // 0.5, 0.617, 0.733 and 0.85, so the missing name moves the progress as well.
        Assert.Equal(4, steps.Count);
        Assert.Equal(0.85f, progress.TargetNum);
        // The search has to go down two levels inside the second action to find this node, and go
        // on after a first subtree without one.
        Assert.Equal(new Vector3(1, 2, 3), manager.GetPickup2Node("Perf_A")!.Distance);
        Assert.Null(manager.GetPickup2Node("Perf_B"));
        Assert.Null(manager.GetPickup2Node("Perf_Missing"));
    }

    /// <summary>A world that is not the beach level; enough to spawn particles through.</summary>
    private sealed class BareWorld : GameWorldBase
    {
        public BareWorld() : base(null) { }
        public override void PickUp(EntityPickupObject pickItem) { }
        public override int RoomHasItemNum() => 0;
        public override int RoomHasShowNum() => 0;
        public override int GetPincerId() => 102;
    }

    [Fact]
    public void A_particle_still_loading_is_placed_on_arrival_and_a_remove_takes_back_every_one_of_its_name()
    {
        _f.Bundle("particle/fx_puff.bundle", "Particle", [], ("FX_Puff.prefab", BundleAssetKind.Template,
            """{ "Name": "FX_Puff", "Components": [ { "Type": "ParticleEmitter", "Bursts": [[0, 3]] } ] }"""));
        _f.Start();
        VantorEngine.CreateModule<EventManager>();
        VantorEngine.CreateModule<Brinza.Game.Framework.Pool.GameObjectPoolManager>();
        var manager = VantorEngine.CreateModule<ScriptObjectManager>();
        // Both puffs are asked for at once, one placed in the world and one following the item.
        // The remove of FX_Other comes after 0.2 seconds and that of FX_Puff after 0.4, which
        // leaves a stretch in which both puffs must stay.
        manager.Register(PerformanceJson.Read(Encoding.UTF8.GetBytes("""
            { "Actions": [
                { "Type": "Particle", "ParticleName": "FX_Puff", "Distance": [0, 0, 0.5] },
                { "Type": "Particle", "ParticleName": "FX_Puff", "IsParticleFollow": true, "Distance": [0, 0.2, 0] },
                { "Type": "Delay", "Time": 0.2 },
                { "Type": "Particle", "ParticleName": "FX_Other", "IsRemove": true },
                { "Type": "Delay", "Time": 0.2 },
                { "Type": "Particle", "ParticleName": "FX_Puff", "IsRemove": true } ] }
            """), "Perf_P", strict: true));
        var world = new BareWorld();
        world.Init(0, 0);
        var player = new EntityPlayer(0);
        player.Create(world, 101, Vector3.Zero, Vector3.Zero);
        var row = new CfgObjectTableEx();
        // The director is handed only the actors, so the item's row is what leads it to Perf_P.
        row.SetPerformId("Perf_P");
        var item = new EntityPickupObject(5, null, row);
        item.Create(world, 0, new Vector3(1, 0.3f, -2), Vector3.Zero);
        using var log = new LogCapture();
        var director = (SimpleDirector)world.director!;
        director.SetActor(player, item);
        director.Action();
        // No frame has run since Action, so the prefab cannot have arrived and the late placement
        // path is the one tested.
        Assert.True(log.Contains("[Game] Particle FX_Puff is still loading; it is placed on arrival"));

        var counts = new List<int>();
        bool placed = false;
        // The delays add up to 0.4 seconds, or about 24 updates of 1/60, so 40 rounds leave room
        // to finish. A performance that hangs ends the loop and fails the IsPerforming check
        // below.
        for (int i = 0; i < 40 && director.IsPerforming; i++)
        {
            // Lets loading move on before the director's own step. The performance's time advances
            // only through OnUpdate.
            _f.Frames();
            director.OnUpdate(1f / 60f);
            counts.Add(world.curParticles.Count);
            // An entry is listed before its object has loaded, with Go still null, so the count
            // alone does not show arrival.
            if (world.curParticles.Count == 2 && world.curParticles.All(p => p.Go != null))
            {
                var (ground, follow) = (world.curParticles[0].Go!.transform, world.curParticles[1].Go!.transform);
                // The item stands at (1, 0.3, -2) and the distance is (0, 0, 0.5). X and Z are
                // summed, -2 + 0.5 = -1.5, while the item's height of 0.3 is not taken over.
                Assert.Equal(new Vector3(1, 0, -1.5f), ground.position);
                Assert.Null(ground.parent);
                Assert.Same(item.Root!.transform, follow.parent);
                // A following particle is a child of the item's root, so its distance is a local
                // offset and the 0.2 is kept as height.
                Assert.Equal(new Vector3(0, 0.2f, 0), follow.localPosition);
                Assert.True(ground.gameObject.activeSelf);
                placed = true;
            }
        }
        Assert.False(director.IsPerforming);
        Assert.True(placed, "the particles never arrived");
        // both stay through the remove of another name, and go with the remove of theirs
        Assert.Contains(2, counts);
        Assert.Empty(world.curParticles);
    }

    [Fact]
    public void A_second_performance_of_a_name_is_refused_and_the_first_kept()
    {
        _f.Start();
        var manager = VantorEngine.CreateModule<ScriptObjectManager>();
        var first = new ActionSO("Perf_A");
        Assert.True(manager.Register(first));
        Assert.False(manager.Register(new ActionSO("Perf_A")));
        Assert.Same(first, manager.GetPerformance("Perf_A"));
    }

    // runs a routine with nested routines, one frame per plain yield
    void Drive(IEnumerator routine, Action onFrame)
    {
        // The top of the stack is the routine now running; those below wait for it to finish.
        var stack = new Stack<IEnumerator>([routine]);
        for (int frames = 0; stack.Count > 0 && frames < 1000;)
        {
            // A finished routine is popped without using up a frame, so its parent goes on at
            // once. The limit of 1000 counts only real frames.
            if (!stack.Peek().MoveNext()) { stack.Pop(); continue; }
            if (stack.Peek().Current is IEnumerator inner) { stack.Push(inner); continue; }
            _f.Frames();
            frames++;
            onFrame();
        }
        // Samples once more, because a routine may set its last value and end without another
        // yield.
        onFrame();
    }

    [Fact]
    public void Every_field_survives_writing_and_reading_back()
    {
        // The fields get values that stand out from the defaults, such as isFoldOut false where a
        // new node has true, so a field lost on the way shows up.
        var node = new ActionDataNode
        {
            isFoldOut = false, Type = EActionNode.Pickup3, Angle = new(1, 2, 3), Time = 0.25f, Distance = new(4, 5, 6), Pos = new(7, 8, 9),
            MoveTo = MoveToType.Reach, Curve = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(0.5f, 0.8f, 1, 1), new Keyframe(1, 1)),
            RigidSpeed = new(0, 3, 0), AnimationName = "struggle", PincerAnimationName = "grip", ParticleName = "FX_Splash", IsParticleFollow = true,
            UseRight = true, IsAttachObj = true, ResName = "splash", CameraEffect = ECameraEffect.Prefab, IsRemove = true,
            Children = { new ActionDataNode { Type = (EActionNode)12345 } },
        };
        // The initializer for Actions adds to the list the new asset already has, so node lands at
        // index 1 behind the default one.
        var so = new ActionSO("Perf_X") { Id = 7, Name = "Perf_X", Trail = "FX_Trail_Sand", Trail2 = "FX_Rare", IsAttachObj = true, Actions = { node } };

        // Strict is off because the child's type 12345 is no named EActionNode. The strict cases
        // below refuse such a code.
        var back = PerformanceJson.Read(PerformanceJson.Write(so), "Perf_X", strict: false);

        Assert.Equal(Encoding.UTF8.GetString(PerformanceJson.Write(so)), Encoding.UTF8.GetString(PerformanceJson.Write(back)));
        Assert.Equal((7, "Perf_X", "FX_Trail_Sand", "FX_Rare", true), (back.Id, back.Name, back.Trail, back.Trail2, back.IsAttachObj));
        // a fresh asset holds one default node
        Assert.Equal(2, back.Actions.Count);
        // A count of 2 also shows that reading replaces the default node; adding to it would give
        // 3.
        var read = back.Actions[1];
        Assert.Equal((EActionNode)12345, read.Children[0].Type);
        // 0.3 lies between the keys at 0 and 0.5, so the curve's shape has to survive, not just
        // its key values.
        Assert.Equal(node.Curve.Evaluate(0.3f), read.Curve.Evaluate(0.3f));
        Assert.True(new ActionDataNode().isFoldOut);
        Assert.Equal(0.5f, new ActionDataNode().Curve.Evaluate(0.5f), 4);
    }

    /// <summary>
    /// Each case pairs a source with the full message. The path counts from 0 and follows Children
    /// downwards, and an unknown field at the top level has no path in front.
    /// </summary>
    [Theory]
    [InlineData("""{ "Actions": [ { "Type": "Audio", "Volume": 1 } ] }""", "Actions[0]: unknown field 'Volume'")]
    [InlineData("""{ "Actions": [ { "Type": "Delay", "Children": [ { "Type": 77 } ] } ] }""", "Actions[0].Children[0].Type: unknown EActionNode code 77")]
    [InlineData("""{ "Actions": [ { "Type": "Jump" } ] }""", "Actions[0].Type: unknown EActionNode 'Jump'")]
    [InlineData("""{ "Actions": [ { "Type": "MoveTo", "MoveTo": 9 } ] }""", "Actions[0].MoveTo: unknown MoveToType code 9")]
    [InlineData("""{ "Actions": [ { "Type": "MoveBy", "Pos": [1, 2] } ] }""", "Actions[0].Pos: [x, y, z] is expected")]
    [InlineData("""{ "Trails": "x" }""", "unknown field 'Trails'")]
    public void A_source_that_does_not_fit_the_record_is_refused_naming_the_node(string json, string message)
    {
        var e = Assert.Throws<PerformanceFormatException>(() => PerformanceJson.Read(Encoding.UTF8.GetBytes(json), "Perf_X", strict: true));
        Assert.Equal(message, e.Message);
    }
}
