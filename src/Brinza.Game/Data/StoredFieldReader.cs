using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Brinza.Game.Data;

/// <summary>
/// Reads a stored module whose text the reader refused as a whole: values that cannot be read as their member's
/// type (a word where a number belongs, a number past its type, a null date) are left out, so those members keep
/// their constructor value and every other member keeps its stored one. An entry of a list or map that cannot be
/// read is dropped the same way. Only runs after the whole read failed, never on a readable text.
/// </summary>
internal static class StoredFieldReader
{
    private const int MaxDepth = 16;
    private const int ShownLength = 60;

    /// <summary>
    /// The module read from <paramref name="text"/> with every unreadable value left out, each named (field path and
    /// value as stored) in <paramref name="dropped"/>. Throws as the whole read does when the text is no JSON
    /// object at all, or still cannot be read.
    /// </summary>
    public static T? Read<T>(string text, List<(string Field, string Value)> dropped) where T : DataBase
    {
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 256 }) as JsonObject
            ?? throw new JsonException("the text holds no object");
        CleanMembers(root, DataJson.Options.GetTypeInfo(typeof(T)), "", dropped, 0);
        return DataJson.Read<T>(root.ToJsonString(DataJson.Options));
    }

    private static bool Readable(JsonNode? node, Type type)
    {
        try
        {
            JsonSerializer.Deserialize(node, type, DataJson.Options);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException or OverflowException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Leaves <paramref name="node"/> readable as <paramref name="type"/> where it can; false when it cannot be.</summary>
    private static bool Clean(JsonNode? node, Type type, string path, List<(string, string)> dropped, int depth)
    {
        if (Readable(node, type)) return true;
        if (node == null || depth >= MaxDepth) return false;
        var info = DataJson.Options.GetTypeInfo(type);
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object when node is JsonObject members:
                CleanMembers(members, info, path + ".", dropped, depth + 1);
                break;
            case JsonTypeInfoKind.Enumerable when node is JsonArray items && info.ElementType is { } element:
                for (int i = items.Count - 1; i >= 0; i--)
                {
                    string at = path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                    if (Clean(items[i], element, at, dropped, depth + 1)) continue;
                    dropped.Add((at, Shown(items[i])));
                    items.RemoveAt(i);
                }
                break;
            case JsonTypeInfoKind.Dictionary when node is JsonObject entries && info.ElementType is { } value:
                foreach (var (key, entry) in entries.ToList())
                {
                    string at = path + "[" + key + "]";
                    // the key itself may not read as the map's key type: try it with a value that surely reads
                    if (Clean(entry, value, at, dropped, depth + 1) && Readable(new JsonObject { [key] = entry?.DeepClone() }, type)) continue;
                    dropped.Add((at, Shown(entry)));
                    entries.Remove(key);
                }
                break;
            default:
                return false;
        }
        return Readable(node, type);
    }

    private static void CleanMembers(JsonObject members, JsonTypeInfo info, string prefix, List<(string, string)> dropped, int depth)
    {
        foreach (var (name, value) in members.ToList())
        {
            var member = Member(info, name);
            // a key without a member is ignored by the reader anyway
            if (member == null || Clean(value, member.PropertyType, prefix + name, dropped, depth)) continue;
            dropped.Add((prefix + name, Shown(value)));
            members.Remove(name);
        }
    }

    private static JsonPropertyInfo? Member(JsonTypeInfo info, string name)
    {
        var members = info.Properties;
        for (int i = 0; i < members.Count; i++)
        {
            if (members[i].Name == name) return members[i];
        }
        return null;
    }

    // a value as stored, cut short: a damaged text may hold megabytes in one place
    private static string Shown(JsonNode? value)
    {
        string text = value?.ToJsonString() ?? "null";
        return text.Length <= ShownLength
            ? text
            : text[..ShownLength] + string.Format(CultureInfo.InvariantCulture, "... ({0} characters)", text.Length);
    }
}
