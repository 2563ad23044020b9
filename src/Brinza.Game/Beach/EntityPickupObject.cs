using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework.Pool;

namespace Brinza.Game.Beach;

/// <summary>An object on the beach that the player can pick up, drawn for one spawn point.</summary>
public class EntityPickupObject : EntityObject
{
    private int? _cachedLayer;

    public EntityPickupObject(int entityId, CfgSpawnTable? tabSpawn = null, CfgObjectTable? tabAvatar = null) : base(entityId)
    {
        TabSpawn = tabSpawn;
        TabAvatar = tabAvatar;
    }

    public CfgSpawnTable? TabSpawn { get; }

    /// <summary>The row's InBag column read as a reward state.</summary>
    public RewardState StateReward => (RewardState)(TabAvatar?.InBag ?? 0);

    public int EventGroup => TabSpawn?.EventGroup ?? 0;

    /// <summary>The place in the stack, lower first; a muddy place is drawn once and kept.</summary>
    public int EventLayer
    {
        get
        {
            int layer = TabSpawn?.EventLayer ?? 0;
            if (layer >= 0) return layer;
            _cachedLayer ??= layer == -1 ? (World as GameWorld)?.RandomAMuddyLayer() ?? 0 : -layer;
            return _cachedLayer.Value;
        }
    }

    public bool IsMuddyObject => TabSpawn != null && TabSpawn.EventGroup > 0 && TabSpawn.EventLayer < 0;

    /// <summary>The object carries the search-hint mark.</summary>
    public bool IsBoundShow { get; set; }

    /// <summary>Whether the mud shine effect is on.</summary>
    public bool NikuaiShining { get; private set; }

    /// <summary>Already handed to the bag by the rest-of-catch sweep; a later pickup does not bag it again.</summary>
    internal bool IsSwept { get; set; }

    public void SetNikuaiShiningEffect(bool visible) => NikuaiShining = visible;

    // Without a model's anchor points every anchor is the root, so the performance steps still run.
    /// <summary>Where a hand takes the object.</summary>
    public Transform? CatchedTran => Root?.transform;

    /// <summary>Where the left hand takes the object.</summary>
    public Transform? LHandTran => Root?.transform;

    /// <summary>The ground anchor of the object's particles: its box collider's object, else its root.</summary>
    public Transform? RootParticle => Root?.transform;

    /// <summary>Whether taps on the object are taken; off once its pickup has started.</summary>
    public bool ClickEnabled { get; set; } = true;

    private SpawnGameObject? _spawnGo, _spawnGo2, _rareGo;

    /// <summary>The spawn position.</summary>
    public Vector3 GetInitPosition() => InitPosition;

    /// <summary>Takes taps again (after a reset put the object back).</summary>
    public void RevertModelClick() => ClickEnabled = true;

    /// <summary>Returns both trails and the rarity effect to their pools.</summary>
    public void RestoreSpawn()
    {
        _spawnGo?.Restore();
        _spawnGo2?.Restore();
        _rareGo?.Restore();
        _spawnGo = _spawnGo2 = _rareGo = null;
    }

    public void SetMeshVisible(bool visible)
    {
        if (Root == null) return;
        foreach (var renderer in Root.GetComponentsInChildren<MeshRenderer>(true)) renderer.enabled = visible;
    }

    protected override void OnDestroy() => RestoreSpawn();
}
