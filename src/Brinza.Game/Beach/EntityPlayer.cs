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

    /// <summary>The equipped pincer.</summary>
    public EntityObjectPincer? rightHand;
    /// <summary>The second right hand, which takes objects grabbed by hand.</summary>
    public EntityObjectPincer? rightHand2;
    public EntityObjectPincer? leftHand;

    // The hands come with the player: there is no model load to wait for yet.
    protected override void OnCreate()
    {
        var world = World!;
        rightHand = CreateHand(world, -1, world.GetPincerId(), BattleDefine.Player_ReachPos);
        rightHand2 = CreateHand(world, -3, 104, BattleDefine.Player_RightInitPos);
        leftHand = CreateHand(world, -2, 103, BattleDefine.Player_LeftInitPos);
    }

    private EntityObjectPincer CreateHand(GameWorldBase world, int id, int avatarId, Vector3 home)
    {
        var hand = new EntityObjectPincer(id);
        hand.Create(world, avatarId, Vector3.Zero, Vector3.Zero);
        hand.Root!.transform.SetParent(Root!.transform, true);
        hand.Root.transform.localPosition = home + BattleDefine.PlayerCameraOffset;
        return hand;
    }

    /// <summary>Shows or hides all three hands.</summary>
    public void PliersVisible(bool visible)
    {
        leftHand?.Visible(visible);
        rightHand?.Visible(visible);
        rightHand2?.Visible(visible);
    }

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
        leftHand?.Destroy();
        rightHand?.Destroy();
        rightHand2?.Destroy();
        leftHand = rightHand = rightHand2 = null;
        _walk?.Kill();
        _walk = null;
    }
}
