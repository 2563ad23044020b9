/*
 * Locates and caches the fonts used by the text tests.
 */
using Brinza.Engine.Text;

namespace Brinza.Engine.Tests.Text;

/// <summary>The shipped fonts, found from the repository root, loaded once per test run.</summary>
internal static class TestFonts
{
    private static readonly Lazy<FontFace> LazyRegular = new(() => FontFace.Load(Find("NotoSansSC-Regular.ttf")));

    public static FontFace Regular => LazyRegular.Value;

    /// <summary>
    /// Climbs from the test's output folder until an ancestor contains content/fonts with the file,
    /// so the build folder's depth does not matter. Running out of parents throws.
    /// </summary>
    public static string Find(string fileName)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "fonts", fileName);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("Font not found above the test folder.", fileName);
    }
}
