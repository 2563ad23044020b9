namespace Brinza.Game.Framework.Resource;

public static class AssetPathHelper
{
    /// <summary>The installation's read-only folder of bundles and the manifest.</summary>
    public static string StreamingAssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    /// <summary>The writable data folder; the host sets it from its data-folder setting.</summary>
    public static string PersistentDataPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "Data");

    public static string GetRegularPath(string path) => path.Replace('\\', '/');

    public static string GetDirectory(string filePath) => GetRegularPath(Path.GetDirectoryName(filePath) ?? string.Empty);

    public static string MakeStreamingLoadPath(string path) => string.Format("{0}/{1}", GetRegularPath(StreamingAssetsPath), path);

    public static string MakePersistentLoadPath(string path) => string.Format("{0}/Sandbox/{1}", GetRegularPath(PersistentDataPath), path);

    public static string ConvertToWWWPath(string path) => path;

    public static string CombineAssetPath(string root, string location) => string.IsNullOrEmpty(root) ? location : root + "/" + location;

    public static string FindDatabaseAssetPath(string location) => string.Empty;
}
