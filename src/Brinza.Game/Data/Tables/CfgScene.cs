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

    internal static readonly ConfigColumns<CfgSceneTable> Columns = new ConfigColumns<CfgSceneTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .TextId(nameof(Name), static (r, v) => r.Name = v)
        .TextList(nameof(Music), static (r, v) => r.Music = v)
        .Text(nameof(Res), static (r, v) => r.Res = v)
        .IntTriple(nameof(RoomNum), static (r, v) => r.RoomNum = v)
        .IntTriple(nameof(StartPoint), static (r, v) => r.StartPoint = v)
        .Int(nameof(BagNumber), static (r, v) => r.BagNumber = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
