/*
 * Keeps a tree of transforms through paired parent and child links and derives world values from
 * local ones. Setters for world values convert to the parent's space and store a local value; a
 * changed local value runs MarkDirty down the subtree, and matrices are rebuilt only when next
 * read, pulling the parent's matrix first. Rotation and lossyScale are computed by walking the
 * parents, not read from the matrix. SetParent is the full route for changing a parent, with
 * checks, hooks and the scene's root list, while the internal methods near the end edit links
 * directly and leave those duties to their callers. The static Euler and look helpers hold the
 * angle conventions the instance members rely on.
 */
using System.Numerics;

namespace Brinza.Engine.Scene;

/// <summary>
/// Position, rotation and scale relative to the parent. World space is left-handed: x right, y up, z forward.
/// Rotations are quaternions; Euler angles are degrees applied z, then x, then y.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// While this is set, _world is out of date. Reading localToWorldMatrix clears it here and on
    /// the ancestors, so whatever changes a local value or a parent link has to set it again for
    /// the whole subtree.
    /// </summary>
    private bool _worldDirty = true;
    private Matrix4x4 _inverse;
    private bool _inverseValid;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Writing an equal value returns before MarkDirty, so a repeated write neither walks the
    /// subtree nor raises OnTransformChanged. The rotation and scale setters do the same.
    /// </summary>
    public Vector3 localPosition
    {
        get => _localPosition;
        set { if (_localPosition == value) return; _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalizing on the way in keeps the stored rotation at unit length, which the world
        // rotation setter needs when it uses a conjugate as an inverse.
        set { if (_localRotation == value) return; _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { if (_localScale == value) return; _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => ToEuler(_localRotation);
        set => localRotation = Euler(value);
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            if (_parent == null) { localPosition = value; return; }
            Matrix4x4.Invert(_parent.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        // In a quaternion product the right operand turns first, so the local rotation applies
        // before the parent's. The setter undoes the parent's by multiplying its conjugate on the
        // left.
        get => _parent == null ? _localRotation : _parent.rotation * _localRotation;
        set => localRotation = _parent == null ? value : Quaternion.Conjugate(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => ToEuler(rotation);
        set => rotation = Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplies scales axis by axis and ignores rotation, so under a rotated parent with
            // unequal scales it only approximates what the matrix does.
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Local-to-world matrix for row vectors (v * M), cached until this or a parent changes.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                // With row vectors the leftmost factor acts first: scale, then rotate, then
                // translate. The parent's matrix therefore goes on the right in the next step.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                            * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent == null ? local : local * _parent.localToWorldMatrix;
                _worldDirty = false;
                _inverseValid = false;
            }
            return _world;
        }
    }

    /// <summary>The inverse of <see cref="localToWorldMatrix"/>, cached with it (the pointer asks it of every element).</summary>
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Read this before testing _inverseValid: MarkDirty does not touch that flag, and only
            // a rebuild inside localToWorldMatrix clears it. Testing first could return the
            // inverse of an outdated matrix.
            var world = localToWorldMatrix;
            if (!_inverseValid)
            {
                Matrix4x4.Invert(world, out _inverse);
                _inverseValid = true;
            }
            return _inverse;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    /// <summary>
    /// Directions go through the rotation alone, so position and scale have no effect and length is
    /// kept. Translate relies on this: a local delta of (0, 0, 2) moves 2 world units even at scale
    /// 3.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void Translate(Vector3 delta, bool worldSpace = false)
        => position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>
    /// The new turn is the right operand, so it happens about the transform's own axes, before the
    /// existing rotation.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * Euler(eulerDegrees);

    /// <summary>Turns the transform so that forward points at the target.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // A target closer than about 1e-6 units gives no direction; returning keeps the current
        // rotation, where LookRotation would give identity.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = LookRotation(dir, worldUp);
    }

    /// <summary>Counts changes of any parent or sibling order, so that what walks the tree knows when to walk it again.</summary>
    internal static int HierarchyVersion { get; private set; }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // The walk starts at newParent itself, so a transform cannot become its own parent either.
        // It runs before anything is altered, so a throw leaves the tree as it was.
        for (var p = newParent; p != null; p = p._parent)
        {
            if (p == this) throw new InvalidOperationException($"Cannot make '{name}' a child of its own descendant.");
        }
        // Activity and the world values below must be read while the old parent still holds; after
        // relinking they would describe the new place.
        bool wasActive = gameObject.activeInHierarchy;
        ParentChanging();
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        if (_parent != null) _parent._children.Remove(this);
        else SceneGraph.Current.RemoveRoot(gameObject);
        _parent = newParent;
        if (_parent != null) _parent._children.Add(this);
        else SceneGraph.Current.AddRoot(gameObject);
        HierarchyVersion++;
        // Needed even though the setters below mark too: they return early when the local value
        // comes out equal, and with worldPositionStays false they do not run at all. The matrix
        // cached under the old parent would then survive.
        MarkDirty();

        if (worldPositionStays)
        {
            rotation = worldRot;
            position = worldPos;
            var parentScale = _parent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 6 under a parent of 2 becomes a
            // local 3. An axis where the parent's scale is 0 gets 0 instead of a division by zero.
            localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }
        ParentChanged(worldPositionStays);
        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) gameObject.PropagateActive(nowActive);
    }

    /// <summary>Called after the parent changed (the UI's rect transform re-lays itself out).</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Called just before the parent changes, while the old one still holds.</summary>
    internal virtual void ParentChanging() { }

    internal virtual void ParentChanged(bool worldPositionStays) => OnParentChanged();

    /// <summary>
    /// The fallback is taken only when there is no parent; roots are ordered by the scene graph,
    /// not by a child list.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneGraph.Current.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        // Roots have no child list here, so the call does nothing for them.
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        // The index is the final position, counted after removal: moving A to 2 in A, B, C, D
        // gives B, C, A, D. Clamping against the shortened list lets int.MaxValue mean last and
        // turns negatives into 0.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        HierarchyVersion++;
        OnSiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    protected virtual void OnSiblingOrderChanged() { }

    /// <summary>Finds a descendant by a relative path of child names ("A/B/C"); inactive children count.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var t = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            // An empty part stays where it is, so "/A", "A/" and "A" find the same child, and "/"
            // returns this transform.
            if (part.Length == 0) next = t;
            else
            {
                foreach (var c in t._children)
                {
                    // The first sibling with the exact, case-sensitive name wins and the search
                    // never backtracks. With two children named A, "A/B" returns null if only the
                    // second has a B.
                    if (part.SequenceEqual(c.name)) { next = c; break; }
                }
            }
            if (next == null) return null;
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    /// <summary>Path of names from the root to this transform.</summary>
    public string GetPath()
    {
        var parts = new List<string>();
        // Names are gathered from the leaf upwards, then reversed. The result includes the root's
        // own name, which Find called on the root does not expect.
        for (var t = this; t != null; t = t._parent) parts.Add(t.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so a transform counts as a child of itself.
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    internal void MarkDirty()
    {
        // A leaf that is already dirty only needs its hook. With children the walk goes on even
        // when the flag is set, because each descendant must hear of each change.
        if (_worldDirty && _children.Count == 0) { OnTransformChanged(); return; }
        _worldDirty = true;
        OnTransformChanged();
        // Children are marked after this transform's own hook, so an override can read its own new
        // matrix but not yet rely on theirs. Hooks must not alter this child list during the loop,
        // as changing a list while enumerating it throws.
        foreach (var c in _children) c.MarkDirty();
    }

    /// <summary>Called when the local values of this transform or of a parent changed.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>
    /// Writes the fields past the setters: no hook is raised and children are not marked, so a
    /// caller with children must see that MarkDirty follows.
    /// </summary>
    internal virtual void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _worldDirty = true;
    }

    /// <summary>
    /// Puts the replacement in the same sibling slot and hands it the children in order, without
    /// the parent-change hooks. Local values are not carried over; if CopyLocalFrom ran first, the
    /// closing MarkDirty covers them for the whole subtree. The children are appended, so the
    /// replacement should start with none.
    /// </summary>
    internal void MoveHierarchyTo(Transform replacement)
    {
        HierarchyVersion++;
        replacement._parent = _parent;
        if (_parent != null)
        {
            int i = _parent._children.IndexOf(this);
            _parent._children[i] = replacement;
        }
        foreach (var c in _children)
        {
            c._parent = replacement;
            replacement._children.Add(c);
        }
        _children.Clear();
        _parent = null;
        replacement.MarkDirty();
    }

    /// <summary>
    /// Cuts only the upward link: children keep pointing here, the scene's root list is left alone
    /// and no hook runs.
    /// </summary>
    internal void DetachFromParentOnDestroy()
    {
        HierarchyVersion++;
        _parent?._children.Remove(this);
        _parent = null;
    }

    /// <summary>
    /// Skips what SetParent does: no cycle check, no removal from an earlier parent or the root
    /// list, no parent hooks and no activity update. The child must not be in another list, and it
    /// keeps its local values, so its world placement follows the new parent.
    /// </summary>
    internal void AddChildDirect(Transform child)
    {
        HierarchyVersion++;
        child._parent = this;
        _children.Add(child);
        child.MarkDirty();
    }

    /// <summary>The rotation of Euler degrees applied z, then x, then y.</summary>
    public static Quaternion Euler(Vector3 degrees)
    {
        const float toRad = MathF.PI / 180f;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * toRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * toRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * toRad);
        return qy * qx * qz;
    }

    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    /// <summary>Euler degrees (each in [0, 360)) of a rotation, the inverse of <see cref="Euler(Vector3)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float r12 = 2 * (y * z - w * x);
        float ex, ey, ez;
        // Off the poles the sine of x gives x within 90 degrees of zero, and y and z make up the
        // rest. Angles may thus differ from those put in while the rotation is equal: (100, 0, 0)
        // comes back as (80, 180, 180).
        if (MathF.Abs(r12) < 0.99999f)
        {
            ex = MathF.Asin(-r12);
            float r10 = 2 * (x * y + w * z), r11 = 1 - 2 * (x * x + z * z);
            float r02 = 2 * (x * z + w * y), r22 = 1 - 2 * (x * x + y * y);
            ez = MathF.Atan2(r10, r11);
            ey = MathF.Atan2(r02, r22);
        }
        else
        {
            // Within about a quarter degree of straight up or down, y and z turn about the same
            // axis and cannot be told apart. All of it goes to y: (90, 30, 10) comes back as (90,
            // 20, 0), the same rotation.
            ex = r12 < 0 ? MathF.PI / 2 : -MathF.PI / 2;
            float r20 = 2 * (x * z - w * y), r00 = 1 - 2 * (y * y + z * z);
            ey = MathF.Atan2(-r20, r00);
            ez = 0;
        }
        const float toDeg = 180f / MathF.PI;
        return new Vector3(Wrap(ex * toDeg), Wrap(ey * toDeg), Wrap(ez * toDeg));
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps its sign, so -390 becomes -30 and then 330. Rounding noise such as
        // -0.0001 would read as 359.9999, so values that near the full turn become 0.
        degrees %= 360f;
        if (degrees < 0) degrees += 360f;
        if (degrees >= 359.9995f) degrees = 0;
        return degrees;
    }

    /// <summary>A rotation whose forward (+z) points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        // no direction means no turn, rather than a rotation made of NaN
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(upwards, f);
        // an up along the forward (or none) leaves right undefined: borrow an axis the forward is not on
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitY, f);
        // Reached when the forward lies along y and the given up was no help. For a forward of +y
        // this yields right = +z and, below, up = +x.
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        // The given up is only a hint; this one is rebuilt at right angles to the other two axes,
        // as a rotation matrix requires. A forward of (0, 0.6, 0.8) with up +y gives (0, 0.8,
        // -0.6).
        var u = Vector3.Cross(f, r);
        // rows are the images of the basis vectors under row-vector convention
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
