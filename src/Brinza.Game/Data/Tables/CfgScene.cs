using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Scene": beach scenes.</summary>
public class CfgScene : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgSceneTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgScene"/>.</summary>
public class CfgSceneTable : ConfigTable
{
    /// <summary>not used</summary>
    public string Name { get; private set; } = string.Empty;

    /// <summary>music tracks; one is drawn at random when the level starts: "Audio/Music/" + value</summary>
    public List<string> Music { get; private set; } = new();

    /// <summary>scene: "Scene/" + value</summary>
    public string Res { get; private set; } = string.Empty;

    /// <summary>room grid size: x = width, y = height (z not used)</summary>
    public VectorI3 RoomNum { get; private set; } = new();

    /// <summary>start room: x, y (z not used)</summary>
    public VectorI3 StartPoint { get; private set; } = new();

    /// <summary>bag capacity in AreaNum units; when the caught objects reach it the level sends the bag-full message BattleEvent.Battle2UIBackClock</summary>
    public int BagNumber { get; private set; }

    internal static void Walk<T>(CfgSceneTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Name = c.TextId(nameof(Name));
        r.Music = c.TextList(nameof(Music));
        r.Res = c.Text(nameof(Res));
        r.RoomNum = c.IntTriple(nameof(RoomNum));
        r.StartPoint = c.IntTriple(nameof(StartPoint));
        r.BagNumber = c.Int(nameof(BagNumber));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgSceneTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
