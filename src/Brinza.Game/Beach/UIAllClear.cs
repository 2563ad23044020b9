using Brinza.Engine;
using Brinza.Engine.Animation;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Timer = Brinza.Game.Framework.Timer;

namespace Brinza.Game.Beach;

/// <summary>
/// The level's all-clear celebration: plays the "Clear" element's animation and, 0.1 s after it ends, asks the world
/// to end the level. Each opening restarts the wait and so sends the end once more.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIAllClear : CanvasWindow
{
    public const string AnimationName = "animation";

    SkeletonGraphic? _clear;
    Timer? timer;

    public override void OnCreate() => _clear = GetUIComponent<SkeletonGraphic>("Clear");

    public override void OnRefresh()
    {
        float length = _clear?.FindAnimation(AnimationName)?.length ?? 0f;
        _clear?.SetAnimation(0, AnimationName, false);
        timer = Timer.CreateOnceTimer(length + 0.1f);
        timer.Reset();
    }

    public override void OnUpdate()
    {
        if (timer != null && timer.Update(GameTime.deltaTime))
            EventManager.Instance.SendMessage(new BattleEvent.UI2BattleBattleOver());
    }

    public override void OnDestroy() { }
}
