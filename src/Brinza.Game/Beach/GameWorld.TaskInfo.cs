using Brinza.Game.Data;

namespace Brinza.Game.Beach;

public partial class GameWorld
{
    /// <summary>One level target: how many of the listed objects must be picked.</summary>
    public class TaskInfo
    {
        public List<int> ObjectIds = new();
        public string name = string.Empty;
        public int targetNum;
        public int rewardNum;

        public override string ToString() => name + " x " + (targetNum - rewardNum);
    }

    /// <summary>One result of the spawn draw: the spawn point and the pool row drawn for it.</summary>
    public class SpawnInfo
    {
        public SpawnInfo(CfgSpawnTable tabSpawn, CfgEventpoolTable tabPool)
        {
            this.tabSpawn = tabSpawn;
            this.tabPool = tabPool;
        }

        public CfgSpawnTable tabSpawn;
        public CfgEventpoolTable tabPool;
    }
}
