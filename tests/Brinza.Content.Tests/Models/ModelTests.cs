/*
 * Tests the path from a JSON recipe to a mesh file and back: ModelGenerator builds a mesh and
 * writes it as bytes, MeshFile reads them, and ModelStep does this for a whole content folder. The
 * first tests work in memory on small recipes, covering face direction, the round trip and damaged
 * files. The next writes a tiny content folder with one mistake and expects the build to name it.
 * The last two run the step on the repository's content and check sizes, tap colliders, anchors
 * and animation clips against the tables and performances.
 */
using System.Numerics;
using System.Text.Json;
using Brinza.Content.Build;
using Brinza.Content.Models;
using Brinza.Content.Tables;
using Brinza.Game.Framework.Resource.Assets;
using Brinza.Testing;

namespace Brinza.Content.Tests.Models;

public sealed class ModelTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one has its own folder, and Dispose
    /// removes it.
    /// </summary>
    readonly string _root = TempFolder.Create("brinza-models-");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The folder holding the shipped tables, models and performances. The performance and scene
    /// tests use it too.
    /// </summary>
    internal static string RepoContentDir() => Path.GetDirectoryName(Tests.Tables.ContentTablesTests.ContentTablesDir())!;

    static MeshBuilder Build(string recipe, Dictionary<string, string>? overrides = null)
    {
        using var doc = JsonDocument.Parse(recipe);
        // The document is disposed on return, and its elements die with it; the clone lets the
        // recipe outlive it.
        return ModelGenerator.Build(new RecipeJson(doc.RootElement.Clone(), "test recipe"), overrides ?? []);
    }

    // Closed shapes around known centres: every face must point away from its centre, or the renderer culls it.
    // A mirrored part has its centre mirrored too.
    [Theory]
    [InlineData("""{ "Shape": "Ellipsoid", "Radius": [0.3, 0.1, 0.2] }""", 0f, 0f)]
    [InlineData("""{ "Shape": "Ellipsoid", "Radius": 0.2, "Noise": 0.3, "Seed": 4 }""", 0f, 0f)]
    [InlineData("""{ "Shape": "Box", "Size": [0.4, 0.1, 0.2], "Rotation": [30, 45, 10] }""", 0f, 0f)]
    [InlineData("""{ "Shape": "Cylinder", "Radius": 0.1, "Height": 0.5, "Ribs": 6, "RibDepth": 0.2, "Scale": [1, 2, 0.5] }""", 0f, 0f)]
    [InlineData("""{ "Shape": "Cone", "Radius": 0.2, "Height": 0.4, "Rotation": [0, 0, 90] }""", -0.1f, 0f)]
    [InlineData("""{ "Shape": "Lathe", "Profile": [[0.1, 0], [0.2, 0.1], [0.05, 0.3]] }""", 0f, 0.15f)]
    [InlineData("""{ "Shape": "Ellipsoid", "Radius": 0.1, "Position": [0.5, 0, 0], "MirrorX": true }""", 0.5f, 0f)]
    public void Faces_wind_clockwise_seen_from_outside(string part, float centreX, float centreY)
    {
        // With two dollar signs only double braces insert a value, so the single braces stay plain
        // JSON.
        var b = Build($$"""{ "Parts": [ {{part}} ] }""");
        var p = b.Positions;
        var t = b.Triangles;
        // Without triangles the loop below would check nothing and the test would pass.
        Assert.NotEmpty(t);
        for (var i = 0; i < t.Count; i += 3)
        {
            var (a, c1, c2) = (p[t[i]], p[t[i + 1]], p[t[i + 2]]);
            var middle = (a + c1 + c2) / 3;
            // A positive centreX marks the mirrored case, where the centre takes the side of the
            // triangle: one around x = -0.45 is measured from -0.5, one around 0.45 from 0.5. The
            // cone's centre of -0.1 is not positive and is used as it stands.
            var centre = new Vector3(centreX > 0 ? MathF.Sign(middle.X) * centreX : centreX, centreY, 0);
            // The cross product of the two edges has to point the same way as the line from the
            // centre to the triangle. A triangle without area gives 0 and fails as well.
            Assert.True(Vector3.Dot(Vector3.Cross(c1 - a, c2 - a), middle - centre) > 0, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void A_mesh_file_reads_back_what_was_written()
    {
        var b = Build("""{ "Colors": { "body": "coral" }, "Parts": [ { "Shape": "Box", "Size": 0.2, "Color": "body:darker" } ] }""");
        // Two flags are set at once, so the read must return the combination and not just one of
        // them.
        var bytes = ModelGenerator.Write(b, MeshFileFlags.BoxCollider | MeshFileFlags.Transparent);

        var (mesh, material, flags) = MeshFile.Read("Box", bytes);

        Assert.Equal(MeshFileFlags.BoxCollider | MeshFileFlags.Transparent, flags);
        // Compared exactly, without tolerance: the file must keep the positions bit for bit.
        Assert.Equal(b.Positions, mesh.vertices);
        Assert.Equal(b.Triangles, mesh.triangles);
        Assert.Equal(3000, material.renderQueue);
        Assert.All(mesh.normals, n => Assert.Equal(1f, n.Length(), 3));
        // coral made darker, then shaded: red still leads
        Assert.All(mesh.colors, c => Assert.True(c.r > c.g && c.g > c.b * 0.5f));
    }

    /// <summary>
    /// Each entry takes the bytes of a good file and returns a changed copy, leaving its input
    /// alone. The offsets follow the file layout: the magic comes first, the version sits at byte 4
    /// and the first float right after the header. A change of format has to move them too.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Corruptions => new()
    {
        { "cut short", b => b[..^1] },
        { "bad magic", b => [(byte)'X', .. b[1..]] },
        { "other version", b => { var c = (byte[])b.Clone(); c[4] = 9; return c; } },
        { "index out of range", b => { var c = (byte[])b.Clone(); c[^6] = 0xFF; c[^5] = 0xFF; return c; } },
        { "not a number", b => { var c = (byte[])b.Clone(); BitConverter.TryWriteBytes(c.AsSpan(MeshFile.HeaderSize), float.NaN); return c; } },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void A_damaged_mesh_file_is_refused(string damage, Func<byte[], byte[]> corrupt)
    {
        var bytes = ModelGenerator.Write(Build("""{ "Parts": [ { "Shape": "Box", "Size": 0.2 } ] }"""), MeshFileFlags.None);
        // The untouched bytes must read well first, so the exception that follows can only come
        // from the damage.
        Assert.True(MeshFile.Read("ok", bytes).Mesh.vertices.Length > 0);
        Assert.Throws<InvalidDataException>(() => MeshFile.Read(damage, corrupt(bytes)));
    }

    /// <summary>
    /// Writes the smallest content folder the model step accepts: one kind called Shell, the map
    /// from model names to kinds, and an object table. The default table has one object that uses
    /// Obj_1 and leaves the other model columns empty. The spelling ShelllRes is the column's real
    /// name and must stay.
    /// </summary>
    string Content(string kind, string models, string objectCsv = "Id,Res,MudRes,ShelllRes\n1,Obj_1,,\n")
    {
        var dir = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(dir, "models", "kinds"));
        Directory.CreateDirectory(Path.Combine(dir, "tables"));
        File.WriteAllText(Path.Combine(dir, "models", "kinds", "Shell.json"), kind);
        File.WriteAllText(Path.Combine(dir, "models", ModelStep.MapFile), models);
        File.WriteAllText(Path.Combine(dir, "tables", "Object.csv"), objectCsv);
        return dir;
    }

    /// <summary>
    /// A correct kind, for the cases whose mistake lies in the map or the table.
    /// </summary>
    const string ShellKind = """{ "Colors": { "shell": "coral" }, "Parts": [ { "Shape": "Ellipsoid", "Radius": 0.2, "Color": "shell" } ] }""";

    [Theory]
    [InlineData(ShellKind, """{ "Obj_1": { "Kind": "Shell" } }""", "Id,Res,MudRes,ShelllRes\n1,Obj_1,Mud_9,\n", "no model for 'Mud_9'", "Object.csv line 2, column MudRes")]
    [InlineData(ShellKind, """{ "Obj_1": { "Kind": "Nope" } }""", null, "unknown model kind 'Nope'", "models.json.Obj_1")]
    [InlineData(ShellKind, """{ "Obj_1": { "Kind": "Shell", "Colors": { "fur": "gold" } } }""", null, "colour slot 'fur'", "Shell.json (model Obj_1)")]
    [InlineData("""{ "Parts": [ { "Shape": "Blob" } ] }""", """{ "Obj_1": { "Kind": "Shell" } }""", null, "unknown shape 'Blob'", "Parts[0]")]
    [InlineData("""{ "Parts": [ { "Shape": "Ellipsoid", "Radius": 0.1, "Color": "mauve" } ] }""", """{ "Obj_1": { "Kind": "Shell" } }""", null, "unknown colour 'mauve'", "Parts[0]")]
    [InlineData("""{ "Parts": [ { "Shape": "Cylinder", "Height": 0.1 } ] }""", """{ "Obj_1": { "Kind": "Shell" } }""", null, "missing 'Radius'", "Shell.json")]
    [InlineData("""{ "Parts": [ ] ""","""{ "Obj_1": { "Kind": "Shell" } }""", null, "not valid JSON", "Shell.json")]
    public void Recipe_mistakes_fail_the_build_naming_the_file_and_place(string kind, string models, string? objectCsv, string what, string where)
    {
        var dir = objectCsv == null ? Content(kind, models) : Content(kind, models, objectCsv);
        // The step must stop with ContentBuildException; any other exception type, such as a raw
        // JSON error, fails the test.
        var e = Assert.Throws<ContentBuildException>(() => new ModelStep().Run(dir, Path.Combine(_root, "staging")));
        Assert.Contains(what, e.Message);
        Assert.Contains(where, e.Message);
    }

    [Fact]
    public void Every_model_the_object_table_names_is_generated_and_rests_on_the_ground()
    {
        var content = RepoContentDir();
        var staging = Path.Combine(_root, "staging");
        new ModelStep().Run(content, staging);

        var table = CsvTable.Load(Path.Combine(content, "tables", "Object.csv"));
        // A column missing from the table gives index -1, which throws as soon as a row is read.
        var columns = new[] { "Res", "MudRes", "ShelllRes" }.Select(c => table.Header.IndexOf(c)).ToArray();
        // Empty cells mean no model. Player and Pincer are added by name, so they are checked
        // whether or not a row mentions them, and repeated names are read once.
        var names = table.Records.SelectMany(r => columns.Select(c => r.Cells[c])).Where(n => n.Length > 0).Append("Player").Append("Pincer").Distinct().ToList();
        // Guards against a table that yields few or no names, which would let the loop pass
        // without testing much.
        Assert.True(names.Count > 40);
        foreach (var name in names)
        {
            var (mesh, _, flags) = MeshFile.Read(name, File.ReadAllBytes(Path.Combine(staging, "Entity", name + ".mesh")));
            var (min, max) = mesh.Bounds();
            // The lowest point may lie up to 0.05 above or below the ground and the top must rise
            // higher than that: a model from -0.02 to 0.3 passes, one from 0.06 to 0.3 floats and
            // fails.
            Assert.True(min.Y > -0.05f && min.Y < 0.05f && max.Y > 0.05f, $"{name} spans {min.Y}..{max.Y} in height");
            // beach objects are tapped; the player, the pincers and the hands are not
            Assert.Equal(name != "Player" && !name.StartsWith("Pincer", StringComparison.Ordinal) && !name.StartsWith("Hand_", StringComparison.Ordinal),
                flags.HasFlag(MeshFileFlags.BoxCollider));
        }
    }

    [Fact]
    public void Objects_carry_their_tap_handler_anchors_and_every_clip_the_performances_and_boss_rows_play_and_hands_their_anchors()
    {
        var content = RepoContentDir();
        var objectClips = new HashSet<string>();
        var handClips = new HashSet<string>();
        // Gathers clip names at any depth, keeping object clips and hand clips apart. A missing,
        // null or empty name adds nothing, but a number or an object under either key would make
        // GetString throw.
        void Walk(System.Text.Json.JsonElement e)
        {
            if (e.ValueKind == System.Text.Json.JsonValueKind.Object)
            {
                foreach (var p in e.EnumerateObject())
                {
                    if (p.Name == "AnimationName" && p.Value.GetString() is { Length: > 0 } a) objectClips.Add(a);
                    else if (p.Name == "PincerAnimationName" && p.Value.GetString() is { Length: > 0 } b) handClips.Add(b);
                    else Walk(p.Value);
                }
            }
            else if (e.ValueKind == System.Text.Json.JsonValueKind.Array)
                foreach (var item in e.EnumerateArray()) Walk(item);
        }
        foreach (var file in Directory.GetFiles(Path.Combine(content, "performances"), "*.json"))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            Walk(doc.RootElement);
        }
        var table = CsvTable.Load(Path.Combine(content, "tables", "Object.csv"));
        int boss = table.Header.IndexOf("BossAnimation");
        // Boss rows name a clip directly in the table, outside the performance files, so they are
        // added here.
        foreach (var r in table.Records) if (r.Cells[boss].Length > 0) objectClips.Add(r.Cells[boss]);
        // The first argument is the larger set: a clip in use must be known to the template, while
        // a known clip may go unused.
        Assert.Subset(ModelTemplate.ObjectClips.ToHashSet(), objectClips);
        Assert.Subset(ModelTemplate.HandClips.ToHashSet(), handClips);

        var staging = Path.Combine(_root, "staging");
        new ModelStep().Run(content, staging);
        // Reads the JSON template stored inside the mesh file, so the checks see what was built
        // and not what the source asked for.
        System.Text.Json.Nodes.JsonNode Template(string name) =>
            System.Text.Json.Nodes.JsonNode.Parse(MeshFile.Read(name, File.ReadAllBytes(Path.Combine(staging, "Entity", name + ".mesh"))).Template.Span)!;
        var shell = Template("Obj_10101");
        // Compares order and count as well as names; an added component or anchor has to be added
        // here.
        Assert.Equal(["ModelClick", "ModelPoint", "AnimBehaviour"], shell["Components"]!.AsArray().Select(c => (string)c!["Type"]!));
        Assert.Equal(["CatchedPoint", "LeftHandPoint", "TrailPoint", "TrailPoint2"], shell["Children"]!.AsArray().Select(c => (string)c!["Name"]!));
        var pincer = Template("Pincer");
        // Pincers share the first two anchors with objects but carry a weapon anchor in place of
        // the trail points.
        Assert.Equal(["CatchedPoint", "LeftHandPoint", "CustomWeapon"], pincer["Children"]!.AsArray().Select(c => (string)c!["Name"]!));
        Assert.NotNull(Template("Player")["Components"]!.AsArray().FirstOrDefault(c => (string)c!["Type"]! == "PlayerTweenParam"));
    }
}
