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
using Brinza.Game.Market;
using Brinza.Game.UI;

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
            run.TapElement(run.Patch.Agreement!.transform, "Panel/Agree");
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
            // the first guide starts with the level; this player finishes it at once and plays on alone
            Assert.True(GuideManager.Instance.IsGuideRunning(GuideManager.GuideFirstBlood));
            run.FinishRunningGuide();
            var world = FsmManager.Instance.GameWorld;
            Assert.Equal(1001, world.TabLevel!.Id);
            var player = DataManager.Instance.GetData<DataPlayer>()!;
            var energyData = DataManager.Instance.GetData<DataEnergy>()!;
            coins = player.Coins;
            energy = energyData.Energy;

            // the drawn objects' performances have their particles pooled at the start
            Assert.Contains("Particle/FX_Sand_Puff", Brinza.Game.Framework.Pool.GameObjectPoolManager.Instance.GetAllCollectors().Keys);
            var picked = PlayThrough(run, world);
            Assert.NotEmpty(picked);
            Assert.IsType<SimpleDirector>(world.director);
            // the particle templates were pooled at the level's start, so every effect had arrived when it was spawned
            Assert.DoesNotContain(run.Log.Lines(), l => l.Contains("is still loading; it is placed on arrival", StringComparison.Ordinal));
            Assert.DoesNotContain(run.Log.Lines(), l => l.Contains("Cannot Find Performance", StringComparison.Ordinal) || l.Contains("no loaded performance", StringComparison.Ordinal));
            Assert.True(world.LevelEnded);
            Assert.Equal(picked.Where(r => r.InBag == 1).Select(r => r.Id).Order(), world.pickupItemIds.Order());

            // the bag opens on the catch; the first piece of the list is dragged up into the bag's corner and packed
            Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIBag>() is { IsPrepare: true }, 300), "the bag window did not open");
            run.Host.Step(3);
            var bag = UITools.GetWindow<UIBag>()!;
            var piece = bag.List!.Containers[0].Item!;
            DragPiece(run, piece, bag.Grid!.GetCellByCoord(new Vector2Int(0, 0))!.transform.position);
            Assert.True(piece.IsInBag, "the piece did not land in the bag");
            var packed = bag.Grid.GetInBagItemIds();
            TapOn(run, (RectTransform)bag.GetUIElement("BtnPack")!.transform);
            Assert.True(bag.Packed, "Pack did nothing");
            Assert.Equal(packed, DataManager.Instance.GetData<DataFishMarket>()!.LayItems);
            run.ReachScreen(nameof(NodeMain));
            Assert.Empty(world.sceneObjects);
            Assert.Null(UITools.GetWindow<UIBag>());

            // packing the frontier level moved the frontier on
            levelId = DataManager.Instance.GetData<DataLevel>()!.LevelId;
            Assert.Equal(1002, levelId);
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
            // the first guide is finished, so the start goes home
            again.ReachScreen(nameof(NodeMain));
            Assert.True(GuideManager.Instance.IsFinishGuide(GuideManager.GuideFirstBlood));
            Assert.Null(UIPatch.Instance?.Agreement);
            Assert.Equal(levelId, DataManager.Instance.GetData<DataLevel>()!.LevelId);
            Assert.Equal(coins, DataManager.Instance.GetData<DataPlayer>()!.Coins);
            Assert.Equal(energy + restored, DataManager.Instance.GetData<DataEnergy>()!.Energy);
            AssertOnlyExpectedErrors(again.Log.Lines(LogLevel.Error).ToList());
        }
        Directory.Delete(dataDir, true);
    }

    /// <summary>Walks every room and picks everything collectable, as the HUD's taps do, until the level ends.</summary>
    /// <param name="descriptions">Whether some pickup shows its description (only the first time an object is found).</param>
    internal static List<CfgObjectTable> PlayThrough(StartupRun run, GameWorld world, bool descriptions = true)
    {
        var picked = new List<CfgObjectTable>();
        int described = 0;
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
            var tries = new Dictionary<EntityPickupObject, int>();
            while (!AllClearShown
                && world.sceneObjects.FirstOrDefault(o => o.Root!.activeSelf && o.StateReward != RewardState.None) is { } obj)
            {
                if (world.Power <= 0) Send(new BattleEvent.UI2BattleRestorePower());
                // a lost mini-game puts its object back; a player tries again, but not for ever
                tries[obj] = tries.GetValueOrDefault(obj) + 1;
                Assert.True(tries[obj] <= 3, $"object {obj.TabAvatar!.Id} came back from its pickup three times");
                picked.Add(obj.TabAvatar!);
                int overs = 0;
                Action<IEventMessage> countOver = _ => overs++;
                EventManager.Instance.AddListener(typeof(BattleEvent.Action2BattlePickupOver), countOver);
                world.PickUp(obj);
                long start = run.Host.Host.FramesRun;
                // a described object's performance waits until the player taps its description away
                described += run.FinishPickup(world);
                EventManager.Instance.RemoveListener(typeof(BattleEvent.Action2BattlePickupOver), countOver);
                // the authored performance plays for a while and is booked once, by its closing step
                Assert.True(run.Host.Host.FramesRun - start > 10, "the pickup of " + obj.TabAvatar!.Id + " did not perform");
                Assert.Equal(1, overs);
            }
        }
        Assert.True(AllClearShown, "the level was not cleared");
        Assert.True(!descriptions || described > 0, "no pickup showed its description");
        // the all-clear window ends the level after its animation
        Assert.True(run.Host.StepUntil(() => world.LevelEnded, 600), "the all-clear window did not end the level");
        return picked;
    }

    private static bool AllClearShown => WindowManager.Instance.HasWindow<UIAllClear>();

    private static void Send(IEventMessage message) => EventManager.Instance.SendMessage(message);

    /// <summary>Taps the middle of an element of the agreement panel where the window shows it.</summary>
    internal static void TapOn(StartupRun run, string path) =>
        TapOn(run, (RectTransform)(run.Patch.Agreement!.transform.Find(path) ?? throw new InvalidOperationException("no " + path)));

    internal static void TapOn(StartupRun run, RectTransform rt)
    {
        var point = rt.TransformPoint(new Vector3(rt.rect.center, 0));
        run.Host.Tap(point.X, Screen.height - point.Y);
    }

    /// <summary>Grabs a piece by a cell of its shape, lifts it out of the list and drops its base point on a bag cell.</summary>
    private static void DragPiece(StartupRun run, UISeafoodItem piece, Vector3 target)
    {
        var input = run.Host.Input;
        var grip = piece.gameObject.GetComponentsInChildren<SeafoodEditCell>(true).First(c => c.InUse).transform.position;
        var at = new Vector2(grip.X, Screen.height - grip.Y);
        input.MoveTo(at.X, at.Y);
        run.Host.Step();
        input.Press();
        run.Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            input.MoveTo(at.X, at.Y - 20 * i);
            run.Host.Step();
        }
        var offset = piece.GetBaseWorldPos() - piece.transform.position;
        var end = new Vector2(target.X - offset.X, Screen.height - (target.Y - offset.Y));
        var from = input.Position;
        for (int i = 1; i <= 6; i++)
        {
            var p = Vector2.Lerp(from, end, i / 6f);
            input.MoveTo(p.X, p.Y);
            run.Host.Step();
        }
        input.Release();
        run.Host.Step();
    }

    // Errors a full run logs today, each with why it is expected.
    private static readonly (string Fragment, string Reason)[] s_expectedErrors =
    {
        ("Not found asset in patch manifest : Assets/GameRes/Audio/Music/Beach_", "only the home music is synthesised; the beach plays none"),
        ("Not found asset in patch manifest : Assets/GameRes/Audio/Music/Reef_", "as above"),
        ("Not found asset in patch manifest : Assets/GameRes/Audio/Music/Mangrove_", "as above"),
    };

    private static void AssertOnlyExpectedErrors(List<string> errors)
    {
        var unexpected = errors.Where(e => !s_expectedErrors.Any(x => e.Contains(x.Fragment, StringComparison.Ordinal))).ToList();
        Assert.True(unexpected.Count == 0, "unexpected errors:\n" + string.Join("\n", unexpected));
    }
}
