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

    internal static readonly ConfigColumns<CfgCollectlevelTable> Columns = new ConfigColumns<CfgCollectlevelTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Int(nameof(CollectLevel), static (r, v) => r.CollectLevel = v)
        .Text(nameof(LevelName), static (r, v) => r.LevelName = v)
        .Int(nameof(LevelExp), static (r, v) => r.LevelExp = v)
        .Reward(nameof(Reward1), static (r, v) => r.Reward1 = v)
        .Reward(nameof(Reward2), static (r, v) => r.Reward2 = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
