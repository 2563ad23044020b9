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

    /// <summary>A skin in use that cannot be an id reads as the default one.</summary>
    protected internal override void CheckStored(SaveRepair repair)
    {
        if (CurrentUseCityId <= 0) CurrentUseCityId = repair.AtLeast(nameof(CurrentUseCityId), CurrentUseCityId, DefaultCityId);
        if (CurrentUsePincerId <= 0) CurrentUsePincerId = repair.AtLeast(nameof(CurrentUsePincerId), CurrentUsePincerId, DefaultPincerId);
    }

    /// <summary>The default city and pincer skins are always owned, and in use while nothing else is.</summary>
    public override void OnCreate()
    {
        bool changed = false;
        if (!OwnCityIds.Contains(DefaultCityId))
        {
            OwnCityIds.Add(DefaultCityId);
            changed = true;
        }
        if (CurrentUseCityId <= 0)
        {
            CurrentUseCityId = DefaultCityId;
            changed = true;
        }
        if (!OwnPincerIds.Contains(DefaultPincerId))
        {
            OwnPincerIds.Add(DefaultPincerId);
            changed = true;
        }
        if (CurrentUsePincerId <= 0)
        {
            CurrentUsePincerId = DefaultPincerId;
            changed = true;
        }
        if (changed) SetDirty();
        RemoveOutdateSkin();
        Listen<PlayerEvent.NewDay>(RemoveOutdateSkin);
    }

    /// <summary>
    /// Limited skins whose expiry has come are no longer owned; an equipped one gives way to the default. Tested
    /// only at start and at the daily reset, so a skin stays owned past its expiry second until one of them.
    /// </summary>
    public void RemoveOutdateSkin()
    {
        var now = DataManager.Instance.Runtime.GetServerTimeNow();
        // the server clock may not have answered yet
        int stamp = TimeUtil.GetUnixTimeSeconds(now == DateTime.MinValue ? Brinza.Engine.GameTime.Now : now);
        bool removed = RemoveExpired(OwnCityIds, static id => id, stamp)
                       | RemoveExpired(OwnPincerIds, static id => id, stamp)
                       | RemoveExpired(OwnDecorationIds, static decoration => decoration.id, stamp);
        if (!removed) return;
        if (!OwnCityIds.Contains(CurrentUseCityId)) CurrentUseCityId = DefaultCityId;
        if (!OwnPincerIds.Contains(CurrentUsePincerId)) CurrentUsePincerId = DefaultPincerId;
        SetDirty();
    }

    private bool RemoveExpired<T>(List<T> owned, Func<T, int> idOf, int stamp)
    {
        bool removed = false;
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            int id = idOf(owned[i]);
            if (!LimitSkinInfos.TryGetValue(id, out int expiry) || stamp < expiry) continue;
            owned.RemoveAt(i);
            LimitSkinInfos.Remove(id);
            removed = true;
        }
        return removed;
    }

    public override void OnDestroy() { }
}

/// <summary>One owned decoration and whether it is applied.</summary>
public sealed class DecorationData
{
    public int id;
    public bool isOn;
}
