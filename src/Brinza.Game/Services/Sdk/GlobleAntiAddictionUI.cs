using Brinza.Engine.Scene;

namespace Brinza.Game.Services;

/// <summary>
/// The blocking minor-protection panel. Showing and hiding is <see cref="content"/>'s active state; the window
/// template builds its looks under that object. Its one button runs the stored action every time and never
/// hides the panel.
/// </summary>
public sealed class GlobleAntiAddictionUI : Behaviour
{
    public static GlobleAntiAddictionUI? instance { get; private set; }

    /// <summary>The visible panel.</summary>
    public GameObject? content;

    private Action? okClick;

    public bool IsShown => content != null && content.activeSelf;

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
    }

    /// <summary>The panel, made on its own kept object when the start scene did not bring one.</summary>
    public static GlobleAntiAddictionUI Ensure()
        => instance ?? new GameObject("GlobleAntiAddictionUI").AddComponent<GlobleAntiAddictionUI>();

    /// <summary>Shows the panel; its button will run <paramref name="action"/> (replacing any earlier one).</summary>
    public void Open(Action? action)
    {
        okClick = action;
        content?.SetActive(true);
    }

    /// <summary>The panel's button.</summary>
    public void CloseClick() => okClick?.Invoke();

    public void Debug_Close() => content?.SetActive(false);

    internal static void ResetStatics() => instance = null;
}
