using System.Numerics;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Beach;

public partial class GameWorld
{
    /// <summary>Shop bonus kind of the beach search, which raises the weight of rare objects.</summary>
    public const int BeachSearchBonusKind = 1001;

    private const int MaxMuddyLayerDraws = 100;

    /// <summary>Draws one pool row per spawn point of the scene, in spawn-table order; empty points are left out.</summary>
    public List<SpawnInfo> RandomSpawnInfos(int sceneId)
    {
        var infos = new List<SpawnInfo>();
        var spawns = ConfigManager.HasInstance ? ConfigManager.Instance.FindConfig<CfgSpawn>() : null;
        var pools = ConfigManager.HasInstance ? ConfigManager.Instance.FindConfig<CfgEventpool>() : null;
        if (spawns == null || pools == null) return infos;
        bool scanned = TabLevel != null && _services.IsScannedLevel(TabLevel.Id);
        var poolRows = pools.GetValues();
        var candidates = new List<CfgEventpoolTable>();
        var sums = new List<long>();
        foreach (var row in spawns.GetValues())
        {
            var spawn = (CfgSpawnTable)row;
            if (spawn.Scene != sceneId) continue;
            int poolId = scanned ? spawn.EventPool : spawn.FirstPool;
            candidates.Clear();
            for (int i = 0; i < poolRows.Count; i++)
            {
                var entry = (CfgEventpoolTable)poolRows[i];
                if (entry.Poolid == poolId) candidates.Add(entry);
            }
            if (candidates.Count == 0) continue;
            var chosen = Draw(candidates, sums);
            if (chosen.Objectid < 1000) continue;
            // a drawn object without a row would break the level's start; the point stays empty instead
            if (FindObjectRow(chosen.Objectid) == null)
            {
                VantorLog.Warning(string.Format("Spawn {0} drew object {1}, which has no object row; the point stays empty.", spawn.Id, chosen.Objectid));
                continue;
            }
            infos.Add(new SpawnInfo(spawn, chosen));
        }
        return infos;
    }

