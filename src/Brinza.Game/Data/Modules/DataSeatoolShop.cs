namespace Brinza.Game.Data;

/// <summary>The sea-tool shop: buys left today and the start of each timed bonus, by shop item id.</summary>
public sealed partial class DataSeatoolShop : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_SeatoolShop";

    public Dictionary<int, SeaToolItemInfo> dic_seaToolItemInfo = new();

    public static DataSeatoolShop ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataSeatoolShop());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}

/// <summary>The shop's record of one sea-tool item.</summary>
public sealed class SeaToolItemInfo
{
    public int objectId;

    /// <summary>Buys left today; refilled at the daily reset for items limited per day.</summary>
    public int remainBuyTimes;

    /// <summary>Stamp at which the bonus was bought.</summary>
    public int startEffectTime;
}
