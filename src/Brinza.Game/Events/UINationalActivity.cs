/*
 * Draws the word board from DataNationalActivity, pays the line rewards and leads into the next
 * level. OnCreate binds the layout and sorts the line ids into ordinary and final ones. OnRefresh
 * then fills the cells, animates newly caught words, moves finished lines from state 0 to 1 and
 * shows one of the two entry buttons or the text for no times left. Claiming moves a line from 1
 * to 2. The module holds the progress, so the methods that need it return early when it is null.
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
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Services.Remote;
using Brinza.Game.UI;

namespace Brinza.Game.Events;

/// <summary>
/// The word board: five ordinary lines and one final line of word cells, each line with its reward, and the two
/// ways into the event's next level.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UINationalActivity : CanvasWindow
{
    public const string LitSprite = "Eleven_icon01_small";
    public const string UnlitSprite = "Eleven_icon01_small2";
    /// <summary>
    /// These bounds must match the layout, whose elements are looked up by index: Line0 to Line4
    /// and, in each line, Image0 to Image7.
    /// </summary>
    const int Rows = 5, Cells = 8;
    const string System = "集字活动";
    static readonly Color Claimed = new(0, 1, 1, 1);

    /// <summary>A board row as the layout holds it.</summary>
    public sealed class BoardRow
    {
        public GameObject? Root;
        /// <summary>
        /// The constant is written with its class name because the array's own name hides it inside
        /// this type.
        /// </summary>
        public readonly GameObject?[] Cells = new GameObject?[UINationalActivity.Cells];
        public GameObject? Reward, HasGot, ClickGet, Ring;
        public Text? RewardDesc;
        public Button? RewardButton;
        public Image? RewardImage;
    }

    /// <summary>
    /// The position in this list is the board row: the id at index 0 is drawn in Line0. The order
    /// is the one in which collectedText gives its keys.
    /// </summary>
    public readonly List<int> verticalLineID = new();
    public readonly List<int> finalLineID = new();
    readonly BoardRow[] _rows = new BoardRow[Rows];
    BoardRow _final = new();
    public DataNationalActivity? dataNationalActivity;
    /// <summary>
    /// Line id to the words of that line; a word's position in its list is its cell's position in
    /// the row.
    /// </summary>
    public Dictionary<int, List<intAndBool>>? collectedText;
    CfgTextlist? cfgText;
    CfgDecoration? cfgDecoration;
    GameObject? _btnFreeEnter, _btnADEnter, _textNoActiveTimes;
    /// <summary>
    /// Lighting sequences started by this window, kept so that OnDestroy can stop them before they
    /// touch cells of a closed window.
    /// </summary>
    readonly List<Tween> _cellAnims = new();

    public BoardRow Row(int k) => _rows[k];
    public BoardRow FinalRow => _final;
    public bool FreeEnterShown => _btnFreeEnter?.activeSelf ?? false;
    public bool AdEnterShown => _btnADEnter?.activeSelf ?? false;
    public bool NoTimesShown => _textNoActiveTimes?.activeSelf ?? false;

    /// <summary>Cells whose word lit since the window last showed the board, in the order they started to animate.</summary>
    public readonly List<GameObject> AnimatedCells = new();

    public override void OnCreate()
    {
        dataNationalActivity = DataManager.HasInstance ? DataManager.Instance.GetData<DataNationalActivity>() : null;
        collectedText = dataNationalActivity?.collectedText;
        cfgText = DataManager.Table<CfgTextlist>();
        cfgDecoration = DataManager.Table<CfgDecoration>();
        AddButtonListener("btnClose", OnBtnClose);
        _btnFreeEnter = AddButtonListener("btnFreeEnter", OnBtnFreeEnter)?.gameObject;
        _btnADEnter = AddButtonListener("btnADEnter", OnBtnADEnter)?.gameObject;
        _textNoActiveTimes = GetUIElement("textNoActiveTimes");
        if (GetUIComponent<Text>("btnFreeEnter/Text") is { } freeText) freeText.text = UITools.GetLanguage("UIEleven_GotoLevel");
        for (int k = 0; k < Rows; k++) _rows[k] = BindRow("VerticalLayout/Line" + k.ToString(CultureInfo.InvariantCulture));
        _final = BindRow("FinalLine");
        // Any nonzero Isfinal puts the line in the final list. An id whose table row is missing
        // fails the pattern and is listed as an ordinary line.
        foreach (var lineId in collectedText?.Keys ?? Enumerable.Empty<int>())
        {
            (DataNationalActivity.LineRow(lineId) is { Isfinal: not 0 } ? finalLineID : verticalLineID).Add(lineId);
        }
        // Without the text element or the remote config, the template's own text stays.
        if (GetUIComponent<Text>("TextTimeInfo") is { } time && RemoteConfigManager.Instance is { } remote)
        {
            DateTime start = remote.nationalStartDateTime, end = remote.nationalEndDateTime;
            time.text = UITools.GetLanguage("UI_ActivityTime2", start.Month, start.Day, start.ToString("HH:mm", CultureInfo.InvariantCulture),
                end.Month, end.Day, end.ToString("HH:mm", CultureInfo.InvariantCulture));
        }
        // All three start hidden, and RefreshButtonState later shows exactly one of them when
        // there is data.
        _btnFreeEnter?.SetActive(false);
        _btnADEnter?.SetActive(false);
        _textNoActiveTimes?.SetActive(false);
        // The flag goes from 0 to 1 and is marked for saving before the report, so opening the
        // window again does not report the join twice.
        if (dataNationalActivity is { isFirstJoinNationalActivity: 0 } data)
        {
            data.isFirstJoinNationalActivity = 1;
            data.SetDirty();
            Economy.Sdk?.brinza_game_joinsystem(System, data.GetCurrentLevelId(data.playerClickIndex - 1), "参与集字活动");
        }
    }

    BoardRow BindRow(string path)
    {
        // The reward button and the reward picture are two components of the same Reward element,
        // so both are read from one path.
        var row = new BoardRow { Root = GetUIElement(path) };
        for (int j = 0; j < Cells; j++) row.Cells[j] = GetUIElement(path + "/GridLayout/Image" + j.ToString(CultureInfo.InvariantCulture));
        row.Reward = GetUIElement(path + "/Reward");
        row.HasGot = GetUIElement(path + "/Reward/HasGot");
        row.ClickGet = GetUIElement(path + "/Reward/ClickGet");
        row.Ring = GetUIElement(path + "/Reward/Fx_UI_Ring");
        row.RewardDesc = GetUIComponent<Text>(path + "/Reward/RewardDesc");
        row.RewardButton = GetUIComponent<Button>(path + "/Reward");
        row.RewardImage = GetUIComponent<Image>(path + "/Reward");
        return row;
    }

    public override void OnRefresh()
    {
        RefreshTextState();
        RefreshButtonState();
    }

    public override void OnUpdate() { }

    public override void OnDestroy()
    {
        // A sequence still waiting would otherwise run its callback on a cell after the window is
        // gone.
        foreach (var anim in _cellAnims) anim.Kill();
        _cellAnims.Clear();
    }

    public void OnBtnClose() => UITools.CloseWindow<UINationalActivity>();

    public void RefreshTextState()
    {
        if (dataNationalActivity is not { } data || collectedText == null) return;
        // This list drives the whole pass: FillCells uses it to tell fresh words from old ones, so
        // it must stay filled until the rows are drawn.
        var caught = data.currentCatchedTextID;
        for (int k = 0; k < Rows; k++)
        {
            // Rows without a line are hidden. With three ordinary lines, Line0 to Line2 are filled
            // and Line3 and Line4 are switched off.
            bool shown = k < verticalLineID.Count;
            _rows[k].Root?.SetActive(shown);
            if (shown) FillCells(_rows[k], collectedText[verticalLineID[k]], caught);
        }
        _final.Root?.SetActive(finalLineID.Count > 0);
        // The layout has one final row, so only the first final line is drawn.
        if (finalLineID.Count > 0) FillCells(_final, collectedText[finalLineID[0]], caught);

        // words the level end has lit already only play their lighting here
        foreach (var word in caught) data.catchText(word);
        // A word left in the list would count as fresh on the next refresh and play its lighting
        // again.
        caught.Clear();

        // This runs over the lines, not the rows, and comes after catchText so that a line
        // completed by a fresh word is seen as finished. A sixth line, at k = 5, has no row to
        // draw but still has its state moved.
        for (int k = 0; k < verticalLineID.Count; k++) MoveAndShowReward(k < Rows ? _rows[k] : null, verticalLineID[k]);
        for (int k = 0; k < finalLineID.Count; k++) MoveAndShowReward(k == 0 ? _final : null, finalLineID[k]);

        // collectedFinal makes this a single report for the whole board, however often the window
        // refreshes.
        if (data.isFinished() && !data.collectedFinal)
        {
            Economy.Sdk?.brinza_game_joinsystem(System, data.GetCurrentLevelId(data.playerClickIndex - 1), "点亮所有词条");
            data.collectedFinal = true;
            data.SetDirty();
        }
    }

    void MoveAndShowReward(BoardRow? row, int lineId)
    {
        // The null check at the start of RefreshTextState, the one caller, covers this.
        var data = dataNationalActivity!;
        // Only state 0 moves to 1; without that test a claimed line in state 2 would become
        // claimable again.
        if (data.isLineFinished(lineId) && data.getLineState(lineId) == 0) data.setLineState(lineId, 1);
        if (row != null) RefreshRewardState(row, lineId);
    }

    void FillCells(BoardRow row, List<intAndBool> words, List<int> caught)
    {
        for (int j = 0; j < Cells; j++)
        {
            var cell = row.Cells[j];
            if (cell == null) continue;
            // Spare cells are hidden: a line of five words shows Image0 to Image4 and switches off
            // the other three.
            cell.SetActive(j < words.Count);
            if (j >= words.Count) continue;
            var word = words[j];
            if (cell.transform.Find("text")?.GetComponent<Text>() is { } text)
                text.text = (cfgText?.GetTable(word.id) as CfgTextlistTable)?.Word ?? "";
            // A fresh word is drawn unlit even if its isOpen is already set, so that the animation
            // has something to light.
            bool fresh = caught.Contains(word.id);
            ShowCell(cell, word.isOpen && !fresh);
            if (fresh) playGetTextAnim(cell);
        }
    }

    static void ShowCell(GameObject cell, bool lit)
    {
        // Picture and mask change together: the mask covers the cell exactly while it is unlit.
        UISpriteNames.Set(cell.GetComponent<Image>(), lit ? LitSprite : UnlitSprite);
        cell.transform.Find("mask")?.gameObject.SetActive(!lit);
    }

    /// <summary>The cell lights half a second in, then pops from a third of its size with an overshoot.</summary>
    public void playGetTextAnim(GameObject cell)
    {
        AnimatedCells.Add(cell);
        ShowCell(cell, false);
        // The timeline takes 1.25 seconds: 0.5 waiting unlit, then the callback, then 0.75 growing
        // to full size. The shrink to 0.3 sits in the callback so that the unlit cell keeps its
        // size during the wait.
        var seq = TweenManager.Shared.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                ShowCell(cell, true);
                cell.transform.localScale = new Vector3(0.3f, 0.3f, 0);
            })
            .Append(cell.transform.TweenScale(1f, 0.75f).SetEase(Ease.OutBack));
        _cellAnims.Add(seq);
    }

    public void RefreshRewardState(BoardRow row, int lineId)
    {
        if (dataNationalActivity is not { } data || DataNationalActivity.LineRow(lineId) is not { } line) return;
        // The row is reset before its state is drawn. State 1 adds a listener on each refresh, so
        // without this removal the handlers would pile up on the button.
        row.RewardButton?.onClick.RemoveAllListeners();
        if (row.RewardButton != null) row.RewardButton.interactable = false;
        row.HasGot?.SetActive(false);
        row.ClickGet?.SetActive(false);
        row.RewardDesc?.gameObject.SetActive(false);
        // An empty picture name leaves the sprite the row already has.
        if (line.RewardsPic.Length > 0) UISpriteNames.Set(row.RewardImage, line.RewardsPic);
        var animator = row.Reward?.GetComponent<Animator>();
        // State 0 is a line not finished, 1 a reward ready to claim, and anything else is drawn as
        // claimed.
        switch (data.getLineState(lineId))
        {
            case 0:
                Ring(row, animator, false, Color.white);
                row.RewardDesc?.gameObject.SetActive(true);
                if (row.RewardDesc != null) row.RewardDesc.text = RewardText(line);
                if (line.Rewards.ItemType == ItemType.Skin && line.ViewPic.Length > 0 && row.RewardButton != null)
                    row.RewardButton.interactable = true;
                break;
            case 1:
                Ring(row, animator, true, Color.white);
                row.ClickGet?.SetActive(true);
                if (row.RewardButton != null)
                {
                    row.RewardButton.interactable = true;
                    row.RewardButton.onClick.AddListener(() => OnGetReward(row, lineId));
                }
                // Reports each completed line once. An id missing from the dictionary reads as
                // false and so counts as not yet reported; a null dictionary skips the report.
                if (data.collectedPoint != null && !data.collectedPoint.GetValueOrDefault(lineId))
                {
                    Economy.Sdk?.brinza_game_joinsystem(System, data.GetCurrentLevelId(data.playerClickIndex - 1),
                        "完成词条" + lineId.ToString(CultureInfo.InvariantCulture));
                    data.collectedPoint[lineId] = true;
                    data.SetDirty();
                }
                break;
            default:
                Ring(row, animator, false, Claimed);
                row.HasGot?.SetActive(true);
                break;
        }
    }

    static void Ring(BoardRow row, Animator? animator, bool on, Color tint)
    {
        row.Ring?.SetActive(on);
        if (animator != null)
        {
            animator.SetBool(HomeClips.EffectParameter, on);
            animator.enabled = on;
            // Stopping the animation midway could leave the picture enlarged or shrunk, so its
            // scale is put back to one.
            if (!on && row.Reward != null) row.Reward.transform.localScale = Vector3.One;
        }
        // White leaves the picture as it is; the claimed tint has no red in it.
        if (row.RewardImage != null) row.RewardImage.color = tint;
    }

    /// <summary>
    /// Counted rewards show their number, a skin shows its name from the decoration table, and any
    /// other type or a missing row gives an empty text.
    /// </summary>
    string RewardText(CfgTexttaskTable line) => line.Rewards.ItemType switch
    {
        ItemType.Res or ItemType.Object or ItemType.Group => line.Rewards.Num.ToString(CultureInfo.InvariantCulture),
        ItemType.Skin => (cfgDecoration?.GetTable(line.Rewards.ItemId) as CfgDecorationTable)?.DecName ?? "",
        _ => "",
    };

    public void OnGetReward(BoardRow row, int lineId)
    {
        if (dataNationalActivity is not { } data || DataNationalActivity.LineRow(lineId) is not { } line) return;
        // The state is tested again at the press, so a line that is no longer in state 1 pays
        // nothing.
        if (data.getLineState(lineId) != 1) return;
        if (RewardManager.HasInstance) RewardManager.Instance.ClaimReward(line.Rewards, System, "");
        // The state must be 2 before the refresh below, which then draws the claimed look and
        // leaves the button without a listener.
        data.setLineState(lineId, 2);
        RefreshRewardState(row, lineId);
    }

    public void RefreshButtonState()
    {
        _btnFreeEnter?.SetActive(false);
        _btnADEnter?.SetActive(false);
        _textNoActiveTimes?.SetActive(false);
        if (dataNationalActivity is not { } data) return;
        var times = data.remainActivityTimes;
        // Entry 0 counts free entries and entry 1 those paid with a video, and free ones go first.
        // Counts of {1, 2} show the free button, {0, 2} the video button, and {0, 0}, an empty
        // list or null show the text.
        if (times is { Count: > 0 } && times[0] > 0)
            _btnFreeEnter?.SetActive(true);
        else if (times is { Count: > 1 } && times[1] > 0)
        {
            _btnADEnter?.SetActive(true);
            Economy.Sdk?.brinza_game_button_show("激励视频", "再次前往", "额外机会", data.GetCurrentLevelId(data.playerClickIndex));
        }
        else
            _textNoActiveTimes?.SetActive(true);
    }

    public void OnBtnFreeEnter()
    {
        if (dataNationalActivity is not { } data) return;
        // GetLevelId is called only where a level is really entered; the reports read
        // GetCurrentLevelId instead.
        LevelHelper.EnterLevel(data.GetLevelId());
        UITools.CloseWindow<UINationalActivity>();
    }

    public void OnBtnADEnter()
    {
        if (dataNationalActivity is not { } data) return;
        int next = data.GetCurrentLevelId(data.playerClickIndex);
        Economy.Sdk?.brinza_game_button_click("激励视频", "再次前往", "额外机会", next);
        // Tested before the video starts, so the player does not watch one only to be kept out by
        // a full warehouse.
        if (UICatchCrab.WarehouseFull()) return;
        UIHooks.PlayAd(earned =>
        {
            // A video that earned nothing enters no level and leaves the window open.
            if (!earned) return;
            LevelHelper.EnterLevel(data.GetLevelId());
            UITools.CloseWindow<UINationalActivity>();
        }, "激励视频|再次前往|额外机会|0|再次前往", next);
    }
}
