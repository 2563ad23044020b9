/*
 * Checks the scene hierarchy: lookup by path, cloning, reparenting and the rotation helpers of
 * Transform. Tests build small trees with `Child`, act on them through GameObject, Transform or
 * EngineObject, and compare names, references or world positions. `Holder` carries the kinds of
 * field a clone has to treat differently: references inside the copied tree, references outside
 * it, and collections. Rotations are compared by their effect on vectors or within a tolerance,
 * because float results are not exact.
 */
using System.Numerics;
using Brinza.Engine.Scene;

namespace Brinza.Engine.Tests.Scene;

public sealed class HierarchyTests : EngineTestBase
{
    private static GameObject Child(string name, GameObject parent) => new(name, new Transform(), parent.transform);

    [Theory]
    [InlineData("Root/Mid/Leaf", "Leaf")]
    [InlineData("/Root/Mid", "Mid")]
    [InlineData("Leaf", "Leaf")]
    [InlineData("Root/Hidden/Deep", null)]
    [InlineData("Deep", null)]
    [InlineData("Root/Nope", null)]
    [InlineData("", null)]
    public void Find_walks_paths_from_the_roots_and_skips_inactive_objects(string path, string? expected)
    {
        // The tree is Root/Mid/Leaf beside Root/Hidden/Deep. A bare name such as "Leaf" matches
        // below the roots too, and a leading slash is accepted.
        var root = new GameObject("Root");
        Child("Leaf", Child("Mid", root));
        var hidden = Child("Hidden", root);
        Child("Deep", hidden);
        // Only Hidden is switched off, yet Deep beneath it must become unfindable as well, by path
        // and by bare name.
        hidden.SetActive(false);
        Assert.Equal(expected, GameObject.Find(path)?.name);
    }

    [Fact]
    public void Transform_Find_reaches_inactive_children_by_relative_path()
    {
        var root = new GameObject("Root");
        var hidden = Child("Hidden", root);
        var deep = Child("Deep", hidden);
        hidden.SetActive(false);
        // The path starts below the transform it is called on, so "Root" is left out here, while
        // GetPath includes it.
        Assert.Same(deep.transform, root.transform.Find("Hidden/Deep"));
        Assert.Equal("Root/Hidden/Deep", deep.transform.GetPath());
    }

