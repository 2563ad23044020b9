namespace Brinza.Game.Data;

/// <summary>The bonus kinds of the sea tools: the shop table's logic column.</summary>
public enum ShopItemLogic
{
    /// <summary>Spawn weight of rare objects on the beach.</summary>
    SearchBeach = 1001,

    /// <summary>Trophy weights of the legend pump draw.</summary>
    PumpWater = 1002,

    /// <summary>Only shown in the energy bar's bubble.</summary>
    Energy = 1003,

    /// <summary>Coins paid for each fish-market sale.</summary>
    FishMarket = 1004,

    /// <summary>The exhibition hall's collected online income.</summary>
    Collection = 1005,
}
