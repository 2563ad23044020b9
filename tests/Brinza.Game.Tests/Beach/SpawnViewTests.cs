using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brinza.Content.Tables;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Beach;
using Brinza.Testing;

namespace Brinza.Game.Tests.Beach;

/// <summary>Where the shipped spawn points show when the room camera stands over the player in their room.</summary>
[Collection("Framework statics")]
public sealed class SpawnViewTests
{
    static string ContentDir()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brinza.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "content");
    }

    static Vector3 Parse(string text)
    {
        var p = text.Split('_').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return new Vector3(p[0], p[1], p[2]);
    }

    // The HUD's move buttons, room counter and goal chip on a 540 x 960 screen (top-left origin), each grown by the half of a
    // small object, so a tap on an object there would reach the button instead.
    static readonly (float X0, float Y0, float X1, float Y1)[] s_huds =
    [
        (225, 170, 315, 260), // up
        (225, 680, 315, 770), // down
        (10, 405, 100, 495), // left
        (440, 405, 530, 495), // right
        (0, 125, 190, 185), // room counter
        (410, 125, 528, 215), // the level's goals
    ];

    static readonly List<Box> s_hudButtons = s_huds.Select(b => new Box(b.X0 - 30, b.Y0 - 30, b.X1 + 30, b.Y1 + 30)).ToList();

    sealed record Box(float X0, float Y0, float X1, float Y1)
    {
        public bool Contains(float x, float y) => x >= X0 && x <= X1 && y >= Y0 && y <= Y1;
    }

    [Fact]
    public void Every_spawn_point_of_a_beach_scene_shows_between_the_hud_bands_of_its_room_on_an_upright_screen()
    {
        var content = ContentDir();
        var scenes = CsvTable.Load(Path.Combine(content, "tables", "Scene.csv"));
        var spawns = CsvTable.Load(Path.Combine(content, "tables", "Spawn.csv"));
        var constants = CsvTable.Load(Path.Combine(content, "tables", "Constant.csv"));
        float width = float.Parse(constants.Records[0].Cells[constants.Header.IndexOf("Width")], CultureInfo.InvariantCulture);
        float high = float.Parse(constants.Records[0].Cells[constants.Header.IndexOf("High")], CultureInfo.InvariantCulture);

        FrameStepper.ResetScene();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var outside = new List<string>();
        foreach (var scene in scenes.Records)
        {
            var path = Path.Combine(content, "scenes", scene.Cells[scenes.Header.IndexOf("Res")] + ".json");
            if (!File.Exists(path)) continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var cam = doc.RootElement.GetProperty("Camera");
            var rot = cam.GetProperty("Rotation").EnumerateArray().Select(e => e.GetSingle()).ToArray();
            camera.transform.rotation = Transform.Euler(rot[0], rot[1], rot[2]);
            // the level's rule on an upright 9:16 screen keeps the authored field of view
            camera.fieldOfView = cam.GetProperty("FieldOfView").GetSingle();
            foreach (var row in spawns.Records.Where(r => r.Cells[1] == scene.Cells[0]))
            {
                var pos = Parse(row.Cells[2]);
                var room = EntityObject.RoomOf(pos, width, high);
                // the follow camera stands over the player where the room is entered
                camera.transform.position = new Vector3(-width * room.x, 0, -high * room.y) + new Vector3(ThirdPersonCamera.OffsetX, ThirdPersonCamera.OffsetY, ThirdPersonCamera.OffsetZ);
                var at = camera.WorldToScreenPoint(pos);
                // the room counter and targets cover the top band, the moves and menu the bottom one
                float top = 960 - at.Y;
                if (at.Z <= 0 || at.X < 40 || at.X > 500 || top < 960 * 0.14f || top > 960 * 0.86f || s_hudButtons.Any(b => b.Contains(at.X, top)))
                    outside.Add($"spawn {row.Cells[0]} of scene {scene.Cells[0]} in room {room.x},{room.y} at {at.X:0},{at.Y:0}");
            }
        }
        Assert.True(outside.Count == 0, "spawn points a player cannot see or tap:\n" + string.Join("\n", outside));
    }
}
