/*
 * Runs the last stretch of start-up as one coroutine, begun when the screen machine enters this
 * state. The coroutine builds the interface root, the loading panel's pool and the tips window in
 * turn, then initialises the SDK, logs in and hands over to NodeMain or NodeTown. Each wait polls
 * a flag once a frame, so nothing is left for OnUpdate to do.
 */
using System.Collections;
using System.Net.NetworkInformation;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Scene;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Pool;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Services;
using Brinza.Game.Services.Remote;

namespace Brinza.Game.App;

/// <summary>Finishes start-up (interface root, overlay, SDK, login) and picks the first screen.</summary>
public class NodeInit : IFsmNode
{
    public const string UIRootLocation = "UIPanel/UIRoot";
    public const string UILoadingLocation = "UIPanel/UILoading";
    public const float DisconnectSeconds = 60f;

    public string Name => nameof(NodeInit);

    public void OnEnter()
    {
        // started without the launcher's modules (a bare machine): nothing to finish
        if (!AudioManager.HasInstance || !WindowManager.HasInstance || !SDKManager.HasInstance)
        {
            GameLog.Warning("NodeInit entered before the start-up modules exist; start-up is not finished");
            return;
        }
        AudioPlayerSetting.InitAudioSetting();
        VantorEngine.StartCoroutine(StartupRoutine());
    }

    public void OnUpdate() { }

    public void OnExit() { }

    public void OnHandleMessage(object msg) { }

    private static IEnumerator StartupRoutine()
    {
        var root = WindowManager.Instance.CreateUIRoot<CanvasRoot>(UIRootLocation);
        while (!root.IsDone)
            yield return null;

        // A finished request can still carry no object; the placement is then skipped and start-up
        // goes on.
        if (root.Go != null)
            root.Go.transform.position = new Vector3(1000, 0, 1);
        var pool = GameObjectPoolManager.Instance.CreatePool(UILoadingLocation, 0, true);
        while (!pool.IsDone)
            yield return null;

        if (ScreenWindows.Open("UITips") is { } tips)
        {
            // The second condition ends the wait when the window is no longer registered, since it
            // might then never become prepared.
            while (!tips.IsPrepare && WindowManager.Instance.GetWindow(tips.GetType()) != null)
                yield return null;
        }

        // nothing waits for the downloads; each file's readers hear of it when it arrives
        RemoteConfigManager.Instance?.StartGet();
        var sdk = SDKManager.Instance;
        sdk.Initialize();
        var patchGo = GameObject.FindWithTag(UIPatch.PatchTag);
        var patch = patchGo?.GetComponent<UIPatch>();
        var disconnect = patch?.btnDisconnect;
        double startTime = GameTime.realtimeSinceStartup;

        while (!Application.isEditor && !sdk.IsSdkInitFinished)
        {
            // Showing the button does not end the wait. With startTime at 12 s it appears on the
            // first frame at or past 72 s, and the activeSelf test keeps it from being switched on
            // again while it is showing.
            if (GameTime.realtimeSinceStartup - startTime >= DisconnectSeconds && disconnect != null && !disconnect.gameObject.activeSelf)
                disconnect.gameObject.SetActive(true);
            yield return null;
        }

        // the privacy centre's stored ads choice holds from the SDK's start, not only after the player changes it
        Services.Privacy.PIPLItemAdFeecbackAndSettings.ApplyStored();
        // The callback only logs and reports a failure to the splash. Going on depends on
        // isLoginIn below, so after a failed attempt the routine keeps waiting until that flag
        // turns true.
        sdk.SDKAccoutLoginIn((success, code) =>
        {
            GameLog.Log(string.Format("登录返回::{0},{1}", success, code));
            if (!success)
                patch?.LoginFail();
        });
        while (!sdk.isLoginIn)
            yield return null;

        sdk.brinza_game_init(0, "初始化", 1, IsNetworkReachable() ? "1" : "0", "0");
        // last run's reminders go; today's and the coming days' are scheduled again
        NotificationManager.CancelAllNotifications();
        NotificationManager.Update(NotificationManager.EPushWay.DATE);
        FsmManager.Instance.Transition(GuideManager.Instance.IsFinishGuide(GuideManager.GuideFirstBlood) ? nameof(NodeMain) : nameof(NodeTown));
    }

    private static bool IsNetworkReachable()
    {
        // True means some network interface is up, not that the internet answers; a failed query
        // counts as offline and is sent as "0".
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }
}
