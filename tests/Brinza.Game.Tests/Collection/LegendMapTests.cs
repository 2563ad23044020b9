/*
 * Drives the legend map inside a booted game: a test reaches home, seeds trophies or the last
 * visited legend, opens the map and checks its pages, clouds and buttons. Home, OpenMap and Button
 * supply the shared steps. Progress comes from DataPuzzle, while Runtime.LastLegendId carries the
 * legend of the last pond visit to the map, which plays the unlock effect and sets it back to 0.
 * Seeding has to come before the map opens, because its pages and starting position follow from
 * that state. Windows and screens arrive over several steps, so the tests wait for them with a
 * limit.
 */
using Brinza.Game.App;
using Brinza.Game.Collection;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Home;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Collection;

/// <summary>The legend map over the whole content: pages by area, clouds, legend buttons by state and where a tap leads.</summary>
public sealed class LegendMapTests
{
    /// <summary>
    /// Waits until the window reports IsCreate, then takes two more steps before handing it over.
    /// Tests that check the very first moments after opening wait for themselves instead. The user
    /// data is true where a test opens the map as a return from a pond.
    /// </summary>
    static UISelectPuzzle OpenMap(StartupRun run, object? userData = null)
    {
        ScreenWindows.Open("UISelectPuzzle", userData);
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UISelectPuzzle>() is { IsCreate: true }, 300), "the map did not open");
        run.Host.Step(2);
        return UITools.GetWindow<UISelectPuzzle>()!;
    }

    /// <summary>
    /// Boots to the town first and moves to the main screen from there. The caller owns the
    /// returned run and disposes it, which ends the game it started.
    /// </summary>
    static StartupRun Home()
    {
        var run = new StartupRun(prefs: p => p.SetInt(UIPatch.ChannelPrivateKey, 1)).Boot();
        run.ReachScreen(nameof(NodeTown));
        FsmManager.Instance.Transition(nameof(NodeMain));
        run.ReachScreen(nameof(NodeMain));
        // the beach's first guide is left behind: a running guide would let every legend straight into its pond
        if (GuideManager.Instance.CurrentGuideId is { } guide) GuideManager.Instance.FinishGuide(guide, true);
        return run;
    }

    /// <summary>
    /// Searches the pages that are visible now, so the legend's page must be in view: VisiblePage
    /// may give null, and First throws when no filled cell carries the id.
    /// </summary>
    static UIPuzzleItemCell Button(UISelectPuzzle map, int legendId) =>
        Enumerable.Range(0, map.pageItems.Count).Select(map.VisiblePage).Where(p => p != null)
            .SelectMany(p => p!.itemPuzzles).First(b => b.tabLegend?.Id == legendId && !b.IsEmpty);

    [Fact]
    public void The_map_lists_the_reached_areas_and_the_next_highest_first_under_clouds()
    {
        using var run = Home();
        UITools.GetWindow<UIHome>()!.OnClickPumpWater();
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UISelectPuzzle>() is { IsCreate: true }, 300), "the pump entry did not open the map");
        run.Host.Step(2);
        var map = UITools.GetWindow<UISelectPuzzle>()!;
        // area 1 reached of 3: the next area on top, the current one below it
        Assert.Equal([2, 1], map.pageItems.Select(p => p.TabArea.Id));
        // Index 0 is the top page, so area 1 of the list 2, 1 has index 1. revertPageIndex is the
        // page the return button leads to, and it equals the current page at opening.
        Assert.Equal((1, 1), (map.currentPageIndex, map.revertPageIndex));
        Assert.Equal(UISelectPuzzle.CloudFadeIdle, map.CloudState);
        Assert.False(map.GetUIElement("BtnRevert")!.activeSelf);
        run.Host.StepSeconds(0.6f);
        Assert.Equal(map.pageItems[1].TabArea.AreaName, map.GetUIComponent<Brinza.Engine.UI.Text>("TextTitle")!.text);
        // Page 0 is area 2, which isn't reached yet: clouds come in over it and the return button
        // appears. Going back to page 1 reverses both.
        map.movePage(0);
        run.Host.Step(2);
        Assert.Equal(UISelectPuzzle.CloudFadeIn, map.CloudState);
        Assert.True(map.GetUIElement("BtnRevert")!.activeSelf);
        map.OnBtnRevert();
        run.Host.StepSeconds(0.4f);
        Assert.Equal((1, UISelectPuzzle.CloudFade), (map.currentPageIndex, map.CloudState));
        Assert.False(map.GetUIElement("BtnRevert")!.activeSelf);
        // Leaving by the back button has to bring the home window up and remove the map, so both
        // are checked.
        map.OnBtnBack();
        run.Host.Step(3);
        Assert.NotNull(UITools.GetWindow<UIHome>());
        Assert.Null(UITools.GetWindow<UISelectPuzzle>());
    }

    [Fact]
    public void Buttons_show_their_state_and_a_seen_current_legend_enters_its_pond()
    {
        using var run = Home();
        var puzzle = DataManager.Instance.GetData<DataPuzzle>()!;
        // legend 1 finished: legend 2 is current, and was just unlocked by the last pond visit
        foreach (var t in ((CfgLegendlistTable)ConfigManager.Instance.GetConfig<CfgLegendlist>()!.GetTable(1)!).TrophyPool) puzzle.ReqStoreTrophy(t);
        // Storing the whole trophy pool of legend 1 is enough to make legend 2 current; no other
        // call moves the progress on.
        Assert.Equal(2, puzzle.currentLegendId);
        // Stands for a return from legend 1's pond. Without it the map would have no last visit
        // from which to play the unlock of legend 2.
        DataManager.Instance.Runtime.LastLegendId = 1;
        var map = OpenMap(run);
        Assert.Equal(UIPuzzleItemCell.State.Finished, Button(map, 1).ButtonState);
        Assert.Equal(UIPuzzleItemCell.State.Current, Button(map, 2).ButtonState);
        Assert.True(Button(map, 2).goItem.transform.Find("UnlockBg")!.gameObject.activeSelf);
        // the title fade brings the marker drop and the unlock cover, once
        run.Host.StepSeconds(1.5f);
        // The map clears the value once the effect has played, so opening the map again doesn't
        // repeat it.
        Assert.Equal(0, DataManager.Instance.Runtime.LastLegendId);
        var cover = Button(map, 2).goItem.transform.Find("UnlockBg")!;
        // The end state of the effect: the cover has grown to twice its size and the marker rests
        // at height 120.
        Assert.Equal(2f, cover.localScale.X, 2);
        Assert.Equal(120f, Button(map, 2).goItem.transform.Find("CurrentFlag")!.localPosition.Y, 1);

        // a locked legend does nothing; a current one whose card was seen enters its pond
        puzzle.ScanLegendIds.Add(2);
        // Legend 2 is in ScanLegendIds, so the tap leads straight to the pond, and entering writes
        // 2 into LastLegendId again.
        Button(map, 2).OnBtnItem();
        run.ReachScreen(nameof(NodePuzzle));
        Assert.Equal(2, DataManager.Instance.Runtime.LastLegendId);
    }

    [Fact]
    public void With_every_legend_finished_the_map_opens_on_the_top_page_and_the_return_stays_inside()
    {
        using var run = Home();
        var puzzle = DataManager.Instance.GetData<DataPuzzle>()!;
        foreach (var row in ConfigManager.Instance.GetConfig<CfgLegendlist>()!.GetValues())
            foreach (var t in ((CfgLegendlistTable)row).TrophyPool) puzzle.ReqStoreTrophy(t);
        // Run again after the trophies are stored, so that the current area is worked out from the
        // finished state; the next check expects FinishedId.
        puzzle.OnCreate();
        Assert.Equal(DataPuzzle.FinishedId, puzzle.currentAreaId);
        var map = OpenMap(run, true);
        Assert.Equal([3, 2, 1], map.pageItems.Select(p => p.TabArea.Id));
        // There is no further area to put on top, so all three pages are reached ones and the map
        // rests on index 0. The return must then stay on 0 and not run off the list.
        Assert.Equal((0, 0), (map.currentPageIndex, map.revertPageIndex));
        Assert.True(map.Interactable);
        map.OnBtnRevert();
        run.Host.StepSeconds(0.4f);
        Assert.Equal(0, map.currentPageIndex);
        Assert.Empty(run.Log.Lines(Brinza.Engine.LogLevel.Error));
    }

    [Fact]
    public void From_home_a_first_legend_talks_enters_its_pond_and_its_finished_card_returns_to_the_map_on_the_next_legend()
    {
        using var run = Home();
        UITools.GetWindow<UIHome>()!.OnClickPumpWater();
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UISelectPuzzle>() is { IsCreate: true }, 300));
        run.Host.Step(2);
        var map = UITools.GetWindow<UISelectPuzzle>()!;
        Assert.Equal(map.revertPageIndex, map.currentPageIndex);
        // Legend 1 hasn't been seen on this profile and no guide is running, so the tap opens the
        // conversation and not the pond.
        Button(map, 1).OnBtnItem();
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIConversation>() is { IsCreate: true }, 300), "no conversation");
        var talk = UITools.GetWindow<UIConversation>()!;
        // The walk below needs a real exchange: several lines, with both speakers taking part.
        Assert.True(talk.chatTables.Count >= 4);
        Assert.Contains(talk.chatTables, l => l.RoleType == UIConversation.Player);
        Assert.Contains(talk.chatTables, l => l.RoleType == UIConversation.Assigner);
        // One tap for each line, each after 0.8 s so that the line has finished and the tap
        // counts. With four lines, three taps start the next line and the fourth enters the pond.
        for (int i = 0; i < talk.chatTables.Count; i++)
        {
            run.Host.StepSeconds(0.8f);
            talk.OnBtnClick();
        }
        run.ReachScreen(nameof(NodePuzzle));

        // the first visit shows the card; closing it sends the first-opening flag
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIClue>() is { MaskArmed: true }, 600), "no first-visit card");
        Assert.True(UITools.GetWindow<UIClue>()!.isCloseAnim);
        // Closing the first-visit card is what records legend 1 as seen, after two steps for the
        // event to be handled.
        UITools.GetWindow<UIClue>()!.OnBtnClose();
        run.Host.Step(2);
        var puzzle = DataManager.Instance.GetData<DataPuzzle>()!;
        Assert.Contains(1, puzzle.ScanLegendIds);

        // legend 1 completed by seeded trophies: the card stamps after 1.3 s, and closing it leaves the pond
        foreach (var t in ((CfgLegendlistTable)ConfigManager.Instance.GetConfig<CfgLegendlist>()!.GetTable(1)!).TrophyPool) puzzle.ReqStoreTrophy(t);
        ScreenWindows.Open("UIClue", new object[] { 1, true, true, 0, false });
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIClue>() is { IsCreate: true }, 300));
        var card = UITools.GetWindow<UIClue>()!;
        // Slot 0 has the 1.3 s wait: at 1.2 s the mask is not armed yet, and at 1.7 s the stamp
        // has landed and grown.
        run.Host.StepSeconds(1.2f);
        Assert.False(card.MaskArmed);
        run.Host.StepSeconds(0.5f);
        Assert.True(card.MaskArmed);
        // Closing the card of a finished legend leaves the pond by itself, and the map opens again
        // on the main screen without a call from the test.
        card.OnBtnClose();
        run.ReachScreen(nameof(NodeMain));
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UISelectPuzzle>() is { IsCreate: true }, 600), "the map did not reopen");
        run.Host.Step(2);
        map = UITools.GetWindow<UISelectPuzzle>()!;
        Assert.Equal(UIPuzzleItemCell.State.Current, Button(map, 2).ButtonState);
        Assert.True(Button(map, 2).goItem.transform.Find("UnlockBg")!.gameObject.activeSelf);
        // The visit itself set LastLegendId, so here the whole chain is checked: the cover of
        // legend 2 starts visible, fades to nothing, and the value returns to 0.
        run.Host.StepSeconds(1.5f);
        Assert.Equal(0, DataManager.Instance.Runtime.LastLegendId);
        Assert.Equal(0f, Button(map, 2).goItem.transform.Find("UnlockBg")!.GetComponent<Brinza.Engine.UI.CanvasGroup>()!.alpha, 2);
    }

    [Fact]
    public void A_fresh_profile_at_the_pumps_unlock_level_is_led_from_home_into_a_pond()
    {
        using var run = new StartupRun(prefs: p => p.SetInt(UIPatch.ChannelPrivateKey, 1)).Boot();
        run.ReachScreen(nameof(NodeTown));
        if (GuideManager.Instance.CurrentGuideId is { } first) GuideManager.Instance.FinishGuide(first, true);
        // The level is set before the move to the main screen, where the legend guide is expected
        // to start. The town's own guide is finished first so that it isn't still the current one.
        DataManager.Instance.GetData<DataLevel>()!.LevelId = 2001;
        FsmManager.Instance.Transition(nameof(NodeMain));
        run.ReachScreen(nameof(NodeMain));
        Assert.True(run.Host.StepUntil(() => GuideManager.Instance.CurrentGuideId == UISelectPuzzle.GuidePuzzle, 300), "the legend guide did not start");
        // the start's pop-ups go first: the guide points at the entry once nothing lies over it
        Brinza.Game.Tests.Home.PondGuideFlowTests.CloseStartPopUps(run.Host);
        var home = UITools.GetWindow<UIHome>()!;
        var entry = (Brinza.Engine.UI.RectTransform)home.GetUIElement("EntryPumpWater")!.transform;
        Assert.True(entry.gameObject.activeInHierarchy, "the pump entry is hidden");
        var hand = UITools.GetWindow<UIGuide>()!.clickHand!;
        Assert.True(run.Host.StepUntil(() => hand.gameObject.activeInHierarchy, 120), "the hand did not show");
        // Presses the screen at the hand instead of calling the home window's handler, so the hand
        // must lie over the entry and the press must get through to it.
        SeenPress.Tap(run.Host, hand, "the guide's hand on the pump entry");
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UISelectPuzzle>() is { IsCreate: true }, 300), "the tap did not open the map");
        var map = UITools.GetWindow<UISelectPuzzle>()!;
        // Step 2 becomes current once the map's step has ended, so the scrolling is over before
        // the page is read.
        Assert.True(run.Host.StepUntil(() => GuideManager.Instance.currentGuide is { currentStep: 2 }, 300), "the map's guide step did not end");
        // the guide scrolled from the top page down to the current area
        Assert.Equal(map.revertPageIndex, map.WatchedPage());
        // No conversation is expected here: while a guide runs, a legend's button leads straight
        // into its pond. Arriving there ends the guide.
        Button(map, 1).OnBtnItem();
        run.ReachScreen(nameof(NodePuzzle));
        Assert.True(run.Host.StepUntil(() => !GuideManager.Instance.IsGuideRunning(UISelectPuzzle.GuidePuzzle), 300), "the guide did not end in the pond");
    }

    [Fact]
    public void Back_from_a_visit_that_finished_an_area_the_map_scrolls_up_to_the_new_area_with_input_held_until_0_75_s()
    {
        using var run = Home();
        var puzzle = DataManager.Instance.GetData<DataPuzzle>()!;
        foreach (var id in new[] { 1, 2 })
            foreach (var t in ((CfgLegendlistTable)ConfigManager.Instance.GetConfig<CfgLegendlist>()!.GetTable(id)!).TrophyPool) puzzle.ReqStoreTrophy(t);
        // Legends 1 and 2 make up area 1, so storing both pools moves progress to legend 3 in area
        // 2.
        Assert.Equal((3, 2), (puzzle.currentLegendId, puzzle.currentAreaId));
        DataManager.Instance.Runtime.LastLegendId = 2;
        // Opened without OpenMap, whose two extra steps would eat into the timing checked below.
        ScreenWindows.Open("UISelectPuzzle", true);
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UISelectPuzzle>() is { IsCreate: true }, 300));
        var map = UITools.GetWindow<UISelectPuzzle>()!;
        Assert.Equal([3, 2, 1], map.pageItems.Select(p => p.TabArea.Id));
        // starts on the finished area's page, one below the new one
        Assert.Equal((2, 1), (map.WatchedPage(), map.revertPageIndex));
        Assert.False(map.Interactable);
        Assert.Equal(UISelectPuzzle.CloudFadeIdle, map.CloudState);
        // Input is held until 0.75 s, so it is checked at 0.65 s and again at 0.8 s. The clouds
        // are already in by the earlier check, as the scroll is under way.
        run.Host.StepSeconds(0.65f);
        Assert.Equal(UISelectPuzzle.CloudFadeIn, map.CloudState);
        Assert.False(map.Interactable);
        run.Host.StepSeconds(0.15f);
        Assert.True(map.Interactable);
        // the clouds fade out over the reached area
        float alpha = map.GetUIComponent<Brinza.Engine.UI.CanvasGroup>("Cloud")!.alpha;
        // The alpha has to lie strictly between its ends, which shows a fade in progress and not a
        // sudden switch.
        Assert.InRange(alpha, 0.01f, 0.99f);
        run.Host.StepSeconds(1.2f);
        // the new legend's unlock cover played, once
        Assert.Equal(0, DataManager.Instance.Runtime.LastLegendId);
        Assert.Equal(1, map.currentPageIndex);
    }
}
