using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Archives": the entries of the collection book, one per object group.</summary>
public class CfgArchives : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgArchivesTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgArchives"/>.</summary>
public class CfgArchivesTable : ConfigTable
{
    /// <summary>the CfgObject.Group the entry stands for</summary>
    public int ObjectGroup { get; private set; }

    /// <summary>not used</summary>
    public int Order { get; private set; }

    /// <summary>book chapter the entry belongs to (the CfgChapter id for the main zone)</summary>
    public int ObjectChapter { get; private set; }

    /// <summary>page within that chapter (the highest page number is the chapter's page count)</summary>
    public int Page { get; private set; }

    /// <summary>description in the entry's tip</summary>
    public string Description { get; private set; } = string.Empty;

    /// <summary>how to obtain the object</summary>
    public string ObtainWay { get; private set; } = string.Empty;

    /// <summary>level id the tip's go-to button leads to; 0 = no button</summary>
    public int Jumpto { get; private set; }

    /// <summary>2: the entry belongs to the book's "other" zone (collected outside the chapters)</summary>
    public int Zone { get; private set; }

    /// <summary>title of an "other" zone chapter</summary>
    public string ChapterName { get; private set; } = string.Empty;

    /// <summary>sprite of that chapter</summary>
    public string CollectPic { get; private set; } = string.Empty;

    /// <summary>1: entry of a mud-covered object; such entries leave the book while mud cleaning is switched off remotely</summary>
    public int Type { get; private set; }

    internal static void Walk<T>(CfgArchivesTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.ObjectGroup = c.Int(nameof(ObjectGroup));
        r.Order = c.Int(nameof(Order));
        r.ObjectChapter = c.Int(nameof(ObjectChapter));
        r.Page = c.Int(nameof(Page));
        r.Description = c.Text(nameof(Description));
        r.ObtainWay = c.Text(nameof(ObtainWay));
        r.Jumpto = c.Int(nameof(Jumpto));
        r.Zone = c.Int(nameof(Zone));
        r.ChapterName = c.Text(nameof(ChapterName));
        r.CollectPic = c.Text(nameof(CollectPic));
        r.Type = c.Int(nameof(Type));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgArchivesTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
