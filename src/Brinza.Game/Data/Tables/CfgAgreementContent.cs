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

    internal static readonly ConfigColumns<CfgAgreementContentTable> Columns = new ConfigColumns<CfgAgreementContentTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Text(nameof(Channel), static (r, v) => r.Channel = v)
        .Bool(nameof(Switch), static (r, v) => r.Switch = v)
        .Text(nameof(Lang1), static (r, v) => r.Lang1 = v)
        .Text(nameof(Lang2), static (r, v) => r.Lang2 = v)
        .Text(nameof(Lang3), static (r, v) => r.Lang3 = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
