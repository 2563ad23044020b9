/*
 * Builds the notice window in a coroutine, then keeps its two columns in step. OnCreate looks up
 * the template's nodes, adds the layouts and starts Build, which adds a title and a text for
 * notices whose period contains the current time and that have a variant for the channel. Build
 * waits a frame before and after sizing the last text, then sets _isInited, which lets OnUpdate
 * and the toggle listener act. From there a tap moves the text column, OnUpdate switches on the
 * title nearest the top, and that change marks the notice read. OnDestroy sets _destroyed, which
 * stops a Build that is still waiting.
 */
using System.Collections;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.Text;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Services.Remote;

/// <summary>
/// The announcements: one title per current notice on the left, every notice's text in one scrolling column on
/// the right. A tap on a title scrolls to its text, scrolling selects the title of the text at the top, and a
/// selected notice counts as read.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIAnnouncement : CanvasWindow
{
    public const string ToggleLocation = "UIPanel/UIAnnouncementItems/AnnouncementToggle";
    public const string ContentLocation = "UIPanel/UIAnnouncementItems/AnnouncementContent";

    private RectTransform? _toggleContent;
    private RectTransform? _txtContent;
    private ScrollRect? _txtScrollRect;
    private ToggleGroup? _toggleGroup;
    /// <summary>
    /// Handle of the latest template load: Instantiate releases the previous one before loading,
    /// and OnDestroy releases the last.
    /// </summary>
    private AssetOperationHandle _assetOperationHandle;
    /// <summary>
    /// Leads from a title back to its notice, whose Id MarkRead records.
    /// </summary>
    private readonly Dictionary<Toggle, AnnouncementIndexSingle> _toggleAnnoucement = new();
    private readonly List<(Toggle Toggle, RectTransform Text)> _toggleTextList = new();
    private DataPlayer? _playerData;
    /// <summary>
    /// Set at the end of Build. Until then OnUpdate selects nothing and toggle changes do not count
    /// as reading.
    /// </summary>
    private bool _isInited;
    private bool _destroyed;

    public static string CurChannel => RemoteConfigManager.Channel;

    /// <summary>The titles and their texts, in display order.</summary>
    public IReadOnlyList<(Toggle Toggle, RectTransform Text)> Entries => _toggleTextList;

    public bool IsInited => _isInited;

    public RectTransform? TextContent => _txtContent;

    public override void OnCreate()
    {
        _toggleContent = GetUIElement("ToggleContent")?.transform as RectTransform;
        _txtContent = GetUIElement("TxtScrollView/TextContent")?.transform as RectTransform;
        var scrollGo = GetUIElement("TxtScrollView");
        AddButtonListener("CloseButton", () => UITools.CloseWindow<UIAnnouncement>());
        // Without player data every notice shows as new, and reading one is not recorded.
        _playerData = DataManager.HasInstance ? DataManager.Instance.Player : null;
        PrepareLayout(scrollGo);
        VantorEngine.StartCoroutine(Build());
    }

    // the template holds the nodes; the stacking, the group and the scrolling are this window's own
    private void PrepareLayout(GameObject? scrollGo)
    {
        if (_toggleContent != null)
        {
            _toggleGroup = _toggleContent.gameObject.AddComponent<ToggleGroup>();
            var titles = _toggleContent.gameObject.AddComponent<VerticalLayoutGroup>();
            titles.spacing = 20;
            titles.childAlignment = TextAnchor.UpperCenter;
            titles.childControlWidth = false;
            titles.childControlHeight = false;
            titles.childForceExpandWidth = false;
            titles.childForceExpandHeight = false;
        }
        if (_txtContent != null)
        {
            var texts = _txtContent.gameObject.AddComponent<VerticalLayoutGroup>();
            texts.spacing = 40;
            texts.padding = new RectOffset(24, 24, 0, 0);
            texts.childControlWidth = true;
            // Heights are left to the texts' own ContentSizeFitter; if the group controlled them
            // too, it would undo the height Build gives a short last text.
            texts.childControlHeight = false;
            texts.childForceExpandWidth = true;
            texts.childForceExpandHeight = false;
            // The column grows to the summed height of its texts, and the ScrollRect takes its
            // range from that.
            _txtContent.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        if (scrollGo != null)
        {
            _txtScrollRect = scrollGo.GetComponent<ScrollRect>() ?? scrollGo.AddComponent<ScrollRect>();
            _txtScrollRect.content = _txtContent;
            _txtScrollRect.viewport = scrollGo.transform as RectTransform;
            _txtScrollRect.horizontal = false;
            // Clamped stops the column at its ends, so it moves up by no more than its height less
            // the view's; Build's stretching of the last text depends on this limit.
            _txtScrollRect.movementType = ScrollRect.MovementType.Clamped;
        }
    }

    private GameObject? Instantiate(string location, RectTransform parent)
    {
        _assetOperationHandle.Release();
        _assetOperationHandle = ResourceManager.Instance.LoadAssetSync<GameObject>(location);
        var go = _assetOperationHandle.InstantiateObject;
        if (go == null)
        {
            VantorLog.Error("UIAnnouncement: template " + location + " did not load");
            return null;
        }
        go.transform.SetParent(parent, false);
        go.transform.localScale = Vector3.One;
        return go;
    }

    private IEnumerator Build()
    {
        _toggleAnnoucement.Clear();
        _toggleTextList.Clear();
        var remote = RemoteConfigManager.Instance;
        if (remote != null && _toggleContent != null && _txtContent != null)
        {
            // Read once, so all notices are judged against the same moment.
            var now = GameTime.Now;
            foreach (var pair in remote.NoticeData.ToArray())
            {
                if (!pair.Index.Contains(now)) continue;
                var variant = RemoteConfigManager.VariantFor(pair.Info, CurChannel);
                if (variant == null) continue;
                // A template that did not load ends the loop; the notices added before it stay.
                if (!AddNotice(pair.Index, variant)) break;
            }
        }
        yield return null;
        // The coroutine runs on VantorEngine, not on this window, so the window may have been
        // closed during the wait.
        if (_destroyed) yield break;

        if (_toggleTextList.Count > 0 && _txtScrollRect != null)
        {
            // the last text at least fills the view, so it too can be scrolled to the top
            var last = _toggleTextList[^1].Text;
            float viewHeight = _txtScrollRect.viewRect.rect.height;
            LayoutRebuilder.ForceRebuildLayoutImmediate(_txtContent);
            // With a view of 600 and texts of 1000 and 200 spaced by 40, the column is 1240 high
            // and moves 640 at most, short of the last text's top at 1040. Stretching that text to
            // 600 makes the column 1640 high, and 1040 is just reached.
            if (viewHeight > last.rect.height)
            {
                // Left enabled, the fitter would return the text to its preferred height in the
                // rebuilds below.
                if (last.gameObject.GetComponent<ContentSizeFitter>() is { } fitter) fitter.enabled = false;
                last.SetSizeWithCurrentAnchors(1, viewHeight);
            }
            // a child's new height reaches its siblings' positions on the second pass
            LayoutRebuilder.ForceRebuildLayoutImmediate(_txtContent);
            LayoutRebuilder.ForceRebuildLayoutImmediate(_txtContent);
        }
        yield return null;
        if (_destroyed) yield break;
        _isInited = true;
        // the group may have switched the first title on during the build, when the change did not count; with
        // one notice nothing would select it again, so its dot would never go
        foreach (var (toggle, _) in _toggleTextList)
        {
            if (toggle.isOn) MarkRead(toggle);
        }
    }

    private bool AddNotice(AnnouncementIndexSingle entry, AnnoucementInfoSingle variant)
    {
        var toggleGo = Instantiate(ToggleLocation, _toggleContent!);
        if (toggleGo == null) return false;
        var toggle = toggleGo.GetComponent<Toggle>() ?? toggleGo.AddComponent<Toggle>();
        toggle.graphic = toggleGo.transform.Find("Selected")?.gameObject.GetComponent<Image>();
        toggle.toggleTransition = Toggle.ToggleTransition.None;
        toggle.group = _toggleGroup;
        UIEventListener.Get(toggleGo)!.onPointerClick = _ => OnTitleClicked(toggle);
        // Runs for a tap and for a selection made by OnUpdate alike, so both ways mark the notice
        // read.
        toggle.onValueChanged.AddListener(on => OnToggleChanged(toggle, on));
        _toggleAnnoucement[toggle] = entry;
        var item = toggleGo.GetComponent<AnnoucementToggle>() ?? toggleGo.AddComponent<AnnoucementToggle>();
        // References the template already holds are kept; the lookup by child name fills in
        // missing ones.
        item._title ??= toggleGo.transform.Find("Title")?.gameObject.GetComponent<Text>();
        item._newTips ??= toggleGo.transform.Find("NewTips")?.gameObject;
        bool isNew = _playerData == null || !_playerData.showedAnnoucementId.Contains(entry.Id);
        item.SetContent(entry.Id, variant.Title, isNew);

        var textGo = Instantiate(ContentLocation, _txtContent!);
        if (textGo == null) return false;
        var text = textGo.GetComponent<Text>();
        // no-break spaces keep the text from breaking lines at its spaces
        if (text != null) text.text = variant.Context.Replace(' ', '\u00A0');
        if (textGo.GetComponent<ContentSizeFitter>() == null)
            textGo.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Added once both halves exist, in the order of NoticeData; Build takes the final entry as
        // the lowest text.
        _toggleTextList.Add((toggle, (RectTransform)textGo.transform));
        return true;
    }

    /// <summary>Scrolls the text column so the tapped title's text starts at the top of the view.</summary>
    public void OnTitleClicked(Toggle toggle)
    {
        if (_txtContent == null) return;
        foreach (var (t, text) in _toggleTextList)
        {
            if (t != toggle) continue;
            // Speed left over from a drag would otherwise carry the column past the chosen text.
            _txtScrollRect?.StopMovement();
            // A text's Y is the negative of its distance below the column's top: for a text at
            // -1040 the column moves to 1040.
            _txtContent.anchoredPosition = new Vector2(_txtContent.anchoredPosition.X, -text.anchoredPosition.Y);
            return;
        }
    }

    private void OnToggleChanged(Toggle toggle, bool on)
    {
        // Switching off is not reading, and titles switched on during the build are handled by
        // Build's closing loop.
        if (!on || !_isInited) return;
        MarkRead(toggle);
    }

    private void MarkRead(Toggle toggle)
    {
        if (!_toggleAnnoucement.TryGetValue(toggle, out var entry)) return;
        _playerData?.SetShowedAnnoucement(entry.Id);
        var item = toggle.gameObject.GetComponent<AnnoucementToggle>();
        if (item is { IsNew: true }) item.SetNew(false);
    }

    public override void OnRefresh() { }

    /// <summary>Selects the title of the text nearest the top of the view.</summary>
    public override void OnUpdate()
    {
        // A single notice leaves nothing to choose between; Build marks it read itself.
        if (!_isInited || _toggleTextList.Count < 2 || _txtContent == null) return;
        float y = _txtContent.anchoredPosition.Y;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < _toggleTextList.Count; i++)
        {
            // With the column at 700 and texts at 0, -640 and -1280, the distances are 700, 60 and
            // 580, so the second title wins. On a tie the earlier one stays.
            float distance = MathF.Abs(y + _toggleTextList[i].Text.anchoredPosition.Y);
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }
        var toggle = _toggleTextList[nearest].Toggle;
        // Switching the title on triggers OnToggleChanged, and the shared group switches the
        // former one off.
        if (!toggle.isOn) toggle.isOn = true;
    }

    public override void OnDestroy()
    {
        _destroyed = true;
        _assetOperationHandle.Release();
        // Sent on closing whether or not a notice was read.
        if (EventManager.HasInstance) EventManager.Instance.SendMessage(new PlayerEvent.NewAnnoucementEvent());
    }
}
