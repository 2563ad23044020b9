/*
 * Turns particle and performance sources into staged assets and checks the names that join them to
 * each other and to the object table. Run compiles the particles first, because the set of names
 * CompileParticles returns is what Check and CheckObjectRows test references against. A malformed
 * particle source throws at once, while errors in performances and object rows gather in one
 * shared list and are thrown together. Performance assets are written only when that list is
 * empty, though the particle templates are already in the staging folder by then.
 */
using System.Text.Json;
using Brinza.Content.Build;
using Brinza.Content.Steps;
using Brinza.Content.Tables;
using Brinza.Game.Beach;

namespace Brinza.Content.Performances;

/// <summary>
/// Compiles the pickup performances (content/performances/&lt;name&gt;.json to "Performance/&lt;name&gt;.asset") and
/// the particle templates they and the object rows name (content/particles/&lt;name&gt;.json to
/// "Particle/&lt;name&gt;.prefab"). Everything a performance names must be built, every performance an object
/// row names must have a source, and a bookable object's performance must end with the closing step.
/// </summary>
public sealed class PerformanceStep : IContentStep
{
    public string Name => "Performances";

    static string PerformanceDir(string contentDir) => Path.Combine(contentDir, "performances");
    static string ParticleDir(string contentDir) => Path.Combine(contentDir, "particles");
    static string ObjectTable(string contentDir) => Path.Combine(contentDir, "tables", "Object" + TableCompiler.SourceExtension);

    /// <summary>
    /// The object table counts as an input because its rows are checked against the performances
    /// and particles, so an edit there can change the outcome. It is left out when the file does
    /// not exist.
    /// </summary>
    public IEnumerable<string> GetInputs(string contentDir) =>
    [
        .. ContentInputs.FilesUnder(PerformanceDir(contentDir)),
        .. ContentInputs.FilesUnder(ParticleDir(contentDir)),
        .. new[] { ObjectTable(contentDir) }.Where(File.Exists),
    ];

