using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Data;

/// <summary>
/// The coin and energy bar of the home screen: the balance, the energy with the countdown to the next point,
/// the energy button that opens the energy window, and the bubble of a running energy bonus. Its references
/// are set where the home window builds it, before its first frame.
/// </summary>
public sealed class CurrencyController : Behaviour
{
    public Text? _txtCoin;
    public Text? _txtEnergy;
    public Text? _txtEnergyRecoverTime;
    public Image? _imgEnergyRecoverBar;
    public Button? _btnEnergy;
    public Transform? _transFlyCoin;
    public Button? _recoverBuff;

    private GameObject? buffBubble;
    private RectTransform? buffDescIMGRect;
    private Button? buffDescIMGBtn;
    private Text? buffDescText;
    private DataSeatoolShop? dataSeatoolShop;
    private Sequence? buffSeq;
    private double _currTime;
    private bool _created;

    // bound at creation, so the same delegates can be removed at destruction; not in the constructor, since a copy
    // of a template takes its fields, and delegates bound there would call the template's bar
    private Action<IEventMessage>? _onCoinChanged;
    private Action<IEventMessage>? _onEnergyChanged;
    private Action? _onClickEnergy;
    private Action? _onDisplayBuffBubble;

    public Text? TxtCoin => _txtCoin;

    /// <summary>Where flying coins aim, in world space.</summary>
    public Vector3 GetCoinPos() => _transFlyCoin?.position ?? transform.position;

    /// <summary>Whether the bonus bubble is showing.</summary>
    public bool BubbleShown => buffBubble != null && buffBubble.activeSelf;

    protected override void Start()
    {
        _onCoinChanged = OnCoinChanged;
        _onEnergyChanged = OnEnergyChanged;
        _onClickEnergy = OnClickEnergy;
        _onDisplayBuffBubble = OnDisplayBuffBubble;
        dataSeatoolShop = Economy.Module<DataSeatoolShop>();
        EventManager.Instance.AddListener<PlayerEvent.CoinChange>(_onCoinChanged);
        EventManager.Instance.AddListener<PlayerEvent.EnergyChange>(_onEnergyChanged);
        _btnEnergy?.onClick.AddListener(_onClickEnergy);
        if (_recoverBuff != null)
        {
            _recoverBuff.gameObject.SetActive(false);
            _recoverBuff.onClick.AddListener(_onDisplayBuffBubble);
            buffBubble = _recoverBuff.transform.Find("BuffBubble")?.gameObject;
            buffBubble?.SetActive(false);
            var background = buffBubble?.transform.Find("BuffDescIMG");
            buffDescIMGRect = background as RectTransform;
            buffDescIMGBtn = background?.gameObject.GetComponent<Button>();
            buffDescIMGBtn?.onClick.AddListener(_onDisplayBuffBubble);
            buffDescText = buffBubble?.transform.Find("BuffDescText")?.gameObject.GetComponent<Text>();
        }
        _created = true;
        Refresh();
    }

    protected override void Update()
    {
        if (GameTime.time - _currTime <= 1) return;
        _currTime = GameTime.time;
        RefreshEnergy();
        RefreshBuffState();
    }

    protected override void OnDestroy()
    {
        if (!_created) return;
        if (EventManager.HasInstance)
        {
            EventManager.Instance.RemoveListener<PlayerEvent.CoinChange>(_onCoinChanged!);
            EventManager.Instance.RemoveListener<PlayerEvent.EnergyChange>(_onEnergyChanged!);
        }
        _btnEnergy?.onClick.RemoveListener(_onClickEnergy!);
        _recoverBuff?.onClick.RemoveAllListeners();
        buffDescIMGBtn?.onClick.RemoveAllListeners();
        buffSeq?.Kill();
    }

    public void Refresh()
    {
        RefreshCoin();
        RefreshEnergy();
        RefreshBuffState();
    }

    public void RefreshCoin()
    {
        if (_txtCoin != null && Economy.Data is { } data) _txtCoin.text = CurrencyBarState.CoinText(data.Player.Coins);
    }

    public void RefreshEnergy()
    {
        if (!EnergyManager.HasInstance) return;
        var energy = EnergyManager.Instance;
        _txtEnergy?.SetNumber(energy.GetEnergy());
        int countdown = CurrencyBarState.CountdownSeconds(energy);
        if (_txtEnergyRecoverTime != null)
        {
            if (countdown > 0) _txtEnergyRecoverTime.SetLeftTime(countdown);
            _txtEnergyRecoverTime.enabled = countdown > 0;
        }
        if (_imgEnergyRecoverBar != null)
        {
            // the bar fills with the regenerated part of the current point
            _imgEnergyRecoverBar.fillAmount = CurrencyBarState.RecoverFraction(energy);
            _imgEnergyRecoverBar.enabled = countdown > 0;
        }
    }

    public void RefreshBuffState()
    {
        if (_recoverBuff == null) return;
        string? text = CurrencyBarState.BuffText(dataSeatoolShop);
        if (text != null)
        {
            if (buffDescText != null)
            {
                buffDescText.text = text;
                if (buffDescIMGRect != null) buffDescIMGRect.sizeDelta = new Vector2(buffDescText.preferredWidth + 30, buffDescIMGRect.sizeDelta.Y);
            }
            _recoverBuff.gameObject.SetActive(true);
            return;
        }
        _recoverBuff.gameObject.SetActive(false);
        buffBubble?.SetActive(false);
    }

    private void OnCoinChanged(IEventMessage message)
    {
        if (message is PlayerEvent.CoinChange) RefreshCoin();
    }

    private void OnEnergyChanged(IEventMessage message)
    {
        if (message is PlayerEvent.EnergyChange) RefreshEnergy();
    }

    public void OnClickEnergy() => EconomyHooks.OpenWindow(LevelHelper.GainEnergyWindow);

    /// <summary>Shows the bubble for two seconds, or hides it at once when it shows.</summary>
    public void OnDisplayBuffBubble()
    {
        if (_recoverBuff == null || !_recoverBuff.gameObject.activeSelf || buffBubble == null) return;
        UI.BuffBubblePop.Toggle(buffBubble, ref buffSeq, this);
    }
}
