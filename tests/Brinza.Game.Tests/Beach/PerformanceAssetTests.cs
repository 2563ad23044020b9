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
    readonly AssetFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed class Progress : ILoadProgress
    {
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
        _f.Bundle("performance.bundle", "Performance", [], ("Perf_A.asset", BundleAssetKind.Data, Nested), ("Perf_B.asset", BundleAssetKind.Data, """{ "Actions": [] }"""));
        _f.Start();
        var manager = VantorEngine.CreateModule<ScriptObjectManager>();
        using var log = new LogCapture();
        // thirds of 0.35 sum past the limit in floats; the cap keeps the end exact
        var progress = new Progress { TargetNum = 0.5f };
        var seen = new List<float>();
        Drive(manager.LoadAll(["Perf_A", "Perf_Missing", "Perf_B"], progress, 0.85f), () => seen.Add(progress.TargetNum));

        Assert.True(manager.IsDone);
        Assert.Equal(2, manager.Count);
        Assert.True(log.Contains("[Game] Cannot Find Performance Perf_Missing"));
        var steps = seen.Distinct().ToList();
        Assert.Equal(4, steps.Count);
        Assert.Equal(0.85f, progress.TargetNum);
        Assert.Equal(new Vector3(1, 2, 3), manager.GetPickup2Node("Perf_A")!.Distance);
        Assert.Null(manager.GetPickup2Node("Perf_B"));
        Assert.Null(manager.GetPickup2Node("Perf_Missing"));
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
        var stack = new Stack<IEnumerator>([routine]);
        for (int frames = 0; stack.Count > 0 && frames < 1000;)
        {
            if (!stack.Peek().MoveNext()) { stack.Pop(); continue; }
            if (stack.Peek().Current is IEnumerator inner) { stack.Push(inner); continue; }
            _f.Frames();
            frames++;
            onFrame();
        }
        onFrame();
    }

    [Fact]
    public void Every_field_survives_writing_and_reading_back()
    {
        var node = new ActionDataNode
        {
            isFoldOut = false, Type = EActionNode.Pickup3, Angle = new(1, 2, 3), Time = 0.25f, Distance = new(4, 5, 6), Pos = new(7, 8, 9),
            MoveTo = MoveToType.Reach, Curve = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(0.5f, 0.8f, 1, 1), new Keyframe(1, 1)),
            RigidSpeed = new(0, 3, 0), AnimationName = "struggle", PincerAnimationName = "grip", ParticleName = "FX_Splash", IsParticleFollow = true,
            UseRight = true, IsAttachObj = true, ResName = "splash", CameraEffect = ECameraEffect.Prefab, IsRemove = true,
            Children = { new ActionDataNode { Type = (EActionNode)12345 } },
        };
        var so = new ActionSO("Perf_X") { Id = 7, Name = "Perf_X", Trail = "FX_Trail_Sand", Trail2 = "FX_Rare", IsAttachObj = true, Actions = { node } };

        var back = PerformanceJson.Read(PerformanceJson.Write(so), "Perf_X", strict: false);

        Assert.Equal(Encoding.UTF8.GetString(PerformanceJson.Write(so)), Encoding.UTF8.GetString(PerformanceJson.Write(back)));
        Assert.Equal((7, "Perf_X", "FX_Trail_Sand", "FX_Rare", true), (back.Id, back.Name, back.Trail, back.Trail2, back.IsAttachObj));
        // a fresh asset holds one default node
        Assert.Equal(2, back.Actions.Count);
        var read = back.Actions[1];
        Assert.Equal((EActionNode)12345, read.Children[0].Type);
        Assert.Equal(node.Curve.Evaluate(0.3f), read.Curve.Evaluate(0.3f));
        Assert.True(new ActionDataNode().isFoldOut);
        Assert.Equal(0.5f, new ActionDataNode().Curve.Evaluate(0.5f), 4);
    }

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
