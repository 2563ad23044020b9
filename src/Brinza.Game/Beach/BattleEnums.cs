namespace Brinza.Game.Beach;

/// <summary>Outcome of the mini-game of the pickup in progress.</summary>
public enum BattleResult
{
    None = 0,
    Success = 1,
    Failed = 2,
}

/// <summary>What a pickup does with an object, read from the object row's InBag column.</summary>
public enum RewardState
{
    None = 0,
    InBag = 1,
    Destroy = 2,
    Boss = 3,
}

/// <summary>Target kinds of the pincer moves.</summary>
public enum MoveToType
{
    LPut = 0,
    RPut = 1,
    Operate = 2,
    Reach = 3,
}
