/*
 * Checks how a player-made spear mesh is saved, read back and turned into a scene object. The
 * tests use a host with its own data folder and either save through MeshStorage or write the file
 * by hand to reach cases a save would not produce. Loading must return exact values, or nothing,
 * with a bad file moved aside. The second class kills a child process during repeated saves to
 * check that the file stays whole.
 */
using System.Numerics;
using Brinza.Engine.Platform;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Events;
using Brinza.Testing;

namespace Brinza.Game.Tests.Events;

public class MeshStorageTests
{
    /// <summary>
    /// Worked out at each use, so it follows the data folder in force at that moment.
    /// </summary>
    private static string FilePath => Path.Combine(DataPaths.DataFolder, MeshStorage.CustomMeshName);

    /// <summary>
    /// Builds a mesh with a normal for each vertex and no texture coordinates. Different seeds give
    /// different x values, which tells one spear from another.
    /// </summary>
    internal static Mesh Spear(int vertices, float seed)
    {
        var v = new Vector3[vertices];
        var n = new Vector3[vertices];
        for (int i = 0; i < vertices; i++)
        {
            // values with long binary expansions, the ones a lossy format would change
            v[i] = new Vector3(seed + i / 3f, MathF.PI * i, -1f / (i + 7));
            // The x part is 1 before normalising, so the length is never zero.
            n[i] = Vector3.Normalize(new Vector3(1, i, 0.1f * seed));
        }
        var t = new List<int>();
        // A fan around vertex 0: four vertices give 0,1,2 and 0,2,3. Fewer than three give no
        // triangles.
        for (int i = 0; i + 2 < vertices; i++) t.AddRange([0, i + 1, i + 2]);
        return new Mesh { vertices = v, normals = n, triangles = t.ToArray() };
    }

