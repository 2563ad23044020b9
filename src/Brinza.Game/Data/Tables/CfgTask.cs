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

    internal static readonly ConfigColumns<CfgTaskTable> Columns = new ConfigColumns<CfgTaskTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Text(nameof(Content), static (r, v) => r.Content = v)
        .Text(nameof(Description), static (r, v) => r.Description = v)
        .Int(nameof(TaskGroup), static (r, v) => r.TaskGroup = v)
        .Int(nameof(PreviousTask), static (r, v) => r.PreviousTask = v)
        .Int(nameof(NextTask), static (r, v) => r.NextTask = v)
        .Int(nameof(Logic), static (r, v) => r.Logic = v)
        .IntList(nameof(Param), static (r, v) => r.Param = v)
        .Int(nameof(Target), static (r, v) => r.Target = v)
        .RewardList(nameof(Rewards), static (r, v) => r.Rewards = v)
        .Text(nameof(Jumpto), static (r, v) => r.Jumpto = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
