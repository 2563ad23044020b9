using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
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
    public static Reward Parse(ReadOnlySpan<char> text) => ParseText(text);

    /// <summary>Rewards separated by ";"; empty pieces stay as <see cref="ItemType.None"/> rewards.</summary>
    public static List<Reward> ParseList(string? text) => ParseList(text.AsSpan());

    /// <inheritdoc cref="ParseList(string?)"/>
    public static List<Reward> ParseList(ReadOnlySpan<char> text) => ParseListText(text);

    /// <summary>A reward column read from a table's UTF-8 bytes as they stand, with no text decoded for it.</summary>
    public static Reward Parse(ByteBuffer byteBuf) => ParseText(byteBuf.ReadUTFBytes());

    /// <summary>A reward list column read from a table's UTF-8 bytes as they stand.</summary>
    public static List<Reward> ParseList(ByteBuffer byteBuf) => ParseListText(byteBuf.ReadUTFBytes());

    // The text as UTF-16 or as UTF-8 bytes: the form is ASCII, and a non-ASCII part reads as no kind and no number either way.
    private static Reward ParseText<TChar>(ReadOnlySpan<TChar> text) where TChar : unmanaged, IBinaryInteger<TChar>
    {
        var reward = new Reward();
        if (text.IsEmpty) return reward;
        TChar separator = TChar.CreateTruncating('_');
        reward.ItemType = ParseKind(TripleText.Next(ref text, separator, out bool more));
        if (more) reward.ItemId = ParseInt(TripleText.Next(ref text, separator, out more));
        if (more) reward.Num = ParseInt(TripleText.Next(ref text, separator, out _));
        return reward;
    }

    private static List<Reward> ParseListText<TChar>(ReadOnlySpan<TChar> text) where TChar : unmanaged, IBinaryInteger<TChar>
    {
        TChar separator = TChar.CreateTruncating(';');
        var list = new List<Reward>(text.Count(separator) + 1);
        bool more = true;
        while (more) list.Add(ParseText(TripleText.Next(ref text, separator, out more)));
        return list;
    }

    // names made once: formatting every kind for every reward column was most of a table's parse
    private static readonly (string Name, ItemType Kind)[] s_kinds = Enum.GetValues<ItemType>().Select(k => (k.ToString(), k)).ToArray();

    /// <summary>
    /// The kind by exact enumerator name or by decimal number. The library enum parser is not used:
    /// it accepts other casing, blanks and comma-joined names, which the table form does not.
    /// </summary>
    internal static ItemType ParseKind(ReadOnlySpan<char> part) => ParseKind<char>(part);

    private static ItemType ParseKind<TChar>(ReadOnlySpan<TChar> part) where TChar : unmanaged, IBinaryInteger<TChar>
    {
        foreach (var (name, kind) in s_kinds)
        {
            bool same = typeof(TChar) == typeof(byte)
                ? Ascii.Equals(MemoryMarshal.Cast<TChar, byte>(part), name)
                : MemoryMarshal.Cast<TChar, char>(part).SequenceEqual(name);
            if (same) return kind;
        }
        return TryParseInt(part, out int number) ? (ItemType)number : ItemType.None;
    }

    private static int ParseInt<TChar>(ReadOnlySpan<TChar> part) where TChar : unmanaged, IBinaryInteger<TChar>
        => TryParseInt(part, out int value) ? value : 0;

    internal static bool TryParseInt(ReadOnlySpan<char> part, out int value) => TryParseInt<char>(part, out value);

    private static bool TryParseInt<TChar>(ReadOnlySpan<TChar> part, out int value) where TChar : unmanaged, IBinaryInteger<TChar>
        => typeof(TChar) == typeof(byte)
            ? int.TryParse(MemoryMarshal.Cast<TChar, byte>(part), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
            : int.TryParse(MemoryMarshal.Cast<TChar, char>(part), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{ItemType}_{ItemId}_{Num}");
}
