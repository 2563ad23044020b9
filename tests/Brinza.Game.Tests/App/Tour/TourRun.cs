using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.App.Tour;

/// <summary>One stop of the tour: a window in one state, reached by <see cref="Show"/>, saved as "Window-state.png".</summary>
/// <param name="Keep">Leave the window open after the picture (the next stops build on it).</param>
internal sealed record TourStop(string Window, string State, Action<TourRun> Show, bool Keep = false)
{
    public string Name => Window + "-" + State;
}

/// <summary>What the stops use to bring a window into a state on the running game.</summary>
internal sealed class TourRun(WindowedGameRun run)
{
    public WindowedGameRun Run { get; } = run;

    public void Until(Func<bool> done, string what, int frames = 3000) => Run.Until(done, what, frames);

    public void Wait(float seconds) => Run.Wait(seconds);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Run.Host.Step();
    }

    public T Window<T>() where T : UIWindow => UITools.GetWindow<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not open");

    /// <summary>Opens a window by class name and waits until it has been created.</summary>
    public UIWindow Open(string name, object? userData = null, float settle = 0.6f)
    {
        ScreenWindows.Open(name, userData);
        Until(() => UITools.GetWindow(name) is { IsCreate: true }, name);
        Wait(settle);
        return UITools.GetWindow(name)!;
    }

    public T Open<T>(object? userData = null, float settle = 0.6f) where T : UIWindow => (T)Open(typeof(T).Name, userData, settle);

    public void Close(string name)
    {
        if (UITools.GetWindow(name) == null) return;
        UITools.CloseWindow(name);
        Frames(3);
    }

    /// <summary>Clicks the button at a path of the window's template, named or not.</summary>
    public static void Click(CanvasWindow window, string path) =>
        (window.GetUIElement(path) ?? window.Go?.transform.Find(path)?.gameObject ?? throw new InvalidOperationException(window.WindowName + " has no " + path))
            .GetComponent<Button>()!.onClick.Invoke();

    /// <summary>Hides every dialog and panel of the overlay (it stays open for the whole game).</summary>
    public void QuietTips()
    {
        if (UITools.GetWindow<UITips>() is not { } tips) return;
        foreach (var panel in new[] { "UIDialog", "UIAdDialog", "UIPowerDialog", "UIADUnlockChapter", "CleanDirtDialog", "ExhibitionReward", "ExhibitionTips",
                     "ExhibitionRewardTips", "UIOfflineIncome", "ExhibitionUnlockNewArea", "RandomTreasure" })
            tips.GetUIElement(panel)?.SetActive(false);
        Frames(3);
    }

    public bool AtHome => FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName == nameof(NodeMain)
        && !WindowManager.Instance.HasWindow<UILoading>() && UITools.GetWindow<UIHome>() is { IsCreate: true };

    public void GoHome()
    {
        if (AtHome) return;
        FsmManager.Instance.Transition(nameof(NodeMain));
        Until(() => AtHome, "home");
        Wait(0.5f);
        // the running festivals pop up on arrival; their own stops open them
        Run.DismissActivityPopups();
    }
}
