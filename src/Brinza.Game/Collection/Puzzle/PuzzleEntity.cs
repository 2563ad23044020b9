using System.Numerics;
using Brinza.Engine;
using Brinza.Game.App;
using Brinza.Engine.Scene;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Pool;

namespace Brinza.Game.Collection;

/// <summary>
/// One scene object of the pond: the pond itself and the pump are bound to objects the scene already has,
/// a drawn object or trophy is built around a pooled model.
/// </summary>
public abstract class PuzzleEntity
{
    private SpawnGameObject? _spawnGo;

    protected PuzzleEntity(int entityId) => EntityID = entityId;

    public int EntityID { get; }
    public PuzzleWorld? World { get; private set; }
    public GameObject? Root { get; private set; }
    public bool IsPrepare { get; private set; }

    /// <summary>The pooled model when there is one, else the entity's own object.</summary>
    public GameObject? AvatarGo => _spawnGo?.Go ?? Root;

    /// <summary>A new entity "Entity{id}" at a place, whose model comes from the pool, at once or when it has loaded.</summary>
    public void Create(PuzzleWorld world, string location, Vector3 position, Vector3 euler)
    {
        if (Root != null)
        {
            GameLog.Error("EntityObject is create yet.");
            return;
        }
        World = world;
        Root = new GameObject(string.Format("Entity{0}", EntityID));
        Root.transform.position = position;
        Root.transform.eulerAngles = euler;
        if (GameObjectPoolManager.HasInstance)
        {
            _spawnGo = GameObjectPoolManager.Instance.Spawn(location);
            _spawnGo.Completed += OnModelReady;
        }
        else
        {
            GameLog.Error("No object pool: " + location + " cannot be shown");
        }
        OnCreate();
    }

    /// <summary>Makes the entity from an object already in the scene; it is ready at once.</summary>
    public void Create(PuzzleWorld world, GameObject sceneObject)
    {
        Root = sceneObject;
        OnPrepareAvatar();
        IsPrepare = true;
    }

    private void OnModelReady(GameObject model)
    {
        if (Root == null) return;
        model.transform.SetParent(Root.transform, false);
        model.transform.localPosition = Vector3.Zero;
        model.transform.localRotation = Quaternion.Identity;
        model.transform.localScale = Vector3.One;
        model.SetActive(true);
        OnPrepareAvatar();
        IsPrepare = true;
    }

    public void Destroy()
    {
        if (_spawnGo != null)
        {
            _spawnGo.Completed -= OnModelReady;
            _spawnGo.Restore();
            _spawnGo = null;
        }
        if (Root != null)
        {
            Root.SetActive(false);
            EngineObject.Destroy(Root);
            Root = null;
        }
        IsPrepare = false;
        OnDestroy();
    }

    /// <summary>Called with the seconds since the last frame; the pond itself never calls it.</summary>
    public void Update(float deltaTime)
    {
        OnUpdate(deltaTime);
        if (IsPrepare) OnUpdateAvatar(deltaTime);
    }

    public void HandleEvent(IEventMessage message) => OnHandleEvent(message);

    protected virtual void OnCreate() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnUpdate(float deltaTime) { }
    protected virtual void OnPrepareAvatar() { }
    protected virtual void OnUpdateAvatar(float deltaTime) { }
    protected virtual void OnHandleEvent(IEventMessage message) { }
}
