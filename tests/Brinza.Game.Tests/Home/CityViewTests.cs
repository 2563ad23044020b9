/*
 * Tests the city's skin display and the offer dates of limited skins without launching the full
 * game. The first class builds small object trees by hand, attaches the component under test and
 * checks which objects end up active, either after stepping a timer or after equipping a skin. The
 * second calls a pure date function with a fixed start and varying current times, so it needs no
 * game run.
 */
using Brinza.Engine.Scene;
using Brinza.Game.Home;
using Brinza.Game.Tests.Data;

namespace Brinza.Game.Tests.Home;

public class CityViewTests
{
    [Theory]
    // seconds after enabling -> shown; defaults 2 s first, 5 s life, every 30 s
    [InlineData(1.5, false)]
    [InlineData(2.5, true)]
    [InlineData(6.5, true)]
    [InlineData(7.5, false)]
    [InlineData(31.5, false)]
    [InlineData(32.5, true)]
    [InlineData(37.5, false)]
    [InlineData(62.5, true)]
    public void The_appearing_object_shows_after_two_seconds_for_five_and_again_every_thirty(double at, bool shown)
    {
        using var run = GameRun.Start(createData: false);
        var view = new GameObject("CD");
        var skin = new GameObject("Skin");
        var cd = view.AddComponent<UICityCDSkin>();
        cd.goSkin = skin;
        // Enabling starts the timer, and the component was added before goSkin was known to it.
        // Switching the object off and on restarts it with the field set.
        view.SetActive(false);
        view.SetActive(true);
        // Quarter seconds add up exactly in binary, so 2.5 is reached in ten steps with no drift.
        // The second showing runs from 32 to 37 seconds, hence shown at 32.5 and hidden at 37.5.
        for (double t = 0; t < at; t += 0.25) cd.Step(0.25f);
        Assert.Equal(shown, skin.activeSelf);
    }

    [Theory]
    [InlineData(101, "CityBg01")]
    [InlineData(102, "CityBg02")]
    // no row: the default name, which no variant carries, so the first one shows
    [InlineData(999, "CityBg01")]
    public void The_city_view_shows_the_variant_of_the_equipped_skin(int equipped, string shown)
    {
        using var run = GameRun.Start(createData: false);
        // The skin tables have to be loaded before the data modules are created on top of them.
        SkinDataTests.LoadSkins();
        run.CreateData();
        run.Data.GetData<Brinza.Game.Data.DataSkin>()!.CurrentUseCityId = equipped;
        var city = new GameObject("CitySkin");
        foreach (var name in new[] { "CityBg01", "CityBg02", "CityBg03" }) new GameObject(name).transform.SetParent(city.transform, false);
        var view = city.AddComponent<UICitySkinSelector>();
        // Filled in child order, which makes CityBg01 the first entry and therefore the fallback.
        for (int i = 0; i < city.transform.childCount; i++) view.ChildGos.Add(city.transform.GetChild(i).gameObject);
        view.RefreshSkin();
        // Single fails on no active variant as well as on several, so the others must have been
        // hidden.
        Assert.Equal(shown, Assert.Single(view.ChildGos, g => g.activeSelf).name);
    }
}

public class SkinPreviewDatesTests
{
    private static readonly DateTime Start = new(2024, 3, 8, 10, 0, 0);

    /// <summary>
    /// The starting day counts as day one: three days from 8 March 10:00 end on 10 March at
    /// 23:59:59, not 72 hours later. Both end points are inside the offer.
    /// </summary>
    [Theory]
    [InlineData("2024-03-08 09:59:59", false)]
    [InlineData("2024-03-08 10:00:00", true)]
    [InlineData("2024-03-10 23:59:59", true)]
    [InlineData("2024-03-11 00:00:00", false)]
    public void A_limited_skin_shows_its_offer_dates_only_inside_the_offer(string now, bool shown)
    {
        var offer = UISkinPreview.OfferDates(Start, 3, DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(shown, offer != null);
        if (offer is { } dates) Assert.Equal((Start, new DateTime(2024, 3, 10, 23, 59, 59)), dates);
    }

    /// <summary>
    /// The largest date stands for an unknown start. Adding days to it would throw, so null must be
    /// returned before any end date is computed.
    /// </summary>
    [Fact]
    public void An_unknown_weekend_start_shows_no_offer()
        => Assert.Null(UISkinPreview.OfferDates(DateTime.MaxValue, 3, Start));
}
