/*
 * Runs one visit to the forge, from the first stroke to the start of the drawn level. OnCreate
 * builds the forge template, has UIWeaponMakeModelController set up the stage and its canvas, and
 * joins the two. Pointer events come back from the controller through the window's own events to
 * the relay methods, which handle the sound, the hint hand and the buttons. OK moves drawState
 * from 1 to 2, finishes the spear and draws a level; Go then closes both workshop windows and
 * enters it. The fields drawState and levelId decide what is shown and what can be pressed.
 */
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services;
using Brinza.Game.UI;

namespace Brinza.Game.Events;

/// <summary>The drawing window: the spear is drawn with the pointer, confirmed (polished, stored, turning) and the drawn level started.</summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIDIYDraw : CanvasWindow
{
    private static readonly Color OkShadow = new(159 / 255f, 59 / 255f, 0, 1);
    private static readonly Color CancelShadow = new(0, 114 / 255f, 101 / 255f, 1);
    /// <summary>
    /// Shared by both buttons while they are disabled; each has its own colour when enabled.
    /// </summary>
    private static readonly Color OffShadow = new(91 / 255f, 107 / 255f, 133 / 255f, 1);

    public GameObject? groupDraw, groupGo, goHand, goFxBg, goFxFront, goWeapon;
    public Button? btnOK, btnCancel, btnGo;
    public Text? txtOK, txtCancel, txtGo;
    public Shadow[] shadowOKs = [], shadowCancels = [];
    public Timer? timerFront;
    public WeaponCanvas? weaponCanvas;
    public UIWeaponForgeTemplate? forgeTemplate;
    public UIWeaponMakeModelController? makeController;
    public event Action<int>? OnPointDown;
    public event Action<int>? OnPointUp;
    public event Action<int, float, float>? OnPointClick;
    /// <summary>
    /// 1 shows the drawing group and 2 the Go group. RefreshState must follow a change for it to be
    /// seen.
    /// </summary>
    public int drawState = 1;
    public DataDIY? dataDIY;
    /// <summary>
    /// Values of 0 or less mean that no level has been drawn, and they keep Go disabled.
    /// </summary>
    public int levelId = -1;

    private static bool Winter => EventRemote.Current.diyWinterOlympicsEnabled;

    public override void OnCreate()
    {
        groupDraw = GetUIElement("GroupDraw");
        groupGo = GetUIElement("GroupGo");
        btnOK = GetUIComponent<Button>("GroupDraw/BtnOK");
        btnCancel = GetUIComponent<Button>("GroupDraw/BtnCancel");
        txtOK = GetUIComponent<Text>("GroupDraw/BtnOK/TxtOK");
        txtCancel = GetUIComponent<Text>("GroupDraw/BtnCancel/TxtCancel");
        shadowOKs = btnOK?.gameObject.GetComponentsInChildren<Shadow>(true) ?? [];
        shadowCancels = btnCancel?.gameObject.GetComponentsInChildren<Shadow>(true) ?? [];
        txtGo = GetUIComponent<Text>("GroupGo/TextGo");
        btnGo = GetUIComponent<Button>("GroupGo/BtnGo");
        goHand = GetUIElement("UI_SliderHand");
        goFxBg = GetUIElement("FX_DIY_BG");
        goFxFront = GetUIElement("FX_DIY_Front");
        AddButtonListener("BtnBack", () => UITools.CloseWindow<UIDIYDraw>());
        AddButtonListener("GroupDraw/BtnOK", OnBtnDrawOK);
        AddButtonListener("GroupDraw/BtnCancel", OnBtnDrawCancel);
        AddButtonListener("GroupGo/BtnGo", OnBtnGo);
        goFxBg?.SetActive(false);
        goFxFront?.SetActive(false);
        if (GetUIComponent<Image>("Backdrop") is { } backdrop) backdrop.color = Color.Hex(Winter ? "#7FC4DE" : "#1C6E9A");

        // The template is built before the stage exists, so it starts without a parent and is hung
        // under the stage further down.
        goWeapon = UIWeaponForgeTemplate.Build();
        goWeapon.transform.SetParent(null, true);
        forgeTemplate = goWeapon.GetComponent<UIWeaponForgeTemplate>();
        var bg = GetUIElement("DIYBg");
        // A controller already on the background is reused; without a DIYBg element there is none,
        // and the later calls through makeController do nothing.
        makeController = bg == null ? null : bg.GetComponent<UIWeaponMakeModelController>() ?? bg.AddComponent<UIWeaponMakeModelController>();
        OnPointClick += (_, _, _) => { };
        OnPointUp += OnPointUpRelay;
        OnPointDown += OnPointDownRelay;
        if (makeController != null && forgeTemplate != null)
        {
            // The lambdas look the events up at each call, so handlers added later are heard too,
            // and nothing happens once OnDestroy has cleared them. 300 is passed on to the canvas
            // with the victory callback; 500 becomes the radius DamoWeapon uses.
            makeController.Init(s => OnPointDown?.Invoke(s), s => OnPointUp?.Invoke(s), (s, x, y) => OnPointClick?.Invoke(s, x, y), 300, 500, forgeTemplate);
            // Read after Init, because Init is what creates the canvas.
            weaponCanvas = makeController.WeaponCanvas;
            // The table takes the winter backdrop's colour; otherwise it keeps the one the
            // controller gave it.
            if (Winter && makeController.WeaponMakeCanvasPanel?.GetComponent<MeshRenderer>() is { } table) table.material.color = Color.Hex("#7FC4DE");
            if (weaponCanvas != null)
            {
                // With false the template keeps its local position and scale, so the outline and
                // guides lie on the table at the places Build gave them.
                goWeapon.transform.SetParent(makeController.mWorldParentObj?.transform, false);
                forgeTemplate.InitWithCanvas(weaponCanvas);
            }
        }
        dataDIY = DataManager.HasInstance ? DataManager.Instance.GetData<DataDIY>() : null;
        timerFront = Timer.CreateOnceTimer(0.8f);
        // Stopped at once so that the 0.8 s do not run until OnBtnDrawOK resets the timer.
        timerFront.Kill();
    }

    public override void OnRefresh()
    {
        drawState = 1;
        RefreshState();
        // The hint must be read before the flag is cleared below, or it would not show even on the
        // first visit.
        goHand?.SetActive(dataDIY?.IsFirstDIY == true);
        if (dataDIY != null)
        {
            dataDIY.IsFirstDIY = false;
            dataDIY.SetDirty();
        }
    }

    public override void OnUpdate()
    {
        // When the 0.8 s after OK are over, the front effect gives way to the background one.
        if (timerFront != null && timerFront.Update(GameTime.deltaTime))
        {
            timerFront.Kill();
            goFxFront?.SetActive(false);
            goFxBg?.SetActive(true);
        }
    }

    /// <summary>
    /// Clearing the events cuts the controller's callbacks off from this window. The forge template
    /// was built by this window and is destroyed here, even if it was never hung under a stage.
    /// </summary>
    public override void OnDestroy()
    {
        OnPointDown = null;
        OnPointUp = null;
        OnPointClick = null;
        if (goWeapon != null)
        {
            goWeapon.SetActive(false);
            EngineObject.Destroy(goWeapon);
        }
    }

    private void RefreshState()
    {
        groupDraw?.SetActive(drawState == 1);
        groupGo?.SetActive(drawState == 2);
        RefreshBtnState();
    }

    /// <summary>
    /// Asks the canvas whether the stroke can be polished and sets OK and Cancel alike; no
    /// controller counts as no. It is called when the pointer is released, after a cancel and from
    /// RefreshState, so the buttons do not change in the middle of a stroke.
    /// </summary>
    public void RefreshBtnState()
    {
        bool on = makeController?.CanCanDamo() == true;
        if (btnOK != null) btnOK.interactable = on;
        if (btnCancel != null) btnCancel.interactable = on;
        var text = on ? Color.white : new Color(1, 1, 1, 0.78f);
        if (txtOK != null) txtOK.color = text;
        if (txtCancel != null) txtCancel.color = text;
        foreach (var s in shadowOKs) s.effectColor = on ? OkShadow : OffShadow;
        foreach (var s in shadowCancels) s.effectColor = on ? CancelShadow : OffShadow;
        // a drawn level that does not exist cannot be started: Go stays off (see OnBtnDrawOK)
        if (btnGo != null) btnGo.interactable = levelId > 0;
    }

    /// <summary>
    /// Ends the drawing, starts the polishing and draws the level. levelId has to be set before
    /// RefreshState at the end, since that is where Go is switched by it.
    /// </summary>
    public void OnBtnDrawOK()
    {
        drawState = 2;
        makeController?.DrawComplate();
        // The point is fixed at screen (0, 0), and the radius is the 500 given to Init.
        makeController?.DamoWeapon(0, 0);
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound("Audio/UI/levelup");
        goFxFront?.SetActive(true);
        timerFront?.Reset();
        // Missing data gives -1, which finds no row, so the text stays empty, the tip appears and
        // Go is off.
        levelId = dataDIY?.RandomADIYScene() ?? -1;
        var row = DataManager.Table<CfgLevel>()?.GetTable(levelId) as CfgLevelTable;
        if (txtGo != null) txtGo.text = row == null ? "" : UITools.GetLanguage("UI_FindLevel", row.LevelTitle);
        if (row == null) UITools.ShowTips("UIDIY_NoLevel");
        if (SDKManager.HasInstance) SDKManager.Instance.brinza_game_joinsystem(Winter ? "冰雪之约" : "道具DIY", levelId, "参与道具DIY");
        RefreshState();
    }

    public void OnBtnDrawCancel()
    {
        makeController?.ClearForge();
        RefreshBtnState();
    }

    public void OnBtnGo()
    {
        // with no level drawn nothing is closed and no entry is spent
        if (levelId <= 0 || DataManager.Table<CfgLevel>()?.GetTable(levelId) == null)
        {
            UITools.ShowTips("UIDIY_NoLevel");
            return;
        }
        makeController?.DamoWeapon(0, 0);
        // Both windows close before the level is entered. dataDIY and levelId are still read after
        // that, so OnDestroy must not clear them.
        UITools.CloseWindow<UIDIYDraw>();
        UITools.CloseWindow<UIDIY>();
        dataDIY?.EnterLevel(levelId);
    }

    /// <summary>
    /// Hides the hint hand at the first touch and starts the drawing sound, which OnPointUpRelay
    /// stops.
    /// </summary>
    private void OnPointDownRelay(int step)
    {
        if (goHand != null && goHand.activeSelf) goHand.SetActive(false);
        if (AudioManager.HasInstance) AudioManager.Instance.PlayAmbient("Audio/UI/effect_draw", true);
    }

    /// <summary>
    /// Runs when the pointer is released and also when the canvas reports a code through
    /// OnWeaponCanvasVictoryEvent, so it must not assume that a stroke has just ended.
    /// </summary>
    private void OnPointUpRelay(int step)
    {
        RefreshBtnState();
        if (AudioManager.HasInstance) AudioManager.Instance.Stop(EAudioLayer.Ambient);
    }
}
