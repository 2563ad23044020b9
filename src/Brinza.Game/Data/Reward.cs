using System.Globalization;
using System.Text;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>One grantable thing: a kind, an id and a count; tables write it as "Kind_Id_Num".</summary>
public class Reward
{
    public ItemType ItemType;
    public int ItemId;
    public int Num;

    public Reward()
    {
    }

    public Reward(ItemType itemType, int itemId, int num)
    {
        ItemType = itemType;
        ItemId = itemId;
        Num = num;
    }

    /// <summary>One reward; missing or unreadable parts stay 0, parts after the third are ignored.</summary>
    public static Reward Parse(string? text) => Parse(text.AsSpan());

    /// <inheritdoc cref="Parse(string?)"/>
    public static Reward Parse(ReadOnlySpan<char> text) => ParseText(TripleText.Utf8(text, stackalloc byte[128]));

    /// <summary>Rewards separated by ";"; empty pieces stay as <see cref="ItemType.None"/> rewards.</summary>
    public static List<Reward> ParseList(string? text) => ParseList(text.AsSpan());

    /// <inheritdoc cref="ParseList(string?)"/>
    public static List<Reward> ParseList(ReadOnlySpan<char> text) => ParseListText(TripleText.Utf8(text, stackalloc byte[512]));

    /// <summary>A reward column read from a table's UTF-8 bytes as they stand, with no text decoded for it.</summary>
    public static Reward Parse(ByteBuffer byteBuf) => ParseText(byteBuf.ReadUTFBytes());

    /// <summary>A reward list column read from a table's UTF-8 bytes as they stand.</summary>
    public static List<Reward> ParseList(ByteBuffer byteBuf) => ParseListText(byteBuf.ReadUTFBytes());

    // Read as UTF-8 bytes: the form is ASCII, and a non-ASCII part reads as no kind and no number.
    private static Reward ParseText(ReadOnlySpan<byte> text)
    {
        var reward = new Reward();
        if (text.IsEmpty) return reward;
        reward.ItemType = ParseKind(TripleText.Next(ref text, (byte)'_', out bool more));
        if (more) reward.ItemId = ParseInt(TripleText.Next(ref text, (byte)'_', out more));
        if (more) reward.Num = ParseInt(TripleText.Next(ref text, (byte)'_', out _));
        return reward;
    }

    private static List<Reward> ParseListText(ReadOnlySpan<byte> text)
    {
        var list = new List<Reward>(text.Count((byte)';') + 1);
        bool more = true;
        while (more) list.Add(ParseText(TripleText.Next(ref text, (byte)';', out more)));
        return list;
    }

    // names made once: formatting every kind for every reward column was most of a table's parse
    private static readonly (byte[] Name, ItemType Kind)[] s_kinds = KindNames();

    // A plain loop: a query here was compiled at run time, milliseconds at the first table holding a reward.
    private static (byte[] Name, ItemType Kind)[] KindNames()
    {
        var kinds = Enum.GetValues<ItemType>();
        var names = new (byte[] Name, ItemType Kind)[kinds.Length];
        for (int i = 0; i < kinds.Length; i++) names[i] = (Encoding.UTF8.GetBytes(kinds[i].ToString()), kinds[i]);
        return names;
    }

    /// <summary>
    /// The kind by exact enumerator name or by decimal number. The library enum parser is not used:
    /// it accepts other casing, blanks and comma-joined names, which the table form does not.
    /// </summary>
    internal static ItemType ParseKind(ReadOnlySpan<char> part) => ParseKind(TripleText.Utf8(part, stackalloc byte[128]));

    private static ItemType ParseKind(ReadOnlySpan<byte> part)
    {
        foreach (var (name, kind) in s_kinds)
        {
            if (part.SequenceEqual(name)) return kind;
        }
        return int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number) ? (ItemType)number : ItemType.None;
    }

    private static int ParseInt(ReadOnlySpan<byte> part)
        => int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : 0;

    internal static bool TryParseInt(ReadOnlySpan<char> part, out int value)
        => int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{ItemType}_{ItemId}_{Num}");
}
