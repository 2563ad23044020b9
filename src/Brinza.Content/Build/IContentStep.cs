namespace Brinza.Content.Build;

/// <summary>
/// One generator of the content build. A step reads from the content folder (or from code alone)
/// and writes asset files into its own staging folder, laid out by location
/// ("UIPanel/UIHome.prefab", "Audio/UI/levelup.wav"); the packer gathers every staging folder.
/// </summary>
public interface IContentStep
{
    /// <summary>Unique among the steps; also the name of the step's staging folder.</summary>
    string Name { get; }

    /// <summary>The files whose contents decide the step's output. The step reruns when one of them, or the build's code, changes.</summary>
    IEnumerable<string> GetInputs(string contentDir);

    /// <summary>Writes the step's assets into <paramref name="stagingDir"/>, which is empty when the call starts.</summary>
    void Run(string contentDir, string stagingDir);
}

/// <summary>A step made of two functions, for generators that are one call (a table compiler, an art kit).</summary>
public sealed class DelegateStep(string name, Func<string, IEnumerable<string>> inputs, Action<string, string> run) : IContentStep
{
    public string Name => name;
    public IEnumerable<string> GetInputs(string contentDir) => inputs(contentDir);
    public void Run(string contentDir, string stagingDir) => run(contentDir, stagingDir);
}

public static class ContentInputs
{
    /// <summary>Every file under a folder in a stable order; none when the folder does not exist.</summary>
    public static IEnumerable<string> FilesUnder(string directory) =>
        Directory.Exists(directory)
            ? Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            : [];
}

/// <summary>
/// A step that reads only part of some input files (an icon painter needs a model's colours, not its shape): it
/// adds that part to its stamp itself, so an edit elsewhere in those files does not rerun it.
/// </summary>
public interface IFingerprintedStep : IContentStep
{
    /// <summary>Adds what the step reads beyond <see cref="IContentStep.GetInputs"/> to <paramref name="hasher"/>.</summary>
    void AddFingerprint(StampHasher hasher, string contentDir);
}

/// <summary>
/// A step whose output is made of pieces that depend on inputs of their own (one mesh per model): it keeps pieces
/// in a folder that outlives the run, so a rerun remakes only the pieces whose inputs changed. The build empties
/// the folder whenever its code changes.
/// </summary>
public interface ICachingStep : IContentStep
{
    /// <summary>As <see cref="IContentStep.Run"/>, with <paramref name="cacheDir"/> holding what earlier runs kept.</summary>
    void Run(string contentDir, string stagingDir, string cacheDir);
}
