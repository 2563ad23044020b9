using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Springtask": point tasks of the three point events.</summary>
public class CfgSpringtask : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgSpringtaskTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgSpringtask"/>.</summary>
public class CfgSpringtaskTable : ConfigTable
{
    /// <summary>points the task needs</summary>
    public int TargetNum { get; private set; }

    /// <summary>task text</summary>
    public string TaskDes { get; private set; } = string.Empty;

    /// <summary>reward of the task</summary>
    public Reward Rewards { get; private set; } = new();

    /// <summary>event: 1 spring festival, 2 April event, 3 ocean-guardian event</summary>
    public int Type { get; private set; }

    internal static readonly ConfigColumns<CfgSpringtaskTable> Columns = new ConfigColumns<CfgSpringtaskTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Int(nameof(TargetNum), static (r, v) => r.TargetNum = v)
        .Text(nameof(TaskDes), static (r, v) => r.TaskDes = v)
        .Reward(nameof(Rewards), static (r, v) => r.Rewards = v)
        .Int(nameof(Type), static (r, v) => r.Type = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
