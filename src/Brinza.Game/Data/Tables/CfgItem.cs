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

    internal static readonly ConfigColumns<CfgItemTable> Columns = new ConfigColumns<CfgItemTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Text(nameof(ItemName), static (r, v) => r.ItemName = v)
        .Text(nameof(ItemDes), static (r, v) => r.ItemDes = v)
        .Text(nameof(EffectDes), static (r, v) => r.EffectDes = v)
        .Text(nameof(Icon), static (r, v) => r.Icon = v)
        .Text(nameof(Prefab), static (r, v) => r.Prefab = v)
        .Int(nameof(Value), static (r, v) => r.Value = v)
        .Text(nameof(GainDes), static (r, v) => r.GainDes = v)
        .Text(nameof(Icon2), static (r, v) => r.Icon2 = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
