using Brinza.Engine.Scene;
using Brinza.Game.Framework.Window;

namespace Brinza.Game.UI.Showcase;

/// <summary>A full-screen HUD that shows the kit: counters at the top and a start button.</summary>
[Window((int)EWindowLayer.HUD, true)]
public sealed class UIShowcaseHud : CanvasWindow
{
    GameObject? _coin;

    public int StartClicks { get; private set; }

    public override void OnCreate()
    {
        _coin = GetUIElement("Top/Coin");
        GetUIElement("Top/Energy");
        AddButtonListener("Start", () => StartClicks++);
    }

    public override void OnRefresh() { }
    public override void OnUpdate() { }
    public override void OnDestroy() => _coin = null;
}
