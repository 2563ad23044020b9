/*
 * Drives the level HUD, the all-clear window, the object description and the word bubbles as the
 * level would. Fixture builds small tables with a known map and known power stages, and OpenHud
 * opens the HUD and lets 0.6 s pass. Tests then send battle events or call the click handlers,
 * advance the clock by set amounts and read what is shown. Input travels out as events too, so
 * listeners must be registered before the click or the wait that raises them. Many waits sit just
 * before and just after a limit, so changing one can make a check meaningless.
 */
using System.Numerics;
using Brinza.Engine.Animation;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;
using Brinza.Testing;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Tests.Beach;

/// <summary>The level HUD, the all-clear window and the object description over their built templates.</summary>
[Collection(UiCollection.Name)]
public class HudTests
{
    const string Constants = "MaxPower=20";

    /// <summary>
    /// Room and start are given as x_y_ strings, so by default the HUD starts in the middle of a
    /// 3x3 map. A dictionary passed as more is extended in place, and its constant and scene rows
    /// are replaced.
    /// </summary>
    static UiFixture Fixture(string room = "3_3_0", string start = "1_1_0", Dictionary<Type, string[][]>? more = null)
    {
        var tables = more ?? [];
        // The power tests rest on these numbers: a full bar of 20 and stages at 12, 6 and 4.
        tables[typeof(CfgConstant)] = [["Id=1", Constants, "StagePower1=12", "StagePower2=6", "StagePower4=4", "MagnifierIdleTime=3", "CostStep=1"]];
        tables[typeof(CfgScene)] = [["Id=1", "RoomNum=" + room, "StartPoint=" + start]];
        return new UiFixture(tables);
    }

    static GameWorld.TaskInfo Task(string name, int target, int got = 0, params int[] ids)
    {
        var task = new GameWorld.TaskInfo { name = name, targetNum = target, rewardNum = got };
        task.ObjectIds.AddRange(ids);
        return task;
    }

    static UIMain OpenHud(UiFixture ui, params GameWorld.TaskInfo[] tasks)
    {
        // The HUD gets its own copy of the list. The wait means callers see it 0.6 s after
        // opening, so a test of the first moments has to open it directly.
        var hud = ui.Open<UIMain>(new object[] { 1, 3, tasks.ToList(), false });
        ui.Seconds(0.6f);
        return hud;
    }

    /// <summary>
    /// The returned list keeps growing as moves are requested, so call this before the first click.
    /// </summary>
    static List<BattleEvent.UI2BattleGridChange> Moves()
    {
        var moves = new List<BattleEvent.UI2BattleGridChange>();
        EventManager.Instance.AddListener<BattleEvent.UI2BattleGridChange>(m => moves.Add((BattleEvent.UI2BattleGridChange)m));
        return moves;
    }

    [Theory]
    // power, move right twice from (1,1) on a 3x3 map; the second is off the map
    [InlineData(1, true, false, false)]
    [InlineData(0, false, false, true)]
    public void A_move_costs_only_a_first_entry_and_needs_power_for_a_new_room(int power, bool moved, bool cost2, bool dialog)
    {
        using var ui = Fixture();
        var hud = OpenHud(ui, Task("a", 1));
        var moves = Moves();
        hud.power = power;
        hud.OnClickRight();
        Assert.Equal(moved, moves.Count == 1);
        Assert.Equal(dialog, ui.Tips.IsPowerDialogShown);
        if (moved)
        {
            Assert.True(moves[0].isCost);
            // With no power left, only known rooms can be entered. Left returns to the start room
            // (1, 1) and right goes back to (2, 1), which the first move paid for, so both are
            // allowed and free.
            hud.power = 0;
            hud.OnClickLeft();
            hud.OnClickRight();
            Assert.Equal([true, false, cost2], moves.Select(m => m.isCost));
            hud.OnClickRight(); // off the map: nothing, and no dialog at power 0
            Assert.Equal(3, moves.Count);
            Assert.False(ui.Tips.IsPowerDialogShown);
        }
    }

