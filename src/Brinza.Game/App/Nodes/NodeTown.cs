using Brinza.Engine;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Services;

namespace Brinza.Game.App;

/// <summary>The beach level's screen; holds the level's world, an idle one until a level starts.</summary>
public class NodeTown : IFsmNode
{
    private GameWorld _gameWorld = new();
    private bool _initWorld;
    private bool _backHome;
    public int levelId;
    public int sceneId;

    /// <summary>Draws the scene and music entries; tests fix it. Drawn from the run's chance, so a headless run repeats.</summary>
    public static Random Random { get => s_random.Value; set => s_random.Value = value; }
    static readonly Brinza.Engine.Hosting.RunScopedRandom s_random = new("town");

    public string Name => nameof(NodeTown);

    public GameWorld GameWorld => _gameWorld;

    public void OnEnter()
    {
        var level = DataManager.HasInstance ? DataManager.Instance.GetData<DataRuntime>()?.CurrLevelTable : null;
        if (level == null)
        {
            GoHome("no current level row");
            return;
        }
        levelId = level.Id;
        // an empty list would leave the game with no screen at all: go home instead
        if (level.SceneIds.Count == 0)
        {
            GoHome("level " + levelId + " lists no scene");
            return;
        }
        sceneId = level.SceneIds[Random.Next(level.SceneIds.Count)];
        if (ConfigManager.Instance.GetConfig<CfgScene>()?.GetTable(sceneId) is not CfgSceneTable scene)
        {
            GoHome("scene row " + sceneId + " of level " + levelId + " is missing");
            return;
        }
        string music = scene.Music.Count > 0 ? scene.Music[Random.Next(scene.Music.Count)] : "";
        if (music.Length == 0)
            GameLog.Warning("Scene " + sceneId + " lists no music; the level plays none");
        UILoading.Open("Scene/" + scene.Res, music.Length > 0 ? "Audio/Music/" + music : "");
        _gameWorld = new GameWorld { MusicName = music };
        SDKManager.Instance.brinza_game_battlemap("普通模式", level.ChapterId, levelId, 0, "海滩探索阶段",
            DataManager.Instance.GetData<DataRuntime>()!.IsPassLevel() ? 1 : 0, 0, 0, 0, -1);
    }

    public void OnUpdate()
    {
        if (_backHome)
        {
            _backHome = false;
            FsmManager.Instance.Transition(nameof(NodeMain));
            return;
        }
        if (_initWorld)
            _gameWorld.Update(GameTime.deltaTime);
    }

    public void OnExit()
    {
        _backHome = false;
        _initWorld = false;
        _gameWorld.Destroy();
        ScreenWindows.Close("UIMain");
        ScreenWindows.Close("UIAllClear");
    }

    public void OnHandleMessage(object msg)
    {
        if (msg is not PlayerEvent.SceneLoadOver)
            return;
        _initWorld = true;
        try
        {
            _gameWorld.Init(levelId, sceneId);
        }
        catch (Exception e)
        {
            // a level that cannot be built must not take the screen machine down with it
            _initWorld = false;
            EngineLog.Exception(e, "Level " + levelId + " scene " + sceneId);
        }
        ScreenWindows.Close("UIHome");
        ScreenWindows.Close("UISelectChapter");
        ScreenWindows.Close("UINationalActivity");
    }

    private void GoHome(string reason)
    {
        GameLog.Error("Cannot enter the level: " + reason + "; back to the home screen");
        // the machine is inside this node's entry; the change waits for the node's next step
        _backHome = true;
    }
}
