/*
 * Shows the sibling game's referral picture and sends the player to a link taken from the remote
 * config. OnRefresh reports and records the first join while DataCorvale still flags it. OnBtnDown
 * reads the link afresh on each press, and only a link that passes both checks reaches the button
 * flag, the report and the opener.
 */
using Brinza.Engine;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services.Remote;
using Brinza.Game.UI;

namespace Brinza.Game.Events;

/// <summary>The sibling game's referral window: its picture and a download button that opens the remote link.</summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UICorvale : CanvasWindow
{
    const string System = "岚拾引流";

    Button? btnClose, btnDown;

    static DataCorvale? Corvale => DataManager.HasInstance ? DataManager.Instance.GetData<DataCorvale>() : null;

    static int LevelId => DataManager.HasInstance ? DataManager.Instance.GetData<DataLevel>()?.LevelId ?? 0 : 0;

    public override void OnCreate()
    {
        btnClose = AddButtonListener("BtnClose", OnBtnClose);
        btnDown = AddButtonListener("BtnDown", OnBtnDown);
    }

    public override void OnRefresh()
    {
        // The pattern fails both for a missing module and for a cleared flag, so the report and
        // FirstJoin run only while IsFirstJoin is set.
        if (Corvale is not { IsFirstJoin: true } corvale) return;
        Economy.Sdk?.brinza_game_joinsystem(System, LevelId, "参与汐拾引流");
        corvale.FirstJoin();
    }

    public override void OnUpdate() { }

    public void OnBtnClose() => UITools.CloseWindow<UICorvale>();

    public void OnBtnDown()
    {
        string link = RemoteConfigManager.Instance?.corvaleInfo ?? "";
        if (string.IsNullOrEmpty(link))
        {
            // Nothing has changed yet at this point, so the player can press again once a link has
            // arrived.
            VantorLog.Error("Corvale.Error => 还没有获得Url");
            return;
        }
        // the link comes from a downloaded file: only a web address may reach the system's opener
        if (!Application.TryWebAddress(link, out _))
        {
            VantorLog.Error("Corvale.Error => the link is not an http or https address: " + link);
            return;
        }
        // The flag is cleared and the press reported before the opener is asked, so both stand
        // whatever OpenURL returns.
        Corvale?.SetIsButtonShow(false);
        VantorLog.Log("OpenURL => " + link);
        Economy.Sdk?.brinza_game_joinsystem(System, LevelId, "点击下载");
        if (!Application.OpenURL(link)) VantorLog.Warning("The browser could not be asked to open " + link);
    }

    public override void OnDestroy()
    {
        btnClose?.onClick.RemoveAllListeners();
        btnDown?.onClick.RemoveAllListeners();
    }
}
