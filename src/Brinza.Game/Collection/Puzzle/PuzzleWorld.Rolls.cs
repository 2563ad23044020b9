using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Collection;

// The draw rolled before each pump: a few pool objects and, by weight and the pity rule, one trophy.
public sealed partial class PuzzleWorld
{
    /// <summary>The object roll for a pool: between the legend's fewest and most objects, each picked by weight.</summary>
    public List<SpawnPuzzleInfo> RandomObjectInfos(int poolId)
    {
        var list = new List<SpawnPuzzleInfo>();
        var rows = new List<CfgOtherpoolTable>();
        var sums = new List<long>();
        long total = 0;
        if (Config<CfgOtherpool>() is { } pool)
        {
            foreach (var table in pool.GetValues())
            {
                if (table is not CfgOtherpoolTable row || row.Poolid != poolId) continue;
                total += row.Weight;
                rows.Add(row);
                sums.Add(total);
            }
        }
        if (rows.Count == 0)
        {
            GameLog.Error("Object pool " + poolId + " has no rows; the pond draws no objects");
            return list;
        }
        var range = tabLegend?.RandomNum;
        int fewest = range is { Count: > 0 } ? range[0] : 0;
        int most = range is { Count: > 1 } ? range[1] : fewest;
        int n = most >= fewest ? Random.Next(fewest, most + 1) : fewest;
        for (int i = 0; i < n; i++)
        {
            var pick = rows[Pick(sums, total)];
            if (FindRow<CfgObject, CfgObjectTable>(pick.ObjectID) is { } obj)
                list.Add(new SpawnPuzzleInfo { IsTrophy = false, TabObject = obj });
            else
                GameLog.Error("Object pool row " + pick.Id + " names object " + pick.ObjectID + ", which has no row");
        }
        return list;
    }

    /// <summary>The trophy roll: an unowned trophy of the legend, or none; the no-trophy slot leaves once the pity bound is reached.</summary>
    public SpawnPuzzleInfo? RandomTrophyInfo()
    {
        if (tabLegend == null || dataPuzzle == null) return null;
        var candidates = new List<CfgTrophyTable>();
        var sums = new List<long>();
        long total = 0;
        var shop = DataManager.HasInstance ? DataManager.Instance.GetData<DataSeatoolShop>() : null;
        var pool = tabLegend.TrophyPool;
        for (int i = 0; i < pool.Count; i++)
        {
            if (dataPuzzle.RewardTrophyIds.Contains(pool[i])) continue;
            if (FindRow<CfgTrophy, CfgTrophyTable>(pool[i]) is not { } trophy)
            {
                GameLog.Error("Legend " + tabLegend.Id + " lists trophy " + pool[i] + ", which has no row");
                continue;
            }
            total += BonusWeight(shop?.GetShopLogicValue(trophy.Weight, ShopItemLogic.PumpWater) ?? trophy.Weight);
            candidates.Add(trophy);
            sums.Add(total);
        }
        if (candidates.Count == 0) return null;
        if (dataPuzzle.LotteryBaseTimes + 1 < tabLegend.Guarantee)
        {
            total += tabLegend.NoTrophyWeight;
            sums.Add(total);
        }
        int slot = Pick(sums, total);
        return slot < candidates.Count ? new SpawnPuzzleInfo { IsTrophy = true, TabTrophy = candidates[slot] } : null;
    }

    /// <summary>A trophy weight after the pump bonus, rounded half to even.</summary>
    public static int BonusWeight(float value) => (int)Math.Round(value, MidpointRounding.ToEven);

    /// <summary>Rolls the next draw: the objects, and the trophy among them, never after the last one.</summary>
    public void RandomPuzzleInfos()
    {
        puzzleInfos.Clear();
        if (tabLegend == null) return;
        puzzleInfos.AddRange(RandomObjectInfos(tabLegend.OtherPool));
        var trophy = RandomTrophyInfo();
        if (trophy == null) return;
        int count = puzzleInfos.Count;
        int index = count > 0 ? Random.Next(0, count) : 0;
        // legend 1's first pump shows its trophy second
        if (tabLegend.Id == 1 && dataPuzzle?.LotteryTimes == 0) index = Math.Min(1, count);
        puzzleInfos.Insert(index, trophy);
        // one spawn point per result: a table beyond the points loses objects, never the trophy
        if (puzzleInfos.Count > PuzzleSinkEntity.SpawnCount)
        {
            GameLog.Error("Legend " + tabLegend.Id + " drew " + puzzleInfos.Count + " results for " + PuzzleSinkEntity.SpawnCount + " spawn points; the last objects are dropped");
            for (int i = puzzleInfos.Count - 1; i >= 0 && puzzleInfos.Count > PuzzleSinkEntity.SpawnCount; i--)
            {
                if (!puzzleInfos[i].IsTrophy) puzzleInfos.RemoveAt(i);
            }
        }
    }

    // the first running sum above a uniform r in [0, total); the first slot when none is
    private static int Pick(List<long> sums, long total)
    {
        long r = total > 0 ? Random.NextInt64(total) : 0;
        for (int i = 0; i < sums.Count; i++)
        {
            if (sums[i] > r) return i;
        }
        return 0;
    }

    private static T? Config<T>() where T : AssetConfig => ConfigManager.HasInstance ? ConfigManager.Instance.FindConfig<T>() : null;

    private static TRow? FindRow<TSet, TRow>(int id) where TSet : AssetConfig where TRow : ConfigTable
        => Config<TSet>() is { } set && set.TryGetTable(id, out var row) ? row as TRow : null;
}
