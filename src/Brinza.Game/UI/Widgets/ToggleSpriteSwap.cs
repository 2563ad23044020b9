using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.UI;

/// <summary>A button with two looks: a click flips it and shows the object of the new state.</summary>
public sealed class ToggleSpriteSwap : Behaviour
{
    public GameObject? onTrans;
    public GameObject? offTrans;
    bool isOn = true;
    UIEvent<bool> onValueChanged = new();
    Button? button;

    public UIEvent<bool> OnValueChanged => onValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            Show();
        }
    }

    public void Initialize(bool value) => IsOn = value;

    protected override void Awake() => Show();

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button == null)
            return;
        // the two objects are the feedback; the button itself neither tints nor shrinks
        button.targetGraphic = null;
        button.pressedScale = 1f;
        button.onClick.AddListener(OnClick);
    }

    protected override void OnCloned(Component source) => onValueChanged = new UIEvent<bool>();

    void OnClick()
    {
        isOn = !isOn;
        Show();
        onValueChanged.Invoke(isOn);
    }

    void Show()
    {
        onTrans?.SetActive(isOn);
        offTrans?.SetActive(!isOn);
    }
}
