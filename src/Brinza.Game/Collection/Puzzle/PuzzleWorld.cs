using Brinza.Game.App;
using System.Globalization;
using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Pool;
using Brinza.Game.Services;
using Brinza.Game.UI;

namespace Brinza.Game.Collection;

/// <summary>
/// A legend's pond: rolls the next draw ahead of the pump, drains the pond when the pump window asks, lays the
/// draw on the floor and stores it, opens the tap overlay, and refills the pond when the result window closes.
/// </summary>
public sealed partial class PuzzleWorld
{
    public const float SpawnTime = 2.5f;
    public const float CameraTime = 2.1f;
    public const float CameraMoveTime = 1.8f;
    public const float RewardTime = 3.9f;
    public const string PumpSound = "Audio/UI/flood";

    /// <summary>Draws the rolls and the spawn points; tests seed it. Drawn from the run's chance, so a headless run repeats.</summary>
    public static Random Random { get => s_random.Value; set => s_random.Value = value; }
    static readonly Brinza.Engine.Hosting.RunScopedRandom s_random = new("pond");

    public int ObjId = 100;
    public Camera? mainCamera;
    public PuzzleSinkEntity? sink;
    public PuzzlePumpEntity? pump;
    public CfgLegendlistTable? tabLegend;
    public CfgTrophy? cfgTrophy;
    public CfgObject? cfgObject;
    public DataPuzzle? dataPuzzle;
    public readonly List<SpawnPuzzleInfo> puzzleInfos = new();
    public readonly List<PuzzleObjectEntity> sceneObjects = new();
    public readonly List<Vector3> spwanPositions = new();
    public bool hasPump;

    private readonly EventGroup _events = new();
    private Sequence? _pumpSequence;
    // the rest of the laying down of a draw, or its storage, on the next frame
    private Sequence? _nextStep;
    private Action? _runStep;
    // the steps after the first share of a draw is laid, one a frame (see SpawnObjects)
    private int _step, _laidFirst;
    private int _pumpType;
    // what of the running pump's draw still waits for its storage: the objects, the trophy with the pump's report
    private bool _objectsPending, _trophyPending;
    private bool _drawModelsWoken;

    /// <summary>Whether <see cref="WakeDrawModels"/> has done its work, so the pond stops asking.</summary>
    public bool DrawModelsWoken => _drawModelsWoken;

    /// <summary>Binds the scene's camera, pond and pump, rolls the first draw and opens the pump window.</summary>
    public void Init(int legendId)
    {
        mainCamera = GameObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (GameObject.Find("/scence") is { } pond)
        {
            sink = new PuzzleSinkEntity(1);
            sink.Create(this, pond);
            (pond.GetComponent<PuzzleQuitGuard>() ?? pond.AddComponent<PuzzleQuitGuard>()).World = this;
        }
        else
        {
            GameLog.Error("The pond scene has no \"/scence\"; nothing can be drawn");
        }
        if (GameObject.Find("/scence/Pump") is { } pumpObject)
        {
            pump = new PuzzlePumpEntity(3);
            pump.Create(this, pumpObject);
        }
        tabLegend = FindRow<CfgLegendlist, CfgLegendlistTable>(legendId);
        cfgTrophy = Config<CfgTrophy>();
        cfgObject = Config<CfgObject>();
        dataPuzzle = DataManager.HasInstance ? DataManager.Instance.GetData<DataPuzzle>() : null;
        RandomPuzzleInfos();
        PreloadDraw();
        hasPump = false;
        if (tabLegend != null) UITools.OpenWindow<UIPuzzle>(tabLegend);
        else GameLog.Error("Legend row " + legendId + " is missing; the pond has no pump window");
        // what the first pump plays and opens is loaded and built while the pond's loading still shows
        if (AudioManager.HasInstance) AudioManager.Instance.Preload(PumpSound, EAudioLayer.Sound);
        UITools.PrepareWindow<UIPuzzleReward>();
        _events.AddListener<BattleEvent.UI2PuzzleDumpWater>(OnHandleBattleEvent);
        _events.AddListener<BattleEvent.UI2PuzzleRevertWorld>(OnHandleBattleEvent);
    }

