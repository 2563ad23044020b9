/*
 * Runs the window's life cycle and holds the state that its drawing methods share. OnCreate finds
 * the elements and subscribes, and OnRefresh loads a level from UserData. From then on
 * OnEventHandle copies each battle message into the fields and redraws what depends on them, so
 * fields must be set before the Refresh calls. A tap on a move button goes through TryMove and
 * CanStep to RefreshGrid, which sends the new room to the battle; walking and power then come back
 * as messages. OnDestroy detaches the search handler and kills the tweens.
 */
using System.Globalization;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.UI;
using Timer = Brinza.Game.Framework.Timer;

namespace Brinza.Game.Beach;

/// <summary>
/// The heads-up window of a running beach level: the four room moves, the room counter, the power bar, the level
/// targets, the magnifier, the hidden-bonus tip and the exit. It listens to every world-to-HUD message and sends the
/// room moves. Input is off while the player walks or a pickup plays.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed partial class UIMain : CanvasWindow
{
    // element paths of the window's template
    internal const string PathMenu = "Menu", PathTopLeft = "TopLeft", PathCenter = "Center";
    internal const string PathBtnUp = "Center/BtnUp", PathBtnDown = "Center/BtnDown", PathBtnLeft = "Center/BtnLeft", PathBtnRight = "Center/BtnRight";
    internal const string PathBtnExit = "TopLeft/BtnExit", PathBtnSearch = "Menu/BtnSearch", PathBtnAdd = "Menu/Slider/BtnAdd";
    internal const string PathPassClick = "PassClick";
    /// <summary>
    /// The order fixes the index used for arrows, effects and bubbles, and RefreshSearchHands picks
    /// bubbles by these numbers, so it must not be reordered alone.
    /// </summary>
    static readonly string[] s_dirs = ["Up", "Down", "Left", "Right"];

    /// <summary>
    /// Rooms run from 0 to Max - 1 on each axis. With the starting value of 1 there is a single
    /// room and no move is possible until OnRefresh reads the scene.
    /// </summary>
    public int MaxX = 1, MaxY = 1;
    public int gridX, gridY;
    /// <summary>
    /// Rooms already entered, the start room included. Entering one of these again costs nothing
    /// and stays allowed at zero power.
    /// </summary>
    public readonly List<Vector2Int> developedGrids = new();
    /// <summary>
    /// Set to the maximum at refresh and afterwards only from Battle2UIPowerChange; a move does not
    /// subtract anything here.
    /// </summary>
    public int power;
    /// <summary>
    /// Both counts come with the power, move, perform and mark messages. hasBoundNum is only
    /// compared with hasItemNum, to tell whether anything is left to mark.
    /// </summary>
    public int hasItemNum, hasBoundNum;
    public bool isMoving, isPerforming;
    /// <summary>
    /// Once set, the exit button does nothing and RefreshInput keeps the move buttons hidden.
    /// </summary>
    public bool isClear;
    public bool isTaskOver;
    /// <summary>
    /// The window's own list, filled by copying. It is read by index, and only the first two
    /// entries have rows to show them.
    /// </summary>
    public readonly List<GameWorld.TaskInfo> taskInfos = new();
    public EntityPickupObject? pickItem;
    public Camera? worldCamera;
    public Timer? searchTimer;

    GraphicRaycaster? _raycaster;
    CanvasGroup? _rootGroup;
    GameObject? goMenu, goTopLeft, goCenter, goNumBg, goBtnUp, goBtnDown, goBtnLeft, goBtnRight;
    readonly GameObject?[] goArrows = new GameObject?[4], goParticles = new GameObject?[4], goBubbles = new GameObject?[4];
    readonly Text?[] txtBubbles = new Text?[4];
    readonly RectTransform?[] rectBubbles = new RectTransform?[4];
    Text? txtRest, txtNum, txtEmpty, txtLevel;
    RectTransform? rectNumBg, rectMaskEmpty;
    GameObject? goBubbleExit, goBubbleExit2, goCatchBuff, goHideUI;
    /// <summary>
    /// The counter's width and resting x as measured in OnCreate, before any slide has moved it.
    /// </summary>
    float _numBgWidth, _numBgStartX;
    UIUnlockEntry? _searchEntry;
    readonly Action _onClickSearch;

    /// <summary>
    /// Set in the constructor because a field initialiser cannot refer to an instance method.
    /// Keeping the delegate lets OnDestroy remove exactly the one OnCreate added.
    /// </summary>
    public UIMain() => _onClickSearch = OnClickSearch;

    /// <summary>The counter's number as last shown, so an unchanged count plays no pulse.</summary>
    public string CounterText => txtNum?.text ?? "";

    public override void OnCreate()
    {
        _raycaster = Go?.GetComponent<GraphicRaycaster>();
        _rootGroup = Go?.GetComponent<CanvasGroup>();
        goMenu = GetUIElement(PathMenu);
        goTopLeft = GetUIElement(PathTopLeft);
        goCenter = GetUIElement(PathCenter);
        goBtnUp = AddButtonListener(PathBtnUp, OnClickUp)?.gameObject;
        goBtnDown = AddButtonListener(PathBtnDown, OnClickDown)?.gameObject;
        goBtnLeft = AddButtonListener(PathBtnLeft, OnClickLeft)?.gameObject;
        goBtnRight = AddButtonListener(PathBtnRight, OnClickRight)?.gameObject;
        for (int i = 0; i < 4; i++)
        {
            string d = s_dirs[i];
            goArrows[i] = GetUIElement($"Center/Btn{d}/Arrow{d}");
            goParticles[i] = GetUIElement($"Center/Btn{d}/F_UI_Hint_{d}");
            goBubbles[i] = GetUIElement($"Center/Bubble{d}");
            txtBubbles[i] = GetUIComponent<Text>($"Center/Bubble{d}/Text");
            rectBubbles[i] = goBubbles[i]?.transform as RectTransform;
        }
        goNumBg = GetUIElement("NumBg");
        rectNumBg = goNumBg?.transform as RectTransform;
        // Measured while the panel is still at rest; a later reading could catch it halfway
        // through a slide and shift every slide after it.
        if (rectNumBg != null)
        {
            _numBgWidth = rectNumBg.rect.width;
            _numBgStartX = rectNumBg.localPosition.X;
        }
        txtRest = GetUIComponent<Text>("NumBg/TextRest");
        txtNum = GetUIComponent<Text>("NumBg/TextNum");
        rectMaskEmpty = GetUIElement("MaskEmpty")?.transform as RectTransform;
        txtEmpty = GetUIComponent<Text>("MaskEmpty/TextEmpty");
        if (txtEmpty != null)
        {
            // the empty-room banner's words are laid out with the window, not when the first room is emptied
            txtEmpty.text = UITools.GetLanguage("UISearchMap_NoGoods");
            txtEmpty.PrepareLayout();
        }
        txtLevel = GetUIComponent<Text>("TopLeft/LevelBg/LevelText");
        goBubbleExit = GetUIElement("TopLeft/BubbleExit");
        goBubbleExit2 = GetUIElement("TopLeft/BubbleExit2");
        goCatchBuff = GetUIElement("CatchBuff");
        // Has to come before the hiding calls below: the hand, the refill button and the bonus tip
        // are found here, and on a null field those calls would do nothing without a sign.
        CreatePowerAndTasks();

        AddButtonListener(PathBtnExit, OnClickExit);
        // The magnifier's click comes through its UIUnlockEntry component and not through a button
        // listener; without that component a tap on it does nothing.
        _searchEntry = GetUIComponent<UIUnlockEntry>(PathBtnSearch);
        if (_searchEntry != null) _searchEntry.OnClicked += _onClickSearch;
        AddButtonListener(PathBtnAdd, OnClickAdd);
        goHideUI = AddButtonListener("HideUI", OnClickHideUI)?.gameObject;

        for (int i = 0; i < 4; i++) goBubbles[i]?.SetActive(false);
        goBubbleExit?.SetActive(false);
        goBubbleExit2?.SetActive(false);
        goHandTemplate?.SetActive(false);
        goBtnAdd?.SetActive(false);
        goCatchBuff?.SetActive(false);
        goBonusTips?.SetActive(false);
        // The button that hides the whole HUD is offered only in the editor.
        goHideUI?.SetActive(Application.isEditor);

        // Seconds without use before the magnifier pulses, 5 when there are no constants. Clicks
        // on it, walks and pickups reset the wait.
        searchTimer = Timer.CreateOnceTimer(UITools.GetConstant()?.MagnifierIdleTime ?? 5f);

        // All messages go to one handler that switches on the type, so a new message needs both a
        // listener here and a case there.
        EventGrouper.AddListener<BattleEvent.Battle2UIPowerChange>(OnEventHandle);
        EventGrouper.AddListener<BattleEvent.Battle2UIMoveState>(OnEventHandle);
        EventGrouper.AddListener<BattleEvent.Battle2UIPerformState>(OnEventHandle);
        EventGrouper.AddListener<BattleEvent.Battle2UIMarkBound>(OnEventHandle);
        EventGrouper.AddListener<BattleEvent.Battle2UIBackClock>(OnEventHandle);
        EventGrouper.AddListener<BattleEvent.Battle2UITaskInfo>(OnEventHandle);
        EventGrouper.AddListener<BattleEvent.Battle2UIObjectClear>(OnEventHandle);
        EventGrouper.AddListener<BattleEvent.UIObjectDesOver>(OnEventHandle);
        EventGrouper.AddListener<BattleEvent.Battle2UIBonusTips>(OnEventHandle);
    }

    /// <summary>
    /// Starts a level from UserData: [0] the scene id, [1] the item count of the room, [2] the
    /// target list, [3] whether the bonus click area is on. An entry that is missing or of another
    /// type falls back to 0, no targets or off.
    /// </summary>
    public override void OnRefresh()
    {
        goBubbleExit2?.SetActive(false);
        var data = UserData as object[];
        int sceneId = data is { Length: > 0 } && data[0] is int s ? s : 0;
        hasItemNum = data is { Length: > 1 } && data[1] is int n ? n : 0;
        taskInfos.Clear();
        if (data is { Length: > 2 } && data[2] is List<GameWorld.TaskInfo> tasks) taskInfos.AddRange(tasks);
        isTaskOver = false;
        goPassClick?.SetActive(data is { Length: > 3 } && data[3] is true);

        // the label names the saved progress level, whichever level is being played
        var level = DataManager.HasInstance ? DataManager.Instance.GetData<DataLevel>() : null;
        // The remainder keeps the last three digits of the level id, so 3012 is shown as 12.
        if (txtLevel != null && level != null)
            txtLevel.text = UITools.GetLanguage("General_Area", level.ChapterId, level.LevelId % 1000);

        var scene = ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgScene>()?.GetTable(sceneId) as CfgSceneTable : null;
        // An unknown scene is logged and the refresh goes on with the map size and position the
        // fields already hold.
        if (scene == null)
        {
            VantorLog.Error(string.Format("Faild to get table. File is {0}, key is {1}", nameof(CfgScene), sceneId));
        }
        else
        {
            MaxX = scene.RoomNum.x;
            MaxY = scene.RoomNum.y;
            gridX = scene.StartPoint.x;
            gridY = scene.StartPoint.y;
        }
        // Must be set before RefreshContent, which works out the bar from it.
        power = UITools.GetConstant()?.MaxPower ?? 0;
        developedGrids.Clear();
        // The start room counts as entered, so walking back to it is free.
        developedGrids.Add(new Vector2Int(gridX, gridY));

        // The card animation hides the target list and RefreshTaskInfo then fills it, so the texts
        // are ready when the card lands. With no targets, that last call hides the list
        // altogether.
        RefreshBtnArrows();
        RefreshContent();
        RefreshTaskCard();
        PlayTaskAnim();
        RefreshTaskInfo();
    }

    public override void OnUpdate()
    {
        // An idle timer that fires on a greyed magnifier uses up this frame, and the two checks
        // below wait for the next one.
        if (UpdateSearchTimer()) return;
        if (Input.anyKeyDown) ShowExitTips2(false);
        // the bonus clicker lies over the whole beach without catching the taps meant for objects and buttons
        if (goPassClick is { activeInHierarchy: true } && Input.GetMouseButtonDown(0)) OnClickPassClick();
    }

    public override void OnDestroy()
    {
        if (_searchEntry != null) _searchEntry.OnClicked -= _onClickSearch;
        KillTweens();
    }

    // ---- moves

    public void OnClickUp() => TryMove(gridX, gridY + 1, gridY < MaxY - 1);
    /// <summary>
    /// Up raises y and down lowers it. The last argument is the edge test: with MaxY 3 the rows are
    /// 0 to 2, so down is refused at 0 and up at 2.
    /// </summary>
    public void OnClickDown() => TryMove(gridX, gridY - 1, gridY > 0);
    public void OnClickLeft() => TryMove(gridX - 1, gridY, gridX > 0);
    public void OnClickRight() => TryMove(gridX + 1, gridY, gridX < MaxX - 1);

    /// <summary>
    /// CanStep comes first and may open the power dialog. The onMap test is still needed, because
    /// CanStep checks no borders while there is power. The position changes only when both agree.
    /// </summary>
    void TryMove(int x, int y, bool onMap)
    {
        if (!CanStep(x, y) || !onMap) return;
        gridX = x;
        gridY = y;
        RefreshGrid();
    }

    /// <summary>Whether a move into room (x, y) may start; with no power left only entered rooms are free.</summary>
    public bool CanStep(int x, int y)
    {
        if (power > 0) return true;
        // Off the map the answer is no before the dialog is reached, so a step over the edge does
        // not ask for power.
        if (x < 0 || y < 0 || x >= MaxX || y >= MaxY) return false;
        if (developedGrids.Contains(new Vector2Int(x, y))) return true;
        UITools.ShowPowerDialog("", null);
        return false;
    }

    /// <summary>Sends the move to the current room; the first entry into a room costs power.</summary>
    public void RefreshGrid()
    {
        // Expects gridX and gridY to hold the new room already, as TryMove leaves them.
        var room = new Vector2Int(gridX, gridY);
        // Worked out before the room is added below; the other way round every move would count as
        // free.
        bool isCost = !developedGrids.Contains(room);
        EventManager.Instance.SendMessage(new BattleEvent.UI2BattleGridChange { GridX = gridX, GridY = gridY, isCost = isCost });
        if (isCost) developedGrids.Add(room);
    }

    /// <summary>The move buttons, the room counter with its empty banner, the arrows or hint effects and the magnifier.</summary>
    public void RefreshBtnArrows()
    {
        SetButton(goBtnUp, gridY < MaxY - 1);
        SetButton(goBtnDown, gridY > 0);
        SetButton(goBtnLeft, gridX > 0);
        SetButton(goBtnRight, gridX < MaxX - 1);

        // During a walk the banner and the pulse are left alone and only the number is updated
        // further down; the message that ends the walk calls this again and catches up.
        if (!isMoving)
        {
            // the counter keeps its label, at 0 too: a bare "0" in the panel reads as a fault
            if (txtRest != null)
            {
                txtRest.gameObject.SetActive(true);
                txtRest.text = UITools.GetLanguage("UISearchMap_RestGoods");
            }
            if (hasItemNum <= 0)
            {
                if (rectMaskEmpty != null)
                {
                    // An earlier unfolding is stopped and the width set to 0, so the banner always
                    // opens from nothing to 600 and two tweens do not fight over its size.
                    TweenManager.Shared.Kill(rectMaskEmpty);
                    rectMaskEmpty.sizeDelta = new Vector2(0, 80);
                    rectMaskEmpty.TweenSize(new Vector2(600, 80), 0.5f).SetRecyclable();
                }
                if (txtEmpty != null)
                {
                    txtEmpty.gameObject.SetActive(true);
                    txtEmpty.text = UITools.GetLanguage("UISearchMap_NoGoods");
                }
            }
            else
            {
                txtEmpty?.gameObject.SetActive(false);
                // the banner widened for an empty room folds away again, or it stays over the next room's finds
                if (rectMaskEmpty != null && rectMaskEmpty.sizeDelta.X > 0)
                {
                    TweenManager.Shared.Kill(rectMaskEmpty);
                    rectMaskEmpty.sizeDelta = new Vector2(0, rectMaskEmpty.sizeDelta.Y);
                }
                // Compares the text on screen with the new count, so it has to run before the text
                // is overwritten below. Going from 5 to 4 pulses, a repeated 4 does not.
                if (txtNum != null && txtNum.text != CountText(hasItemNum))
                {
                    var t = txtNum.transform;
                    // A pulse still running is dropped and the scale reset, or quick pickups would
                    // start the next one from an enlarged number.
                    TweenManager.Shared.Kill(t);
                    t.localScale = Vector3.One;
                    TweenManager.Shared.Sequence()
                        .Append(t.TweenScale(1.4f, 0.2f).SetEase(Ease.OutBounce).SetRecyclable())
                        .Append(t.TweenScale(1f, 0.1f).SetEase(Ease.OutBounce).SetRecyclable())
                        .SetTarget(t).SetRecyclable();
                }
            }
        }
        if (txtNum != null) txtNum.text = CountText(hasItemNum);

        // Only a visible refill button pulses; RefreshContent is what shows or hides it.
        if (goBtnAdd != null && goBtnAdd.activeSelf) RestartPulse(goBtnAdd.transform);
        RefreshSearchButton();
        bool empty = hasItemNum <= 0;
        for (int i = 0; i < 4; i++)
        {
            // Arrows while the room still holds items, hint effects once it is empty, never both
            // for the same direction.
            goArrows[i]?.SetActive(!empty);
            goParticles[i]?.SetActive(empty);
        }
    }

    /// <summary>
    /// "0" to "63" are made once, so usual counts allocate no string on refresh.
    /// </summary>
    static readonly string[] s_counts = Enumerable.Range(0, 64).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// A negative n turns into a large uint, misses the table and is formatted normally.
    /// </summary>
    static string CountText(int n) => (uint)n < (uint)s_counts.Length ? s_counts[n] : n.ToString(CultureInfo.InvariantCulture);

    static void SetButton(GameObject? button, bool active)
    {
        if (button == null) return;
        button.SetActive(active);
        // A button may have been hidden in the middle of a press effect, so it comes back at its
        // normal size.
        button.transform.localScale = Vector3.One;
    }

    /// <summary>The counter slides out of view while the player walks and back when the walk ends.</summary>
    public void PlayNumBgAnim()
    {
        if (rectNumBg == null) return;
        // Moves left by the panel's own width: resting at 40 with a width of 200, it goes to -160.
        // The target is taken from the stored rest position, so repeated slides do not drift.
        float x = isMoving ? _numBgStartX - _numBgWidth : _numBgStartX;
        // Stops a slide still under way; the new one then starts from wherever the panel is.
        TweenManager.Shared.Kill(rectNumBg);
        rectNumBg.TweenLocalMoveX(x, 0.5f).SetEase(Ease.OutSine).SetTarget(rectNumBg).SetRecyclable();
    }

    // ---- input gating

    void OnEventHandle(IEventMessage message)
    {
        switch (message)
        {
            case BattleEvent.Battle2UIPowerChange change:
                power = change.Power;
                hasItemNum = change.HasItem;
                hasBoundNum = change.HasBound;
                RefreshContent();
                break;
            case BattleEvent.Battle2UIMoveState move:
                // State first, then drawing: RefreshInput, PlayNumBgAnim and RefreshBtnArrows all
                // read isMoving, and RefreshSearchHands compares the marked room with the current
                // one to swap hand and bubble.
                isMoving = move.IsMoving;
                hasItemNum = move.HasItem;
                hasBoundNum = move.HasBound;
                RefreshInput();
                PlayNumBgAnim();
                RefreshBtnArrows();
                RefreshSearchHands();
                StopSearchPulse();
                searchTimer?.Reset();
                break;
            case BattleEvent.Battle2UIPerformState perform:
                isPerforming = perform.IsPerforming;
                hasItemNum = perform.HasItem;
                hasBoundNum = perform.HasBound;
                RefreshInput();
                RefreshBtnArrows();
                StopSearchPulse();
                searchTimer?.Reset();
                // Paused after the reset, so the idle time does not run while a pickup plays.
                if (isPerforming) searchTimer?.Pause();
                break;
            case BattleEvent.Battle2UIMarkBound mark:
                pickItem = mark.PickItem;
                worldCamera = mark.WorldCamera;
                // Reads only the item and the camera, so the counts may follow it. The magnifier
                // button is not redrawn here and picks up the new counts at the next
                // RefreshBtnArrows.
                RefreshSearchHands();
                hasItemNum = mark.HasItem;
                hasBoundNum = mark.HasBound;
                break;
            case BattleEvent.Battle2UIBackClock:
                goBubbleExit?.SetActive(true);
                break;
            case BattleEvent.Battle2UITaskInfo task:
                OnTaskInfo(task);
                break;
            case BattleEvent.Battle2UIObjectClear:
                // Only the flag is set; the move buttons disappear at the next RefreshInput, which
                // UIObjectDesOver also triggers.
                isClear = true;
                break;
            case BattleEvent.UIObjectDesOver:
                RefreshInput();
                break;
            case BattleEvent.Battle2UIBonusTips:
                OnBonusTips();
                break;
        }
    }

    /// <summary>Whether the HUD takes input now: neither walking nor in a pickup.</summary>
    public bool InputEnabled => _raycaster != null && _raycaster.enabled;

    void RefreshInput()
    {
        // Walking and pickups can overlap, so input returns only when both have ended. The
        // raycaster gates taps on the whole window, while the move group is also hidden for good
        // once the level is clear.
        bool on = !isMoving && !isPerforming;
        if (_raycaster != null) _raycaster.enabled = on;
        goCenter?.SetActive(on && !isClear);
    }

    // ---- mini-games and exit bubbles

    /// <summary>Hides the menu, the counter and the top-left group while a mini-game runs.</summary>
    public void QTEEnter()
    {
        goMenu?.SetActive(false);
        goNumBg?.SetActive(false);
        goTopLeft?.SetActive(false);
    }

    /// <summary>
    /// Shows all three groups whatever their state was before QTEEnter.
    /// </summary>
    public void QTERevert()
    {
        goMenu?.SetActive(true);
        goNumBg?.SetActive(true);
        goTopLeft?.SetActive(true);
    }

    /// <summary>The second exit bubble, shown after the power dialog closes and hidden at the next key or touch.</summary>
    public void ShowExitTips2(bool state)
    {
        // OnUpdate calls this on every key press, so the object is touched only when its state
        // really changes.
        if (goBubbleExit2 != null && goBubbleExit2.activeSelf != state) goBubbleExit2.SetActive(state);
    }

    void OnClickHideUI()
    {
        if (_rootGroup == null) return;
        // Only the alpha flips between 0 and 1; the window's objects stay active and go on
        // updating behind it.
        _rootGroup.alpha = _rootGroup.alpha <= 0.5f ? 1f : 0f;
    }

    /// <summary>
    /// Each target here matches one used when the tween was made: the banner, the sliding counter
    /// and the number's transform. A tween on a new target has to be added, or it would go on
    /// writing to a destroyed element.
    /// </summary>
    void KillTweens()
    {
        var tweens = TweenManager.Shared;
        if (rectMaskEmpty != null) tweens.Kill(rectMaskEmpty);
        if (rectNumBg != null) tweens.Kill(rectNumBg);
        if (txtNum != null) tweens.Kill(txtNum.transform);
        KillPowerAndTaskTweens();
    }
}
