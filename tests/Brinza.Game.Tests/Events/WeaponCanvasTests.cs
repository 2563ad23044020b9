/*
 * Drives WeaponCanvas, which grows a spear piece by piece towards a finger, and checks its
 * spacing, welding, limits and later processing. Forge builds the canvas with its outline and
 * collects the codes given to the victory callback. The first DrawWeapon call must hit the start
 * zone to place the head; further calls move the head or add pieces, and DrawComplate comes before
 * DamoWeapon. The head is objects[0] and the newest piece is last in the list.
 */
using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Events;
using Brinza.Testing;

namespace Brinza.Game.Tests.Events;

public class WeaponCanvasTests
{
    /// <summary>
    /// A finger position the start zone accepts. Straight spears grow from here towards negative Z.
    /// </summary>
    private static readonly Vector3 Start = new(0, 0.05f, 3.5f);

    private sealed class Forge : IDisposable
    {
        public readonly TestHost Host = TestHost.Start();
        public readonly WeaponCanvas Canvas;
        public readonly List<int> Codes = new();

        /// <summary>
        /// Growth fails once the spear has more than most pieces. A constantWidth replaces the
        /// outline's varying profile with one width.
        /// </summary>
        public Forge(int most = 300, float? constantWidth = null)
        {
            var template = UIWeaponForgeTemplate.Build().GetComponent<UIWeaponForgeTemplate>()!;
            var panel = new GameObject("WeaponCanvas");
            panel.transform.localScale = new Vector3(10, 0.1f, 10);
            Canvas = panel.AddComponent<WeaponCanvas>();
            // The canvas adds this to the finger position, so a finger at height 0.05 puts the
            // head at 0.11.
            Canvas.Offset = new Vector3(0, 0.06f, 0);
            template.InitWithCanvas(Canvas);
            // Has to follow InitWithCanvas, after which the outline is available. The function
            // ignores its argument, so a width of 0.1 yields 0.02 at each sample.
            if (constantWidth is { } w) Canvas.weaponOutLine!.Sample(_ => w / 5, 3, 4);
            Canvas.SetVictoryCallback(most, Codes.Add);
        }

        /// <summary>Requests growth towards <paramref name="finger"/> until the spear has <paramref name="pieces"/> pieces.</summary>
        public void GrowTo(int pieces, Func<int, Vector3> finger)
        {
            // The finger is asked anew at each call with the current piece count, so a path can
            // bend. The cap on calls keeps a canvas that stops growing from hanging the test;
            // GrowTo itself then reports nothing.
            for (int call = 0; Canvas.objects.Count < pieces && call < 100_000; call++) Canvas.DrawWeapon(finger(Canvas.objects.Count));
        }

