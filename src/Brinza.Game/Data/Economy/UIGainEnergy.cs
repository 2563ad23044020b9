/*
 * Offers energy for a rewarded video and shows which of three buttons applies: watch, cooling down
 * or used up for today. OnCreate looks up the elements and subscribes to energy changes;
 * OnRefresh, that message and a timer in OnUpdate all lead to Refresh, which redraws everything
 * from EnergyManager through GainEnergyOffer. OnDestroy ends the subscription.
 */
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;

namespace Brinza.Game.Data;

/// <summary>The small window that offers energy for a rewarded video: videos left today, energy per video and the cool-down.</summary>
[Window((int)EWindowLayer.Tips, false)]
public sealed class UIGainEnergy : CanvasWindow
{
    private GameObject? _btnVideo;
    private GameObject? _btnVideoDisable;
    private GameObject? _btnVideoDisableUseUp;
    private Text? _txtVideoLeftCount;
    private Text? _txtEnergiesPerVideo;
    private Text? _txtVideoLeftTime;
    /// <summary>
    /// GameTime.time of the last redraw. Starting at -1 lets OnUpdate redraw early if nothing else
    /// has: at time 0.5 the gap is already 1.5.
    /// </summary>
    private double _refreshVideoLeftTime = -1;
    /// <summary>
    /// Kept in a field because RemoveListener must get the same delegate that AddListener got; a
    /// new lambda would not match.
    /// </summary>
    private readonly Action<IEventMessage> _onEnergyChange;

    public UIGainEnergy() => _onEnergyChange = _ => Refresh();

    /// <summary>The button that shows now.</summary>
    public EVideoButtonState? ShownButton
        => _btnVideo is { activeSelf: true } ? EVideoButtonState.Video
        : _btnVideoDisable is { activeSelf: true } ? EVideoButtonState.Cooldown
        : _btnVideoDisableUseUp is { activeSelf: true } ? EVideoButtonState.UsedUp : null;

    public override void OnCreate()
    {
        AddButtonListener("BtnClose", Close);
        AddButtonListener("BtnVideo", OnClickVideo);
        _btnVideo = GetUIElement("BtnVideo");
        _btnVideoDisable = GetUIElement("BtnVideoDisable");
        _btnVideoDisableUseUp = GetUIElement("BtnVideoDisableUseUp");
        _txtVideoLeftCount = GetUIComponent<Text>("TxtVideoLeftCount");
        _txtEnergiesPerVideo = GetUIComponent<Text>("TxtEnergiesPerVideo");
        _txtVideoLeftTime = GetUIComponent<Text>("BtnVideoDisable/TxtVideoLeftTime");
        Economy.Sdk?.brinza_game_button_show_reward(GainEnergyOffer.AdPosition, GainEnergyOffer.AdPositionType);
        EventManager.Instance.AddListener<PlayerEvent.EnergyChange>(_onEnergyChange);
    }

    public override void OnRefresh() => Refresh();

    public override void OnUpdate()
    {
        // Keeps the cool-down text moving without redrawing each frame; any Refresh, also one from
        // a message, restarts the second.
        if (GameTime.time - _refreshVideoLeftTime > 1) Refresh();
    }

    public override void OnDestroy()
    {
        if (EventManager.HasInstance) EventManager.Instance.RemoveListener<PlayerEvent.EnergyChange>(_onEnergyChange);
    }

    private void Refresh()
    {
        // Stamped before the early return below, so without an EnergyManager the retry also waits
        // a second.
        _refreshVideoLeftTime = GameTime.time;
        // All three are hidden first, so the switch only has to turn one on; without an
        // EnergyManager none shows and ShownButton is null.
        _btnVideo?.SetActive(false);
        _btnVideoDisable?.SetActive(false);
        _btnVideoDisableUseUp?.SetActive(false);
        if (!EnergyManager.HasInstance) return;
        var energy = EnergyManager.Instance;
        if (_txtVideoLeftCount != null) _txtVideoLeftCount.text = GainEnergyOffer.LeftCountText(energy);
        if (_txtEnergiesPerVideo != null) _txtEnergiesPerVideo.text = GainEnergyOffer.PerVideoText(energy);
        switch (GainEnergyOffer.ButtonState(energy))
        {
            case EVideoButtonState.UsedUp:
                _btnVideoDisableUseUp?.SetActive(true);
                break;
            case EVideoButtonState.Cooldown:
                _btnVideoDisable?.SetActive(true);
                if (_txtVideoLeftTime != null) _txtVideoLeftTime.text = GainEnergyOffer.LeftTimeText(energy);
                break;
            default:
                _btnVideo?.SetActive(true);
                break;
        }
    }

    private void OnClickVideo() => GainEnergyOffer.OnClickVideo(EnergyManager.Instance, Close);

    private void Close() => WindowManager.Instance.CloseWindow<UIGainEnergy>();
}
