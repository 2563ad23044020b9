/*
 * Runs the question pop-up as a chain of three groups, of which each step hides one and shows the
 * next: OnTapBg, OnBtnAnswer, OnBtnBg. OnRefresh takes the picked object from UserData, resolves
 * its event row and resets the state that the later steps read. OnBtnAnswer stores the outcome in
 * OptionResult and showEffect, and ExitUI sends both to the waiting pickup after a short closing
 * delay. An opening without a fitting object skips the chain and reports a failure from the next
 * OnUpdate. The two sealed classes differ in their data type and in the object type they accept.
 */
using System.Numerics;
using Brinza.Engine.Animation;
using Brinza.Engine.Motion;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Events.Festival;

/// <summary>
/// The question pop-up of a picked festival object: a tap prompt, then the question with three answers, then the
/// chosen answer's result. The answer's points are added at once; a tap on the result answers the waiting pickup
/// with <see cref="BattleEvent.ActionBlessBeanEvent"/>, a success for answer kinds 1 and 3.
/// </summary>
public abstract class UIBlessBeanBase<TData> : CanvasWindow where TData : PointFestivalData
{
    public const string PicturePrefix = "UITexture/BlessBean/";
    public const float CloseDelay = 0.75f;

    /// <summary>
    /// The table type a picked object must have; OnRefresh refuses an object of another type.
    /// </summary>
    protected abstract int ObjectType { get; }

    public TData? data;
    public EntityPickupObject? pickItem;
    public CfgObjectTable? tabObject;
    public CfgSpecialeventTable? tabSpecail;
    public int OptionResult;
    public bool showEffect;

    GameObject? groupTap, goHand, groupQuestion, groupResult, goTrue, goFalse;
    RectTransform? tapArea, hintPanel;
    /// <summary>
    /// Distances of hand and hint from the tap area as laid out in the template; PlacePrompt adds
    /// them to the area's new position.
    /// </summary>
    Vector3 handOffset, hintOffset;
    Animator? animQuestion, animResult;
    Text? txtQuestion, txtEvent, txtReward, txtDes;
    Image? iconResult, imgEvent;
    readonly GameObject?[] btnAnswers = new GameObject?[3];
    readonly Image?[] iconAnswers = new Image?[3];
    readonly Text?[] txtOption1s = new Text?[3], txtOption2s = new Text?[3];
    /// <summary>
    /// The load of the current result picture. The window owns it and releases it before the next
    /// load and in OnDestroy.
    /// </summary>
    AssetOperationHandle handleResult;
    /// <summary>
    /// _closing blocks a second tap on the result, _reported limits an opening to one answer
    /// message, and _reportPending asks OnUpdate to report a refused opening. OnRefresh clears all
    /// three.
    /// </summary>
    bool _closing, _reported, _reportPending;

    public bool TapShown => groupTap is { activeSelf: true };
    public bool HandShown => goHand is { activeInHierarchy: true };
    public bool QuestionShown => groupQuestion is { activeSelf: true };
    public bool ResultShown => groupResult is { activeSelf: true };
    public bool FlagShown => iconResult != null && iconResult.gameObject.activeSelf;
    public string FlagSprite => iconResult?.sprite?.name ?? "";
    public bool TrueShown => goTrue is { activeSelf: true };
    public bool FalseShown => goFalse is { activeSelf: true };
    public string Question => txtQuestion?.text ?? "";
    public string RewardText => txtReward?.text ?? "";
    public string ResultText => txtDes?.text ?? "";
    public string Option1(int i) => txtOption1s[i]?.text ?? "";
    public string Option2(int i) => txtOption2s[i]?.text ?? "";
    public bool AnswerIconShown(int i) => iconAnswers[i] != null && iconAnswers[i]!.gameObject.activeSelf;
    public string? LastResultState { get; private set; }

