/*
 * Plays one paid pump through the started game with a scripted pointer, then starts the game again
 * on the same data folder to see what was saved. The first run goes from the town to home and into
 * the pond, where the draw already exists before the pump is paid. It then follows the draw
 * through payment, laying down, storage, the overlay, the result window and the refill. The object
 * ids and the trophy noted in that run are compared with the data the second run loads. Waits are
 * counted in host frames and fail with a message when the budget runs out.
 */
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Collection;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using Brinza.Testing;

namespace Brinza.Game.Tests.Collection;

/// <summary>The pond from the launcher over the whole content: enter, pump with the pointer, see the result, continue.</summary>
public sealed class PondFlowTests
{
    [Fact]
    public void A_pump_from_home_is_stored_shown_and_refilled_and_the_draw_survives_a_restart()
    {
        var dataDir = TestHost.NewTempFolder();
        // These two outlive the first run, because its data is gone by the time the second one is
        // checked.
        List<int> drawn;
        int trophies;
        using (var run = new StartupRun(dataDir: dataDir, prefs: p => p.SetInt(UIPatch.ChannelPrivateKey, 1)).Boot())
        {
            var me = new ScriptedPlayer(run);
            run.ReachScreen(nameof(NodeTown));
            Assert.True(run.Host.StepUntil(() => FsmManager.Instance.GameWorld.Initialized, 900), "the level was not built");
            run.FinishRunningGuide();
            FsmManager.Instance.Transition(nameof(NodeMain));
            run.ReachScreen(nameof(NodeMain));
            var puzzle = DataManager.Instance.GetData<DataPuzzle>()!;
            // The seed must be set before the pond is entered, because the draw is rolled on entry
            // and not when the pump is paid.
            PuzzleWorld.Random = new Random(7);
            puzzle.ReqEnterPuzzle(puzzle.currentLegendId);
            run.ReachScreen(nameof(NodePuzzle));
            Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIPuzzle>() is { IsCreate: true }, 600), "the pump window did not open");
            // the first visit shows the legend's clue card over the pond; it closes once ready
            Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIClue>() is { MaskArmed: true }, 300), "the first-visit card did not open");
            me.TapAnywhere(UITools.GetWindow<UIClue>()!);
            // the card flies into the clue counter with the pump window's input off
            Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIPuzzle>() is { Interactable: true }, 300), "the pump window stayed blocked");
            var world = FsmManager.Instance.PuzzleWorld;
            Assert.NotNull(world.sink);
            Assert.NotNull(world.pump);
            Assert.Equal(10, world.sink!.GetSpwanPositions().Count);
            // legend 1's first draw shows its trophy second
            Assert.True(world.puzzleInfos[1].IsTrophy);
            // Copied now because continuing from the result refills the pond, which rolls a new
            // draw into puzzleInfos. Trophies are left out, as only the other entries are looked
            // up by their object row.
            drawn = world.puzzleInfos.Where(i => !i.IsTrophy).Select(i => i.TabObject!.Id).ToList();
            long coins = DataManager.Instance.Player.Coins;
            // the draw's models load while the pond waits, so the pump lays them down ready from their first frame
            var pools = Brinza.Game.Framework.Pool.GameObjectPoolManager.Instance.GetAllCollectors();
            Assert.All(world.puzzleInfos, info => Assert.True(pools[PuzzleWorld.ModelLocation(info)].IsDone));

            var window = UITools.GetWindow<UIPuzzle>()!;
            // Read before the tap, like the coins above, so that the balance one frame later can
            // be compared with the exact price.
            long need = window.coinNeed;
            Assert.True(need > 0);
            me.Tap(window, "BtnPumpAdd");
            run.Host.Step();
            Assert.Equal(coins - need, DataManager.Instance.Player.Coins);
            Assert.False(window.Interactable);
            Assert.True(world.hasPump);
            Assert.True(run.Host.StepUntil(() => world.sceneObjects.Count > 0, 200), "nothing was laid down");
            // Being prepared at once depends on the models having been loaded during the wait
            // above.
            Assert.All(world.sceneObjects, o => Assert.True(o.IsPrepare));
            // stored a few frames on, before any window shows the result
            Assert.True(run.Host.StepUntil(() => !world.IsDrawPending, 10), "the draw was not stored");
            // Storage must not depend on a window: a player who quits before the overlay opens
            // still keeps what was paid for.
            Assert.Null(UITools.GetWindow<UIPuzzleReward>());
            // The draw holds one trophy, at index 1, and nothing was owned before.
            Assert.Single(puzzle.RewardTrophyIds);
            Assert.Equal(world.puzzleInfos.Count, world.sceneObjects.Count);
            Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIPuzzleReward>() is { IsCreate: true }, 120), "no overlay");
            // A created window is not yet enough; the pointer can only hit the button once it is
            // shown.
            Assert.True(run.Host.StepUntil(() => Finger.Shows(UITools.GetWindow<UIPuzzleReward>()!, "BtnTap"), 120), "the overlay shows no tap target");
            me.Tap(UITools.GetWindow<UIPuzzleReward>()!, "BtnTap");
            Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIPuzzleSolve>() is { IsCreate: true }, 120), "no result window");
            var solve = UITools.GetWindow<UIPuzzleSolve>()!;
            // the trophy waits at its large view until "Des" is tapped
            Assert.True(run.Host.StepUntil(() => solve.currentIndex == 2 && DesReady(solve), 600), "the trophy did not wait for its tap");
            me.Tap(solve, "Des");
            Assert.True(run.Host.StepUntil(() => solve.RevealEnded && Finger.Shows(solve, "BtnContinue"), 900), "the reveal did not end");
            me.Tap(solve, "BtnContinue");
            // The refill is not immediate; these frames let it take the laid objects away and
            // reset the pump.
            run.Host.Step(2);
            Assert.False(world.hasPump);
            Assert.Empty(world.sceneObjects);
            Assert.True(window.Interactable || UITools.GetWindow<UIPuzzle>() != null);
            trophies = puzzle.RewardTrophyIds[0];
            run.Host.Step(2);
        }
        // Opened only after the first run is disposed, so that everything seen here comes from the
        // saved folder.
        using (var again = new StartupRun(dataDir: dataDir).Boot())
        {
            // the first guide was finished, so the restart goes home
            again.ReachScreen(nameof(NodeMain));
            var market = DataManager.Instance.GetData<DataFishMarket>()!;
            // Duplicates in the draw count separately: a draw of 11, 11, 12 needs at least two of
            // 11. The check is "at least", so objects from elsewhere do not break it.
            foreach (var id in drawn.Distinct()) Assert.True(market.GetObjectNums(id) >= drawn.Count(d => d == id));
            var book = DataManager.Instance.GetData<DataCollection>()!;
            // The collection book is kept by object group, so the id is first translated through
            // its config row.
            foreach (var id in drawn) Assert.Contains(((CfgObjectTable)ConfigManager.Instance.GetConfig<CfgObject>()!.GetTable(id)!).Group, book.collectionItems);
            Assert.Equal([trophies], DataManager.Instance.GetData<DataPuzzle>()!.RewardTrophyIds);
        }
        // Both runs use the folder, so it is deleted after the second is disposed.
        Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// False both while the button is missing and while it is there but cannot be tapped yet.
    /// </summary>
    static bool DesReady(UIPuzzleSolve solve) => solve.GetUIComponent<Button>("Des") is { interactable: true };
}
