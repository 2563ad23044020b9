namespace Brinza.Game.Data;

/// <summary>The daily sign-in calendar.</summary>
public sealed class DataSignReward : DataBase
{
    // tables handed to the reward widgets and windows; never saved
    private readonly TypedConfigCache _tableCache = new();

    public AssetConfig? GetConfig(string typeName) => _tableCache.GetConfig(typeName);

    public T? GetConfig<T>() where T : AssetConfig => _tableCache.GetConfig<T>();

    /// <summary>The rows of row class <typeparamref name="T"/> in table order, as a new list.</summary>
    public List<T> GetConfigValues<T>() where T : ConfigTable => _tableCache.GetConfigValues<T>();

    public const string STORAGE_KEY = "STORAGE_DATA_SIGN";

    /// <summary>Sent after a sign-in claim.</summary>
    public sealed class SignEvent : Framework.IEventMessage { }

    public enum ESignState { None_Error = 0, NotYet = 1, Signed_CanRewardAgain = 2, Signed_Enough = 3 }

    /// <summary>Days signed.</summary>
    public int signTimes;

    /// <summary>Days of the calendar: the sign-in table's rows.</summary>
    public int GetMaxSignTimes() => DataManager.Table<CfgSignin>()?.GetValues().Count ?? 0;

    // Partial until the sign-in window lands: no claim of today is recorded yet, so a calendar with days left is
    // "not yet signed" and a finished one "enough"; without a calendar the state is an error.
    public ESignState GetSignState()
    {
        int max = GetMaxSignTimes();
        if (max <= 0) return ESignState.None_Error;
        return signTimes >= max ? ESignState.Signed_Enough : ESignState.NotYet;
    }

    public static DataSignReward ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataSignReward());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
