using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Beach;

/// <summary>
/// An entity of a level world: its id, its room (fixed at creation from where it was placed), its root
/// scene object "Entity{id}" and the object row it shows.
/// </summary>
public abstract class EntityObject
{
    private Vector3 _initPosition;

    protected EntityObject(int entityId) => EntityID = entityId;

    public int EntityID { get; }
    public GameWorldBase? World { get; private set; }
    public GameObject? Root { get; private set; }
    public Vector2Int Room { get; private set; }

    /// <summary>The object row of the entity's model; none when the row is missing.</summary>
    public CfgObjectTable? TabAvatar { get; protected set; }

    public bool IsCreated => Root != null;

    /// <summary>The model's animation; one that plays nothing until a model with an animation component is mounted.</summary>
    public EntityAnimation? CharAnim { get; protected set; }

    /// <summary>The world position given at creation.</summary>
    protected Vector3 InitPosition => _initPosition;

    /// <summary>Places the entity in <paramref name="world"/> with the object row <paramref name="avatarId"/>.</summary>
    public void Create(GameWorldBase world, int avatarId, Vector3 position, Vector3 euler)
    {
        if (Root != null)
        {
            VantorLog.Warning("EntityObject is create yet.");
            return;
        }
        World = world;
        Root = new GameObject(string.Format("Entity{0}", EntityID));
        Root.transform.position = position;
        Root.transform.eulerAngles = euler;
        _initPosition = position;
        CalculateRoom();
        TabAvatar ??= world.FindObjectRow(avatarId);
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

    /// <summary>Called once per frame by the world with the frame's time step in seconds.</summary>
    public virtual void Update(float deltaTime) { }

    public void Destroy()
    {
        if (Root == null) return;
        OnDestroy();
        EngineObject.Destroy(Root);
        Root = null;
    }

    protected virtual void OnDestroy() { }
}
