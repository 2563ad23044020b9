using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Animation;

namespace Brinza.Game.Beach;

/// <summary>
/// An entity of a level world: its id, its room (fixed at creation from where it was placed), its root scene
/// object "Entity{id}" and its avatar, the pooled model of its object row, which arrives frames later.
/// </summary>
public abstract class EntityObject
{
    private Vector3 _initPosition;
    private bool _isPrepareAvatar;
    private CfgObjectTable? _presetRow;

    protected EntityObject(int entityId) => EntityID = entityId;

    public int EntityID { get; }
    public GameWorldBase? World { get; private set; }
    public GameObject? Root { get; private set; }
    public EntityAvatar? Avatar { get; private set; }
    public Vector2Int Room { get; private set; }

    /// <summary>The object row of the entity's model; none when the row is missing.</summary>
    public CfgObjectTable? TabAvatar
    {
        get => Avatar?.TabAvatar ?? _presetRow;
        protected set => _presetRow = value;
    }

    public bool IsCreated => Root != null;

    /// <summary>Whether the model has loaded and been prepared.</summary>
    public bool IsPrepareAvatar => _isPrepareAvatar;

    /// <summary>The model's animation; none until the model has loaded.</summary>
    public EntityAnimation? CharAnim { get; protected set; }

    /// <summary>The world position given at creation.</summary>
    protected Vector3 InitPosition => _initPosition;

    /// <summary>Places the entity in <paramref name="world"/> and starts loading the model of row <paramref name="avatarId"/>.</summary>
    public void Create(GameWorldBase world, int avatarId, Vector3 position, Vector3 euler)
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
        _initPosition = position;
        CalculateRoom();
        Avatar = new EntityAvatar(this, avatarId, _presetRow);
        Avatar.Create(OnAvatarLoad);
        OnCreate();
    }

    protected virtual void OnCreate() { }

    /// <summary>The room from the placed position: a room spans Width along -x from x 1.2 and High along -z from z -1.1.</summary>
    public void CalculateRoom()
    {
        var constants = World?.Constants;
        float width = constants?.Width ?? 1f;
        float high = constants?.High ?? 1.86f;
        Room = RoomOf(_initPosition, width, high);
    }

    /// <summary>The room of a world position for rooms of <paramref name="width"/> by <paramref name="high"/>.</summary>
    public static Vector2Int RoomOf(Vector3 position, float width, float high)
        => new((int)MathF.Floor(-(position.X - 1.2f) / width), (int)MathF.Floor(-(position.Z + 1.1f) / high));

    // The model has loaded and sits under the root.
    private void OnAvatarLoad()
    {
        // without a model there is nothing to animate, and nothing to warn about
        if (Avatar?.GameObj is { } model) CharAnim = new EntityAnimation(model.GetComponent<AnimBehaviour>());
        OnPrepareAvatar();
        _isPrepareAvatar = true;
    }

    /// <summary>Called once per frame by the world with the frame's time step in seconds.</summary>
    public void Update(float deltaTime)
    {
        OnUpdate(deltaTime);
        if (_isPrepareAvatar) OnUpdateAvatar(deltaTime);
    }

    /// <summary>Passes a bus message to the entity.</summary>
    public void HandleEvent(IEventMessage message) => OnHandleEvent(message);

    public void Destroy()
    {
        if (Avatar != null)
        {
            Avatar.GameObj?.SetActive(false);
            Avatar.Destroy();
            _presetRow ??= Avatar.TabAvatar;
            Avatar = null;
        }
        if (Root != null)
        {
            Root.SetActive(false);
            EngineObject.Destroy(Root);
            Root = null;
        }
        OnDestroy();
    }

    protected virtual void OnDestroy() { }
    protected virtual void OnUpdate(float deltaTime) { }
    protected virtual void OnPrepareAvatar() { }
    protected virtual void OnUpdateAvatar(float deltaTime) { }
    protected virtual void OnHandleEvent(IEventMessage message) { }
}