    /// <summary>
    /// Public fields are what the clone tests fill and inspect. Inside and Peer are pointed into
    /// the cloned tree, Outside at an object beyond it.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public GameObject? Inside;
        public Holder? Peer;
        public GameObject? Outside;
        public List<int> Numbers = new();
        public List<Holder> Peers = new();
        public GameObject[] Parts = Array.Empty<GameObject>();
    }

    [Fact]
    public void Clone_gives_lists_and_arrays_their_own_copies_with_inner_references_remapped()
    {
        var outside = new GameObject("Outside");
        var root = new GameObject("Prefab");
        var arm = Child("Arm", root);
        var holder = root.AddComponent<Holder>();
        var peer = arm.AddComponent<Holder>();
        // The list holds a component on a child and then the holder itself, so remapping must
        // cover both and keep their order. Parts mixes an inner object with an outer one, which
        // must stay the same reference.
        holder.Peers.Add(peer);
        holder.Peers.Add(holder);
        holder.Parts = new[] { arm, outside };
        holder.Numbers.Add(7);

        // Passing a component clones its whole object with the children and returns the matching
        // component of the copy.
        var copy = EngineObject.Instantiate(holder);
        var copiedArm = copy.transform.Find("Arm")!.gameObject;
        Assert.Equal(new[] { copiedArm.GetComponent<Holder>(), copy }, copy.Peers);
        Assert.Equal(new[] { copiedArm, outside }, copy.Parts);
        // The source collections must still name the source objects; remapping inside a shared
        // list would have changed them too.
        Assert.Equal(new[] { peer, holder }, holder.Peers);
        Assert.Equal(new[] { arm, outside }, holder.Parts);
        copy.Numbers.Add(8);
        Assert.Equal(new[] { 7 }, holder.Numbers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clone_placed_under_a_parent_starts_from_where_the_original_sits(bool worldPositionStays)
    {
        var holder = new GameObject("Holder");
        // The item's world position is (10,0,0) + (1,2,3) = (11,2,3). Keeping the world position
        // expects that value again; otherwise the local (1,2,3) is reused under the target at
        // (0,100,0), giving (1,102,3).
        holder.transform.localPosition = new Vector3(10, 0, 0);
        var original = Child("Item", holder);
        original.transform.localPosition = new Vector3(1, 2, 3);
        var target = new GameObject("Target");
        target.transform.localPosition = new Vector3(0, 100, 0);

        var copy = EngineObject.Instantiate(original, target.transform, worldPositionStays);
        Assert.Same(target.transform, copy.transform.parent);
        var expected = worldPositionStays ? original.transform.position : new Vector3(1, 102, 3);
        Assert.True(Vector3.Distance(expected, copy.transform.position) < 1e-4f);
    }

    [Fact]
    public void Clone_renames_the_root_and_points_inner_references_at_the_copy()
    {
        var outside = new GameObject("Outside");
        var root = new GameObject("Prefab");
        var arm = Child("Arm", root);
        arm.transform.localPosition = new Vector3(1, 2, 3);
        var holder = root.AddComponent<Holder>();
        var peer = arm.AddComponent<Holder>();
        holder.Inside = arm;
        holder.Peer = peer;
        holder.Outside = outside;
        holder.Numbers.Add(1);

        var copy = EngineObject.Instantiate(holder);
        Assert.Equal("Prefab(Clone)", copy.gameObject.name);
        var copiedArm = copy.transform.Find("Arm")!.gameObject;
        // The "(Clone)" suffix goes to the root alone, so paths to children, such as the Find
        // above, work alike in the copy.
        Assert.Equal("Arm", copiedArm.name);
        Assert.Same(copiedArm, copy.Inside);
        Assert.Same(copiedArm.GetComponent<Holder>(), copy.Peer);
        Assert.Same(outside, copy.Outside);
        Assert.Equal(new Vector3(1, 2, 3), copiedArm.transform.localPosition);
        Assert.True(copy.isActiveAndEnabled);
        Assert.Same(root, holder.gameObject);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 90, 0)]
    [InlineData(45, 0, 0)]
    [InlineData(0, 0, 270)]
    [InlineData(350, 10, 200)]
    [InlineData(80, 300, 120)]
    public void Euler_angles_round_trip_and_apply_z_then_x_then_y(float x, float y, float z)
    {
        var q = Transform.Euler(x, y, z);
        var back = Transform.ToEuler(q);
        var again = Transform.Euler(back);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"{back}");
        // Angles come back in the 0 to 360 form, as with 350. Every x in the data lies within 90
        // degrees of zero, where one triple of angles can be expected back.
        Assert.Equal(x, back.X, 0.01f);
        Assert.Equal(y, back.Y, 0.01f);
        Assert.Equal(z, back.Z, 0.01f);

        var v = new Vector3(0.3f, -0.5f, 0.8f);
        // Turning about z, then x, then y in separate steps must land where the combined rotation
        // does.
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, Transform.Euler(0, 0, z)), Transform.Euler(x, 0, 0)), Transform.Euler(0, y, 0));
        Assert.True(Vector3.Distance(stepwise, Vector3.Transform(v, q)) < 1e-5f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        // The quarter turn makes the child's local position differ from its world position by more
        // than an offset, so keeping the pose needs the inverse rotation as well.
        parent.transform.localEulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("c");
        child.transform.position = new Vector3(1, 2, 3);
        child.transform.SetParent(parent.transform, true);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), child.transform.position) < 1e-4f);
        // The child began as a root of its own and has to leave that list when it gains a parent.
        Assert.Single(SceneGraph.Current.Roots);
    }

    [Theory]
    [InlineData(0, 0, 1, 0, 1, 0)]
    [InlineData(1, 0, 0, 0, 1, 0)]
    [InlineData(1, 0, 0, 1, 0, 0)]
    [InlineData(-1, 0, 0, 2, 0, 0)]
    [InlineData(0, 1, 0, 0, 1, 0)]
    [InlineData(0, 0, -3, 0, 0, 1)]
    [InlineData(1, 2, 3, 0, 0, 0)]
    public void LookRotation_points_forward_along_the_direction_even_when_up_is_parallel(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        // The rows include up vectors that are parallel, opposite or zero, where a cross product
        // with the direction vanishes, and directions not of unit length, such as (0,0,-3).
        var f = new Vector3(fx, fy, fz);
        var q = Transform.LookRotation(f, new Vector3(ux, uy, uz));
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(0f, Vector3.Distance(Vector3.Normalize(f), forward), 4);
        var up = Vector3.Transform(Vector3.UnitY, q);
        Assert.Equal(0f, Vector3.Dot(up, forward), 4);
        // x right, y up, z forward: right is up crossed with forward in this left-handed space
        Assert.Equal(0f, Vector3.Distance(Vector3.Cross(up, forward), Vector3.Transform(Vector3.UnitX, q)), 4);
    }

    /// <summary>
    /// A zero vector cannot be normalised, so the identity is expected instead of NaN components.
    /// </summary>
    [Fact]
    public void LookRotation_of_no_direction_is_no_turn()
        => Assert.Equal(Quaternion.Identity, Transform.LookRotation(Vector3.Zero, Vector3.UnitY));
}
