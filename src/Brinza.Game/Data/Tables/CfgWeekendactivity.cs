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

    internal static void Walk<T>(CfgWeekendactivityTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.ObjectName = c.Text(nameof(ObjectName));
        r.TargetObject = c.IntList(nameof(TargetObject));
        r.ObjectNum = c.IntList(nameof(ObjectNum));
        r.SaleTime = c.Int(nameof(SaleTime));
        r.SaleLimit = c.Int(nameof(SaleLimit));
        r.SaleNum = c.Int(nameof(SaleNum));
        r.Level = c.IntList(nameof(Level));
        r.Icon = c.Text(nameof(Icon));
        r.ThemePic1 = c.Text(nameof(ThemePic1));
        r.ThemePic2 = c.Text(nameof(ThemePic2));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgWeekendactivityTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
