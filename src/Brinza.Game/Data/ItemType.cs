namespace Brinza.Game.Data;

/// <summary>The kinds of grantable things; a reward's id names a row of the kind's table.</summary>
public enum ItemType
{
    None = 0,
    Res = 1,
    Object = 2,
    Group = 3,
    ShopItem = 4,
    Skin = 5,
}

/// <summary>Resource item ids with their own meaning.</summary>
public static class ItemId
{
    public const int COIN = 1001;
    public const int ENERGY = 1002;
}
