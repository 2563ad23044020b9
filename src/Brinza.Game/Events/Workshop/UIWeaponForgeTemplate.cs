using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Data;

namespace Brinza.Game.Events;

/// <summary>
/// The forge table's contents: the outline and its guides, the head and middle templates (kept out of the camera's
/// view) and the hand that holds the finished spear, which then turns for show.
/// </summary>
public sealed class UIWeaponForgeTemplate : Behaviour
{
    public const string TemplateName = "weapon_template";
    /// <summary>Where the outline's top row lies on the table; the start point is above it.</summary>
    public static readonly Vector3 OutlinePosition = new(0, 0.055f, 3.2f);
    public const float OutlineLength = 5.5f;
    public const float HandScale = 4f;
    public const float TurnSeconds = 8f;

    public Material[]? finalMaterials;
    public GameObject? WeaponHandGo;
    public GameObject? DotLineGo;
    public GameObject? MidLineGo;
    public GameObject? goStart;
    public GameObject? OutlineGo;
    public GameObject? HeadGo;
    public GameObject? MiddleGo;
    public WeaponCanvas? weaponCanvas;
    public Material? forgeMaterial;

    private bool _turning;
    private float _turnTime;

    protected override void Awake()
    {
        OutlineGo = transform.Find("weapon_outline")?.gameObject;
        HeadGo = transform.Find("weapon_head")?.gameObject;
        MiddleGo = transform.Find("weapon_mid")?.gameObject;
        // the templates are copied, never drawn: keep them out of the camera's view
        if (HeadGo != null) HeadGo.transform.localPosition = new Vector3(20000, 0, 0);
        if (MiddleGo != null) MiddleGo.transform.localPosition = new Vector3(20000, 0, 0);
    }

    public void InitWithCanvas(WeaponCanvas canvas)
    {
        weaponCanvas = canvas;
        if (OutlineGo == null || HeadGo == null || MiddleGo == null) return;
        OutlineGo.transform.localScale = new Vector3(5, 5, 5);
        forgeMaterial = finalMaterials is { Length: >= 2 } ? finalMaterials[EventRemote.Current.diyWinterOlympicsEnabled ? 1 : 0] : null;
        canvas.Init(OutlineGo, HeadGo, MiddleGo, forgeMaterial ?? WorkshopLook.Raw());
    }

    /// <summary>Hides the drawing aids and turns the finished spear about the table's long axis, two turns per 8 s, for ever.</summary>
    public void PlayAnim()
    {
        HeadGo?.SetActive(false);
        MiddleGo?.SetActive(false);
        MidLineGo?.SetActive(false);
        weaponCanvas?.gameObject.SetActive(false);
        if (OutlineGo?.GetComponent<MeshRenderer>() is { } outline) outline.enabled = false;
        DotLineGo?.SetActive(false);
        transform.localEulerAngles = new Vector3(10, 0, 0);
        _turning = true;
        _turnTime = 0;
    }

    /// <summary>Whether the finished spear is turning.</summary>
    public bool IsTurning => _turning;

    protected override void Update()
    {
        if (!_turning) return;
        _turnTime = (_turnTime + GameTime.deltaTime) % TurnSeconds;
        transform.localRotation = Transform.Euler(10, 0, -719f * _turnTime / TurnSeconds);
    }

    /// <summary>A point in the hand's local space; zero without the outline or the hand.</summary>
    public Vector3 GetOutlinePosOffSet(Vector3 point) =>
        OutlineGo == null || WeaponHandGo == null ? Vector3.Zero : WeaponHandGo.transform.InverseTransformPoint(point);

    /// <summary>The forge table as the workshop lays it out: outline with guides, templates and hand, on the stage layer.</summary>
    public static GameObject Build()
    {
        var root = new GameObject(TemplateName) { layer = WeaponCanvas.DIYLayer };
        var outline = Child(root, "weapon_outline", OutlinePosition);
        var rows = outline.AddComponent<WeaponOutLine>();
        rows.Sample(SpearProfile, 45, OutlineLength / 5);
        Show(outline, OutlineMesh(rows), Color.Hex("#FFF6EA"));

        var head = Child(root, "weapon_head", Vector3.Zero);
        Show(head, WeaponHead.Build(head.AddComponent<VerticesColor>()), Color.Hex("#C99A62"));
        var middle = Child(root, "weapon_mid", Vector3.Zero);
        Show(middle, WeaponMiddle.Build(middle.AddComponent<VerticesColor>()), Color.Hex("#C99A62"));

        var midLine = Child(root, "mid_line", new Vector3(0, 0.06f, OutlinePosition.Z - OutlineLength / 2));
        Show(midLine, Mesh.Box(new Vector3(0.015f, 0.002f, OutlineLength), Color.white), Color.Hex("#3FB6D9"));
        var dots = Child(root, "start_dot", new Vector3(0, 0.06f, 3.5f));
        Show(dots, Mesh.Box(new Vector3(0.16f, 0.002f, 0.16f), Color.white), Color.Hex("#F27A5E"));
        var hand = Child(root, "weapon_hand", new Vector3(0, 0.11f, -1.5f));
        hand.transform.localScale = new Vector3(HandScale);

        var template = root.AddComponent<UIWeaponForgeTemplate>();
        template.finalMaterials = WorkshopLook.FinalMaterials();
        template.WeaponHandGo = hand;
        template.MidLineGo = midLine;
        template.DotLineGo = dots;
        template.goStart = dots;
        return root;
    }

    /// <summary>The outline's half-width along its length (0 at the tip row, 1 at the butt), in world units.</summary>
    public static float SpearProfile(float t)
    {
        static float Lerp(float a, float b, float u) => a + (b - a) * Math.Clamp(u, 0, 1);
        float w = t switch
        {
            < 0.12f => Lerp(0.1f, 0.38f, t / 0.12f),
            < 0.26f => Lerp(0.38f, 0.11f, (t - 0.12f) / 0.14f),
            < 0.29f => Lerp(0.11f, 0.24f, (t - 0.26f) / 0.03f),
            < 0.33f => Lerp(0.24f, 0.085f, (t - 0.29f) / 0.04f),
            < 0.92f => 0.085f,
            _ => Lerp(0.085f, 0.13f, (t - 0.92f) / 0.04f),
        };
        return w / 5;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name) { layer = WeaponCanvas.DIYLayer };
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        return go;
    }

    private static void Show(GameObject go, Mesh mesh, Color color)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material { color = color };
    }

    // the outline as a flat band between its left and right edges, seen from above
    private static Mesh OutlineMesh(WeaponOutLine o)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int i = 0; i < o.y.Count; i++)
        {
            vertices.Add(new Vector3(o.l[i], 0, o.y[i]));
            vertices.Add(new Vector3(o.r[i], 0, o.y[i]));
            if (i == 0) continue;
            int a = 2 * (i - 1), b = a + 1, c = a + 2, d = a + 3;
            triangles.AddRange([a, b, d, a, d, c]);
        }
        var normals = vertices.Select(_ => Vector3.UnitY).ToArray();
        return new Mesh
        {
            name = "weapon_outline", vertices = vertices.ToArray(), triangles = triangles.ToArray(), normals = normals,
            colors = vertices.Select(_ => Color.white).ToArray(),
        };
    }
}
