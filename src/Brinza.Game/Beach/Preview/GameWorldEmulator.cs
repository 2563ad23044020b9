using System.Numerics;

namespace Brinza.Game.Beach;

/// <summary>
/// The developer preview's world: a player and nothing else, no rooms, power or bookkeeping. Pickups played here
/// end as failed, and taps on objects are ignored.
/// </summary>
public sealed class GameWorldEmulator : GameWorldBase
{
    public bool IsDIY;
    public int PincerId;

    public GameWorldEmulator(Func<GameWorldBase, IPickupDirector>? directorFactory = null) : base(directorFactory) { }

    public override void Init(int levelId, int sceneId)
    {
        base.Init(levelId, sceneId);
        IsDIY = levelId == 1;
        player = new EntityPlayer(0);
        player.Create(this, 101, Vector3.Zero, Vector3.Zero);
    }

    public override void PickUp(EntityPickupObject pickItem) { }

    public override int RoomHasItemNum() => 0;

    public override int RoomHasShowNum() => 0;

    public override int GetPincerId() => IsDIY ? 120 : PincerId > 0 ? PincerId : 102;
}
