using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Chapter": chapters.</summary>
public class CfgChapter : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgChapterTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgChapter"/>.</summary>
public class CfgChapterTable : ConfigTable
{
    /// <summary>chapter name</summary>
    public string Title { get; private set; } = string.Empty;

    /// <summary>not used</summary>
    public string Description { get; private set; } = string.Empty;

    /// <summary>picture of the next chapter in the unlock window: "UITexture/IconChapterBg/" + value</summary>
    public string ChapterIco { get; private set; } = string.Empty;

    /// <summary>chapter picture in the chapter list: "UITexture/IconChapterBg/" + value</summary>
    public string ChapterRes { get; private set; } = string.Empty;

    /// <summary>number of levels; the chapter's last level id is Id × 1000 + NumLevel</summary>
    public int NumLevel { get; private set; }

    /// <summary>CfgItem id that unlocks the chapter; its Value is the coin price</summary>
    public int UnlockItem { get; private set; }

    /// <summary>seafood shown in the unlock window: "UITexture/IconSeafood/" + value</summary>
    public string ShowSeaFood { get; private set; } = string.Empty;

    /// <summary>scale of that picture</summary>
    public VectorF3 ShowScale { get; private set; } = new();

    /// <summary>sprite of the chapter in the collection book</summary>
    public string CollectPic { get; private set; } = string.Empty;

    /// <summary>coins a rewarded video grants in the dialog shown when the player cannot pay a chapter unlock</summary>
    public int AdBuyCoin { get; private set; }

    /// <summary>level id after which the next chapter's unlock cost is shown; 0 or less = shown when the level progress asks for the next chapter</summary>
    public int ForeshowTime { get; private set; }

    /// <summary>reward of the timed treasure on the home screen</summary>
    public Reward GiftRewards { get; private set; } = new();

    /// <summary>seconds the timed treasure stays</summary>
    public int LifeTime { get; private set; }

    /// <summary>seconds between two timed treasures</summary>
    public int IntervalTime { get; private set; }

    /// <summary>not used</summary>
    public string GiftPic { get; private set; } = string.Empty;

    /// <summary>coins that cleaning a mud-covered object costs in this chapter</summary>
    public int MudPrice { get; private set; }

    /// <summary>1 = a chapter of the main line (listed for selection; the highest such id is the last chapter); other values are not listed</summary>
    public int ChapterType { get; private set; }

    internal static readonly ConfigColumns<CfgChapterTable> Columns = new ConfigColumns<CfgChapterTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .TextId(nameof(Title), static (r, v) => r.Title = v)
        .Text(nameof(Description), static (r, v) => r.Description = v)
        .Text(nameof(ChapterIco), static (r, v) => r.ChapterIco = v)
        .Text(nameof(ChapterRes), static (r, v) => r.ChapterRes = v)
        .Int(nameof(NumLevel), static (r, v) => r.NumLevel = v)
        .Int(nameof(UnlockItem), static (r, v) => r.UnlockItem = v)
        .Text(nameof(ShowSeaFood), static (r, v) => r.ShowSeaFood = v)
        .FloatTriple(nameof(ShowScale), static (r, v) => r.ShowScale = v)
        .Text(nameof(CollectPic), static (r, v) => r.CollectPic = v)
        .Int(nameof(AdBuyCoin), static (r, v) => r.AdBuyCoin = v)
        .Int(nameof(ForeshowTime), static (r, v) => r.ForeshowTime = v)
        .Reward(nameof(GiftRewards), static (r, v) => r.GiftRewards = v)
        .Int(nameof(LifeTime), static (r, v) => r.LifeTime = v)
        .Int(nameof(IntervalTime), static (r, v) => r.IntervalTime = v)
        .Text(nameof(GiftPic), static (r, v) => r.GiftPic = v)
        .Int(nameof(MudPrice), static (r, v) => r.MudPrice = v)
        .Int(nameof(ChapterType), static (r, v) => r.ChapterType = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
