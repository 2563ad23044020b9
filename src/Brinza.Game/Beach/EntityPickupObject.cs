using Brinza.Game.Data;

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
}
