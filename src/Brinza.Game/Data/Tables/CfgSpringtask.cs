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

    internal static void Walk<T>(CfgSpringtaskTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.TargetNum = c.Int(nameof(TargetNum));
        r.TaskDes = c.Text(nameof(TaskDes));
        r.Rewards = c.Reward(nameof(Rewards));
        r.Type = c.Int(nameof(Type));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgSpringtaskTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