        public void GrowStraight(int pieces)
        {
            // Places the head at a valid start. The finger then goes so far away that the tip
            // never reaches it: 300 steps of 0.05 cover 15 of the 43.5 units.
            Canvas.DrawWeapon(Start);
            GrowTo(pieces, _ => new Vector3(0, 0.05f, -40));
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// World position of corner k of a piece. A corner is a group of mesh vertices, of which the
    /// first stands for the rest. Positive keys lie on the face where the next piece joins,
    /// negative ones on the face joined to the previous piece.
    /// </summary>
    private static Vector3 Corner(GameObject piece, Dictionary<int, List<int>> groups, int k) =>
        piece.transform.TransformPoint(piece.GetComponent<MeshRenderer>()!.mesh!.vertices[groups[k][0]]);

    [Fact]
    public void A_straight_drag_moves_the_head_to_the_outline_then_adds_welded_pieces_one_space_apart()
    {
        using var forge = new Forge();
        var c = forge.Canvas;
        forge.GrowStraight(30);
        var head = c.objects[0].transform.position;
        // the head followed the finger down to the outline's top row and no further
        Assert.InRange(head.Z, 3.2f, 3.25f);
        for (int i = 1; i < c.objects.Count; i++)
        {
            var at = c.objects[i].transform.position;
            Assert.Equal(0.05f, Vector3.Distance(at, c.objects[i - 1].transform.position), 3);
            Assert.Equal(0, at.X, 4);
            // The head has its own mesh and so its own corner table: piece 1 is compared with
            // verticesInfo_head, later pieces with verticesInfo_middle.
            var before = i == 1 ? c.verticesInfo_head : c.verticesInfo_middle;
            // Welded means that corners -1 to -6 of a piece coincide with corners 1 to 6 of the
            // piece before it.
            for (int k = 1; k <= 6; k++)
                Assert.True(Vector3.Distance(Corner(c.objects[i], c.verticesInfo_middle, -k), Corner(c.objects[i - 1], before, k)) < 1e-4f);
            // corner 1 is the left edge of the outline at the piece's height
            var left = Corner(c.objects[i], c.verticesInfo_middle, 1);
            Assert.True(left.X < 0 && !float.IsNaN(left.X));
        }
        Assert.Empty(forge.Codes);
    }

    [Fact]
    public void A_start_outside_the_zone_is_refused_and_blocks_drawing_for_one_second()
    {
        using var forge = new Forge();
        var c = forge.Canvas;
        c.DrawWeapon(new Vector3(0.25f, 0.05f, 3.5f));
        Assert.Equal(WeaponCanvas.FailStartPos, c.state);
        Assert.Empty(c.objects);
        // Start is a valid position, yet it is ignored while the refusal lasts.
        c.DrawWeapon(Start);
        Assert.Empty(c.objects);
        // Turns 1.1 s into a number of frames, just past the one-second block.
        forge.Host.Step((int)(1.1f / forge.Host.DeltaTime));
        Assert.Equal(0, c.state);
        c.DrawWeapon(new Vector3(0.1f, 0.05f, 3.45f));
        Assert.Single(c.objects);
        Assert.True(Vector3.Distance(new Vector3(0.1f, 0.11f, 3.45f), c.objects[0].transform.position) < 1e-5f);
        Assert.Empty(forge.Codes);
    }

    [Fact]
    public void A_finger_one_space_ahead_is_paced_to_one_step_in_twenty_one_calls()
    {
        using var forge = new Forge();
        var c = forge.Canvas;
        c.DrawWeapon(Start);
        // beside the head, so the distance is 0.05 exactly; the head still lies above the outline and follows
        var finger = Start + new Vector3(0.05f, 0, 0);
        // Twenty calls only count up currentFrame; the twenty-first makes the whole 0.05 step at
        // once.
        for (int call = 0; call < 20; call++) c.DrawWeapon(finger);
        Assert.Equal(20, c.currentFrame);
        Assert.Equal(0, c.objects[0].transform.position.X);
        c.DrawWeapon(finger);
        Assert.Equal(0.05f, c.objects[0].transform.position.X, 5);
    }

    [Fact]
    public void A_finger_on_the_tip_stores_no_NaN()
    {
        using var forge = new Forge();
        var c = forge.Canvas;
        forge.GrowStraight(12);
        // Takes the offset off again, since DrawWeapon adds it. The finger then lies exactly on
        // the tip, where the direction has length zero and normalising it would give NaN.
        var tip = c.objects[^1].transform.position - c.Offset;
        for (int call = 0; call < 300; call++) c.DrawWeapon(tip);
        foreach (var piece in c.objects)
            Assert.DoesNotContain(piece.GetComponent<MeshRenderer>()!.mesh!.vertices, v => !float.IsFinite(v.X + v.Y + v.Z));
    }

    [Fact]
    public void The_piece_past_the_most_is_added_then_growth_stops_with_FailTooLong()
    {
        using var forge = new Forge();
        // The default limit is 300, so the 301st piece is still added and it triggers the failure
        // code, once.
        forge.GrowStraight(301);
        Assert.Equal(301, forge.Canvas.objects.Count);
        Assert.Equal([WeaponCanvas.FailTooLong], forge.Codes);
        for (int call = 0; call < 50; call++) forge.Canvas.DrawWeapon(new Vector3(0, 0.05f, -40));
        Assert.Equal(301, forge.Canvas.objects.Count);
        Assert.Equal(2, forge.Canvas.state);
    }

    [Theory]
    [InlineData(9, WeaponCanvas.FailTooShort, 0)]
    [InlineData(10, WeaponCanvas.DrawFinish, 1)]
    public void Confirming_needs_ten_pieces(int pieces, int code, int state)
    {
        using var forge = new Forge();
        forge.GrowStraight(pieces);
        forge.Canvas.DrawComplate();
        Assert.Equal([code], forge.Codes);
        Assert.Equal(state, forge.Canvas.state);
        // Holds for both rows: a confirmed spear that has not been polished does not count as
        // polishable here either.
        Assert.False(forge.Canvas.CanDamoWeapon());
    }

    [Fact]
    public void Polishing_with_no_radius_still_polishes_every_piece()
    {
        using var forge = new Forge();
        forge.GrowStraight(15);
        forge.Canvas.DrawComplate();
        forge.Canvas.DamoWeapon(Vector3.Zero, 0);
        Assert.Equal([WeaponCanvas.DrawFinish, WeaponCanvas.DamoFinish], forge.Codes);
        // Assert.Same wants the canvas's own material object on the pieces, not an equal copy.
        Assert.All(forge.Canvas.objects, p => Assert.Same(forge.Canvas.material, p.GetComponent<MeshRenderer>()!.material));
    }

    [Fact]
    public void Optimize_shrinks_a_straight_run_of_one_width_and_keeps_a_bent_one()
    {
        // The constant width matters: with a varying outline the pieces would differ and could not
        // be merged without changing the shape.
        using var straight = new Forge(constantWidth: 0.1f);
        straight.GrowStraight(40);
        straight.Canvas.Optimize(0.0001f);
        Assert.True(straight.Canvas.objects.Count < 10, $"{straight.Canvas.objects.Count} pieces left");
        // After the merge, current must refer to the last piece left in the list and not to a
        // removed one.
        Assert.Same(straight.Canvas.objects[^1], straight.Canvas.current);

        using var bent = new Forge(constantWidth: 0.1f);
        bent.Canvas.DrawWeapon(Start);
        // The target swaps sides with the piece count, X 3 for even and -3 for odd, so the spear
        // keeps bending.
        bent.GrowTo(40, n => new Vector3(n % 2 == 0 ? 3 : -3, 0.05f, -40));
        int before = bent.Canvas.objects.Count;
        bent.Canvas.Optimize(0.0001f);
        // At most two pieces may go, so 38 of 40 would still pass.
        Assert.True(bent.Canvas.objects.Count > before - 3, $"{bent.Canvas.objects.Count} of {before} pieces left");
    }

    [Fact]
    public void Combine_joins_every_vertex_in_world_space()
    {
        using var forge = new Forge();
        forge.GrowStraight(25);
        var c = forge.Canvas;
        // Taken in world space before the pieces are joined. Finding it among the joined vertices
        // shows that each piece's transform was applied, not just its local mesh copied.
        var last = Corner(c.objects[^1], c.verticesInfo_middle, 3);
        var joined = c.Combine();
        var mesh = joined.GetComponent<MeshRenderer>()!.mesh!;
        Assert.Equal(c.VertexCount(), mesh.vertices.Length);
        Assert.Equal("combineWeapon", joined.name);
        Assert.Equal(WeaponCanvas.DIYLayer, joined.layer);
        Assert.Contains(mesh.vertices, v => Vector3.Distance(v, last) < 1e-4f);
    }
}
