using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Item": resource items, the targets of rewards of type Res.</summary>
public class CfgItem : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgItemTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgItem"/>.</summary>
public class CfgItemTable : ConfigTable
{
    /// <summary>name</summary>
    public string ItemName { get; private set; } = string.Empty;

    /// <summary>description in the exhibition reward tip</summary>
    public string ItemDes { get; private set; } = string.Empty;

    /// <summary>not used</summary>
    public string EffectDes { get; private set; } = string.Empty;

    /// <summary>icon sprite</summary>
    public string Icon { get; private set; } = string.Empty;

    /// <summary>not used</summary>
    public string Prefab { get; private set; } = string.Empty;

    /// <summary>coin worth: the coin price of a chapter key, the coins an owned exhibition reward item is converted into</summary>
    public int Value { get; private set; }

    /// <summary>how the item is gained (exhibition area tip)</summary>
    public string GainDes { get; private set; } = string.Empty;

    /// <summary>icon the reward widgets use instead of Icon when the item is coins (1001)</summary>
    public string Icon2 { get; private set; } = string.Empty;

    internal static void Walk<T>(CfgItemTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.ItemName = c.Text(nameof(ItemName));
        r.ItemDes = c.Text(nameof(ItemDes));
        r.EffectDes = c.Text(nameof(EffectDes));
        r.Icon = c.Text(nameof(Icon));
        r.Prefab = c.Text(nameof(Prefab));
        r.Value = c.Int(nameof(Value));
        r.GainDes = c.Text(nameof(GainDes));
        r.Icon2 = c.Text(nameof(Icon2));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgItemTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
