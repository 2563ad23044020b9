using System.Numerics;
using System.Text;
using Brinza.Engine.Platform;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Framework;

namespace Brinza.Game.Events;

/// <summary>
/// The weapon mesh file: the latest spear drawn in the workshop, read by the pincer of a workshop level. The file
/// lies in the persistent data folder; it is replaced whole (a temporary file renamed over it), so a crash while
/// saving leaves the old spear or the new one, never a mix.
/// </summary>
public static class MeshStorage
{
    public static string CustomMeshName = "CustomMeshName_MyMesh";

    /// <summary>Where an unreadable file is moved, so the next save does not overwrite what went wrong.</summary>
    public const string UnreadableSuffix = ".unreadable";

    private static string PathOf(string fileName) => DataPaths.DataFolder + "/" + fileName;

    /// <summary>Stores a mesh with its local pose under the forge hand.</summary>
    public static void SaveMesh(Mesh mesh, Vector3 position, Quaternion rotation, float scale) =>
        Save(new MeshDataJson(mesh, position, rotation, scale), CustomMeshName);

    /// <summary>Writes the record as one line; a record with numbers JSON cannot hold is refused with an error.</summary>
    public static void Save(MeshDataJson record, string fileName)
    {
        if (!record.IsFinite())
        {
            VantorLog.Error("MeshStorage: the spear holds a number that is not finite; " + fileName + " is kept as it was");
            return;
        }
        var path = PathOf(fileName);
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(record.ToJson() + "\n");
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            VantorLog.Error("MeshStorage: writing " + path + " failed: " + e.Message);
        }
    }

    /// <summary>The file's whole text, or the empty text when there is no file.</summary>
    public static string Load(string fileName)
    {
        var path = PathOf(fileName);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            VantorLog.Error("MeshStorage: reading " + path + " failed: " + e.Message);
            return "";
        }
    }

    /// <summary>The stored spear, or none when there is none or the file cannot be read as a spear (it is then moved aside).</summary>
    public static MeshData? LoadMesh()
    {
        var text = Load(CustomMeshName);
        if (string.IsNullOrWhiteSpace(text)) return null;
        MeshDataJson record;
        try
        {
            record = MeshDataJson.FromJson(text);
        }
        catch (FormatException e)
        {
            KeepAside(e.Message);
            return null;
        }
        var mesh = record.ToMesh();
        SpearShading.Shade(mesh);
        return new MeshData
        {
            mesh = mesh,
            Position = new Vector3(record.Position[0], record.Position[1], record.Position[2]),
            Rotation = new Vector3(record.Rotation[0], record.Rotation[1], record.Rotation[2]),
            Scale = record.Scale,
        };
    }

    private static void KeepAside(string why)
    {
        var path = PathOf(CustomMeshName);
        try
        {
            File.Move(path, path + UnreadableSuffix, overwrite: true);
            VantorLog.Error("MeshStorage: " + path + " is not a spear (" + why + "); kept as " + path + UnreadableSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            VantorLog.Error("MeshStorage: " + path + " is not a spear (" + why + ") and could not be moved aside: " + e.Message);
        }
    }

    /// <summary>
    /// Builds "combineWeapon" from the stored spear under <paramref name="parent"/> at the stored local pose; none
    /// (and the file is not read) without a parent or a material, and none when no spear is stored.
    /// </summary>
    public static GameObject? LoadCustomWeapon(Transform? parent, Material? material)
    {
        if (parent == null || material == null) return null;
        var data = LoadMesh();
        if (data == null) return null;
        data.mesh.name = "new";
        var go = new GameObject("combineWeapon");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = data.mesh;
        renderer.material = material;
        go.transform.SetParent(parent, true);
        go.transform.localPosition = data.Position;
        go.transform.localEulerAngles = data.Rotation;
        go.transform.localScale = new Vector3(data.Scale);
        return go;
    }

    /// <summary>The same under a forge template's hand with its material.</summary>
    public static GameObject? LoadCustomWeapon(UIWeaponForgeTemplate? template) =>
        template == null ? null : LoadCustomWeapon(template.WeaponHandGo?.transform, template.forgeMaterial);
}
