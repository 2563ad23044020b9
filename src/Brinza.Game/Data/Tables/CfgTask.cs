using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Task": the main task chain.</summary>
public class CfgTask : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgTaskTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgTask"/>.</summary>
public class CfgTaskTable : ConfigTable
{
    /// <summary>task text, a format whose "{0}" is Target; also sent with the task analytics events</summary>
    public string Content { get; private set; } = string.Empty;

    /// <summary>longer text in the task window</summary>
    public string Description { get; private set; } = string.Empty;

    /// <summary>not used</summary>
    public int TaskGroup { get; private set; }

    /// <summary>not used</summary>
    public int PreviousTask { get; private set; }

    /// <summary>id of the next task; -1 = last task</summary>
    public int NextTask { get; private set; }

    /// <summary>progress rule code</summary>
    public int Logic { get; private set; }

    /// <summary>filters of the rule</summary>
    public List<int> Param { get; private set; } = new();

    /// <summary>progress needed</summary>
    public int Target { get; private set; }

    /// <summary>rewards of the task</summary>
    public List<Reward> Rewards { get; private set; } = new();

    /// <summary>class name of the window the task window's go-to button opens ("UIPanel/" + value); empty = no go-to button</summary>
    public string Jumpto { get; private set; } = string.Empty;

    internal static void Walk<T>(CfgTaskTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Content = c.Text(nameof(Content));
        r.Description = c.Text(nameof(Description));
        r.TaskGroup = c.Int(nameof(TaskGroup));
        r.PreviousTask = c.Int(nameof(PreviousTask));
        r.NextTask = c.Int(nameof(NextTask));
        r.Logic = c.Int(nameof(Logic));
        r.Param = c.IntList(nameof(Param));
        r.Target = c.Int(nameof(Target));
        r.Rewards = c.RewardList(nameof(Rewards));
        r.Jumpto = c.Text(nameof(Jumpto));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgTaskTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