    /// <summary>The candidate whose running weight sum first exceeds a uniform draw below the total; the first one when the total is not positive.</summary>
    internal CfgEventpoolTable Draw(List<CfgEventpoolTable> candidates, List<long> sums)
    {
        sums.Clear();
        long total = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            total += DrawWeight(candidates[i]);
            sums.Add(total);
        }
        long r = total > 0 ? _random.NextInt64(total) : 0;
        for (int i = 0; i < sums.Count; i++)
        {
            if (r < sums[i]) return candidates[i];
        }
        return candidates[0];
    }

    /// <summary>A pool row's weight; the sea-tool shop's search bonus raises it for rare objects (halves round to even).</summary>
    public int DrawWeight(CfgEventpoolTable entry)
    {
        var obj = FindObjectRow(entry.Objectid);
        if (obj == null || obj.IsRare != 1) return entry.Weight;
        return (int)Math.Round(_services.GetShopLogicValue(entry.Weight, BeachSearchBonusKind), MidpointRounding.ToEven);
    }

    /// <summary>Creates the particle pools the drawn objects' performances use, each name once.</summary>
    public void CreateParticlePool(List<SpawnInfo> infos)
    {
        var names = new List<string>();
        for (int i = 0; i < infos.Count; i++)
        {
            var obj = FindObjectRow(infos[i].tabPool.Objectid);
            if (obj == null) continue;
            var particles = _services.GetPerformanceParticles(obj.Performance);
            if (particles == null) continue;
            for (int p = 0; p < particles.Count; p++)
            {
                if (!string.IsNullOrEmpty(particles[p]) && !names.Contains(particles[p])) names.Add(particles[p]);
            }
        }
        for (int i = 0; i < names.Count; i++) _services.CreatePool(BattleDefine.ParticleResPath + names[i]);
    }

    public void SpawnObjects(List<SpawnInfo> infos)
    {
        hasBonusObject = false;
        for (int i = 0; i < infos.Count; i++)
        {
            var info = infos[i];
            var avatar = AvatarRowFor(info.tabPool.Objectid);
            if (avatar == null) continue;
            ObjId += 1;
            var obj = new EntityPickupObject(ObjId, info.tabSpawn, avatar);
            obj.Create(this, avatar.Id, info.tabSpawn.Pos.ToVector3(), Vector3.Zero);
            sceneObjects.Add(obj);
            if (IsBonusGroup(avatar.Group))
            {
                hasBonusObject = true;
                bonusObjectCount = 0;
                bonusObjectPos = obj.Room;
            }
        }
    }

    // With mud cleaning off a mud object stands in for its replacement; without that row it is not spawned.
    private CfgObjectTable? AvatarRowFor(int objectId)
    {
        var row = FindObjectRow(objectId);
        if (row == null || row.Type != 4 || _services.CleanDirtEnabled) return row;
        var replacement = FindObjectRow(row.ReplaceObject);
        if (replacement == null)
            VantorLog.Warning(string.Format("Mud object {0} has no replacement row {1}; it is not spawned.", objectId, row.ReplaceObject));
        return replacement;
    }

    public void RefreshMuddyPriorities()
    {
        muddyPriorities.Clear();
        for (int i = 0; i < sceneObjects.Count; i++)
        {
            var obj = sceneObjects[i];
            if (!obj.IsMuddyObject) continue;
            int place = obj.EventLayer;
            if (!muddyPriorities.TryGetValue(obj.EventGroup, out int lowest) || place < lowest) muddyPriorities[obj.EventGroup] = place;
        }
    }

    /// <summary>A stack place in 1000..9999 not handed out before in this level, as far as 100 draws allow.</summary>
    public int RandomAMuddyLayer()
    {
        int value = _random.Next(1000, 10000);
        for (int draws = 1; draws < MaxMuddyLayerDraws && muddyLayerNums.Contains(value); draws++) value = _random.Next(1000, 10000);
        if (!muddyLayerNums.Contains(value)) muddyLayerNums.Add(value);
        return value;
    }

    /// <summary>Shows the current room's objects, and those of room (aHeadX, aHeadY) too unless it is (-1, -1).</summary>
    public void RefreshObjecsVisible(int aHeadX, int aHeadY)
    {
        RefreshMuddyPriorities();
        int bonusClick = Constants?.BonusClick ?? 0;
        for (int i = 0; i < sceneObjects.Count; i++)
        {
            var obj = sceneObjects[i];
            bool shown = InRoom(obj, -1, -1) || (aHeadX != -1 && aHeadY != -1 && InRoom(obj, aHeadX, aHeadY));
            if (IsBonusGroup(obj.TabAvatar?.Group ?? 0)) shown = shown && bonusObjectCount >= bonusClick;
            if (obj.IsMuddyObject && muddyPriorities.TryGetValue(obj.EventGroup, out int lowest)) shown = shown && obj.EventLayer <= lowest;
            obj.Root?.SetActive(shown);
        }
    }

    /// <summary>The objects of stack <paramref name="eventGroup"/>, lowest place first.</summary>
    public List<EntityPickupObject> GetPickupObjectByEventGroup(int eventGroup)
    {
        var list = new List<EntityPickupObject>();
        for (int i = 0; i < sceneObjects.Count; i++)
        {
            if (sceneObjects[i].EventGroup == eventGroup) list.Add(sceneObjects[i]);
        }
        // stable, so equal places keep spawn order
        var sorted = list.OrderBy(o => o.EventLayer).ToList();
        return sorted;
    }

    private void CountBonusTap()
    {
        if (!hasBonusObject || currentGridPos != bonusObjectPos) return;
        bonusObjectCount += 1;
        if (bonusObjectCount < (Constants?.BonusClick ?? 0)) return;
        RefreshObjecsVisible(-1, -1);
        EventManager.Instance.SendMessage(new BattleEvent.Battle2UIBonusTips());
        _services.JoinSystem("彩蛋功能", _services.SavedLevelId, "出现彩蛋");
    }

    private void SetMudShine(bool visible)
    {
        for (int i = 0; i < sceneObjects.Count; i++)
        {
            if (sceneObjects[i].TabAvatar?.Type == 4) sceneObjects[i].SetNikuaiShiningEffect(visible);
        }
    }

    /// <summary>Marks the nearest wanted bag object with the search hint.</summary>
    public void RandomABoundShow()
    {
        // a mark cleared when the targets were met, or an object already taken, no longer blocks a new hint
        if (targetObject != null && targetObject.IsBoundShow && sceneObjects.Contains(targetObject)) return;
        targetObject = null;
        var chosen = NearestHintCandidate(hereOnly: true, wantedOnly: true)
            ?? NearestHintCandidate(hereOnly: false, wantedOnly: true)
            ?? NearestHintCandidate(hereOnly: true, wantedOnly: false);
        if (chosen == null) return;
        targetObject = chosen;
        chosen.IsBoundShow = true;
        EventManager.Instance.SendMessage(BattleEvent.Battle2UIMarkBound.Of(chosen, camera, RoomHasItemNum(), RoomHasShowNum()));
    }

    // Ties go to the first in spawn order.
    private EntityPickupObject? NearestHintCandidate(bool hereOnly, bool wantedOnly)
    {
        EntityPickupObject? best = null;
        int bestDistance = int.MaxValue;
        for (int i = 0; i < sceneObjects.Count; i++)
        {
            var obj = sceneObjects[i];
            if (obj.StateReward != RewardState.InBag || obj.IsBoundShow) continue;
            if (hereOnly && !InRoom(obj, -1, -1)) continue;
            if (wantedOnly && !IsWanted(obj)) continue;
            int distance = Math.Abs(obj.Room.x - currentGridPos.x) + Math.Abs(obj.Room.y - currentGridPos.y);
            if (distance < bestDistance)
            {
                best = obj;
                bestDistance = distance;
            }
        }
        return best;
    }

    private bool IsWanted(EntityPickupObject obj)
    {
        int id = obj.TabAvatar?.Id ?? 0;
        for (int i = 0; i < taskInfos.Count; i++)
        {
            if (taskInfos[i].rewardNum < taskInfos[i].targetNum && taskInfos[i].ObjectIds.Contains(id)) return true;
        }
        return false;
    }

    public void ClearBoundShow()
    {
        for (int i = 0; i < sceneObjects.Count; i++) sceneObjects[i].IsBoundShow = false;
        EventManager.Instance.SendMessage(BattleEvent.Battle2UIMarkBound.Of(targetObject, null, RoomHasItemNum(), RoomHasShowNum()));
    }
}
