using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Unlock": feature unlocks.</summary>
public class CfgUnlock : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgUnlockTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgUnlock"/>.</summary>
public class CfgUnlockTable : ConfigTable
{
    /// <summary>the feature is unlocked once the saved level id is at least this level id</summary>
    public int UnlockLevel { get; private set; }

    /// <summary>the feature's entry is shown once the saved level id is at least this level id</summary>
    public int ShowLevel { get; private set; }

    /// <summary>text shown for the locked feature</summary>
    public string UnlockTip { get; private set; } = string.Empty;

    internal static readonly ConfigColumns<CfgUnlockTable> Columns = new ConfigColumns<CfgUnlockTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Int(nameof(UnlockLevel), static (r, v) => r.UnlockLevel = v)
        .Int(nameof(ShowLevel), static (r, v) => r.ShowLevel = v)
        .Text(nameof(UnlockTip), static (r, v) => r.UnlockTip = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
