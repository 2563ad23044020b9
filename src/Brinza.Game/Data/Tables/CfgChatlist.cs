using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Chatlist": chat lines of the legends' conversations and of the hall visitors.</summary>
public class CfgChatlist : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgChatlistTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgChatlist"/>.</summary>
public class CfgChatlistTable : ConfigTable
{
    /// <summary>not used</summary>
    public int Type { get; private set; }

    /// <summary>legend id of the conversation the line belongs to (the lines of one legend play in file order)</summary>
    public int Param { get; private set; }

    /// <summary>speaker: 1 the player, 2 the other character</summary>
    public int RoleType { get; private set; }

    /// <summary>not used</summary>
    public string RoleName { get; private set; } = string.Empty;

    /// <summary>the line</summary>
    public string ChatContent { get; private set; } = string.Empty;

    /// <summary>not used</summary>
    public int Exhibition_id { get; private set; }

    /// <summary>seconds a visitor's bubble stays</summary>
    public int ShowTime { get; private set; }

    /// <summary>1: the player's bubble opens with a shake</summary>
    public int IfShake { get; private set; }

    internal static readonly ConfigColumns<CfgChatlistTable> Columns = new ConfigColumns<CfgChatlistTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Int(nameof(Type), static (r, v) => r.Type = v)
        .Int(nameof(Param), static (r, v) => r.Param = v)
        .Int(nameof(RoleType), static (r, v) => r.RoleType = v)
        .Text(nameof(RoleName), static (r, v) => r.RoleName = v)
        .Text(nameof(ChatContent), static (r, v) => r.ChatContent = v)
        .Int(nameof(Exhibition_id), static (r, v) => r.Exhibition_id = v)
        .Int(nameof(ShowTime), static (r, v) => r.ShowTime = v)
        .Int(nameof(IfShake), static (r, v) => r.IfShake = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
