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

    internal static readonly ConfigColumns<CfgNotificationTable> Columns = new ConfigColumns<CfgNotificationTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .IntList(nameof(Day), static (r, v) => r.Day = v)
        .Int(nameof(PushWay), static (r, v) => r.PushWay = v)
        .Text(nameof(PushPara), static (r, v) => r.PushPara = v)
        .Text(nameof(PushTitle), static (r, v) => r.PushTitle = v)
        .Text(nameof(PushTip), static (r, v) => r.PushTip = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
