using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>
/// The component on a feature's entry button: hidden unless the feature may show when it starts; a tap on a
/// locked feature shows the feature's lock text, a tap on an unlocked one raises <see cref="OnClicked"/>.
/// Both answers are taken once, at start.
/// </summary>
public sealed class UIUnlockEntry : Behaviour
{
    public UnlockType _unlockType;
    bool _show;
    bool _unlocked;
    bool _started;
    Action? _onClick;

    /// <summary>Raised by a tap on the unlocked entry; the owning window adds and removes its handler.</summary>
    public event Action? OnClicked;

    public bool Shown => _show;

    public bool Unlocked => _unlocked;

    protected override void Start() => Begin();

    /// <summary>Takes the feature's answers and wires the button, once; a window may call it before the first frame.</summary>
    public void Begin()
    {
        if (_started) return;
        _started = true;
        _onClick = OnClick;
        GetComponent<Button>()?.onClick.AddListener(_onClick);
        _show = UITools.GetCanShow(_unlockType);
        _unlocked = UITools.GetUnlocked(_unlockType);
        gameObject.SetActive(_show);
    }

    public void OnClick()
    {
        if (!_unlocked)
        {
            UITools.ShowTips(UITools.GetLockTips(_unlockType));
            return;
        }
        OnClicked?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (_onClick != null) GetComponent<Button>()?.onClick.RemoveListener(_onClick);
    }
}
