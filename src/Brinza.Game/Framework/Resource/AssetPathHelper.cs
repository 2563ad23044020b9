/*
 * Turns bundle and asset names into forward-slash paths for the streaming folder, the Sandbox
 * folder under persistent data, and the manifest lookup.
 */
using Brinza.Engine;

namespace Brinza.Game.Framework.Resource;

public static class AssetPathHelper
{

    public static string GetRegularPath(string path) => path.Replace('\\', '/');

    /// <summary>
    /// Path.GetDirectoryName gives null for a root path, which becomes an empty string here.
    /// </summary>
    public static string GetDirectory(string filePath) => GetRegularPath(Path.GetDirectoryName(filePath) ?? string.Empty);

    public static string MakeStreamingLoadPath(string path) => string.Format("{0}/{1}", GetRegularPath(Application.streamingAssetsPath), path);

    public static string MakePersistentLoadPath(string path) => string.Format("{0}/Sandbox/{1}", GetRegularPath(Application.persistentDataPath), path);

    public static string ConvertToWWWPath(string path) => path;

    /// <summary>
    /// Root "Assets/GameRes" and location "UI/Main" give "Assets/GameRes/UI/Main"; an empty root
    /// leaves the location as it is.
    /// </summary>
    public static string CombineAssetPath(string root, string location) => string.IsNullOrEmpty(root) ? location : root + "/" + location;

    public static string FindDatabaseAssetPath(string location) => string.Empty;
}
