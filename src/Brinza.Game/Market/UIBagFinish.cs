/*
 * Shows the coin amount handed over as UserData, plays the victory sound and, one second of
 * updates later, stops the music. OnCreate binds a mask component that turns a tap into closing
 * the window and moving to NodeMain.
 */
using System.Globalization;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;
using Timer = Brinza.Game.Framework.Timer;

namespace Brinza.Game.Market;

/// <summary>A small result panel showing a coin amount; a tap anywhere closes it and goes home.</summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIBagFinish : CanvasWindow
{
    Timer? _delayStopMusicTimer;

    public override void OnCreate()
    {
        // Only a boxed long is accepted: an int or a null does not match the pattern and shows 0.
        long amount = UserData is long value ? value : 0;
        if (GetUIComponent<Text>("TxtRewardCoin") is { } text) text.text = amount.ToString(CultureInfo.InvariantCulture);
        // Bind has to be called here, since the mask component does not hook up the button by
        // itself.
        if (GetUIElement("Mask") is { } mask) (mask.GetComponent<UIBagFinishMask>() ?? mask.AddComponent<UIBagFinishMask>()).Bind();
        BagSounds.Play("Audio/UI/bag_victory");
        _delayStopMusicTimer = Timer.CreateOnceTimer(1f);
        _delayStopMusicTimer.Reset();
    }

    public override void OnRefresh() { }

    public override void OnUpdate()
    {
        if (_delayStopMusicTimer != null && _delayStopMusicTimer.Update(GameTime.deltaTime) && AudioManager.HasInstance)
            AudioManager.Instance.StopMusic(true);
    }

    public override void OnDestroy() { }
}

/// <summary>The result panel's full-size mask: a tap closes the panel and goes home.</summary>
public sealed class UIBagFinishMask : Behaviour
{
    Button? _button;

    public void Bind()
    {
        // Kept in a field so that OnDestroy removes the listener from the same button.
        _button = GetComponent<Button>() ?? gameObject.AddComponent<Button>();
        _button.onClick.AddListener(OnTap);
    }

    void OnTap()
    {
        UITools.CloseWindow<UIBagFinish>();
        if (FsmManager.HasInstance) FsmManager.Instance.Transition("NodeMain");
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(OnTap);
}
