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

    internal static void Walk<T>(CfgChapterTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Title = c.TextId(nameof(Title));
        r.Description = c.Text(nameof(Description));
        r.ChapterIco = c.Text(nameof(ChapterIco));
        r.ChapterRes = c.Text(nameof(ChapterRes));
        r.NumLevel = c.Int(nameof(NumLevel));
        r.UnlockItem = c.Int(nameof(UnlockItem));
        r.ShowSeaFood = c.Text(nameof(ShowSeaFood));
        r.ShowScale = c.FloatTriple(nameof(ShowScale));
        r.CollectPic = c.Text(nameof(CollectPic));
        r.AdBuyCoin = c.Int(nameof(AdBuyCoin));
        r.ForeshowTime = c.Int(nameof(ForeshowTime));
        r.GiftRewards = c.Reward(nameof(GiftRewards));
        r.LifeTime = c.Int(nameof(LifeTime));
        r.IntervalTime = c.Int(nameof(IntervalTime));
        r.GiftPic = c.Text(nameof(GiftPic));
        r.MudPrice = c.Int(nameof(MudPrice));
        r.ChapterType = c.Int(nameof(ChapterType));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgChapterTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
