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

    internal static void Walk<T>(CfgAutoGenerateLanguageTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Lang = c.Text(nameof(Lang));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgAutoGenerateLanguageTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
