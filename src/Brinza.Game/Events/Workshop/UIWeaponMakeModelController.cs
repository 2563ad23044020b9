/*
 * Turns pointer input over a flat background image into strokes on a small 3D table, and shows
 * that table in the image. Awake hooks up the pointer events, and Init builds the stage once and
 * takes the callbacks. From then on Update casts a ray from the stage camera while the pointer is
 * held and passes the hits to WeaponCanvas, and LateUpdate renders the camera into RenderImage.
 * MakeForgeStep gates the input: strokes start at 0 and clicks are passed on at 1. When the canvas
 * reports DamoFinish, the spear is combined, hung on the template's hand, saved and set turning.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Physics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Events;

/// <summary>
/// The drawing window's background: a small stage (root, camera on the layer "DIY" rendering into a texture the
/// background shows) on which the pointer's ray draws the spear; when polishing ends it joins and stores the spear.
/// </summary>
public sealed class UIWeaponMakeModelController : Behaviour
{
    /// <summary>
    /// Marks the panel on creation and picks it out among the ray's hits in Update, so both must
    /// use this constant.
    /// </summary>
    public const string CanvasTag = "WeaponCanvas";

    public GameObject? rawImageObject;
    public GameObject? WeaponMakeCanvasPanel;
    public GameObject? UIActorParentGo;
    public RectTransform? rootCanvas;
    public Camera? uiCamera;
    public RenderTexture? RenderImage { get; set; }
    public RawImage? TextureImage { get; set; }
    public Camera? RenderCamera { get; set; }
    public GameObject? mWorldParentObj;
    public WeaponCanvas? WeaponCanvas;
    public UIWeaponForgeTemplate? weaponForgeTemplate;
    public GameObject? mCombineWeapon;
    public float mClickSize = 1;
    /// <summary>
    /// 0 while a spear may be drawn; after that, the last code the canvas reported. ClearForge,
    /// OnEnable and OnDisable set it back to 0.
    /// </summary>
    public int MakeForgeStep { get; set; }
    public bool mDrawing;
    public bool mInited;
    public bool mIsDestroyed;
    public Action<int>? mPointDownCb;
    public Action<int>? mPointUpCb;
    public Action<int, float, float>? mPointClickCb;
    public string? mModelOutlineRes;

    protected override void Awake()
    {
        rawImageObject ??= gameObject;
        var listener = UIEventListener.Get(gameObject);
        if (listener != null)
        {
            listener.onPointerDown = _ => OnPointDown();
            listener.onPointerUp = _ => OnPointUp();
            listener.onPointerClick = e => OnPointClick(e.position);
        }
        uiCamera = WindowManager.Instance.Root?.UICamera;
        // The walk goes on to the top without stopping, so the outermost canvas wins: with a
        // canvas nested in the window's root canvas, rootCanvas ends as the root one.
        for (var t = transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() != null && t is RectTransform rect) rootCanvas = rect;
        }
    }

    /// <summary>
    /// The first call counts; later ones return at once and leave callbacks, radius and template as
    /// they are.
    /// </summary>
    public void Init(Action<int> down, Action<int> up, Action<int, float, float> click, int most, float radius, UIWeaponForgeTemplate template)
    {
        if (mInited) return;
        mInited = true;
        // Must come before SetVictoryCallback below, because it creates WeaponCanvas; the null
        // check there would otherwise skip the registration silently.
        CreateModelRenderTexture();
        mClickSize = radius;
        mPointDownCb = down;
        mPointUpCb = up;
        mPointClickCb = click;
        WeaponCanvas?.SetVictoryCallback(most, OnWeaponCanvasVictoryEvent);
        weaponForgeTemplate = template;
    }

    /// <summary>
    /// The size of both the texture and the ray's coordinates. Using one source for the two keeps
    /// the stroke under the pointer.
    /// </summary>
    private Vector2 CanvasSize => rootCanvas != null ? rootCanvas.rect.size : new Vector2(Screen.width, Screen.height);

    private void CreateModelRenderTexture()
    {
        mWorldParentObj ??= new GameObject("UIWeaponModelController") { layer = WeaponCanvas.DIYLayer };
        UIActorParentGo ??= new GameObject("UIWeaponModel") { layer = WeaponCanvas.DIYLayer };
        UIActorParentGo.transform.SetParent(mWorldParentObj.transform, false);
        UIActorParentGo.transform.position = Vector3.Zero;
        if (WeaponMakeCanvasPanel == null)
        {
            WeaponMakeCanvasPanel = new GameObject("WeaponCanvas") { layer = WeaponCanvas.DIYLayer, tag = CanvasTag };
            // The pointer's ray needs this collider to hit the panel.
            WeaponMakeCanvasPanel.AddComponent<BoxCollider>();
            var table = WeaponMakeCanvasPanel.AddComponent<MeshRenderer>();
            table.mesh = Mesh.Box(Vector3.One, Color.white);
            table.material = new Material { color = Color.Hex("#1C6E9A") };
            var canvas = WeaponMakeCanvasPanel.AddComponent<WeaponCanvas>();
            canvas.Offset = new Vector3(0, 0.06f, 0);
            WeaponMakeCanvasPanel.transform.SetParent(mWorldParentObj.transform, false);
        }
        // The panel is centred on the origin and 0.1 high, so its top lies at y 0.05. The forge
        // template's outline at 0.055 and guides at 0.06 sit just above it.
        WeaponMakeCanvasPanel.transform.localScale = new Vector3(10, 0.1f, 10);
        WeaponMakeCanvasPanel.transform.localRotation = Quaternion.Identity;
        WeaponMakeCanvasPanel.transform.position = UIActorParentGo.transform.position;
        WeaponCanvas = WeaponMakeCanvasPanel.GetComponent<WeaponCanvas>();
        TextureImage = rawImageObject?.GetComponent<RawImage>();
        // The camera does not exist yet, so this call sets the texture on the image alone; the
        // camera gets it further down.
        MakeTarget();
        var cameraGo = new GameObject("RenderCamera") { layer = WeaponCanvas.DIYLayer };
        cameraGo.transform.SetParent(mWorldParentObj.transform, false);
        cameraGo.transform.localPosition = UIActorParentGo.transform.localPosition + new Vector3(0, 14, 1.2f);
        // A quarter turn about x points the camera straight down at the table from 14 units above.
        cameraGo.transform.localEulerAngles = new Vector3(90, 0, 0);
        RenderCamera = cameraGo.AddComponent<Camera>();
        RenderCamera.clearFlags = CameraClearFlags.SolidColor;
        RenderCamera.backgroundColor = new Color(0, 0, 0, 0);
        // One bit for one layer (a layer of 8 would give 256). Anything put on the stage must be
        // on DIYLayer, or the camera leaves it out.
        RenderCamera.cullingMask = 1 << WeaponCanvas.DIYLayer;
        RenderCamera.farClipPlane = 800;
        RenderCamera.nearClipPlane = 0.3f;
        RenderCamera.fieldOfView = 35;
        RenderCamera.depth = 1;
        RenderCamera.targetTexture = RenderImage;
        // drawn only when asked, once per frame, so the frame's own cameras never draw the stage
        RenderCamera.enabled = false;
    }

    // the texture follows the canvas's size, so a resized window keeps the stage's proportions
    private void MakeTarget()
    {
        var size = CanvasSize;
        // Fractions are cut off, and a canvas without size still gives a 1 by 1 texture.
        int w = Math.Max(1, (int)size.X), h = Math.Max(1, (int)size.Y);
        // Update calls this every frame, so an unchanged size must leave the texture alone.
        if (RenderImage != null && RenderImage.width == w && RenderImage.height == h) return;
        RenderImage?.Release();
        RenderImage = new RenderTexture(w, h) { name = "UIWeaponModelCtrl" };
        if (TextureImage != null) TextureImage.renderTexture = RenderImage;
        // Image and camera must both move to the new texture, since the old one has been released.
        if (RenderCamera != null) RenderCamera.targetTexture = RenderImage;
    }

    public void DrawComplate() => WeaponCanvas?.DrawComplate();

    public void DamoWeapon(float x, float y) => WeaponCanvas?.DamoWeapon(GetPointWorldPos(x, y), mClickSize);

    /// <summary>A screen point laid onto the panel: the interface plane's x and y become the panel's x and z.</summary>
    public Vector3 GetPointWorldPos(float x, float y)
    {
        if (uiCamera == null || WeaponMakeCanvasPanel == null) return Vector3.Zero;
        var u = uiCamera.ScreenToWorldPoint(new Vector3(x, y, 0));
        var c = WeaponMakeCanvasPanel.transform.position;
        // With the panel at the origin, an interface point (1.5, 2) becomes (1.5, 0, 2); the
        // height is the panel's own.
        return new Vector3(u.X + c.X, c.Y, u.Y + c.Z);
    }

    public bool CanCanDamo() => WeaponCanvas != null && WeaponCanvas.CanDamoWeapon();

    /// <summary>
    /// Going back to step 0 is what lets OnPointDown start a new stroke.
    /// </summary>
    public void ClearForge()
    {
        if (WeaponCanvas == null) return;
        MakeForgeStep = 0;
        WeaponCanvas.Clear();
    }

    public void RefreshWeaponModel(string outlineRes, int forgeId)
    {
        if (!string.IsNullOrEmpty(outlineRes) && outlineRes != mModelOutlineRes) mModelOutlineRes = outlineRes;
    }

    /// <summary>
    /// Receives the canvas's progress codes, stores them as the step and passes them to the window.
    /// OnDestroy clears mPointUpCb, so a code that arrives afterwards is dropped here.
    /// </summary>
    public void OnWeaponCanvasVictoryEvent(int code)
    {
        if (mPointUpCb == null) return;
        MakeForgeStep = code;
        if (code == WeaponCanvas.DamoFinish && WeaponCanvas != null)
        {
            WeaponCanvas.Optimize(0.0001f);
            // One finished spear is kept at a time; the previous one goes before its reference is
            // overwritten.
            if (mCombineWeapon != null) Destroy(mCombineWeapon);
            mCombineWeapon = WeaponCanvas.Combine();
            var mesh = mCombineWeapon.GetComponent<MeshRenderer>()?.mesh;
            var hand = weaponForgeTemplate?.WeaponHandGo;
            if (mesh == null || hand == null) return;
            var t = mCombineWeapon.transform;
            // With true the spear stays where it is in the world, and its local values become
            // relative to the hand. The hand is scaled by 4, so a world scale of 1 turns into a
            // local 0.25.
            t.SetParent(hand.transform, true);
            // Measured in the hand's space, so 0.01 lowers the spear by 0.04 world units.
            t.localPosition -= new Vector3(0, 0.01f, 0);
            // Saved after the move to the hand, so the stored pose is relative to it. One scale
            // number is stored, which relies on the scale being equal on all axes.
            MeshStorage.SaveMesh(mesh, t.localPosition, t.localRotation, t.localScale.X);
            weaponForgeTemplate!.PlayAnim();
        }
        mPointUpCb(code);
    }

    private void OnPointDown()
    {
        if (WeaponCanvas == null || mPointDownCb == null) return;
        mPointDownCb(MakeForgeStep);
        // At later steps the press is still reported, but no stroke begins.
        if (MakeForgeStep == 0) mDrawing = true;
    }

    private void OnPointUp()
    {
        if (WeaponCanvas != null && mPointUpCb != null) mPointUpCb(MakeForgeStep);
        // Cleared even without a canvas or callback, so a release ends the stroke in every case.
        mDrawing = false;
    }

    private void OnPointClick(Vector2 position)
    {
        if (MakeForgeStep == 1 && WeaponCanvas != null && mPointClickCb != null) mPointClickCb(1, position.X, position.Y);
    }

    protected override void Update()
    {
        if (!mInited) return;
        // Comes before the ray, so that a resized canvas and the texture agree when the pointer is
        // converted.
        MakeTarget();
        // The button is checked as well as mDrawing, so no points are added when the button is up
        // but no release event has arrived.
        if (mDrawing && Input.GetMouseButton(0) && rawImageObject != null && RenderCamera != null && WeaponCanvas != null)
        {
            var canvas = CanvasSize;
            var pointer = Input.mousePosition;
            // Converts screen pixels to the texture's size: with a screen 1920 wide and a canvas
            // 960 wide, x 960 becomes 480.
            var ray = RenderCamera.ScreenPointToRay(new Vector2(pointer.X * canvas.X / Screen.width, pointer.Y * canvas.Y / Screen.height));
            foreach (var hit in Physics.RaycastAll(ray, 1000))
            {
                // The ray returns all hits, so other colliders in its way neither block the stroke
                // nor add points.
                if (hit.collider.gameObject.CompareTag(CanvasTag)) WeaponCanvas.DrawWeapon(hit.point);
            }
        }
    }

    protected override void LateUpdate()
    {
        // The camera is disabled, so this call is what draws the stage. Coming after Update, it
        // includes the points added in the same frame.
        if (mInited && RenderCamera != null && !mIsDestroyed) RenderCamera.Render();
    }

    protected override void OnEnable()
    {
        MakeForgeStep = 0;
        // On the first enable Init has not run and there is no canvas yet, hence the null check.
        WeaponCanvas?.Clear();
    }

    protected override void OnDisable()
    {
        MakeForgeStep = 0;
        WeaponCanvas?.Clear();
        if (mCombineWeapon != null) Destroy(mCombineWeapon);
        // Cleared so that neither OnDestroy nor the next finished spear destroys the same object
        // again.
        mCombineWeapon = null;
        if (UIActorParentGo != null) UIActorParentGo.transform.localRotation = Quaternion.Identity;
    }

    protected override void OnDestroy()
    {
        if (mIsDestroyed) return;
        mIsDestroyed = true;
        mPointUpCb = null;
        RenderImage?.Release();
        if (RenderCamera != null) Destroy(RenderCamera.gameObject);
        // The stage has no parent and would outlive the window, so it is destroyed here by hand.
        if (mWorldParentObj != null) Destroy(mWorldParentObj);
        if (mCombineWeapon != null) Destroy(mCombineWeapon);
    }
}
