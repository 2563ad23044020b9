using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;

namespace Brinza.Game.Tests.App;

/// <summary>A new player's first session from the splash through level 1001 and home, then a second start.</summary>
public class MainRoadTests
{
    [Fact]
    public void A_new_player_plays_level_1001_goes_home_and_starts_again_with_progress_kept()
    {
        var dataDir = Brinza.Testing.TestHost.NewTempFolder();
        long coins;
        int energy, levelId, restartStamp, restored;
        var seenNodes = new List<string>();
        List<string> errors;
        using (var run = new StartupRun(dataDir: dataDir).Boot())
        {
            Assert.True(run.Host.StepUntil(() => run.Patch.Agreement != null, 3000), "the agreement panel never showed");
            TapOn(run, "Panel/Agree");
            Assert.Equal(1, Brinza.Engine.Platform.PreferenceStore.Current.GetInt(UIPatch.ChannelPrivateKey));

            Assert.True(run.Host.StepUntil(() =>
            {
                if (run.Node is { Length: > 0 } n && (seenNodes.Count == 0 || seenNodes[^1] != n)) seenNodes.Add(n);
                return WindowManager.Instance.HasWindow<UILoading>();
            }, 3000), "no loading window");
            run.ReachScreen(nameof(NodeTown));
            Assert.Contains("[Game] 登录返回::True,1", run.Log.Lines());
            Assert.Equal(new[] { nameof(NodeInit), nameof(NodeTown) }, seenNodes);

            Assert.True(run.Host.StepUntil(() => FsmManager.Instance.GameWorld.Initialized, 600), "the level world was not built");
            var world = FsmManager.Instance.GameWorld;
            Assert.Equal(1001, world.TabLevel!.Id);
            var player = DataManager.Instance.GetData<DataPlayer>()!;
            var energyData = DataManager.Instance.GetData<DataEnergy>()!;
            coins = player.Coins;
            energy = energyData.Energy;

            var picked = PlayThrough(run, world);
            Assert.NotEmpty(picked);
            Assert.True(world.LevelEnded);
            // the bag window is not in this build: its request is refused by name, and the ids it would get are the world's
            Assert.Contains("打开错误的窗口名::UIBag", run.Log.Lines());
            Assert.Equal(picked.Where(r => r.InBag == 1).Select(r => r.Id), world.pickupItemIds);

            // packing in the bag window would take the player home
            FsmManager.Instance.Transition(nameof(NodeMain));
            run.ReachScreen(nameof(NodeMain));
            Assert.Empty(world.sceneObjects);

            // the frontier moves on when the bag window packs the level, so it is still the first one
            levelId = DataManager.Instance.GetData<DataLevel>()!.LevelId;
            Assert.Equal(1001, levelId);
            Assert.Equal(coins, player.Coins);
            Assert.Equal(energy, energyData.Energy);

            // the home screen's play button pays the level's energy and goes back to the beach
            LevelHelper.EnterLevel(levelId);
            Assert.Equal(energy - world.TabLevel!.ChanceTaken, energyData.Energy);
            energy = energyData.Energy;
            run.ReachScreen(nameof(NodeTown));
            // the next start comes two regeneration periods after the payment
            var constants = (CfgConstantTable)ConfigManager.Instance.GetConfig<CfgConstant>()!.GetTable(1)!;
            restartStamp = energyData.BeginRecoverTime + 2 * constants.RestoreTime + 10;
            restored = 2 * constants.RestoreChance;
            errors = run.Log.Lines(LogLevel.Error).ToList();
        }
        AssertOnlyExpectedErrors(errors);

        using (var again = new StartupRun(dataDir: dataDir, startLocal: TimeUtil.ToDateTime(restartStamp)).Boot())
        {
            // nothing in this build marks the first guide finished, so every start goes straight to the beach
            again.ReachScreen(nameof(NodeTown));
            Assert.False(GuideManager.Instance.IsFinishGuide(GuideManager.GuideFirstBlood));
            Assert.Null(UIPatch.Instance?.Agreement);
            Assert.Equal(levelId, DataManager.Instance.GetData<DataLevel>()!.LevelId);
            Assert.Equal(coins, DataManager.Instance.GetData<DataPlayer>()!.Coins);
            Assert.Equal(energy + restored, DataManager.Instance.GetData<DataEnergy>()!.Energy);
            AssertOnlyExpectedErrors(again.Log.Lines(LogLevel.Error).ToList());
        }
        Directory.Delete(dataDir, true);
    }

