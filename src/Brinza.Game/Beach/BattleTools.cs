using System.Numerics;

namespace Brinza.Game.Beach;

public static class BattleTools
{
    /// <summary>The local target of a pincer move; the working position ignores the field-of-view offset.</summary>
    public static Vector3 GetTargetPos(MoveToType mt) => mt switch
    {
        MoveToType.LPut => BattleDefine.Player_LeftPutPos + BattleDefine.PlayerCameraOffset,
        MoveToType.RPut => BattleDefine.Player_RightPutPos + BattleDefine.PlayerCameraOffset,
        MoveToType.Operate => BattleDefine.Player_OperPos,
        MoveToType.Reach => BattleDefine.Player_ReachPos + BattleDefine.PlayerCameraOffset,
        _ => BattleDefine.Player_RightInitPos + BattleDefine.PlayerCameraOffset,
    };
}
