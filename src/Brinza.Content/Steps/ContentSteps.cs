using Brinza.Content.Art;
using Brinza.Content.Art.Icons;
using Brinza.Content.Build;
using Brinza.Content.Guides;
using Brinza.Content.Layouts;
using Brinza.Content.Models;
using Brinza.Content.Performances;
using Brinza.Content.Scenes;
using Brinza.Content.Tables;

namespace Brinza.Content.Steps;

/// <summary>
/// The generators the build runs, in order. A new generator is one more entry here: an
/// <see cref="IContentStep"/>, or a <see cref="DelegateStep"/> around a single call such as
/// <c>new DelegateStep("Tables", c => ContentInputs.FilesUnder(Path.Combine(c, "tables")), (c, s) => Compile(Path.Combine(c, "tables"), Path.Combine(s, "Config")))</c>.
/// </summary>
public static class ContentSteps
{
    public static IReadOnlyList<IContentStep> Default() =>
    [
        new AuthoredAssetsStep(),
        new DelegateStep("Tables",
            c => ContentInputs.FilesUnder(Path.Combine(c, "tables")),
            (c, s) => TableCompiler.Compile(Path.Combine(c, "tables"), Path.Combine(s, "Config"))),
        new SoundSynthStep(),
        new PerformanceStep(),
        new Qte.QteStep(),
        new DelegateStep("UIKit", _ => [], (_, s) => UiKit.Generate(Path.Combine(s, "UITexture"))),
        new DelegateStep(BeachHudSprites.AtlasName, _ => [], (_, s) => BeachHudSprites.Generate(Path.Combine(s, "UITexture"))),
        new DelegateStep(BagSprites.AtlasName, _ => [], (_, s) => BagSprites.Generate(Path.Combine(s, "UITexture"))),
        new DelegateStep(GuideSprites.AtlasName, _ => [], (_, s) => GuideSprites.Generate(Path.Combine(s, "UITexture"))),
        new IconStep(),
        new LayoutStep(),
        new ModelStep(),
        new SceneStep(),
        new GuideConfigStep(),
    ];
}
