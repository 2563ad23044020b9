/*
 * Turns the window's shared state (power, taskInfos, isTaskOver, the item counts and pickItem)
 * into what the player sees, and turns taps into dialogs and messages to the battle.
 * CreatePowerAndTasks has to run first, because the other methods skip any element it did not
 * find. After that the window's refresh and its message handler set the fields and call the
 * Refresh methods, which only read them. Results of a tap are not applied here: the dialogs send a
 * UI2Battle message, and the new counts come back through the handler. Tweens are stopped by
 * handle or by target, so each new one needs a matching line in KillPowerAndTaskTweens.
 */
using System.Globalization;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Animation;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services;
using Brinza.Game.UI;

namespace Brinza.Game.Beach;

// The power bar, the task card and list, the magnifier with its hand and bubbles, the hidden bonus and the exit.
public sealed partial class UIMain
{
    /// <summary>
    /// Handed whole to ShowAdDialog. The second and third fields are the same two words that
    /// OnClickSearch reports to SDKManager, and SweepAd pairs with OnClickExit in the same way, so
    /// edit both places together.
    /// </summary>
    public const string MagnifierAd = "激励视频|放大镜|游戏提示|0|放大镜";
    public const string SweepAd = "激励视频|全部扫荡|立即获得|0|全部扫荡";

    /// <summary>
    /// Channels are written as a byte over 255; SearchLabelOff, for example, keeps white but drops
    /// its alpha to 104/255, about 0.41.
    /// </summary>
    static readonly Color TaskOpenColor = new(1f, 238f / 255f, 0f, 1f);
    static readonly Color TaskDoneColor = new(61f / 255f, 1f, 0f, 1f);
    static readonly Color SearchLabelOff = new(1f, 1f, 1f, 104f / 255f);
    static readonly Color SearchShadowOff = new(111f / 255f, 111f / 255f, 111f / 255f, 169f / 255f);
    static readonly Color SearchShadowOn = new(3f / 255f, 41f / 255f, 63f / 255f, 1f);

    GameObject? goBtnAdd, goBtnSearch, goHandTemplate, goPassClick, goBonusTips, goTask, goTaskBg, goTaskBan;
    Button? btnSearch;
    Image? imgSearch, imgBarFill;
    Text? txtSearch;
    /// <summary>
    /// Stays an empty array when the label is missing, so RefreshSearchButton can loop without a
    /// null check.
    /// </summary>
    Shadow[] _searchShadows = [];
    Slider? slider;
    RectTransform? rectSearch, rectTaskBan;
    CanvasGroup? groupTaskBg, groupTaskBan, groupBonusTips;
    Animator? animTaskBg;
    /// <summary>
    /// Slot i holds the element numbered i + 1 in the template, and the same i indexes taskInfos; a
    /// third target would need larger arrays, longer loops and new template elements.
    /// </summary>
    readonly GameObject?[] goTargets = new GameObject?[2];
    readonly Text?[] txtDetails = new Text?[2], txtDetailNums = new Text?[2], txtTasks = new Text?[2], txtTaskNums = new Text?[2];
    readonly GameObject?[] goDones = new GameObject?[2];
    // handles, not the tweens: both are recyclable, and a kept tween could be serving another move by now
    TweenHandle _barBlink, _sliderTween;

    /// <summary>The bar's sprite as last set, for reading the stage the bar shows.</summary>
    public string BarSprite { get; private set; } = "";

    /// <summary>
    /// True from the moment SetPowerBar starts the endless blink until it is killed; SetPowerBar
    /// also resets the handle to default, so a bar that needs no blink reads false.
    /// </summary>
    public bool BarBlinking => _barBlink.IsActive;

