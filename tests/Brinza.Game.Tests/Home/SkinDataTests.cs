/*
 * Checks DataSkin, which keeps the owned and equipped skins of three kinds, against a small skin
 * table, a fixed clock and a stored save. Start puts the table and the weekend end date in place
 * first and creates the data module last, because loading checks saved ids against the table.
 * Changes reach the store on a frame step, so a test must call Step before it reads the save or
 * restarts. Restart then loads the same save at whatever time the clock has been set to.
 */
using System.Text.Json;
using Brinza.Engine.Platform;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Tests.Data;
using TabType = Brinza.Game.Home.UISelectSkin.TabType;

namespace Brinza.Game.Tests.Home;

public class SkinDataTests
{
    /// <summary>
    /// The expiry dates below are worked out from this day, so moving it breaks the case without a
    /// known end date.
    /// </summary>
    private static readonly DateTime March10 = new(2024, 3, 10, 9, 0, 0);

    /// <summary>Three kinds, each with always-listed rows and limited ones lasting 7 days.</summary>
    internal static void LoadSkins()
    {
        // Reuses a config module that already exists, so the table can be loaded again for a
        // restarted run.
        var config = ConfigManager.HasInstance ? ConfigManager.Instance : VantorEngine.CreateModule<ConfigManager>();
        // DecType 0 rows are city skins, 1 pincer skins and 2 decorations. Rows 101 and 201 are
        // the defaults that a new player owns and wears.
        TestTables.Load(config, typeof(CfgDecoration),
            ["Id=101", "DecType=0", "BgPic=CityBg01", "DecName=Harbour"],
            ["Id=102", "DecType=0", "BgPic=CityBg02", "DecName=Dunes"],
            ["Id=103", "DecType=0", "BgPic=Skin3", "IsLimited=1", "UseTime=7", "DecName=Festival"],
            ["Id=104", "DecType=0", "BgPic=Skin4", "IsLimited=1", "UseTime=7"],
            ["Id=201", "DecType=1", "IdEntity=1"],
            ["Id=202", "DecType=1", "IdEntity=2"],
            ["Id=203", "DecType=1", "IsLimited=1", "UseTime=7"],
            ["Id=301", "DecType=2", "BgPic=Lighthouse"],
            ["Id=302", "DecType=2", "BgPic=Trash"],
            ["Id=303", "DecType=2", "BgPic=Kite", "IsLimited=1", "UseTime=7"]);
    }

    private static GameRun Start(DateTime? weekendEnd = null, Action<PreferenceStore>? seed = null)
    {
        // Data creation is held back until Begin has set the table and the remote settings.
        var run = GameRun.Start(March10, seed: seed, createData: false);
        Begin(weekendEnd);
        run.CreateData();
        return run;
    }

    private static void Begin(DateTime? weekendEnd)
    {
        LoadSkins();
        // DateTime.MinValue stands for an end date that isn't known.
        EventRemote.Current = new TestRemoteSettings { universalEndDateTime = weekendEnd ?? DateTime.MinValue };
    }

    /// <summary>
    /// Looked up on each use, so after a restart it gives the new run's module and not the old one.
    /// </summary>
    private static DataSkin Skin => DataManager.Instance.GetData<DataSkin>()!;

    private static string Join(IEnumerable<int> ids) => string.Join(";", ids);

    [Fact]
    public void A_fresh_module_owns_and_equips_the_defaults_and_saves_exactly_its_keys_on_the_first_frame()
    {
        using var run = Start();
        Assert.Equal(("101", "201", 101, 201, false), (Join(Skin.OwnCityIds), Join(Skin.OwnPincerIds), Skin.CurrentUseCityId, Skin.CurrentUsePincerId, Skin.FlagNew));
        run.Step();
        using var json = JsonDocument.Parse(run.Store.GetString(DataSkin.STORAGE_KEY));
        // Sorted, so the order in the save doesn't matter, but any added or missing key fails the
        // test.
        var keys = json.RootElement.EnumerateObject().Select(p => p.Name).Order();
        Assert.Equal(["ArchiveVersion", "CurrentUseCityId", "CurrentUsePincerId", "FlagNew", "LimitSkinInfos", "OwnCityIds", "OwnDecorationIds", "OwnPincerIds"], keys);
    }

    [Theory]
    // the last second of the 7th day after the weekend's end date
    [InlineData(true)]
    // no end date known yet: counted from today, with a warning, rather than dropped
    [InlineData(false)]
    public void A_limited_skin_lasts_its_days_after_the_weekend_end_date(bool endKnown)
    {
        using var run = Start(endKnown ? new DateTime(2024, 3, 10, 15, 0, 0) : null);
        int messages = 0;
        EventManager.Instance.AddListener<PlayerEvent.SkinReward>(_ => messages++);
        Skin.RewardSkin(103, "r", "s", "t");
        // March 10 plus 7 days gives March 17, to its last second. The 15:00 of the known end date
        // plays no part, which is why both cases expect the same value.
        Assert.Equal(TimeUtil.GetUnixTimeSeconds(new DateTime(2024, 3, 17, 23, 59, 59)), Skin.GetSkinOutTime(103));
        Assert.Equal((true, 1, !endKnown), (Skin.FlagNew, messages, run.Logged(ELogLevel.Warning, "weekend end date is unknown")));
        // A skin without a time limit gives -1.
        Assert.Equal(-1, Skin.GetSkinOutTime(102));
    }