    [Fact]
    public void Save_and_load_round_trip_every_float_bit_for_bit_and_only_the_last_spear_stays()
    {
        using var host = TestHost.Start();
        // The larger spear goes first, so anything left of it after the second save would show in
        // the text or the counts.
        MeshStorage.SaveMesh(Spear(9, 2), Vector3.One, Quaternion.Identity, 1);
        var mesh = Spear(4, 0.1f);
        // Half a degree below zero, which is stored as about 359.5.
        var rotation = Transform.Euler(0, 0, -0.5f);
        MeshStorage.SaveMesh(mesh, new Vector3(0.1f, -0.01f, 1f / 3), rotation, 0.3f);

        var text = File.ReadAllText(FilePath);
        Assert.EndsWith("}\n", text);
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("{\"Position\":", text);
        var record = MeshDataJson.FromJson(text);
        // Vectors are stored flat, three numbers each: 4 vertices make 12.
        Assert.Equal(12, record.vertices.Count);
        Assert.Equal(12, record.normals.Count);
        // a turn below zero is written as derived, near 360
        Assert.True(record.Rotation[2] > 359f);

        var data = MeshStorage.LoadMesh()!;
        Assert.Equal(mesh.vertices, data.mesh.vertices);
        Assert.Equal(mesh.normals, data.mesh.normals);
        Assert.Equal(mesh.triangles, data.mesh.triangles);
        Assert.Empty(data.mesh.uv);
        Assert.Equal(new Vector3(0.1f, -0.01f, 1f / 3), data.Position);
        Assert.Equal(0.3f, data.Scale);
        // The temporary file beside the real one must be gone once the save is done.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData(",\"uv\":[]")]
    [InlineData("")]
    public void An_empty_or_absent_uv_gives_a_mesh_without_texture_coordinates(string uv)
    {
        using var host = TestHost.Start();
        File.WriteAllText(FilePath, "{\"Position\":[0,0,0],\"Rotation\":[0,0,0],\"Scale\":1,\"vertices\":[0,0,0,1,0,0,0,1,0],\"triangles\":[0,1,2],\"normals\":[0,1,0,0,1,0,0,1,0]" + uv + "}\n");
        var data = MeshStorage.LoadMesh()!;
        Assert.Equal(3, data.mesh.vertices.Length);
        Assert.Empty(data.mesh.uv);
    }

    /// <summary>
    /// In order: an array instead of an object, a vertex list not divisible by three, a lone
    /// triangle index, index 5 with one vertex, no Scale, a vertex without a normal, half a texture
    /// coordinate, and text cut off midway.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Position\":[0,0,0],\"Rotation\":[0,0,0],\"Scale\":1,\"vertices\":[0,0,0,1],\"triangles\":[],\"normals\":[0,0,0,0]}")]
    [InlineData("{\"Position\":[0,0,0],\"Rotation\":[0,0,0],\"Scale\":1,\"vertices\":[0,0,0],\"triangles\":[0],\"normals\":[0,1,0]}")]
    [InlineData("{\"Position\":[0,0,0],\"Rotation\":[0,0,0],\"Scale\":1,\"vertices\":[0,0,0],\"triangles\":[0,0,5],\"normals\":[0,1,0]}")]
    [InlineData("{\"Position\":[0,0,0],\"Rotation\":[0,0,0],\"vertices\":[],\"triangles\":[],\"normals\":[]}")]
    [InlineData("{\"Position\":[0,0,0],\"Rotation\":[0,0,0],\"Scale\":1,\"vertices\":[0,0,0],\"triangles\":[],\"normals\":[]}")]
    [InlineData("{\"Position\":[0,0,0],\"Rotation\":[0,0,0],\"Scale\":1,\"vertices\":[],\"triangles\":[],\"normals\":[],\"uv\":[1]}")]
    [InlineData("{\"Position\":[0,0,0")]
    public void A_file_that_is_not_a_spear_gives_none_and_is_kept_aside(string text)
    {
        using var host = TestHost.Start();
        File.WriteAllText(FilePath, text);
        var parent = new GameObject("hand").transform;
        Assert.Null(MeshStorage.LoadCustomWeapon(parent, new Material()));
        Assert.False(File.Exists(FilePath));
        // The bad file is moved under the suffix with its text untouched, so its content is not
        // lost and the next load finds no file.
        Assert.Equal(text, File.ReadAllText(FilePath + MeshStorage.UnreadableSuffix));
    }

    [Fact]
    public void The_spear_is_built_under_the_parent_at_the_stored_pose_and_scale_and_nothing_is_read_without_parent_or_material()
    {
        using var host = TestHost.Start();
        var hand = new GameObject("hand").transform;
        // A scaled parent shows that the stored scale is applied as the local one: the result must
        // be 0.5, whatever the hand's scale.
        hand.localScale = new Vector3(3);
        Assert.Null(MeshStorage.LoadCustomWeapon(hand, new Material()));

        MeshStorage.SaveMesh(Spear(5, 1), new Vector3(0, 0.5f, 1), Transform.Euler(10, 20, 30), 0.5f);
        File.AppendAllText(FilePath, "x"); // unreadable now: only a read would notice
        Assert.Null(MeshStorage.LoadCustomWeapon(null, new Material()));
        Assert.Null(MeshStorage.LoadCustomWeapon(hand, null));
        // Had either call read the broken file, it would have been moved aside; its presence shows
        // the arguments are checked first.
        Assert.True(File.Exists(FilePath));

        MeshStorage.SaveMesh(Spear(5, 1), new Vector3(0, 0.5f, 1), Transform.Euler(10, 20, 30), 0.5f);
        var material = new Material();
        var go = MeshStorage.LoadCustomWeapon(hand, material)!;
        Assert.Equal("combineWeapon", go.name);
        Assert.Same(hand, go.transform.parent);
        Assert.Equal(new Vector3(0.5f), go.transform.localScale);
        Assert.Equal(new Vector3(0, 0.5f, 1), go.transform.localPosition);
        var renderer = go.GetComponent<MeshRenderer>()!;
        Assert.Equal("new", renderer.mesh!.name);
        Assert.Same(material, renderer.material);
    }
}

public class MeshStorageKillTests
{
    [Fact]
    public void A_process_killed_while_saving_leaves_the_old_spear_or_the_new_one_whole()
    {
        using var host = TestHost.Start();
        // The fixed seed repeats the number of saves awaited in each round; the exact moment of
        // the kill still varies.
        var random = new Random(31);
        for (int kill = 0; kill < 8; kill++)
        {
            var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false }.WithoutDiagnostics();
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Brinza.KillProbe.dll"), "spear", host.DataDir }) psi.ArgumentList.Add(a);
            using var child = System.Diagnostics.Process.Start(psi)!;
            // Draining the error stream keeps the child from blocking on a full pipe while the
            // test reads its output.
            child.ErrorDataReceived += (_, _) => { };
            child.BeginErrorReadLine();
            int saves = random.Next(1, 6);
            // Counts "saved" lines alone. At least one save has finished before the kill, so a
            // load that finds nothing is a failure.
            for (int i = 0; i < saves;)
            {
                var line = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the child ended");
                if (line == "saved") i++;
            }
            child.Kill();
            child.WaitForExit();
            var data = MeshStorage.LoadMesh();
            Assert.NotNull(data);
            int n = data!.mesh.vertices.Length;
            Assert.True(n is 30 or 3000, $"kill {kill}: {n} vertices");
            // The last vertex is derived from the vertex count, for 30 it is (29, 30, 1/30), so a
            // shortened or mixed mesh would not match.
            Assert.Equal(new System.Numerics.Vector3(n - 1, n, 1f / n), data.mesh.vertices[^1]);
        }
    }
}
