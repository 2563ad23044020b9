using System.Globalization;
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
    public static Reward Parse(ReadOnlySpan<char> text)
    {
        var reward = new Reward();
        if (text.IsEmpty) return reward;
        reward.ItemType = ParseKind(TripleText.Next(ref text, '_', out bool more));
        if (more) reward.ItemId = ParseInt(TripleText.Next(ref text, '_', out more));
        if (more) reward.Num = ParseInt(TripleText.Next(ref text, '_', out _));
        return reward;
    }

    /// <summary>Rewards separated by ";"; empty pieces stay as <see cref="ItemType.None"/> rewards.</summary>
    public static List<Reward> ParseList(string? text) => ParseList(text.AsSpan());

    /// <inheritdoc cref="ParseList(string?)"/>
    public static List<Reward> ParseList(ReadOnlySpan<char> text)
    {
        var list = new List<Reward>(text.Count(';') + 1);
        bool more = true;
        while (more) list.Add(Parse(TripleText.Next(ref text, ';', out more)));
        return list;
    }

    // names made once: formatting every kind for every reward column was most of a table's parse
    private static readonly (string Name, ItemType Kind)[] s_kinds = Enum.GetValues<ItemType>().Select(k => (k.ToString(), k)).ToArray();

    /// <summary>
    /// The kind by exact enumerator name or by decimal number. The library enum parser is not used:
    /// it accepts other casing, blanks and comma-joined names, which the table form does not.
    /// </summary>
    internal static ItemType ParseKind(ReadOnlySpan<char> part)
    {
        foreach (var (name, kind) in s_kinds)
        {
            if (part.SequenceEqual(name)) return kind;
        }
        return TryParseInt(part, out int number) ? (ItemType)number : ItemType.None;
    }

    private static int ParseInt(ReadOnlySpan<char> part) => TryParseInt(part, out int value) ? value : 0;

    internal static bool TryParseInt(ReadOnlySpan<char> part, out int value)
        => int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{ItemType}_{ItemId}_{Num}");
}
