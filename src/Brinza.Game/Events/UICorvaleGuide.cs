using System.Collections;
using Brinza.Engine.Routines;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Events;

/// <summary>
/// The one-time introduction of the sibling game: an opening picture for three seconds, then the introduction with
/// its close button, which leaves the referral button on the home screen and opens the referral window.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UICorvaleGuide : CanvasWindow
{
    /// <summary>How long the opening picture stands before the introduction and its close button.</summary>
    public const float OpeningSeconds = 3f;

    Button? btnClose;
    GameObject? hornGo, guideGo;
    Coroutine? _opening;

    /// <summary>The opening has given way to the introduction proper.</summary>
    public bool ShowsGuide => guideGo?.activeSelf == true;

    public override void OnCreate()
    {
        btnClose = AddButtonListener("BtnClose", OnBtnClose);
        btnClose?.gameObject.SetActive(false);
        hornGo = GetUIElement("HornGo");
        guideGo = GetUIElement("GuideGo");
        hornGo?.SetActive(true);
        guideGo?.SetActive(false);
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound("Audio/UI/effect_appear");
        _opening = VantorEngine.StartCoroutine(Opening());
    }

    IEnumerator Opening()
    {
        yield return new WaitForSeconds(OpeningSeconds);
        _opening = null;
        btnClose?.gameObject.SetActive(true);
        hornGo?.SetActive(false);
        guideGo?.SetActive(true);
    }

    public override void OnRefresh() { }

    public override void OnUpdate() { }

    public void OnBtnClose()
    {
        if (DataManager.HasInstance && DataManager.Instance.GetData<DataCorvale>() is { } corvale)
        {
            corvale.SetIsGuideShow(true);
            corvale.SetIsButtonShow(true);
        }
        UITools.OpenWindow<UICorvale>();
        UITools.CloseWindow<UICorvaleGuide>();
    }

    public override void OnDestroy()
    {
        // the routine runs on the framework's runner, which outlives this window: it must not touch it once gone
        if (_opening != null && VantorEngine.IsInitialized) VantorEngine.StopCoroutine(_opening);
        _opening = null;
        btnClose?.onClick.RemoveAllListeners();
    }
}
