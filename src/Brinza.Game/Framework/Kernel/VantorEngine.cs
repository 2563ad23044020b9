/*
 * Initialize ties the kernel to one scene behaviour, on which the kernel's coroutines run.
 * CreateModule constructs a module, lets it set itself up and adds it to a shared list; Update
 * then steps that list from the highest priority to the lowest. Sorting waits for the next Update,
 * so until then drawing and the Modules listing see new modules at the end. All state is static,
 * and the host has to call Update itself each frame.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Brinza.Engine.Routines;
using Brinza.Engine.Scene;

namespace Brinza.Game.Framework;

/// <summary>The module kernel: creates the framework modules, steps them once per frame, runs routines.</summary>
public static class VantorEngine
{
    private sealed class ModuleWrapper
    {
        public ModuleWrapper(IModule module, int priority)
        {
            Module = module;
            Priority = priority;
        }

        public IModule Module { get; }
        public int Priority { get; }
    }

    private static readonly List<ModuleWrapper> _coms = new(100);
    private static Behaviour? _behaviour;
    private static bool _isDirty;
    private static long _frame;

    /// <summary>Per-frame passes so far.</summary>
    public static long Frame => _frame;

    public static bool IsInitialized => _behaviour != null;

    public static void Initialize(Behaviour? behaviour, Action<ELogLevel, string>? logCallback = null)
    {
        // Both checks come before any change, so a refused second call neither replaces the
        // behaviour nor registers its log callback.
        if (behaviour == null) throw new Exception("VantorFramework behaviour is null.");
        if (_behaviour != null) throw new Exception("VantorEngine is already initialized.");
        GameObject.DontDestroyOnLoad(behaviour.gameObject);
        _behaviour = behaviour;
        if (logCallback != null) VantorLog.RegisterCallback(logCallback);
        _behaviour.StartCoroutine(CheckFrame());
    }

    /// <summary>
    /// A one-time check, one second after Initialize: a frame count still at zero means nobody is
    /// calling Update, and that is raised as an error.
    /// </summary>
    private static IEnumerator CheckFrame()
    {
        yield return new WaitForSeconds(1f);
        if (_frame == 0) throw new Exception("Please call update method : VantorEngine.Update");
    }

    public static void Update()
    {
        // Counted before the modules run, so during the first pass they read Frame as 1.
        _frame++;
        if (_isDirty)
        {
            _isDirty = false;
            // Descending order. List.Sort is not stable, so modules with equal priority have no
            // guaranteed order among themselves.
            _coms.Sort(static (left, right) => left.Priority > right.Priority ? -1 : left.Priority == right.Priority ? 0 : 1);
        }
        // An index loop tolerates a module being created inside OnUpdate: it is appended, stepped
        // at the end of this same pass, and sorted into place on the next one.
        for (int i = 0; i < _coms.Count; i++) _coms[i].Module.OnUpdate();
    }

    public static void DrawModulesGUIContent()
    {
        for (int i = 0; i < _coms.Count; i++) _coms[i].Module.OnGUI();
    }

    public static T CreateModule<T>(int priority = 0) where T : class, IModule, new()
        => CreateModule<T>(null, priority);

    public static T CreateModule<T>(object? createParam, int priority = 0) where T : class, IModule, new()
    {
        if (priority < 0) throw new Exception("The priority can not be negative");
        if (Contains(typeof(T))) throw new Exception(string.Format("Game module {0} is already existed", typeof(T)));
        // Zero means "choose for me": one below the lowest priority in the list. With 5 and -1
        // present the new module gets -2, so modules created one after another without a priority
        // run in creation order, after those with a positive one.
        if (priority == 0)
        {
            int minPriority = GetMinPriority();
            priority = --minPriority;
        }
        // For a ModuleSingleton the constructor already sets Instance, so it is usable inside
        // OnCreate. The module joins the list only once OnCreate has returned, so it is not
        // stepped or found by GetModule before that.
        var module = Construct<T>();
        var wrapper = new ModuleWrapper(module, priority);
        wrapper.Module.OnCreate(createParam);
        _coms.Add(wrapper);
        _isDirty = true;
        return module;
    }

    // new T() goes through reflection and would hide the constructor's own exception behind an invocation wrapper
    private static T Construct<T>() where T : new()
    {
        try
        {
            return new T();
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Rethrows the constructor's own exception with its stack trace kept. The throw below
            // is never reached; it only satisfies the compiler.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    private static int GetMinPriority()
    {
        // Starting from 0 keeps positive priorities out of the result, so the first automatic
        // priority is -1 even when only positive ones exist.
        int min = 0;
        foreach (var wrapper in _coms)
        {
            if (wrapper.Priority < min) min = wrapper.Priority;
        }
        return min;
    }

    /// <summary>
    /// Compares the exact runtime class, so asking for an interface or a base class finds nothing
    /// and returns null with a warning.
    /// </summary>
    public static T? GetModule<T>() where T : class, IModule
    {
        var type = typeof(T);
        foreach (var wrapper in _coms)
        {
            if (wrapper.Module.GetType() == type) return (T)wrapper.Module;
        }
        VantorLog.Warning(string.Format("Not found game module {0}", type));
        return null;
    }

    public static bool Contains(Type moduleType)
    {
        foreach (var wrapper in _coms)
        {
            if (wrapper.Module.GetType() == moduleType) return true;
        }
        return false;
    }

    /// <summary>Priorities in list order (for the console and tests).</summary>
    public static IEnumerable<(Type Type, int Priority)> Modules => _coms.Select(static w => (w.Module.GetType(), w.Priority));

    public static Coroutine StartCoroutine(IEnumerator coroutine)
    {
        if (_behaviour == null) throw new Exception("VantorEngine is not initialize. Use VantorEngine.Initialize");
        return _behaviour.StartCoroutine(coroutine);
    }

    public static void StopCoroutine(Coroutine coroutine)
    {
        if (_behaviour == null) throw new Exception("VantorEngine is not initialize. Use VantorEngine.Initialize");
        _behaviour.StopCoroutine(coroutine);
    }

    /// <summary>
    /// Stops the behaviour's routines as a whole, including the frame check if it is still waiting.
    /// </summary>
    public static void StopAllCoroutines()
    {
        if (_behaviour == null) throw new Exception("VantorEngine is not initialize. Use VantorEngine.Initialize");
        _behaviour.StopAllCoroutines();
    }

    /// <summary>Forgets every module and the behaviour; only the test harness calls this between runs.</summary>
    internal static void ResetForTests()
    {
        _coms.Clear();
        _behaviour = null;
        _isDirty = false;
        _frame = 0;
    }
}
