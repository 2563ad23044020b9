/*
 * Reads the colour slots of the models from JSON and turns their text into colours on request.
 * LoadModels merges the colours of a kind with those of a model and wraps the result in an
 * IconColors; its indexer and Nth then call Resolve, which follows references between slots.
 * Because text is resolved only when a colour is asked for, a bad value surfaces as a
 * FormatException at that moment and not while loading.
 */
using System.Globalization;
using System.Text.Json;
using SkiaSharp;

namespace Brinza.Content.Art.Icons;

/// <summary>
/// The colours of an object's 3D model (its kind's slots, overridden by the object's own), so its icon matches it.
/// Values are palette names, "#RRGGBB[AA]" or another slot, optionally with ":darker" or ":lighter".
/// </summary>
public sealed class IconColors
{
    static readonly Dictionary<string, SKColor> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["sand"] = Palette.Sand, ["sea"] = Palette.Sea, ["deepSea"] = Palette.DeepSea, ["coral"] = Palette.Coral,
        ["shellWhite"] = Palette.ShellWhite, ["seaweed"] = Palette.Seaweed, ["gold"] = Palette.Gold,
        ["textBrown"] = Palette.TextBrown, ["pebble"] = Palette.Pebble,
    };

    /// <summary>
    /// Slot names are case-sensitive, unlike palette names. Nth and Slots rely on the dictionary
    /// enumerating in insertion order, which holds while nothing is removed from it.
    /// </summary>
    readonly Dictionary<string, string> _slots;

    /// <summary>
    /// A slot name that occurs twice makes the dictionary throw an ArgumentException.
    /// </summary>
    public IconColors(IEnumerable<KeyValuePair<string, string>> slots) => _slots = new(slots, StringComparer.Ordinal);

    /// <summary>The slots in the order the kind lists them; the first is the body colour.</summary>
    public IReadOnlyList<string> Slots => [.. _slots.Keys];

    /// <summary>Each slot with the text it was given, in order.</summary>
    public IEnumerable<KeyValuePair<string, string>> Entries => _slots;

    /// <summary>
    /// The fallback covers a missing slot, not one whose text cannot be read; that throws.
    /// </summary>
    public SKColor this[string slot, SKColor fallback] => _slots.ContainsKey(slot) ? Resolve(slot, 0) : fallback;

    /// <summary>The n-th slot's colour, or the fallback when the kind has fewer.</summary>
    public SKColor Nth(int n, SKColor fallback) => n < _slots.Count ? Resolve(_slots.Keys.ElementAt(n), 0) : fallback;

    SKColor Resolve(string text, int depth)
    {
        var colon = text.IndexOf(':');
        var (name, shade) = colon > 0 ? (text[..colon], text[(colon + 1)..]) : (text, "");
        SKColor color;
        // A slot wins over a palette colour of the same name, except when its text is its own
        // name. The depth limit ends circular references, after which the name must be a hex or
        // palette colour or it throws.
        if (depth < 8 && _slots.TryGetValue(name, out var slot) && slot != name)
            color = Resolve(slot, depth + 1);
        else if (name.StartsWith('#'))
            color = ParseHex(name);
        else if (!Named.TryGetValue(name, out color))
            throw new FormatException($"unknown colour '{text}'");
        // The shade is applied after the reference is resolved, so shades add up: with "a" as
        // "sand:darker" and "b" as "a:darker", "b" is sand darkened twice.
        return shade switch
        {
            "" => color,
            "darker" => Palette.Darker(color),
            "lighter" => Palette.Lighter(color),
            _ => throw new FormatException($"unknown shade '{shade}' in '{text}'"),
        };
    }

    static SKColor ParseHex(string hex)
    {
        var digits = hex[1..];
        if (digits.Length is not (6 or 8) || !uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"'{hex}' is not a colour");
        return digits.Length == 6
            ? new SKColor((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new SKColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>Each model name of "models/models.json" with its kind and merged colours.</summary>
    public static Dictionary<string, (string Kind, IconColors Colors)> LoadModels(string modelsDir)
    {
        var result = new Dictionary<string, (string, IconColors)>(StringComparer.Ordinal);
        var modelsFile = Path.Combine(modelsDir, "models.json");
        if (!File.Exists(modelsFile))
            return result;
        using var models = JsonDocument.Parse(File.ReadAllText(modelsFile));
        var kinds = new Dictionary<string, List<KeyValuePair<string, string>>>(StringComparer.Ordinal);
        foreach (var model in models.RootElement.EnumerateObject())
        {
            if (!model.Value.TryGetProperty("Kind", out var kindProp) || kindProp.GetString() is not { } kind)
                continue;
            // A kind's file is read once and its list is reused for later models of that kind.
            if (!kinds.TryGetValue(kind, out var kindSlots))
                kinds[kind] = kindSlots = ReadKindColors(Path.Combine(modelsDir, "kinds", kind + ".json"));
            // The copy keeps one model's overrides out of the shared list, where they would leak
            // into the next model.
            var slots = kindSlots.ToList();
            if (model.Value.TryGetProperty("Colors", out var own))
                foreach (var c in own.EnumerateObject())
                {
                    var at = slots.FindIndex(s => s.Key == c.Name);
                    var entry = KeyValuePair.Create(c.Name, c.Value.GetString() ?? "");
                    // Replacing in place keeps the slot's position, which Nth depends on. Body and
                    // band overridden by band and rim give body, band, rim.
                    if (at >= 0) slots[at] = entry; else slots.Add(entry);
                }
            result[model.Name] = (kind, new IconColors(slots));
        }
        return result;
    }

    static List<KeyValuePair<string, string>> ReadKindColors(string file)
    {
        if (!File.Exists(file))
            return [];
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.TryGetProperty("Colors", out var colors)
            ? [.. colors.EnumerateObject().Select(c => KeyValuePair.Create(c.Name, c.Value.GetString() ?? ""))]
            : [];
    }
}
