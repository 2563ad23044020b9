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

    internal static void Walk<T>(CfgUnlockTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.UnlockLevel = c.Int(nameof(UnlockLevel));
        r.ShowLevel = c.Int(nameof(ShowLevel));
        r.UnlockTip = c.Text(nameof(UnlockTip));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgUnlockTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
