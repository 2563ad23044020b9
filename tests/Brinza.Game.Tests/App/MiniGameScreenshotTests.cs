using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.UI;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.App;

/// <summary>
/// Saves the mini-games as a player sees them in a real window: the tapping bar mid-round, won and lost, the mud
/// offer, and the golden egg cracking with its reward and empty. Runs when BRINZA_SCREENSHOT_DIR names a folder and
/// a display exists; elsewhere it says so and passes.
/// </summary>
/// <remarks>
/// Level 1001 has one point for a mini-game object, which draws a boss or an egg with equal weight, so a start holds
/// one of them and never both. The test walks to that point, plays what was drawn, and places each of the other
/// objects there in turn through the level's own spawning, so every run shows all of them.
/// </remarks>
public sealed class MiniGameScreenshotTests(ITestOutputHelper output)
{
    const int Boss = 11101, RewardEgg = 11301, EmptyEgg = 11302;

    [Fact]
    public void Mini_games_in_a_window()
    {
        using var run = WindowedGameRun.Start(output, "mini-game", "Brinza mini-games", () => PreferenceStore.Current.SetInt(Brinza.Game.Home.GuideManager.GuideFirstBlood, 1));
        if (run == null) return;
        void Until(Func<bool> done, string what, int frames = 3000) => run.Until(done, what, frames);
        void Wait(float seconds) => run.Wait(seconds);
        void Shot(string name) => run.Shot(name);
        static void Send(IEventMessage message) => EventManager.Instance.SendMessage(message);

        Until(() => FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName == nameof(NodeMain), "home");
        Wait(1f);
        LevelHelper.EnterLevel(1001);
        Until(() => FsmManager.Instance.GameWorld.Initialized && UITools.GetWindow<UIMain>() is { IsPrepare: true }, "the level");
        Wait(3.5f);
        var world = FsmManager.Instance.GameWorld;

        // the mini-game point and the pool rows it draws from
        var config = ConfigManager.Instance;
        var point = config.FindConfig<CfgSpawn>()!.GetValues().Cast<CfgSpawnTable>().Single(s => s.Scene == 1 && s.FirstPool == 13);
        var pool = config.FindConfig<CfgEventpool>()!.GetValues().Cast<CfgEventpoolTable>().Where(p => p.Poolid == 13).ToDictionary(p => p.Objectid);
        var drawn = world.sceneObjects.Single(o => o.TabSpawn == point);

        // walk there a room at a time, as the HUD's arrows do
        var room = drawn.Room;
        while (world.CurrentGridPos != room)
        {
            var at = world.CurrentGridPos;
            var next = at.x != room.x ? new Vector2Int(at.x + Math.Sign(room.x - at.x), at.y) : new Vector2Int(at.x, at.y + Math.Sign(room.y - at.y));
            Send(new BattleEvent.UI2BattleGridChange { GridX = next.x, GridY = next.y, isCost = false });
            Until(() => !world.IsMoving && world.CurrentGridPos == next, "the walk to room " + next);
        }
        Wait(1f);

        void PlayBar(EntityPickupObject boss)
        {
            // a first try nobody taps is lost, and the boss stays on the beach
            world.PickUp(boss);
            Until(() => UITools.GetWindow<UIQTEAreaTap>() is { State: UIQTEAreaTap.GameState.Over }, "an untapped bar's end", 4000);
            Wait(1.3f);
            Shot("minigame-bar-lost");
            Until(() => !world.director!.IsPerforming, "the lost try's end");
            Wait(0.5f);

            // the second try, tapped whenever the cursor is in an area
            world.PickUp(boss);
            Until(() => UITools.GetWindow<UIQTEAreaTap>() is { State: UIQTEAreaTap.GameState.Started }, "the bar's first round");
            var bar = UITools.GetWindow<UIQTEAreaTap>()!;
            Until(() => bar.hitState == 0 && bar.TapButton is { IsInCD: false }, "the cursor in an area", 600);
            bar.TapButton!.OnClick();
            Wait(0.15f);
            Shot("minigame-bar-mid-round");
            Until(() =>
            {
                if (bar.hitState == 0 && bar.TapButton is { IsInCD: false }) bar.TapButton.OnClick();
                return bar.State == UIQTEAreaTap.GameState.Over;
            }, "the game's end");
            Wait(1.3f);
            Assert.True(bar.Won, "a bar tapped at every area was lost");
            Shot("minigame-bar-won");
            Until(() => !world.director!.IsPerforming, "the boss's pickup end");
        }

        void PlayEgg(EntityPickupObject egg)
        {
            bool reward = egg.TabAvatar!.Santa != 0;
            world.PickUp(egg);
            Until(() => UITools.GetWindow<UIGoldenEgg>() is { IsPrepare: true, TapShown: true }, "the egg");
            var window = UITools.GetWindow<UIGoldenEgg>()!;
            Wait(0.3f);
            if (reward) Shot("minigame-egg-tap");
            window.OnTapBg();
            Wait(0.8f);
            if (reward) Shot("minigame-egg-cracking");
            Until(() => window.isOver && (window.RewardShown || window.EmptyShown), "the egg's result");
            Wait(0.5f);
            Assert.Equal(reward, window.RewardShown);
            Shot(reward ? "minigame-egg-reward" : "minigame-egg-empty");
            window.GetUIComponent<Brinza.Engine.UI.Button>(reward ? "GroupReward/BgReward" : "GroupEmpty/BgEmpty")!.onClick.Invoke();
            Until(() => !world.director!.IsPerforming, "the egg's pickup end");
        }

        void Play(EntityPickupObject obj)
        {
            if (obj.TabAvatar!.Type == 3) PlayBar(obj);
            else PlayEgg(obj);
            Wait(0.5f);
        }

        Play(drawn);
        foreach (var id in new[] { Boss, RewardEgg, EmptyEgg }.Where(id => id != drawn.TabAvatar!.Id && (id != Boss || drawn.TabAvatar!.Type != 3)))
        {
            world.SpawnObjects([new GameWorld.SpawnInfo(point, pool[id])]);
            world.RefreshObjecsVisible(-1, -1);
            var placed = world.sceneObjects[^1];
            Until(() => placed.Root is { activeSelf: true } && placed.Avatar?.GameObj != null, "object " + id + " placed");
            Wait(0.5f);
            Play(placed);
        }

        UITools.GetWindow<UITips>()!.ShowCleanDirtTips(world.ChapterData()?.MudPrice ?? 0, null, null, null);
        Wait(0.5f);
        Shot("minigame-mud-offer");
        UITools.GetWindow<UITips>()!.Go!.transform.Find("CleanDirtDialog")!.gameObject.SetActive(false);
    }
}
