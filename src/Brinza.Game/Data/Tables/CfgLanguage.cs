using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Language": display texts by key.</summary>
public class CfgLanguage : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgLanguageTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgLanguage"/>.</summary>
public class CfgLanguageTable : ConfigTable
{
    /// <summary>the display text; for lookups with arguments a composite format ("{0}", "{1}", ...)</summary>
    public string Lang { get; private set; } = string.Empty;

    /// <summary>not used</summary>
    public string Comment1 { get; private set; } = string.Empty;

    internal static readonly ConfigColumns<CfgLanguageTable> Columns = new ConfigColumns<CfgLanguageTable>()
        .KeyText("Id", static (r, v) => r.Id = v)
        .Text(nameof(Lang), static (r, v) => r.Lang = v)
        .Text(nameof(Comment1), static (r, v) => r.Comment1 = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