    /// <summary>
    /// Compiles, while the pond's loading shows, the generic code over value types that a pump runs for the first
    /// time: the spawn points, the pump window's moving controls and the camera's turn.
    /// </summary>
    public static Task PrepareCode() => CodeWarmup.Prepare(
        [typeof(List<Vector3>), typeof(List<(Transform, Vector3)>), typeof(List<(Transform, Vector3)>.Enumerator),
            typeof(Tweener<Quaternion>), typeof(TweenOps<Quaternion>)],
        [.. TweenMethods(typeof(Quaternion))], ExerciseSpawnPoints);

    // a rotation tween's start, and the recycled-tween lookup it calls first, which compiles apart from it
    private static IEnumerable<System.Reflection.MethodInfo> TweenMethods(Type value)
    {
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        foreach (var method in typeof(TweenManager).GetMethods(all))
        {
            if (method.IsGenericMethodDefinition && method.Name is nameof(TweenManager.To) or "TakeSpare") yield return method.MakeGenericMethod(value);
        }
    }

    // what the spawn of a draw does with its free points, on a list of its own
    private static void ExerciseSpawnPoints()
    {
        var points = new List<Vector3>(2) { Vector3.One };
        points.AddRange(points);
        _ = points[points.Count - 1];
        points.RemoveAt(0);
        points.Clear();
    }

    /// <summary>Nothing runs per frame; the pump's timeline drives the pond.</summary>
    public void Update() { }

    public void Destroy()
    {
        _pumpSequence?.Kill();
        _pumpSequence = null;
        // a draw already being laid down is kept, as at a refill
        if (_nextStep != null) StoreDraw();
        _objectsPending = _trophyPending = false;
        ClearSceneObjects();
        _events.RemoveAllListener();
    }

    public void OnHandleBattleEvent(IEventMessage message)
    {
        switch (message)
        {
            case BattleEvent.UI2PuzzleDumpWater dump:
                DoPump(dump.dumpType);
                break;
            case BattleEvent.UI2PuzzleRevertWorld:
                DoRevert();
                break;
        }
    }

    /// <summary>The pump sequence; ignored while a pump runs or its draw is still shown.</summary>
    public void DoPump(int dumpType)
    {
        if (hasPump) return;
        hasPump = true;
        _pumpType = dumpType;
        _objectsPending = _trophyPending = true;
        pump?.PlayPumpWater();
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound(PumpSound);
        var seq = _pumpSequence = TweenManager.Shared.Sequence();
        if (sink?.PumpWater(SpawnTime) is { } water) seq.Insert(0, water);
        seq.InsertCallback(CameraTime, MoveCamera);
        seq.InsertCallback(SpawnTime, () =>
        {
            SpawnObjects(_pumpType);
            pump?.StopPumpWater();
        });
        seq.InsertCallback(RewardTime, () =>
        {
            SetCamera(PuzzleDefine.PumpCameraPosition, PuzzleDefine.PumpCameraRotation);
            _pumpSequence = null;
            UITools.OpenWindow<UIPuzzleReward>(puzzleInfos);
        });
    }

    private void MoveCamera()
    {
        if (mainCamera == null) return;
        var t = mainCamera.transform;
        TweenManager.Shared.Kill(t);
        t.TweenMove(PuzzleDefine.PumpCameraPosition, CameraMoveTime).SetEase(Ease.InOutSine);
        t.TweenLocalRotate(PuzzleDefine.PumpCameraRotation, CameraMoveTime).SetEase(Ease.InOutSine);
    }

    private void SetCamera(Vector3 position, Vector3 euler)
    {
        if (mainCamera == null) return;
        var t = mainCamera.transform;
        TweenManager.Shared.Kill(t);
        t.position = position;
        t.eulerAngles = euler;
    }

