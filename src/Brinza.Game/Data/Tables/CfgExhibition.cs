using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Exhibition": areas of the halls.</summary>
public class CfgExhibition : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgExhibitionTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgExhibition"/>.</summary>
public class CfgExhibitionTable : ConfigTable
{
    /// <summary>area id stored in the player's list of unlocked areas</summary>
    public int Area_id { get; private set; }

    /// <summary>area name</summary>
    public string AreaName { get; private set; } = string.Empty;

    /// <summary>coins to unlock the area</summary>
    public int Cost { get; private set; }

    /// <summary>not used</summary>
    public string AreaBG { get; private set; } = string.Empty;

    /// <summary>template of the area in the hall page</summary>
    public string Exhibition_res { get; private set; } = string.Empty;

    /// <summary>CfgTrophy ids shown in the area</summary>
    public List<int> TrophyPool { get; private set; } = new();

    /// <summary>the first id is the CfgItem given when the area is complete</summary>
    public List<int> ItemPool { get; private set; } = new();

    /// <summary>CfgChatlist ids a visitor of the area says, one drawn at random per tap</summary>
    public List<int> ChatPool { get; private set; } = new();

    internal static readonly ConfigColumns<CfgExhibitionTable> Columns = new ConfigColumns<CfgExhibitionTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Int(nameof(Area_id), static (r, v) => r.Area_id = v)
        .Text(nameof(AreaName), static (r, v) => r.AreaName = v)
        .Int(nameof(Cost), static (r, v) => r.Cost = v)
        .Text(nameof(AreaBG), static (r, v) => r.AreaBG = v)
        .Text(nameof(Exhibition_res), static (r, v) => r.Exhibition_res = v)
        .IntList(nameof(TrophyPool), static (r, v) => r.TrophyPool = v)
        .IntList(nameof(ItemPool), static (r, v) => r.ItemPool = v)
        .IntList(nameof(ChatPool), static (r, v) => r.ChatPool = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