    /// <summary>
    /// Looks up elements only and changes nothing on screen. A lookup that finds nothing leaves its
    /// field null, and the users of that field then skip the step.
    /// </summary>
    void CreatePowerAndTasks()
    {
        goBtnAdd = GetUIElement(PathBtnAdd);
        slider = GetUIComponent<Slider>("Menu/Slider");
        imgBarFill = GetUIComponent<Image>("Menu/Slider/FillArea/BarFill");
        goBtnSearch = GetUIElement(PathBtnSearch);
        btnSearch = goBtnSearch?.GetComponent<Button>();
        imgSearch = goBtnSearch?.GetComponent<Image>();
        txtSearch = GetUIComponent<Text>(PathBtnSearch + "/TextSearch");
        _searchShadows = txtSearch?.gameObject.GetComponents<Shadow>() ?? [];
        rectSearch = GetUIElement("Search")?.transform as RectTransform;
        goHandTemplate = GetUIElement("Search/HandTemplate");
        goPassClick = GetUIElement(PathPassClick);
        goBonusTips = GetUIElement("BonusTips");
        groupBonusTips = goBonusTips?.GetComponent<CanvasGroup>();
        goTask = GetUIElement("Task");
        goTaskBg = GetUIElement("Task/TaskBg");
        groupTaskBg = goTaskBg?.GetComponent<CanvasGroup>();
        animTaskBg = goTaskBg?.GetComponent<Animator>();
        goTaskBan = GetUIElement("TaskBan");
        rectTaskBan = goTaskBan?.transform as RectTransform;
        groupTaskBan = goTaskBan?.GetComponent<CanvasGroup>();
        for (int i = 0; i < 2; i++)
        {
            int n = i + 1;
            goTargets[i] = GetUIElement($"Task/TaskBg/Target{n}");
            txtDetails[i] = GetUIComponent<Text>($"Task/TaskBg/Target{n}/TextDetail{n}");
            txtDetailNums[i] = GetUIComponent<Text>($"Task/TaskBg/Target{n}/TextDetailNum{n}");
            txtTasks[i] = GetUIComponent<Text>($"TaskBan/TextTask{n}");
            txtTaskNums[i] = GetUIComponent<Text>($"TaskBan/TextTaskNum{n}");
            goDones[i] = GetUIElement($"TaskBan/ImgDone{n}");
        }
    }

    /// <summary>
    /// Looked up on each use and may be null; callers then fall back to 0 for the thresholds and
    /// the maximum.
    /// </summary>
    static CfgConstantTable? Constants => UITools.GetConstant();

    // ---- power bar

    /// <summary>The refill button below the fourth stage, the bar easing to the power's share of the maximum.</summary>
    public void RefreshContent()
    {
        var c = Constants;
        int stage4 = c?.StagePower4 ?? 0;
        goBtnAdd?.SetActive(power < stage4);
        float max = c?.MaxPower ?? 0;
        // The division is in floats because max is one: power 30 of 120 gives 0.25. A maximum of 0
        // gives 0 instead of dividing, and negative power is held at 0, but there is no upper
        // clamp here.
        float ratio = max > 0 ? MathF.Max(power / max, 0f) : 0f;
        int shown = power;
        // With no slider there is no move to wait for, so the sprite and the blink are set at
        // once.
        if (slider == null)
        {
            SetPowerBar(shown);
            return;
        }
        _sliderTween.Kill();
        // the running move is killed first, so its end values can be kept here for the one that follows
        _sliderEnd = (slider, ratio, shown);
        // The delegate is made once and reused, which is why the end values travel through
        // _sliderEnd and not through a closure.
        _onSliderDone ??= OnSliderDone;
        _sliderTween = TweenManager.Shared.To(slider, static o => ((Slider)o).value, static (o, v) => ((Slider)o).value = v, ratio, 0.5f)
            .SetTarget(slider)
            .OnComplete(_onSliderDone)
            .SetRecyclable().Handle;
    }

    (Slider? Target, float Ratio, int Shown) _sliderEnd;
    /// <summary>
    /// Created on the first RefreshContent that has a slider.
    /// </summary>
    Action? _onSliderDone;

    void OnSliderDone()
    {
        // Runs when the slider arrives: it pins the exact ratio, then changes the sprite and the
        // blink, so the stage shown changes only after the bar has stopped moving.
        var (target, ratio, shown) = _sliderEnd;
        if (target != null) target.value = ratio;
        SetPowerBar(shown);
    }

