using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Objectdes": descriptions shown when an object is examined.</summary>
public class CfgObjectdes : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgObjectdesTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgObjectdes"/>.</summary>
public class CfgObjectdesTable : ConfigTable
{
    /// <summary>object Group ids the description belongs to; the first one links it to its collection-book entry</summary>
    public List<int> ObjectID { get; private set; } = new();

    /// <summary>text on the first examination</summary>
    public string FirstShow { get; private set; } = string.Empty;

    /// <summary>text on later examinations</summary>
    public string GeneralShow { get; private set; } = string.Empty;

    /// <summary>What a first examination settles on: the first text with the later one beneath it.</summary>
    public string FirstViewText => _firstViewText ??= GeneralShow.Length > 0 ? FirstShow + "\n" + GeneralShow : FirstShow;

    string? _firstViewText;

    internal static void Walk<T>(CfgObjectdesTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.ObjectID = c.IntList(nameof(ObjectID));
        r.FirstShow = c.Text(nameof(FirstShow));
        r.GeneralShow = c.Text(nameof(GeneralShow));
        r._firstViewText = null;
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgObjectdesTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
