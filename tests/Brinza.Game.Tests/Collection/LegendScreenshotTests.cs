using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Collection;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.Collection;

/// <summary>Saves the legend story as a player sees it in a real window: the map on the current area and on the clouded next one, clue cards, the review and a conversation.</summary>
public sealed class LegendScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void The_legend_story_in_a_window()
    {
        var folder = WindowShots.Folder;
        if (folder == null)
        {
            output.WriteLine("skipped: set BRINZA_SCREENSHOT_DIR and run with a display to save the legend screenshots");
            return;
        }
        StartupRun.Reset();
        var data = TestHost.NewTempFolder();
        try
        {
            using var host = WindowShots.Open(data, "Brinza legends");
            var shots = new WindowShots(host, folder, output);
            void Wait(float seconds)
            {
                for (int i = 0; i < (int)(seconds * 60); i++) host.Step();
            }
            DataPaths.StreamingAssets = StartupRun.Streaming;
            PreferenceStore.Current.SetInt(UIPatch.ChannelPrivateKey, 1);
            GameLauncher.Boot(isGM: false);
            shots.Until(() => FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName == nameof(NodeTown), "the beach");
            FsmManager.Instance.Transition(nameof(NodeMain));
            shots.Until(() => FsmManager.Instance.CurrentNodeName == nameof(NodeMain) && !WindowManager.Instance.HasWindow<UILoading>(), "home");

            var puzzle = DataManager.Instance.GetData<DataPuzzle>()!;
            // legend 1 finished: a finished, a current and, on the next page, locked legends
            foreach (var t in ((CfgLegendlistTable)ConfigManager.Instance.GetConfig<CfgLegendlist>()!.GetTable(1)!).TrophyPool) puzzle.ReqStoreTrophy(t);
            UITools.GetWindow<UIHome>()!.OnClickPumpWater();
            shots.Until(() => UITools.GetWindow<UISelectPuzzle>() is { IsCreate: true }, "the map");
            Wait(1.2f);
            shots.Shot("legend-map-current-area");
            UITools.GetWindow<UISelectPuzzle>()!.movePage(0, 0.3f, null);
            Wait(1.0f);
            shots.Shot("legend-map-clouded-area");
            // legend 3 with two of its three clues, then finished legend 1's stamped card from the map
            puzzle.RewardTrophyIds.AddRange([9, 10]);
            ScreenWindows.Open("UIClue", new object[] { 3, false, false, -1, false });
            Wait(0.6f);
            shots.Shot("legend-card-two-of-three");
            UITools.GetWindow<UIClue>()!.OnBtnClose();
            Wait(0.2f);
            ScreenWindows.Open("UIClue", new object[] { 1, true, true, 0, false });
            Wait(2.0f);
            shots.Shot("legend-card-stamped");
            UITools.GetWindow<UIClue>()!.OnbtnStoryReview();
            Wait(0.5f);
            shots.Shot("legend-story-review");
            UITools.GetWindow<UIStoryReview>()!.OnBtnClose();
            UITools.GetWindow<UIClue>()!.OnBtnClose();
            // legend 2's conversation, three lines in: the assigner speaks, the player's bubble is dimmed
            ScreenWindows.Open("UIConversation", 2);
            Wait(0.8f);
            for (int i = 0; i < 2; i++)
            {
                UITools.GetWindow<UIConversation>()!.OnBtnClick();
                Wait(0.8f);
            }
            shots.Shot("legend-conversation");
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
