/*
 * Writes one mesh file for each entry of the model map into the staging folder. Run loads and
 * hashes the recipes, checks the map against the object table, and then either copies a model's
 * mesh from the cache or sends its recipe through ModelGenerator and ModelTemplate. The recipe
 * documents stay open until the last model is done, because the elements being read belong to
 * them. Unused cached meshes are deleted only after the whole map has succeeded.
 */
using System.Text.Json;
using Brinza.Content.Build;
using Brinza.Content.Tables;
using Brinza.Game.Framework.Resource.Assets;

namespace Brinza.Content.Models;

/// <summary>
/// Generates "Entity/&lt;model&gt;" meshes. content/models/kinds/&lt;Kind&gt;.json are the recipes;
/// content/models/models.json maps each model name to <c>{ "Kind", "Colors": { slot: colour }, "Scale" }</c>.
/// Every model the object table names must be mapped, so a new object row cannot ship without a model.
/// </summary>
public sealed class ModelStep : ICachingStep
{
    public const string MapFile = "models.json";
    /// <summary>
    /// Columns of the object table that hold model names. A column the table's header lacks is
    /// passed over, so a wrong spelling here would switch its check off silently.
    /// </summary>
    static readonly string[] ModelColumns = ["Res", "MudRes", "ShelllRes"];

    public string Name => "Models";

    static string Root(string contentDir) => Path.Combine(contentDir, "models");
    static string ObjectTable(string contentDir) => Path.Combine(contentDir, "tables", "Object.csv");

    /// <summary>
    /// The object table counts as an input although no mesh is made from it, because a new row in
    /// it can make Run fail. It is listed only if it exists, matching the check, which accepts a
    /// missing table.
    /// </summary>
    public IEnumerable<string> GetInputs(string contentDir) =>
        [.. ContentInputs.FilesUnder(Root(contentDir)), .. File.Exists(ObjectTable(contentDir)) ? [ObjectTable(contentDir)] : Array.Empty<string>()];

    public void Run(string contentDir, string stagingDir) => Run(contentDir, stagingDir, null);

