using Brinza.Content.Build;

namespace Brinza.Content.Steps;

/// <summary>A scene and the template it places, so the pipeline has a scene with a dependency before the real generators land.</summary>
public sealed class PlaceholderStep : IContentStep
{
    public string Name => "Placeholder";

    public IEnumerable<string> GetInputs(string contentDir) => [];

    public void Run(string contentDir, string stagingDir)
    {
        Write(stagingDir, "Entity/Placeholder.prefab", """
            { "Name": "Placeholder", "Active": true, "Components": [], "Children": [] }
            """);
        Write(stagingDir, "Scene/Placeholder.scene", """
            { "Name": "Placeholder", "Objects": [ { "Template": "Entity/Placeholder", "Position": [0, 0, 0] } ] }
            """);
    }

    static void Write(string stagingDir, string location, string text)
    {
        var path = Path.Combine(stagingDir, location);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
