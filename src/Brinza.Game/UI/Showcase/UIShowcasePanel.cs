using Brinza.Engine.UI;
using Brinza.Game.Framework.Window;

namespace Brinza.Game.UI.Showcase;

/// <summary>A pop-up panel: a sliced frame, an atlas icon, a close button and an action button.</summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIShowcasePanel : CanvasWindow
{
    public override void OnCreate()
    {
        GetUIElement("Frame");
        GetUIComponent<Image>("Frame/Icon");
        GetUIElement("Frame/Body");
        AddButtonListener("Frame/Close", () => WindowManager.Instance.CloseWindow<UIShowcasePanel>());
        AddButtonListener("Frame/Ok", () => WindowManager.Instance.CloseWindow<UIShowcasePanel>());
    }

    public override void OnRefresh() { }
    public override void OnUpdate() { }
    public override void OnDestroy() { }
}
