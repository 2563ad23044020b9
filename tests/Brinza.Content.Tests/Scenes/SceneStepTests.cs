/*
 * Runs SceneStep against two kinds of input and checks what it writes or refuses. The first test
 * builds the repository's real content into a temporary folder, then compares each written .scene
 * file with the Scene and Spawn tables and the model list. The second builds a tiny content folder
 * through Content, with one mistake per case, and expects a ContentBuildException. Both tests work
 * below _root, which Dispose deletes.
 */
using System.Text.Json;
using Brinza.Content.Build;
using Brinza.Content.Scenes;
using Brinza.Content.Tables;
using Brinza.Content.Tests.Models;
using Brinza.Testing;

namespace Brinza.Content.Tests.Scenes;

public sealed class SceneStepTests : IDisposable
{
    readonly string _root = TempFolder.Create("brinza-scenes-");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Each_scene_of_the_table_and_the_home_scene_is_built_with_its_camera_and_spawn_points()
    {
        var content = ModelTests.RepoContentDir();
        new SceneStep().Run(content, _root);

        var scenes = CsvTable.Load(Path.Combine(content, "tables", "Scene.csv"));
        var spawns = CsvTable.Load(Path.Combine(content, "tables", "Spawn.csv"));
        var models = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "models", "models.json"))).RootElement;
        // The home scene has no row in Scene.csv, so it is appended with an empty id; the loop
        // uses that empty id to tell it from the table's scenes.
        var named = scenes.Records.Select(r => (Id: r.Cells[0], Res: r.Cells[scenes.Header.IndexOf("Res")])).Append(("", "Main"));
        foreach (var (id, res) in named)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_root, "Scene", res + ".scene")));
            var objects = doc.RootElement.GetProperty("Objects").EnumerateArray().ToList();
            Assert.Contains(objects, o => o.TryGetProperty("Tag", out var tag) && tag.GetString() == "MainCamera");
            foreach (var placed in objects.Where(o => o.TryGetProperty("Template", out _)))
                Assert.True(models.TryGetProperty(placed.GetProperty("Template").GetString()!["Entity/".Length..], out _));
            var points = objects.SingleOrDefault(o => o.GetProperty("Name").GetString() == "SpawnPoints");
            if (id.Length == 0)
            {
                // JsonElement is a struct, so SingleOrDefault gives a default element with kind
                // Undefined when nothing matches: the home scene must have no SpawnPoints object.
                Assert.Equal(JsonValueKind.Undefined, points.ValueKind);
                continue;
            }
            var rows = spawns.Records.Where(r => r.Cells[1] == id).ToList();
            var children = points.GetProperty("Children").EnumerateArray().ToList();
            // Compares names in order, so the children must follow the row order of Spawn.csv, not
            // just hold the same set.
            Assert.Equal(rows.Select(r => "Spawn_" + r.Cells[0]), children.Select(c => c.GetProperty("Name").GetString()));
            // Joins the position back into the table's form, so [1, 0, -2] becomes "1_0_-2". The
            // invariant culture keeps a decimal point on machines that write a comma.
            Assert.Equal(rows[0].Cells[2], string.Join("_", children[0].GetProperty("Position").EnumerateArray().Select(v => v.GetSingle().ToString(System.Globalization.CultureInfo.InvariantCulture))));
        }
    }

    /// <summary>
    /// Writes the smallest content folder these cases use: one model "Rock", one spawn row for
    /// scene 1, the given Scene.csv and the given scene files. Returns the folder to pass to
    /// SceneStep.
    /// </summary>
    string Content(string sceneCsv, params (string Name, string Json)[] scenes)
    {
        var dir = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        Directory.CreateDirectory(Path.Combine(dir, "tables"));
        Directory.CreateDirectory(Path.Combine(dir, "models"));
        File.WriteAllText(Path.Combine(dir, "models", "models.json"), """{ "Rock": { "Kind": "Rock" } }""");
        File.WriteAllText(Path.Combine(dir, "tables", "Scene.csv"), sceneCsv);
        File.WriteAllText(Path.Combine(dir, "tables", "Spawn.csv"), "Id,Scene,Pos\n1,1,1_0_-2\n");
        foreach (var (name, json) in scenes)
            File.WriteAllText(Path.Combine(dir, "scenes", name + ".json"), json);
        return dir;
    }

    const string Camera = """ "Camera": { "Position": [0, 3, 0] } """;
    const string OneBeach = "Id,Res,RoomNum\n1,Beach_A,2_2_0\n";

    [Theory]
    [InlineData(OneBeach, "Main", "{" + Camera + "}", "Beach_A.json: missing")]
    [InlineData(OneBeach, "Beach_A", "{ \"SceneId\": 2, " + Camera + "}", "SceneId 2 is not a row")]
    [InlineData("Id,Res,RoomNum\n1,Beach_B,2_2_0\n", "Beach_B", "{ \"SceneId\": 1, " + Camera + ", \"Props\": [ { \"Model\": \"Boulder\" } ] }", "unknown model 'Boulder'")]
    [InlineData("Id,Res,RoomNum\n1,Main2,2_x_0\n", "Main2", "{ \"SceneId\": 1, " + Camera + ", \"RoomProps\": [ { \"Model\": \"Rock\" } ] }", "'2_x_0' from the tables")]
    public void Scene_mistakes_fail_the_build_naming_the_file(string sceneCsv, string name, string json, string message)
    {
        var scenes = new List<(string, string)> { (name, json) };
        // Main.json exists in every case, so its absence cannot be the failure. In the first case
        // it is the only scene file, which leaves Beach_A.json missing.
        if (name != "Main")
            scenes.Add(("Main", "{" + Camera + "}"));
        var dir = Content(sceneCsv, [.. scenes]);
        var e = Assert.Throws<ContentBuildException>(() => new SceneStep().Run(dir, Path.Combine(_root, "staging")));
        Assert.Contains(message, e.Message);
        Assert.Contains(Path.Combine(dir, "scenes"), e.Message);
    }
}
