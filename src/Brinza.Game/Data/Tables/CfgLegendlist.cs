using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Legendlist": legend sites of the pond.</summary>
public class CfgLegendlist : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgLegendlistTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgLegendlist"/>.</summary>
public class CfgLegendlistTable : ConfigTable
{
    /// <summary>name</summary>
    public string LegendName { get; private set; } = string.Empty;

    /// <summary>picture: "UITexture/IconPuzzle/" + value</summary>
    public string SitePic { get; private set; } = string.Empty;

    /// <summary>first item one pump of the pond consumes (type None = empty slot); what a pump costs when items are missing is decided by the pond</summary>
    public Reward Item1 { get; private set; } = new();

    /// <summary>second item</summary>
    public Reward Item2 { get; private set; } = new();

    /// <summary>third item</summary>
    public Reward Item3 { get; private set; } = new();

    /// <summary>CfgTrophy ids that can be drawn at this site</summary>
    public List<int> TrophyPool { get; private set; } = new();

    /// <summary>weight of drawing no trophy</summary>
    public int NoTrophyWeight { get; private set; }

    /// <summary>pity bound: the no-trophy weight takes part in a draw only while the pond's pity counter + 1 is below this value</summary>
    public int Guarantee { get; private set; }

    /// <summary>[0] and [1]: the lowest and highest number of other objects drawn from OtherPool (both included)</summary>
    public List<int> RandomNum { get; private set; } = new();

    /// <summary>Poolid of the CfgOtherpool rows</summary>
    public int OtherPool { get; private set; }

    /// <summary>id of the following legend</summary>
    public int Next { get; private set; }

    /// <summary>music of the site: "Audio/Music/" + value</summary>
    public string Music { get; private set; } = string.Empty;

    /// <summary>scene of the site: "Scene/" + value</summary>
    public string SiteRes { get; private set; } = string.Empty;

    /// <summary>story text in the clue window</summary>
    public string Story { get; private set; } = string.Empty;

    internal static void Walk<T>(CfgLegendlistTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.LegendName = c.Text(nameof(LegendName));
        r.SitePic = c.Text(nameof(SitePic));
        r.Item1 = c.Reward(nameof(Item1));
        r.Item2 = c.Reward(nameof(Item2));
        r.Item3 = c.Reward(nameof(Item3));
        r.TrophyPool = c.IntList(nameof(TrophyPool));
        r.NoTrophyWeight = c.Int(nameof(NoTrophyWeight));
        r.Guarantee = c.Int(nameof(Guarantee));
        r.RandomNum = c.IntList(nameof(RandomNum));
        r.OtherPool = c.Int(nameof(OtherPool));
        r.Next = c.Int(nameof(Next));
        r.Music = c.Text(nameof(Music));
        r.SiteRes = c.Text(nameof(SiteRes));
        r.Story = c.Text(nameof(Story));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgLegendlistTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
