using System.Globalization;

namespace Brinza.Game.Framework;

/// <summary>An integer triple read from a configuration text "x_y_z"; a part that is missing or unreadable stays 0.</summary>
public class VectorI3
{
    public int x;
    public int y;
    public int z;

    public static VectorI3 ParseStr(string? str)
    {
        var v = new VectorI3();
        if (string.IsNullOrEmpty(str)) return v;
        string[] parts = str.Split('_');
        if (parts.Length > 0) v.x = ParsePart(parts[0]);
        if (parts.Length > 1) v.y = ParsePart(parts[1]);
        if (parts.Length > 2) v.z = ParsePart(parts[2]);
        return v;
    }

    private static int ParsePart(string part)
        => int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : 0;

    public static VectorI3 Parse(ByteBuffer byteBuf) => ParseStr(byteBuf.ReadUTF());

    public static List<VectorI3> ParseList(ByteBuffer byteBuf) => ParseListStr(byteBuf.ReadUTF());

    internal static List<VectorI3> ParseListStr(string text)
    {
        string[] pieces = text.Split(';');
        var list = new List<VectorI3>(pieces.Length);
        foreach (string piece in pieces) list.Add(ParseStr(piece));
        return list;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{x}_{y}_{z}");
}