    /// <summary>
    /// Writes every model's mesh; with a cache folder, a model whose name, entry and recipe file are those of a
    /// mesh kept there is copied instead of generated again, and the meshes no model used are dropped.
    /// </summary>
    public void Run(string contentDir, string stagingDir, string? cacheDir)
    {
        var root = Root(contentDir);
        var kinds = new Dictionary<string, JsonDocument>(StringComparer.Ordinal);
        var recipeHashes = new Dictionary<string, string>(StringComparer.Ordinal);
        var used = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            foreach (var file in ContentInputs.FilesUnder(Path.Combine(root, "kinds")).Where(f => f.EndsWith(".json", StringComparison.Ordinal)))
            {
                // Stored before the hash is taken, so the finally block disposes the document even
                // if hashing fails.
                kinds[Path.GetFileNameWithoutExtension(file)] = RecipeJson.Load(file);
                recipeHashes[Path.GetFileNameWithoutExtension(file)] = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(file)));
            }
            var mapPath = Path.Combine(root, MapFile);
            using var map = RecipeJson.Load(mapPath);
            var models = new RecipeJson(map.RootElement, mapPath).Properties().ToList();
            // Runs before the first mesh is written, so an incomplete map fails early.
            RequireEveryTableModel(contentDir, mapPath, models.Select(m => m.Name).ToHashSet(StringComparer.Ordinal));
            foreach (var (name, entry) in models)
            {
                var kind = entry.String("Kind");
                if (!kinds.TryGetValue(kind, out var recipe))
                    throw entry.Error($"unknown model kind '{kind}' (recipes in {Path.Combine(root, "kinds")}: {string.Join(", ", kinds.Keys.Order())})");
                var path = Path.Combine(stagingDir, "Entity", name + ".mesh");
                // Made per model, since a slash in a model's name puts its mesh in a subfolder.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                string? kept = null;
                if (cacheDir != null)
                {
                    // The key uses the entry's raw text, so even a change of spacing inside the
                    // entry gives a new key and a fresh mesh.
                    kept = Path.Combine(cacheDir, PieceKey(name, entry.Element.GetRawText(), recipeHashes[kind]) + ".mesh");
                    // Noted before the lookup, so that the cleanup spares both a mesh found here
                    // and one written further down.
                    used.Add(kept);
                    if (File.Exists(kept))
                    {
                        File.Copy(kept, path, overwrite: true);
                        continue;
                    }
                }
                var overrides = entry.Has("Colors")
                    ? entry.Child("Colors").Properties().ToDictionary(p => p.Name, p => p.Value.Element.GetString() ?? throw p.Value.Error("must be a colour"))
                    : [];
                // The model's name goes into the location text, so an error in a shared recipe
                // also tells which model was being built.
                var recipeJson = new RecipeJson(recipe.RootElement, Path.Combine(root, "kinds", kind + ".json") + $" (model {name})");
                var builder = ModelGenerator.Build(recipeJson, overrides, entry.Float("Scale", 1));
                var flags = (recipeJson.Bool("Collider", true) ? MeshFileFlags.BoxCollider : 0)
                    | (recipeJson.Bool("Transparent", false) ? MeshFileFlags.Transparent : 0);
                var bytes = ModelGenerator.Write(builder, flags);
                // The collider flag decides the default role, so it must be settled first:
                // "Object" with a collider, "Prop" without. A role that yields neither node nor
                // texture coordinates leaves the bytes as Write made them.
                var (template, uv) = ModelTemplate.For(recipeJson, builder, flags.HasFlag(MeshFileFlags.BoxCollider));
                if (template != null || uv.Length > 0)
                    bytes = MeshFile.WithExtras(bytes, uv, template == null ? [] : System.Text.Encoding.UTF8.GetBytes(template.ToJsonString()));
                File.WriteAllBytes(path, bytes);
                // Kept only after the build has succeeded and with the extras included, so a later
                // hit can copy the file as it is.
                if (kept != null) AtomicFile.Write(kept, bytes);
            }
            if (cacheDir != null)
            {
                // Paths compare as plain text, which works because both sides start with cacheDir
                // as it was passed. Any other file directly in this folder is deleted too, so the
                // folder must belong to this step alone. The list is completed first so that
                // deleting does not disturb the enumeration.
                foreach (var stale in Directory.EnumerateFiles(cacheDir).Where(f => !used.Contains(f)).ToList())
                    File.Delete(stale);
            }
        }
        finally
        {
            foreach (var doc in kinds.Values)
                doc.Dispose();
        }
    }

    // A mesh depends on its model's name (which names it in errors), its entry in the map and its kind's recipe.
    static string PieceKey(string name, string entry, string recipeHash) => new StampHasher().Add(name).Add(entry).Add(recipeHash).Finish();

    /// <summary>
    /// Gathers all the gaps before throwing, so one build reports every missing model.
    /// </summary>
    static void RequireEveryTableModel(string contentDir, string mapPath, HashSet<string> mapped)
    {
        var tablePath = ObjectTable(contentDir);
        if (!File.Exists(tablePath))
            return;
        var table = CsvTable.Load(tablePath);
        var missing = new List<string>();
        foreach (var column in ModelColumns)
        {
            var index = table.Header.IndexOf(column);
            if (index < 0)
                continue;
            foreach (var record in table.Records)
            {
                // A row too short to reach the column counts as empty, and an empty cell means the
                // row names no model there.
                var model = index < record.Cells.Count ? record.Cells[index].Trim() : "";
                if (model.Length > 0 && !mapped.Contains(model))
                    missing.Add($"'{model}' ({tablePath} line {record.Line}, column {column})");
            }
        }
        // The texts carry line and column, so a model missing on two rows is listed twice, once
        // for each place.
        if (missing.Count > 0)
            throw new ContentBuildException($"{mapPath}: no model for {string.Join("; ", missing.Distinct())}");
    }
}
