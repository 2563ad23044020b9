using System.Numerics;
using Brinza.Engine.Audio;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Services;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.App;

/// <summary>The game as it is launched, with every hook on its default: what a player's run reaches.</summary>
public class LaunchedGameTests
{
    [Fact]
    public void Level_1001_reports_its_level_moves_the_task_chain_and_the_ads_sounds_and_switches_reach_their_parts()
    {
        using var run = new StartupRun(production: true).Boot();
        Assert.True(run.Host.StepUntil(() => run.Patch.Agreement != null, 3000), "the agreement panel never showed");
        MainRoadTests.TapOn(run, "Panel/Agree");
        run.ReachScreen(nameof(NodeTown));
        Assert.True(run.Host.StepUntil(() => FsmManager.Instance.GameWorld.Initialized, 600), "the level world was not built");
        var world = FsmManager.Instance.GameWorld;
        var tasks = TaskManager.Instance;
        Assert.Equal((1, 0), (DataManager.Instance.Player.TaskId, tasks.GetProgress()));
        // this flow plays the level by itself: the first guide's dialog would lie over the pickups' windows
        run.FinishRunningGuide();

        // the first pickup is reported as an item gain of the level being played
        var first = world.sceneObjects.First(o => o.Root!.activeSelf && o.StateReward == Brinza.Game.Beach.RewardState.InBag);
        world.PickUp(first);
        run.FinishPickup(world);
        var flow = Events(run, "brinza_game_itemflow");
        Assert.Contains(flow, e => e.Contains("\"itemid\":" + first.TabAvatar!.Id + ",", StringComparison.Ordinal));

        var ends = new List<(int, int)>();
        EventManager.Instance.AddListener<TaskEvent.FinishLevel>(m => ends.Add((((TaskEvent.FinishLevel)m).ChapterId, ((TaskEvent.FinishLevel)m).LevelId)));
        MainRoadTests.PlayThrough(run, world);
        var inLevel = Events(run, "\"level\":");
        Assert.NotEmpty(inLevel);
        Assert.All(inLevel, e => Assert.Contains("\"level\":1001", e, StringComparison.Ordinal));
        Assert.Contains(Events(run, "brinza_game_battlemap"), e => e.Contains("\"submapid\":\"海滩探索阶段\"", StringComparison.Ordinal));
        Assert.Equal([(1, 1001)], ends);
        // the task chain opens with the second level, so this first end counts for nothing yet
        Assert.False(tasks.Unlocked);
        Assert.Equal(0, tasks.GetProgress());

        // packing moves the frontier on; a replay of the level then moves the first task
        FsmManager.Instance.Transition(nameof(NodeMain));
        run.ReachScreen(nameof(NodeMain));
        DataManager.Instance.GetData<DataLevel>()!.IncreaseLevel();
        LevelHelper.EnterLevel(1001);
        run.ReachScreen(nameof(NodeTown));
        Assert.True(run.Host.StepUntil(() => FsmManager.Instance.GameWorld.Initialized, 600), "the level world was not built again");
        MainRoadTests.PlayThrough(run, FsmManager.Instance.GameWorld, descriptions: false);
        Assert.True(tasks.TaskFinished(), $"the first task did not progress at the level end: task {DataManager.Instance.Player.TaskId} at {tasks.GetProgress()}/{tasks.GetTarget()}");

        // the cheat switch answers a video as earned at once, with no ad shown or reported
        DataManager.Instance.Runtime.isSkipAd = true;
        int shows = Events(run, "brinza_game_show").Count;
        bool? earned = null;
        SDKManager.Instance.PlayAd(r => earned = r, "激励视频|体力补充|物品购买|0|体力补充", -1);
        Assert.True(earned);
        run.Host.Step(5);
        Assert.Equal(shows, Events(run, "brinza_game_show").Count);
        DataManager.Instance.Runtime.isSkipAd = false;

        // the coin burst sounds through the audio module
        var backend = (NullAudioBackend)AudioSystem.Backend;
        int before = backend.Started.Count > 0 ? backend.Started[^1].Id : 0;
        var tips = UITools.GetWindow<UITips>()!;
        tips.ShowCoinAnim(Vector3.Zero, new Vector3(100, 100, 0), null, null);
        Assert.True(run.Host.StepUntil(() => backend.Started.Any(v => v.Id > before && v.Clip.name.EndsWith("getcoin", StringComparison.Ordinal)), 60),
            "the coin burst played no getcoin sound");

        // the settings' music switch mutes the music layer at once and keeps the choice
        FsmManager.Instance.Transition(nameof(NodeMain));
        run.ReachScreen(nameof(NodeMain));
        UITools.OpenWindow<UISetting>();
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UISetting>() is { IsCreate: true }, 300), "the settings did not open");
        var setting = UITools.GetWindow<UISetting>()!;
        run.Host.Step(2);
        Assert.False(AudioManager.Instance.IsMute(EAudioLayer.Music));
        var button = (RectTransform)setting.GetUIElement("SettingWindow/BtnMusic")!.transform;
        var point = button.TransformPoint(new Vector3(button.rect.center, 0));
        run.Host.Tap(point.X, Brinza.Engine.Screen.height - point.Y);
        Assert.True(AudioManager.Instance.IsMute(EAudioLayer.Music));
        Assert.True(AudioPlayerSetting.MusicMute);
        Assert.False(AudioManager.Instance.IsMute(EAudioLayer.Sound));
    }

    private static List<string> Events(StartupRun run, string fragment)
        => run.AnalyticsText().Split('\n').Where(l => l.Contains(fragment, StringComparison.Ordinal)).ToList();
}
