using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Game.Framework;

namespace Brinza.Game.Beach;

/// <summary>
/// The player: three hands made once its model has loaded, a walk between rooms that sways sideways between rows,
/// and the walk's start and end told to the HUD.
/// </summary>
public class EntityPlayer : EntityObject
{
    private Tween? _walk;
    private bool _listening;

    public EntityPlayer(int entityId) : base(entityId) { }

    public bool IsMoving { get; private set; }

    /// <summary>The equipped pincer.</summary>
    public EntityObjectPincer? rightHand;
    /// <summary>The second right hand, which takes objects grabbed by hand.</summary>
    public EntityObjectPincer? rightHand2;
    public EntityObjectPincer? leftHand;

    public AnimationCurve PlayerCurve = AnimationCurve.Linear(0, 0, 1, 1);
    /// <summary>Sway amplitude in scene units.</summary>
    public float Amplitude = 0.1f;
    /// <summary>Sway periods per walk between rows.</summary>
    public int Cycle = 2;

    protected override void OnPrepareAvatar()
    {
        var world = World!;
        rightHand = CreateHand(world, -1, world.GetPincerId(), BattleDefine.Player_ReachPos);
        rightHand2 = CreateHand(world, -3, 104, BattleDefine.Player_RightInitPos);
        leftHand = CreateHand(world, -2, 103, BattleDefine.Player_LeftInitPos);
        if (Avatar?.GameObj?.GetComponent<PlayerTweenParam>() is { } param)
        {
            PlayerCurve = param.PlayerCurve;
            Amplitude = param.Amplitude;
            Cycle = param.Cycle;
        }
        if (EventManager.HasInstance)
        {
            EventManager.Instance.AddListener<BattleEvent.PilersVisible>(OnHandleBattleEvent);
            _listening = true;
        }
    }

    private EntityObjectPincer CreateHand(GameWorldBase world, int id, int avatarId, Vector3 home)
    {
        var hand = new EntityObjectPincer(id);
        hand.Create(world, avatarId, Vector3.Zero, Vector3.Zero);
        hand.Root!.transform.SetParent(Root!.transform, true);
        hand.Root.transform.localPosition = home + BattleDefine.PlayerCameraOffset;
        return hand;
    }

    private void OnHandleBattleEvent(IEventMessage message)
    {
        if (message is BattleEvent.PilersVisible visible) PliersVisible(visible.visible);
    }

    /// <summary>Shows or hides all three hands.</summary>
    public void PliersVisible(bool visible)
    {
        leftHand?.Visible(visible);
        rightHand?.Visible(visible);
        rightHand2?.Visible(visible);
    }

    /// <summary>Walks to <paramref name="p"/>; <paramref name="isH"/> is a move within one row, which is quicker and does not sway.</summary>
    public void MoveToPosition(Vector3 p, bool isH)
    {
        var world = World;
        var root = Root;
        if (world == null || root == null) return;
        IsMoving = true;
        SendMoveState(world, true);
        float z0 = root.transform.localPosition.Z;
        float dz = p.Z - z0;
        var constants = world.Constants;
        float seconds = (isH ? constants?.Chargescene1 ?? 0 : constants?.Chargescene ?? 0) * 0.001f;
        _walk?.Kill();
        var walk = root.transform.TweenLocalMove(p, seconds).SetEase(PlayerCurve);
        // no depth change means no sway to spread over it
        if (!isH && dz != 0)
        {
            float amplitude = Amplitude;
            int cycle = Cycle;
            walk.OnUpdate(() =>
            {
                if (Root == null) return;
                var at = Root.transform.localPosition;
                at.X += amplitude * MathF.Sin((at.Z - z0) / dz * 2 * MathF.PI * cycle);
                Root.transform.localPosition = at;
            });
        }
        _walk = walk.OnComplete(() =>
        {
            _walk = null;
            if (Root == null) return;
            Root.transform.localPosition = p;
            IsMoving = false;
            SendMoveState(world, false);
        });
        rightHand?.Root?.transform.TweenLocalMove(BattleDefine.Player_ReachPos + BattleDefine.PlayerCameraOffset, 1f);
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
        if (_listening && EventManager.HasInstance) EventManager.Instance.RemoveListener<BattleEvent.PilersVisible>(OnHandleBattleEvent);
        _listening = false;
        _walk?.Kill();
        _walk = null;
    }
}
