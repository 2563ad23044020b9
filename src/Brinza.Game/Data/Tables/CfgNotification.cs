using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Notification": templates of local notifications.</summary>
public class CfgNotification : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgNotificationTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgNotification"/>.</summary>
public class CfgNotificationTable : ConfigTable
{
    /// <summary>[0] first and [1] last day of the row, counted from the first-login day (day 1)</summary>
    public List<int> Day { get; private set; } = new();

    /// <summary>0: energy full (scheduled for the moment energy will be full); 1: daily at PushPara on each day of the Day range; 2: at PushPara on the start day of the crab event</summary>
    public int PushWay { get; private set; }

    /// <summary>time of day: hours, minutes and seconds as three integers separated by ":"; empty = midnight</summary>
    public string PushPara { get; private set; } = string.Empty;

    /// <summary>titles separated by "|"; one is drawn at random</summary>
    public string PushTitle { get; private set; } = string.Empty;

    /// <summary>bodies separated by "|", as many as titles; the body at the drawn title's position is used</summary>
    public string PushTip { get; private set; } = string.Empty;

    internal static void Walk<T>(CfgNotificationTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Day = c.IntList(nameof(Day));
        r.PushWay = c.Int(nameof(PushWay));
        r.PushPara = c.Text(nameof(PushPara));
        r.PushTitle = c.Text(nameof(PushTitle));
        r.PushTip = c.Text(nameof(PushTip));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgNotificationTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
