using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.UI;

namespace Brinza.Game.Beach;

/// <summary>The tap target of a beach object's model: decides whether a tap starts the object's pickup.</summary>
public sealed class ModelClick : Behaviour, IPointerClickHandler
{
    public EntityPickupObject? owner;

    public void SetOwner(EntityPickupObject? obj) => owner = obj;

    public void OnPointerClick(PointerEventData eventData)
    {
        var item = owner;
        if (item == null) return;
        var world = item.World;
        if (world == null || world.director?.IsPerforming == true || world.player?.IsMoving == true) return;
        if (world is not GameWorld level) return;
        if (!level.InRoom(item, -1, -1)) return;
        if (item.EventGroup > 0)
        {
            // a stack is taken from its lowest layer up
            var stack = level.GetPickupObjectByEventGroup(item.EventGroup);
            int layer = item.EventLayer;
            for (int i = 0; i < stack.Count; i++)
            {
                if (stack[i] == item || stack[i].EventLayer >= layer) continue;
                stack[i].TransModelClick(eventData);
                return;
            }
        }
        if (level.Power <= 0)
        {
            UITools.ShowPowerDialog("", null);
            return;
        }
        // a pickup without its performance would start nothing, and a bag object would never take a tap again
        if (item.Avatar?.GetPerformanceInfos() == null)
        {
            GameLog.Warning("Object " + (item.TabAvatar?.Id ?? 0) + " has no loaded performance; the tap is refused");
            return;
        }
        item.HandleClick();
        if (item.StateReward == RewardState.InBag) enabled = false;
    }
}

/// <summary>The search-hint mark of an object.</summary>
public sealed class ModelBound : Behaviour
{
    private bool _isShow;

    public bool IsShow
    {
        get => _isShow;
        set => _isShow = value;
    }
}

/// <summary>The named attachment points of a model; an unset point is the entity's root to whoever reads it.</summary>
public sealed class ModelPoint : Behaviour
{
    public Transform? LeftHandPoint;
    public Transform? CatchedPoint;
    public Transform? TrailPoint;
    public Transform? TrailPoint2;
    public Transform? CustomWeapon;
}
