using System.Globalization;
using System.Numerics;

namespace Brinza.Game.Framework;

/// <summary>A float triple read from a configuration text "x_y_z"; a part that is missing or unreadable stays 0.</summary>
public class VectorF3
{
    public float x;
    public float y;
    public float z;

    public static VectorF3 ParseStr(string? str)
    {
        var v = new VectorF3();
        if (string.IsNullOrEmpty(str)) return v;
        string[] parts = str.Split('_');
        if (parts.Length > 0) v.x = ParsePart(parts[0]);
        if (parts.Length > 1) v.y = ParsePart(parts[1]);
        if (parts.Length > 2) v.z = ParsePart(parts[2]);
        return v;
    }

    // Tables are authored with '.' decimals whatever the machine's locale.
    private static float ParsePart(string part)
        => float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;

    public static VectorF3 Parse(ByteBuffer byteBuf) => ParseStr(byteBuf.ReadUTF());

    public static List<VectorF3> ParseList(ByteBuffer byteBuf) => ParseListStr(byteBuf.ReadUTF());

    internal static List<VectorF3> ParseListStr(string text)
    {
        string[] pieces = text.Split(';');
        var list = new List<VectorF3>(pieces.Length);
        foreach (string piece in pieces) list.Add(ParseStr(piece));
        return list;
    }

    public Vector3 ToVector3() => new(x, y, z);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{x}_{y}_{z}");
}
