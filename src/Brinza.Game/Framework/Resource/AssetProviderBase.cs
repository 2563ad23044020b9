/*
 * Holds the state, result, reference count and completion signals that the concrete providers
 * share. A subclass moves States forward in Update and calls InvokeCompletion once when it reaches
 * Success or Fail. That runs the callbacks and then wakes the tasks waiting for the result.
 * References are counted here and on the owning loader together, so a bundle stays loaded while
 * one of its assets is in use.
 */
using System.Threading;
namespace Brinza.Game.Framework.Resource;

public abstract class AssetProviderBase : IAssetProvider
{
    ManualResetEvent? _waitHandle;

    protected AssetProviderBase(AssetLoaderBase owner, string assetName, Type? assetType)
    {
        Owner = owner;
        AssetName = assetName;
        AssetType = assetType;
        // The handle is a struct, so callers get copies, and a Release on one copy does not clear
        // this one.
        Handle = new AssetOperationHandle(this);
    }

    public AssetLoaderBase Owner { get; }
    public string AssetName { get; }
    public Type? AssetType { get; }
    public object? AssetObject { get; protected set; }
    public object[]? AllAssets { get; protected set; }
    public IAssetInstance? AssetInstance { get; protected set; }
    public EAssetStates States { get; protected set; } = EAssetStates.None;
    public int RefCount { get; private set; }
    public AssetOperationHandle Handle { get; }
    public Action<AssetOperationHandle>? Callback { set; get; }
    public bool IsDestroyed { get; private set; }

    public bool IsDone => States is EAssetStates.Success or EAssetStates.Fail;
    /// <summary>
    /// Handles check this first, so after the provider or its loader is destroyed they report no
    /// state and no result instead of stale ones.
    /// </summary>
    public bool IsValid => !IsDestroyed && !Owner.IsDestroyed;
    public bool CanDestroy() => IsDone && RefCount <= 0;

    public virtual float Progress => 0f;
    public abstract void Update();
    public virtual void Destory() => IsDestroyed = true;
    public virtual void ForceSyncLoad() { }

    protected void InvokeCompletion()
    {
        // Callbacks run on the thread that steps the provider, before waiting tasks are released.
        Callback?.Invoke(Handle);
        _waitHandle?.Set();
    }

    public void Reference()
    {
        RefCount++;
        Owner.Reference();
    }

    public void Release()
    {
        // Throwing before either count changes keeps the provider and its owner in step.
        if (RefCount <= 0)
            throw new Exception("Cannot decrement reference count, AssetProvider reference is already zero.");
        RefCount--;
        Owner.Release();
    }

    /// <summary>
    /// Created only when a task is requested during loading; loads followed by callback or polling
    /// need no wait handle.
    /// </summary>
    protected ManualResetEvent WaitHandle => _waitHandle ??= new ManualResetEvent(false);

    public Task<object?> Task
    {
        get
        {
            // The signal is set once, at completion; a task asked for afterwards would wait for ever.
            if (IsDone)
                return System.Threading.Tasks.Task.FromResult(AssetObject);
            var handle = WaitHandle;
            handle.Reset();
            // Each such task blocks a worker thread until InvokeCompletion sets the signal, which
            // wakes all of them together.
            return System.Threading.Tasks.Task.Factory.StartNew(() =>
            {
                handle.WaitOne();
                return AssetObject;
            });
        }
    }
}
