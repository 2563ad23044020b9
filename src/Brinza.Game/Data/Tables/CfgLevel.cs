using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Level": levels.</summary>
public class CfgLevel : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgLevelTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgLevel"/>.</summary>
public class CfgLevelTable : ConfigTable
{
    /// <summary>chapter (CfgChapter id)</summary>
    public int ChapterId { get; private set; }

    /// <summary>level number shown in the level list</summary>
    public int LevelSerial { get; private set; }

    /// <summary>level name</summary>
    public string LevelTitle { get; private set; } = string.Empty;

    /// <summary>level picture: "UITexture/IconChapterBg/" + value</summary>
    public string LevelRes { get; private set; } = string.Empty;

    /// <summary>scenes of the level; one is drawn at random each time the level is entered</summary>
    public List<int> SceneIds { get; private set; } = new();

    /// <summary>size of the packing bag's grid: x by y cells (z not used)</summary>
    public VectorI3 BagGridDim { get; private set; } = new();

    /// <summary>energy the level costs to enter</summary>
    public int ChanceTaken { get; private set; }

    /// <summary>object ids that count for the first level task</summary>
    public List<int> Target1 { get; private set; } = new();

    /// <summary>name of the first task</summary>
    public string TargetName1 { get; private set; } = string.Empty;

    /// <summary>count of the first task; 0 or less = no first task</summary>
    public int TargetNum1 { get; private set; }

    /// <summary>object ids of the second task</summary>
    public List<int> Target2 { get; private set; } = new();

    /// <summary>name of the second task</summary>
    public string TargetName2 { get; private set; } = string.Empty;

    /// <summary>count of the second task; 0 or less = no second task</summary>
    public int TargetNum2 { get; private set; }

    /// <summary>bag fill of the packing (and trash-sorting) stage from which its result shows the very-good effect instead of the good effect</summary>
    public int GoodLine { get; private set; }

    /// <summary>bag fill from which the result shows the all-clear animation</summary>
    public int PerfectLine { get; private set; }

    internal static void Walk<T>(CfgLevelTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.ChapterId = c.Int(nameof(ChapterId));
        r.LevelSerial = c.Int(nameof(LevelSerial));
        r.LevelTitle = c.Text(nameof(LevelTitle));
        r.LevelRes = c.Text(nameof(LevelRes));
        r.SceneIds = c.IntList(nameof(SceneIds));
        r.BagGridDim = c.IntTriple(nameof(BagGridDim));
        r.ChanceTaken = c.Int(nameof(ChanceTaken));
        r.Target1 = c.IntList(nameof(Target1));
        r.TargetName1 = c.Text(nameof(TargetName1));
        r.TargetNum1 = c.Int(nameof(TargetNum1));
        r.Target2 = c.IntList(nameof(Target2));
        r.TargetName2 = c.Text(nameof(TargetName2));
        r.TargetNum2 = c.Int(nameof(TargetNum2));
        r.GoodLine = c.Int(nameof(GoodLine));
        r.PerfectLine = c.Int(nameof(PerfectLine));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgLevelTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
