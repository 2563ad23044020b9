using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Game.Beach;

/// <summary>One of the player's three hands.</summary>
public class EntityObjectPincer : EntityObject
{
    public EntityObjectPincer(int entityId) : base(entityId) { }

    // Without a model's anchor points the anchors are the root.
    /// <summary>Where an object is held or reached.</summary>
    public Transform? CatchedTran => Root?.transform;

    /// <summary>The left-hand anchor.</summary>
    public Transform? LHandTran => Root?.transform;

    /// <summary>Shows or hides every renderer of the hand.</summary>
    public void Visible(bool visible)
    {
        if (Root == null) return;
        foreach (var renderer in Root.GetComponentsInChildren<MeshRenderer>(true)) renderer.enabled = visible;
    }
}
