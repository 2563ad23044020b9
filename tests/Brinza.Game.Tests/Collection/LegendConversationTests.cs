/*
 * Plays conversations from a small chat table, tapping through OnBtnClick and moving time with
 * Seconds, then checks when a line counts as finished and how the two speakers are dimmed, scaled
 * and restored. A tap on a finished line starts the next one, and the tap after the last line
 * enters the pond, which the tests read from Runtime.LastLegendId. The story review is opened on
 * the same table and checked for its order of bubbles.
 */
using Brinza.Engine.UI;
using Brinza.Game.Collection;
using Brinza.Game.Data;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Collection;

/// <summary>The conversation and the story review over their built templates, with lines of legends 1 to 5 and a visitor line.</summary>
[Collection(UiCollection.Name)]
public sealed class LegendConversationTests
{
    /// <summary>
    /// Builds a row as field=value texts. The legend goes into Param, the field that ties a line to
    /// its legend, while Type can vary freely between lines of one legend.
    /// </summary>
    static string[] Line(int id, int legend, int role, string text, int shake = 0, int type = 1) =>
        ["Id=" + id, "Type=" + type, "Param=" + legend, "RoleType=" + role, "ChatContent=" + text, "IfShake=" + shake];

    // legend 1: player, player, assigner; 2: one player line (shaking, but first); 3: assigner, player, assigner (shaking);
    // 4: none; 5: a line of no known speaker
    static PondFixture Pond() => new(t => t[typeof(CfgChatlist)] =
    [
        Line(1, 1, 1, "p1"), Line(2, 1, 1, "p2"), Line(3, 2, 1, "only", shake: 1), Line(4, 1, 2, "a1", type: 2),
        Line(5, 3, 2, "a1", shake: 1), Line(6, 3, 1, "p1"), Line(7, 3, 2, "a2", shake: 1), Line(8, 0, 2, "visitor", type: 2), Line(9, 5, 3, "?"),
    ]);

    static Image Img(UIConversation w, string path) => w.GetUIComponent<Image>(path)!;

    [Fact]
    public void One_player_line_is_complete_at_0_4_s_and_a_tap_even_before_enters_the_pond()
    {
        using var pond = Pond();
        var talk = pond.Ui.Open<UIConversation>(2);
        pond.Ui.Seconds(0.3f);
        // a first line never shakes
        Assert.False(talk.isFinish);
        // 0.3 s and 0.45 s enclose the 0.4 s a player's opening line takes. The row asks for a
        // shake, which would have made it end later.
        pond.Ui.Seconds(0.15f);
        Assert.True(talk.isFinish);
        Assert.Equal("only", talk.GetUIComponent<Text>("player/playerText")!.text);
        var again = pond.Ui.Open<UIConversation>(2);
        // No time has passed since this second window opened, so its line is still playing. A tap
        // during the sole line enters at once, unlike a tap during a line that has others after
        // it.
        again.OnBtnClick();
        Assert.Equal(2, pond.Ui.Data.Runtime.LastLegendId);
    }

    /// <summary>
    /// Legend 4 has no rows and legend 5 has one with role 3, which is neither player nor assigner.
    /// Both must let the player through instead of waiting for a line that can't play.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void A_legend_without_a_playable_first_line_enters_on_the_first_tap(int legend)
    {
        using var pond = Pond();
        var talk = pond.Ui.Open<UIConversation>(legend);
        talk.OnBtnClick();
        pond.Ui.Seconds(0.05f);
        Assert.Equal(legend, pond.Ui.Data.Runtime.LastLegendId);
        Assert.Null(UITools.GetWindow<UIConversation>());
    }

    [Fact]
    public void The_lines_are_the_legends_rows_in_table_order_whatever_their_type()
    {
        using var pond = Pond();
        // Rows 1, 2 and 4 belong to legend 1. The last has type 2 and sits after a row of legend
        // 2, so neither the type nor the gap may drop it.
        Assert.Equal(["p1", "p2", "a1"], UIConversation.Lines(1).Select(l => l.ChatContent));
        Assert.Equal(["visitor"], UIConversation.Lines(0).Select(l => l.ChatContent));
    }

