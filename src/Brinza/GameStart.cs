using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Scene;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Scene;

namespace Brinza;

/// <summary>
/// The scene viewer behind --scene: drives the framework's modules each frame, brings the asset system up and shows
/// the home scene, then, when asked, changes to another scene through the scene module. Releasing A shakes the
/// scene's camera, to judge a shake's feel.
/// </summary>
internal sealed class GameStart : Behaviour
{
    public const string HomeScene = "Scene/Main";

    private EngineHost _host = null!;
    private string? _nextScene;

    public static void Begin(EngineHost host, string? nextScene)
    {
        var go = new GameObject("VantorFramework");
        var start = go.AddComponent<GameStart>();
        start._host = host;
        start._nextScene = nextScene;
        go.AddComponent<Brinza.Game.Beach.TestBag>();
        VantorEngine.Initialize(start, Forward);
        start.StartCoroutine(AssetStartup.Run(host.Fatal, start.ShowHome));
    }

    protected override void Update() => VantorEngine.Update();

    private void ShowHome() => SceneManager.Instance.ChangeMainScene(HomeScene, true, scene =>
    {
        if (scene == null)
        {
            _host.Fatal("Fatal error : the scene " + HomeScene + " did not load");
            return;
        }
        EngineLog.Info("Scene loaded: " + HomeScene);
        if (_nextScene != null)
            SceneManager.Instance.ChangeMainScene(_nextScene, true, next =>
            {
                if (next == null) _host.Fatal("Fatal error : the scene " + _nextScene + " did not load");
                else EngineLog.Info("Scene loaded: " + _nextScene);
            });
    });

    private static void Forward(ELogLevel level, string text)
    {
        switch (level)
        {
            case ELogLevel.Log: EngineLog.Info(text); break;
            case ELogLevel.Warning: EngineLog.Warning(text); break;
            default: EngineLog.Error(text); break;
        }
    }
}
