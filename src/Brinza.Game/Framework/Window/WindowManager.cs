using System.Reflection;
using Brinza.Engine.Scene;

namespace Brinza.Game.Framework.Window;

/// <summary>
/// The open windows in one stack, bottom first, sorted by layer; inside a layer the latest opened is on top.
/// Depths and visibility are recomputed only when a window opens, re-opens, is prepared or closes.
/// </summary>
public sealed class WindowManager : ModuleSingleton<WindowManager>, IModule
{
    readonly List<UIWindow> _stack = new(100);
    // closed windows that keep their built instance for the next open, by name
    readonly Dictionary<string, UIWindow> _kept = new(StringComparer.Ordinal);
    readonly Action<UIWindow> _onWindowPrepare;

    /// <summary>Where the developer console's status line goes.</summary>
    public static Action<string> ConsoleLine { get; set; } = static _ => { };

    public IActivatorServices? ActivatorServices { get; set; }
    public UIRoot? Root { get; set; }

    public WindowManager() => _onWindowPrepare = OnWindowPrepare;

    void IModule.OnCreate(object? createParam) { }

    void IModule.OnUpdate()
    {
        var count = _stack.Count;
        for (int i = 0; i < _stack.Count; i++)
        {
            var window = _stack[i];
            if (window.IsPrepare)
                window.InternalUpdate();
            // A window that opened or closed another one ends the pass; the rest are stepped next frame.
            if (_stack.Count != count)
                break;
        }
    }

    void IModule.OnGUI() => ConsoleLine(string.Format("[{0}] Window total count : {1}", nameof(WindowManager), _stack.Count));

    public UIRoot CreateUIRoot<T>(string location) where T : UIRoot => CreateUIRoot(typeof(T), location);

    public UIRoot CreateUIRoot(Type type, string location)
    {
        if (Root != null)
            throw new Exception("UIRoot has been created.");
        object? instance;
        try { instance = Activator.CreateInstance(type); }
        catch (Exception) { instance = null; }
        if (instance is not UIRoot root)
        {
            Root = null;
            throw new Exception("UIRoot " + type.FullName + " create instance failed.");
        }
        Root = root;
        root.InternalLoad(location);
        return root;
    }

    public T OpenWindow<T>(string location, object? userData = null) where T : UIWindow => (T)OpenWindow(typeof(T), location, userData);

    public UIWindow OpenWindow(Type type, string location, object? userData = null)
    {
        var name = NameOf(type);
        var open = GetWindow(name);
        if (open != null)
        {
            Pop(open);
            Push(open);
            open.TryInvoke(_onWindowPrepare, userData);
            return open;
        }
        if (_kept.Remove(name, out var kept))
        {
            if (kept.Go is { } go && EngineObject.IsAlive(go))
            {
                Push(kept);
                kept.InternalShowAgain(_onWindowPrepare, userData);
                return kept;
            }
            if (!kept.IsDone)
            {
                // prepared a moment ago and still loading: it opens as any window does when its template arrives
                Push(kept);
                kept.InternalOpenWhenLoaded(_onWindowPrepare, userData);
                return kept;
            }
            kept.InternalDestroy();
        }
        var window = CreateInstance(type);
        Push(window);
        window.InternalLoad(location, _onWindowPrepare, userData);
        return window;
    }

    /// <summary>
    /// Loads and builds a window that is about to be needed (during a loading screen), hidden and outside the stack,
    /// so that its open reads no template and builds nothing; its creation hooks still run at that open. Nothing
    /// happens when the window is open or already built. The window should keep its instance, so that a close keeps it built.
    /// </summary>
    public void PrepareWindow(Type type, string location)
    {
        var name = NameOf(type);
        if (GetWindow(name) != null || _kept.ContainsKey(name))
            return;
        var window = CreateInstance(type);
        _kept[name] = window;
        window.InternalLoadHidden(location);
    }

    public void CloseWindow<T>() where T : UIWindow => CloseWindow(typeof(T));

    public void CloseWindow(Type type) => CloseWindow(NameOf(type));

    public void CloseWindow(string windowName)
    {
        var window = GetWindow(windowName);
        if (window == null)
            return;
        if (window.KeepsInstance && window.IsPrepare && window.IsCreate)
        {
            window.InternalHide();
            _kept[windowName] = window;
        }
        else
        {
            window.InternalDestroy();
        }
        Pop(window);
        OnSortWindowDepth(window.WindowLayer);
        OnSetWindowVisible();
    }

