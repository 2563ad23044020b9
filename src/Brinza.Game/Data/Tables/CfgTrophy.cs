using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Trophy": trophies of the legends, shown in the hall.</summary>
public class CfgTrophy : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgTrophyTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgTrophy"/>.</summary>
public class CfgTrophyTable : ConfigTable
{
    /// <summary>name</summary>
    public string TrophyName { get; private set; } = string.Empty;

    /// <summary>legend text shown with the trophy and in the clue window</summary>
    public string LegendDes { get; private set; } = string.Empty;

    /// <summary>icon: "UITexture/IconSeafood/" + value</summary>
    public string TrophyRes { get; private set; } = string.Empty;

    /// <summary>shadow icon shown before the trophy is found (same prefix); equal to TrophyRes or empty = no shadow stage</summary>
    public string TrophyShadow { get; private set; } = string.Empty;

    /// <summary>model in the pond: "Entity/" + value</summary>
    public string TrophyModel { get; private set; } = string.Empty;

    /// <summary>not used</summary>
    public int BelongLegend { get; private set; }

    /// <summary>draw weight in the pond (raised by the pump bonus of the sea-tool shop)</summary>
    public int Weight { get; private set; }

    /// <summary>hall income in coins per minute while the trophy is shown</summary>
    public int GainMoney { get; private set; }

    /// <summary>coins shown in the booth's income bubble</summary>
    public int GainShowMoney { get; private set; }

    /// <summary>seconds between two income bubbles</summary>
    public int GainShowtime { get; private set; }

    /// <summary>scale of the trophy picture in the booth</summary>
    public VectorF3 TrophyScale { get; private set; } = new();

    /// <summary>booth number in the area (the booth element is named "Booth_" + number)</summary>
    public int ShowPos { get; private set; }

    /// <summary>booth picture: "UITexture/IconSeafood/" + value</summary>
    public string TrophyShow { get; private set; } = string.Empty;

    internal static void Walk<T>(CfgTrophyTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.TrophyName = c.Text(nameof(TrophyName));
        r.LegendDes = c.Text(nameof(LegendDes));
        r.TrophyRes = c.Text(nameof(TrophyRes));
        r.TrophyShadow = c.Text(nameof(TrophyShadow));
        r.TrophyModel = c.Text(nameof(TrophyModel));
        r.BelongLegend = c.Int(nameof(BelongLegend));
        r.Weight = c.Int(nameof(Weight));
        r.GainMoney = c.Int(nameof(GainMoney));
        r.GainShowMoney = c.Int(nameof(GainShowMoney));
        r.GainShowtime = c.Int(nameof(GainShowtime));
        r.TrophyScale = c.FloatTriple(nameof(TrophyScale));
        r.ShowPos = c.Int(nameof(ShowPos));
        r.TrophyShow = c.Text(nameof(TrophyShow));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgTrophyTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
