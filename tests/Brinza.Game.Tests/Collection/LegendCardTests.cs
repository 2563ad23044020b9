/*
 * Opens the clue card on a pond fixture, advances the fixture's clock with Seconds, then reads
 * which elements are active, where they sit and whether MaskArmed is set. Trophies go into
 * RewardTrophyIds before the card opens, and the card's argument array picks the case. Its first
 * element is the legend id, the fourth the zero-based slot of a newly found clue with -1 for none,
 * and the last the first-opening flag. Timed steps are checked just before and just after the
 * moment they are due.
 */
using Brinza.Engine.Scene;
using Brinza.Game.Beach;
using Brinza.Game.Collection;
using Brinza.Game.Data;
using Brinza.Game.UI;
using Brinza.Game.Framework;
using Brinza.Game.Tests.UI;

namespace Brinza.Game.Tests.Collection;

/// <summary>The clue card over its built template, on the pond fixture's tables with legend 1 holding three trophies.</summary>
[Collection(UiCollection.Name)]
public sealed class LegendCardTests
{
    static PondFixture Pond(params int[] owned)
    {
        // Swaps the first legend row for one with the trophy pool 1;2;3, so a trophy's id equals
        // its one-based slot on the card. Pond(2) therefore owns the clue of slot 2.
        var pond = new PondFixture(t => t[typeof(CfgLegendlist)][0] = PondFixture.Legend(1, "Object_11_2", "1;2;3", next: 2, guarantee: 3, randomNum: "3;3"));
        pond.Puzzle.RewardTrophyIds.AddRange(owned);
        return pond;
    }

    /// <summary>
    /// A path that finds no element gives false, the same as a hidden one. activeSelf looks at the
    /// element's own switch, so an inactive parent doesn't change the answer.
    /// </summary>
    static bool Shown(UIClue card, string path) => card.GetUIElement(UIClue.Face + "/" + path) is { activeSelf: true };

    [Fact]
    public void Three_trophies_with_the_second_owned_show_two_placeholders_and_the_found_slot()
    {
        using var pond = Pond(2);
        var card = pond.Ui.Open<UIClue>(new object[] { 1, false, false, -1, false });
        pond.Ui.Seconds(0.2f);
        Assert.Equal((true, false, true), (Shown(card, "NonClue1"), Shown(card, "NonClue2"), Shown(card, "NonClue3")));
        Assert.Equal((false, true, false), (Shown(card, "Clue1"), Shown(card, "Clue2"), Shown(card, "Clue3")));
        // Each place holds the trophy id found for that slot, or -1 while it is missing: owning 2
        // out of 1;2;3 gives -1, 2, -1.
        Assert.Equal([-1, 2, -1], card.clueContainsID);
        Assert.Equal("", card.GetUIComponent<Brinza.Engine.UI.Text>(UIClue.Face + "/Bubble2/Description2/ThingDesc2")!.text);
        Assert.True(Shown(card, "Collection"));
        Assert.False(Shown(card, "Success"));
        Assert.True(card.MaskArmed);
    }

    [Fact]
    public void Two_trophies_sit_between_the_three_slot_places_and_the_third_placeholder_hides()
    {
        using var pond = new PondFixture();
        var card = pond.Ui.Open<UIClue>(new object[] { 1, false, false, -1, false });
        Assert.Equal((true, true, false), (Shown(card, "NonClue1"), Shown(card, "NonClue2"), Shown(card, "NonClue3")));
        // Two slots lie symmetrically around the centre, 290 apart, and are compared to one
        // decimal.
        Assert.Equal(-145f, card.GetUIElement(UIClue.Face + "/NonClue1")!.transform.localPosition.X, 1);
        Assert.Equal(145f, card.GetUIElement(UIClue.Face + "/NonClue2")!.transform.localPosition.X, 1);
    }

    [Fact]
    public void Four_trophies_spread_four_slots_across_the_card()
    {
        using var pond = new PondFixture(t => t[typeof(CfgLegendlist)][0] = PondFixture.Legend(1, "Object_11_2", "1;2;3;4", next: 2, guarantee: 3, randomNum: "3;3"));
        pond.Puzzle.RewardTrophyIds.Add(3);
        var card = pond.Ui.Open<UIClue>(new object[] { 1, false, false, -1, false });
        pond.Ui.Seconds(0.2f);
        Assert.Equal((true, true, false, true), (Shown(card, "NonClue1"), Shown(card, "NonClue2"), Shown(card, "NonClue3"), Shown(card, "NonClue4")));
        Assert.True(Shown(card, "Clue3"));
        // Slot 3 is hidden as a placeholder but is still positioned, so all four positions can be
        // compared with the table. Clue3 has to share the third entry, index 2, or the found clue
        // would sit away from its place.
        Assert.Equal(UIClue.FourSlotX, Enumerable.Range(1, 4).Select(n => card.GetUIElement(UIClue.Face + "/NonClue" + n)!.transform.localPosition.X).ToArray());
        Assert.Equal(UIClue.FourSlotX[2], card.GetUIElement(UIClue.Face + "/Clue3")!.transform.localPosition.X);
    }

