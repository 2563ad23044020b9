using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;

namespace Brinza.Game.Services;

/// <summary>
/// The blocking minor-protection panel. Showing and hiding is <see cref="content"/>'s active state; its looks are
/// the "UIPanel/GlobleAntiAddictionUI" template, placed under that object on the first opening. Its one button
/// runs the stored action every time and never hides the panel.
/// </summary>
public sealed class GlobleAntiAddictionUI : Behaviour
{
    public const string TemplateLocation = "UIPanel/GlobleAntiAddictionUI";

    /// <summary>Above every window of the game; the SDK's own video card still draws over it.</summary>
    public const int SortingOrder = 30000;

    public const string ButtonPath = "Frame/BtnOk";

    public static GlobleAntiAddictionUI? instance { get; private set; }

    /// <summary>The visible panel.</summary>
    public GameObject? content;

    private Action? okClick;
    private AssetOperationHandle _looks;
    private bool _looksRequested;

    public bool IsShown => content != null && content.activeSelf;

    /// <summary>The template's copy under <see cref="content"/>, once it has arrived.</summary>
    public GameObject? Looks { get; private set; }

    protected override void Awake()
    {
        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        if (content == null)
        {
            content = new GameObject("content", new Transform(), transform);
            content.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        _looks.Release();
    }

    /// <summary>The panel, made on its own kept object when the start scene did not bring one.</summary>
    public static GlobleAntiAddictionUI Ensure()
        => instance ?? new GameObject("GlobleAntiAddictionUI").AddComponent<GlobleAntiAddictionUI>();

    /// <summary>Shows the panel; its button will run <paramref name="action"/> (replacing any earlier one).</summary>
    public void Open(Action? action)
    {
        okClick = action;
        content?.SetActive(true);
        RequestLooks();
    }

    /// <summary>The panel's button.</summary>
    public void CloseClick() => okClick?.Invoke();

    public void Debug_Close() => content?.SetActive(false);

    // asked for on the first opening, not at creation: the panel object may exist before the asset system does
    private void RequestLooks()
    {
        if (_looksRequested) return;
        if (!ResourceManager.HasInstance)
        {
            EngineLog.Info("GlobleAntiAddictionUI: no asset system yet, the panel shows no looks");
            return;
        }
        _looksRequested = true;
        _looks = ResourceManager.Instance.LoadAssetAsync<GameObject>(TemplateLocation);
        _looks.Completed += OnLooksLoaded;
    }

    private void OnLooksLoaded(AssetOperationHandle handle)
    {
        if (IsDestroyed || content == null) return;
        var go = handle.InstantiateObject;
        if (go == null)
        {
            EngineLog.Warning("GlobleAntiAddictionUI: template " + TemplateLocation + " did not load");
            return;
        }
        go.transform.SetParent(content.transform, false);
        // a root canvas of its own, not a window of the stack: it needs its own scale and order
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null) canvas.sortingOrder = SortingOrder;
        if (go.GetComponent<CanvasScaler>() == null) go.AddComponent<CanvasScaler>();
        var button = go.transform.Find(ButtonPath)?.gameObject.GetComponent<Button>();
        if (button != null) button.onClick.AddListener(CloseClick);
        else EngineLog.Warning("GlobleAntiAddictionUI: template has no " + ButtonPath);
        Looks = go;
    }

    internal static void ResetStatics() => instance = null;
}