    public override void OnCreate()
    {
        groupTap = GetUIElement("GroupTap");
        goHand = GetUIElement("GroupTap/Hand");
        tapArea = GetUIElement("GroupTap/TapBg")?.transform as RectTransform;
        hintPanel = GetUIElement("GroupTap/HintBg")?.transform as RectTransform;
        // Must run before PlacePrompt first moves these objects, because the offsets are taken
        // from their untouched positions. They share GroupTap as parent, so their local positions
        // can be subtracted.
        if (tapArea != null)
        {
            if (goHand != null) handOffset = goHand.transform.localPosition - tapArea.localPosition;
            if (hintPanel != null) hintOffset = hintPanel.localPosition - tapArea.localPosition;
        }
        groupQuestion = GetUIElement("GroupQuestion");
        animQuestion = groupQuestion?.GetComponent<Animator>();
        txtQuestion = GetUIComponent<Text>("GroupQuestion/Panel/TextQuestion");
        for (int i = 0; i < 3; i++)
        {
            // A copy for each pass: the lambda would otherwise share the loop variable and see 3
            // for all the answers.
            int index = i;
            string path = "GroupQuestion/Panel/Answer" + i;
            btnAnswers[i] = GetUIElement(path);
            iconAnswers[i] = GetUIComponent<Image>(path + "/Icon");
            txtOption1s[i] = GetUIComponent<Text>(path + "/TextOption1");
            txtOption2s[i] = GetUIComponent<Text>(path + "/TextOption2");
            AddButtonListener(path, () => OnBtnAnswer(index));
        }
        groupResult = GetUIElement("GroupResult");
        animResult = groupResult?.GetComponent<Animator>();
        iconResult = GetUIComponent<Image>("GroupResult/Panel/ResultFlag");
        imgEvent = GetUIComponent<Image>("GroupResult/Panel/IconEvent");
        txtEvent = GetUIComponent<Text>("GroupResult/Panel/TextEvent");
        txtReward = GetUIComponent<Text>("GroupResult/Panel/TextReward");
        txtDes = GetUIComponent<Text>("GroupResult/Panel/TextDes");
        goTrue = GetUIElement("true");
        goFalse = GetUIElement("false");
        goTrue?.SetActive(false);
        goFalse?.SetActive(false);
        AddButtonListener("GroupTap/TapBg", OnTapBg);
        AddButtonListener("GroupResult/BgResult", OnBtnBg);
    }

    public override void OnRefresh()
    {
        data = DataManager.HasInstance ? DataManager.Instance.GetData<TData>() : null;
        OptionResult = 0;
        showEffect = false;
        // The window can be refreshed again after an answer, so the flags and the input block set
        // by OnBtnBg are undone here.
        _closing = _reported = _reportPending = false;
        Interactable = true;
        pickItem = UserData as EntityPickupObject;
        tabObject = pickItem?.TabAvatar;
        tabSpecail = tabObject == null ? null : Economy.Row<CfgSpecialevent, CfgSpecialeventTable>(tabObject.SpecialEvent);
        if (pickItem == null || tabObject == null || tabObject.Type != ObjectType || tabSpecail == null)
        {
            // a question that cannot be asked fails the pickup; reported next frame, while the pickup still opens this
            VantorLog.Warning(GetType().Name + " was opened without a question object");
            pickItem = null;
            _reportPending = true;
            return;
        }
        groupTap?.SetActive(true);
        // The first-envelope flag is read for the hand before FirstBlood is called; keep this
        // order, as that call may change what the flag says.
        goHand?.SetActive(data?.IsFirstEnvelope ?? false);
        PlacePrompt();
        data?.FirstBlood();
        groupResult?.SetActive(false);
        groupQuestion?.SetActive(false);
    }

    public override void OnUpdate()
    {
        // Repeated while the prompt is up, so it follows the object as model or camera moves.
        if (TapShown) PlacePrompt();
        if (!_reportPending) return;
        _reportPending = false;
        // OptionResult is still 0 from OnRefresh here, so the message carries IsSuccess false.
        ExitUI();
    }