    /// <summary>
    /// The wait depends on the new slot: 1.3 s for slot 0, 0.9 s for slot 2 and for no new slot.
    /// Each case looks 0.08 s before the wait and 0.04 s after it, so 1.3 is checked at 1.22 and
    /// 1.34.
    /// </summary>
    [Theory]
    [InlineData(0, 1.3f)]
    [InlineData(2, 0.9f)]
    [InlineData(-1, 0.9f)]
    public void The_stamp_lands_after_its_wait_and_only_then_arms_the_mask(int newSlot, float wait)
    {
        using var pond = Pond(1, 2, 3);
        var card = pond.Ui.Open<UIClue>(new object[] { 1, true, true, newSlot, false });
        pond.Ui.Seconds(wait - 0.08f);
        Assert.False(Shown(card, "Success"));
        Assert.False(card.MaskArmed);
        pond.Ui.Seconds(0.12f);
        Assert.True(Shown(card, "Success"));
        // The stamp is active from the moment it lands but still has to grow, so full scale and
        // the armed mask are checked after StampGrow plus a small margin.
        pond.Ui.Seconds(UIClue.StampGrow + 0.05f);
        Assert.True(card.MaskArmed);
        Assert.Equal(1f, card.GetUIElement(UIClue.Face + "/Success")!.transform.localScale.X, 2);
    }

    [Fact]
    public void A_new_clue_grows_in_with_its_check_mark_and_brings_the_collection_button_for_the_first_trophy()
    {
        // Trophy 3 is the sole one owned and also the new one (slot index 2). That is why the
        // placeholder and the missing collection button are expected at opening, although the
        // trophy is already stored.
        using var pond = Pond(3);
        var card = pond.Ui.Open<UIClue>(new object[] { 1, false, false, 2, false });
        Assert.True(Shown(card, "NonClue3"));
        Assert.False(Shown(card, "Collection"));
        pond.Ui.Seconds(0.25f);
        Assert.True(Shown(card, "Clue3"));
        Assert.False(Shown(card, "NonClue3"));
        pond.Ui.Seconds(1f);
        Assert.True(Shown(card, "Clue3/CheckIMG3"));
        Assert.True(Shown(card, "Collection"));
        Assert.Equal(1f, card.GetUIElement(UIClue.Face + "/Collection")!.transform.localScale.X, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_sends_the_first_opening_flag(bool first)
    {
        using var pond = Pond();
        var sent = new List<bool>();
        // The listener is added before the card closes, because it records the flag from the close
        // event itself. The list also shows that the event came exactly once.
        EventManager.Instance.AddListener<BattleEvent.UIClueClose>(m => sent.Add(((BattleEvent.UIClueClose)m).isFirst));
        var card = pond.Ui.Open<UIClue>(new object[] { 1, false, false, -1, first });
        card.OnBtnClose();
        pond.Ui.Seconds(0.1f);
        Assert.Equal([first], sent);
        Assert.Null(UITools.GetWindow<UIClue>());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_tap_on_the_armed_card_closes_it_as_its_hint_says_unless_it_hides_a_clue_description(bool descriptionShown, bool stays)
    {
        using var pond = Pond(1, 2);
        var card = pond.Ui.Open<UIClue>(new object[] { 1, false, false, -1, false });
        pond.Ui.Seconds(0.5f);
        Assert.True(card.MaskArmed);
        Assert.Equal("点击任意处关闭", card.GetUIComponent<Brinza.Engine.UI.Text>("continueText")!.text);
        // With a description open, the tap is used up hiding it and the card stays. Without one,
        // the same tap closes the card.
        if (descriptionShown) card.OnBtnClueBubble(0);
        var finger = new Brinza.Testing.Finger(pond.Ui.Test);
        var face = (Brinza.Engine.UI.RectTransform)card.GetUIElement(UIClue.Face + "/ClueContent")!.transform;

        // Taps a screen point on the card's face instead of calling a handler, so the press has to
        // find its way to the closing mask.
        finger.Tap(Brinza.Testing.Finger.OnScreen(face));
        pond.Ui.Seconds(0.2f);

        Assert.Equal(stays, UITools.GetWindow<UIClue>() != null);
        Assert.False(Shown(card, "Bubble1/Description1"));
    }

    [Fact]
    public void A_slot_description_lasts_three_point_two_seconds_and_a_second_tap_hides_it()
    {
        using var pond = Pond(1, 2);
        var card = pond.Ui.Open<UIClue>(new object[] { 1, false, false, -1, false });
        card.OnBtnClueBubble(0);
        // The two checks, at 3.1 s and 3.3 s, enclose the 3.2 s life of a description.
        pond.Ui.Seconds(3.1f);
        Assert.True(Shown(card, "Bubble1/Description1"));
        pond.Ui.Seconds(0.2f);
        Assert.False(Shown(card, "Bubble1/Description1"));
        card.OnBtnClueBubble(0);
        // Slot indexes count from 0 while element names count from 1. Opening slot 1 hides the
        // description of slot 0, so one is open at a time; tapping slot 1 again hides its own.
        card.OnBtnClueBubble(1);
        Assert.Equal((false, true), (Shown(card, "Bubble1/Description1"), Shown(card, "Bubble2/Description2")));
        card.OnBtnClueBubble(1);
        Assert.False(Shown(card, "Bubble2/Description2"));
    }
}
