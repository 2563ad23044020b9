using Brinza.Engine.Scene;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Collection;

/// <summary>The tap-to-continue overlay over the drained pond; one tap opens the draw result with the same draw list.</summary>
[Window((int)EWindowLayer.Panel, true)]
public sealed class UIPuzzleReward : CanvasWindow
{
    private GameObject? btnTapBg;

    // opened once per pump: the pond builds it while it loads, and each close keeps it for the next pump
    public override bool KeepsInstance => true;

    public override void OnShowAgain() => btnTapBg?.SetActive(true);

    public override void OnCreate()
    {
        btnTapBg = GetUIElement("BtnTapBg");
        AddButtonListener("BtnTap", OnBtnTap);
    }

    public override void OnRefresh() { }

    public override void OnUpdate() { }

    public override void OnDestroy() { }

    public void OnBtnTap()
    {
        // the overlay stays open under the result window, which closes both
        if (btnTapBg is { activeSelf: false }) return;
        btnTapBg?.SetActive(false);
        UITools.OpenWindow<UIPuzzleSolve>(UserData);
    }
}
