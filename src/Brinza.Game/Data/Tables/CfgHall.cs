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

    internal static readonly ConfigColumns<CfgHallTable> Columns = new ConfigColumns<CfgHallTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Text(nameof(HallName), static (r, v) => r.HallName = v)
        .IntList(nameof(ExhibitionPool), static (r, v) => r.ExhibitionPool = v)
        .Int(nameof(Cost), static (r, v) => r.Cost = v)
        .Text(nameof(HallBG), static (r, v) => r.HallBG = v)
        .Int(nameof(UnlockHall), static (r, v) => r.UnlockHall = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
