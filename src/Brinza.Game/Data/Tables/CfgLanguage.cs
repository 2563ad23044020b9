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

    internal static void Walk<T>(CfgLanguageTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.KeyText("Id");
        r.Lang = c.Text(nameof(Lang));
        r.Comment1 = c.Text(nameof(Comment1));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgLanguageTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
