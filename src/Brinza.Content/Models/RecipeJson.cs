/*
 * Gives recipe code checked access to JSON and turns colour texts into colours. A RecipeJson pairs
 * an element with a text saying where it stands; Child, Array and Properties lengthen that text as
 * they go down, so an error raised deep inside still names the whole path. A fallback covers a
 * missing value only, while a value of the wrong kind is an error. RecipeColors follows a text
 * through the slots to the palette or a hex value and reports failures through the RecipeJson it
 * is given.
 */
using System.Numerics;
using System.Text.Json;
using Brinza.Content.Art;
using Brinza.Content.Build;
using Brinza.Engine;

namespace Brinza.Content.Models;

/// <summary>Reads one JSON object of a recipe, naming the file and the place in it when a value is missing or wrong.</summary>
public readonly struct RecipeJson(JsonElement element, string where)
{
    public JsonElement Element => element;
    public string Where => where;

    /// <summary>
    /// A property set to null still counts as present, so it gets no fallback and fails the kind
    /// check of whichever reader asks for it. On an element that is not an object the answer is
    /// false.
    /// </summary>
    public bool Has(string name) => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out _);

    public ContentBuildException Error(string message) => new($"{where}: {message}");

    JsonElement Required(string name) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var value) ? value : throw Error($"missing '{name}'");

    public RecipeJson Child(string name) => new(Required(name), $"{where}.{name}");

    public string String(string name, string? fallback = null)
    {
        if (!Has(name) && fallback != null)
            return fallback;
        var value = Required(name);
        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Error($"'{name}' must be text");
    }

    public float Float(string name, float? fallback = null)
    {
        if (!Has(name) && fallback.HasValue)
            return fallback.Value;
        var value = Required(name);
        return value.ValueKind == JsonValueKind.Number ? value.GetSingle() : throw Error($"'{name}' must be a number");
    }

    /// <summary>
    /// Rounds instead of refusing fractions, with halves going to the even number: 2.5 gives 2 and
    /// 3.5 gives 4. The value passes through a float, so large whole numbers lose digits: 16777217
    /// becomes 16777216.
    /// </summary>
    public int Int(string name, int fallback) => Has(name) ? (int)MathF.Round(Float(name)) : fallback;

    public bool Bool(string name, bool fallback) =>
        !Has(name) ? fallback : Required(name).ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error($"'{name}' must be true or false"),
        };

    /// <summary>Three numbers, or one number meaning the same on every axis.</summary>
    public Vector3 Vector(string name, Vector3? fallback = null)
    {
        if (!Has(name) && fallback.HasValue)
            return fallback.Value;
        var value = Required(name);
        if (value.ValueKind == JsonValueKind.Number)
            return new Vector3(value.GetSingle());
        // Numbers returns exactly three values or throws, so the default is there only to complete
        // the expression.
        return Numbers(value, name, 3) is [var x, var y, var z] ? new Vector3(x, y, z) : default;
    }

    /// <summary>
    /// Both numbers must be given; unlike Vector, this takes neither a fallback nor one number for
    /// both.
    /// </summary>
    public Vector2 Vector2(string name)
    {
        var n = Numbers(Required(name), name, 2);
        return new Vector2(n[0], n[1]);
    }

    /// <summary>An array of points, each of <paramref name="size"/> numbers.</summary>
    public List<float[]> Points(string name, int size)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.Array)
            throw Error($"'{name}' must be a list of points");
        // An empty list passes, so callers that need a least number of points check that
        // themselves.
        var points = new List<float[]>();
        foreach (var p in value.EnumerateArray())
            points.Add(Numbers(p, name, size));
        return points;
    }

    /// <summary>
    /// Demands the exact count, so callers can index the result without checking its length.
    /// </summary>
    float[] Numbers(JsonElement value, string name, int count)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count || value.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
            throw Error($"'{name}' must be {count} numbers");
        return [.. value.EnumerateArray().Select(e => e.GetSingle())];
    }

    /// <summary>
    /// Runs lazily: a missing or wrong list is reported when the caller starts to enumerate, not at
    /// the call. Properties behaves the same way.
    /// </summary>
    public IEnumerable<RecipeJson> Array(string name)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.Array)
            throw Error($"'{name}' must be a list");
        var i = 0;
        foreach (var item in value.EnumerateArray())
            yield return new RecipeJson(item, $"{where}.{name}[{i++}]");
    }

    public IEnumerable<(string Name, RecipeJson Value)> Properties()
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Error("must be an object");
        foreach (var property in element.EnumerateObject())
            yield return (property.Name, new RecipeJson(property.Value, $"{where}.{property.Name}"));
    }

    /// <summary>
    /// The caller owns the document and must keep it open while any element from it is in use. Only
    /// malformed JSON becomes a content error; a file that can't be read throws its own exception.
    /// </summary>
    public static JsonDocument Load(string path)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentBuildException($"{path}: not valid JSON: {e.Message}", e);
        }
    }
}

