/*
 * Runs the home screen in two steps: entering the node only puts up the loading window, and the
 * handler opens the windows once that reports the scene loaded. Which windows open depends on the
 * node left before this one and on the player's data.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Pool;

namespace Brinza.Game.App;

/// <summary>The home screen.</summary>
public class NodeMain : IFsmNode
{
    public const string SceneLocation = "Scene/Main";
    public const string MusicLocation = "Audio/Music/bgm_town";

    public string Name => nameof(NodeMain);

    public void OnEnter() => UILoading.Open(SceneLocation, MusicLocation);

    public void OnUpdate() { }

    public void OnExit() { }

    public void OnHandleMessage(object msg)
    {
        if (msg is not PlayerEvent.SceneLoadOver)
            return;
        ScreenWindows.Close("UIBag");
        ScreenWindows.Close("UISortTrash");
        ScreenWindows.Close("UIPuzzle");
        var data = DataManager.Instance;
        if (FsmManager.Instance.PreviousNodeName == nameof(NodePuzzle))
        {
            var runtime = data.GetData<DataRuntime>();
            var puzzle = data.GetData<DataPuzzle>();
            // The flag is true only when both records exist and their area ids differ; a missing
            // record gives false.
            ScreenWindows.Open("UISelectPuzzle", runtime != null && puzzle != null && runtime.LastAreaId != puzzle.currentAreaId);
            GameObjectPoolManager.Instance.CreatePool("UIPanel/UIHome", 0, false);
            return;
        }
        ScreenWindows.Open("UIHome");
        var player = data.GetData<DataPlayer>();
        var level = data.GetData<DataLevel>();
        // A missing record fails its pattern, so nothing opens; level 2000 does not qualify, 2001
        // does.
        if (player is { IsVerifiedReward: false } && level is { LevelId: > 2000 })
            ScreenWindows.Open("UIVerifiedReward");
    }
}
