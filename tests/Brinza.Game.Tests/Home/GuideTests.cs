/*
 * Checks the guide system on small guides built in memory rather than on the shipped ones. A test
 * usually hands its guides to GuideManager through InitFrom, starts one with CheckGuide, and then
 * moves it on by calling UpdateGuide or a step's Update by hand, so each transition can be
 * observed singly. The fixture supplies the config rows, logs, frames and taps, while analytics
 * events are gathered in a list that shows which steps started and ended. Preferences hold the
 * finished state of guides, and several tests set them first. A second, smaller class repeats the
 * start check with guides switched off by config.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Home;
using Brinza.Game.Services;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;
using Quorvane;

namespace Brinza.Game.Tests.Home;

/// <summary>The guide runner, its start rules, the skip, the step kinds' rules and the guide window's effects.</summary>
[Collection(UiCollection.Name)]
public sealed class GuideTests : IDisposable
{
    readonly UiFixture _ui;
    /// <summary>
    /// Guide events in the order they were sent. The id is the guide's place in the list times 100
    /// plus the step's place, both counted from 1.
    /// </summary>
    readonly List<(int Id, string Desc)> _reports = new();

    /// <summary>
    /// The SDK is installed and the listener attached before GuideManager exists, so the very first
    /// step report is caught. GuideSwitch=0 leaves guides enabled; GuideSwitchTests covers the
    /// value 1.
    /// </summary>
    public GuideTests()
    {
        _ui = new UiFixture(new()
        {
            [typeof(CfgConstant)] = [["Id=1", "GuideSwitch=0", "DelayTime=3"]],
        });
        QuorvaneSdk.Install(new QuorvaneOptions { DataFolder = _ui.Test.DataDir }).Analytics.EventSent += (name, json) =>
        {
            // Other analytics events share this handler and may lack the two properties read
            // below.
            if (name != "brinza_game_guide") return;
            using var doc = System.Text.Json.JsonDocument.Parse(json);
            _reports.Add((doc.RootElement.GetProperty("guideid").GetInt32(), doc.RootElement.GetProperty("guidedesc").GetString()!));
        };
        VantorEngine.CreateModule<SDKManager>(false);
        VantorEngine.CreateModule<GuideManager>();
    }

    /// <summary>
    /// The time scale is static and one test lowers it to 0.3, so it is put back to 1 before the
    /// next test measures time. The SDK installation is static as well and is reset for the same
    /// reason.
    /// </summary>
    public void Dispose()
    {
        GameTime.timeScale = 1;
        _ui.Dispose();
        QuorvaneSdk.Reset();
    }

    static GuideManager Guides => GuideManager.Instance;

    /// <summary>
    /// The set callback runs last, so it can add fields or override the type and name.
    /// </summary>
    static GuideStepData Step(GuideStepType type, string name = "s", Action<GuideStepData>? set = null)
    {
        var s = new GuideStepData { type = type, name = name };
        set?.Invoke(s);
        return s;
    }

    /// <summary>
    /// The start position is "battle", so CheckGuide must be called with exactly that text to start
    /// the guide.
    /// </summary>
    static GuideData Guide(string id, params GuideStepData[] steps) => new() { id = id, startPos = "battle", steps = [.. steps] };

    /// <summary>
    /// The order of the arguments counts: it decides which guide is tried first and the hundreds
    /// digit of its report ids.
    /// </summary>
    static void Load(params GuideData[] guides) => Guides.InitFrom(new GuideConfig { guides = [.. guides] });

    /// <summary>
    /// A CloseWindow step that names no window finishes at its own start, which makes it a handy
    /// step that needs no input.
    /// </summary>
    static GuideStepData Done(string name = "s") => Step(GuideStepType.CloseWindow, name);

    [Fact]
    public void Without_an_asset_nothing_runs_and_the_missing_asset_is_logged_once()
    {
        // No guides are loaded here. The single error comes from creating GuideManager in the
        // constructor, and the calls that follow must cope with the empty list.
        Assert.Empty(Guides.guides);
        Assert.Single(_ui.Logs, l => l.Level == ELogLevel.Error && l.Text.Contains("guide asset"));
        Guides.CheckGuide("battle", true);
        Assert.False(Guides.IsInGuiding);
        Assert.False(Guides.IsFinishGuide(GuideManager.GuideFirstBlood));
    }

    [Fact]
    public void The_runner_ends_one_step_and_starts_one_per_frame_and_a_step_finished_in_a_callback_ends_on_the_next_frame()
    {
        // Two instant steps are followed by a dialog that needs a tap, so the test sees both a
        // step finished at its start and one finished later.
        Load(Guide("g", Done("a"), Done("b"), Step(GuideStepType.ShowDialog, "c", s => s.dialogTxt = "hi")));
        Guides.CheckGuide("battle", true);
        var g = Guides.currentGuide!;
        // the first two end at once at their start, yet each waits for a frame of its own
        Assert.True(g.steps[0].isFinished);
        // One call ends step 0 and starts step 1. Step 1 is finished as soon as it starts, yet
        // currentStep stays at 1 until the next call.
        Guides.UpdateGuide();
        Assert.Equal(1, g.currentStep);
        Guides.UpdateGuide();
        Assert.Equal(2, g.currentStep);
        _ui.Until(() => g.steps[2] is GuideStep_ShowDialog { findTarget: true });
        // The tap only sets isFinished; currentStep and the stored preference change when
        // UpdateGuide next runs.
        UITools.GetWindow<UIGuide>()!.BackBtnClicked();
        Assert.True(g.steps[2].isFinished);
        Assert.Equal(2, g.currentStep);
        Guides.UpdateGuide();
        Assert.True(g.isFinished);
        Assert.Null(Guides.currentGuide);
        Assert.Equal(1, PreferenceStore.Current.GetInt("g"));
        // Each step reports twice, once at its start and once at its end, so three steps of the
        // first guide give 101 to 103 in pairs.
        Assert.Equal([101, 101, 102, 102, 103, 103], _reports.Select(r => r.Id));
    }

    [Fact]
    public void The_second_step_of_the_third_guide_reports_302_with_both_texts()
    {
        // Guides a and b are stored as finished, so c starts while keeping its third place in the
        // list: 3 * 100 + 2 = 302.
        Load(Guide("a", Done()), Guide("b", Done()), Guide("c", Done("first"), Done("second")));
        PreferenceStore.Current.SetInt("a", 1);
        PreferenceStore.Current.SetInt("b", 1);
        Guides.CheckGuide("battle", true);
        Guides.UpdateGuide();
        Guides.UpdateGuide();
        Assert.Contains((302, " 开始引导:302 second"), _reports);
        Assert.Contains((302, " 结束引导:302 second"), _reports);
        // The first report already belongs to guide c, which shows that the finished guides were
        // passed over without reporting anything.
        Assert.Equal((301, " 开始引导:301 first"), _reports[0]);
    }

    public static TheoryData<string, bool, bool, string?> StartCases => new()
    {
        // start position, start flag, a guide already running, the guide that runs afterwards
        { "battle", true, false, "first" },
        { "Battle", true, false, null },
        { "home", true, false, null },
        { "battle", false, false, null },
        { "battle", true, true, "running" },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void CheckGuide_starts_the_first_eligible_guide_in_list_order(string startPos, bool startGuide, bool running, string? expected)
    {
        // The list holds four guides: one with another start position, one locked to level 1003,
        // and two eligible ones. "first" wins because the locked guide ahead of it is passed over
        // and "second" comes later. The "Battle" case shows that the position is compared with
        // case.
        var runningGuide = new GuideData { id = "running", startPos = "other", steps = [Step(GuideStepType.WaitWindow, set: s => s.waitWindow = "UIHome")] };
        var locked = Guide("locked", Done());
        locked.guideUnlockType = GuideUnlockType.CurrentLevel;
        locked.levelId = 1003;
        Load(runningGuide, locked, Guide("first", Done()), Guide("second", Done()));
        // The guide at "other" is started beforehand and waits for a window that is not opened, so
        // it is still running when the second check comes.
        if (running) Guides.CheckGuide("other", true);
        Guides.CheckGuide(startPos, startGuide);
        Assert.Equal(expected, Guides.currentGuide?.id);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-1, true)]
    public void With_guides_switched_on_IsFinishGuide_reads_the_preference(int stored, bool finished)
    {
        // For 0 the key is left unset, so that case covers a player with no stored value. The
        // other two show that a negative value counts as finished just as 1 does.
        if (stored != 0) PreferenceStore.Current.SetInt("GuideX", stored);
        Assert.Equal(finished, GuideManager.Instance.IsFinishGuide("GuideX"));
    }

    [Fact]
    public void A_skip_adds_the_closing_dialog_as_the_next_and_last_step_and_cleans_up_the_abandoned_one()
    {
        // The skip happens on the first of five steps. The dialog is appended at position 5 and
        // becomes current at once, so the four untouched steps are jumped over.
        Load(Guide("g", Step(GuideStepType.Collect, "pick"), Done(), Done(), Done(), Done()));
        Guides.CheckGuide("battle", true);
        var g = Guides.currentGuide!;
        var pick = g.steps[0];
        // Drops the start report of the pickup step, so the empty list after the jump proves that
        // the jump itself sends neither an end for the old step nor a start for the dialog.
        _reports.Clear();
        g.JumpGuide();
        Assert.Equal(6, g.steps.Count);
        Assert.Equal(5, g.currentStep);
        var dialog = Assert.IsType<GuideStep_ShowDialog>(g.steps[5]);
        // The step's own index counts from 1 while currentStep counts from 0, hence 6 here beside
        // 5 above; the end report below is therefore 106.
        Assert.Equal(6, dialog.index);
        Assert.Equal(GuideBase.SkipDialog, dialog.data.dialogTxt);
        Assert.Empty(_reports);
        // the abandoned pickup step no longer listens
        EventManager.Instance.SendMessage(new BattleEvent.Action2BattlePickupOver());
        // Had the step kept its subscription, the pickup message just sent could have finished it
        // after it was abandoned.
        Assert.False(pick.isFinished);

        _ui.Until(() => dialog.findTarget);
        var guide = UITools.GetWindow<UIGuide>()!;
        Assert.True(guide.dialogObj!.activeInHierarchy);
        guide.BackBtnClicked();
        Guides.UpdateGuide();
        Assert.Equal([(106, " 结束引导:106 结束对话")], _reports);
        Assert.Null(Guides.currentGuide);
    }

    [Fact]
    public void The_21st_background_tap_within_a_step_skips_and_a_step_end_resets_the_count()
    {
        // Both steps wait for a window that is not opened here, so background taps cannot end them
        // and only the tap count matters.
        Load(Guide("g", Step(GuideStepType.WaitWindow, "w", s => s.waitWindow = "UIHome"), Step(GuideStepType.WaitWindow, "w2", s => s.waitWindow = "UIHome")));
        Guides.CheckGuide("battle", true);
        var g = Guides.currentGuide!;
        _ui.Until(() => UITools.GetWindow<UIGuide>() is { IsCreate: true });
        var guide = UITools.GetWindow<UIGuide>()!;
        for (int i = 0; i < 20; i++) guide.BackBtnClicked();
        Assert.Equal(2, g.steps.Count);
        // Ending the step by hand must return the count to 0. If the 20 earlier taps carried over,
        // the first tap in the next step would be the 21st and would skip too early.
        g.steps[0].isFinished = true;
        Guides.UpdateGuide();
        Assert.Equal(0, guide.clickBackgroundCount);
        for (int i = 0; i < 20; i++) guide.BackBtnClicked();
        Assert.Equal(2, g.steps.Count);
        // This is the 21st tap within the second step. It appends the closing dialog, taking the
        // list from 2 steps to 3, and the count starts again from 0.
        guide.BackBtnClicked();
        Assert.Equal(3, g.steps.Count);
        Assert.Equal(0, guide.clickBackgroundCount);
    }

    /// <summary>
    /// A case with 0 updates must be finished by its start alone. The cases that expect false show
    /// that a missing window, bar or target keeps the step waiting instead of failing or finishing.
    /// </summary>
    public static TheoryData<string, GuideStepData, int, bool> StepCases => new()
    {
        // case, step, updates after its start, finished then
        { "a delay of 0 s ends on its first update", Step(GuideStepType.Delay), 1, true },
        { "a delay waits its seconds", Step(GuideStepType.Delay, set: s => s.delayTime = 5), 3, false },
        { "closing no window ends at once", Step(GuideStepType.CloseWindow), 0, true },
        { "a window never opened is waited for", Step(GuideStepType.WaitWindow, set: s => s.waitWindow = "UIHome"), 3, false },
        { "a tapping bar that is not open adds nothing", Step(GuideStepType.WaitQTEHit), 3, false },
        { "the pond is waited for", Step(GuideStepType.WaitForEnterPuzzle), 3, false },
        { "without the legend window the scroll never ends", Step(GuideStepType.PuzzleMove), 3, false },
        { "no tap target waits", Step(GuideStepType.ClickUI, set: s => s.targetKey = "NoSuchThing"), 3, false },
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void Step_kinds_end_by_their_own_rules(string what, GuideStepData step, int updates, bool finished)
    {
        Load(Guide("g", step));
        Guides.CheckGuide("battle", true);
        var s = Guides.currentGuide!.steps[0];
        // The step is updated directly and not through the manager, so the guide does not move on
        // and the finished flag can be read as the step left it.
        for (int i = 0; i < updates; i++) s.Update();
        Assert.True(finished == s.isFinished, what);
        // a delay neither opens nor refreshes the guide window
        if (step.type == GuideStepType.Delay) Assert.Null(UITools.GetWindow<UIGuide>());
    }

    [Fact]
    public void The_tapping_bar_wait_sums_a_third_of_a_second_inside_the_target_over_separate_passes()
    {
        Load(Guide("g", Step(GuideStepType.WaitQTEHit)));
        Guides.CheckGuide("battle", true);
        var step = (GuideStepWaitCanHitQTE)Guides.currentGuide!.steps[0];
        // The bar has to be open for the step to count anything; its hit state is then written by
        // hand before every update.
        var bar = _ui.Open<UIQTEAreaTap>();
        int inside = 0;
        // The state is set again before each update so that the step reads the intended value, and
        // only frames with state 0 are counted as inside.
        void Frames(int n, int state)
        {
            for (int i = 0; i < n; i++)
            {
                bar.hitState = state;
                step.Update();
                if (state == 0) inside++;
            }
        }
        // the frame step is 0.01 s: two passes of 15 frames inside, with frames before and past the area between
        Frames(15, 0);
        Frames(10, 1);
        Frames(5, -1);
        Frames(15, 0);
        // The 15 frames outside the area must neither add to the sum nor clear it: 15 + 15 frames
        // of 0.01 s leave 0.30 s, still short of a third of a second.
        Assert.False(step.isFinished);
        Assert.Equal(0.30f, step.startTime, 3);
        while (!step.isFinished && inside < 40) Frames(1, 0);
        // A third of a second at 0.01 s a frame is 33.3 frames, so rounding may end it on the 33rd
        // or the 34th. The cap of 40 keeps the loop from running on if the step does not finish.
        Assert.InRange(inside, 33, 34);
    }

    [Fact]
    public void Successive_free_pointers_take_the_first_then_the_second_then_the_first_object_again()
    {
        // The index is static and outlives a guide, so it is set to 0 to make the result
        // independent of tests run earlier.
        GuideStep_CollectNoForce.index = 0;
        Load(Guide("g", Step(GuideStepType.CollectNoForce), Step(GuideStepType.CollectNoForce), Step(GuideStepType.CollectNoForce)));
        Guides.CheckGuide("battle", true);
        var g = Guides.currentGuide!;
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The index is read while step i is current. It goes from 0 to 1 and then back to 0,
            // so pointers alternate between two objects.
            seen.Add(GuideStep_CollectNoForce.index);
            g.steps[i].isFinished = true;
            Guides.UpdateGuide();
        }
        Assert.Equal([0, 1, 0], seen);
    }

    [Fact]
    public void A_step_marked_finished_records_the_guide_when_it_ends()
    {
        // The second step keeps the guide running, so a stored 1 can only come from the first
        // step's markFinished and not from the guide's own end.
        Load(Guide("g", Step(GuideStepType.CloseWindow, set: s => s.markFinished = true), Step(GuideStepType.WaitWindow, set: s => s.waitWindow = "UIHome")));
        Guides.CheckGuide("battle", true);
        // The first step is already finished here, but nothing is stored until UpdateGuide ends
        // it.
        Assert.Equal(0, PreferenceStore.Current.GetInt("g"));
        Guides.UpdateGuide();
        Assert.Equal(1, PreferenceStore.Current.GetInt("g"));
        Assert.True(Guides.IsInGuiding);
    }

    [Fact]
    public void Of_two_named_targets_the_active_one_is_taken_and_else_the_last_found()
    {
        var first = new GameObject("TargetA");
        var second = new GameObject("TargetB");
        // With the first name inactive the active second object is returned. Once both are
        // inactive the last one found still comes back, so a caller can receive an inactive
        // target; null means that no name matched.
        first.SetActive(false);
        Assert.Same(second, GuideStep_ClickUI.FindTarget("TargetA|TargetB"));
        second.SetActive(false);
        Assert.Same(second, GuideStep_ClickUI.FindTarget("TargetA|TargetB"));
        Assert.Null(GuideStep_ClickUI.FindTarget("Nothing|Else"));
    }

    [Fact]
    public void A_hand_tap_off_its_target_is_swallowed_and_over_a_child_it_clicks_the_target()
    {
        var guide = _ui.Open<UIGuide>();
        int clicks = 0, actions = 0;
        // a button elsewhere on screen with a picture inside it
        var canvasGo = new GameObject("Panel", new RectTransform());
        // The canvas and raycaster let this separate panel be hit by taps, as the window under a
        // guide would be.
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<GraphicRaycaster>();
        var button = new GameObject("Target", new RectTransform());
        button.transform.SetParent(canvasGo.transform, false);
        var rt = (RectTransform)button.transform;
        rt.sizeDelta = new Vector2(120, 120);
        button.AddComponent<Image>();
        button.AddComponent<Button>().onClick.AddListener(() => clicks++);
        // The icon covers the middle of the button, so a tap there meets the child first and the
        // click has to be credited to its parent.
        var child = new GameObject("Icon", new RectTransform());
        child.transform.SetParent(button.transform, false);
        ((RectTransform)child.transform).sizeDelta = new Vector2(60, 60);
        child.AddComponent<Image>();
        guide.OnClickHandAction = () => actions++;
        guide.clickHand!.gameObject.SetActive(true);
        guide.tips!.SetActive(true);
        guide.handler!.SetTarget(button, false, true);
        // the root canvas takes the screen on its first layout; the button is placed after it
        _ui.Test.Step();
        // Positions count from the bottom of the screen and taps from the top, which is why the
        // taps below use Screen.height minus y.
        rt.position = new Vector3(100, 100, 0);

        // The hand is at (400, 500) and the button at (100, 100), so the tap lands on the hand but
        // far from its target. Neither the button nor the hand's action may fire.
        guide.clickHand.position = new Vector3(400, 500, 0);
        _ui.Test.Step(2);
        _ui.Test.Tap(400, Screen.height - 500);
        Assert.Equal((0, 0), (clicks, actions));

        // The hand now lies over the button's centre. One tap must raise both counters to exactly
        // 1, so the click is not delivered twice.
        guide.clickHand.position = new Vector3(100, 100, 0);
        _ui.Test.Step(2);
        _ui.Test.Tap(100, Screen.height - 100);
        Assert.Equal((1, 1), (clicks, actions));
    }

    [Fact]
    public void Every_shipped_hint_shows_whole_in_the_hand_s_bubbles()
    {
        var guide = _ui.Open<UIGuide>();
        // Climbs from the test's output folder to the folder that holds Brinza.slnx, so the
        // shipped config is read from the source tree.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brinza.slnx"))) dir = dir.Parent;
        var config = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(dir!.FullName, "content", "guides", "guideConfig.json")))!;
        var hints = new List<string>();
        // Walks objects and arrays to any depth, so hints are found wherever a step is nested.
        // Empty hints are left out.
        void Collect(System.Text.Json.Nodes.JsonNode? node)
        {
            if (node is System.Text.Json.Nodes.JsonObject o)
            {
                foreach (var (key, value) in o)
                {
                    if (key is "clickTxt" or "moveTxt" && value?.GetValue<string>() is { Length: > 0 } hint) hints.Add(hint);
                    else Collect(value);
                }
            }
            else if (node is System.Text.Json.Nodes.JsonArray a)
                foreach (var item in a) Collect(item);
        }
        Collect(config);
        // Guards against a walk that finds nothing, which would let the loops below pass without
        // testing a single hint.
        Assert.Contains("先往左边的沙滩走走看", hints);
        var cut = new List<string>();
        foreach (var text in new[] { guide.clickTxt!, guide.moveTxt! })
        {
            text.transform.parent!.gameObject.SetActive(true);
            // Each hint is tried in both bubbles, whichever key it came from. Losses are gathered
            // and asserted together, so one run lists every hint that is cut.
            foreach (var hint in hints)
            {
                text.text = hint;
                if (App.Tour.LayoutCheck.Cut(text) is { Length: > 0 } lost) cut.Add($"{text.name} \"{hint}\" loses \"{lost}\"");
            }
        }
        Assert.True(cut.Count == 0, string.Join("\n", cut));
    }

    [Fact]
    public void Thirty_characters_take_about_two_real_seconds_at_a_third_of_the_speed_and_hiding_shows_them_all()
    {
        var guide = _ui.Open<UIGuide>();
        guide.dialogObj!.SetActive(true);
        var text = guide.dialogTxt!;
        var content = new string('海', 29) + "!";
        UITypeWriterEffect.StartText(text, content);
        // If typing followed the scaled time, two seconds would stretch to nearly seven at 0.3,
        // well outside the accepted range.
        GameTime.timeScale = 0.3f;
        int frames = 0;
        while (text.text.Length < content.Length && frames < 1000)
        {
            _ui.Test.Step();
            frames++;
        }
        Assert.InRange(frames * UiFixture.Dt, 1.9f, 2.2f);
        // Each crab takes two chars in a string. Text cut after the first of them would end in a
        // high surrogate, which the loop checks for after every frame.
        UITypeWriterEffect.StartText(text, "🦀🦀🦀 蟹");
        for (int i = 0; i < 40; i++)
        {
            _ui.Test.Step();
            Assert.False(text.text.Length > 0 && char.IsHighSurrogate(text.text[^1]), "a pair was split: " + text.text);
        }
        // Three frames are far too few to type 30 characters, so the full text at the end can only
        // come from hiding the dialog.
        UITypeWriterEffect.StartText(text, content);
        _ui.Test.Step(3);
        guide.dialogObj.SetActive(false);
        Assert.Equal(content, text.text);
    }

    [Fact]
    public void The_tap_effect_shrinks_the_hole_to_the_hand_then_fades_frame_by_frame()
    {
        Load(Guide("g", Step(GuideStepType.WaitWindow, set: s => { s.waitWindow = "UIHome"; s.useMaskEff = true; })));
        Guides.CheckGuide("battle", true);
        _ui.Until(() => UITools.GetWindow<UIGuide>() is { IsCreate: true });
        var guide = UITools.GetWindow<UIGuide>()!;
        // Cleared first so that the next assertion shows the tap itself switching the effect on.
        guide.updateMask = false;
        guide.BackBtnClicked();
        Assert.True(guide.updateMask);
        Assert.Equal(500, guide.MaskMaterial!.GetFloat(Brinza.Engine.Rendering.HoleMaskShader.Radius));
        float min = guide.minRadius;
        Assert.Equal(160, min);
        int shrink = 0;
        while (guide._curRadius > min) { guide.UpdateGuideMask(); shrink++; }
        // The radius falls from 500 to 160 in 34 calls, which is 10 a call. The alpha is still 200
        // at that point, so the fade begins only after the shrink.
        Assert.Equal(34, shrink);
        Assert.Equal(200, guide._curalpha);
        int fade = 0;
        while (guide._curalpha > 0) { guide.UpdateGuideMask(); fade++; }
        // An alpha of 200 gone in 40 calls is 5 a call.
        Assert.Equal(40, fade);
        // Reaching zero does not stop the effect; one further call clears the flag and leaves the
        // background fully transparent.
        Assert.True(guide.updateMask);
        guide.UpdateGuideMask();
        Assert.False(guide.updateMask);
        Assert.Equal(0, guide.backobj!.color.a);
    }
}

/// <summary>Guides switched off for everyone by the constants row.</summary>
[Collection(UiCollection.Name)]
public sealed class GuideSwitchTests : IDisposable
{
    /// <summary>
    /// The only difference from the other tests' config that matters here is GuideSwitch=1.
    /// </summary>
    readonly UiFixture _ui = new(new() { [typeof(CfgConstant)] = [["Id=1", "GuideSwitch=1"]] });

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Every_guide_counts_as_finished_and_none_starts()
    {
        var guides = VantorEngine.CreateModule<GuideManager>();
        // The guide would be eligible if guides were on: its start position matches and nothing is
        // stored for it. Its finished state and the missing start therefore come from the switch
        // alone.
        guides.InitFrom(new GuideConfig { guides = [new GuideData { id = GuideManager.GuideFirstBlood, startPos = "battle", steps = [new GuideStepData { type = GuideStepType.CloseWindow }] }] });
        Assert.True(guides.IsFinishGuide(GuideManager.GuideFirstBlood));
        guides.CheckGuide("battle", true);
        Assert.Null(guides.currentGuide);
    }
}
