using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework.Window;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Home;

/// <summary>
/// The home fixture with a chapter gift of 100 coins (10 s interval, 20 s life, two a day), a sign-in calendar,
/// an online gift chain and scripted videos: each video answers with the next scripted outcome, earned by default.
/// </summary>
internal sealed class GiftFixture : IDisposable
{
    public readonly UiFixture Ui;
    public readonly List<string> Ads = new();
    public readonly Queue<bool> Outcomes = new();

    public GiftFixture(Action<Dictionary<Type, string[][]>>? tables = null, long coins = 0)
    {
        var t = new Dictionary<Type, string[][]>(HomeFixture.Tables)
        {
            [typeof(CfgChapter)] =
            [
                ["Id=1", "Title=Sands", "NumLevel=3", "UnlockItem=0", "ChapterType=1", "GiftRewards=Res_1001_100", "LifeTime=20", "IntervalTime=10"],
                ["Id=2", "Title=Reef", "NumLevel=3", "UnlockItem=2001", "ChapterType=1"],
            ],
            [typeof(CfgConstant)] = [["Id=1", "MaxChance=30", "RestoreChance=1", "RestoreTime=300", "BuyCoinCD=60", "BuyCoinLimit=5", "DelayTime=3", "Giftlimit=2"]],
            [typeof(CfgSignin)] =
            [
                ["Id=1", "Reward1=Res_1001_100"], ["Id=2", "Reward1=Res_1001_200", "Reward2=Res_1002_5"], ["Id=3", "Reward1=Res_1001_300"],
            ],
            [typeof(CfgOnlinegift)] =
            [
                ["Id=1", "Reward=Res_1001_10", "OnlineTime=3"], ["Id=2", "Reward=Res_1001_20", "OnlineTime=3", "Rewardname=青龙钳", "RewardPic=Skin_Pincer02", "ViewPic=Preview_Pincer02"],
                ["Id=3", "Reward=Res_1001_30", "OnlineTime=3"], ["Id=4", "Reward=Res_1001_40", "OnlineTime=3", "Rewardname=繁花盛景", "RewardPic=Skin_City02"],
            ],
            [typeof(CfgLanguage)] = [.. HomeFixture.Tables[typeof(CfgLanguage)], ["Id=UIOnline_TimeToGet", "Lang={0} to go"]],
        };
        tables?.Invoke(t);
        Ui = new UiFixture(t);
        HomeFixture.SetProgress(1, 1002, false);
        Ui.Data.Player.Coins = coins;
        UIHooks.PlayAd = (callback, description, _) =>
        {
            Ads.Add(description);
            callback?.Invoke(Outcomes.Count == 0 || Outcomes.Dequeue());
        };
    }

    public DataPlayer Player => Ui.Data.Player;

    /// <summary>Waits until the embedded host's server time has arrived.</summary>
    public void AwaitServerTime() => Ui.Until(() => Ui.Data.Runtime.GetServerTimeNow() != DateTime.MinValue, 300);

    /// <summary>Taps an element where the window shows it, as a mouse click would.</summary>
    public void Tap(CanvasWindow window, string path) => Tap(Node(window, path) ?? throw new InvalidOperationException("no " + path));

    /// <summary>An element of the window, or any node below its root by path.</summary>
    public static GameObject? Node(CanvasWindow window, string path) => window.GetUIElement(path) ?? window.Go?.transform.Find(path)?.gameObject;

    public void Tap(GameObject target)
    {
        var rt = (RectTransform)target.transform;
        var point = rt.TransformPoint(new Vector3(rt.rect.center, 0));
        Ui.Test.Tap(point.X, Screen.height - point.Y);
        Ui.Test.Step();
    }

    public void Dispose() => Ui.Dispose();
}
