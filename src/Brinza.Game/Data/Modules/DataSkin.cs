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
        repair.DropUnknown<CfgDecoration>(nameof(OwnCityIds), OwnCityIds);
        repair.DropUnknown<CfgDecoration>(nameof(OwnPincerIds), OwnPincerIds);
        repair.DropUnknownKeys<CfgDecoration, int>(nameof(LimitSkinInfos), LimitSkinInfos);
        if (!Economy.HasTable<CfgDecoration>()) return;
        for (int i = OwnDecorationIds.Count - 1; i >= 0; i--)
        {
            if (Row(OwnDecorationIds[i].id) != null) continue;
            repair.Changed(nameof(OwnDecorationIds) + "[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "].id",
                OwnDecorationIds[i].id.ToString(System.Globalization.CultureInfo.InvariantCulture), "no entry");
            OwnDecorationIds.RemoveAt(i);
        }
        // a skin in use that no row knows gives way to the default, which the start owns
        if (Row(CurrentUseCityId) == null) CurrentUseCityId = Default(repair, nameof(CurrentUseCityId), CurrentUseCityId, DefaultCityId);
        if (Row(CurrentUsePincerId) == null) CurrentUsePincerId = Default(repair, nameof(CurrentUsePincerId), CurrentUsePincerId, DefaultPincerId);
    }

    private static int Default(SaveRepair repair, string field, int found, int now)
    {
        repair.Changed(field, found.ToString(System.Globalization.CultureInfo.InvariantCulture), now.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return now;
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
        int stamp = TimeUtil.GetUnixTimeSeconds(Now());
        bool removed = RemoveExpired(OwnCityIds, static id => id, stamp)
                       | RemoveExpired(OwnPincerIds, static id => id, stamp)
                       | RemoveExpired(OwnDecorationIds, static decoration => decoration.id, stamp);
        if (removed) SetDirty();
        RefreshShowSkinIds();
    }

    /// <summary>The server's local time, or the device's while the server clock has not answered.</summary>
    private static DateTime Now()
    {
        var now = DataManager.HasInstance ? DataManager.Instance.Runtime.GetServerTimeNow() : DateTime.MinValue;
        return now == DateTime.MinValue ? Brinza.Engine.GameTime.Now : now;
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

    private readonly List<int> showCityIds = new();
    private readonly List<int> showPincerIds = new();
    private readonly List<int> showDecrationIds = new();

    public IReadOnlyList<int> GetAllCitySkinIds() => showCityIds;
    public IReadOnlyList<int> GetAllPincerSkinIds() => showPincerIds;
    public IReadOnlyList<int> GetAllDecorationSkinIds() => showDecrationIds;

    private static List<CfgDecorationTable> Rows()
        => (Economy.HasTable<CfgDecoration>() ? Economy.Module<DataSignReward>()?.GetConfigValues<CfgDecorationTable>() : null) ?? new List<CfgDecorationTable>();

    private static CfgDecorationTable? Row(int skinId) => Economy.Row<CfgDecoration, CfgDecorationTable>(skinId);

    // without the table nothing can be told about an id, so nothing is left out
    private static bool Listable(int skinId) => !Economy.HasTable<CfgDecoration>() || Row(skinId) != null;

    /// <summary>
    /// Always-listed rows in table order, then owned limited skins newest first; an equipped skin no longer
    /// listed gives way to the default. Owned ids without a row stay saved but are not listed.
    /// </summary>
    public void RefreshShowSkinIds()
    {
        showCityIds.Clear();
        showPincerIds.Clear();
        showDecrationIds.Clear();
        foreach (var row in Rows())
        {
            if (row.IsLimited == 0) ListOf(row.DecType)?.Add(row.Id);
        }
        AppendOwned(OwnCityIds, showCityIds);
        AppendOwned(OwnPincerIds, showPincerIds);
        AppendOwned(OwnDecorationIds.ConvertAll(static d => d.id), showDecrationIds);
        bool changed = false;
        if (!showCityIds.Contains(CurrentUseCityId))
        {
            CurrentUseCityId = DefaultCityId;
            changed = true;
        }
        if (!showPincerIds.Contains(CurrentUsePincerId))
        {
            CurrentUsePincerId = DefaultPincerId;
            changed = true;
        }
        if (changed) SetDirty();
    }

    private List<int>? ListOf(int decType) => decType switch
    {
        0 => showCityIds,
        1 => showPincerIds,
        2 => showDecrationIds,
        _ => null,
    };

    private static void AppendOwned(List<int> owned, List<int> shown)
    {
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            int id = owned[i];
            if (!shown.Contains(id) && Listable(id)) shown.Add(id);
        }
    }

    /// <summary>Grants one skin; a limited one (again) gets its expiry from the weekend activity's end date.</summary>
    public void RewardSkin(int skinId, string reason, string subReason, string subReason2)
    {
        var row = Row(skinId);
        if (row == null) return;
        if (row.IsLimited == 1 && row.UseTime > 0)
        {
            var end = EventRemote.Current.universalEndDateTime;
            if (end == DateTime.MinValue)
            {
                // not known yet: counting from today keeps the reward instead of dropping it
                end = Now();
                Framework.VantorLog.Warning($"RewardSkin: the weekend end date is unknown, skin {skinId} runs {row.UseTime} days from today");
            }
            LimitSkinInfos[skinId] = TimeUtil.GetUnixTimeSeconds(end.Date) + row.UseTime * 86400 + 86399;
        }
        switch (row.DecType)
        {
            case 2:
                if (!OwnDecorationIds.Exists(d => d.id == skinId)) OwnDecorationIds.Add(new DecorationData { id = skinId });
                break;
            case 1:
                if (!OwnPincerIds.Contains(skinId)) OwnPincerIds.Add(skinId);
                break;
            case 0:
                if (!OwnCityIds.Contains(skinId)) OwnCityIds.Add(skinId);
                break;
        }
        Economy.Sdk?.brinza_game_itemflow(6, skinId, row.DecName, 1, 1, 1, reason, subReason, subReason2, 0, 0, 0);
        FlagNew = true;
        Economy.Send(new PlayerEvent.SkinReward());
        SetDirty();
        RefreshShowSkinIds();
    }

    /// <summary>Equips a city or pincer skin, or flips a decoration (at most one is on); true when it is now in use.</summary>
    public bool ChangeSkinId(int skinId)
    {
        var row = Row(skinId);
        if (row == null) return false;
        bool result = false;
        switch (row.DecType)
        {
            case 0:
                CurrentUseCityId = skinId;
                result = true;
                break;
            case 1:
                CurrentUsePincerId = skinId;
                result = true;
                break;
            case 2:
                var record = GetTargetSkinId(skinId, Home.UISelectSkin.TabType.Decoration);
                if (record == null) break;
                record.isOn = !record.isOn;
                if (record.isOn)
                {
                    foreach (var other in OwnDecorationIds)
                    {
                        if (other != record) other.isOn = false;
                    }
                }
                result = record.isOn;
                break;
        }
        SetDirty();
        return result;
    }

    public void ClearNewFlag()
    {
        FlagNew = false;
        Economy.Send(new PlayerEvent.SkinReward());
        SetDirty();
    }

    public bool HasOwnSkin(int skinId, Home.UISelectSkin.TabType type) => type switch
    {
        Home.UISelectSkin.TabType.Skin => OwnCityIds.Contains(skinId),
        Home.UISelectSkin.TabType.Pincer => OwnPincerIds.Contains(skinId),
        Home.UISelectSkin.TabType.Decoration => OwnDecorationIds.Exists(d => d.id == skinId),
        _ => false,
    };

    public DecorationData? GetTargetSkinId(int skinId, Home.UISelectSkin.TabType type)
        => type == Home.UISelectSkin.TabType.Decoration ? OwnDecorationIds.Find(d => d.id == skinId) : null;

    public int GetSkinOutTime(int skinId) => LimitSkinInfos.TryGetValue(skinId, out int expiry) ? expiry : -1;

    public bool HasEquipSkin(int skinId, Home.UISelectSkin.TabType type) => type switch
    {
        Home.UISelectSkin.TabType.Skin => skinId == CurrentUseCityId,
        Home.UISelectSkin.TabType.Pincer => skinId == CurrentUsePincerId,
        Home.UISelectSkin.TabType.Decoration => showDecrationIds.Contains(skinId) && GetTargetSkinId(skinId, type)?.isOn == true,
        _ => false,
    };

    /// <summary>The first decoration row, in table order, whose view object carries <paramref name="name"/>.</summary>
    public CfgDecorationTable? GetDecorationConfig(string name)
        => Rows().Find(r => r.BgPic == name);

    public override void OnDestroy() { }
}

/// <summary>One owned decoration and whether it is applied.</summary>
public sealed class DecorationData
{
    public int id;
    public bool isOn;
}
