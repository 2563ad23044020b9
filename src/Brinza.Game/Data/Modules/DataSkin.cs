using System.Text.Json.Serialization;

namespace Brinza.Game.Data;

/// <summary>Owned and equipped skins and decorations, with the expiry of limited skins.</summary>
public sealed partial class DataSkin : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_Skin";
    public const int DefaultCityId = 101;
    public const int DefaultPincerId = 201;

    public List<int> OwnCityIds = new();
    public List<int> OwnPincerIds = new();
    public List<DecorationData> OwnDecorationIds = new();
    public int CurrentUseCityId = DefaultCityId;
    public int CurrentUsePincerId = DefaultPincerId;

    /// <summary>A skin was granted and the selection window has not been opened since.</summary>
    public bool FlagNew;

    /// <summary>Expiry stamp of each owned limited skin, by skin id.</summary>
    public Dictionary<int, int> LimitSkinInfos = new();

    /// <summary>The decoration just switched on by the selection window, or -1.</summary>
    [JsonIgnore] public int selectedId = -1;

    public static DataSkin ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataSkin());

    public override string GetStorageKey() => STORAGE_KEY;

    /// <summary>The default city and pincer skins are always owned.</summary>
    public override void OnCreate()
    {
        if (!OwnCityIds.Contains(DefaultCityId))
        {
            OwnCityIds.Add(DefaultCityId);
            SetDirty();
        }
        if (!OwnPincerIds.Contains(DefaultPincerId))
        {
            OwnPincerIds.Add(DefaultPincerId);
            SetDirty();
        }
    }

    public override void OnDestroy() { }
}

/// <summary>One owned decoration and whether it is applied.</summary>
public sealed class DecorationData
{
    public int id;
    public bool isOn;
}
