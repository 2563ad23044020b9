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

    internal static void Walk<T>(CfgSpecialeventTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Question = c.Text(nameof(Question));
        r.Option1 = c.Int(nameof(Option1));
        r.Option2 = c.Int(nameof(Option2));
        r.Option3 = c.Int(nameof(Option3));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgSpecialeventTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
