using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Specialevent": questions of question objects (Type 6 and 7).</summary>
public class CfgSpecialevent : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgSpecialeventTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgSpecialevent"/>.</summary>
public class CfgSpecialeventTable : ConfigTable
{
    /// <summary>question text</summary>
    public string Question { get; private set; } = string.Empty;

    /// <summary>CfgOptionlist id of the first answer</summary>
    public int Option1 { get; private set; }

    /// <summary>second answer</summary>
    public int Option2 { get; private set; }

    /// <summary>third answer</summary>
    public int Option3 { get; private set; }

    internal static readonly ConfigColumns<CfgSpecialeventTable> Columns = new ConfigColumns<CfgSpecialeventTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Text(nameof(Question), static (r, v) => r.Question = v)
        .Int(nameof(Option1), static (r, v) => r.Option1 = v)
        .Int(nameof(Option2), static (r, v) => r.Option2 = v)
        .Int(nameof(Option3), static (r, v) => r.Option3 = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
