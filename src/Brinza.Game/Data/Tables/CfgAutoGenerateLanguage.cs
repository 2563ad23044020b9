using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/AutoGenerateLanguage": the texts that text-id columns of other tables point at.</summary>
public class CfgAutoGenerateLanguage : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgAutoGenerateLanguageTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgAutoGenerateLanguage"/>.</summary>
public class CfgAutoGenerateLanguageTable : ConfigTable
{
    /// <summary>the text</summary>
    public string Lang { get; private set; } = string.Empty;

    internal static readonly ConfigColumns<CfgAutoGenerateLanguageTable> Columns = new ConfigColumns<CfgAutoGenerateLanguageTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Text(nameof(Lang), static (r, v) => r.Lang = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
