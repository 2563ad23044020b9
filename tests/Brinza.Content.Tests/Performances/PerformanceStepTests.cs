/*
 * Tests PerformanceStep, which turns JSON performance sources into assets. One test compiles the
 * repository's content, reads five assets back and gathers the node kinds and camera effects they
 * use, so the shipped performances together exercise nearly the whole set of nodes. The other
 * writes a small content folder with one mistake per case and expects an error that names the file
 * and the node. Both write below a temporary folder that is removed afterwards.
 */
using Brinza.Content.Build;
using Brinza.Content.Performances;
using Brinza.Content.Tests.Models;
using Brinza.Game.Beach;
using Brinza.Testing;

namespace Brinza.Content.Tests.Performances;

public sealed class PerformanceStepTests : IDisposable
{
    readonly string _root = TempFolder.Create("brinza-performances-");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_shipped_sources_compile_every_performance_the_objects_name_covering_every_node_kind()
    {
        var staging = Path.Combine(_root, "staging");
        new PerformanceStep().Run(ModelTests.RepoContentDir(), staging);

        var kinds = new HashSet<EActionNode>();
        var effects = new HashSet<ECameraEffect>();
        // Goes down into children too, since some kinds may appear only inside a parent such as
        // Parallel or Condition.
        void Walk(IEnumerable<ActionDataNode> nodes)
        {
            foreach (var n in nodes)
            {
                kinds.Add(n.Type);
                if (n.Type == EActionNode.CameraEffect) effects.Add(n.CameraEffect);
                Walk(n.Children);
            }
        }
        foreach (var name in new[] { "Perf_PickSmall", "Perf_PickBig", "Perf_Boss", "Perf_Mud", "Perf_GoldenEgg" })
        {
            var file = Path.Combine(staging, "Performance", name + ".asset");
            // Reads the compiled asset and not the source, so a node lost in compiling would show
            // up as missing.
            Walk(PerformanceJson.Read(File.ReadAllBytes(file), name, strict: true).Actions);
        }
        // The parentheses matter: without them, not would apply to None alone. End is exempt
        // because the step refuses it where it would stop the closing step, as a case below shows.
        var expected = Enum.GetValues<EActionNode>().Where(k => k is not (EActionNode.None or EActionNode.PliersVisible or EActionNode.End));
        // Lists the kinds no performance uses. A new EActionNode value fails here until one of the
        // five performances contains it or it is exempted above.
        Assert.Empty(expected.Except(kinds));
        // An exact list in enum order, so a shipped performance that starts using another effect
        // must be added here.
        Assert.Equal([ECameraEffect.Ink, ECameraEffect.Prefab], effects.Order());
        Assert.True(File.Exists(Path.Combine(staging, "Particle", "FX_Rare.prefab")));
    }

    // Each broken content set and what its error must say.
    [Theory]
    [InlineData("Perf_A", """{ "Actions": [ { "Type": "Audio", "ResName": "collect", "Loud": true } ] }""", "", "Perf_A.json: Actions[0]: unknown field 'Loud'")]
    [InlineData("Perf_A", """{ "Actions": [ { "Type": 42 } ] }""", "", "Perf_A.json: Actions[0].Type: unknown EActionNode code 42")]
    [InlineData("Perf_A", """{ "Name": "Perf_Other", "Actions": [] }""", "", "Perf_A.json: the asset is named 'Perf_Other', but its file makes it 'Perf_A'")]
    [InlineData("Perf_A", """{ "Actions": [ { "Type": "Delay" }, { "Type": "End" } ] }""", "", "Perf_A.json: Actions[1] (End) stops the closing step")]
    [InlineData("Perf_B", """{ "Actions": [] }""", "", "the performance 'Perf_A' has no source")]
    [InlineData("Perf_A", """{ "Actions": [ { "Type": "Parallel", "Children": [ { "Type": "Audio", "ResName": "boing" } ] } ] }""", "", "Perf_A.json: Actions[0].Children[0] (Audio): no sound 'boing' is synthesised")]
    [InlineData("Perf_A", """{ "Actions": [ { "Type": "Particle", "ParticleName": "FX_Nope" } ] }""", "", "Perf_A.json: Actions[0] (Particle) names the particle 'FX_Nope'")]
    [InlineData("Perf_A", """{ "Trail": "FX_Gone", "Actions": [] }""", "", "Perf_A.json: Trail names the particle 'FX_Gone'")]
    [InlineData("Perf_A", """{ "Actions": [ { "Type": "CameraEffect", "CameraEffect": "Prefab", "ResName": "FX_None" } ] }""", "", "Perf_A.json: Actions[0] (CameraEffect) names the particle 'FX_None'")]
    [InlineData("Perf_A", """{ "Actions": [ { "Type": "Condition", "Children": [ {} ] } ] }""", "", "Perf_A.json: Actions[0] (Condition): a Condition node needs exactly two children")]
    [InlineData("Perf_A", """{ "Actions": [] }""", "FX_Puff", "FX_Puff.json: unknown field 'Wobble'")]
    public void A_broken_source_fails_the_build_naming_file_and_node(string file, string json, string particle, string message)
    {
        // The set has one object that needs Perf_A, one performance under the case's file name and
        // one good particle. When the file is Perf_B, nothing provides Perf_A, and that is the
        // error expected.
        var content = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(content, "tables"));
        Directory.CreateDirectory(Path.Combine(content, "performances"));
        Directory.CreateDirectory(Path.Combine(content, "particles"));
        File.WriteAllText(Path.Combine(content, "tables", "Object.csv"), "Id,Performance,InBag,RareEffect\n10101,Perf_A,1,\n");
        File.WriteAllText(Path.Combine(content, "performances", file + ".json"), json);
        // A well-formed particle, so cases naming FX_Nope or FX_Gone fail for the missing name and
        // not for a broken particle file.
        File.WriteAllText(Path.Combine(content, "particles", "FX_Spark.json"), """{ "Bursts": [[0, 4]] }""");
        // Written only for the last case, whose performance is valid, so the unknown field in the
        // particle is the one mistake left to report.
        if (particle.Length > 0) File.WriteAllText(Path.Combine(content, "particles", particle + ".json"), """{ "Wobble": 1 }""");

        var e = Assert.Throws<ContentBuildException>(() => new PerformanceStep().Run(content, Path.Combine(_root, "staging")));

        // Node positions in the messages count from zero: Actions[0].Children[0] is the first
        // child of the first action.
        Assert.Contains(message, e.Message);
    }
}