    /// <summary>Refills the pond at once and rolls the next draw.</summary>
    public void DoRevert()
    {
        _pumpSequence?.Kill();
        _pumpSequence = null;
        // a draw not yet stored is stored now: the payment has already been taken
        StoreDraw();
        pump?.StopPumpWater();
        sink?.RevertWater(0);
        SetCamera(PuzzleDefine.DefaultCameraPosition, PuzzleDefine.DefaultCameraRotation);
        RandomPuzzleInfos();
        PreloadDraw();
        ClearSceneObjects();
        hasPump = false;
    }

    /// <summary>
    /// Once the draw's models have loaded, lays every copy the pump will lay down and takes them back within the
    /// frame, unseen. A pooled copy sets itself up (its animation graph above all) the first time it is laid down, and
    /// the first model a run wakes meets code and data nothing has touched yet; this way all of that happens while the
    /// pond's loading still shows, not in the frames where the pump lays the draw.
    /// </summary>
    public void WakeDrawModels()
    {
        if (_drawModelsWoken || puzzleInfos.Count == 0 || !GameObjectPoolManager.HasInstance || !GameObjectPoolManager.Instance.IsAllDone()) return;
        _drawModelsWoken = true;
        // all out at once, so each takes a copy of its own
        var woken = new PuzzleObjectEntity[puzzleInfos.Count];
        for (int i = 0; i < woken.Length; i++)
        {
            woken[i] = new PuzzleObjectEntity(0);
            woken[i].Create(this, ModelLocation(puzzleInfos[i]), Vector3.Zero, Vector3.Zero);
        }
        for (int i = 0; i < woken.Length; i++) woken[i].Destroy();
    }

    // the draw is known from its roll on, so its models load, with a copy for each time they are drawn, while the
    // pond waits: the pump then lays them down at once without building them in its frame
    private void PreloadDraw()
    {
        if (!GameObjectPoolManager.HasInstance) return;
        var pools = GameObjectPoolManager.Instance.GetAllCollectors();
        for (int i = 0; i < puzzleInfos.Count; i++)
        {
            string location = ModelLocation(puzzleInfos[i]);
            if (pools.ContainsKey(location)) continue;
            int copies = 0;
            for (int j = i; j < puzzleInfos.Count; j++)
            {
                if (ModelLocation(puzzleInfos[j]) == location) copies++;
            }
            GameObjectPoolManager.Instance.CreatePool(location, copies, false);
        }
    }

    internal static string ModelLocation(SpawnPuzzleInfo info) => "Entity/" + (info.IsTrophy ? info.TabTrophy?.TrophyModel ?? "" : info.TabObject?.Res ?? "");

    /// <summary>
    /// Lays the draw on the pond floor at free spawn points, a third of it now and the rest on the next frame; stores
    /// its objects on the frame after, and its trophy, with the pump's report, two frames later. A few frames'
    /// stagger that no one sees (the result shows at <see cref="RewardTime"/>), so that no frame lays, stores and
    /// reports it all, and the frame that commits the objects' save does nothing else. A refill, a leave or a quit
    /// before then stores the rest at once. This frame also ends the drain and reads the spawn points, so it lays
    /// the smaller share, at least one model (a draw of one is laid at once).
    /// </summary>
    public void SpawnObjects(int dumpType)
    {
        if (sink is not { IsPrepare: true })
        {
            _objectsPending = _trophyPending = false;
            return;
        }
        spwanPositions.Clear();
        spwanPositions.AddRange(sink.GetSpwanPositions());
        _laidFirst = Math.Min(puzzleInfos.Count, Math.Max(1, puzzleInfos.Count / 3));
        LayDown(0, _laidFirst);
        _step = 0;
        NextFrame();
    }

    private void RunStep()
    {
        _nextStep = null;
        switch (_step++)
        {
            case 0:
                LayDown(_laidFirst, puzzleInfos.Count);
                break;
            case 1:
                StoreObjects();
                break;
            case 2:
                break; // the objects' save commits in this frame
            default:
                StoreTrophy();
                return;
        }
        NextFrame();
    }

