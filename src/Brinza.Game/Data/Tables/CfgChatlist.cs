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

    internal static void Walk<T>(CfgChatlistTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Type = c.Int(nameof(Type));
        r.Param = c.Int(nameof(Param));
        r.RoleType = c.Int(nameof(RoleType));
        r.RoleName = c.Text(nameof(RoleName));
        r.ChatContent = c.Text(nameof(ChatContent));
        r.Exhibition_id = c.Int(nameof(Exhibition_id));
        r.ShowTime = c.Int(nameof(ShowTime));
        r.IfShake = c.Int(nameof(IfShake));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgChatlistTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
