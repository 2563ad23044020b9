using Brinza.Engine;
using Brinza.Game.Collection;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;

namespace Brinza.Game.App;

/// <summary>A legend's pond: loads the legend's scene and music, then builds the pond's world on it.</summary>
public class NodePuzzle : IFsmNode
{
    private PuzzleWorld _gameWorld = new();
    private bool _initWorld;
    private bool _backHome;
    public int legendId;

    public string Name => nameof(NodePuzzle);

    public void OnEnter()
    {
        legendId = DataManager.HasInstance ? DataManager.Instance.GetData<DataRuntime>()?.LastLegendId ?? 0 : 0;
        if ((ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgLegendlist>()?.GetTable(legendId) : null) is not CfgLegendlistTable legend)
        {
            GameLog.Error("Cannot enter the pond: legend row " + legendId + " is missing; back to the home screen");
            _backHome = true;
            return;
        }
        _gameWorld = new PuzzleWorld();
        UILoading.Open("Scene/" + legend.SiteRes, legend.Music.Length > 0 ? "Audio/Music/" + legend.Music : "");
        _ = PuzzleWorld.PrepareCode();
    }

    public void OnUpdate()
    {
        if (_initWorld && !_gameWorld.DrawModelsWoken && WindowManager.HasInstance && WindowManager.Instance.HasWindow<UILoading>())
            _gameWorld.WakeDrawModels();
        if (!_backHome)
            return;
        _backHome = false;
        FsmManager.Instance.Transition(nameof(NodeMain));
    }

    public void OnExit()
    {
        _backHome = false;
        _initWorld = false;
        _gameWorld.Destroy();
        ScreenWindows.Close("UIPuzzle");
    }

    public void OnHandleMessage(object msg)
    {
        if (msg is not PlayerEvent.SceneLoadOver)
            return;
        _initWorld = true;
        try
        {
            _gameWorld.Init(legendId);
        }
        catch (Exception e)
        {
            // a pond that cannot be built must not take the screen machine down with it
            _initWorld = false;
            EngineLog.Exception(e, "Pond of legend " + legendId);
        }
        ScreenWindows.Close("UIHome");
        ScreenWindows.Close("UISelectPuzzle");
        ScreenWindows.Close("UINationalActivity");
        // the screen change leaves its garbage behind; it is collected while the loading still covers the screen,
        // so that a collection does not fall in the middle of a pump
        GC.Collect();
    }

    public bool IsWorldInitialised => _initWorld;

    public PuzzleWorld GameWorld => _gameWorld;
}
