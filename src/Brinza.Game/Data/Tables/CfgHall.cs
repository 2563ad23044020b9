using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Hall": exhibition halls.</summary>
public class CfgHall : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgHallTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgHall"/>.</summary>
public class CfgHallTable : ConfigTable
{
    /// <summary>hall name</summary>
    public string HallName { get; private set; } = string.Empty;

    /// <summary>CfgExhibition ids of the hall's areas</summary>
    public List<int> ExhibitionPool { get; private set; } = new();

    /// <summary>not used</summary>
    public int Cost { get; private set; }

    /// <summary>not used</summary>
    public string HallBG { get; private set; } = string.Empty;

    /// <summary>area id whose unlocking makes this hall unlockable</summary>
    public int UnlockHall { get; private set; }

    internal static void Walk<T>(CfgHallTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.HallName = c.Text(nameof(HallName));
        r.ExhibitionPool = c.IntList(nameof(ExhibitionPool));
        r.Cost = c.Int(nameof(Cost));
        r.HallBG = c.Text(nameof(HallBG));
        r.UnlockHall = c.Int(nameof(UnlockHall));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgHallTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
