/*
 * Builds scene files from JSON recipes, combined with rows from the scene, spawn and constant
 * tables. Run loads the tables and known model names once, checks that the required recipes exist,
 * then lets Build assemble each scene as a JSON tree and writes it. Whether a recipe has a SceneId
 * decides the kind of scene: it yields a table row, and a non-null row switches on the beach parts
 * in Build. Errors throw at the first one found, so scenes written earlier in the loop stay in the
 * staging folder.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brinza.Content.Build;
using Brinza.Content.Models;
using Brinza.Content.Tables;

namespace Brinza.Content.Scenes;

/// <summary>
/// Generates "Scene/&lt;name&gt;" from content/scenes/&lt;name&gt;.json:
/// <c>{ "SceneId", "Camera": { "Position", "Rotation", "FieldOfView", "Background", "SkyZenith", "SkyHorizon" }, "Props": [prop], "RoomProps": [prop] }</c>,
/// a prop being <c>{ "Model", "Name", "Position", "Rotation", "Scale" }</c>. A beach scene names its row of the
/// scene table; its spawn points (the spawn table's rows of that scene) become children of "SpawnPoints", and its
/// room props repeat in every room of the row's grid, turned a little more in each so rooms differ.
/// Every scene the scene table names, and "Main", must have a source.
/// </summary>
public sealed class SceneStep : IContentStep
{
    public string Name => "Scenes";

    static string Root(string contentDir) => Path.Combine(contentDir, "scenes");
    static string Table(string contentDir, string name) => Path.Combine(contentDir, "tables", name + ".csv");
    /// <summary>
    /// Used by GetInputs only. Run asks for the same tables by name, so one that is newly read
    /// there must be added here too, or changes to it would not be listed as input.
    /// </summary>
    static readonly string[] Tables = ["Scene", "Spawn", "Constant"];

    public IEnumerable<string> GetInputs(string contentDir) =>
    [
        .. ContentInputs.FilesUnder(Root(contentDir)),
        .. Tables.Select(t => Table(contentDir, t)).Append(Path.Combine(contentDir, "models", ModelStep.MapFile)).Where(File.Exists),
    ];

    public void Run(string contentDir, string stagingDir)
    {
        var root = Root(contentDir);
        var models = KnownModels(contentDir);
        var sceneRows = Rows(contentDir, "Scene");
        var spawnRows = Rows(contentDir, "Spawn");
        // Only the first record of the constants counts. This is null when the table is missing or
        // has no records, and Number then returns its fallbacks.
        var constants = Rows(contentDir, "Constant").FirstOrDefault();
        var required = sceneRows.Select(r => r["Res"]).Append("Main").ToList();
        // Runs before the loop that writes, so a missing recipe stops the step with nothing staged
        // by it.
        foreach (var name in required)
        {
            if (!File.Exists(Path.Combine(root, name + ".json")))
                throw new ContentBuildException($"{Path.Combine(root, name + ".json")}: missing; the scene '{name}' is named by {(name == "Main" ? "the home screen" : Table(contentDir, "Scene"))}");
        }
        foreach (var file in ContentInputs.FilesUnder(root).Where(f => f.EndsWith(".json", StringComparison.Ordinal)))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            using var doc = RecipeJson.Load(file);
            var recipe = new RecipeJson(doc.RootElement, file);
            Dictionary<string, string>? row = null;
            if (recipe.Has("SceneId"))
            {
                // Ids are compared as text, so the table must hold the plain form: SceneId 1
                // matches "1" but not "01".
                var id = recipe.Int("SceneId", 0).ToString(CultureInfo.InvariantCulture);
                row = sceneRows.FirstOrDefault(r => r["Id"] == id) ?? throw recipe.Error($"SceneId {id} is not a row of {Table(contentDir, "Scene")}");
                // Guards against a recipe that carries another scene's id, which would otherwise
                // be built with that scene's rooms and spawn points.
                if (row["Res"] != name)
                    throw recipe.Error($"scene row {id} names the scene '{row["Res"]}', not '{name}'");
            }
            var scene = Build(name, recipe, row, row == null ? [] : spawnRows.Where(s => s["Scene"] == row["Id"]).ToList(), constants, models);
            var path = Path.Combine(stagingDir, "Scene", name + ".scene");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, scene.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
    }

    /// <summary>
    /// Assembles one scene; a null row gives a plain scene without beach parts. The camera must be
    /// added first, since the steps after it reach it as objects[0].
    /// </summary>
    static JsonObject Build(string name, RecipeJson recipe, Dictionary<string, string>? row, List<Dictionary<string, string>> spawns,
        Dictionary<string, string>? constants, HashSet<string> models)
    {
        var objects = new JsonArray();
        var camera = recipe.Child("Camera");
        objects.Add(new JsonObject
        {
            ["Name"] = "Main Camera",
            ["Tag"] = "MainCamera",
            ["Position"] = Vector(camera.Vector("Position")),
            ["Rotation"] = Vector(camera.Vector("Rotation", System.Numerics.Vector3.Zero)),
            ["Components"] = new JsonArray(new JsonObject
            {
                ["Type"] = "Camera",
                ["FieldOfView"] = camera.Float("FieldOfView", 40),
                ["Far"] = camera.Float("Far", 200),
                ["Background"] = camera.String("Background", "#3FB6D9"),
            }),
        });
        // a beach's camera carries the full-screen pass of the ink wipe
        if (row != null)
            ((JsonArray)objects[0]!["Components"]!).Add(new JsonObject { ["Type"] = "PostProcessExample", ["Shader"] = "Ink" });
        // a beach's sky: seldom in its own view, which looks down at the sand, but always in the sea's reflection
        if (row != null)
        {
            // ClearFlags goes to component 0, so the Camera component must stay first in the
            // camera's list.
            var cameraObject = (JsonObject)objects[0]!;
            ((JsonObject)((JsonArray)cameraObject["Components"]!)[0]!)["ClearFlags"] = "Skybox";
            ((JsonArray)cameraObject["Components"]!).Add(new JsonObject
            {
                ["Type"] = "Skybox",
                ["Colors"] = new JsonObject
                {
                    ["_SkyTint"] = camera.String("SkyZenith", "#4FA9DE"),
                    ["_HorizonColor"] = camera.String("SkyHorizon", "#EAF7FB"),
                    ["_GroundColor"] = camera.String("Background", "#3FB6D9"),
                },
            });
        }
        // taps reach the beach's objects through the camera, which rides above the player
        if (row != null)
        {
            ((JsonArray)objects[0]!["Components"]!).Add(new JsonObject { ["Type"] = "PhysicsRaycaster" });
            ((JsonArray)objects[0]!["Components"]!).Add(new JsonObject { ["Type"] = "ThirdPersonCamera" });
        }
        if (recipe.Has("Props"))
        {
            foreach (var prop in recipe.Array("Props"))
            {
                // A prop without a Name is named after its model, so a model called "Sea" gets the
                // water components below just as a prop named "Sea" does.
                var node = Prop(prop, models, System.Numerics.Vector3.Zero, 0);
                // the sea mirrors the beach
                if (row != null && (string?)node["Name"] == "Sea")
                    node["Components"] = new JsonArray(
                        new JsonObject { ["Type"] = "Material", ["Shader"] = "Water", ["Textures"] = new JsonArray("_ReflectionTexture") },
                        new JsonObject { ["Type"] = "ToolForWater" });
                objects.Add(node);
            }
        }
        // Depends on the recipe alone, not on a table row, so a scene without a SceneId can have a
        // pond.
        if (recipe.Has("Pond"))
            objects.Add(Pond(recipe.Child("Pond"), models));
        if (row != null && recipe.Has("RoomProps"))
        {
            // X is the number of rooms across and Y the number of rows; Z is not used, but the
            // text must still hold three numbers. "3_2_0" gives 3 x 2 = 6 rooms, and the casts
            // below drop fractions.
            var grid = Triple(row["RoomNum"], recipe);
            var width = Number(constants, "Width", 4, recipe);
            var depth = Number(constants, "High", 6, recipe);
            // Runs on across rows rather than restarting in each, so every room gets its own turn.
            // In a 3 x 2 grid the room at x 1, y 1 is number 4 and adds 4 * 47 = 188 to each
            // prop's Y rotation, while room 0 adds nothing.
            var room = 0;
            for (var y = 0; y < (int)grid.Y; y++)
            {
                for (var x = 0; x < (int)grid.X; x++, room++)
                {
                    // Rooms extend towards negative X and negative Z from the first one at the
                    // origin. With the fallback sizes 4 and 6, the room at x 1, y 1 starts at (-4,
                    // 0, -6), and its props get the suffix " (1-1)", which tells the copies apart.
                    var origin = new System.Numerics.Vector3(-width * x, 0, -depth * y);
                    foreach (var prop in recipe.Array("RoomProps"))
                        objects.Add(Prop(prop, models, origin, room * 47f, $" ({x}-{y})"));
                }
            }
        }
        // A beach without spawn rows still gets "SpawnPoints", with an empty list of children.
        if (row != null)
        {
            var points = new JsonArray();
            foreach (var spawn in spawns)
                points.Add(new JsonObject { ["Name"] = "Spawn_" + spawn["Id"], ["Position"] = Vector(Triple(spawn["Pos"], recipe)) });
            objects.Add(new JsonObject { ["Name"] = "SpawnPoints", ["Children"] = points });
        }
        return new JsonObject { ["Name"] = name, ["Objects"] = objects };
    }

    /// <summary>
    /// A legend's pond "scence": <c>{ "Basin", "Water", "Pump", "Effect": model, "Position", "PumpPosition", "Spawns": [[x,y,z] x 10] }</c>
    /// becomes the basin, the "water" surface, "Spawns/Spawn0".."Spawn9" and "Pump" with its hidden "PumpEffect".
    /// </summary>
    static JsonObject Pond(RecipeJson pond, HashSet<string> models)
    {
        // Reads the model name stored under the key and checks it against the model map. Each call
        // returns a new node, as a JsonNode can have only one parent.
        JsonObject Model(string key, string name)
        {
            var model = pond.String(key);
            if (!models.Contains(model))
                throw pond.Error($"unknown model '{model}' (not in content/models/{ModelStep.MapFile})");
            return new JsonObject { ["Template"] = "Entity/" + model, ["Name"] = name };
        }
        var spawns = new JsonArray();
        var points = pond.Points("Spawns", 3);
        // The count is fixed because the children are named by index, from Spawn0 to Spawn9.
        if (points.Count != 10)
            throw pond.Error($"a pond has 10 spawn points, not {points.Count}");
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            spawns.Add(new JsonObject { ["Name"] = "Spawn" + i, ["Position"] = new JsonArray(Round(p[0]), Round(p[1]), Round(p[2])) });
        }
        var effect = Model("Effect", "Spray");
        return new JsonObject
        {
            ["Name"] = "scence",
            ["Position"] = Vector(pond.Vector("Position", System.Numerics.Vector3.Zero)),
            ["Children"] = new JsonArray(
                Model("Basin", "Basin"),
                new JsonObject { ["Name"] = "water", ["Position"] = new JsonArray(0, 0.02f, 0), ["Children"] = new JsonArray(Model("Water", "Surface")) },
                new JsonObject { ["Name"] = "Spawns", ["Children"] = spawns },
                new JsonObject
                {
                    ["Name"] = "Pump",
                    ["Position"] = Vector(pond.Vector("PumpPosition")),
                    ["Rotation"] = Vector(pond.Vector("PumpRotation", System.Numerics.Vector3.Zero)),
                    ["Children"] = new JsonArray(Model("Pump", "Body"), new JsonObject { ["Name"] = "PumpEffect", ["Children"] = new JsonArray(effect) }),
                }),
        };
    }

    /// <summary>
    /// Places one prop, shifted by origin and turned about Y on top of its own rotation. With
    /// origin (-4, 0, 0), a prop at (1, 0, 2) lands at (-3, 0, 2); the scale is not affected.
    /// Top-level props pass a zero origin and turn, so their recipe values stand.
    /// </summary>
    static JsonObject Prop(RecipeJson prop, HashSet<string> models, System.Numerics.Vector3 origin, float turn, string suffix = "")
    {
        var model = prop.String("Model");
        if (!models.Contains(model))
            throw prop.Error($"unknown model '{model}' (not in content/models/{ModelStep.MapFile})");
        var rotation = prop.Vector("Rotation", System.Numerics.Vector3.Zero);
        return new JsonObject
        {
            ["Template"] = "Entity/" + model,
            ["Name"] = prop.String("Name", model) + suffix,
            ["Position"] = Vector(origin + prop.Vector("Position", System.Numerics.Vector3.Zero)),
            ["Rotation"] = Vector(rotation with { Y = rotation.Y + turn }),
            ["Scale"] = Vector(prop.Vector("Scale", System.Numerics.Vector3.One)),
        };
    }

    static JsonArray Vector(System.Numerics.Vector3 v) => new(Round(v.X), Round(v.Y), Round(v.Z));

    /// <summary>
    /// Limits written coordinates to four decimals: 1.23456 becomes 1.2346.
    /// </summary>
    static float Round(float value) => MathF.Round(value, 4);

    /// <summary>
    /// Reads a table cell such as "1.5_0_-2" as (1.5, 0, -2). The recipe is passed in only to raise
    /// the error, so the message is tied to the scene being built rather than to the table.
    /// </summary>
    static System.Numerics.Vector3 Triple(string text, RecipeJson at)
    {
        var parts = text.Split('_');
        // Tests each part before the parse below, which therefore cannot fail. An empty cell
        // splits into one part and is rejected here.
        if (parts.Length != 3 || !parts.All(p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
            throw at.Error($"'{text}' from the tables is not three numbers joined by '_'");
        var n = parts.Select(p => float.Parse(p, NumberStyles.Float, CultureInfo.InvariantCulture)).ToArray();
        return new System.Numerics.Vector3(n[0], n[1], n[2]);
    }

    /// <summary>
    /// The fallback applies only when there is no constants row or no such column. A column that
    /// exists but has an empty cell is an error, since empty text does not parse as a number.
    /// </summary>
    static float Number(Dictionary<string, string>? row, string column, float fallback, RecipeJson at) =>
        row == null || !row.TryGetValue(column, out var text) ? fallback
            : float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value
            : throw at.Error($"constants column {column} '{text}' is not a number");

    /// <summary>
    /// Turns each record into a dictionary from column name to trimmed cell. Cells missing at the
    /// end of a short record become empty, so a column in the header can be looked up on every row.
    /// Header names must be unique, because ToDictionary throws on a repeated key. A missing table
    /// gives no rows.
    /// </summary>
    static List<Dictionary<string, string>> Rows(string contentDir, string table)
    {
        var path = Table(contentDir, table);
        if (!File.Exists(path))
            return [];
        var csv = CsvTable.Load(path);
        return [.. csv.Records.Select(r => csv.Header.Select((h, i) => (h, i)).ToDictionary(c => c.h, c => c.i < r.Cells.Count ? r.Cells[c.i].Trim() : ""))];
    }

    /// <summary>
    /// Takes the property names at the top of the model map and ignores their values here. Without
    /// a map the set is empty, so the first prop or pond model to be placed is rejected as unknown.
    /// The names are copied into the set before the document is disposed.
    /// </summary>
    static HashSet<string> KnownModels(string contentDir)
    {
        var path = Path.Combine(contentDir, "models", ModelStep.MapFile);
        if (!File.Exists(path))
            return [];
        using var doc = RecipeJson.Load(path);
        return [.. new RecipeJson(doc.RootElement, path).Properties().Select(p => p.Name)];
    }
}
