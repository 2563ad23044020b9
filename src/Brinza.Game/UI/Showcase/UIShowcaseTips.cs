using Brinza.Game.Framework.Window;

namespace Brinza.Game.UI.Showcase;

/// <summary>A toast on the tips layer, above every panel.</summary>
[Window((int)EWindowLayer.Tips, false)]
public sealed class UIShowcaseTips : CanvasWindow
{
    public override void OnCreate()
    {
        GetUIElement("Toast");
        GetUIElement("Toast/Text");
    }

    public override void OnRefresh() { }
    public override void OnUpdate() { }
    public override void OnDestroy() { }
}
