using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.App;

/// <summary>A legend's pond. The pond's world is not in this build yet: the node loads its scene and music only.</summary>
public class NodePuzzle : IFsmNode
{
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
        UILoading.Open("Scene/" + legend.SiteRes, legend.Music.Length > 0 ? "Audio/Music/" + legend.Music : "");
        GameLog.Warning("PuzzleWorld is not in this build; the pond shows its scene only");
    }

    public void OnUpdate()
    {
        if (!_backHome)
            return;
        _backHome = false;
        FsmManager.Instance.Transition(nameof(NodeMain));
    }

    public void OnExit()
    {
        _backHome = false;
        _initWorld = false;
        ScreenWindows.Close("UIPuzzle");
    }

    public void OnHandleMessage(object msg)
    {
        if (msg is not PlayerEvent.SceneLoadOver)
            return;
        _initWorld = true;
        ScreenWindows.Close("UIHome");
        ScreenWindows.Close("UISelectPuzzle");
        ScreenWindows.Close("UINationalActivity");
    }

    public bool IsWorldInitialised => _initWorld;
}
