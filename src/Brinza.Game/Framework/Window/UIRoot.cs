/*
 * Loads the interface template once and keeps its instance in Go. InternalLoad starts the load,
 * and Handle_Completed stores the instance and hands it to the subclass through OnAssetLoad. A
 * routine that yields this object waits on IsDone, while IsPrepare tells whether an instance
 * exists.
 */
using System.Collections;
using Brinza.Engine.Rendering;
using Brinza.Engine.Routines;
using Brinza.Engine.Scene;
using Brinza.Game.Framework.Resource;

namespace Brinza.Game.Framework.Window;

/// <summary>The interface root: the desktop that windows hang under and the interface camera. Made once per run.</summary>
public abstract class UIRoot : IEnumerator, IYieldAwaitable
{
    AssetOperationHandle _handle;
    bool _isLoadAsset;

    public GameObject? Go { get; private set; }
    public bool IsDone => _handle.IsDone;
    public bool IsPrepare => Go != null;

    bool IEnumerator.MoveNext() => !IsDone;
    object? IEnumerator.Current => null;
    void IEnumerator.Reset() { }

    public abstract GameObject? UIDesktop { get; set; }
    public abstract Camera? UICamera { get; set; }
    public abstract void OnAssetLoad(GameObject go);

    internal void InternalLoad(string location)
    {
        if (_isLoadAsset)
            return;
        // Stays set after InternalDestroy, so one object starts at most one load.
        _isLoadAsset = true;
        _handle = ResourceManager.Instance.LoadAssetAsync<GameObject>(location);
        _handle.Completed += Handle_Completed;
    }

    internal void InternalDestroy()
    {
        if (Go != null)
        {
            EngineObject.Destroy(Go);
            Go = null;
        }
        _handle.Release();
    }

    void Handle_Completed(AssetOperationHandle _)
    {
        // Without an asset Go stays null, so a finished load can still leave IsPrepare false.
        if (_handle.AssetObject == null)
            return;
        var go = _handle.InstantiateObject;
        if (go == null)
            return;
        // Set before OnAssetLoad, so the hook already sees IsPrepare as true.
        Go = go;
        GameObject.DontDestroyOnLoad(go);
        OnAssetLoad(go);
    }
}
