using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.UI;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.App;

/// <summary>
/// Saves the mini-games as a player sees them in a real window: the tapping bar mid-round, won and lost, the mud
/// offer, and the golden egg cracking with its reward. Runs when BRINZA_SCREENSHOT_DIR names a folder and a display
/// exists; elsewhere it says so and passes.
/// </summary>
public sealed class MiniGameScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void Mini_games_in_a_window()
    {
        using var run = WindowedGameRun.Start(output, "mini-game", "Brinza mini-games", () => PreferenceStore.Current.SetInt(Brinza.Game.Home.GuideManager.GuideFirstBlood, 1));
        if (run == null) return;
        void Until(Func<bool> done, string what, int frames = 3000) => run.Until(done, what, frames);
        void Wait(float seconds) => run.Wait(seconds);
        void Shot(string name) => run.Shot(name);

        Until(() => FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName == nameof(NodeMain), "home");
        Wait(1f);
        LevelHelper.EnterLevel(1001);
        Until(() => FsmManager.Instance.GameWorld.Initialized && UITools.GetWindow<UIMain>() is { IsPrepare: true }, "the level");
        Wait(3.5f);
        var world = FsmManager.Instance.GameWorld;
        EntityPickupObject? Of(int type) => world.sceneObjects.FirstOrDefault(o => o.TabAvatar?.Type == type);

        if (Of(3) is { } boss)
        {
            UITools.OpenWindow<UIQTEAreaTap>(boss);
            Until(() => UITools.GetWindow<UIQTEAreaTap>() is { State: UIQTEAreaTap.GameState.Started }, "the bar's first round");
            var bar = UITools.GetWindow<UIQTEAreaTap>()!;
            Until(() => bar.hitState == 0, "the cursor in an area", 600);
            bar.TapButton!.OnClick();
            Wait(0.15f);
            Shot("minigame-bar-mid-round");
            Until(() => bar.State == UIQTEAreaTap.GameState.Over, "the game's end", 3000);
            Wait(1.3f);
            Shot(bar.Won ? "minigame-bar-won" : "minigame-bar-lost");
            UITools.CloseWindow<UIQTEAreaTap>();
            // a second bar nobody taps is lost
            UITools.OpenWindow<UIQTEAreaTap>(boss);
            Until(() => UITools.GetWindow<UIQTEAreaTap>() is { State: UIQTEAreaTap.GameState.Over }, "an untapped bar's end", 4000);
            Wait(1.3f);
            Shot("minigame-bar-lost");
            UITools.CloseWindow<UIQTEAreaTap>();
        }

        UITools.GetWindow<UITips>()!.ShowCleanDirtTips(world.ChapterData()?.MudPrice ?? 0, null, null, null);
        Wait(0.5f);
        Shot("minigame-mud-offer");
        UITools.GetWindow<UITips>()!.Go!.transform.Find("CleanDirtDialog")!.gameObject.SetActive(false);

        if ((world.sceneObjects.FirstOrDefault(o => o.TabAvatar?.Id == 11301) ?? Of(5)) is { } egg)
        {
            UITools.OpenWindow<UIGoldenEgg>(egg);
            Until(() => UITools.GetWindow<UIGoldenEgg>() is { IsPrepare: true }, "the egg");
            Wait(0.3f);
            Shot("minigame-egg-tap");
            var window = UITools.GetWindow<UIGoldenEgg>()!;
            window.OnTapBg();
            Wait(0.8f);
            Shot("minigame-egg-cracking");
            Wait(1.5f);
            Shot(window.RewardShown ? "minigame-egg-reward" : "minigame-egg-empty");
        }
    }
}
