/*
 * Checks incremental builds with the default steps on a copy of the repository's content. One
 * output, "kept", lives through two edits of the rock recipe, and after each the steps that ran
 * are compared with those expected. A second build under an unused name then starts with no
 * earlier state, and its files must equal the kept ones byte for byte.
 */
using Brinza.Content.Build;
using Brinza.Content.Steps;
using Brinza.Content.Tests.Models;
using Brinza.Testing;

namespace Brinza.Content.Tests.Build;

/// <summary>A build after an edit remakes only what the edit touches and still writes what a build from nothing writes.</summary>
public sealed class IncrementalBuildTests : IDisposable
{
    readonly string _root = TempFolder.Create("brinza-incremental-");
    string ContentDir => Path.Combine(_root, "content");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The name picks a separate out and obj folder over the one shared content folder.
    /// </summary>
    ContentBuildResult Build(string name) =>
        new ContentBuild(ContentDir, Path.Combine(_root, name, "out"), Path.Combine(_root, name, "obj"), ContentSteps.Default()).Run(TextWriter.Null);

    void Edit(string find, string replace)
    {
        var recipe = Path.Combine(ContentDir, "models", "kinds", "Rock.json");
        var text = File.ReadAllText(recipe);
        // Replace leaves the text alone when nothing matches, so a recipe that has moved on is
        // reported here and not as a puzzling step list later.
        Assert.Contains(find, text);
        File.WriteAllText(recipe, text.Replace(find, replace, StringComparison.Ordinal));
    }

    void AssertSameAsFromNothing(string fresh)
    {
        Build(fresh);
        var expected = Path.Combine(_root, fresh, "out");
        var actual = Path.Combine(_root, "kept", "out");
        var names = Directory.GetFiles(expected).Select(Path.GetFileName).Order().ToList();
        // Names are compared first, so a stale bundle left in the kept output fails even though
        // the loop below would not visit it.
        Assert.Equal(names, Directory.GetFiles(actual).Select(Path.GetFileName).Order().ToList());
        foreach (var name in names)
            Assert.True(File.ReadAllBytes(Path.Combine(expected, name!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(actual, name!))), name + " differs");
    }

    [Fact]
    public void A_changed_recipe_remakes_only_what_depends_on_it_and_matches_a_build_from_nothing()
    {
        // Works on a copy because Edit rewrites a recipe in place.
        foreach (var file in Directory.EnumerateFiles(ModelTests.RepoContentDir(), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(ContentDir, Path.GetRelativePath(ModelTests.RepoContentDir(), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Build("kept");

        // a shape: the meshes change, the icons (drawn from colours) do not
        Edit("\"Seed\": 17", "\"Seed\": 18");
        Assert.Equal(["Models"], Build("kept").StepsRun);
        AssertSameAsFromNothing("fresh-shape");

        // a colour: icons and meshes both
        Edit("\"moss\": \"seaweed\"", "\"moss\": \"coral\"");
        // The seed edit is still in the recipe, so this build is measured against the one just
        // before it and sees the colour change alone.
        Assert.Equal(["Icons", "Models"], Build("kept").StepsRun);
        AssertSameAsFromNothing("fresh-colour");
    }
}
