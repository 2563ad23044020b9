using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;

namespace Brinza.Game.Collection;

/// <summary>The pond: its water surface, which sinks and rises, and its ten spawn points.</summary>
public sealed class PuzzleSinkEntity : PuzzleEntity
{
    public const int SpawnCount = 10;

    public Transform? tranWater;
    public readonly Transform?[] tranSpawns = new Transform?[SpawnCount];

    public PuzzleSinkEntity(int entityId) : base(entityId) { }

    protected override void OnPrepareAvatar()
    {
        var avatar = AvatarGo?.transform;
        tranWater = avatar?.Find("water");
        for (int i = 0; i < SpawnCount; i++) tranSpawns[i] = avatar?.Find("Spawns/Spawn" + i);
    }

    /// <summary>Sinks the water to its drained height over the seconds given; the caller places the tween.</summary>
    public Tween? PumpWater(float duration) => MoveWater(PuzzleDefine.PumpWaterHeight, duration);

    /// <summary>Raises the water back to a full pond; with 0 s it is there at the next tween step.</summary>
    public Tween? RevertWater(float duration) => MoveWater(PuzzleDefine.DefaultWaterHeight, duration);

    private Tween? MoveWater(float height, float duration)
    {
        if (tranWater == null) return null;
        TweenManager.Shared.Kill(tranWater);
        return tranWater.TweenLocalMoveY(height, duration).SetEase(Ease.InSine).SetTarget(tranWater);
    }

    /// <summary>The world positions of the spawn points, in index order; a missing point is left out.</summary>
    public List<Vector3> GetSpwanPositions()
    {
        var list = new List<Vector3>(SpawnCount);
        for (int i = 0; i < SpawnCount; i++)
        {
            if (tranSpawns[i] is { } point) list.Add(point.position);
        }
        return list;
    }
}
