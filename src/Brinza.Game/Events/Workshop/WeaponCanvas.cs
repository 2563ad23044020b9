/*
 * Turns a stream of finger points into a chain of separate mesh pieces and then into one mesh.
 * Init must come first, since DrawWeapon returns at once until the templates and the outline are
 * set. DrawWeapon places the head through StartAt and later middle pieces through AddPiece, which
 * asks GetWeaponWidth for the corner widths. DrawComplate, DamoWeapon, Optimize and Combine then
 * follow in that order. They share objects, where index 0 is the head, and state, which DrawWeapon
 * and DamoWeapon check before acting.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Events;

/// <summary>
/// The forge table's drawing surface: grows a spear piece by piece from the start point towards the finger, fits
/// each piece's front to the outline and welds its back to the piece before; on confirmation it polishes, thins out
/// straight runs and joins the pieces into one mesh. All geometry is in world space on the x-z plane.
/// </summary>
public sealed class WeaponCanvas : Behaviour
{
    /// <summary>
    /// The codes handed to callback, apart from FailStartPos, which is only stored in state. The
    /// other values of state are a separate set: running past maxSize sets state 2 but reports 0.
    /// </summary>
    public const int FailTooLong = 0;
    public const int DrawFinish = 1;
    public const int DamoFinish = 2;
    public const int FailTooShort = 3;
    public const int FailStartPos = 4;

    /// <summary>The layer of the forge stage, which only the stage camera draws.</summary>
    public const int DIYLayer = 9;

    /// <summary>Steps shorter than this are skipped: a direction of nothing would store NaN corners.</summary>
    public const float MinStep = 1e-5f;

    public Vector3 Offset;
    public float space = 0.05f;
    public float MaxSpeed = 1;
    public GameObject? OutLine;
    public GameObject? WeaponHead;
    public GameObject? WeaponMiddle;
    public Material? material;
    public List<GameObject> objects = new();
    public GameObject? current;
    public Dictionary<int, List<int>> verticesInfo_head = new();
    public Dictionary<int, List<int>> verticesInfo_middle = new();
    public Dictionary<int, List<float>> verticesWidth_head = new();
    public Dictionary<int, List<float>> verticesWidth_middle = new();
    public float leftMax;
    public float rightMax;
    public WeaponOutLine? weaponOutLine;
    public int tempYindex;
    /// <summary>
    /// Calls skipped since the last growth step. It starts at 100, the cap of currentMaxFrame, so
    /// the next call acts without a wait.
    /// </summary>
    public float currentFrame = 100;
    public float currentMaxFrame;
    public Timer? cdTimer;
    public List<GameObject>? damoDic;
    public int maxSize = 100;
    public Action<int>? callback;
    /// <summary>
    /// 0 accepts drawing, 1 waits for polishing, 2 is stopped for length, 3 is polished, and
    /// FailStartPos blocks drawing until cdTimer runs out.
    /// </summary>
    public int state;

    /// <summary>
    /// Only the X scale is read, and it is applied to heights as well as widths, so the outline
    /// object has to be scaled uniformly.
    /// </summary>
    private float Scale => OutLine?.transform.localScale.X ?? 1;

    public void Init(GameObject outLine, GameObject head, GameObject middle, Material polish)
    {
        OutLine = outLine;
        WeaponHead = head;
        WeaponMiddle = middle;
        material = polish;
        head.transform.localScale = Vector3.One;
        // The scale has to be set before MeasureWidths, which measures in world space.
        middle.transform.localScale = global::Brinza.Game.Events.WeaponMiddle.TemplateScale;
        verticesInfo_head = head.GetComponent<VerticesColor>()!.GetVerticesIndex();
        verticesInfo_middle = middle.GetComponent<VerticesColor>()!.GetVerticesIndex();
        MeasureWidths(head, verticesInfo_head, verticesWidth_head);
        MeasureWidths(middle, verticesInfo_middle, verticesWidth_middle);
        weaponOutLine = outLine.GetComponent<WeaponOutLine>();
        cdTimer = Timer.CreateOnceTimer(1);
        cdTimer.Kill();
    }

    // the extents are shared by both templates: each pass keeps the wider of its own and the one before
    private void MeasureWidths(GameObject template, Dictionary<int, List<int>> groups, Dictionary<int, List<float>> widths)
    {
        widths.Clear();
        var mesh = template.GetComponent<MeshRenderer>()!.mesh!;
        var t = template.transform;
        float x0 = t.position.X;
        foreach (var (k, list) in groups)
        {
            if (k < 1) continue;
            if (!widths.TryGetValue(k, out var w)) widths[k] = w = new List<float>();
            foreach (var v in list)
            {
                float dx = t.TransformPoint(mesh.vertices[v]).X - x0;
                w.Add(MathF.Abs(dx));
                leftMax = MathF.Min(dx, leftMax);
                rightMax = MathF.Max(dx, rightMax);
            }
        }
        leftMax = MathF.Abs(leftMax);
        rightMax = MathF.Abs(rightMax);
    }

    public void SetVictoryCallback(int most, Action<int> onResult)
    {
        maxSize = most;
        callback = onResult;
    }

    protected override void Update()
    {
        if (cdTimer != null && cdTimer.Update(GameTime.deltaTime) && state == FailStartPos) state = 0;
    }

    /// <summary>One growth request with the panel point under the finger; called once per frame while it is down.</summary>
    public void DrawWeapon(Vector3 p)
    {
        if (state != 0 || WeaponHead == null || WeaponMiddle == null || OutLine == null || weaponOutLine == null) return;
        var H = p + Offset;
        // The wait shrinks as the finger moves away: with MaxSpeed 1, a distance of 0.1 gives 10
        // skipped calls and 0.5 gives 2. The cap of 100 also covers a distance of 0, where the
        // division gives infinity.
        if (current != null) currentMaxFrame = MathF.Min(MaxSpeed / Vector3.Distance(current.transform.position - Offset, p), 100);
        if (currentFrame < currentMaxFrame)
        {
            currentFrame += 1;
            return;
        }
        currentFrame = 0;
        if (objects.Count == 0)
        {
            StartAt(H);
            return;
        }
        var C = FrontCentre(current!, objects.Count == 1 ? verticesInfo_head : verticesInfo_middle);
        float d = Vector3.Distance(p, C - Offset);
        if (d < MinStep) return;
        var P = new Vector3(C.X + (p.X - C.X) * space / d, p.Y + Offset.Y, C.Z + (p.Z - C.Z) * space / d);
        float h = P.Z - OutLine.transform.position.Z;
        // While the head is alone and still above the outline's top row, it is moved instead of
        // extended. Setting currentFrame to 100 lets it follow on the next call.
        if (objects.Count == 1 && h > Scale * weaponOutLine.y[0])
        {
            objects[0].transform.position = P;
            currentFrame = 100;
            return;
        }
        var prev = objects[^1];
        var toFinger = H - prev.transform.position;
        if (toFinger.Length() < MinStep) return;
        AddPiece(prev, H, C, h, prev.transform.position + Vector3.Normalize(toFinger) * space);
        // The count includes the head, and the piece that goes over the limit stays in the list:
        // with maxSize 100 the 101st object ends drawing until Clear.
        if (objects.Count > maxSize)
        {
            state = 2;
            callback?.Invoke(FailTooLong);
        }
    }

    private void StartAt(Vector3 H)
    {
        if (MathF.Abs(H.X) > 0.2f || MathF.Abs(H.Z - 3.5f) > 0.2f)
        {
            Clear();
            // Clear sets state to 0, so the lock has to be set after it.
            state = FailStartPos;
            cdTimer?.Reset();
            UITools.ShowTips("UI_DrawSpear");
            return;
        }
        var head = Copy(WeaponHead!, H);
        objects.Add(head);
        current = head;
    }

    private GameObject Copy(GameObject template, Vector3 at)
    {
        var t = template.transform;
        var piece = Instantiate(template);
        piece.transform.localScale = t.lossyScale;
        piece.transform.rotation = t.rotation;
        piece.transform.position = at;
        piece.transform.SetParent(transform, true);
        piece.layer = DIYLayer;
        var renderer = piece.GetComponent<MeshRenderer>()!;
        // Each piece needs its own mesh: AddPiece bends its vertices, and Optimize and Clear
        // release it, none of which may reach the template.
        renderer.mesh = CopyMesh(renderer.mesh!);
        return piece;
    }

    private static Mesh CopyMesh(Mesh source) => new()
    {
        name = source.name,
        vertices = (Vector3[])source.vertices.Clone(),
        normals = (Vector3[])source.normals.Clone(),
        uv = (Vector2[])source.uv.Clone(),
        colors = (Color[])source.colors.Clone(),
        triangles = (int[])source.triangles.Clone(),
    };

    private static Mesh MeshOf(GameObject piece) => piece.GetComponent<MeshRenderer>()!.mesh!;

    private static Vector3 FrontCentre(GameObject piece, Dictionary<int, List<int>> groups)
    {
        var mesh = MeshOf(piece);
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var (k, list) in groups)
        {
            if (k < 1 || list.Count == 0) continue;
            sum += piece.transform.TransformPoint(mesh.vertices[list[0]]);
            n++;
        }
        return n == 0 ? piece.transform.position : sum / n;
    }

    private void AddPiece(GameObject prev, Vector3 H, Vector3 C, float h, Vector3 at)
    {
        var piece = Copy(WeaponMiddle!, at);
        objects.Add(piece);
        // The pose has to be final before the vertices are taken to world space below, because the
        // same transform brings them back.
        piece.transform.LookAt(prev.transform.position);
        piece.transform.eulerAngles -= new Vector3(0, 90, 0);
        current = piece;

        var t = piece.transform;
        var mesh = MeshOf(piece);
        var prevMesh = MeshOf(prev);
        // The new piece is already in objects, so a count of 2 means that prev is the head.
        var prevGroups = objects.Count == 2 ? verticesInfo_head : verticesInfo_middle;
        var D = new Vector2(H.X - C.X, H.Z - C.Z);
        // n is the drawing direction turned a quarter turn on the x-z plane: drawing straight
        // down, D = (0, -1), gives n = (1, 0), so -n is the left side. With the finger on the
        // front centre there is no direction, and the x axis stands in.
        var n = D.LengthSquared() < MinStep * MinStep ? Vector2.UnitX : Vector2.Normalize(new Vector2(-D.Y, D.X));
        var pos = t.position;
        var world = new Vector3[mesh.vertices.Length];
        for (int i = 0; i < world.Length; i++) world[i] = t.TransformPoint(mesh.vertices[i]);
        foreach (var (k, list) in verticesInfo_middle)
        {
            if (list.Count == 0) continue;
            Vector3 target;
            if (k >= 1)
            {
                var (wL, wR) = GetWeaponWidth(h, k, verticesWidth_middle);
                float Y = world[list[0]].Y;
                bool left = k is 1 or 5 or 6;
                var side = left ? -n : n;
                float w = left ? wL : wR;
                target = new Vector3(pos.X + side.X * w, Y, pos.Z + side.Y * w);
            }
            else
            {
                if (!prevGroups.TryGetValue(-k, out var front) || front.Count == 0) continue;
                // The back corner takes the place of the previous piece's front corner, so the two
                // rings meet without a gap.
                target = prev.transform.TransformPoint(prevMesh.vertices[front[0]]);
            }
            foreach (var v in list) world[v] = target;
        }
        var inverse = t.worldToLocalMatrix;
        var local = mesh.vertices;
        for (int i = 0; i < local.Length; i++) local[i] = Vector3.Transform(world[i], inverse);
        mesh.RecalculateNormals();
        SpearShading.Shade(mesh);
    }

    /// <summary>Left and right width of front corner <paramref name="k"/> at outline height <paramref name="h"/>, in world units.</summary>
    public (float Left, float Right) GetWeaponWidth(float h, int k, Dictionary<int, List<float>> widths)
    {
        var o = weaponOutLine!;
        float a = Scale;
        int last = o.y.Count - 1;
        if (tempYindex == 0 && h > a * o.y[0]) return (0, 0);
        if (h < a * o.y[last]) return (a * (o.m[last] - o.l[last]), a * (o.r[last] - o.m[last]));
        // Moves on to the lowest row at or above h, starting from the row reached before. With
        // scale 1, rows at 0, -0.5 and -1 and h = -0.7, row 1 is chosen; a later h of -0.2 stays
        // on row 1.
        for (int i = tempYindex; i <= last && h <= a * o.y[i]; i++) tempYindex = i;
        int c = tempYindex;
        var w = widths[k];
        // The outline's half width belongs to the widest corner; others are drawn in by how far
        // they sit inside it. With a half width of 0.08, leftMax 0.1 and a corner at 0.05, the
        // result is 0.03. The floor of 0 keeps a corner from crossing the middle.
        float left = MathF.Max(0, a * (o.m[c] - o.l[c]) - (leftMax - w[0]));
        float right = MathF.Max(0, a * (o.r[c] - o.m[c]) - (rightMax - w[Math.Min(1, w.Count - 1)]));
        return (left, right);
    }

    /// <summary>Ends drawing: at least 10 pieces start polishing, fewer are refused and stay as drawn.</summary>
    public void DrawComplate()
    {
        // The head counts too, so nine middle pieces are the least that pass. A refusal leaves
        // state alone, and drawing can go on.
        if (objects.Count < 10)
        {
            callback?.Invoke(FailTooShort);
            return;
        }
        state = 1;
        // A copy of the list, because DamoWeapon empties it while objects must stay whole for
        // Optimize and Combine.
        damoDic = new List<GameObject>(objects);
        callback?.Invoke(DrawFinish);
    }

    public bool CanDamoWeapon() => objects.Count > 10;

    /// <summary>Polishes: the pieces near the point first, then every other one, so one call polishes the whole spear.</summary>
    public void DamoWeapon(Vector3 p, float radius)
    {
        if (state != 1 || damoDic == null) return;
        for (int i = damoDic.Count - 1; i >= 0; i--)
        {
            var at = damoDic[i].transform.position;
            if (Vector3.Distance(new Vector3(at.X, p.Y, at.Z), p) >= radius) continue;
            Polish(damoDic[i]);
            damoDic.RemoveAt(i);
        }
        for (int i = damoDic.Count - 1; i >= 0; i--)
        {
            Polish(damoDic[i]);
            damoDic.RemoveAt(i);
        }
        state = 3;
        callback?.Invoke(DamoFinish);
    }

    private void Polish(GameObject piece)
    {
        if (material != null) piece.GetComponent<MeshRenderer>()!.material = material;
    }

    /// <summary>Merges each piece into the one before while the run is straight; the head and the first middle piece stay.</summary>
    public void Optimize(float t)
    {
        // Runs from the end towards the head so that a merged front is carried on: with five
        // objects that all pass, 4 goes into 3, 3 into 2 and 2 into 1. damoDic must be empty by
        // now, since pieces are destroyed here.
        for (int i = objects.Count - 1; i >= 2; i--)
        {
            var b = objects[i];
            var c = objects[i - 1];
            var bt = b.transform;
            var bMesh = MeshOf(b);
            var cMesh = MeshOf(c);
            // Work on a copy, so that fronts moved for some corners are dropped when another
            // corner rules out the merge.
            var V = (Vector3[])cMesh.vertices.Clone();
            var straight = new HashSet<int>();
            var toC = c.transform.worldToLocalMatrix;
            foreach (var (k, back) in verticesInfo_middle)
            {
                if (k >= 0 || back.Count == 0 || !verticesInfo_middle.TryGetValue(-k, out var front) || front.Count == 0) continue;
                var A = bt.TransformPoint(bMesh.vertices[front[0]]);
                var B = bt.TransformPoint(bMesh.vertices[back[0]]);
                var C = bt.TransformPoint(cMesh.vertices[back[0]]);
                float dot = Vector3.Dot(A - B, B - C);
                if (dot <= -t || dot >= t) continue;
                straight.Add(-k);
                // The front of c goes to where the front of b is, so c covers both pieces and the
                // piece after b stays welded.
                var local = Vector3.Transform(A, toC);
                foreach (var v in front) V[v] = local;
            }
            bool merge = true;
            for (int k = 1; k <= 6; k++) merge &= straight.Contains(k);
            if (!merge) continue;
            cMesh.vertices = V;
            cMesh.RecalculateNormals();
            SpearShading.Shade(cMesh);
            bMesh.Release();
            Destroy(b);
            objects.RemoveAt(i);
        }
        current = objects.Count > 0 ? objects[^1] : null;
    }

    /// <summary>The pieces joined into one world-space mesh "new" on a new, unparented object "combineWeapon".</summary>
    public GameObject Combine()
    {
        var go = new GameObject("combineWeapon") { layer = DIYLayer };
        var renderer = go.AddComponent<MeshRenderer>();
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var piece in objects)
        {
            var mesh = MeshOf(piece);
            var m = piece.transform.localToWorldMatrix;
            int start = vertices.Count;
            foreach (var v in mesh.vertices) vertices.Add(Vector3.Transform(v, m));
            // Indices count from the piece's own first vertex, so they are shifted by the vertices
            // already added: after a head of 18, a middle piece's index 0 becomes 18.
            foreach (var i in mesh.triangles) triangles.Add(start + i);
        }
        var joined = new Mesh { name = "new", vertices = vertices.ToArray(), triangles = triangles.ToArray() };
        joined.RecalculateNormals();
        SpearShading.Shade(joined);
        renderer.mesh = joined;
        if (objects.Count > 0) renderer.material = objects[0].GetComponent<MeshRenderer>()!.material;
        return go;
    }

    /// <summary>Removes the spear and starts drawing afresh.</summary>
    public void Clear()
    {
        foreach (var piece in objects)
        {
            // The mesh is this piece's own, made in Copy, so releasing it leaves the templates
            // usable.
            MeshOf(piece).Release();
            Destroy(piece);
        }
        objects.Clear();
        damoDic?.Clear();
        current = null;
        state = 0;
        tempYindex = 0;
        currentFrame = 100;
    }

    /// <summary>Vertices of all pieces together (what <see cref="Combine"/> joins).</summary>
    public int VertexCount()
    {
        int n = 0;
        foreach (var piece in objects) n += MeshOf(piece).vertices.Length;
        return n;
    }
}
