namespace Brinza.Game.UI;

/// <summary>Features whose visibility and unlocking are configured; each value is also its unlock row's id.</summary>
public enum UnlockType
{
    FishMarket = 101,
    Task = 102,
    SearchBeach = 103,
    PumpWater = 104,
    Collection = 105,
    Grocery = 106,
    Collection2 = 108,
    Sign = 110,
    CatchCrabActivity = 111,
    RandomTreasure = 112,
    PackAllCatchedItems = 113,
    NationalActivity = 114,
    Skin = 115,
    OnlineReward = 116,
    UniversalActivity = 117,
    DIY = 118,
    Christmas = 119,
    SpringFestival = 120,
    DIYWO = 121,
    AprilFool = 122,
    CatchFishGame = 123,
    OceanGuardian = 124,
    Corvale = 125,
}