    /// <summary>
    /// Picks the stage sprite for p and restarts or ends the low-power blink. Called directly when
    /// there is no slider, otherwise from OnSliderDone.
    /// </summary>
    public void SetPowerBar(int p)
    {
        var c = Constants;
        // StagePower1 is tested first, then StagePower2. With stages of 60 and 30, 60 gives bar01,
        // 45 gives bar02 and 29 gives bar03. Without constants both thresholds are 0, so any p
        // from 0 up gives bar01.
        string sprite = p >= (c?.StagePower1 ?? 0) ? "Search_icon_bar01"
            : p < (c?.StagePower2 ?? 0) ? "Search_icon_bar03" : "Search_icon_bar02";
        // Stored before the image check, so the stage can be read even when the template has no
        // fill image.
        BarSprite = sprite;
        if (imgBarFill == null) return;
        SetHudSprite(imgBarFill, sprite);
        // A blink that is cut short leaves the fill partly faded, so full white is restored before
        // the old tween is dropped and a new one may start.
        imgBarFill.color = Color.white;
        _barBlink.Kill();
        _barBlink = default;
        if (p < (c?.StagePower4 ?? 0))
            _barBlink = imgBarFill.TweenFade(0.1f, 1f).SetLoops(-1, LoopType.Yoyo).SetRecyclable().Handle;
    }

    static void SetHudSprite(Image image, string sprite) => UISpriteNames.Set(image, sprite);

