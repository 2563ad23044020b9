namespace Brinza.Game.Data;

/// <summary>The few tuning constants the save layer and the daily reset read from the constants row.</summary>
public interface IDataConstants
{
    /// <summary>Time of day of the daily reset: hour, minute, second.</summary>
    IReadOnlyList<int> RefreshTime { get; }

    /// <summary>Coins of a fresh player.</summary>
    long InitialCoin { get; }

    /// <summary>Energy of a fresh player (the regeneration cap).</summary>
    int MaxChance { get; }
}

/// <summary>Constants given as values: from the constants row, or from a test or tool.</summary>
public sealed record DataConstants(IReadOnlyList<int> RefreshTime, long InitialCoin, int MaxChance) : IDataConstants
{
    public static DataConstants FromRow(CfgConstantTable row) => new(row.RefreshTime, row.InitialCoin, row.MaxChance);
}
