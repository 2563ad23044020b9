namespace Brinza.Game.Data;

/// <summary>Steps the events' level-end hooks share.</summary>
internal static class LevelEndHooks
{
    public static CfgObjectTable? Row(int id) => DataManager.Table<CfgObject>()?.GetTable(id) as CfgObjectTable;

    /// <summary>The ids whose object group is listed; an id counts once per occurrence, one without a row not at all.</summary>
    public static int CountGroups(List<int> ids, List<int> groups)
    {
        int n = 0;
        foreach (var id in ids)
        {
            if (Row(id) is { } row && groups.Contains(row.Group)) n++;
        }
        return n;
    }

    /// <summary>
    /// Spends one entry, the free one first: counts of entries left drop while above 0; counts of entries used
    /// rise while below the day's allowance.
    /// </summary>
    public static void SpendEntry(List<int>? counts, bool spendWhileAbove, IReadOnlyList<int>? allowance)
    {
        if (counts == null) return;
        for (int i = 0; i < 2 && i < counts.Count; i++)
        {
            if (spendWhileAbove && counts[i] > 0)
            {
                counts[i]--;
                return;
            }
            if (!spendWhileAbove && allowance != null && i < allowance.Count && counts[i] < allowance[i])
            {
                counts[i]++;
                return;
            }
        }
    }
}
