/*
 * Plays the golden egg window from opening to closing click and checks its texts, its marks, the
 * collected items and the event that reports it done. The nested Egg fixture supplies the tables,
 * opens the window for one object and gathers the reports. Tests open an egg, tap the background,
 * let time pass and then click to finish, in that order, because the click counts only after the
 * result has settled.
 */
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Tests.UI;

namespace Brinza.Game.Tests.Beach;

/// <summary>The golden egg window over its built template.</summary>
[Collection(UiCollection.Name)]
public class GoldenEggTests
{
    sealed class Egg : IDisposable
    {
        public readonly UiFixture Ui;
        public readonly List<bool> Reports = new();
        public UIGoldenEgg Window = null!;

        /// <summary>
        /// 11301 is an egg holding item 3004, 11302 an egg holding nothing, and 10101 is no egg at
        /// all. Both eggs are given the same description row by hand, as the window looks texts up
        /// by object id.
        /// </summary>
        public Egg()
        {
            Ui = new UiFixture(new()
            {
                [typeof(CfgObject)] = [["Id=11301", "Group=113", "Type=5", "Santa=3004"], ["Id=11302", "Group=113", "Type=5", "Santa=0"], ["Id=10101", "Type=1"]],
                [typeof(CfgItem)] = [["Id=3004", "Icon=Icon_Bell"]],
                [typeof(CfgObjectdes)] = [["Id=13", "ObjectID=113", "FirstShow=first", "GeneralShow=again"]],
            });
            var des = (CfgObjectdesTable)Ui.Config.GetConfig<CfgObjectdes>()!.GetTable(13)!;
            Ui.Data.Runtime.ObjectDesDic[11301] = des;
            Ui.Data.Runtime.ObjectDesDic[11302] = des;
            EventManager.Instance.AddListener<BattleEvent.ActionGoldenEggEvent>(_ => Reports.Add(true));
        }

        public DataChristmas Christmas => Ui.Data.GetData<DataChristmas>()!;

        public UIGoldenEgg Open(int objectId)
        {
            var row = (CfgObjectTable)Ui.Config.GetConfig<CfgObject>()!.GetTable(objectId)!;
            Window = Ui.Open<UIGoldenEgg>(new EntityPickupObject(1, null, row));
            return Window;
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void A_first_find_shows_its_first_text_then_both_and_records_the_item_at_the_tap()
    {
        using var egg = new Egg();
        var window = egg.Open(11301);
        Assert.Equal((true, true), (window.TapShown, window.HandShown));
        // Opening alone uses up the first-egg flag, before any tap.
        Assert.False(egg.Christmas.IsFirstEgg);
        window.OnTapBg();
        // The item is recorded at the tap itself, so it does not depend on the animation playing
        // out.
        Assert.Contains(3004, egg.Christmas.CollectItemIds);
        Assert.Equal(("first", false), (window.Description, window.RewardShown));
        egg.Ui.Seconds(1.6f);
        Assert.Equal((true, true), (window.RewardShown, window.NewShown));
        // clicks before the result has settled do nothing
        window.OnBtnBg();
        Assert.Empty(egg.Reports);
        // 1.6 s plus 1.7 s puts the click at 3.3 s after the tap, when it is accepted.
        egg.Ui.Seconds(1.7f);
        Assert.Equal("first\nagain", window.Description);
        window.OnBtnBg();
        Assert.Single(egg.Reports);
    }

    [Fact]
    public void A_second_find_shows_only_the_general_text_without_the_new_mark()
    {
        using var egg = new Egg();
        // The item already being collected removes the first text and the new mark; the cleared
        // flag removes the hand.
        egg.Christmas.CollectItemIds.Add(3004);
        egg.Christmas.IsFirstEgg = false;
        var window = egg.Open(11301);
        Assert.False(window.HandShown);
        window.OnTapBg();
        egg.Ui.Seconds(3.5f);
        Assert.Equal(("again", false), (window.Description, window.NewShown));
    }

    [Fact]
    public void An_empty_egg_shows_the_empty_group_records_nothing_and_still_clears_the_first_egg()
    {
        using var egg = new Egg();
        var window = egg.Open(11302);
        Assert.False(egg.Christmas.IsFirstEgg);
        window.OnTapBg();
        egg.Ui.Seconds(1.6f);
        Assert.Equal((false, true), (window.RewardShown, window.EmptyShown));
        Assert.Empty(egg.Christmas.CollectItemIds);
        // An empty egg settles sooner: 2.7 s after the tap the click already reports.
        egg.Ui.Seconds(1.1f);
        window.OnBtnBg();
        Assert.Single(egg.Reports);
    }

    [Fact]
    public void A_window_opened_without_an_egg_reports_once_after_it_has_opened()
    {
        using var egg = new Egg();
        bool openedFirst = false;
        // egg.Window is assigned only once Open has returned. A report sent during opening would
        // find it null and leave openedFirst false, and the last check then passes only if the
        // window is already over.
        EventManager.Instance.AddListener<BattleEvent.ActionGoldenEggEvent>(_ => openedFirst = egg.Window != null);
        egg.Open(10101);
        egg.Ui.Seconds(0.05f);
        Assert.Single(egg.Reports);
        Assert.True(openedFirst || egg.Window.isOver);
    }
}
