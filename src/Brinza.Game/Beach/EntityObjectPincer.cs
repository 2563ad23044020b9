using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Events;

namespace Brinza.Game.Beach;

/// <summary>One of the player's three hands: its anchors come from its model, falling back to its root.</summary>
public class EntityObjectPincer : EntityObject
{
    private Transform? _catchedTran, _lHandTran, _diyHandTran;
    private readonly List<MeshRenderer> renders = new();

    public EntityObjectPincer(int entityId) : base(entityId) { }

    /// <summary>Where an object is held or reached.</summary>
    public Transform? CatchedTran => _catchedTran ?? Root?.transform;

    /// <summary>The left-hand anchor.</summary>
    public Transform? LHandTran => _lHandTran ?? Root?.transform;

    /// <summary>Where the drawn weapon is mounted.</summary>
    public Transform? DIYHandTran => _diyHandTran ?? Root?.transform;

    /// <summary>The drawn weapon built under <see cref="DIYHandTran"/>, if any.</summary>
    public GameObject? CustomWeapon { get; private set; }

    protected override void OnPrepareAvatar()
    {
        var model = Avatar?.GameObj;
        if (model == null) return;
        var points = model.GetComponent<ModelPoint>();
        _catchedTran = points?.CatchedPoint;
        _lHandTran = points?.LeftHandPoint;
        _diyHandTran = points?.CustomWeapon;
        var root = Root?.transform;
        _catchedTran ??= root;
        _lHandTran ??= root;
        _diyHandTran ??= root;
        if (IsDiyLevel() && _diyHandTran?.gameObject.GetComponent<DIYWeaponHand>() is { } hand)
            CustomWeapon = MeshStorage.LoadCustomWeapon(_diyHandTran, hand.forgeMaterial);
        renders.Clear();
        renders.AddRange(model.GetComponentsInChildren<MeshRenderer>(true));
    }

    private bool IsDiyLevel() => World is GameWorld level && level.IsDiyLevel();

    /// <summary>Shows or hides every renderer of the hand.</summary>
    public void Visible(bool visible)
    {
        if (renders.Count == 0 && Root != null)
        {
            // a hand without a model yet: whatever hangs under its root
            foreach (var renderer in Root.GetComponentsInChildren<MeshRenderer>(true)) renderer.enabled = visible;
            return;
        }
        for (int i = 0; i < renders.Count; i++) renders[i].enabled = visible;
    }

    protected override void OnDestroy()
    {
        if (CustomWeapon != null) Brinza.Engine.Scene.EngineObject.Destroy(CustomWeapon);
        CustomWeapon = null;
        renders.Clear();
        _catchedTran = _lHandTran = _diyHandTran = null;
    }
}
