using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Collectlevel": the collection level ladder.</summary>
public class CfgCollectlevel : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgCollectlevelTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgCollectlevel"/>.</summary>
public class CfgCollectlevelTable : ConfigTable
{
    /// <summary>collection level</summary>
    public int CollectLevel { get; private set; }

    /// <summary>level name</summary>
    public string LevelName { get; private set; } = string.Empty;

    /// <summary>collection points needed to leave this level</summary>
    public int LevelExp { get; private set; }

    /// <summary>first reward of reaching the next level (an id of 0 or less = none)</summary>
    public Reward Reward1 { get; private set; } = new();

    /// <summary>second reward</summary>
    public Reward Reward2 { get; private set; } = new();

    internal static void Walk<T>(CfgCollectlevelTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.CollectLevel = c.Int(nameof(CollectLevel));
        r.LevelName = c.Text(nameof(LevelName));
        r.LevelExp = c.Int(nameof(LevelExp));
        r.Reward1 = c.Reward(nameof(Reward1));
        r.Reward2 = c.Reward(nameof(Reward2));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgCollectlevelTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
