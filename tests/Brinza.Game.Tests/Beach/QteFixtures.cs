/*
 * Keeps small bar layouts as JSON text and writes each one as a .asset file named after its key,
 * where the bar looks layouts up by name.
 */
using Brinza.Game.Beach;

namespace Brinza.Game.Tests.Beach;

/// <summary>Tapping-bar games the tests play, built beside the interface: a cursor at 100 % per second crosses the bar in 1 s.</summary>
internal static class QteFixtures
{
    /// <summary>
    /// Start and End are percentages of the bar's length. At speed 50 the default layout takes 2 s
    /// to cross. T_Back runs from the right, so its cursor enters the area at 50 and leaves it at
    /// 40.
    /// </summary>
    public static readonly Dictionary<string, string> Games = new()
    {
        [QTEAreaTapSO.DefaultName] = """{ "PerfectLimit": 1, "Rounds": [ { "CursorSpeed": 50, "Areas": [ { "Start": 40, "End": 60 } ] } ] }""",
        ["T_Two"] = """{ "PerfectLimit": 2, "Rounds": [ { "CursorSpeed": 100, "DelayTime": 0.5, "Areas": [ { "Start": 20, "End": 30 }, { "Start": 60, "End": 70 } ] }, { "CursorSpeed": 100, "Areas": [ { "Start": 40, "End": 50 } ] } ] }""",
        ["T_Back"] = """{ "PerfectLimit": 1, "Rounds": [ { "CursorSpeed": 100, "CursorMoveDir": "Right2Left", "Areas": [ { "Start": 40, "End": 50 } ] } ] }""",
        ["T_Five"] = """{ "PerfectLimit": 3, "Rounds": [ { "CursorSpeed": 100, "Areas": [ { "Start": 10, "End": 15 }, { "Start": 30, "End": 35 }, { "Start": 50, "End": 55 }, { "Start": 70, "End": 75 }, { "Start": 85, "End": 90 } ] } ] }""",
        ["T_FarEdge"] = """{ "PerfectLimit": 1, "Rounds": [ { "CursorSpeed": 100, "DelayTime": 0.2, "Areas": [ { "Start": 90, "End": 100 } ] } ] }""",
    };

    /// <summary>
    /// Can be run again on the same directory: an existing folder is accepted and files of the same
    /// name are overwritten.
    /// </summary>
    public static void Write(string stagingDir)
    {
        var folder = Path.Combine(stagingDir, QTEAreaTapSO.LocationPrefix);
        Directory.CreateDirectory(folder);
        foreach (var (name, json) in Games)
            File.WriteAllText(Path.Combine(folder, name + ".asset"), json);
    }
}
