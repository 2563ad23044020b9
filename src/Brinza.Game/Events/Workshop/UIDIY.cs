/*
 * Decides how the player may enter the spear workshop and leads on to the drawing window,
 * UIDIYDraw. OnCreate stores the two sets of template elements, normal and winter, and
 * RefreshState then picks the set by the remote winter flag and the group by what DataDIY allows.
 * The open button goes straight to the drawing window, while the ad button first plays a video and
 * adds an entry if it was earned.
 */
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services;
using Brinza.Game.UI;

namespace Brinza.Game.Events;

/// <summary>The workshop's entry window: a free start, a start after a rewarded video, or today's entries used up.</summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIDIY : CanvasWindow
{
    public GameObject? groupOpen, groupOpenWO, groupAd, groupAdWO, groupTips, bgNormal, bgNormalWO;
    public DataDIY? dataDIY;

    private static bool Winter => EventRemote.Current.diyWinterOlympicsEnabled;

    /// <summary>
    /// The descriptors in OnBtnAd spell out the same two names as literals, so a change here must
    /// be made there too.
    /// </summary>
    public static string AdPosition => Winter ? "冰雪之约再次前往" : "DIY再次前往";

    public override void OnCreate()
    {
        groupOpen = GetUIElement("GroupOpen");
        groupOpenWO = GetUIElement("GroupOpenWO");
        groupAd = GetUIElement("GroupAd");
        groupAdWO = GetUIElement("GroupAdWO");
        groupTips = GetUIElement("GroupTips");
        bgNormal = GetUIElement("BgNormal");
        bgNormalWO = GetUIElement("BgNormalWO");
        // Both variants' buttons share one handler, so the winter look changes no rule of entry.
        AddButtonListener("GroupOpen/BtnOpen", OnBtnOpen);
        AddButtonListener("GroupOpenWO/BtnOpenWO", OnBtnOpen);
        AddButtonListener("GroupAd/BtnAd", OnBtnAd);
        AddButtonListener("GroupAdWO/BtnAdWO", OnBtnAd);
        AddButtonListener("BtnClose", OnBtnClose);
        AddButtonListener("BtnCloseWO", OnBtnClose);
        dataDIY = DataManager.HasInstance ? DataManager.Instance.GetData<DataDIY>() : null;
    }

    public override void OnRefresh() => RefreshState();

    public override void OnUpdate() { }

    public override void OnDestroy() { }

    /// <summary>
    /// Without data the method stops after the variant switch and leaves the groups as they were.
    /// With data exactly one state shows: a free entry gives open, no free entry but CanDIY gives
    /// ad, neither gives the tips.
    /// </summary>
    public void RefreshState()
    {
        bool winter = Winter;
        bgNormal?.SetActive(!winter);
        bgNormalWO?.SetActive(winter);
        // the template shows only the variant's own group of each pair; both are switched together
        groupOpenWO?.transform.Find("BtnOpenWO")?.gameObject.SetActive(winter);
        groupOpen?.transform.Find("BtnOpen")?.gameObject.SetActive(!winter);
        groupAdWO?.transform.Find("BtnAdWO")?.gameObject.SetActive(winter);
        groupAd?.transform.Find("BtnAd")?.gameObject.SetActive(!winter);
        if (dataDIY == null) return;
        dataDIY.RefreshDIYConfig();
        bool open = dataDIY.CanFreeDIY();
        // The ad is offered once the free entry is gone, so open and ad are never both true.
        bool ad = !open && dataDIY.CanDIY();
        groupOpen?.SetActive(open);
        groupOpenWO?.SetActive(open);
        groupAd?.SetActive(ad);
        groupAdWO?.SetActive(ad);
        groupTips?.SetActive(!open && !ad);
        if (ad && SDKManager.HasInstance) SDKManager.Instance.brinza_game_button_show("激励视频", AdPosition, "额外机会", -1);
    }

    public void OnBtnOpen() => UITools.OpenWindow<UIDIYDraw>();

    public void OnBtnAd()
    {
        bool winter = Winter;
        if (!SDKManager.HasInstance) return;
        SDKManager.Instance.brinza_game_button_click("激励视频", AdPosition, "额外机会", -1);
        var descriptor = winter ? "激励视频|冰雪之约再次前往|额外机会|0|冰雪之约玩法中再次前往按钮" : "激励视频|DIY再次前往|额外机会|0|道具DIY玩法中再次前往按钮";
        SDKManager.Instance.PlayAd(earned =>
        {
            // An ad that was not earned adds nothing and opens nothing. Otherwise the entry is
            // added first, so that RefreshState below works from the new count.
            if (!earned || dataDIY == null) return;
            dataDIY.AddFreeTimes();
            UITools.OpenWindow<UIDIYDraw>();
            if (Go != null) RefreshState();
        }, descriptor, -1);
    }

    public void OnBtnClose() => UITools.CloseWindow<UIDIY>();
}
