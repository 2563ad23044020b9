using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Collection;

/// <summary>The vertical recycling lists of the legend windows: bound on a scroller node, cells taken from a hidden template.</summary>
internal static class LegendLists
{
    /// <summary>The list on a scroller node whose viewport and content are its children of those names.</summary>
    public static RecyclingList? Bind(GameObject? scroller)
    {
        if (scroller == null) return null;
        var scroll = scroller.GetComponent<ScrollRect>() ?? scroller.AddComponent<ScrollRect>();
        scroll.viewport = scroller.transform.Find("Viewport") as RectTransform;
        scroll.content = scroller.transform.Find("Viewport/Content") as RectTransform;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        return scroller.GetComponent<RecyclingList>() ?? scroller.AddComponent<RecyclingList>();
    }

    /// <summary>A recycled view of the template, named after its row; the template itself stays hidden.</summary>
    public static T Take<T>(RecyclingList list, T template, int dataIndex) where T : RecyclingCell
    {
        template.gameObject.SetActive(true);
        var cell = (T)list.GetCellView(template);
        template.gameObject.SetActive(false);
        cell.gameObject.name = "Cell " + dataIndex;
        return cell;
    }

    /// <summary>Rebuilds the list from its source with the template shown while copies are made.</summary>
    public static void Reload(RecyclingList list, IRecyclingListSource source, RecyclingCell? template)
    {
        list.source = source;
        template?.gameObject.SetActive(true);
        list.ReloadData(0);
        template?.gameObject.SetActive(false);
    }
}
