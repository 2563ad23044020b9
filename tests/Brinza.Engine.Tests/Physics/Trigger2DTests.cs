/*
 * Places box colliders by hand, advances Physics2D one step at a time and compares the callbacks
 * heard with an exact, ordered list. Box builds each collider, Listener records what its own box
 * hears, and Pusher moves another box from inside a callback. Each collision test runs StepFrame
 * once before its first Physics2D.Step. The last test stands apart and checks only how a canvas
 * derives its pixels per unit.
 */
using System.Numerics;
using Brinza.Engine.Physics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Engine.Tests.Physics;

public sealed class Trigger2DTests : EngineTestBase
{
    sealed class Listener : Behaviour, ITriggerHandler2D
    {
        public readonly List<string> Heard = [];
        public void OnTriggerEnter2D(BoxCollider2D other) => Heard.Add("enter " + other.gameObject.name);
        public void OnTriggerStay2D(BoxCollider2D other) => Heard.Add("stay " + other.gameObject.name);
        public void OnTriggerExit2D(BoxCollider2D other) => Heard.Add("exit " + other.gameObject.name);
    }

    /// <summary>
    /// Physics2D is static and outlives a test; xUnit constructs the class anew for each test, so
    /// colliders and contacts of an earlier one are dropped here.
    /// </summary>
    public Trigger2DTests() => Physics2D.ResetAll();

    static GameObject Box(string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, new RectTransform());
        go.transform.position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(w, h);
        return go;
    }

    [Fact]
    public void A_box_moving_across_an_area_is_heard_entering_staying_and_leaving()
    {
        var area = Box("Area", 0, 0, 100, 100);
        var heard = area.AddComponent<Listener>().Heard;
        var piece = Box("Piece", 200, 0, 20, 20);
        StepFrame();
        Physics2D.Step();
        // The piece now spans x 30 to 50, inside the area's -50 to 50; at 200 it spans 190 to 210,
        // well apart.
        piece.transform.position = new Vector3(40, 0, 0);
        Physics2D.Step();
        Physics2D.Step();
        piece.transform.position = new Vector3(200, 0, 0);
        Physics2D.Step();
        // One step more after the exit, to show that leaving is reported once and not repeated.
        Physics2D.Step();
        Assert.Equal(["enter Piece", "stay Piece", "exit Piece"], heard);
    }

    [Fact]
    public void A_box_deactivated_while_inside_is_heard_leaving()
    {
        var area = Box("Area", 0, 0, 100, 100);
        var heard = area.AddComponent<Listener>().Heard;
        var piece = Box("Piece", 10, 10, 20, 20);
        StepFrame();
        Physics2D.Step();
        // The piece never moves, so the exit can come only from its deactivation.
        piece.SetActive(false);
        Physics2D.Step();
        Physics2D.Step();
        Assert.Equal(["enter Piece", "exit Piece"], heard);
    }

    sealed class Pusher : Behaviour, ITriggerHandler2D
    {
        public Transform? Push;
        public void OnTriggerEnter2D(BoxCollider2D other) { if (Push != null) Push.position = new Vector3(500, 0, 0); }
        public void OnTriggerStay2D(BoxCollider2D other) { }
        public void OnTriggerExit2D(BoxCollider2D other) { }
    }

    [Fact]
    public void A_box_moved_by_a_callback_is_tested_where_it_went_in_the_same_step()
    {
        // the pushed box is read once (apart) before a callback moves it onto the far area; its later pairs see it there
        var first = Box("First", 0, 0, 10, 10);
        var pusher = first.AddComponent<Pusher>();
        var pushed = Box("Pushed", 200, 0, 10, 10);
        // Overlaps First, so First's enter callback fires and sends Pushed from 200 to 500, where
        // Far waits. Creation order is part of the setup: First and Pushed come before Second, and
        // Far comes last.
        Box("Second", 0, 0, 10, 10);
        var far = Box("Far", 500, 0, 10, 10);
        var heard = far.AddComponent<Listener>().Heard;
        pusher.Push = pushed.transform;
        StepFrame();
        Physics2D.Step();
        Assert.Equal(["enter Pushed"], heard);
    }

    [Fact]
    public void A_canvas_counts_reference_pixels_per_world_unit_from_its_scale_unless_set()
    {
        var canvas = new GameObject("Canvas", new RectTransform()).AddComponent<Canvas>();
        canvas.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        // Derived as 1 / 0.5 = 2; once a value is set below, it wins although the scale is still
        // 0.5.
        Assert.Equal(2f, canvas.referencePixelsPerUnit);
        canvas.referencePixelsPerUnit = 100;
        Assert.Equal(100f, canvas.referencePixelsPerUnit);
    }
}
