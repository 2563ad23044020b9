/*
 * Checks how rubbing cleans a mesh vertex by vertex, when the object counts as finished, and how
 * often the rub sound plays. Surface builds a mesh of loose vertices at chosen distances from the
 * origin and takes a Polish through Init and BuildMesh. It leaves StartPolish to the test, because
 * a Rub before that call has no effect. A rub at the origin then reaches each vertex by its
 * distance alone.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Beach;

namespace Brinza.Game.Tests.Beach;

[Collection("Framework statics")]
public sealed class PolishTests
{
    /// <summary>
    /// About 0.0333. A vertex nearer than this is clean after one rub, and one exactly here gains
    /// nothing.
    /// </summary>
    const float Inner = 0.5f / 15f;

    // Vertices on the x axis at the given distances from the origin, with no normals, so no bump moves them.
    static Polish Surface(BeachHarness h, float[] xs, Action? done = null)
    {
        var go = new GameObject("Mud");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = new Mesh
        {
            vertices = xs.Select(x => new Vector3(x, 0, 0)).ToArray(),
            normals = new Vector3[xs.Length],
            uv = new Vector2[xs.Length],
            triangles = [],
        };
        var polish = go.AddComponent<Polish>();
        polish.Init(EntityPickupObject.CleanTarget, done);
        polish.BuildMesh();
        return polish;
    }

    [Fact]
    public void The_ring_gains_nothing_at_its_inner_edge_and_most_at_its_outer_edge_and_the_centre_is_clean_at_once()
    {
        using var h = new BeachHarness();
        var polish = Surface(h, [0f, Inner, 0.066f, 0.07f]);
        polish.StartPolish();

        polish.Rub(Vector3.Zero);

        Assert.Equal(1f, polish.Cleanliness(0));
        Assert.Equal(0f, polish.Cleanliness(1));
        // Worked through: 0.066 - 0.0333 = 0.0327, doubled and divided by 15 gives about 0.00436.
        // The range check below pins that number apart from the formula. The vertex at 0.07 is
        // already out of reach.
        Assert.Equal(2f * (0.066f - Inner) / 15f, polish.Cleanliness(2), 6);
        Assert.InRange(polish.Cleanliness(2), 0.0043f, 0.0044f);
        Assert.Equal(0f, polish.Cleanliness(3));
        Assert.Equal(new Color(1, 0, 1, 1), polish.currentMesh!.colors[0]);
    }

    [Theory]
    [InlineData(11, true)]
    [InlineData(10, false)]
    public void The_object_is_clean_when_55_percent_of_its_vertices_are_wholly_clean(int underBrush, bool done)
    {
        using var h = new BeachHarness();
        int calls = 0;
        // Each vertex is worth 5 percent: 11 at the origin make 55 and finish the object, 10 make
        // 50 and don't. The others, at distance 1, are out of the brush's reach.
        var xs = Enumerable.Range(0, 20).Select(i => i < underBrush ? 0f : 1f).ToArray();
        var polish = Surface(h, xs, () => calls++);
        polish.StartPolish();

        using var log = new Brinza.Testing.LogCapture();
        polish.Rub(Vector3.Zero);
        polish.Rub(Vector3.Zero);

        Assert.Equal(done ? 1 : 0, calls);
        Assert.Equal(!done, polish.PolishEnable);
        // the progress is logged once for the share first reached, not again for the second rub that adds nothing
        Assert.Equal([$"完成进度:{underBrush * 5}%"], log.Lines().Where(l => l.Contains("完成进度:")).Select(l => l[l.IndexOf("完成进度:", StringComparison.Ordinal)..]));
        // Finishing also cleans the nine vertices the brush never touched.
        if (done) Assert.All(Enumerable.Range(0, 20), i => Assert.Equal(1f, polish.Cleanliness(i)));
    }

    [Fact]
    public void An_object_that_turns_less_than_55_percent_of_its_vertices_to_the_camera_is_finished_by_rubbing_what_shows()
    {
        using var h = new BeachHarness();
        // a camera looking along +z: the 8 vertices under the brush face it, the 12 far ones face away
        new GameObject("Camera").AddComponent<Camera>();
        int calls = 0;
        var xs = Enumerable.Range(0, 20).Select(i => i < 8 ? 0f : 1f).ToArray();
        var polish = Surface(h, xs, () => calls++);
        // Set on the mesh that BuildMesh produced. Only 8 of 20 vertices, 40 percent, get cleaned,
        // so the object can finish only if those facing away are left out of the share.
        polish.currentMesh!.normals = xs.Select(x => new Vector3(0, 0, x == 0f ? -1 : 1)).ToArray();
        polish.StartPolish();

        polish.Rub(Vector3.Zero);

        Assert.Equal(1, calls);
        Assert.False(polish.PolishEnable);
    }

    [Fact]
    public void Nothing_is_rubbed_before_the_wash_ends_and_the_rub_sound_restarts_at_most_every_two_seconds()
    {
        using var h = new BeachHarness();
        var polish = Surface(h, [0f, 0.5f]);
        var played = new List<float>();
        float now = 1f;
        // Replacing the clock and the sound player lets the test choose each rub's time and note
        // when a sound starts.
        polish.Now = () => now;
        polish.PlaySound = _ => played.Add(now);
        int novice = 0;
        Brinza.Game.Framework.EventManager.Instance.AddListener<BattleEvent.ActionCleanDirtNoviceEvent>(_ => novice++);

        polish.Rub(Vector3.Zero);
        Assert.Equal(0f, polish.Cleanliness(0));
        Assert.Equal(0, novice);

        polish.StartPolish();
        // 2 and 2.9 come too soon after the sound at 1; 3 is exactly two seconds later and plays;
        // 4.5 is too soon again; 5.1 plays. The novice event has no such limit and follows all six
        // rubs.
        foreach (var t in new[] { 1f, 2f, 2.9f, 3f, 4.5f, 5.1f })
        {
            now = t;
            polish.Rub(new Vector3(0.5f, 0, 0));
        }
        Assert.Equal(new[] { 1f, 3f, 5.1f }, played);
        Assert.Equal(6, novice);
    }
}
