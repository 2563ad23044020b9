/*
 * Fills one list slot from a config row and ties it to its piece. Init binds the child nodes,
 * loads the piece named by the row and passes it to LoadItemCompleted, which parents it, hands it
 * this container and the bag grid, and fills the price tag and size badge. Drag events that reach
 * the slot are forwarded to the drag helper on the piece. The asset handle and the piece are held
 * until OnDestroy.
 */
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;
using Brinza.Game.UI;

namespace Brinza.Game.Market;

/// <summary>
/// One slot of the picked-object list: it loads its object's piece, shows the price tag and size badge (and the word
/// event's bubble), and passes a drag that starts on its background to the piece.
/// </summary>
public sealed class UISeafoodItemContainer : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string PieceFolder = "UIBagSeafoods/";

    Transform? _itemHolder;
    UISeafoodItemPriceTag? _priceTag;
    UISeafoodItemSizeFlag? _sizeFlag;
    CfgObjectTable? _itemCfg;
    UISeafoodItem? _item;
    UIDraggableScrollViewItem? _itemDragHelper;
    UIBagGrid? _bagGrid;
    AssetOperationHandle handle;
    GameObject? _seafoodItemObject;
    GameObject? textImageBubble;

    public UISeafoodItem? Item => _item;

    void Bind()
    {
        // Without an ItemHolder child the piece is parented to the slot itself. The other children
        // may be missing too, and later code skips them when null.
        _itemHolder = transform.Find("ItemHolder") ?? transform;
        _priceTag = transform.Find("PriceTag")?.gameObject.GetComponent<UISeafoodItemPriceTag>();
        _sizeFlag = transform.Find("SizeFlag")?.gameObject.GetComponent<UISeafoodItemSizeFlag>();
        textImageBubble = transform.Find("TextImageBubble")?.gameObject;
    }

    public void Init(CfgObjectTable row, UIBagGrid? grid, bool trashMode, Transform? dragParent = null)
    {
        Bind();
        _itemCfg = row;
        // Hidden before loading, so a slot whose piece fails to load shows no price.
        _priceTag?.Hide();
        _bagGrid = grid;
        if (ResourceManager.HasInstance)
        {
            handle = ResourceManager.Instance.LoadAssetSync<GameObject>(PieceFolder + row.Bag_res);
            if (handle.InstantiateObject is { } piece) LoadItemCompleted(piece, trashMode, dragParent);
            else VantorLog.Error("Bag piece not loaded: " + PieceFolder + row.Bag_res);
        }
    }

    public void LoadItemCompleted(GameObject piece, bool trashMode, Transform? dragParent = null)
    {
        if (_itemCfg == null) return;
        _seafoodItemObject = piece;
        piece.transform.SetParent(_itemHolder ?? transform, false);
        piece.transform.localPosition = Vector3.Zero;
        _item = piece.GetComponent<UISeafoodItem>();
        _itemDragHelper = piece.GetComponent<UIDraggableScrollViewItem>();
        _item?.Init(_itemCfg, 200, 200, _bagGrid, this, trashMode, dragParent);
        // Init comes before Show on both parts, because Show reads the trash flag that Init
        // stores.
        _priceTag?.Init(_itemCfg.Price, trashMode);
        _sizeFlag?.Init(_itemCfg.Size, trashMode);
        _priceTag?.Show();
        _sizeFlag?.Show();
        ShowWordBubble();
    }

    void ShowWordBubble()
    {
        if (textImageBubble == null || _itemCfg == null) return;
        var national = DataManager.HasInstance ? DataManager.Instance.GetData<DataNationalActivity>() : null;
        var level = DataManager.HasInstance ? DataManager.Instance.GetData<DataRuntime>()?.CurrLevelTable : null;
        // The bubble needs all of these: an activity row, a non-zero Word on the item, and a
        // current level whose Id is listed in ActivityPara.
        bool show = national?.cfgActivityTable is { } row && _itemCfg.Word != 0 && level != null && row.ActivityPara.Contains(level.Id);
        textImageBubble.SetActive(show);
        // If the text node or the word's row is missing, the bubble stays visible with the text it
        // already had.
        if (show && textImageBubble.transform.Find("text")?.gameObject.GetComponent<Text>() is { } text
            && ConfigManager.HasInstance && ConfigManager.Instance.GetConfig<CfgTextlist>()?.GetTable(_itemCfg.Word) is CfgTextlistTable word)
            text.text = word.Word;
    }

    public void OnPutIntoBag() => gameObject.SetActive(false);

    public void OnBackToContainer()
    {
        // Undoes OnPutIntoBag and OnLeaveContainer; in trash mode Show still keeps the price
        // hidden.
        gameObject.SetActive(true);
        _priceTag?.Show();
    }

    public void OnLeaveContainer() => _priceTag?.Hide();

    /// <summary>Where the guide's hand goes for a target coordinate: between the bag cells under the piece's corners.</summary>
    public Vector3 GetItemCenterPosInGrid(Vector2Int coord)
    {
        // With coord (2, 3) and a piece offset of (1, 1), the result is the midpoint between cells
        // (2, 3) and (3, 4). A missing second cell gives the first cell's position; a missing
        // first cell or piece gives zero.
        var first = _bagGrid?.GetCellByCoord(coord);
        if (first == null || _item == null) return Vector3.Zero;
        var offset = _item.GetCoordOffset();
        var second = _bagGrid!.GetCellByCoord(new Vector2Int(coord.x + offset.x, coord.y + offset.y));
        return second == null ? first.transform.position : (first.transform.position + second.transform.position) / 2;
    }

    public void OnBeginDrag(PointerEventData eventData) => _itemDragHelper?.OnBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData) => _itemDragHelper?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => _itemDragHelper?.OnEndDrag(eventData);

    protected override void OnDestroy()
    {
        handle.Release();
        if (_seafoodItemObject != null) Destroy(_seafoodItemObject);
        _seafoodItemObject = null;
    }
}
