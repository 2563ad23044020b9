using Brinza.Engine.Routines;

namespace Brinza.Game.Framework.Resource.Host;

/// <summary>
/// A bundle, asset or scene operation of the host. It advances only in <see cref="AssetBundleHost.Tick"/>,
/// once per frame on the main thread, so a result never arrives inside the call that asked for it; only an asset
/// of a bundle already open is finished at once (<see cref="AssetBundleHost.AssetsAtOnce"/>).
/// </summary>
public abstract class AsyncOperation : IYieldAwaitable
{
    int _framesLeft = Math.Max(1, AssetBundleHost.LatencyFrames);

    public bool isDone { get; private protected set; }

    public float progress { get; private protected set; }

    /// <summary>Scene loads stop at progress 0.9 while this is false.</summary>
    public bool allowSceneActivation { get; set; } = true;

    bool IYieldAwaitable.IsDone => isDone;

    internal void Tick()
    {
        if (isDone)
            return;
        if (--_framesLeft > 0)
        {
            progress = 0.5f;
            return;
        }
        Complete();
    }

    /// <summary>Finishes the work now; reading a result before the operation is done does this, as a synchronous load.</summary>
    internal void Finish()
    {
        if (isDone)
            return;
        _framesLeft = 0;
        Complete();
    }

    private protected abstract void Complete();
}
