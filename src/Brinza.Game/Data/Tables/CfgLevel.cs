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

    internal static readonly ConfigColumns<CfgLevelTable> Columns = new ConfigColumns<CfgLevelTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Int(nameof(ChapterId), static (r, v) => r.ChapterId = v)
        .Int(nameof(LevelSerial), static (r, v) => r.LevelSerial = v)
        .Text(nameof(LevelTitle), static (r, v) => r.LevelTitle = v)
        .Text(nameof(LevelRes), static (r, v) => r.LevelRes = v)
        .IntList(nameof(SceneIds), static (r, v) => r.SceneIds = v)
        .IntTriple(nameof(BagGridDim), static (r, v) => r.BagGridDim = v)
        .Int(nameof(ChanceTaken), static (r, v) => r.ChanceTaken = v)
        .IntList(nameof(Target1), static (r, v) => r.Target1 = v)
        .Text(nameof(TargetName1), static (r, v) => r.TargetName1 = v)
        .Int(nameof(TargetNum1), static (r, v) => r.TargetNum1 = v)
        .IntList(nameof(Target2), static (r, v) => r.Target2 = v)
        .Text(nameof(TargetName2), static (r, v) => r.TargetName2 = v)
        .Int(nameof(TargetNum2), static (r, v) => r.TargetNum2 = v)
        .Int(nameof(GoodLine), static (r, v) => r.GoodLine = v)
        .Int(nameof(PerfectLine), static (r, v) => r.PerfectLine = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
