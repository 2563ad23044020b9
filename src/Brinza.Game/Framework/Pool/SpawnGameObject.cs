using Brinza.Engine.Scene;

namespace Brinza.Game.Framework.Pool;

/// <summary>One copy handed out by a pool; <see cref="Go"/> is null while the pool's template is still loading.</summary>
public sealed class SpawnGameObject
{
    readonly GameObjectCollector _cacheCollector;

    internal SpawnGameObject(GameObjectCollector collector, GameObject? go)
    {
        _cacheCollector = collector;
        Go = go;
    }

    public bool IsSpawning { get; internal set; }

    public GameObject? Go { get; internal set; }

    public Action<GameObject>? UserCallback { get; internal set; }

    /// <summary>Called with the copy once it exists; at once when it already does.</summary>
    public event Action<GameObject> Completed
    {
        add
        {
            if (Go != null)
                value(Go);
            else
                UserCallback += value;
        }
        remove => UserCallback -= value;
    }

    /// <summary>Gives the copy back to its pool.</summary>
    public void Restore()
    {
        UserCallback = null;
        _cacheCollector.Restore(this);
    }
}