    /// <summary>
    /// Up raises y and right raises x: from the corner (0, 0) of a 3x3 map only those two lead
    /// anywhere, while a 1x1 map offers no way out.
    /// </summary>
    [Theory]
    [InlineData("1_1_0", "0_0_0", new bool[] { false, false, false, false })]
    [InlineData("3_3_0", "0_0_0", new bool[] { true, false, false, true })]
    [InlineData("3_3_0", "1_1_0", new bool[] { true, true, true, true })]
    public void Move_buttons_show_only_toward_rooms_on_the_map(string room, string start, bool[] upDownLeftRight)
    {
        using var ui = Fixture(room, start);
        var hud = OpenHud(ui);
        // Must stay in the order of the expected flags: up, down, left, right.
        string[] paths = [UIMain.PathBtnUp, UIMain.PathBtnDown, UIMain.PathBtnLeft, UIMain.PathBtnRight];
        Assert.Equal(upDownLeftRight, paths.Select(p => hud.GetUIElement(p)!.activeSelf));
    }

    /// <summary>
    /// A stage includes its own limit: 6 still shows the second sprite and 5 the third. The last
    /// limit works the same way, so 4 is calm and 3 blinks and offers the refill.
    /// </summary>
    [Theory]
    [InlineData(12, "Search_icon_bar01", false, false)]
    [InlineData(6, "Search_icon_bar02", false, false)]
    [InlineData(5, "Search_icon_bar03", false, false)]
    [InlineData(4, "Search_icon_bar03", false, false)]
    [InlineData(3, "Search_icon_bar03", true, true)]
    [InlineData(-2, "Search_icon_bar03", true, true)]
    public void The_power_bar_shows_its_stage_and_blinks_with_the_refill_button_below_the_last(int power, string sprite, bool blink, bool add)
    {
        using var ui = Fixture();
        var hud = OpenHud(ui);
        EventManager.Instance.SendMessage(new BattleEvent.Battle2UIPowerChange { Power = power, HasItem = 2 });
        ui.Seconds(0.6f);
        Assert.Equal((sprite, blink, add), (hud.BarSprite, hud.BarBlinking, hud.GetUIElement(UIMain.PathBtnAdd)!.activeSelf));
        // The slider shows the share of 20, so 12 gives 0.6, and a negative power such as -2 is
        // held at 0.
        Assert.Equal(Math.Max(power / 20f, 0f), hud.GetUIComponent<Engine.UI.Slider>("Menu/Slider")!.value, 3);
        // a refill stops the blink
        EventManager.Instance.SendMessage(new BattleEvent.Battle2UIPowerChange { Power = 20, HasItem = 2 });
        ui.Seconds(0.6f);
        Assert.False(hud.BarBlinking);
    }

    [Fact]
    public void Tasks_fill_the_card_and_the_list_and_turn_green_when_met()
    {
        using var ui = Fixture();
        var tasks = new List<GameWorld.TaskInfo> { Task("扇贝", 2) };
        // Opened without OpenHud because the card is checked at the moment of opening, before it
        // gives way to the list.
        var hud = ui.Open<UIMain>(new object[] { 1, 3, tasks, false });
        Assert.True(hud.GetUIElement("Task")!.activeSelf);
        Assert.Equal("x2", hud.GetUIComponent<Engine.UI.Text>("Task/TaskBg/Target1/TextDetailNum1")!.text);
        Assert.False(hud.GetUIElement("Task/TaskBg/Target2")!.activeSelf);
        // After 3.5 s the card has gone and the small list has taken its place.
        ui.Seconds(3.5f);
        Assert.False(hud.GetUIElement("Task")!.activeSelf);
        Assert.True(hud.GetUIElement("TaskBan")!.activeSelf);
        var list = (Engine.UI.RectTransform)hud.GetUIElement("TaskBan")!.transform;
        Assert.Equal(new System.Numerics.Vector2(236, 120), list.sizeDelta);
        Assert.Equal("", hud.GetUIComponent<Engine.UI.Text>("TaskBan/TextTask2")!.text);

        EventManager.Instance.SendMessage(new BattleEvent.Battle2UITaskInfo { IsOver = true, TaskInfos = [Task("扇贝", 2, 2)] });
        var text = hud.GetUIComponent<Engine.UI.Text>("TaskBan/TextTask1")!;
        Assert.Equal((61 / 255f, 1f), (text.color.r, text.color.g));
        Assert.True(hud.GetUIElement("TaskBan/ImgDone1")!.activeSelf);
        // A met task shows its done mark instead of a count.
        Assert.Equal("", hud.GetUIComponent<Engine.UI.Text>("TaskBan/TextTaskNum1")!.text);
        // an empty list never blanks the targets
        EventManager.Instance.SendMessage(new BattleEvent.Battle2UITaskInfo { IsOver = false, TaskInfos = [] });
        // The message said IsOver = false, yet the flag from the earlier message stays, so an
        // empty list does not reopen the targets.
        Assert.True(hud.isTaskOver);
    }