    /// <summary>
    /// Lays the tap area and its hand over the object where the beach camera shows it in the pincer, and the hint
    /// on the side of the screen's middle, so the prompt points at the envelope it speaks of.
    /// </summary>
    void PlacePrompt()
    {
        if (tapArea?.parent is not RectTransform parent || pickItem?.Avatar?.GameObj is not { } model || Camera.main is not { } camera) return;
        var screen = camera.WorldToScreenPoint(model.transform.position);
        // With a depth of zero or less, or no point in the parent's rectangle, the prompt stays
        // where it last was.
        if (screen.Z <= 0 || !RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(screen.X, screen.Y), null, out var at)) return;
        var centre = new Vector3(at.X, at.Y, 0);
        tapArea.localPosition = centre;
        if (goHand != null) goHand.transform.localPosition = centre + handOffset;
        // the hint stands above the area in the template; over the top half of the screen it goes below instead
        if (hintPanel == null) return;
        // With a hint offset of 200 upwards, an object at height -100 gets its hint at 100, and
        // one at height 100 gets it at -100.
        var hint = centre + (centre.Y > 0 ? new Vector3(hintOffset.X, -hintOffset.Y, 0) : hintOffset);
        // and stays whole on the screen beside an envelope near its edge
        var r = parent.rect;
        float half = hintPanel.rect.width / 2;
        // Example: a parent from -540 to 540 and a hint 600 wide give limits of -240 and 240, so a
        // hint at 400 moves to 240. The width test is needed because Math.Clamp throws when the
        // lower limit exceeds the upper, as it would for a hint wider than its parent.
        hint.X = r.width > 2 * half ? Math.Clamp(hint.X, r.x + half, r.x + r.width - half) : hint.X;
        hintPanel.localPosition = hint;
    }

    public override void OnDestroy()
    {
        // Cancels a closing delay still running, so ExitUI is not called for a destroyed window.
        TweenManager.Shared.Kill(this);
        if (handleResult.IsValid) handleResult.Release();
    }

    public void OnTapBg()
    {
        // The group is hidden by the first tap, which makes further taps do nothing.
        if (groupTap is not { activeSelf: true } || tabSpecail == null) return;
        groupTap.SetActive(false);
        PlaySound("Audio/UI/clue_pop");
        // Filled before the group is shown, so no template texts or earlier answers appear.
        RefreshQuestion();
        groupQuestion?.SetActive(true);
        pickItem?.ReplaceObject();
    }

    CfgOptionlistTable? Option(int i)
    {
        if (tabSpecail == null) return null;
        // Index 0 is Option1, 1 is Option2, and any other index falls to Option3; callers pass 0
        // to 2.
        int id = i switch { 0 => tabSpecail.Option1, 1 => tabSpecail.Option2, _ => tabSpecail.Option3 };
        return Economy.Row<CfgOptionlist, CfgOptionlistTable>(id);
    }

    public void RefreshQuestion()
    {
        if (txtQuestion != null) txtQuestion.text = tabSpecail?.Question ?? "";
        for (int i = 0; i < 3; i++)
        {
            // an answer naming no row is not offered
            var row = Option(i);
            btnAnswers[i]?.SetActive(row != null);
            if (row == null) continue;
            // An answer with a picture puts its words in the first text as a caption; one without
            // puts them in the second. The unused text is emptied so that nothing from an earlier
            // question remains.
            bool picture = row.Option.Length > 0;
            iconAnswers[i]?.gameObject.SetActive(picture);
            if (picture) UISpriteNames.Set(iconAnswers[i], row.Option);
            if (txtOption1s[i] != null) txtOption1s[i]!.text = picture ? row.OptionDes : "";
            if (txtOption2s[i] != null) txtOption2s[i]!.text = picture ? "" : row.OptionDes;
        }
    }

    public void OnBtnAnswer(int index)
    {
        // Only a showing question takes an answer. The group is hidden further down, so a second
        // press cannot add the points twice.
        if (groupQuestion is not { activeSelf: true } || Option(index) is not { } row) return;
        if (txtDes != null) txtDes.text = row.ResultDes;
        RewardManager.GetRewardInfo(row.Rewards, out string name, out _);
        if (txtReward != null) txtReward.text = name + "+" + row.Rewards.Num;
        // The row's amount is added for wrong answers too; the kind of answer affects only the
        // display and the reported success.
        data?.CollectBlessBean(row.Rewards.Num);

        groupQuestion.SetActive(false);
        groupResult?.SetActive(true);
        animQuestion?.Play("UIBlessBean_QuestionOut");
        // Kinds 1 and 2 show a flag, with a different sprite for each, and use the first result
        // animation. Other kinds have no flag and use the second.
        switch (row.OptionType)
        {
            case 1:
            case 2:
                iconResult?.gameObject.SetActive(true);
                UISpriteNames.Set(iconResult, row.OptionType == 1 ? "Newyear_icon05" : "Newyear_icon04");
                imgEvent?.gameObject.SetActive(false);
                PlayResult("UIBlessBean_Result1");
                break;
            default:
                iconResult?.gameObject.SetActive(false);
                PlayResult("UIBlessBean_Result2");
                break;
        }
        // Comes after the switch on purpose: the load's callback turns the event picture on, and
        // kinds 1 and 2 have just turned it off.
        LoadPicture(row.OptionPic);
        if (txtEvent != null) txtEvent.text = row.PicDes;
        // Set before the effect block, because IsSuccess is computed from it there and again in
        // ExitUI.
        OptionResult = row.OptionType;
        showEffect = row.EffectPlay == 1;
        // The sound follows the row's FailSwitch, not the answer kind.
        PlaySound(row.FailSwitch == 1 ? "Audio/UI/eventfinish" : "Audio/UI/levelup");
        if (showEffect)
        {
            bool right = IsSuccess;
            goTrue?.SetActive(right);
            goFalse?.SetActive(!right);
            pickItem?.SetReplaceVisible(false);
        }
    }

    bool IsSuccess => OptionResult is 1 or 3;

    void PlayResult(string state)
    {
        // Recorded first, so the state is known even when the group has no animator.
        LastResultState = state;
        animResult?.Play(state);
    }

    void LoadPicture(string picture)
    {
        if (handleResult.IsValid) handleResult.Release();
        if (!ResourceManager.HasInstance || picture.Length == 0) return;
        // The field and the local are both set before the callback is attached, so the comparison
        // inside it holds even if the load completes at once.
        var handle = handleResult = ResourceManager.Instance.LoadAssetAsync<Sprite>(PicturePrefix + picture);
        handle.Completed += h =>
        {
            // A callback whose handle is no longer the current one belongs to a replaced load, and
            // its picture must not overwrite the newer one.
            if (!handleResult.Equals(handle) || imgEvent == null) return;
            imgEvent.sprite = h.AssetObject as Sprite;
            imgEvent.gameObject.SetActive(true);
            imgEvent.SetNativeSize();
        };
    }

    public void OnBtnBg()
    {
        if (_closing || groupResult is not { activeSelf: true }) return;
        _closing = true;
        // Leaves with the counterpart of the entry animation: kind 3 came in with Result2, kinds 1
        // and 2 with Result1.
        PlayResult(OptionResult == 3 ? "UIBlessBean_Result2Out" : "UIBlessBean_Result1Out");
        Interactable = false;
        // Gives the out animation 0.75 seconds before the answer is sent. The target ties the
        // sequence to this window for the Kill in OnDestroy.
        TweenManager.Shared.Sequence().AppendInterval(CloseDelay).AppendCallback(ExitUI).SetTarget(this);
    }

    public void ExitUI()
    {
        if (_reported) return;
        _reported = true;
        // the waiting pickup closes the pop-up when it takes the answer
        EventManager.Instance.SendMessage(new BattleEvent.ActionBlessBeanEvent { ShowEffect = showEffect, IsSuccess = IsSuccess });
    }

    static void PlaySound(string location)
    {
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound(location);
    }
}

/// <summary>The spring festival's question pop-up (objects of type 6).</summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIBlessBean : UIBlessBeanBase<DataSpringFestival>
{
    protected override int ObjectType => 6;
}

/// <summary>The April Fool question pop-up (objects of type 7).</summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIBlessBeanAprilFool : UIBlessBeanBase<DataAprilFool>
{
    protected override int ObjectType => 7;
}
