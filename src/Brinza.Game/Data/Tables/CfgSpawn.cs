using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Spawn": spawn points of the scenes.</summary>
public class CfgSpawn : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgSpawnTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgSpawn"/>.</summary>
public class CfgSpawnTable : ConfigTable
{
    /// <summary>scene id the point belongs to</summary>
    public int Scene { get; private set; }

    /// <summary>world position of the object</summary>
    public VectorF3 Pos { get; private set; } = new();

    /// <summary>Poolid of the CfgEventpool rows drawn from the first time the level is played</summary>
    public int FirstPool { get; private set; }

    /// <summary>Poolid drawn from on later plays (the level is in the player's list of scanned levels)</summary>
    public int EventPool { get; private set; }

    /// <summary>not used</summary>
    public string Comment1 { get; private set; } = string.Empty;

    /// <summary>mud group of the point; greater than 0 with EventLayer below 0 marks a mud-covered point</summary>
    public int EventGroup { get; private set; }

    /// <summary>layer within the mud group</summary>
    public int EventLayer { get; private set; }

    internal static void Walk<T>(CfgSpawnTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Scene = c.Int(nameof(Scene));
        r.Pos = c.FloatTriple(nameof(Pos));
        r.FirstPool = c.Int(nameof(FirstPool));
        r.EventPool = c.Int(nameof(EventPool));
        r.Comment1 = c.Text(nameof(Comment1));
        r.EventGroup = c.Int(nameof(EventGroup));
        r.EventLayer = c.Int(nameof(EventLayer));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgSpawnTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
