/*
 * Shows one story's chat lines in a scrolling list, with the window itself as the list's data
 * source. OnCreate binds the controls and fills chatTables from the id in UserData; OnRefresh then
 * reloads the list, which gets its count, heights and cells from the window by index. A cell finds
 * its two bubbles once, then each SetData shows one of them and writes the line's text there.
 */
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Collection;

/// <summary>A legend's whole conversation as a scrollable chat log, the two speakers in their own bubbles.</summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIStoryReview : CanvasWindow, IRecyclingListSource
{
    public const float CellHeight = 240;
    public int storyID;
    public readonly List<CfgChatlistTable> chatTables = new();
    private RecyclingList? scroller;
    private UIStoryReviewCell? cellViewPrefab;

    public RecyclingList? Scroller => scroller;

    public override void OnCreate()
    {
        if (GetUIComponent<Text>("Text") is { } heading) heading.text = UITools.GetLanguage("UIPump_ChatReview");
        scroller = LegendLists.Bind(GetUIElement("Scroller"));
        if (GetUIElement("ConvTemplate") is { } template)
        {
            cellViewPrefab = template.GetComponent<UIStoryReviewCell>() ?? template.AddComponent<UIStoryReviewCell>();
            cellViewPrefab.cellIdentifier = "Line";
            // Hides the template so it does not show as a line itself; SetData activates the
            // object of a cell it fills.
            template.SetActive(false);
        }
        // UserData that is null or not an int gives story 0 instead of a failed cast.
        storyID = UserData is int id ? id : 0;
        // Appends without clearing, so running this twice on one instance would list the lines
        // twice.
        chatTables.AddRange(UIConversation.Lines(storyID));
        AddButtonListener("btnClose", OnBtnClose);
        AddButtonListener("Mask", OnBtnClose);
    }

    public override void OnRefresh()
    {
        if (scroller != null) LegendLists.Reload(scroller, this, cellViewPrefab);
    }

    public override void OnUpdate() { }

    public override void OnDestroy() { }

    public void OnBtnClose() => UITools.CloseWindow<UIStoryReview>();

    public int GetCellCount(RecyclingList list) => chatTables.Count;

    public float GetCellSize(RecyclingList list, int dataIndex) => CellHeight;

    public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        // dataIndex indexes chatTables directly: with 3 lines it must stay within 0 to 2, the
        // range GetCellCount implies.
        var cell = LegendLists.Take(list, cellViewPrefab!, dataIndex);
        cell.SetData(chatTables[dataIndex]);
        return cell;
    }
}

/// <summary>One line of the story review: the player's bubble on one side or the assigner's on the other.</summary>
public sealed class UIStoryReviewCell : RecyclingCell
{
    private GameObject? player, assigner;
    private Text? textPlayer, textAssigner;
    private bool init;

    public void InitCompotent()
    {
        // A recycled cell keeps the references from its first use, so the lookups and the initial
        // hiding run once.
        if (init) return;
        init = true;
        player = transform.Find("Player")?.gameObject;
        assigner = transform.Find("Assigner")?.gameObject;
        textPlayer = transform.Find("Player/PlayerBubble/PlayerText")?.gameObject.GetComponent<Text>();
        textAssigner = transform.Find("Assigner/AssignerBubble/AssignerText")?.gameObject.GetComponent<Text>();
        player?.SetActive(false);
        assigner?.SetActive(false);
    }

    public void SetData(CfgChatlistTable line)
    {
        InitCompotent();
        gameObject.SetActive(true);
        // a line of neither speaker shows as the assigner's rather than keeping a recycled bubble
        bool isPlayer = line.RoleType == UIConversation.Player;
        player?.SetActive(isPlayer);
        assigner?.SetActive(!isPlayer);
        var text = isPlayer ? textPlayer : textAssigner;
        if (text != null) text.text = line.ChatContent;
    }

    /// <summary>
    /// False until the first SetData, because player is null before InitCompotent has run.
    /// </summary>
    public bool ShowsPlayer => player is { activeSelf: true };
}
