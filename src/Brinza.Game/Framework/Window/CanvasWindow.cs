/*
 * Ties a window to its loaded template and turns depth and visibility into changes on the
 * template's canvases and raycasters. OnAssetLoad has to run first, since it caches the components
 * the other members work on; before it, reads give 0, false or null and writes do nothing. The
 * OnSortDepth and OnSetVisible hooks run only when the value really changes and IsCreate is
 * already true.
 */
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Framework.Window;

/// <summary>
/// The base of every game window: a template with a manifest and a canvas on its root. Depth is the canvas
/// sorting order; visibility is the render layer of its canvases, which the interface camera culls.
/// </summary>
public abstract class CanvasWindow : UIWindow
{
    public const int WINDOW_SHOW_LAYER = 5;
    public const int WINDOW_HIDE_LAYER = 2;

    UIManifest? _manifest;
    Canvas? _canvas;
    Canvas[] _childCanvas = [];
    GraphicRaycaster? _raycaster;
    GraphicRaycaster[] _childRaycaster = [];

    public override void OnAssetLoad(GameObject go)
    {
        _manifest = go.GetComponent<UIManifest>() ?? throw new Exception("Not found UIManifest in panel " + WindowName);
        _canvas = go.GetComponent<Canvas>() ?? throw new Exception("Not found Canvas in panel " + WindowName);
        _canvas.overrideSorting = true;
        // Depth measures child offsets from this zero, so a child canvas authored at order 5 stays
        // 5 above the root.
        _canvas.sortingOrder = 0;
        _raycaster = go.GetComponent<GraphicRaycaster>();
        // Both lists are taken once, inactive children included; a canvas or raycaster added later
        // is not reached by the setters below.
        _childCanvas = go.GetComponentsInChildren<Canvas>(true);
        _childRaycaster = go.GetComponentsInChildren<GraphicRaycaster>(true);
    }

    public override int Depth
    {
        get => _canvas?.sortingOrder ?? 0;
        set
        {
            if (_canvas == null || _canvas.sortingOrder == value)
                return;
            // Children keep their distance from the root: with the root at 1000 and a child at
            // 1005, a new depth of 1100 puts the child at 1105.
            var rootOrder = _canvas.sortingOrder;
            foreach (var child in _childCanvas)
            {
                if (child != _canvas)
                    child.sortingOrder = value + (child.sortingOrder - rootOrder);
            }
            _canvas.sortingOrder = value;
            if (IsCreate)
                OnSortDepth(value);
        }
    }

    public override bool Visible
    {
        get => _canvas != null && _canvas.gameObject.layer == WINDOW_SHOW_LAYER;
        set
        {
            if (_canvas == null)
                return;
            var layer = value ? WINDOW_SHOW_LAYER : WINDOW_HIDE_LAYER;
            if (_canvas.gameObject.layer == layer)
                return;
            _canvas.gameObject.layer = layer;
            foreach (var child in _childCanvas)
                child.gameObject.layer = layer;
            UIChangeTracker.MarkChanged();
            // Overrides an earlier Interactable setting: hiding and then showing a window leaves
            // its raycasters enabled.
            Interactable = value;
            if (IsCreate)
                OnSetVisible(value);
        }
    }

    public bool Interactable
    {
        get => _raycaster != null && _raycaster.enabled;
        set
        {
            // The root's raycaster stands for the whole window; without one, the children's
            // raycasters are left as they are.
            if (_raycaster == null)
                return;
            _raycaster.enabled = value;
            foreach (var r in _childRaycaster)
                r.enabled = value;
        }
    }

    public virtual void OnSortDepth(int depth) { }

    public virtual void OnSetVisible(bool visible) { }

    public GameObject? GetUIElement(string path) => _manifest?.GetUIElement(path);

    public Component? GetUIComponent(string path, string typeName) => _manifest?.GetUIComponent(path, typeName);

    public T? GetUIComponent<T>(string path) where T : class => _manifest?.GetUIComponent<T>(path);

    public Button? AddButtonListener(string path, Action action)
    {
        var button = GetUIComponent<Button>(path);
        // When no button is found the action is not attached, and the caller can tell by the null
        // result.
        button?.onClick.AddListener(action);
        return button;
    }

    public GameObject? CloneAttachPrefab(string name) => _manifest?.CloneAttachPrefab(name);
}
