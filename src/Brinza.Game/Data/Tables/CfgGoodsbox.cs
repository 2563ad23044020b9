using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Goodsbox": the fish market's shelf grids.</summary>
public class CfgGoodsbox : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgGoodsboxTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgGoodsbox"/>.</summary>
public class CfgGoodsboxTable : ConfigTable
{
    /// <summary>size class of the objects the grid sells (matches CfgObject.Size); also picks the grid's template (1-based)</summary>
    public int BoxSize { get; private set; }

    /// <summary>not used</summary>
    public int Order { get; private set; }

    /// <summary>row of the shelf page the grid sits in (1-based)</summary>
    public int Row { get; private set; }

    /// <summary>shelf page the grid belongs to</summary>
    public int Shelf { get; private set; }

    /// <summary>not used</summary>
    public int IsLock { get; private set; }

    /// <summary>grid id that must be unlocked before this one can be bought; 0 = none</summary>
    public int BeforeUnlock { get; private set; }

    /// <summary>not used</summary>
    public int NextUnlock { get; private set; }

    /// <summary>coins to buy the grid</summary>
    public int Price { get; private set; }

    /// <summary>collection level the grid needs (0 = none); below it the grid shows the language text "UITips_FishShopUnlock" with the level</summary>
    public int Shelfunlock { get; private set; }

    /// <summary>level id the grid needs; the lock text "UITips_FishShopLevel" shows the chapter's title (Levelunlock / 1000) and the level number (Levelunlock modulo 1000)</summary>
    public int Levelunlock { get; private set; }

    internal static void Walk<T>(CfgGoodsboxTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.BoxSize = c.Int(nameof(BoxSize));
        r.Order = c.Int(nameof(Order));
        r.Row = c.Int(nameof(Row));
        r.Shelf = c.Int(nameof(Shelf));
        r.IsLock = c.Int(nameof(IsLock));
        r.BeforeUnlock = c.Int(nameof(BeforeUnlock));
        r.NextUnlock = c.Int(nameof(NextUnlock));
        r.Price = c.Int(nameof(Price));
        r.Shelfunlock = c.Int(nameof(Shelfunlock));
        r.Levelunlock = c.Int(nameof(Levelunlock));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgGoodsboxTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
