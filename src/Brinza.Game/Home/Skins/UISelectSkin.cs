/*
 * Fills the skin window's three tabs from DataSkin and turns cell taps into equip or switch
 * changes there. OnCreate finds the nodes and names this window as the list's source; after that a
 * window refresh, a tab change and an accepted tap all end in Rebuild, which refills one tab's
 * entries and reloads the list. The list then calls back for count, size and cells, and those
 * calls read the tab whose toggle is on, not the tab that was rebuilt. Taps return from
 * UISkinItemCell through OnCellTapped.
 */
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>
/// City skins, pincer skins and decorations in three tabs, each a recycling list closed by a coming-soon cell; a tap
/// on an owned skin equips it, or switches a decoration on or off.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed partial class UISelectSkin : CanvasWindow, IRecyclingListSource
{
    public const float CellSize = 240;
    static readonly Color CurrentLabel = Color.white, CurrentShadow = Rgb(159, 72, 43);
    static readonly Color OtherLabel = Rgb(197, 254, 243), OtherShadow = Rgb(41, 122, 122);

    /// <summary>One list entry; the closing entry has id 0.</summary>
    public sealed class SkinItemData
    {
        public int skinId;
        /// <summary>
        /// Copied from DataSkin during a rebuild, so they can go stale until the next one. isJump
        /// marks a rebuild that keeps the scroll position and lets cells play their jump;
        /// currentSelected marks the decoration just switched.
        /// </summary>
        public bool isOwn, isEquip, isComing, isJump, isCity, currentSelected;
        public TabType type;
    }

    readonly List<SkinItemData> cityDatas = new(), pincerDatas = new(), decorationDatas = new();
    RecyclingList? _scroller;
    GameObject? _cellTemplate;
    UISkinItemCell? _cell;
    ToggleEx? _toggleMain, _togglePincer, _toggleDecoration;
    Text? _labelMain, _labelPincer, _labelDecoration;
    DataSkin? _dataSkin;

    public RecyclingList? ItemScroller => _scroller;
    public IReadOnlyList<SkinItemData> CurrentDatas => DatasOf(GetTabType());

    /// <summary>
    /// Scales byte channels to the 0 to 1 range of Color, so 159 becomes about 0.62; alpha is full.
    /// </summary>
    static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1);

    public override void OnCreate()
    {
        AddButtonListener("BtnClose", OnClickBack);
        _scroller = UISelectChapter.List(GetUIElement("ItemScroller"));
        if (_scroller != null) _scroller.source = this;
        _cellTemplate = GetUIElement("Cell");
        if (_cellTemplate != null)
        {
            _cell = _cellTemplate.GetComponent<UISkinItemCell>() ?? _cellTemplate.AddComponent<UISkinItemCell>();
            _cell.cellIdentifier = "Skin";
            _cellTemplate.SetActive(false);
        }
        _toggleMain = Tab("ToggleGroup/ToggleMain", TabType.Skin);
        _togglePincer = Tab("ToggleGroup/TogglePincer", TabType.Pincer);
        _toggleDecoration = Tab("ToggleGroup/ToggleDecoration", TabType.Decoration);
        _labelMain = GetUIComponent<Text>("ToggleGroup/ToggleMain/LabelMain");
        _labelPincer = GetUIComponent<Text>("ToggleGroup/TogglePincer/LabelPincer");
        _labelDecoration = GetUIComponent<Text>("ToggleGroup/ToggleDecoration/LabelDecoration");
        _dataSkin = DataManager.HasInstance ? DataManager.Instance.GetData<DataSkin>() : null;
    }

    ToggleEx? Tab(string path, TabType type)
    {
        var toggle = GetUIComponent<ToggleEx>(path);
        toggle?.onValueChanged.AddListener(on =>
        {
            // Turning a toggle off reports here too; only the tab being turned on may sound and
            // rebuild.
            if (!on) return;
            if (AudioManager.HasInstance) AudioManager.Instance.PlaySound("Audio/UI/sfx_click1");
            Rebuild(type, false);
        });
        return toggle;
    }

    public TabType GetTabType()
    {
        // The first toggle found on wins, and with none on, or none found, the city tab counts as
        // current.
        if (_toggleMain?.isOn == true) return TabType.Skin;
        if (_togglePincer?.isOn == true) return TabType.Pincer;
        if (_toggleDecoration?.isOn == true) return TabType.Decoration;
        return TabType.Skin;
    }

    public override void OnRefresh()
    {
        _dataSkin?.ClearNewFlag();
        var tab = GetTabType();
        // This changes something only when no toggle is on and GetTabType fell back to Skin.
        // Setting it without notifying keeps the tab listener from playing the click and
        // rebuilding a second time.
        switch (tab)
        {
            case TabType.Skin:
                _toggleMain?.SetIsOnWithoutNotify(true);
                break;
            case TabType.Pincer:
                _togglePincer?.SetIsOnWithoutNotify(true);
                break;
            case TabType.Decoration:
                _toggleDecoration?.SetIsOnWithoutNotify(true);
                break;
        }
        Rebuild(tab, false);
    }

    /// <summary>Switches to a tab as a tap on its toggle would.</summary>
    public void SelectTab(TabType type)
    {
        // Goes through isOn with notification, so the listener added in Tab does the sound and the
        // rebuild.
        var toggle = type switch { TabType.Pincer => _togglePincer, TabType.Decoration => _toggleDecoration, _ => _toggleMain };
        if (toggle != null) toggle.isOn = true;
    }

    public override void OnUpdate() { }

    public override void OnDestroy() { }

    List<SkinItemData> DatasOf(TabType type) => type switch
    {
        TabType.Pincer => pincerDatas,
        TabType.Decoration => decorationDatas,
        _ => cityDatas,
    };

    public void RefreshCityInfos(bool isJump) => Rebuild(TabType.Skin, isJump);
    public void RefreshPincerInfos(bool isJump) => Rebuild(TabType.Pincer, isJump);
    public void RefreshDecorationInfos(bool isJump) => Rebuild(TabType.Decoration, isJump);

    /// <summary>
    /// Refills one tab's list in place and reloads the scroller. With isJump the list stays where
    /// it was scrolled, otherwise it returns to the start.
    /// </summary>
    void Rebuild(TabType type, bool isJump)
    {
        var datas = DatasOf(type);
        datas.Clear();
        if (_dataSkin != null)
        {
            var ids = type switch
            {
                TabType.Pincer => _dataSkin.GetAllPincerSkinIds(),
                TabType.Decoration => _dataSkin.GetAllDecorationSkinIds(),
                _ => _dataSkin.GetAllCitySkinIds(),
            };
            foreach (int id in ids)
            {
                datas.Add(new SkinItemData
                {
                    skinId = id, type = type, isJump = isJump, isCity = type == TabType.Skin,
                    isOwn = _dataSkin.HasOwnSkin(id, type), isEquip = _dataSkin.HasEquipSkin(id, type),
                    currentSelected = type == TabType.Decoration && id == _dataSkin.selectedId,
                });
            }
            // The mark lasts for one rebuild: after decoration 12 is switched, its entry gets
            // currentSelected here, and the next rebuild finds -1 and marks none.
            if (type == TabType.Decoration) _dataSkin.selectedId = -1;
        }
        // Added even without skin data, so a rebuilt tab has at least one entry; five skins give
        // six cells.
        datas.Add(new SkinItemData { isComing = true });
        RefreshFontColor();
        if (_scroller == null) return;
        _cellTemplate?.SetActive(true);
        // ReloadData is given a fraction of the scroll range: position 480 of 960 gives 0.5. A
        // list too short to scroll has size 0 and must not be divided by.
        float at = isJump && _scroller.ScrollSize > 0 ? _scroller.ScrollPosition / _scroller.ScrollSize : 0;
        _scroller.ReloadData(at);
        _cellTemplate?.SetActive(false);
    }

    void RefreshFontColor()
    {
        var tab = GetTabType();
        Paint(_labelMain, tab == TabType.Skin);
        Paint(_labelPincer, tab == TabType.Pincer);
        Paint(_labelDecoration, tab == TabType.Decoration);
    }

    static void Paint(Text? label, bool current)
    {
        if (label == null) return;
        label.color = current ? CurrentLabel : OtherLabel;
        foreach (var shadow in label.gameObject.GetComponents<Shadow>()) shadow.effectColor = current ? CurrentShadow : OtherShadow;
    }

    public int GetCellCount(RecyclingList list) => CurrentDatas.Count;

    public float GetCellSize(RecyclingList list, int dataIndex) => CellSize;

    public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        // The template is kept inactive so that it does not show as a cell itself; it is switched
        // on just while the list takes a cell from it.
        _cellTemplate!.SetActive(true);
        var cell = (UISkinItemCell)list.GetCellView(_cell!);
        cell.gameObject.name = "Cell " + dataIndex;
        cell.SetData(CurrentDatas[dataIndex]);
        _cellTemplate.SetActive(false);
        return cell;
    }

    /// <summary>A cell tap: owned, not equipped city and pincer skins are equipped; owned decorations flip.</summary>
    internal void OnCellTapped(SkinItemData entry)
    {
        if (entry.isComing || entry.skinId <= 0 || _dataSkin == null) return;
        // An equipped city or pincer skin has nothing to change, while a decoration that is on
        // must pass so the tap can switch it off.
        if (entry.type != TabType.Decoration && entry.isEquip) return;
        // Ownership is asked of the live data again, because entry.isOwn dates from the last
        // rebuild.
        if (!_dataSkin.HasOwnSkin(entry.skinId, entry.type)) return;
        // ChangeSkinId runs for all three kinds; the selection is remembered only for a decoration
        // whose change succeeded, and it must be set before Rebuild reads it.
        if (_dataSkin.ChangeSkinId(entry.skinId) && entry.type == TabType.Decoration) _dataSkin.selectedId = entry.skinId;
        if (IsCreate) Rebuild(entry.type, true);
    }

    public void OnClickBack()
    {
        // A created home window redraws its city skin before this one closes, so the choice made
        // here shows there.
        if (UITools.GetWindow<UIHome>() is { IsCreate: true } home) home.RefreshCitySkin();
        UITools.CloseWindow<UISelectSkin>();
    }
}
