using System.Collections;
using Brinza.Engine.Routines;
using Brinza.Engine.Scene;
using Brinza.Game.Framework.Resource;

namespace Brinza.Game.Framework.Window;

/// <summary>
/// One open window: its template load, its instance and its hooks. A routine can yield the window itself to
/// wait until the template has loaded.
/// </summary>
public abstract class UIWindow : IEnumerator, IYieldAwaitable
{
    AssetOperationHandle _handle;
    Action<UIWindow>? _prepareCallback;
    bool _isLoadAsset;

    public bool IsCreate { get; private set; }
    public EventGroup EventGrouper { get; } = new();
    /// <summary>The class name; there is at most one open window per name.</summary>
    public string WindowName { get; private set; } = string.Empty;
    public int WindowLayer { get; private set; }
    public bool FullScreen { get; private set; }
    public GameObject? Go { get; private set; }
    public object? UserData { get; private set; }

    /// <summary>The template load has finished (with or without an asset).</summary>
    public bool IsDone => _handle.IsDone;

    /// <summary>The instance exists.</summary>
    public bool IsPrepare => Go != null;

    public void Init(string name, int layer, bool fullScreen)
    {
        WindowName = name;
        WindowLayer = layer;
        FullScreen = fullScreen;
    }

    // A routine waiting for a window that is closed before its template arrives would otherwise wait forever.
    bool _isClosed;

    bool IEnumerator.MoveNext() => !IsDone && !_isClosed;
    bool IYieldAwaitable.IsDone => IsDone || _isClosed;
    object? IEnumerator.Current => null;
    void IEnumerator.Reset() { }

    public abstract int Depth { get; set; }
    public abstract bool Visible { get; set; }
    public abstract void OnCreate();
    public abstract void OnRefresh();
    public abstract void OnUpdate();
    public abstract void OnDestroy();
    public abstract void OnAssetLoad(GameObject go);

    /// <summary>
    /// A window opened again and again (one per pickup) keeps its built instance, hidden, when it closes, and shows
    /// it again on the next open instead of building a new one. <see cref="OnCreate"/> runs once for the instance,
    /// <see cref="OnDestroy"/> at each close, and <see cref="OnShowAgain"/> before each later open's refresh.
    /// </summary>
    public virtual bool KeepsInstance => false;

    /// <summary>A kept instance shown again: put back what the last showing changed, so it starts as built.</summary>
    public virtual void OnShowAgain() { }

    bool _shownAgain;

    /// <summary>Takes the latest user data; prepares at once when the instance exists, else when it arrives.</summary>
    internal void TryInvoke(Action<UIWindow> prepareCallback, object? userData)
    {
        UserData = userData;
        if (IsPrepare)
            prepareCallback(this);
        else
            _prepareCallback = prepareCallback;
    }

    internal void InternalLoad(string location, Action<UIWindow> prepareCallback, object? userData)
    {
        if (_isLoadAsset)
            return;
        UserData = userData;
        _prepareCallback = prepareCallback;
        _isLoadAsset = true;
        _handle = ResourceManager.Instance.LoadAssetAsync<GameObject>(location);
        _handle.Completed += Handle_Completed;
    }

    internal void InternalCreate()
    {
        if (IsCreate)
        {
            if (!_shownAgain)
                return;
            _shownAgain = false;
            OnShowAgain();
            WindowGuideHook.CheckGuide(WindowName, true);
            return;
        }
        // a window built ahead of its open is created at that open, as if it had just loaded
        _shownAgain = false;
        IsCreate = true;
        OnCreate();
        WindowGuideHook.CheckGuide(WindowName, true);
    }

    internal void InternalRefresh() => OnRefresh();

    internal void InternalUpdate() => OnUpdate();

    internal void InternalDestroy()
    {
        _isClosed = true;
        _prepareCallback = null;
        bool created = IsCreate;
        IsCreate = false;
        _loadHidden = false;
        if (Go != null)
        {
            // a window built ahead and never opened has nothing of its hooks to undo
            if (created)
                OnDestroy();
            EngineObject.Destroy(Go);
            Go = null;
        }
        _handle.Release();
        EventGrouper.RemoveAllListener();
    }

    /// <summary>Closes a kept window: its instance stays built, hidden, and its template stays loaded.</summary>
    internal void InternalHide()
    {
        _prepareCallback = null;
        OnDestroy();
        Go!.SetActive(false);
        EventGrouper.RemoveAllListener();
    }

    bool _loadHidden;

    /// <summary>Loads the template and builds the instance hidden, with no hook run, for a later open.</summary>
    internal void InternalLoadHidden(string location)
    {
        _loadHidden = true;
        InternalLoad(location, static _ => { }, null);
    }

    /// <summary>A window loading hidden is opened before its template arrived: it opens on arrival.</summary>
    internal void InternalOpenWhenLoaded(Action<UIWindow> prepareCallback, object? userData)
    {
        _loadHidden = false;
        UserData = userData;
        _prepareCallback = prepareCallback;
    }

    /// <summary>Opens a kept window again on its built instance; the prepare callback refreshes it.</summary>
    internal void InternalShowAgain(Action<UIWindow> prepareCallback, object? userData)
    {
        _shownAgain = true;
        Go!.SetActive(true);
        TryInvoke(prepareCallback, userData);
    }

    void Handle_Completed(AssetOperationHandle _)
    {
        // A closed window has released its own copy of the handle, so a late completion finds nothing here.
        if (_handle.AssetObject == null)
            return;
        var go = _handle.InstantiateObject;
        if (go == null)
            return;
        Go = go;
        if (_loadHidden)
            go.SetActive(false);
        try
        {
            var root = WindowManager.Instance.Root ?? throw new Exception("UIRoot is not create. Use WindowManager.Instance.CreateUIRoot().");
            if (!root.IsPrepare)
                throw new Exception("UIRoot is not prepare.");
            go.transform.SetParent(root.UIDesktop!.transform, false);
            OnAssetLoad(go);
        }
        catch (Exception e)
        {
            // A half-built window would count as prepared and be stepped without its creation hooks: drop it.
            VantorLog.Error($"Window {WindowName} failed to complete its template: {e.Message}");
            EngineObject.Destroy(go);
            Go = null;
            WindowManager.Instance.CloseWindow(WindowName);
            return;
        }
        var callback = _prepareCallback;
        _prepareCallback = null;
        callback?.Invoke(this);
    }
}
