using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Pool;

namespace Brinza.Game.Beach;

/// <summary>
/// What every level world owns: the scene camera and its field of view, the follow camera, the player,
/// the pickup director and the particles spawned during a performance.
/// </summary>
public abstract class GameWorldBase
{
    private readonly Func<GameWorldBase, IPickupDirector> _directorFactory;

    public Camera? camera;
    public ThirdPersonCamera? followCamera;
    public EntityPlayer? player;
    public IPickupDirector? director;
    public readonly List<SpawnGameObject> curParticles = new();

    protected GameWorldBase(Func<GameWorldBase, IPickupDirector>? directorFactory)
        => _directorFactory = directorFactory ?? (static _ => new SimpleDirector());

    /// <summary>Row 1 of the constants table, none before the tables are loaded.</summary>
    public CfgConstantTable? Constants { get; protected set; }

    public virtual void Init(int levelId, int sceneId)
    {
        Constants ??= FindRow<CfgConstant, CfgConstantTable>(1);
        var cameraObject = GameObject.FindWithTag("MainCamera");
        camera = cameraObject?.GetComponent<Camera>();
        if (camera != null)
        {
            camera.enabled = true;
            float fov = BattleDefine.FieldOfViewFor(camera.aspect);
            camera.fieldOfView = fov;
            BattleDefine.PlayerCameraOffset = BattleDefine.CameraOffsetFor(fov);
        }
        followCamera = cameraObject?.GetComponent<ThirdPersonCamera>();
        director = _directorFactory(this);
    }

    public virtual void Update(float deltaTime) => director?.OnUpdate(deltaTime);

    public virtual void Destroy()
    {
        director?.OnDestory();
        for (int i = 0; i < curParticles.Count; i++) curParticles[i].Restore();
        curParticles.Clear();
        if (player?.Root != null)
        {
            player.Root.SetActive(false);
            player.Destroy();
        }
        OnDestroyPools();
    }

    /// <summary>Destroys every object pool of the game, the level's particle and window pools among them.</summary>
    protected virtual void OnDestroyPools()
    {
        if (GameObjectPoolManager.HasInstance) GameObjectPoolManager.Instance.DestroyAll();
    }

    public abstract void PickUp(EntityPickupObject pickItem);
    public abstract int RoomHasItemNum();
    public abstract int RoomHasShowNum();
    public abstract int GetPincerId();

    public Camera? GetCamera() => camera;

    /// <summary>Spawns a pooled particle "Particle/" + name and keeps it until the pickup ends.</summary>
    public GameObject? SpawnParticle(string name) => SpawnParticleHandle(name)?.Go;

    /// <summary>As <see cref="SpawnParticle"/>, with the pool's handle, whose copy may still be loading.</summary>
    public SpawnGameObject? SpawnParticleHandle(string name)
    {
        if (!GameObjectPoolManager.HasInstance) return null;
        var handle = GameObjectPoolManager.Instance.Spawn(LocationCache.Particles.Of(name));
        if (!curParticles.Contains(handle)) curParticles.Add(handle);
        return handle;
    }

    /// <summary>Returns the current particles named <paramref name="name"/> (clone suffix ignored) to their pools.</summary>
    public void RestoreParticle(string name)
    {
        for (int i = curParticles.Count - 1; i >= 0; i--)
        {
            var go = curParticles[i].Go;
            if (go == null || go.name.Replace("(Clone)", "") != name) continue;
            curParticles[i].Restore();
            curParticles.RemoveAt(i);
        }
    }

    public void RestoreCurrentParticle()
    {
        for (int i = curParticles.Count - 1; i >= 0; i--) curParticles[i].Restore();
        curParticles.Clear();
    }

    /// <summary>The object row of <paramref name="id"/>, none (without the missing-row error) when there is none.</summary>
    public CfgObjectTable? FindObjectRow(int id) => FindRow<CfgObject, CfgObjectTable>(id);

    protected static TRow? FindRow<TSet, TRow>(int id) where TSet : AssetConfig where TRow : ConfigTable
    {
        var set = ConfigManager.HasInstance ? ConfigManager.Instance.FindConfig<TSet>() : null;
        return set != null && set.TryGetTable(id, out var row) ? row as TRow : null;
    }
}