    [Fact]
    public void Without_tasks_the_card_and_list_hide_and_exit_asks_to_end()
    {
        using var ui = Fixture();
        var hud = OpenHud(ui);
        Assert.False(hud.GetUIElement("Task")!.activeSelf);
        // Having no tasks counts as having met them, which is why exit asks to end the level and
        // does not warn about quitting.
        Assert.True(hud.isTaskOver);
        hud.OnClickExit();
        Assert.Equal(UITools.GetLanguage("UISearchMap_ConfirmEnd"), ui.Tips.DialogText);
    }

    [Theory]
    [InlineData(false, false, "UI_QuitLevel")]
    [InlineData(true, false, "ad")]
    [InlineData(true, true, "")]
    public void Exit_quits_before_the_targets_offers_the_sweep_after_and_does_nothing_once_clear(bool over, bool clear, string expected)
    {
        using var ui = Fixture();
        var hud = OpenHud(ui, Task("a", 2));
        hud.isTaskOver = over;
        if (clear) EventManager.Instance.SendMessage(new BattleEvent.Battle2UIObjectClear());
        hud.OnClickExit();
        // The ad dialog is asked about first, and an empty result means that no dialog came up.
        string shown = ui.Tips.IsAdDialogShown ? "ad" : ui.Tips.IsDialogShown ? ui.Tips.DialogText : "";
        // Only the quit case is a language key; "ad" and the empty string are marks used by this
        // test.
        Assert.Equal(expected == "UI_QuitLevel" ? UITools.GetLanguage(expected) : expected, shown);
    }

