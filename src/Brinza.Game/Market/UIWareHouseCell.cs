/*
 * Draws one recycled row of the warehouse list. SetData looks up the child parts on its first
 * call, then sets each of the three slots from the row's ids and starts an icon load for each
 * object. Loads finish later, so handles[i] records which load slot i is waiting for or showing,
 * and an answer to any other load is dropped. That handle is released when the slot loads another
 * icon or the row is destroyed.
 */
using System.Globalization;
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework.Resource;
using Brinza.Game.UI;
using static Brinza.Game.Market.MarketViews;

namespace Brinza.Game.Market;

/// <summary>One row of the warehouse list: three places, each empty, filled with an object, or hidden.</summary>
public sealed class UIWareHouseCell : RecyclingCell
{
    /// <summary>An icon is fitted into this square and never enlarged.</summary>
    public const float IconBox = 250;

    /// <summary>
    /// These arrays share one index, the slot from 0 to 2; an entry stays null where the prefab
    /// lacks the part.
    /// </summary>
    private readonly GameObject?[] slots = new GameObject?[3];
    private readonly GameObject?[] empties = new GameObject?[3];
    private readonly GameObject?[] fills = new GameObject?[3];
    private readonly UISprite?[] flags = new UISprite?[3];
    private readonly Text?[] flagTexts = new Text?[3];
    private readonly Image?[] icons = new Image?[3];
    private readonly Text?[] prices = new Text?[3];
    private readonly AssetOperationHandle[] handles = new AssetOperationHandle[3];
    private readonly Sprite?[] sprites = new Sprite?[3];
    private bool found;

    public bool IsEmpty { get; private set; } = true;

    /// <summary>The ids shown, as the row gave them.</summary>
    public int[] Shown { get; } = new int[3];

    private void FindParts()
    {
        if (found) return;
        // Set before the search, so the lookup runs once per cell even if some parts are not
        // found.
        found = true;
        for (int i = 0; i < 3; i++)
        {
            var slot = transform.Find(string.Format(CultureInfo.InvariantCulture, "Item{0}", i + 1));
            if (slot == null) continue;
            slots[i] = slot.gameObject;
            empties[i] = Child(slot, "Empty");
            fills[i] = Child(slot, "Fill");
            flags[i] = Part<UISprite>(slot, "Fill/Flag");
            flagTexts[i] = Part<Text>(slot, "Fill/Flag/TextFlag");
            icons[i] = Part<Image>(slot, "Fill/IconItem");
            prices[i] = Part<Text>(slot, "Fill/Price/TextPrice");
        }
    }

    public void SetData(UIWareHouse.WareHouseItem row)
    {
        FindParts();
        for (int i = 0; i < 3; i++)
        {
            int id = row.ObjectIds[i];
            Shown[i] = id;
            // Ids below 0 mark padding at the end of the last row, so the whole slot vanishes,
            // whereas id 0 still shows an empty place.
            if (id < 0)
            {
                Show(slots[i], false);
                continue;
            }
            Show(slots[i], true);
            Show(empties[i], id == 0);
            Show(fills[i], id > 0);
            // LoadIcon is not reached for an empty place, so the previous icon and its handle stay
            // with the hidden fill until the slot gets an object again or the row is destroyed.
            if (id == 0) continue;
            var objectRow = ObjectRow(id);
            // An id without a table row still draws: no icon, size 0 with the default background,
            // and price 0.
            LoadIcon(i, objectRow?.GoodsRes ?? "");
            int size = objectRow?.Size ?? 0;
            if (flags[i] is { } flag) flag.SpriteName = GetSizeBg(size);
            SetText(flagTexts[i], GetSizeName(size));
            SetText(prices[i], Number(objectRow?.Price ?? 0));
        }
        Show(gameObject, true);
        IsEmpty = false;
    }

    public static string GetSizeBg(int size) => size switch
    {
        1 => "Booth_bg16",
        2 => "Booth_bg15",
        3 => "Booth_bg14",
        _ => "Booth_bg13",
    };

    public static string GetSizeName(int size) => UITools.GetLanguage("UICommon_ObjectSize") + Number(size);

    /// <summary>The uniform scale that fits a picture into the icon square without enlarging it.</summary>
    public static float FitScale(float width, float height) => Math.Min(1f, Math.Min(IconBox / width, IconBox / height));

    private void LoadIcon(int i, string goodsRes)
    {
        if (handles[i].IsValid) handles[i].Release();
        handles[i] = default;
        sprites[i] = null;
        var icon = icons[i];
        if (icon == null) return;
        icon.sprite = null;
        // Hidden while loading, so a reused slot does not show the old picture, or a blank one,
        // beside the new object's price.
        icon.enabled = false;
        if (goodsRes.Length == 0 || !ResourceManager.HasInstance) return;
        // The handle is stored in the slot before the callback is attached, because the callback
        // accepts the result only if the two still match.
        var handle = handles[i] = ResourceManager.Instance.LoadAssetAsync<Sprite>("UITexture/IconSeafood/" + goodsRes);
        handle.Completed += h =>
        {
            // a recycled row may show another object by now
            if (!handles[i].Equals(handle) || h.AssetObject is not Sprite sprite || icon == null) return;
            sprites[i] = sprite;
            icon.sprite = sprite;
            // Must come before the scale is computed: it gives the rect the picture's own size,
            // which FitScale then reads from sizeDelta.
            icon.SetNativeSize();
            icon.enabled = true;
            var rect = (RectTransform)icon.transform;
            icon.transform.localScale = new Vector3(FitScale(rect.sizeDelta.X, rect.sizeDelta.Y));
        };
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < 3; i++)
        {
            if (handles[i].IsValid) handles[i].Release();
            // Clearing the entry also makes a completion that arrives later fail the comparison in
            // LoadIcon.
            handles[i] = default;
            sprites[i] = null;
            if (icons[i] != null) icons[i]!.sprite = null;
        }
    }
}