    private void LayDown(int from, int to)
    {
        for (int i = from; i < to && spwanPositions.Count > 0; i++)
        {
            int at = Random.Next(spwanPositions.Count);
            var position = spwanPositions[at];
            spwanPositions.RemoveAt(at);
            var entity = new PuzzleObjectEntity(ObjId++);
            entity.Create(this, ModelLocation(puzzleInfos[i]), position, Vector3.Zero);
            sceneObjects.Add(entity);
        }
    }

    // a sequence built during the tweens' pass plays from the next one
    private void NextFrame()
    {
        _nextStep?.Kill();
        _nextStep = TweenManager.Shared.Sequence().AppendCallback(_runStep ??= RunStep);
    }

    /// <summary>Stores what the running pump's draw still has to store, once: objects into the warehouse, the trophy into the legend data.</summary>
    public void StoreDraw()
    {
        _nextStep?.Kill();
        _nextStep = null;
        StoreObjects();
        StoreTrophy();
    }

    private void StoreObjects()
    {
        if (!_objectsPending) return;
        _objectsPending = false;
        if (tabLegend == null || dataPuzzle == null) return;
        var objectIds = new List<int>(puzzleInfos.Count);
        for (int i = 0; i < puzzleInfos.Count; i++)
        {
            if (!puzzleInfos[i].IsTrophy && puzzleInfos[i].TabObject is { } obj) objectIds.Add(obj.Id);
        }
        if (objectIds.Count > 0)
            DataManager.Instance.GetData<DataFishMarket>()?.ReqStoreObjects(objectIds, "抽坑获得", tabLegend.Id.ToString(CultureInfo.InvariantCulture),
                dataPuzzle.LotteryTimes.ToString(CultureInfo.InvariantCulture));
    }

    private void StoreTrophy()
    {
        if (!_trophyPending) return;
        _trophyPending = false;
        if (tabLegend == null || dataPuzzle == null) return;
        CfgTrophyTable? trophy = null;
        for (int i = 0; i < puzzleInfos.Count; i++)
        {
            if (puzzleInfos[i].IsTrophy) trophy = puzzleInfos[i].TabTrophy;
        }
        string legend = tabLegend.Id.ToString(CultureInfo.InvariantCulture);
        var sdk = SDKManager.HasInstance ? SDKManager.Instance : null;
        if (trophy != null)
        {
            dataPuzzle.ReqStoreTrophy(trophy.Id);
            sdk?.brinza_game_itemflow(0, trophy.Id, trophy.TrophyName, 1, 1, 1, "抽坑获得", legend,
                dataPuzzle.LotteryTimes.ToString(CultureInfo.InvariantCulture), 0, 0, 0);
        }
        int level = DataManager.Instance.GetData<DataLevel>()?.LevelId ?? 0;
        sdk?.brinza_game_bumpwater("抽坑", tabLegend.Id, tabLegend.LegendName, dataPuzzle.LotteryTimes + 1, trophy?.Id ?? 0, _pumpType,
            dataPuzzle.HasCompleteLegend(tabLegend.Id) ? 1 : 0, level);
    }

    /// <summary>The game is closing mid-pump: the draw already paid for is stored and saved before the last commit.</summary>
    internal void OnQuit()
    {
        if (!IsDrawPending || !DataManager.HasInstance) return;
        StoreDraw();
        DataManager.Instance.GetData<DataPuzzle>()?.SaveLocal();
        DataManager.Instance.GetData<DataFishMarket>()?.SaveLocal();
        DataManager.Instance.GetData<DataCollection>()?.SaveLocal();
    }

    private void ClearSceneObjects()
    {
        for (int i = 0; i < sceneObjects.Count; i++)
        {
            sceneObjects[i].Root?.SetActive(false);
            sceneObjects[i].Destroy();
        }
        sceneObjects.Clear();
    }

    /// <summary>Whether some of the running pump's draw still waits for its storage steps.</summary>
    public bool IsDrawPending => _objectsPending || _trophyPending;
}
