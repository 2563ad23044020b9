using Brinza.Engine.Text;

namespace Brinza.Engine.UI;

/// <summary>
/// The process-wide default fonts texts fall back to. Found next to the program ("fonts/" or
/// "StreamingAssets/fonts/") or in the repository's content/fonts; the game may set its own.
/// </summary>
public static class Fonts
{
    public const string RegularFile = "NotoSansSC-Regular.ttf";
    public const string BoldFile = "NotoSansSC-Bold.ttf";

    private static FontFace? s_default;
    private static FontFace? s_bold;

    public static FontFace Default
    {
        get => s_default ??= FontFace.Load(Locate(RegularFile));
        set => s_default = value;
    }

    public static FontFace DefaultBold
    {
        get => s_bold ??= FontFace.Load(Locate(BoldFile));
        set => s_bold = value;
    }

    /// <summary>The path of a shipped font file; throws when it is nowhere to be found.</summary>
    public static string Locate(string fileName)
    {
        var baseDir = AppContext.BaseDirectory;
        foreach (var candidate in new[] { Path.Combine(baseDir, "fonts", fileName), Path.Combine(baseDir, "StreamingAssets", "fonts", fileName) })
        {
            if (File.Exists(candidate)) return candidate;
        }
        for (var dir = new DirectoryInfo(baseDir); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "fonts", fileName);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"Font {fileName} was not found next to the program or in content/fonts.", fileName);
    }
}