    [Fact]
    public void An_expired_equipped_skin_is_gone_after_a_restart_and_the_default_is_back()
    {
        var run = Start(new DateTime(2024, 3, 10));
        Skin.RewardSkin(103, "", "", "");
        Skin.RewardSkin(203, "", "", "");
        Assert.True(Skin.ChangeSkinId(103) && Skin.ChangeSkinId(203));
        // Writes the grants and the equipped ids to the store; without it the restart would have
        // nothing to expire.
        run.Step();
        // Midnight on March 18 is one second past the expiry.
        run.Clock.Now = new DateTime(2024, 3, 18);
        // The end date is unknown in the second run, yet the skins still expire: the time saved
        // with the grant decides, not a new calculation.
        using var next = run.Restart(beforeData: () => Begin(null));
        Assert.Equal(("101", "201", 101, 201), (Join(Skin.OwnCityIds), Join(Skin.OwnPincerIds), Skin.CurrentUseCityId, Skin.CurrentUsePincerId));
        Assert.Equal(("101;102", "201;202"), (Join(Skin.GetAllCitySkinIds()), Join(Skin.GetAllPincerSkinIds())));
        Assert.Empty(Skin.LimitSkinInfos);
    }

    [Theory]
    [InlineData("", "101;102")]
    [InlineData("104", "101;102;104")]
    // newest grant first after the always-listed ones
    [InlineData("104;103", "101;102;103;104")]
    [InlineData("103;104", "101;102;104;103")]
    // granted again: no second entry
    [InlineData("103;104;103", "101;102;104;103")]
    public void The_show_list_has_the_always_listed_rows_then_owned_limited_skins_newest_first(string grants, string shown)
    {
        using var run = Start(new DateTime(2024, 3, 10));
        // Empty entries are removed so that the case without grants never reaches int.Parse.
        foreach (var id in grants.Split(';', StringSplitOptions.RemoveEmptyEntries)) Skin.RewardSkin(int.Parse(id), "", "", "");
        Assert.Equal(shown, Join(Skin.GetAllCitySkinIds()));
    }

    [Fact]
    public void Ids_without_a_row_are_dropped_with_a_warning_and_grant_nothing()
    {
        // The seed is in the store before the data loads. Id 999 has no row, so it is dropped from
        // the owned list and the equipped city falls back to 101.
        using var run = Start(seed: store => store.SetString(DataSkin.STORAGE_KEY, """{"OwnCityIds":[101,999],"CurrentUseCityId":999}"""));
        Skin.RewardSkin(998, "", "", "");
        // The grant of 998 leaves FlagNew false, so an unknown id doesn't announce a new skin
        // either.
        Assert.Equal(("101", "101;102", 101, false), (Join(Skin.OwnCityIds), Join(Skin.GetAllCitySkinIds()), Skin.CurrentUseCityId, Skin.FlagNew));
        Assert.True(run.Logged(ELogLevel.Warning, "'STORAGE_DATA_Skin': OwnCityIds[1] = 999 is not valid"));
        Assert.False(Skin.ChangeSkinId(998));
    }

    [Fact]
    public void At_most_one_decoration_is_on_and_a_granted_one_starts_off()
    {
        using var run = Start();
        Skin.RewardSkin(301, "", "", "");
        Skin.RewardSkin(302, "", "", "");
        // Lists every decoration that is on; two at once would read "301;302" and fail the checks.
        string On() => string.Join(";", Skin.OwnDecorationIds.Where(d => d.isOn).Select(d => d.id));
        Assert.Equal("", On());
        Assert.False(Skin.ChangeSkinId(303)); // not owned
        Assert.True(Skin.ChangeSkinId(301));
        // Turning on 302 also turns off 301, with no separate call.
        Assert.True(Skin.ChangeSkinId(302));
        Assert.Equal("302", On());
        Assert.True(Skin.HasEquipSkin(302, TabType.Decoration) && !Skin.HasEquipSkin(301, TabType.Decoration));
        // For a decoration already on, the call switches it off and returns false, so false
        // doesn't only mean refused as it does for 303 above.
        Assert.False(Skin.ChangeSkinId(302));
        Assert.Equal("", On());
        // The lookup key is the row's BgPic, and an unknown name gives null.
        Assert.Equal(302, Skin.GetDecorationConfig("Trash")?.Id);
        Assert.Null(Skin.GetDecorationConfig("Nowhere"));
    }
}
