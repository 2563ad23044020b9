using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Weekendactivity": the weekend sale activity and its catch-fish copy.</summary>
public class CfgWeekendactivity : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgWeekendactivityTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgWeekendactivity"/>.</summary>
public class CfgWeekendactivityTable : ConfigTable
{
    /// <summary>name of the target objects in the task lines (second argument of the language text "Weekend_Task")</summary>
    public string ObjectName { get; private set; } = string.Empty;

    /// <summary>object ids that count for the activity and can be sold in it</summary>
    public List<int> TargetObject { get; private set; } = new();

    /// <summary>per reward line, the count of target objects it needs</summary>
    public List<int> ObjectNum { get; private set; } = new();

    public int SaleTime { get; private set; }

    public int SaleLimit { get; private set; }

    public int SaleNum { get; private set; }

    /// <summary>level ids of the activity's levels</summary>
    public List<int> Level { get; private set; } = new();

    /// <summary>sprite of the home screen's activity button</summary>
    public string Icon { get; private set; } = string.Empty;

    /// <summary>first theme sprite of the activity window</summary>
    public string ThemePic1 { get; private set; } = string.Empty;

    /// <summary>second theme sprite; empty = hidden</summary>
    public string ThemePic2 { get; private set; } = string.Empty;

    internal static readonly ConfigColumns<CfgWeekendactivityTable> Columns = new ConfigColumns<CfgWeekendactivityTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Text(nameof(ObjectName), static (r, v) => r.ObjectName = v)
        .IntList(nameof(TargetObject), static (r, v) => r.TargetObject = v)
        .IntList(nameof(ObjectNum), static (r, v) => r.ObjectNum = v)
        .Int(nameof(SaleTime), static (r, v) => r.SaleTime = v)
        .Int(nameof(SaleLimit), static (r, v) => r.SaleLimit = v)
        .Int(nameof(SaleNum), static (r, v) => r.SaleNum = v)
        .IntList(nameof(Level), static (r, v) => r.Level = v)
        .Text(nameof(Icon), static (r, v) => r.Icon = v)
        .Text(nameof(ThemePic1), static (r, v) => r.ThemePic1 = v)
        .Text(nameof(ThemePic2), static (r, v) => r.ThemePic2 = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
