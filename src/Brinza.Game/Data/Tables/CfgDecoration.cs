using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Decoration": skins and decorations; the targets of rewards of type Skin.</summary>
public class CfgDecoration : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgDecorationTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgDecoration"/>.</summary>
public class CfgDecorationTable : ConfigTable
{
    /// <summary>name</summary>
    public string DecName { get; private set; } = string.Empty;

    /// <summary>0: city background skin; 1: pincer skin; 2: decoration</summary>
    public int DecType { get; private set; }

    /// <summary>icon in the skin list</summary>
    public string DecIcon { get; private set; } = string.Empty;

    /// <summary>description</summary>
    public string DecDes { get; private set; } = string.Empty;

    /// <summary>background picture of a city skin (also the key by which the current background is found)</summary>
    public string BgPic { get; private set; } = string.Empty;

    /// <summary>pincer entity id the beach level uses while this pincer skin is worn</summary>
    public int IdEntity { get; private set; }

    /// <summary>1: time-limited skin</summary>
    public int IsLimited { get; private set; }

    /// <summary>days a time-limited skin lasts after the weekend activity's end date (remote configuration): it expires at that date's midnight + UseTime × 86400 + 86399 seconds</summary>
    public int UseTime { get; private set; }

    /// <summary>preview picture: "UITexture/" + value; empty = none</summary>
    public string ViewPic { get; private set; } = string.Empty;

    /// <summary>icon used by the reward widgets</summary>
    public string ItemIcon { get; private set; } = string.Empty;

    internal static void Walk<T>(CfgDecorationTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.DecName = c.Text(nameof(DecName));
        r.DecType = c.Int(nameof(DecType));
        r.DecIcon = c.Text(nameof(DecIcon));
        r.DecDes = c.Text(nameof(DecDes));
        r.BgPic = c.Text(nameof(BgPic));
        r.IdEntity = c.Int(nameof(IdEntity));
        r.IsLimited = c.Int(nameof(IsLimited));
        r.UseTime = c.Int(nameof(UseTime));
        r.ViewPic = c.Text(nameof(ViewPic));
        r.ItemIcon = c.Text(nameof(ItemIcon));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgDecorationTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
