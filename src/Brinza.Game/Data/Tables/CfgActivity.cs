using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Activity": one row per timed event. Each event module reads a fixed row: 1 the crab prize event, 2 the word-collection event, 3 the weapon workshop (6 instead while the remote winter-sports switch is on), 5 the spring festival, 8 the April event, 9 the ocean-guardian event; the Christmas event reads the row whose id the remote configuration names.</summary>
public class CfgActivity : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgActivityTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgActivity"/>.</summary>
public class CfgActivityTable : ConfigTable
{
    /// <summary>not used</summary>
    public string Title { get; private set; } = string.Empty;

    /// <summary>title shown in the event window</summary>
    public string SubTitle { get; private set; } = string.Empty;

    /// <summary>not used</summary>
    public string Tips { get; private set; } = string.Empty;

    /// <summary>not used</summary>
    public string ActivityIco { get; private set; } = string.Empty;

    /// <summary>template of the Christmas window, which the home screen opens at "UIPanel/" + value (read for the Christmas row only)</summary>
    public string ActivityPic { get; private set; } = string.Empty;

    /// <summary>daily allowances, copied into the event's counters at every daily reset; for the weapon workshop and Christmas [0] is the free plays and [1] the plays for a rewarded video</summary>
    public List<int> ActivityNum { get; private set; } = new();

    /// <summary>not used</summary>
    public int ActivityType { get; private set; }

    /// <summary>task text of the event window</summary>
    public string TaskDes { get; private set; } = string.Empty;

    /// <summary>the event's targets: object ids that count (crab event), CfgTexttask ids (word-collection event), CfgSantatask ids (Christmas)</summary>
    public List<int> Target { get; private set; } = new();

    /// <summary>count the event's target needs (crab event)</summary>
    public int TargetNum { get; private set; }

    /// <summary>level ids of the event's levels (an event that needs one draws it at random from this list)</summary>
    public List<int> ActivityPara { get; private set; } = new();

    internal static void Walk<T>(CfgActivityTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Title = c.Text(nameof(Title));
        r.SubTitle = c.Text(nameof(SubTitle));
        r.Tips = c.Text(nameof(Tips));
        r.ActivityIco = c.Text(nameof(ActivityIco));
        r.ActivityPic = c.Text(nameof(ActivityPic));
        r.ActivityNum = c.IntList(nameof(ActivityNum));
        r.ActivityType = c.Int(nameof(ActivityType));
        r.TaskDes = c.Text(nameof(TaskDes));
        r.Target = c.IntList(nameof(Target));
        r.TargetNum = c.Int(nameof(TargetNum));
        r.ActivityPara = c.IntList(nameof(ActivityPara));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgActivityTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