    public void CloseAll()
    {
        for (int i = 0; i < _stack.Count; i++)
            _stack[i].InternalDestroy();
        _stack.Clear();
        foreach (var kept in _kept.Values)
            kept.InternalDestroy();
        _kept.Clear();
    }

    public T? GetWindow<T>() where T : UIWindow => GetWindow(typeof(T)) as T;

    public UIWindow? GetWindow(Type type) => GetWindow(NameOf(type));

    public UIWindow? GetWindow(string name)
    {
        for (int i = 0; i < _stack.Count; i++)
        {
            if (_stack[i].WindowName == name)
                return _stack[i];
        }
        return null;
    }

    public bool HasWindow<T>() where T : UIWindow => HasWindow(typeof(T));

    public bool HasWindow(Type type) => IsContains(NameOf(type));

    public bool IsContains(string name) => GetWindow(name) != null;

    public bool HasWindow(int layer)
    {
        for (int i = 0; i < _stack.Count; i++)
        {
            if (_stack[i].WindowLayer == layer)
                return true;
        }
        return false;
    }

    public bool IsTop<T>() where T : UIWindow => IsTop(typeof(T));

    public bool IsTop(Type type) => _stack.Count > 0 && _stack[^1].WindowName == NameOf(type);

    public bool IsTop<T>(int layer) where T : UIWindow => IsTop(typeof(T), layer);

    public bool IsTop(Type type, int layer)
    {
        for (int i = _stack.Count - 1; i >= 0; i--)
        {
            if (_stack[i].WindowLayer == layer)
                return _stack[i].WindowName == NameOf(type);
        }
        return false;
    }

    public bool IsLoadDone<T>() where T : UIWindow => IsLoadDone(typeof(T));

    public bool IsLoadDone(Type type) => GetWindow(type) is { IsDone: true };

    public bool IsLoading()
    {
        for (int i = 0; i < _stack.Count; i++)
        {
            if (!_stack[i].IsDone)
                return true;
        }
        return false;
    }

    /// <summary>
    /// A window's name. The game's window classes live in namespaces while their names (in templates, tables and
    /// callers that close windows by name) are the bare class names, so the class name is the identity.
    /// </summary>
    public static string NameOf(Type type) => TypeNames.Of(type);

    /// <summary>The open windows, bottom first (a live view; do not keep it across frames).</summary>
    public IReadOnlyList<UIWindow> Stack => _stack;

    UIWindow CreateInstance(Type type)
    {
        var name = NameOf(type);
        object? instance;
        try { instance = ActivatorServices != null ? ActivatorServices.CreateInstance(type) : Activator.CreateInstance(type); }
        catch (Exception) { instance = null; }
        if (instance is not UIWindow window)
            throw new Exception("Window " + name + " create instance failed.");
        var attribute = ActivatorServices != null ? ActivatorServices.GetAttribute(type) : type.GetCustomAttribute<WindowAttribute>();
        if (attribute == null)
            throw new Exception("Window " + name + " not found WindowAttribute attribute.");
        window.Init(name, attribute.WindowLayer, attribute.FullScreen);
        return window;
    }

    void Push(UIWindow window)
    {
        if (IsContains(window.WindowName))
            throw new Exception("Window " + window.WindowName + " is exist.");
        int sameLayerTop = -1, lowerLayerTop = -1;
        for (int i = 0; i < _stack.Count; i++)
        {
            var layer = _stack[i].WindowLayer;
            if (layer == window.WindowLayer)
                sameLayerTop = i;
            else if (layer < window.WindowLayer)
                lowerLayerTop = i;
        }
        var at = sameLayerTop >= 0 ? sameLayerTop + 1 : lowerLayerTop >= 0 ? lowerLayerTop + 1 : 0;
        _stack.Insert(at, window);
    }

    void Pop(UIWindow window) => _stack.Remove(window);

    void OnWindowPrepare(UIWindow window)
    {
        OnSortWindowDepth(window.WindowLayer);
        window.InternalCreate();
        window.InternalRefresh();
        OnSetWindowVisible();
    }

    void OnSortWindowDepth(int layer)
    {
        int depth = layer;
        for (int i = 0; i < _stack.Count; i++)
        {
            if (_stack[i].WindowLayer != layer)
                continue;
            _stack[i].Depth = depth;
            depth += 100;
        }
    }

    void OnSetWindowVisible()
    {
        bool covered = false;
        for (int i = _stack.Count - 1; i >= 0; i--)
        {
            var window = _stack[i];
            if (covered)
            {
                window.Visible = false;
                continue;
            }
            window.Visible = true;
            if (window.IsPrepare && window.FullScreen)
                covered = true;
        }
    }
}
