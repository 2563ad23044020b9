using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>
/// A feature's entry button. At start the button shows only when its feature is shown; a click while the feature
/// was locked at start shows the feature's lock tip, a click while unlocked raises <see cref="OnClicked"/>.
/// Both answers are taken once.
/// </summary>
public sealed class UIUnlockEntry : Behaviour
{
    public UnlockType UnlockType;

    private bool _show;
    private bool _unlocked;
    private bool _started;
    private Button? _button;

    /// <summary>Raised by a click on an unlocked entry; owners add and remove their handlers.</summary>
    public event Action? OnClicked;

    public bool Shown => _show;

    public bool Unlocked => _unlocked;

    protected override void Awake()
    {
        _button = gameObject.GetComponent<Button>();
        _button?.onClick.AddListener(OnClick);
    }

    protected override void Start() => Begin();

    /// <summary>Takes the feature's answers and shows or hides the entry, once; a window may call it before the first frame.</summary>
    public void Begin()
    {
        if (_started) return;
        _started = true;
        _show = UITools.GetCanShow(UnlockType);
        _unlocked = UITools.GetUnlocked(UnlockType);
        gameObject.SetActive(_show);
    }

    public void OnClick()
    {
        if (!_unlocked)
        {
            UITools.ShowTips(UITools.GetLockTips(UnlockType));
            return;
        }
        OnClicked?.Invoke();
    }

    protected override void OnDestroy()
    {
        _button?.onClick.RemoveListener(OnClick);
        OnClicked = null;
    }
}
