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

    internal static readonly ConfigColumns<CfgDecorationTable> Columns = new ConfigColumns<CfgDecorationTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Text(nameof(DecName), static (r, v) => r.DecName = v)
        .Int(nameof(DecType), static (r, v) => r.DecType = v)
        .Text(nameof(DecIcon), static (r, v) => r.DecIcon = v)
        .Text(nameof(DecDes), static (r, v) => r.DecDes = v)
        .Text(nameof(BgPic), static (r, v) => r.BgPic = v)
        .Int(nameof(IdEntity), static (r, v) => r.IdEntity = v)
        .Int(nameof(IsLimited), static (r, v) => r.IsLimited = v)
        .Int(nameof(UseTime), static (r, v) => r.UseTime = v)
        .Text(nameof(ViewPic), static (r, v) => r.ViewPic = v)
        .Text(nameof(ItemIcon), static (r, v) => r.ItemIcon = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
