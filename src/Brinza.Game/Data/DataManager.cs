using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>
/// Holds every saved module for the whole run: creates them once in a fixed order, starts them in that order,
/// saves the dirty ones once per frame and hands a module out by its class.
/// </summary>
public sealed class DataManager : ModuleSingleton<DataManager>, IModule
{
    private readonly List<DataBase> _allDatas = new();
    private DataPlayer _player = null!;
    private DataRuntime _runtime = null!;

    private static IDataConstants? s_constants;

    /// <summary>
    /// Where the fresh-module rules and the daily reset read their constants: the ones set here (tests, tools),
    /// else row 1 of the loaded constants table, else none (the daily reset then falls back with an error).
    /// </summary>
    public static IDataConstants? Constants
    {
        get => s_constants ?? ConstantRow();
        set => s_constants = value;
    }

    private static IDataConstants? ConstantRow()
    {
        if (!ConfigManager.HasInstance) return null;
        return ConfigManager.Instance.GetConfig<CfgConstant>()?.GetTable(1) is CfgConstantTable row ? DataConstants.FromRow(row) : null;
    }

    /// <summary>A loaded table's row set, or null, without an error, where it is not loaded: for checks that apply only where it is.</summary>
    internal static T? LoadedTable<T>() where T : AssetConfig
        => ConfigManager.HasInstance ? ConfigManager.Instance.FindConfig<T>() : null;

    /// <summary>A loaded table's row set, or null before the tables are loaded.</summary>
    internal static T? Table<T>() where T : AssetConfig
        => ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<T>() : null;

    public DataPlayer Player => _player;

    public DataRuntime Runtime => _runtime;

    /// <summary>Every module in creation order (the console and tests read it).</summary>
    public IReadOnlyList<DataBase> AllDatas => _allDatas;

    public void OnCreate(object? createParam)
    {
        _player = DataPlayer.ReadFromLocal();
        _runtime = new DataRuntime();
        _allDatas.Add(_runtime);
        _allDatas.Add(_player);
        _allDatas.Add(DataFishMarket.ReadFromLocal());
        _allDatas.Add(DataEnergy.ReadFromLocal());
        _allDatas.Add(DataLevel.ReadFromLocal());
        _allDatas.Add(DataExhibitionHall.ReadFromLocal());
        _allDatas.Add(DataPuzzle.ReadFromLocal());
        _allDatas.Add(DataCollection.ReadFromLocal());
        _allDatas.Add(DataSeatoolShop.ReadFromLocal());
        _allDatas.Add(DataSignReward.ReadFromLocal());
        _allDatas.Add(DataCatchCrab.ReadFromLocal());
        _allDatas.Add(DataNationalActivity.ReadFromLocal());
        _allDatas.Add(DataSkin.ReadFromLocal());
        _allDatas.Add(DataUniversalActivity.ReadFromLocal());
        _allDatas.Add(DataDIY.ReadFromLocal());
        _allDatas.Add(DataChristmas.ReadFromLocal());
        _allDatas.Add(DataSpringFestival.ReadFromLocal());
        _allDatas.Add(DataAprilFool.ReadFromLocal());
        _allDatas.Add(DataCatchFishGame.ReadFromLocal());
        _allDatas.Add(DataCorvale.ReadFromLocal());
        _allDatas.Add(DataOceanGuardian.ReadFromLocal());
        // the runtime module starts first, so the day boundary exists before any other start hook compares with it
        for (int i = 0; i < _allDatas.Count; i++) Start(i);
    }

    // one module whose stored state cannot start must not stop the game: it starts fresh, its text kept aside
    private void Start(int index)
    {
        var module = _allDatas[index];
        try
        {
            module.OnCreate();
        }
        catch (Exception e)
        {
            var fresh = module.StartFreshAfter(e);
            if (fresh == null) throw;
            _allDatas[index] = fresh;
            if (fresh is DataPlayer player) _player = player;
            fresh.OnCreate();
        }
    }

    /// <summary>Every module's per-frame call in list order; a module marked by an earlier one is saved in the same pass.</summary>
    public void OnUpdate()
    {
        for (int i = 0; i < _allDatas.Count; i++)
        {
            // a fault in one module must not keep the modules after it from saving
            try
            {
                _allDatas[i].OnUpdate();
            }
            catch (Exception e)
            {
                ReportUpdateFault(_allDatas[i], e);
            }
        }
    }

    private readonly HashSet<DataBase> _faulted = new();

    // once per module, so a fault that repeats every frame does not flood the log
    private void ReportUpdateFault(DataBase module, Exception e)
    {
        if (!_faulted.Add(module)) return;
        VantorLog.Error(string.Format("Saved data '{0}' failed in its per-frame call ({1}: {2}); the other modules go on.",
            module.GetStorageKey(), e.GetType().Name, e.Message));
    }

    public void OnGUI() { }

    /// <summary>The module whose run-time class is exactly <typeparamref name="T"/>, or null.</summary>
    public T? GetData<T>() where T : DataBase
    {
        for (int i = 0; i < _allDatas.Count; i++)
        {
            if (_allDatas[i].GetType() == typeof(T)) return (T)_allDatas[i];
        }
        return null;
    }

    internal static void ResetForTests()
    {
        s_constants = null;
        EventRemote.ResetForTests();
    }

    /// <summary>Destroys every module and removes its listeners; the game itself never calls it.</summary>
    public void ClearAll()
    {
        for (int i = 0; i < _allDatas.Count; i++)
        {
            _allDatas[i].OnDestroy();
            _allDatas[i].ClearEventGroup();
        }
        _allDatas.Clear();
    }
}
