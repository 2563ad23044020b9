using Brinza.Content.Tests.Tables;

namespace Brinza.Content.Tests;

/// <summary>The game's C# sources, for checks that content covers every name the code writes in place.</summary>
internal static class GameSource
{
    public static IEnumerable<string> Texts()
    {
        var gameDir = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(ContentTablesTests.ContentTablesDir()))!, "src", "Brinza.Game");
        var obj = Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar;
        return Directory.EnumerateFiles(gameDir, "*.cs", SearchOption.AllDirectories).Where(f => !f.Contains(obj)).Select(File.ReadAllText);
    }
}
