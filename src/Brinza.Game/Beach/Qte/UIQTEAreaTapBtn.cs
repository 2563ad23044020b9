/*
 * Runs a tap button with a cool-down. Awake hooks OnClick to the Button on the same object, and
 * Start works out the cool-down's length. A tap raises OnTapAction, stamps the time and disables
 * the button; Update measures from that stamp, fills the normal image and, once the time is up,
 * enables the button again unless Locked is set.
 */
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Beach;

/// <summary>The tap button: each tap runs the game's tap action, then the button rests for its cool-down, filling up.</summary>
public sealed class UIQTEAreaTapBtn : Behaviour
{
    public Image? _normalImage, _grayImage;
    private float _cdTime;
    private float _startCDTime = -1f;
    private bool _isInCD;
    private Button? _button;
    private readonly Action _onClick;

    public UIQTEAreaTapBtn() => _onClick = OnClick;

    public event Action? OnTapAction;

    /// <summary>Set once the game is over: the button stays off after its cool-down.</summary>
    public bool Locked { get; set; }

    public bool IsInCD => _isInCD;
    public float CDTime => _cdTime;

    static float Now => (float)GameTime.time;

    protected override void Awake()
    {
        _button = gameObject.GetComponent<Button>();
        _button?.onClick.AddListener(_onClick);
    }

    /// <summary>
    /// The constant counts milliseconds: 500 gives 0.5 s. Without constants the length is 0.
    /// </summary>
    protected override void Start() => _cdTime = (UITools.GetConstant()?.ButtonCD ?? 0) * 0.001f;

    public void OnClick()
    {
        if (_isInCD) return;
        // Handlers run before the cool-down begins, so they still see IsInCD as false.
        OnTapAction?.Invoke();
        _startCDTime = Now;
        _isInCD = true;
        _grayImage?.gameObject.SetActive(true);
        if (_button != null) _button.interactable = false;
    }

    protected override void Update()
    {
        if (!_isInCD) return;
        float e = Now - _startCDTime;
        if (e <= _cdTime)
        {
            // With a 0.5 s cool-down, the fill is 0.4 at 0.2 s after the tap; the check for zero
            // avoids 0 / 0.
            if (_normalImage != null) _normalImage.fillAmount = _cdTime > 0 ? e / _cdTime : 1f;
            return;
        }
        _isInCD = false;
        _grayImage?.gameObject.SetActive(false);
        if (_normalImage != null) _normalImage.fillAmount = 1f;
        if (_button != null) _button.interactable = !Locked;
    }

    protected override void OnDestroy()
    {
        _button?.onClick.RemoveListener(_onClick);
        OnTapAction = null;
    }
}
