using System.Collections;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Pool;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Scene;
using Brinza.Game.Framework.Patch;

namespace Brinza.Game.Beach;

/// <summary>
/// The developer preview of one object's pickup: a minimal world with the player and the object, where Space plays
/// its performance, Left Control puts everything back, and Y or N answers a waiting mini-game. Not reached from the
/// game's own screens.
/// </summary>
public sealed class TestBeach : Behaviour
{
    public enum TestType
    {
        Manual = 0,
        Config = 1,
    }

    public const int ManualObjectId = 99999;
    public const string SceneLocation = "Scene/TestBeach";

    public TestType testType = TestType.Manual;
    public Vector3 ObjPosition = new(0.6f, 0.5f, -2.26f);
    public string PrefabName = "BigShell_01";
    public string Performance = string.Empty;
    public bool IsPincer = true;
    public bool IsDiy;
    public int PincerId;
    public int ObjectId = 1001;

    public GameWorldEmulator? gameWorld;
    public EntityPickupObject? pickItem;

    /// <summary>Where start-up stops with a message (a missing bundle, say); logged when not set.</summary>
    public Action<string>? Fatal { get; set; }

    /// <summary>Set once the world and the test object exist.</summary>
    public bool IsReady { get; private set; }

    /// <summary>
    /// Starts the preview in place of the game: <paramref name="what"/> is an object id (its row's model and
    /// performance) or a performance name (played on the default model).
    /// </summary>
    public static TestBeach Begin(string what, Action<string>? fatal, Action<ELogLevel, string> log)
    {
        var preview = new GameObject("TestBeach").AddComponent<TestBeach>();
        if (int.TryParse(what, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id))
        {
            preview.testType = TestType.Config;
            preview.ObjectId = id;
        }
        else
        {
            preview.testType = TestType.Manual;
            preview.Performance = what;
        }
        preview.Fatal = fatal;
        VantorEngine.Initialize(preview, log);
        return preview;
    }

    protected override void Start() => StartCoroutine(Setup());

    IEnumerator Setup()
    {
        var services = new LocalBundleServices();
        bool failed = false;
        // the desktop has no editor to simulate bundles: the preview reads the built ones
        yield return AssetStartup.OpenBundles(services, false, message =>
        {
            failed = true;
            if (Fatal != null) Fatal(message);
            else VantorLog.Error(message);
        });
        if (failed) yield break;

        VantorEngine.CreateModule<AudioManager>();
        VantorEngine.CreateModule<ResourceManager>(new ResourceManager.CreateParameters
        {
            // the built bundles keep some assets behind the protection offset, which the game's reader also undoes
            LocationRoot = AssetStartup.LocationRoot, BundleServices = services, DecryptServices = new OffsetDecrypterServices(), AutoReleaseInterval = 1,
        });
        VantorEngine.CreateModule<SceneManager>();
        bool sceneDone = false;
        SceneManager.Instance.ChangeMainScene(SceneLocation, true, _ => sceneDone = true);
        while (!sceneDone) yield return null;
        var config = VantorEngine.CreateModule<ConfigManager>();
        yield return config.LoadConfigs(
        [
            new ConfigManager.LoadPair(typeof(CfgAutoGenerateLanguage), "Config/AutoGenerateLanguage"),
            new ConfigManager.LoadPair(typeof(CfgConstant), "Config/Constant"),
            new ConfigManager.LoadPair(typeof(CfgObject), "Config/Object"),
        ], null, 0f);

        var objects = config.GetConfig<CfgObject>();
        string performance = testType == TestType.Config ? (objects?.GetTable(ObjectId) as CfgObjectTable)?.Performance ?? "" : Performance;
        var scripts = VantorEngine.CreateModule<ScriptObjectManager>();
        yield return scripts.LoadConfig(performance);

        VantorEngine.CreateModule<GameObjectPoolManager>();
        VantorEngine.CreateModule<EventManager>();
        gameWorld = new GameWorldEmulator();
        gameWorld.Init(IsDiy ? 1 : 0, 0);
        gameWorld.PincerId = PincerId;
        if (scripts.GetPerformance(performance) is { } so)
        {
            foreach (var name in so.ParticleNames())
                GameObjectPoolManager.Instance.CreatePool("Particle/" + name, 0, false);
        }
        yield return null;
        while (!GameObjectPoolManager.Instance.IsAllDone()) yield return null;

        int avatar = ObjectId;
        if (testType == TestType.Manual)
        {
            var row = new CfgObjectTableEx();
            row.SetID(ManualObjectId);
            row.SetRes(PrefabName);
            row.SetPerformId(Performance);
            row.SetUsePincer(IsPincer);
            objects?.AddTable(row);
            avatar = ManualObjectId;
        }
        pickItem = new EntityPickupObject(1, null, objects?.GetTable(avatar) as CfgObjectTable);
        pickItem.Create(gameWorld, avatar, ObjPosition, Vector3.Zero);
        IsReady = true;
    }

    protected override void Update()
    {
        VantorEngine.Update();
        gameWorld?.Update(GameTime.deltaTime);
        if (Input.GetKeyDown(KeyCode.Space)) DoPerformance();
        else if (Input.GetKeyDown(KeyCode.LeftControl)) ResetPerformance();
        if (Input.GetKeyDown(KeyCode.Y)) Send(true);
        else if (Input.GetKeyDown(KeyCode.N)) Send(false);
    }

    static void Send(bool success)
    {
        if (EventManager.HasInstance) EventManager.Instance.SendMessage(new BattleEvent.ActionBossEvent { IsSuccess = success });
    }

    SimpleDirector? Director => gameWorld?.director as SimpleDirector;

    public void DoPerformance()
    {
        if (Director is not { } director || director.IsPerforming || pickItem == null) return;
        director.SetActor(gameWorld!.player, pickItem);
        director.ParseAndDoPerformance();
    }

    public void ResetPerformance()
    {
        if (Director is not { } director || director.IsPerforming || pickItem?.Root == null) return;
        director.SetActor(gameWorld!.player, pickItem);
        director.DoRevert();
        var root = pickItem.Root.transform;
        root.SetParent(null, true);
        pickItem.CharAnim?.Play("idle", 0.15f, 0f);
        root.position = ObjPosition;
        root.rotation = Quaternion.Identity;
    }

    protected override void OnDestroy()
    {
        gameWorld?.Destroy();
        pickItem?.Destroy();
    }
}