    /// <summary>
    /// Pulses between 1 and 1.1 without end. The old pulse is killed and the scale put back to 1
    /// first; otherwise the new tween would start from a half-grown size and swing between the
    /// wrong limits.
    /// </summary>
    static void RestartPulse(Transform t)
    {
        TweenManager.Shared.Kill(t);
        t.localScale = Vector3.One;
        t.TweenScale(1.1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetDelay(0.1f).SetRecyclable();
    }

    public void OnClickAdd() => UITools.ShowPowerDialog("", null);

    // ---- tasks

    void RefreshTaskCard()
    {
        for (int i = 0; i < 2; i++)
        {
            // Unused target rows are hidden here, while RefreshTaskInfo blanks the texts of unused
            // list rows instead.
            goTargets[i]?.SetActive(i < taskInfos.Count);
            if (i >= taskInfos.Count) continue;
            var task = taskInfos[i];
            if (txtDetails[i] is { } detail) detail.text = task.name;
            // Shows what is still to find, not the total: a target of 5 with 2 already rewarded
            // reads "x3".
            if (txtDetailNums[i] is { } num) num.text = "x" + (task.targetNum - task.rewardNum).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The card grows in the middle, waits, then flies into the task list's place and the list fades in.</summary>
    public void PlayTaskAnim()
    {
        // A level without targets counts as finished from the start; isTaskOver then lets the
        // magnifier grey out once the room is empty.
        if (taskInfos.Count == 0)
        {
            goTask?.SetActive(false);
            goTaskBg?.SetActive(false);
            isTaskOver = true;
            return;
        }
        if (goTaskBg == null || goTask == null) return;
        var bg = goTaskBg.transform;
        bg.localPosition = Vector3.Zero;
        bg.localScale = new Vector3(0.1f);
        if (groupTaskBg != null) groupTaskBg.alpha = 1f;
        goTask.SetActive(true);
        goTaskBan?.SetActive(false);
        // The card is a child of goTask and is moved by local position, so the list's world
        // position is converted into goTask's space. Without the list the card shrinks where it
        // stands, at the centre.
        var destination = rectTaskBan != null ? goTask.transform.InverseTransformPoint(rectTaskBan.position) : Vector3.Zero;
        // Switched off before the tweens take over the card's scale, position and alpha.
        if (animTaskBg != null) animTaskBg.enabled = false;

        // On the sequence's own timeline: grow from 0 to 0.5, wait until 2.5, then shrink, fly and
        // fade together until 2.8. The inserts start at 0.5 + 2, so changing the growth or the
        // wait means changing each 2.5 as well.
        var seq = TweenManager.Shared.Sequence()
            .Append(bg.TweenScale(1f, 0.5f).SetEase(Curve(0)))
            .AppendInterval(2f)
            .Insert(2.5f, bg.TweenScale(0.01f, 0.3f))
            .Insert(2.5f, bg.TweenLocalMove(destination, 0.3f));
        if (groupTaskBg != null) seq.Insert(2.5f, groupTaskBg.TweenFade(0.01f, 0.3f));
        seq.AppendCallback(() =>
        {
            // Reached at 2.8, when the flight ends: the card's root goes off and the list comes on
            // at alpha 0.1, from which the appended fade raises it to 1.
            goTask.SetActive(false);
            goTaskBan?.SetActive(true);
            if (groupTaskBan != null) groupTaskBan.alpha = 0.1f;
        });
        if (groupTaskBan != null) seq.Append(groupTaskBan.TweenFade(1f, 0.3f));
        // The window itself is the target, so Kill(this) stops the whole sequence when the window
        // is destroyed, before its callback can touch the elements.
        seq.SetEase(Ease.OutSine).SetTarget(this);
    }

    /// <summary>
    /// Falls back to a straight line from 0 to 1 when the curve data is missing, so callers get a
    /// usable ease.
    /// </summary>
    static AnimationCurve Curve(int index) =>
        UITools.GetAnimCurveData(index)?.Curve ?? AnimationCurve.Linear(0, 0, 1, 1);

    /// <summary>
    /// Holds "x0" to "x63"; LeftText formats anything outside that range.
    /// </summary>
    static readonly string[] s_left = Enumerable.Range(0, 64).Select(i => "x" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    // "x" and the count still to find; the usual counts are made once
    static string LeftText(int n) => (uint)n < (uint)s_left.Length ? s_left[n] : "x" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Fills the lasting target list. It runs at window refresh, while the list may still be hidden
    /// behind the card, and again for each accepted task message.
    /// </summary>
    public void RefreshTaskInfo()
    {
        for (int i = 0; i < 2; i++)
        {
            var text = txtTasks[i];
            var num = txtTaskNums[i];
            if (i >= taskInfos.Count)
            {
                if (text != null) text.text = "";
                if (num != null) num.text = "";
                goDones[i]?.SetActive(false);
                continue;
            }
            var task = taskInfos[i];
            // A target is open while fewer are rewarded than asked: 1 of 3 shows "x2" in the open
            // colour, 3 of 3 shows no number, the done colour and the done mark.
            bool open = task.rewardNum < task.targetNum;
            if (text != null)
            {
                text.text = task.name;
                text.color = open ? TaskOpenColor : TaskDoneColor;
            }
            if (num != null) num.text = open ? LeftText(task.targetNum - task.rewardNum) : "";
            goDones[i]?.SetActive(!open);
        }
        if (taskInfos.Count == 0) goTaskBan?.SetActive(false);
        else if (rectTaskBan != null) rectTaskBan.sizeDelta = new Vector2(236, taskInfos.Count == 1 ? 120 : 180);
    }

    void OnTaskInfo(BattleEvent.Battle2UITaskInfo message)
    {
        // an empty list would blank the targets mid-level
        if (message.TaskInfos.Count == 0) return;
        // When the message carries this very list, clearing it would empty the message too, so the
        // copy is made only from a different list.
        if (!ReferenceEquals(message.TaskInfos, taskInfos))
        {
            taskInfos.Clear();
            taskInfos.AddRange(message.TaskInfos);
        }
        isTaskOver = message.IsOver;
        RefreshTaskInfo();
    }

    // ---- magnifier

    /// <summary>Whether the magnifier can be used: greyed only once the targets are met and the room is empty.</summary>
    public bool SearchEnabled => btnSearch?.interactable ?? false;

    void RefreshSearchButton()
    {
        // Both conditions are needed: an empty room with targets still open keeps the magnifier
        // usable, since the marked object may lie in another room.
        bool off = hasItemNum <= 0 && isTaskOver;
        if (btnSearch != null) btnSearch.interactable = !off;
        if (imgSearch != null) SetHudSprite(imgSearch, off ? "Search_btn08" : "Search_btn07");
        if (txtSearch != null) txtSearch.color = off ? SearchLabelOff : Color.white;
        for (int i = 0; i < _searchShadows.Length; i++) _searchShadows[i].effectColor = off ? SearchShadowOff : SearchShadowOn;
    }

    // True when the frame's update ends here (the idle timer fired on a greyed magnifier).
    bool UpdateSearchTimer()
    {
        // Nothing happens until the idle time has run out. A greyed magnifier restarts the wait
        // and ends the frame's update; a usable one starts to pulse and lets the update go on.
        if (searchTimer == null || !searchTimer.Update(GameTime.deltaTime)) return false;
        if (goBtnSearch == null || !goBtnSearch.activeInHierarchy) return false;
        if (btnSearch is { interactable: false })
        {
            searchTimer.Reset();
            return true;
        }
        RestartPulse(goBtnSearch.transform);
        return false;
    }

    /// <summary>
    /// The scale has to be reset after the kill, or the button would keep the size the pulse had
    /// reached.
    /// </summary>
    void StopSearchPulse()
    {
        if (goBtnSearch == null) return;
        TweenManager.Shared.Kill(goBtnSearch.transform);
        goBtnSearch.transform.localScale = Vector3.One;
    }

    public void OnClickSearch()
    {
        StopSearchPulse();
        searchTimer?.Reset();
        // Refused only when the targets are met and nothing here is left to mark: with 3 items and
        // 3 bound the tip shows, with 3 and 2 the dialog opens. While targets are open, the dialog
        // opens even in an empty room.
        if (isTaskOver && (hasItemNum <= 0 || hasBoundNum >= hasItemNum))
        {
            UITools.ShowTips("UITips_NoGoods");
            return;
        }
        if (SDKManager.HasInstance) SDKManager.Instance.brinza_game_button_show_reward("放大镜", "游戏提示");
        UITools.ShowAdDialog(UITools.GetLanguage("UITips_Magnifier"), static () => EventManager.Instance.SendMessage(new BattleEvent.UI2BattleMarkBound()),
            "", null, MagnifierAd, "", "");
    }

    /// <summary>The hand over a marked object in this room, or the bubble toward the room that holds it.</summary>
    public void RefreshSearchHands()
    {
        // A null pickItem is how the hints are cleared: bubbles and hand all go off.
        if (pickItem == null || worldCamera == null)
        {
            for (int i = 0; i < 4; i++) goBubbles[i]?.SetActive(false);
            goHandTemplate?.SetActive(false);
            return;
        }
        string taskName = "";
        int objectId = pickItem.TabAvatar?.Id ?? 0;
        for (int i = 0; i < taskInfos.Count; i++)
        {
            var task = taskInfos[i];
            // Only a target still open gives its name. The loop does not stop at a match, so the
            // last matching target wins, and with none the bubble text is empty.
            if (task.ObjectIds.Contains(objectId) && task.rewardNum < task.targetNum) taskName = task.name;
        }
        for (int i = 0; i < 4; i++) goBubbles[i]?.SetActive(false);

        var room = pickItem.Room;
        if (room.x == gridX && room.y == gridY)
        {
            bool placed = false;
            // The object's world position goes to screen and then into the Search rectangle, the
            // space the hand is placed in. If either conversion fails, the hand is hidden rather
            // than left at an old spot.
            if (pickItem.Root != null && rectSearch != null
                && RectTransformUtility.WorldToScreenPoint(worldCamera, pickItem.Root.transform.position, out var screen)
                && RectTransformUtility.ScreenPointToLocalPointInRectangle(rectSearch, screen, null, out var local))
            {
                goHandTemplate!.transform.localPosition = new Vector3(local, 0f);
                placed = true;
            }
            goHandTemplate?.SetActive(placed);
            return;
        }
        goHandTemplate?.SetActive(false);
        // A different column decides before the row does: from room (1, 1), an object in (2, 3)
        // shows the right bubble (3), and the up bubble (0) comes only once x matches.
        int bubble = room.x == gridX ? (room.y > gridY ? 0 : 1) : (room.x > gridX ? 3 : 2);
        SetTextBubbleSize(bubble, taskName);
    }

    /// <summary>Index of the direction bubble shown now (0 up, 1 down, 2 left, 3 right), or -1.</summary>
    public int ShownBubble
    {
        get
        {
            for (int i = 0; i < 4; i++) if (goBubbles[i] is { activeSelf: true }) return i;
            return -1;
        }
    }

    /// <summary>
    /// The cast to uint turns a negative index into a huge number, so one comparison rejects both
    /// ends of the range.
    /// </summary>
    public string BubbleText(int index) => (uint)index < 4 ? txtBubbles[index]?.text ?? "" : "";

    /// <summary>
    /// Sets the words and shows the bubble. It hides no other one, so RefreshSearchHands turns all
    /// four off beforehand.
    /// </summary>
    public void SetTextBubbleSize(int index, string taskName)
    {
        if ((uint)index >= 4) return;
        if (txtBubbles[index] is { } text) text.text = taskName;
        goBubbles[index]?.SetActive(true);
    }

    // ---- hidden bonus

    public void OnClickPassClick() => EventManager.Instance.SendMessage(new BattleEvent.UI2BattleBonusCount());

    void OnBonusTips()
    {
        // Hiding the click area also stops OnUpdate from sending further bonus clicks, as it tests
        // whether this object is active.
        goPassClick?.SetActive(false);
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound("Audio/UI/effect_appear");
        PlayBonusTips();
    }

    public void PlayBonusTips()
    {
        if (goBonusTips == null) return;
        var t = goBonusTips.transform;
        // Scale and alpha are set to 0 before the object is shown, so the tip does not flash at
        // full size for a frame.
        t.localScale = Vector3.Zero;
        if (groupBonusTips != null) groupBonusTips.alpha = 0f;
        goBonusTips.SetActive(true);
        // On the sequence's timeline the tip grows and fades in until 0.5, starts to fade out at 2
        // and is switched off at 2.5, where the appended wait ends.
        var seq = TweenManager.Shared.Sequence().Append(t.TweenScale(1f, 0.5f).SetEase(Curve(0)));
        if (groupBonusTips != null) seq.Insert(0f, groupBonusTips.TweenFade(1f, 0.5f));
        seq.AppendInterval(2f);
        if (groupBonusTips != null) seq.Insert(2f, groupBonusTips.TweenFade(0.01f, 0.3f));
        seq.InsertCallback(2.5f, () => goBonusTips.SetActive(false));
        seq.SetEase(Ease.OutSine).SetTarget(goBonusTips);
    }

    // ---- exit

    public void OnClickExit()
    {
        if (isClear) return;
        // Has to be tested before isTaskOver, because a level without targets sets that flag too
        // and would otherwise get the sweep offer instead of the plain question.
        if (taskInfos.Count == 0)
        {
            UITools.ShowDialog(UITools.GetLanguage("UISearchMap_ConfirmEnd"), static () => EventManager.Instance.SendMessage(new BattleEvent.UI2BattleBattleOver()));
            return;
        }
        if (isTaskOver)
        {
            if (SDKManager.HasInstance) SDKManager.Instance.brinza_game_button_show_reward("全部扫荡", "立即获得");
            // Accepting sends RewardRest for what is left, while declining sends BattleOver;
            // either way the battle is told, and this window does not close itself.
            UITools.ShowAdDialog(UITools.GetLanguage("UITips_GetAllObject"),
                static () => EventManager.Instance.SendMessage(new BattleEvent.UI2BattleRewardRest()), "",
                static () => EventManager.Instance.SendMessage(new BattleEvent.UI2BattleBattleOver()),
                SweepAd, UITools.GetLanguage("UITips_YesAndGet"), UITools.GetLanguage("UITips_NoAndFinish"));
            return;
        }
        UITools.ShowDialog(UITools.GetLanguage("UI_QuitLevel"), QuitLevel);
    }

    /// <summary>Leaves the level for home before its targets are met: reported as battle result 4, the catch dropped.</summary>
    static void QuitLevel()
    {
        // The report is skipped unless both managers exist; the move to NodeMain happens
        // regardless. The world's time, steps and score are read before that transition, and a
        // missing world reports them as 0.
        if (SDKManager.HasInstance && DataManager.HasInstance)
        {
            var runtime = DataManager.Instance.GetData<DataRuntime>();
            var level = runtime?.CurrLevelTable;
            var world = FsmManager.HasInstance ? FsmManager.Instance.GameWorld : null;
            // Whole seconds since the world started, rounded down: 95.8 becomes 95.
            int costTime = world != null ? (int)Math.Floor(GameTime.realtimeSinceStartup - world.startTime) : 0;
            bool passed = runtime != null && DataManager.Instance.GetData<DataLevel>() != null && runtime.IsPassLevel();
            SDKManager.Instance.brinza_game_battlemap("普通模式", level?.ChapterId ?? 0, level?.Id ?? 0, 4, "海滩探索阶段",
                passed ? 1 : 0, costTime, 0, world?.moveSteps ?? 0, world?.GetObjectScore() ?? 0);
        }
        FsmManager.Instance.Transition("NodeMain");
    }

    /// <summary>
    /// Blink and slider go by handle, the task card sequence by this window, the two pulses by
    /// their button's transform and the bonus tip by its object. Called from KillTweens as the
    /// window is destroyed.
    /// </summary>
    void KillPowerAndTaskTweens()
    {
        var tweens = TweenManager.Shared;
        _barBlink.Kill();
        _sliderTween.Kill();
        tweens.Kill(this);
        if (goBtnAdd != null) tweens.Kill(goBtnAdd.transform);
        if (goBtnSearch != null) tweens.Kill(goBtnSearch.transform);
        if (goBonusTips != null) tweens.Kill(goBonusTips);
        if (goTaskBg != null) tweens.Kill(goTaskBg.transform);
    }
}
