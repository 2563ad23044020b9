using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Game.Framework;

namespace Brinza.Game.Beach;

/// <summary>The player: walks between rooms and tells the HUD when a walk starts and ends.</summary>
public class EntityPlayer : EntityObject
{
    private Tween? _walk;

    public EntityPlayer(int entityId) : base(entityId) { }

    public bool IsMoving { get; private set; }

    /// <summary>Walks to <paramref name="p"/>; <paramref name="isH"/> is a move within one row, which is quicker.</summary>
    public void MoveToPosition(Vector3 p, bool isH)
    {
        var world = World;
        var root = Root;
        if (world == null || root == null) return;
        IsMoving = true;
        SendMoveState(world, true);
        var constants = world.Constants;
        float seconds = (isH ? constants?.Chargescene1 ?? 0 : constants?.Chargescene ?? 0) * 0.001f;
        _walk?.Kill();
        _walk = root.transform.TweenLocalMove(p, seconds).OnComplete(() =>
        {
            _walk = null;
            if (Root == null) return;
            Root.transform.localPosition = p;
            IsMoving = false;
            SendMoveState(world, false);
        });
    }

    private static void SendMoveState(GameWorldBase world, bool moving)
    {
        EventManager.Instance.SendMessage(new BattleEvent.Battle2UIMoveState
        {
            IsMoving = moving,
            HasItem = world.RoomHasItemNum(),
            HasBound = world.RoomHasShowNum(),
        });
    }

    protected override void OnDestroy()
    {
        _walk?.Kill();
        _walk = null;
    }
}
