using Brinza.Game.Framework;

namespace Brinza.Game.Beach;

/// <summary>
/// A director without performances: a pickup starts at once and ends on the next step, reporting the
/// world's mini-game result. Worlds use it until the performance runner replaces it.
/// </summary>
public sealed class InstantPickupDirector : IPickupDirector
{
    private readonly GameWorldBase _world;
    private EntityPickupObject? _pickItem;

    public InstantPickupDirector(GameWorldBase world) => _world = world;

    public bool IsPerforming { get; private set; }

    public void SetActor(EntityPlayer? player, EntityPickupObject pickItem) => _pickItem = pickItem;

    public void Action()
    {
        if (_pickItem == null || IsPerforming) return;
        IsPerforming = true;
        SendPerformState(true);
    }

    public void OnUpdate(float deltaTime)
    {
        if (!IsPerforming) return;
        var item = _pickItem;
        _pickItem = null;
        IsPerforming = false;
        EventManager.Instance.SendMessage(new BattleEvent.Action2BattlePickupOver
        {
            PickItem = item,
            BattleResult = _world is GameWorld world ? world.BattleResult : BattleResult.Failed,
            groupID = item?.TabAvatar?.Group ?? 0,
        });
        SendPerformState(false);
    }

    public void OnDestory()
    {
        _pickItem = null;
        IsPerforming = false;
    }

    private void SendPerformState(bool performing)
    {
        EventManager.Instance.SendMessage(new BattleEvent.Battle2UIPerformState
        {
            IsPerforming = performing,
            HasItem = _world.RoomHasItemNum(),
            HasBound = _world.RoomHasShowNum(),
        });
    }
}
