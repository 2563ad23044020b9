/*
 * Checks how the loading window times a scene change and how missing music, a missing scene or a
 * level without scenes is handled, each test starting from its own run that the constructor boots
 * to the home screen and Dispose ends.
 */
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;

namespace Brinza.Game.Tests.App;

/// <summary>Screen changes once the home screen is up.</summary>
public sealed class ScreenChangeTests : IDisposable
{
    private readonly StartupRun _run;

    public ScreenChangeTests()
    {
        _run = new StartupRun(prefs: p =>
        {
            p.SetInt(UIPatch.ChannelPrivateKey, 1);
            p.SetInt(UIPatch.MvPirvateKey, 1);
            p.SetInt(GuideManager.GuideFirstBlood, 1);
        }).Boot();
        _run.ReachScreen(nameof(NodeMain));
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Looked up again on every read, so it turns null once the window has closed; the tests rely
    /// on that to tell open from gone.
    /// </summary>
    private UILoading? Loading => WindowManager.Instance.GetWindow<UILoading>();

    [Fact]
    public void The_loading_window_covers_half_a_second_before_the_change_and_shows_a_tip()
    {
        FsmManager.Instance.Transition(nameof(NodeMain));
        Assert.True(_run.Host.StepUntil(() => Loading is { IsPrepare: true }, 120));
        var loading = Loading!;
        Assert.Matches("^General_Loading[1-7]$", loading.TipKey);
        // 0.3 seconds falls inside the half-second cover, so the state must still be 1 here; state
        // 3 is waited for only afterwards.
        _run.Host.StepSeconds(0.3f);
        Assert.Equal(1, loading.sceneState);
        Assert.True(_run.Host.StepUntil(() => loading.sceneState == 3, 120));
        _run.Host.StepSeconds(0.6f);
        Assert.NotNull(Loading);
        _run.ReachScreen(nameof(NodeMain));
    }

    [Fact]
    public void A_loading_window_without_a_music_entry_changes_the_scene_in_silence()
    {
        WindowManager.Instance.OpenWindow<UILoading>(UILoading.Location, new List<string> { NodeMain.SceneLocation });
        Assert.True(_run.Host.StepUntil(() => Loading is { sceneState: 3 }, 300), "the scene did not load");
        Assert.Equal("", Loading!.musicName);
    }

    [Fact]
    public void A_loading_window_without_a_scene_closes_and_logs_instead_of_stranding_the_screen()
    {
        // With an empty list, ten frames must be enough for the window to close itself, leaving
        // the node where it was.
        WindowManager.Instance.OpenWindow<UILoading>(UILoading.Location, new List<string>());
        _run.Host.Step(10);
        Assert.Null(Loading);
        Assert.Contains(_run.Log.Lines(), l => l.Contains("UILoading opened without a scene location"));
        Assert.Equal(nameof(NodeMain), _run.Node);
    }

    [Fact]
    public void A_level_that_lists_no_scene_sends_the_player_home()
    {
        var level = DataManager.Instance.GetData<DataRuntime>()!.CurrLevelTable!;
        // Reflection empties the list on the very row the runtime data holds, so this has to
        // happen before the transition that reads it.
        typeof(CfgLevelTable).GetProperty(nameof(level.SceneIds))!.SetValue(level, new List<int>());
        FsmManager.Instance.Transition(nameof(NodeTown));
        _run.Host.Step(2);
        Assert.Contains(_run.Log.Lines(), l => l.Contains("lists no scene"));
        _run.ReachScreen(nameof(NodeMain));
    }
}
