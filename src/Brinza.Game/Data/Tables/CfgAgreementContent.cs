using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/AgreementContent": the user agreement per distribution channel.</summary>
public class CfgAgreementContent : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgAgreementContentTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgAgreementContent"/>.</summary>
public class CfgAgreementContentTable : ConfigTable
{
    /// <summary>channel code</summary>
    public string Channel { get; private set; } = string.Empty;

    /// <summary>the agreement panel is shown at start-up until the player accepts it</summary>
    public bool Switch { get; private set; }

    /// <summary>page opened by the first link of the agreement panel (web view)</summary>
    public string Lang1 { get; private set; } = string.Empty;

    /// <summary>page of the second link</summary>
    public string Lang2 { get; private set; } = string.Empty;

    /// <summary>page of the third link; empty = the third link is hidden</summary>
    public string Lang3 { get; private set; } = string.Empty;

    internal static void Walk<T>(CfgAgreementContentTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Channel = c.Text(nameof(Channel));
        r.Switch = c.Bool(nameof(Switch));
        r.Lang1 = c.Text(nameof(Lang1));
        r.Lang2 = c.Text(nameof(Lang2));
        r.Lang3 = c.Text(nameof(Lang3));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgAgreementContentTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
