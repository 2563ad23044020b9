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

    internal static void Walk<T>(CfgExhibitionTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Area_id = c.Int(nameof(Area_id));
        r.AreaName = c.Text(nameof(AreaName));
        r.Cost = c.Int(nameof(Cost));
        r.AreaBG = c.Text(nameof(AreaBG));
        r.Exhibition_res = c.Text(nameof(Exhibition_res));
        r.TrophyPool = c.IntList(nameof(TrophyPool));
        r.ItemPool = c.IntList(nameof(ItemPool));
        r.ChatPool = c.IntList(nameof(ChatPool));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgExhibitionTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
