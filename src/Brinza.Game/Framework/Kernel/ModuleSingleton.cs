namespace Brinza.Game.Framework;

/// <summary>Base of every module class: the one object of <typeparamref name="T"/> is its <see cref="Instance"/>.</summary>
public abstract class ModuleSingleton<T> where T : class, IModule
{
    private static T? _instance;

    /// <summary>The module, or null (with an error logged) before it was created.</summary>
    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                VantorLog.Error(string.Format("{0} is not create. Use {1}.{2} create.", typeof(T), nameof(VantorEngine), nameof(VantorEngine.CreateModule)));
            }
            return _instance!;
        }
    }

    /// <summary>True once the module object exists (no log when it does not).</summary>
    public static bool HasInstance => _instance != null;

    protected ModuleSingleton()
    {
        if (_instance != null) throw new Exception(string.Format("{0} instance already created.", typeof(T)));
        _instance = (T)(object)this;
        ModuleInstances.Track(static () => _instance = null);
    }
}

/// <summary>Lets the test harness forget every module instance between independent runs.</summary>
internal static class ModuleInstances
{
    private static readonly List<Action> s_resets = new();

    internal static void Track(Action reset) => s_resets.Add(reset);

    internal static void ResetForTests()
    {
        foreach (var reset in s_resets) reset();
        s_resets.Clear();
    }
}
