/*
 * Turns the JSON bytes of a layout into a QTEAreaTapSO in one pass, checking the areas and the hit
 * limit on the way. Id, Name, DelayTime and CursorMoveDir may be left out and get defaults; a
 * missing PerfectLimit, Rounds, Areas, CursorSpeed, Start or End throws, so a caller gets a whole
 * layout or an exception.
 */
using System.Text.Json;

namespace Brinza.Game.Beach;

/// <summary>
/// The stored form of a tapping-bar game (".asset" JSON, the same as its source):
/// <c>{ "Id", "Name", "PerfectLimit", "Rounds": [ { "CursorSpeed", "CursorMoveDir": "Left2Right|Right2Left", "DelayTime",
/// "Areas": [ { "Start", "End" } ] } ] }</c>. Areas lie within 0..100 with Start no greater than End.
/// </summary>
public static class QteJson
{
    public static QTEAreaTapSO Read(ReadOnlySpan<byte> json)
    {
        using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var so = new QTEAreaTapSO
        {
            Id = root.TryGetProperty("Id", out var id) ? id.GetInt32() : 0,
            Name = root.TryGetProperty("Name", out var name) ? name.GetString() ?? "" : "",
            PerfectLimit = root.GetProperty("PerfectLimit").GetInt32(),
        };
        var rounds = new List<QTEAreaTap.Round>();
        foreach (var r in root.GetProperty("Rounds").EnumerateArray())
        {
            var round = new QTEAreaTap.Round
            {
                CursorSpeed = r.GetProperty("CursorSpeed").GetSingle(),
                DelayTime = r.TryGetProperty("DelayTime", out var d) ? d.GetSingle() : 0f,
                CursorMoveDir = r.TryGetProperty("CursorMoveDir", out var dir) ? ParseDir(dir) : QTEAreaTap.CursorMoveDir.Left2Right,
            };
            var areas = new List<QTEAreaTap.TapArea>();
            foreach (var a in r.GetProperty("Areas").EnumerateArray())
            {
                var area = new QTEAreaTap.TapArea { Start = a.GetProperty("Start").GetSingle(), End = a.GetProperty("End").GetSingle() };
                // Counts are taken before the item is added, so the message is one-based: a bad
                // first area in the second round reads "round 2, area 1". Start equal to End
                // passes.
                if (area.Start < 0 || area.End > 100 || area.Start > area.End)
                    throw new InvalidDataException($"round {rounds.Count + 1}, area {areas.Count + 1}: {area.Start}..{area.End} is not within 0..100 with Start <= End");
                areas.Add(area);
            }
            round.Areas = [.. areas];
            rounds.Add(round);
        }
        if (so.PerfectLimit <= 0) throw new InvalidDataException("PerfectLimit must be at least 1");
        so.Rounds = [.. rounds];
        return so;
    }

    /// <summary>
    /// A number is cast to the enum, so 1 gives Right2Left; a string must match a member's name in
    /// exact case, and a JSON null falls back to Left2Right.
    /// </summary>
    static QTEAreaTap.CursorMoveDir ParseDir(JsonElement value) => value.ValueKind == JsonValueKind.Number
        ? (QTEAreaTap.CursorMoveDir)value.GetInt32()
        : Enum.Parse<QTEAreaTap.CursorMoveDir>(value.GetString() ?? "Left2Right");
}
