using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;

namespace Brinza.Game.Market;

/// <summary>
/// The scrolling list of picked objects below the bag (or the bins): one slot per picked object, highest
/// <c>Bag_priority</c> first, then highest price.
/// </summary>
public sealed class UIBagPickedUpSeafoodsController : Behaviour
{
    public const string SlotTemplate = "UIBag/UIBagSeafoodItemContainer";

    /// <summary>Distance between slots along the list, and the margin before the first, in reference pixels.</summary>
    public const float SlotPitch = 230, SlotMargin = 10;

    ScrollRect? _scrollView;
    GameObject? _seafoodItemContainerTemplate;
    readonly List<UISeafoodItemContainer> _seafoodItemContainers = new();
    UIBagGrid? _bagGrid;
    List<int> _itemIds = new();
    AssetOperationHandle handle;

    /// <summary>Where a piece moves while dragged in trash mode (the sorting area).</summary>
    public Transform? dragParent;

    public IReadOnlyList<UISeafoodItemContainer> Containers => _seafoodItemContainers;
    public ScrollRect? ScrollView => _scrollView;

    /// <summary>Builds the list; the given id list is sorted ascending in place.</summary>
    public void Init(List<int> ids, UIBagGrid? grid, bool trashMode)
    {
        _bagGrid = grid;
        _itemIds = ids;
        _scrollView ??= GetComponent<ScrollRect>();
        if (ResourceManager.HasInstance)
        {
            handle = ResourceManager.Instance.LoadAssetSync<GameObject>(SlotTemplate);
            _seafoodItemContainerTemplate = handle.AssetObject as GameObject;
        }
        ids.Sort();
        var rows = SortedRows(ids);
        VantorLog.Log("UIBagPickedUpSeafoodsController Sync Init");
        var content = (Transform?)_scrollView?.content ?? transform;
        foreach (var row in rows)
        {
            var slot = _seafoodItemContainerTemplate != null && Framework.Resource.Host.Templates.IsTemplate(_seafoodItemContainerTemplate)
                ? Framework.Resource.Host.Templates.Instantiate(_seafoodItemContainerTemplate) : null;
            if (slot == null) break;
            slot.transform.SetParent(content, false);
            if (slot.transform is RectTransform slotRect)
                slotRect.anchoredPosition = new System.Numerics.Vector2(SlotMargin + _seafoodItemContainers.Count * SlotPitch, 0);
            var container = slot.GetComponent<UISeafoodItemContainer>() ?? slot.AddComponent<UISeafoodItemContainer>();
            _seafoodItemContainers.Add(container);
            container.Init(row, grid, trashMode, dragParent);
        }
        if (content is RectTransform contentRect)
            contentRect.sizeDelta = new System.Numerics.Vector2(SlotMargin * 2 + _seafoodItemContainers.Count * SlotPitch, contentRect.sizeDelta.Y);
    }

    /// <summary>The rows of the ids that have one, by <c>Bag_priority</c> then <c>Price</c>, both descending.</summary>
    public static List<CfgObjectTable> SortedRows(IReadOnlyList<int> ids)
    {
        var rows = new List<CfgObjectTable>();
        var table = ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgObject>() : null;
        foreach (var id in ids)
        {
            if (table?.GetTable(id) is CfgObjectTable row) rows.Add(row);
        }
        return [.. rows.OrderByDescending(r => r.Bag_priority).ThenByDescending(r => r.Price)];
    }

    protected override void OnDestroy()
    {
        handle.Release();
        foreach (var slot in _seafoodItemContainers)
        {
            if (slot.gameObject != null) Destroy(slot.gameObject);
        }
        _seafoodItemContainers.Clear();
    }
}
