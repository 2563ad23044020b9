namespace Brinza.Game.Data;

/// <summary>The sibling game's advert window.</summary>
public sealed class DataCorvale : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_Corvale";

    public bool IsFirstJoin = true;

    /// <summary>The referral button stands on the home screen.</summary>
    public bool IsButtonShow;

    /// <summary>The referral introduction was closed once.</summary>
    public bool IsGuideShow;

    public static DataCorvale ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataCorvale());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
