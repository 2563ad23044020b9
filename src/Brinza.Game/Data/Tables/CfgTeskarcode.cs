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

    internal static void Walk<T>(CfgTeskarcodeTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.GiftCode = c.Text(nameof(GiftCode));
        r.Channel = c.Text(nameof(Channel));
        r.Reward1 = c.Reward(nameof(Reward1));
        r.Reward2 = c.Reward(nameof(Reward2));
        r.Reward3 = c.Reward(nameof(Reward3));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgTeskarcodeTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