    [Fact]
    public void A_second_player_line_regrows_without_dimming_and_the_assigner_line_dims_the_player()
    {
        using var pond = Pond();
        var talk = pond.Ui.Open<UIConversation>(1);
        pond.Ui.Seconds(0.45f);
        talk.OnBtnClick();
        Assert.False(talk.isFinish);
        // a tap while the line plays is ignored
        talk.OnBtnClick();
        // The index is the one-based number of the line in play. The first tap moved it to 2; had
        // the second tap counted as well, it would be 3.
        Assert.Equal(2, talk.iDealingIndex);
        pond.Ui.Seconds(0.45f);
        Assert.Equal(UIConversation.Bright, Img(talk, "player").color);
        talk.OnBtnClick();
        Assert.Equal(3, talk.iDealingIndex);
        pond.Ui.Seconds(0.12f);
        Assert.Equal(UIConversation.Dimmed, Img(talk, "player").color);
        Assert.Equal(UIConversation.Dimmed, Img(talk, "player/playerTail").color);
        Assert.True(Img(talk, "assignerRole").gameObject.activeSelf);
        // 0.82 s into the third line it is finished, and the hint to continue shows. The next tap
        // has no line left, so it enters the pond.
        pond.Ui.Seconds(0.7f);
        Assert.True(talk.isFinish);
        Assert.True(talk.GetUIElement("continueText")!.activeSelf);
        talk.OnBtnClick();
        Assert.Equal(1, pond.Ui.Data.Runtime.LastLegendId);
    }

    [Fact]
    public void The_player_line_dims_and_shrinks_the_assigner_and_the_next_assigner_line_restores_it_with_a_shake()
    {
        using var pond = Pond();
        var talk = pond.Ui.Open<UIConversation>(3);
        // The assigner's opening line is done by 0.75 s. Its row asks for a shake, but as a first
        // line it gets none.
        pond.Ui.Seconds(0.75f);
        Assert.True(talk.isFinish);
        talk.OnBtnClick();
        pond.Ui.Seconds(0.15f);
        Assert.Equal(UIConversation.Dimmed, Img(talk, "assignerBubble/assigner").color);
        Assert.Equal(UIConversation.Dimmed, Img(talk, "assignerRole").color);
        Assert.Equal(0.8f, talk.GetUIElement("assignerBubble")!.transform.localScale.X, 2);
        // Brings the player's line to 0.45 s, past its 0.4 s, since a tap on an unfinished line
        // would be ignored and the third line would not start.
        pond.Ui.Seconds(0.3f);
        talk.OnBtnClick();
        // a later shaking line ends at 0.6 s
        pond.Ui.Seconds(0.5f);
        Assert.False(talk.isFinish);
        pond.Ui.Seconds(0.15f);
        Assert.True(talk.isFinish);
        Assert.Equal(UIConversation.Bright, Img(talk, "assignerBubble/assigner").color);
        Assert.Equal(1f, talk.GetUIElement("assignerBubble")!.transform.localScale.X, 2);
    }

    /// <summary>
    /// Legend 3 runs assigner, player, assigner, hence false, true, false. Legend 4 has no lines
    /// and must give an empty list under the same title.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { false, true, false })]
    [InlineData(4, new bool[0])]
    public void The_review_lists_a_legends_lines_in_alternating_bubbles(int legend, bool[] player)
    {
        using var pond = Pond();
        var review = pond.Ui.Open<UIStoryReview>(legend);
        pond.Ui.Seconds(0.05f);
        Assert.Equal(UITools.GetLanguage("UIPump_ChatReview"), review.GetUIComponent<Text>("Text")!.text);
        // The cells are sorted by dataIndex, so the comparison follows the lines and not the order
        // in which the scroller holds its views.
        var cells = review.Scroller!.ActiveCellViews.Cast<UIStoryReviewCell>().OrderBy(c => c.dataIndex).ToList();
        Assert.Equal(player, cells.Select(c => c.ShowsPlayer));
        Assert.All(cells, c => Assert.Equal(UIStoryReview.CellHeight, ((Brinza.Engine.UI.RectTransform)c.transform).rect.height, 1));
    }
}
