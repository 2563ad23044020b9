namespace Brinza.Game.Framework.Resource.Bundles;

/// <summary>A bundle file that cannot be read; the message names the file and what is wrong with it.</summary>
public sealed class BundleFormatException(string path, string problem)
    : Exception($"Bundle file '{path}' {problem}")
{
    public string FilePath { get; } = path;

    /// <summary>What is wrong with the file, without its name.</summary>
    public string Problem { get; } = problem;
}
