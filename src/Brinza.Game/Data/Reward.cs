using System.Globalization;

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
    public static Reward Parse(string? text)
    {
        var reward = new Reward();
        if (string.IsNullOrEmpty(text)) return reward;
        string[] parts = text.Split('_');
        reward.ItemType = ParseKind(parts[0]);
        if (parts.Length > 1) reward.ItemId = ParseInt(parts[1]);
        if (parts.Length > 2) reward.Num = ParseInt(parts[2]);
        return reward;
    }

    /// <summary>Rewards separated by ";"; empty pieces stay as <see cref="ItemType.None"/> rewards.</summary>
    public static List<Reward> ParseList(string? text)
    {
        string[] pieces = (text ?? string.Empty).Split(';');
        var list = new List<Reward>(pieces.Length);
        foreach (string piece in pieces) list.Add(Parse(piece));
        return list;
    }

    /// <summary>
    /// The kind by exact enumerator name or by decimal number. The library enum parser is not used:
    /// it accepts other casing, blanks and comma-joined names, which the table form does not.
    /// </summary>
    internal static ItemType ParseKind(string part)
    {
        foreach (ItemType kind in Enum.GetValues<ItemType>())
        {
            if (string.Equals(kind.ToString(), part, StringComparison.Ordinal)) return kind;
        }
        return TryParseInt(part, out int number) ? (ItemType)number : ItemType.None;
    }

    private static int ParseInt(string part) => TryParseInt(part, out int value) ? value : 0;

    internal static bool TryParseInt(string part, out int value)
        => int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{ItemType}_{ItemId}_{Num}");
}
