using System.Numerics;
using Brinza.Engine.Physics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Market;

/// <summary>
/// The bins' area: a piece over it names a bin by its horizontal place in the sorting area; leaving the area
/// switches every bin off.
/// </summary>
public sealed class TrashCollision : Behaviour, ITriggerHandler2D
{
    /// <summary>Per bin, the start (x) and end (y) of its horizontal range; the last bin has no end.</summary>
    public List<Vector2> boxArea = [new(-540, -180), new(-180, 180), new(180, 0)];

    public void OnTriggerEnter2D(BoxCollider2D other) => CheckCollision(other);

    public void OnTriggerStay2D(BoxCollider2D other) => CheckCollision(other);

    public void OnTriggerExit2D(BoxCollider2D other)
    {
        VantorLog.Log("TrashCollision exit " + other.gameObject.name);
        if (EventManager.HasInstance) EventManager.Instance.SendMessage(new PlayerEvent.HideAllTrashBox());
    }

    public void CheckCollision(BoxCollider2D other)
    {
        if (other.transform.parent?.parent is not RectTransform root) return;
        // only a piece being carried counts; the ones waiting in the list sit below the bins
        if (root.gameObject.GetComponent<UISeafoodItem>() is { trashMode: true, IsInBag: false } item && item.Container != null
            && root.parent == item.Container.transform.Find("ItemHolder")) return;
        if (Bin(root.anchoredPosition.X) is { } bin) TrashOn(bin);
    }

    /// <summary>The bin at a horizontal place, or null between and outside the ranges.</summary>
    public int? Bin(float x)
    {
        if (boxArea.Count > 0 && x >= boxArea[0].X && x < boxArea[0].Y) return 0;
        if (boxArea.Count > 1 && x >= boxArea[1].X && x < boxArea[1].Y) return 1;
        if (boxArea.Count > 2 && x >= boxArea[2].X) return 2;
        return null;
    }

    public void TrashOn(int bin)
    {
        if (DataManager.HasInstance && DataManager.Instance.GetData<DataRuntime>() is { } runtime) runtime.trashId = bin;
        if (EventManager.HasInstance) EventManager.Instance.SendMessage(new PlayerEvent.UpdateTrashBox { trashId = bin });
    }
}