    /// <summary>Walks every room and picks everything collectable, as the HUD's taps do, until the level ends.</summary>
    internal static List<CfgObjectTable> PlayThrough(StartupRun run, GameWorld world)
    {
        var picked = new List<CfgObjectTable>();
        var rooms = new[] { (1, 0), (0, 0), (0, 1), (1, 1), (2, 1), (2, 0), (2, 1), (2, 2), (1, 2), (0, 2), (0, 1), (1, 1) };
        var visited = new HashSet<Vector2Int> { world.CurrentGridPos };
        foreach (var (x, y) in rooms)
        {
            if (world.LevelEnded || AllClearShown) break;
            bool first = visited.Add(new Vector2Int(x, y));
            if (world.CurrentGridPos != new Vector2Int(x, y))
            {
                if (first && world.Power <= 0) Send(new BattleEvent.UI2BattleRestorePower());
                Send(new BattleEvent.UI2BattleGridChange { GridX = x, GridY = y, isCost = first });
                Assert.True(run.Host.StepUntil(() => !world.IsMoving, 600), "the walk did not end");
            }
            while (!AllClearShown
                && world.sceneObjects.FirstOrDefault(o => o.Root!.activeSelf && o.StateReward != RewardState.None) is { } obj)
            {
                if (world.Power <= 0) Send(new BattleEvent.UI2BattleRestorePower());
                picked.Add(obj.TabAvatar!);
                world.PickUp(obj);
                Assert.True(run.Host.StepUntil(() => !world.director!.IsPerforming, 600), "the pickup did not end");
            }
        }
        Assert.True(AllClearShown, "the level was not cleared");
        // the all-clear window ends the level after its animation
        Assert.True(run.Host.StepUntil(() => world.LevelEnded, 600), "the all-clear window did not end the level");
        return picked;
    }

    private static bool AllClearShown => WindowManager.Instance.HasWindow<UIAllClear>();

    private static void Send(IEventMessage message) => EventManager.Instance.SendMessage(message);

    /// <summary>Taps the middle of an element of the agreement panel where the window shows it.</summary>
    internal static void TapOn(StartupRun run, string path)
    {
        var rt = (RectTransform)(run.Patch.Agreement!.transform.Find(path) ?? throw new InvalidOperationException("no " + path));
        var point = rt.TransformPoint(new Vector3(rt.rect.center, 0));
        run.Host.Tap(point.X, Screen.height - point.Y);
    }

    // Errors a full run logs today, each with why it is expected.
    private static readonly (string Fragment, string Reason)[] s_expectedErrors =
    {
        ("Not found asset in patch manifest : Assets/GameRes/Performance/", "the pickup performances are not authored; pickups finish at once"),
        ("Not found asset in patch manifest : Assets/GameRes/Audio/Music/Beach_", "only the home music is synthesised; the beach plays none"),
        ("Not found asset in patch manifest : Assets/GameRes/Audio/Music/Reef_", "as above"),
        ("Not found asset in patch manifest : Assets/GameRes/Audio/Music/Mangrove_", "as above"),
        ("Not found asset in patch manifest : Assets/GameRes/UIPanel/UIBag", "the bag window is not built yet; the level pools it on the first bagged pick"),
        ("打开错误的窗口名::UIBag", "as above: the level end asks for it by name"),
    };

    private static void AssertOnlyExpectedErrors(List<string> errors)
    {
        var unexpected = errors.Where(e => !s_expectedErrors.Any(x => e.Contains(x.Fragment, StringComparison.Ordinal))).ToList();
        Assert.True(unexpected.Count == 0, "unexpected errors:\n" + string.Join("\n", unexpected));
    }
}