    [Theory]
    // object room from (1,1): same column above, same column below, other column (row ignored)
    [InlineData(1, 2, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(2, 3, 3)]
    [InlineData(0, 1, 2)]
    public void A_marked_object_elsewhere_shows_the_bubble_toward_it_with_the_later_task_s_name(int x, int y, int bubble)
    {
        // The rooms in the cases reach (2, 3), which a 3x3 map would not hold.
        using var ui = Fixture("4_4_0");
        var hud = OpenHud(ui, Task("first", 2, 0, 10101), Task("second", 1, 0, 10101), Task("done", 1, 1, 10101));
        var obj = new EntityPickupObject(1, null, ui.Config.GetConfig<CfgObject>()?.GetTable(10101) as CfgObjectTable);
        SetRoom(obj, x, y);
        hud.pickItem = obj;
        hud.worldCamera = new Engine.Rendering.Camera();
        hud.taskInfos.Clear();
        // Both new tasks list the same id, so either could name the object; the text has to come
        // from the later one.
        hud.taskInfos.AddRange([Task("first", 2, 0, 0), Task("second", 1, 0, 0)]);
        // Called directly, so the bubble is worked out at once without waiting for the HUD's own
        // update. Column decides first: (2, 3) is to the right and gives 3 although it is also
        // higher up.
        hud.RefreshSearchHands();
        Assert.Equal(bubble, hud.ShownBubble);
        Assert.Equal("second", hud.BubbleText(bubble));
    }

    /// <summary>
    /// Room is written by reflection, so the object needs neither a world nor a position.
    /// </summary>
    static void SetRoom(EntityPickupObject obj, int x, int y) =>
        typeof(EntityObject).GetProperty(nameof(EntityObject.Room))!.SetValue(obj, new Vector2Int(x, y));

    [Fact]
    public void After_the_targets_an_empty_room_greys_the_magnifier()
    {
        using var ui = Fixture();
        var hud = OpenHud(ui, Task("a", 1));
        EventManager.Instance.SendMessage(new BattleEvent.Battle2UITaskInfo { IsOver = true, TaskInfos = [Task("a", 1, 1)] });
        // Meeting the targets does not grey the magnifier by itself; that takes the report of a
        // room with nothing left, sent next.
        Assert.True(hud.SearchEnabled);
        EventManager.Instance.SendMessage(new BattleEvent.Battle2UIMoveState { IsMoving = false, HasItem = 0 });
        Assert.False(hud.SearchEnabled);
        // In the empty room the button's arrow is replaced by the hint effect.
        Assert.True(hud.GetUIElement("Center/BtnUp/F_UI_Hint_Up")!.activeSelf);
        Assert.False(hud.GetUIElement("Center/BtnUp/ArrowUp")!.activeSelf);
    }

    [Fact]
    public void The_empty_room_banner_folds_away_in_the_next_room_and_the_counter_keeps_its_label()
    {
        using var ui = Fixture();
        var hud = OpenHud(ui, Task("a", 1));
        var banner = (RectTransform)hud.GetUIElement("MaskEmpty")!.transform;
        EventManager.Instance.SendMessage(new BattleEvent.Battle2UIMoveState { IsMoving = false, HasItem = 0 });
        ui.Seconds(0.6f);
        Assert.Equal(600, banner.sizeDelta.X, 1);
        // the fixture has no language table: the label shows its key
        Assert.Equal(("UISearchMap_RestGoods", "0"), (Finger.Text(hud, "NumBg/TextRest"), Finger.Text(hud, "NumBg/TextNum")));

        // walking into a room with finds, before and after the widening tween has run out
        foreach (float after in new[] { 0.6f, 0.2f })
        {
            EventManager.Instance.SendMessage(new BattleEvent.Battle2UIMoveState { IsMoving = false, HasItem = 0 });
            ui.Seconds(after);
            // The walk is reported as start and then end, and only the end carries the finds of
            // the new room.
            EventManager.Instance.SendMessage(new BattleEvent.Battle2UIMoveState { IsMoving = true, HasItem = 0 });
            EventManager.Instance.SendMessage(new BattleEvent.Battle2UIMoveState { IsMoving = false, HasItem = 2 });
            ui.Seconds(0.6f);
            Assert.Equal(0, banner.sizeDelta.X, 1);
            Assert.Null(Finger.Text(hud, "MaskEmpty/TextEmpty"));
        }
    }

    [Fact]
    public void Input_is_off_while_walking_or_picking_and_the_centre_stays_hidden_once_clear()
    {
        using var ui = Fixture();
        var hud = OpenHud(ui, Task("a", 1));
        EventManager.Instance.SendMessage(new BattleEvent.Battle2UIMoveState { IsMoving = true, HasItem = 3 });
        Assert.False(hud.InputEnabled);
        EventManager.Instance.SendMessage(new BattleEvent.Battle2UIMoveState { IsMoving = false, HasItem = 3 });
        EventManager.Instance.SendMessage(new BattleEvent.Battle2UIPerformState { IsPerforming = true, HasItem = 3 });
        Assert.False(hud.InputEnabled);
        // The all-clear arrives while the pickup is still running. When that ends, input comes
        // back, but the centre must not return with it.
        EventManager.Instance.SendMessage(new BattleEvent.Battle2UIObjectClear());
        EventManager.Instance.SendMessage(new BattleEvent.Battle2UIPerformState { IsPerforming = false, HasItem = 0 });
        Assert.True(hud.InputEnabled);
        Assert.False(hud.GetUIElement(UIMain.PathCenter)!.activeSelf);
    }

    [Fact]
    public void The_all_clear_ends_the_level_a_tenth_after_its_animation_once_per_opening()
    {
        using var ui = Fixture();
        int ends = 0;
        EventManager.Instance.AddListener<BattleEvent.UI2BattleBattleOver>(_ => ends++);
        var window = ui.Open<UIAllClear>();
        float length = window.GetUIComponent<SkeletonGraphic>("Clear")!.FindAnimation(UIAllClear.AnimationName)!.length;
        // The waits below are worked out from this length, so they need new numbers if the
        // animation changes.
        Assert.Equal(2.0f, length);
        ui.Seconds(1f);
        // Reopened at 1 s, the window starts its wait again, so the end is due at 1 + 2 + 0.1 =
        // 3.1 s and no longer at 2.1 s.
        ui.Open<UIAllClear>();
        ui.Seconds(1.05f);
        Assert.Equal(0, ends);
        // Now at 2.15 s, just past the point where the first opening would have ended the level.
        // The next wait leads to 3.25 s, after the second opening's end.
        ui.Seconds(0.1f);
        Assert.Equal(0, ends);
        ui.Seconds(1.1f);
        Assert.Equal(1, ends);
        ui.Seconds(3f);
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// Both objects belong to group 101 and so share one description, but only 10101 is rare.
    /// </summary>
    static Dictionary<Type, string[][]> DescriptionTables() => new()
    {
        [typeof(CfgObject)] = [["Id=10101", "Group=101", "IsRare=1"], ["Id=10102", "Group=101"]],
        [typeof(CfgObjectdes)] = [["Id=1", "ObjectID=101", "FirstShow=first", "GeneralShow=again"]],
    };

    [Fact]
    public void A_description_joins_its_texts_the_first_time_and_ends_after_its_close_animation()
    {
        using var ui = Fixture(more: DescriptionTables());
        ui.Data.Runtime.ObjectDesDic[10101] = ui.Data.Runtime.ObjectDesDic.GetValueOrDefault(10101)
            ?? (CfgObjectdesTable)ui.Config.GetConfig<CfgObjectdes>()!.GetTable(1)!;
        // Both objects point at the same row, so showing it for 10101 also makes it known for
        // 10102.
        ui.Data.Runtime.ObjectDesDic[10102] = ui.Data.Runtime.ObjectDesDic[10101];
        int over = 0;
        EventManager.Instance.AddListener<BattleEvent.UIObjectDesOver>(_ => over++);

        var window = ui.Open<UIObjectDescription>(10101);
        Assert.Equal(("first", false, true), (window.Description, window.CanClose, window.RareShown));
        // The first showing opens the close button between 0.5 s and 1.05 s, together with the
        // second text.
        ui.Seconds(0.5f);
        Assert.False(window.CanClose);
        ui.Seconds(0.55f);
        Assert.Equal(("first\nagain", true), (window.Description, window.CanClose));
        window.OnBtnClose();
        // The over event waits for the close animation: it is still missing after 0.15 s and there
        // after 0.25 s.
        ui.Seconds(0.15f);
        Assert.Equal(0, over);
        ui.Seconds(0.1f);
        Assert.Equal(1, over);

        // the same row met again through another object shows only its general text, closable after 0.2 s
        window = ui.Open<UIObjectDescription>(10102);
        Assert.Equal(("again", false), (window.Description, window.RareShown));
        ui.Seconds(0.25f);
        Assert.True(window.CanClose);
    }

    [Fact]
    public void A_description_shown_again_is_the_same_instance_and_starts_as_built()
    {
        using var ui = Fixture(more: DescriptionTables());
        ui.Data.Runtime.ObjectDesDic[10101] = (CfgObjectdesTable)ui.Config.GetConfig<CfgObjectdes>()!.GetTable(1)!;
        ui.Data.Runtime.ObjectDesDic[10102] = ui.Data.Runtime.ObjectDesDic[10101];
        int over = 0;
        EventManager.Instance.AddListener<BattleEvent.UIObjectDesOver>(_ => over++);

        var window = ui.Open<UIObjectDescription>(10101);
        var go = window.Go!;
        var card = go.transform.Find("DlgBg")!;
        (Vector3 Scale, float Alpha, bool Tip, bool Bubble) Look() =>
            (card.localScale, card.GetComponent<CanvasGroup>()!.alpha, window.CollectionTipShown, window.WordBubbleShown);
        var built = Look();
        ui.Seconds(1.1f);
        window.OnBtnClose();
        ui.Seconds(0.3f);
        Assert.Equal(1, over);
        // Closing takes the window off the list but only hides its object, which is what allows
        // the instance to be used again.
        Assert.False(ui.Windows.HasWindow<UIObjectDescription>());
        Assert.False(go.activeSelf);
        // the close animation left the card grown and faded
        Assert.NotEqual(built, Look());

        window = ui.Open<UIObjectDescription>(10102);
        Assert.Same(go, window.Go);
        Assert.True(go.activeSelf);
        // The kept instance still carries the end state of the close animation, so opening has to
        // reset it before it is seen.
        Assert.Equal(built, Look());
        Assert.Equal(("again", false, false), (window.Description, window.CanClose, window.RareShown));
        ui.Seconds(0.25f);
        Assert.True(window.CanClose);
        window.OnBtnClose();
        ui.Seconds(0.3f);
        Assert.Equal(2, over);
    }

    [Fact]
    public void A_kept_description_whose_instance_was_torn_down_is_built_anew()
    {
        using var ui = Fixture(more: DescriptionTables());
        ui.Data.Runtime.ObjectDesDic[10102] = (CfgObjectdesTable)ui.Config.GetConfig<CfgObjectdes>()!.GetTable(1)!;
        var first = ui.Open<UIObjectDescription>(10102).Go!;
        UITools.CloseWindow("UIObjectDescription");
        // Destroyed at once, so the next opening finds its kept instance gone and must build
        // another instead of showing a dead one.
        EngineObject.DestroyImmediate(first);

        var window = ui.Open<UIObjectDescription>(10102);
        Assert.NotSame(first, window.Go);
        Assert.True(window.Go!.activeInHierarchy);
        Assert.Equal("again", window.Description);
    }

    [Fact]
    public void A_description_without_its_rows_closes_and_still_releases_the_level()
    {
        using var ui = Fixture();
        int over = 0;
        EventManager.Instance.AddListener<BattleEvent.UIObjectDesOver>(_ => over++);
        // No row exists for this id. The level waits for the over event, so the window has to send
        // it even when it has nothing to show.
        UITools.OpenWindow<UIObjectDescription>(424242);
        ui.Seconds(0.2f);
        Assert.Equal(1, over);
        Assert.False(ui.Windows.HasWindow<UIObjectDescription>());
    }

    [Fact]
    public void Word_bubbles_follow_the_room_list_slot_by_slot_and_a_pick_empties_the_first_match()
    {
        // 10201 has no word, so it takes a slot without a bubble; the other two each have their
        // own.
        using var ui = Fixture(more: new()
        {
            [typeof(CfgObject)] = [["Id=10101", "Word=1"], ["Id=10201"], ["Id=10301", "Word=2"]],
            [typeof(CfgTextlist)] = [["Id=1", "Word=海"], ["Id=2", "Word=风"]],
        });
        EntityPickupObject Obj(int id) => new(id, null, ui.Config.GetConfig<CfgObject>()!.GetTable(id) as CfgObjectTable);
        var window = ui.Open<UITagsWith3DModel>();
        var room = new List<EntityPickupObject> { Obj(10101), Obj(10201), Obj(10101) };
        window.setSceneObjects(room);
        // The slots follow the room list by position, with 0 standing for a slot that has no
        // image.
        Assert.Equal([10101, 0, 10101], window.imgTextsBubble.Select(b => b.tranImage != null ? b.id : 0));
        Assert.Equal("海", window.imgTextsBubble[0].tranImage!.Find("text")!.GetComponent<Engine.UI.Text>()!.text);

        // Given an id, the pick clears only the first of the two matching slots. The slot itself
        // stays, so the later ones keep their places.
        window.getPickUpObjects(10101);
        Assert.Equal([0, 0, 10101], window.imgTextsBubble.Select(b => b.tranImage != null ? b.id : 0));
        // Picking an object without a bubble changes nothing, not even the number of slots.
        window.getPickUpObjects(10201);
        Assert.Equal(3, window.imgTextsBubble.Count);

        // a room change rebuilds every bubble
        window.setSceneObjects([Obj(10301), Obj(10201)]);
        Assert.Equal([10301, 0], window.imgTextsBubble.Select(b => b.tranImage != null ? b.id : 0));
    }

    [Fact]
    public void Word_bubbles_ride_the_catch_anchor_under_the_hud_apart_from_each_other_and_go_with_their_own_object()
    {
        using var ui = Fixture(more: new()
        {
            [typeof(CfgObject)] = [["Id=10101", "Word=1"], ["Id=10301", "Word=2"]],
            [typeof(CfgTextlist)] = [["Id=1", "Word=海"], ["Id=2", "Word=风"]],
        });
        // The bubbles are placed by turning world positions into UI positions, so there has to be
        // a main camera that looks at the objects from z -10.
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        cameraObject.transform.position = new System.Numerics.Vector3(0, 0, -10);
        var rootOf = typeof(EntityObject).GetProperty(nameof(EntityObject.Root))!;
        var anchorOf = typeof(EntityPickupObject).GetField("_catchedTran", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        // Builds an object with a root and a catch anchor under it and sets both by reflection,
        // which avoids loading a model. An anchorY above 0 tells a bubble on the anchor from one
        // on the root.
        EntityPickupObject Obj(int id, float x, float anchorY)
        {
            var obj = new EntityPickupObject(id, null, ui.Config.GetConfig<CfgObject>()!.GetTable(id) as CfgObjectTable);
            var root = new GameObject("Entity" + id);
            root.transform.position = new System.Numerics.Vector3(x, 0, 0);
            var anchor = new GameObject("Catch");
            anchor.transform.SetParent(root.transform, false);
            anchor.transform.localPosition = new System.Numerics.Vector3(0, anchorY, 0);
            rootOf.SetValue(obj, root);
            anchorOf.SetValue(obj, anchor.transform);
            return obj;
        }
        var hud = OpenHud(ui, Task("a", 1));
        var window = ui.Open<UITagsWith3DModel>();
        // two of one row side by side, and a third far off whose anchor stands above its root
        var room = new List<EntityPickupObject> { Obj(10101, 0, 0), Obj(10101, 0.05f, 0), Obj(10301, 3, 1.5f) };
        window.setSceneObjects(room);
        // Two frames give the window time to place its bubbles before they are measured.
        ui.Test.Step(2);

        Assert.True(window.Go!.GetComponent<Canvas>()!.sortingOrder < hud.Go!.GetComponent<Canvas>()!.sortingOrder, "the bubbles lie over the HUD");
        var bubbles = window.imgTextsBubble.Select(b => (RectTransform)b.tranImage!).ToList();
        var height = bubbles[0].rect.height;
        var far = UITagsWith3DModel.WorldPos2UIPos((RectTransform)window.Go.transform, room[2].CatchedTran!.position);
        // The bubble sits one bubble height above its anchor. The anchor is 1.5 above the root, so
        // a bubble that followed the root would be too low.
        Assert.Equal(far.Y + height, bubbles[2].localPosition.Y, 1);
        // The pair stands only 0.05 apart, so the two bubbles would nearly coincide unless one is
        // moved up by about its height; half a unit is allowed for rounding.
        Assert.True(Math.Abs(bubbles[0].localPosition.Y - bubbles[1].localPosition.Y) >= height - 0.5f, "the two near bubbles cover each other");

        // the second of the pair is picked: its own bubble goes, the first keeps its one
        window.getPickUpObjects(room[1]);
        Assert.Equal([true, false, true], window.imgTextsBubble.Select(b => b.tranImage != null));
        // Removed so that no object tagged MainCamera is left behind for later tests.
        EngineObject.Destroy(cameraObject);
    }
}
