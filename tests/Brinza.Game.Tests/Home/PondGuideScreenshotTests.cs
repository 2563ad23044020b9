using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Collection;
using Brinza.Game.Data;
using Brinza.Game.Events.Festival;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.Home;

/// <summary>
/// Saves the pond's first visit as a chapter-2 player sees it in a real window: the start's pop-ups with the guide
/// waiting behind them, the hand on the pump entry, and the map handed back after its scroll; then a festival
/// envelope's prompt over the object in the pincer. Runs when BRINZA_SCREENSHOT_DIR names a folder and a display
/// exists.
/// </summary>
public sealed class PondGuideScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void The_pond_guide_and_the_envelope_prompt_in_a_window()
    {
        using var run = WindowedGameRun.Start(output, "pond guide", "Brinza pond guide", () => HomeFlowTests.Profile(2, 2001, false, 500)(PreferenceStore.Current));
        if (run == null) return;
        run.Until(() => GuideManager.HasInstance && GuideManager.Instance.CurrentGuideId == UISelectPuzzle.GuidePuzzle && UITools.GetWindow<UIGuide>() is { IsPrepare: true }, "the pond guide");
        run.Wait(2f);
        run.Shot("pond-guide-behind-popups");

        // the pop-ups closed one after the other, as their buttons do
        for (int i = 0; i < 10; i++)
        {
            ActivityAutoPopupManager.Instance.Clear();
            var top = WindowManager.Instance.Stack.LastOrDefault(w => PondGuideFlowTests.PopUps.Any(p => p.Window == w.WindowName));
            if (top == null) break;
            WindowManager.Instance.CloseWindow(top.GetType());
            run.Wait(0.5f);
        }
        var guide = UITools.GetWindow<UIGuide>()!;
        run.Until(() => guide.clickHand!.gameObject.activeInHierarchy, "the hand on the pump entry");
        run.Wait(0.5f);
        run.Shot("pond-guide-hand");

        // what a tap on the hand does: the entry's click, then the hand's own action
        UITools.GetWindow<UIHome>()!.OnClickPumpWater();
        guide.OnClickHand();
        run.Until(() => GuideManager.Instance.currentGuide is { currentStep: 2 }, "the map's scroll");
        run.Wait(1f);
        run.Shot("pond-guide-map");

        // a spring festival beach: an envelope picked up shows its prompt on the object in the pincer
        UITools.CloseWindow<UISelectPuzzle>();
        GuideManager.Instance.FinishGuide(UISelectPuzzle.GuidePuzzle, true);
        UITools.CloseWindow<UIGuide>();
        DataManager.Instance.GetData<DataSpringFestival>()!.EnterLevel();
        run.Until(() => FsmManager.Instance.CurrentNodeName == nameof(NodeTown) && FsmManager.Instance.GameWorld.Initialized
            && UITools.GetWindow<UIMain>() is { IsPrepare: true }, "the spring beach");
        run.Wait(1f);
        var world = FsmManager.Instance.GameWorld;
        var envelope = Spawn(run, world, 12101);
        world.PickUp(envelope);
        run.Until(() => UITools.GetWindow<UIBlessBean>() is { IsPrepare: true, TapShown: true }, "the envelope's prompt");
        run.Wait(1f);
        run.Shot("festival-envelope-prompt");

    }

    /// <summary>An object of the pools at a spawn point of the start room, its model ready.</summary>
    static EntityPickupObject Spawn(WindowedGameRun run, GameWorld world, int objectId)
    {
        var config = ConfigManager.Instance;
        int scene = world.sceneObjects[0].TabSpawn!.Scene;
        var pool = config.GetConfig<CfgEventpool>()!.GetValues().Cast<CfgEventpoolTable>().First(r => r.Objectid == objectId);
        var spawn = config.GetConfig<CfgSpawn>()!.GetValues().Cast<CfgSpawnTable>().First(p => p.Scene == scene && p.EventGroup == 0);
        world.SpawnObjects([new GameWorld.SpawnInfo(spawn, pool)]);
        var obj = world.sceneObjects[^1];
        run.Until(() => obj.IsPrepareAvatar, "object " + objectId);
        return obj;
    }
}