/// <summary>Colours by palette name ("coral", "sand:darker", "gold:lighter"), slot name, or "#RRGGBB[AA]".</summary>
public static class RecipeColors
{
    /// <summary>
    /// Palette names ignore case, but slot names are matched by the dictionary passed in, which
    /// ModelGenerator makes case-sensitive.
    /// </summary>
    static readonly Dictionary<string, SkiaSharp.SKColor> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["sand"] = Palette.Sand, ["sea"] = Palette.Sea, ["deepSea"] = Palette.DeepSea, ["coral"] = Palette.Coral,
        ["shellWhite"] = Palette.ShellWhite, ["seaweed"] = Palette.Seaweed, ["gold"] = Palette.Gold,
        ["textBrown"] = Palette.TextBrown, ["pebble"] = Palette.Pebble,
    };

    /// <summary>A slot whose value names itself ("sand": "sand") means the palette colour of that name.</summary>
    public static Color Resolve(string text, IReadOnlyDictionary<string, string> slots, RecipeJson at) => Resolve(text, slots, at, []);

    /// <summary>
    /// Slots win over the palette unless the name is already in visiting, which holds the slots
    /// followed so far. With slot "sand" set to "sand:darker", the text "sand" leads to the slot,
    /// and its inner "sand" then means the palette colour. Slots "a" and "b" naming each other end
    /// at "a" again and, as the palette has no "a", in an error instead of endless recursion.
    /// </summary>
    static Color Resolve(string text, IReadOnlyDictionary<string, string> slots, RecipeJson at, HashSet<string> visiting)
    {
        // Splits at the first colon, so "gold:lighter" gives "gold" and "lighter". Without a
        // colon, or with one in first place, the whole text is the name.
        var (name, shade) = text.IndexOf(':') is var colon and > 0 ? (text[..colon], text[(colon + 1)..]) : (text, "");
        Color color;
        if (!visiting.Contains(name) && slots.TryGetValue(name, out var slot))
            color = Resolve(slot, slots, at, [.. visiting, name]);
        else if (name.StartsWith('#'))
            color = Color.TryParseHtml(name, out var hex) ? hex : throw at.Error($"'{text}' is not a colour");
        else if (Named.TryGetValue(name, out var named))
            color = Color.FromBytes(named.Red, named.Green, named.Blue, named.Alpha);
        else
            throw at.Error($"unknown colour '{text}' (palette: {string.Join(", ", Named.Keys)}; or a slot, or #RRGGBB)");
        if (shade.Length == 0)
            return color;
        // The shade applies after the name is resolved, so shades add up: a slot set to
        // "coral:darker" and used as "slot:darker" is darkened twice.
        var (r, g, b, a) = color.ToBytes();
        var shaded = shade switch
        {
            "darker" => Palette.Darker(new SkiaSharp.SKColor(r, g, b, a)),
            "lighter" => Palette.Lighter(new SkiaSharp.SKColor(r, g, b, a)),
            _ => throw at.Error($"unknown shade '{shade}' in '{text}' (darker or lighter)"),
        };
        return Color.FromBytes(shaded.Red, shaded.Green, shaded.Blue, shaded.Alpha);
    }
}
