using System.Text.Json.Serialization;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>The sibling game's referral: whether its intro was closed, its home button, its first opening.</summary>
public sealed class DataCorvale : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_Corvale";

    /// <summary>The referral window has not been opened yet, so its first-opening report is still due.</summary>
    public bool IsFirstJoin = true;

    /// <summary>The referral introduction was closed once.</summary>
    [JsonInclude] private bool IsGuideShow;

    /// <summary>The referral button stands on the home screen.</summary>
    [JsonInclude] private bool IsButtonShow;

    public static DataCorvale ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataCorvale());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }

    /// <summary>The first opening is stored at once, so a quick quit cannot report it twice.</summary>
    public void FirstJoin()
    {
        IsFirstJoin = false;
        SaveLocal();
    }

    public bool GetIsGuideShow() => IsGuideShow;

    public void SetIsGuideShow(bool value)
    {
        IsGuideShow = value;
        SetDirty();
    }

    public bool GetIsButtonShow() => IsButtonShow;

    /// <summary>Tells the home screen to show or hide its referral button.</summary>
    public void SetIsButtonShow(bool value)
    {
        IsButtonShow = value;
        EventManager.Instance.SendMessage(new CorvaleEvent.SetMountHomeButton { IsButtonShow = value });
        SetDirty();
    }
}