    public void Run(string contentDir, string stagingDir)
    {
        var particles = CompileParticles(contentDir, stagingDir);
        var performances = new Dictionary<string, (ActionSO Asset, string File)>(StringComparer.Ordinal);
        var errors = new List<string>();
        foreach (var file in Sources(PerformanceDir(contentDir)))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            ActionSO so;
            try
            {
                so = PerformanceJson.Read(File.ReadAllBytes(file), name, strict: true);
            }
            catch (PerformanceFormatException e)
            {
                // A source that fails to read never enters performances, so an object row naming
                // it adds a second error about a missing source.
                errors.Add($"{file}: {e.Message}");
                continue;
            }
            // An empty asset name is accepted. A differing one is reported, but the performance is
            // still checked and kept under its file name, so rows that use that name raise no
            // further error.
            if (so.Name.Length > 0 && so.Name != name)
                errors.Add($"{file}: the asset is named '{so.Name}', but its file makes it '{name}'");
            Check(so, file, particles, errors);
            performances[name] = (so, file);
        }
        CheckObjectRows(contentDir, performances, particles, errors);
        if (errors.Count > 0)
            throw new ContentBuildException(string.Join(Environment.NewLine, errors));
        foreach (var (name, (so, _)) in performances)
            WriteFile(stagingDir, "Performance/" + name + ".asset", PerformanceJson.Write(so));
    }

    static IEnumerable<string> Sources(string dir) => ContentInputs.FilesUnder(dir).Where(f => f.EndsWith(".json", StringComparison.Ordinal));

    static HashSet<string> CompileParticles(string contentDir, string stagingDir)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Sources(ParticleDir(contentDir)))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            using var doc = ParseJson(file);
            // "Offset" places the emitter on a child, for effects hung in front of the camera
            JsonElement? offset = null;
            // The source's fields are copied over this entry by name, so a field repeated in the
            // source ends up with its last value.
            var component = new Dictionary<string, JsonElement> { ["Type"] = JsonSerializer.SerializeToElement("ParticleEmitter") };
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name == "Offset") offset = p.Value.Clone();
                else component[p.Name] = p.Value.Clone();
            }
            try
            {
                // Called only for the FormatException it may throw: its result is dropped and the
                // staged file is built from the raw fields. Offset was set aside above, so it
                // plays no part in this check.
                ParticleTemplateJson.Read(JsonSerializer.SerializeToElement(component), name);
            }
            catch (FormatException e)
            {
                throw new ContentBuildException($"{file}: {e.Message}");
            }
            // Without Offset the emitter component sits on the root. With an Offset of [0,0,5] the
            // root has no component of its own, only a child "Emitter" at Position [0,0,5] that
            // carries it.
            var template = offset is { } at
                ? new Dictionary<string, object> { ["Name"] = name, ["Children"] = new[] { new Dictionary<string, object> { ["Name"] = "Emitter", ["Position"] = at, ["Components"] = new[] { component } } } }
                : new Dictionary<string, object> { ["Name"] = name, ["Components"] = new[] { component } };
            WriteFile(stagingDir, "Particle/" + name + ".prefab", JsonSerializer.SerializeToUtf8Bytes(template, new JsonSerializerOptions { WriteIndented = true }));
            names.Add(name);
        }
        return names;
    }

    /// <summary>
    /// Rethrows a syntax error as ContentBuildException with the file's path in front, which the
    /// program prints as a build error line.
    /// </summary>
    static JsonDocument ParseJson(string file)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(file));
        }
        catch (JsonException e)
        {
            throw new ContentBuildException($"{file}: not valid JSON: {e.Message}");
        }
    }

    static void Check(ActionSO so, string file, HashSet<string> particles, List<string> errors)
    {
        // An empty name is reported like an unknown one, so callers for which the particle is
        // optional, such as the two trails, must test the length first.
        void NeedParticle(string name, string at)
        {
            if (!particles.Contains(name)) errors.Add($"{file}: {at} names the particle '{name}', which has no source in content/particles");
        }
        if (so.Trail.Length > 0) NeedParticle(so.Trail, "Trail");
        if (so.Trail2.Length > 0) NeedParticle(so.Trail2, "Trail2");

        // Goes depth first and builds the path that messages quote: the first child of the third
        // action, a Particle node, is reported as "Actions[2].Children[0] (Particle)".
        void Walk(List<ActionDataNode> nodes, string path)
        {
            for (int i = 0; i < nodes.Count; i++)
            {
                var n = nodes[i];
                var at = $"{path}[{i}] ({n.Type})";
                switch (n.Type)
                {
                    case EActionNode.Condition when n.Children.Count != 2:
                        errors.Add($"{file}: {at}: a Condition node needs exactly two children, the success and the failure branch; it has {n.Children.Count}");
                        break;
                    case EActionNode.Audio when !SoundSynthStep.UiSounds.Contains(n.ResName):
                        errors.Add($"{file}: {at}: no sound '{n.ResName}' is synthesised (sounds: {string.Join(", ", SoundSynthStep.UiSounds.Order(StringComparer.Ordinal))})");
                        break;
                    case EActionNode.Particle:
                        NeedParticle(n.ParticleName, at);
                        break;
                    case EActionNode.CameraEffect when n.CameraEffect == ECameraEffect.Prefab:
                        NeedParticle(n.ResName, at);
                        break;
                }
                // Children are walked whatever the node's type, even below a Condition that was
                // just reported for a wrong number of branches.
                Walk(n.Children, $"{path}[{i}].Children");
            }
        }
        Walk(so.Actions, "Actions");
    }

    static void CheckObjectRows(string contentDir, Dictionary<string, (ActionSO Asset, string File)> performances, HashSet<string> particles, List<string> errors)
    {
        var path = ObjectTable(contentDir);
        if (!File.Exists(path)) return;
        var table = CsvTable.Load(path);
        // A missing column and a record too short to reach it both read as empty, so the columns
        // used below are optional in the table.
        string Cell(CsvRecord r, string column)
        {
            int i = table.Header.IndexOf(column);
            return i >= 0 && i < r.Cells.Count ? r.Cells[i].Trim() : "";
        }
        foreach (var record in table.Records)
        {
            var name = Cell(record, "Performance");
            var where = $"{path} row {record.Line} (object {Cell(record, "Id")})";
            // Tested before the row is skipped for having no performance, so a rare effect is
            // checked on those rows too.
            var rare = Cell(record, "RareEffect");
            if (rare.Length > 0 && !particles.Contains(rare))
                errors.Add($"{where}: RareEffect '{rare}' has no source in content/particles");
            if (name.Length == 0) continue;
            if (!performances.TryGetValue(name, out var perf))
            {
                errors.Add($"{where}: the performance '{name}' has no source in content/performances");
                continue;
            }
            // a top-level End drops the closing step, so a bookable object's pickup would never be booked
            int end = perf.Asset.Actions.FindIndex(a => a.Type == EActionNode.End);
            // The "is var" pattern always matches and merely names the cell. Empty and "0" mean
            // not booked, and other text means booked: with actions Audio, End and InBag 1, end is
            // 1 and the error names Actions[1].
            if (end >= 0 && Cell(record, "InBag") is var inBag && inBag != "0" && inBag.Length > 0)
                errors.Add($"{perf.File}: Actions[{end}] (End) stops the closing step, but {where} is booked when picked (InBag {inBag})");
        }
    }

    static void WriteFile(string stagingDir, string location, byte[] bytes)
    {
        var target = Path.Combine(stagingDir, location);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(target, bytes);
    }
}
