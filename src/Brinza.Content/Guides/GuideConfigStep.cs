using System.Text.Json;
using Brinza.Content.Art;
using Brinza.Content.Build;
using Brinza.Content.Layouts;
using Brinza.Game.Home;
using Brinza.Game.UI;

namespace Brinza.Content.Guides;

/// <summary>
/// Compiles the tutorial guides (content/guides/guideConfig.json to "GuideConfig/guideConfig.asset"). The source is
/// read strictly; every guide needs an id of its own and a step; every interface name a step taps, centres its
/// mask on or waits for must be an element of a built window template or a window class, and every head a
/// sprite of the guide atlas, since a guide that looks for a name nothing has waits for ever.
/// </summary>
public sealed class GuideConfigStep : IContentStep
{
    public const string SourceFile = "guideConfig.json";

    public string Name => "Guides";

    static string Source(string contentDir) => Path.Combine(contentDir, "guides", SourceFile);

    public IEnumerable<string> GetInputs(string contentDir) => new[] { Source(contentDir) }.Where(File.Exists);

    public void Run(string contentDir, string stagingDir)
    {
        var file = Source(contentDir);
        if (!File.Exists(file))
            throw new ContentBuildException(file + ": the guide source is missing");
        GuideConfig config;
        try
        {
            config = GuideConfigJson.Read(File.ReadAllBytes(file), strict: true);
        }
        catch (JsonException e)
        {
            throw new ContentBuildException($"{file}: {e.Message}");
        }
        var errors = Check(config, TemplateNames.FromLayouts());
        if (errors.Count > 0)
            throw new ContentBuildException(string.Join(Environment.NewLine, errors.Select(e => file + ": " + e)));
        var target = Path.Combine(stagingDir, "GuideConfig", "guideConfig.asset");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(target, GuideConfigJson.Write(config));
    }

    /// <summary>Every fault of a guide asset, each naming its guide and step.</summary>
    public static List<string> Check(GuideConfig config, TemplateNames names)
    {
        var errors = new List<string>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var guide in config.guides)
        {
            if (guide.id.Length == 0) errors.Add($"guide '{guide.name}' has no id");
            else if (!ids.Add(guide.id)) errors.Add($"guide id '{guide.id}' is used twice");
            if (guide.steps.Count == 0) errors.Add($"guide '{guide.id}' has no step");
            if (!Enum.IsDefined(guide.guideUnlockType)) errors.Add($"guide '{guide.id}' has the unknown start condition {(int)guide.guideUnlockType}");
            for (int j = 0; j < guide.steps.Count; j++)
            {
                var s = guide.steps[j];
                string at = $"guide '{guide.id}' step {j + 1} ('{s.name}')";
                if (!Enum.IsDefined(s.type)) errors.Add($"{at} has the unknown kind {(int)s.type}");
                if (s.targetKey.Length > 0)
                {
                    foreach (var key in s.targetKey.Split('|'))
                        if (!names.HasElement(key)) errors.Add($"{at}: targetKey '{key}' names no template element");
                }
                else if (s.type == GuideStepType.ClickUI) errors.Add($"{at}: a tap step needs a targetKey");
                // a 3D centre is an object of the beach, which no template holds
                if (s.maskCenter.Length > 0 && !s.maskCenter3D && !names.HasElement(s.maskCenter))
                    errors.Add($"{at}: maskCenter '{s.maskCenter}' names no template element");
                if (s.type == GuideStepType.WaitWindow && UITools.FindWindowType(s.waitWindow) == null)
                    errors.Add($"{at}: waitWindow '{s.waitWindow}' is no window class");
                if (s.closeWindow.Length > 0 && UITools.FindWindowType(s.closeWindow) == null)
                    errors.Add($"{at}: closeWindow '{s.closeWindow}' is no window class");
                if (s.headIcon.Length > 0 && !GuideSprites.Heads.Contains(s.headIcon))
                    errors.Add($"{at}: headIcon '{s.headIcon}' is no head of the {GuideSprites.AtlasName} atlas");
                if (s.timeScale is < 0 or > 1) errors.Add($"{at}: timeScale {s.timeScale} lies outside 0 to 1");
            }
        }
        return errors;
    }
}

/// <summary>The node names and paths of the built window templates, as guide data may name them.</summary>
public sealed class TemplateNames
{
    readonly HashSet<string> _names = new(StringComparer.Ordinal);
    readonly HashSet<string> _paths = new(StringComparer.Ordinal);

    public static TemplateNames FromLayouts()
    {
        var names = new TemplateNames();
        foreach (var window in LayoutStep.Windows())
        {
            var root = window.Build();
            names._names.Add(root.Name);
            foreach (var (path, node) in root.Descendants())
            {
                names._names.Add(node.Name);
                // every tail of a path, so "Center/BtnRight" matches "UIMain"'s "Center/BtnRight" from any depth
                var parts = path.Split('/');
                for (int i = 0; i < parts.Length; i++)
                    names._paths.Add(string.Join('/', parts[i..]));
            }
        }
        return names;
    }

    /// <summary>A bare name matches any node of that name; a path, a node whose path ends so.</summary>
    public bool HasElement(string key) => key.Contains('/') ? _paths.Contains(key) : _names.Contains(key);
}
