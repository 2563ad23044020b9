using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Teskarcode": gift codes redeemed without the server.</summary>
public class CfgTeskarcode : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgTeskarcodeTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgTeskarcode"/>.</summary>
public class CfgTeskarcodeTable : ConfigTable
{
    /// <summary>the code as the player types it</summary>
    public string GiftCode { get; private set; } = string.Empty;

    /// <summary>distribution channel the code is valid for (compared with the current channel code; an absent channel code compares as the empty text)</summary>
    public string Channel { get; private set; } = string.Empty;

    /// <summary>first reward</summary>
    public Reward Reward1 { get; private set; } = new();

    /// <summary>second reward</summary>
    public Reward Reward2 { get; private set; } = new();

    /// <summary>third reward</summary>
    public Reward Reward3 { get; private set; } = new();

    internal static readonly ConfigColumns<CfgTeskarcodeTable> Columns = new ConfigColumns<CfgTeskarcodeTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Text(nameof(GiftCode), static (r, v) => r.GiftCode = v)
        .Text(nameof(Channel), static (r, v) => r.Channel = v)
        .Reward(nameof(Reward1), static (r, v) => r.Reward1 = v)
        .Reward(nameof(Reward2), static (r, v) => r.Reward2 = v)
        .Reward(nameof(Reward3), static (r, v) => r.Reward3 = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
