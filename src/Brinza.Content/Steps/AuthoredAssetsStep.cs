/*
 * Mirrors the files under content/assets into staging at the same relative paths, so where a file
 * sits in the source tree decides its output location.
 */
using Brinza.Content.Build;

namespace Brinza.Content.Steps;

/// <summary>Hand-made assets kept as files under content/assets, already laid out by location.</summary>
public sealed class AuthoredAssetsStep : IContentStep
{
    public string Name => "Authored";

    static string Root(string contentDir) => Path.Combine(contentDir, "assets");

    public IEnumerable<string> GetInputs(string contentDir) => ContentInputs.FilesUnder(Root(contentDir));

    public void Run(string contentDir, string stagingDir)
    {
        var root = Root(contentDir);
        foreach (var file in ContentInputs.FilesUnder(root))
        {
            var target = Path.Combine(stagingDir, Path.GetRelativePath(root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // No overwrite flag is passed, so this throws when an earlier step has already staged
            // the same location.
            File.Copy(file, target);
        }
    }
}
