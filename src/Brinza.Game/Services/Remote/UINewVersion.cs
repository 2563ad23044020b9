using Brinza.Engine.UI;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Services.Remote;

/// <summary>The offer of a newer version, above every other window; it closes only by one of its buttons.</summary>
[Window((int)EWindowLayer.Max, false)]
public sealed class UINewVersion : CanvasWindow
{
    private Button? btnCancel;
    private Button? btnConfirm;

    public override void OnCreate()
    {
        btnCancel = AddButtonListener("cancel", OnCancel);
        btnConfirm = AddButtonListener("confirm", OnConfirm);
    }

    public override void OnRefresh() { }

    public override void OnUpdate() { }

    public override void OnDestroy() { }

    public void OnConfirm()
    {
        RemoteConfigManager.Instance?.DownloadBackGroud();
        UITools.CloseWindow<UINewVersion>();
    }

    public void OnCancel()
    {
        RemoteConfigManager.Instance?.IgnoreCurrentVersion();
        UITools.CloseWindow<UINewVersion>();
    }
}
