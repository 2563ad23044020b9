using Brinza.Game.Framework;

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

    /// <summary>The level at the rotation's index; the index moves on and wraps after the last. 0 without levels.</summary>
    public static int NextLevel(List<int>? levels, ref int index)
    {
        if (levels == null || levels.Count == 0) return 0;
        if (index >= levels.Count || index < 0) index = 0;
        int id = levels[index];
        index = (index + 1) % levels.Count;
        return id;
    }

    /// <summary>Stamps now as the last entry, and as the largest one when it is later.</summary>
    public static void Stamp(ref int last, ref int max)
    {
        int now = TimeUtil.GetNowUnixTimeSeconds();
        last = now;
        if (now > max) max = now;
    }
}
