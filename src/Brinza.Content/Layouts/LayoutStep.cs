using System.Text.Json;
using Brinza.Content.Build;

namespace Brinza.Content.Layouts;

/// <summary>Writes every authored window template and the interface root as "UIPanel/&lt;Name&gt;.prefab".</summary>
public sealed class LayoutStep : IContentStep
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string Name => "Layouts";

    public IEnumerable<string> GetInputs(string contentDir) =>
        new[] { Path.Combine(contentDir, BagPieces.File), Path.Combine(contentDir, "tables", "Object.csv") }.Where(File.Exists);

    /// <summary>
    /// Every window layout the game ships. A feature writes a static class of <see cref="WindowLayout"/> functions
    /// named after its window classes (shared pieces from <see cref="Ui"/>, repeated cells as loops, looked-up nodes
    /// marked with <see cref="UiNode.Element"/>) and adds them here; a test opens each window class against its
    /// built template and fails on any element it looks up that the template lacks.
    /// </summary>
    public static IEnumerable<WindowLayout> Windows() =>
        [.. ShowcaseLayouts.All(), .. EconomyLayouts.All(), UITipsLayout.Build(), UISettingLayout.Build(), UIUniversalRewardLayout.Build(),
        GlobleAntiAddictionUILayout.Build(), .. AppLayouts.All(), .. BeachLayouts.All(), .. MudLayouts.All(), .. CollectionLayouts.All(), .. MarketLayouts.All(), .. HomeLayouts.All(), .. SkinLayouts.All(), .. FestivalLayouts.All(),
        .. BagLayouts.All(), .. RemoteLayouts.All(), .. HallLayouts.All(), PrivacyLayouts.Build(), RealNameLayouts.Build(), .. LotteryLayouts.All(), .. PondLayouts.All(), .. WorkshopLayouts.All(), .. GuideLayouts.All(),
        .. GiftLayouts.All(), .. EventLayouts.All(), .. CorvaleLayouts.All(), .. WeekendLayouts.All(), .. LegendLayouts.All(), .. GmLayouts.All()];

    public void Run(string contentDir, string stagingDir)
    {
        var folder = Path.Combine(stagingDir, "UIPanel");
        Directory.CreateDirectory(folder);
        Write(folder, RootLayout.Build());
        // shared pieces a window places as a copy of their template
        Write(folder, CurrencyBarLayout.Bar());
        Write(folder, RealNameLayouts.LoginTip());
        File.WriteAllText(Path.Combine(folder, BeachLayouts.EggEffectName + ".prefab"), BeachLayouts.EggEffect().ToJsonString(Indented));
        var names = new HashSet<string>(StringComparer.Ordinal) { "UIRoot", CurrencyBarLayout.Name, BeachLayouts.EggEffectName, RealNameLayouts.LoginTipName };
        foreach (var (sub, item) in RemoteLayouts.Items())
        {
            Directory.CreateDirectory(Path.Combine(folder, sub));
            Write(Path.Combine(folder, sub), item);
        }
        foreach (var window in Windows())
        {
            if (!names.Add(window.Name))
                throw new ContentBuildException($"window layout {window.Name} is defined twice");
            Write(folder, window.Build());
        }
        foreach (var (location, root) in BagLayouts.Templates(BagPieces.Read(contentDir)).Concat(HallLayouts.Templates()))
        {
            var dir = Path.Combine(stagingDir, Path.GetDirectoryName(location)!);
            Directory.CreateDirectory(dir);
            Write(dir, root);
        }
        // objects a feature instantiates by location and keeps across scenes
        var instances = Path.Combine(stagingDir, "Instances");
        Directory.CreateDirectory(instances);
        Write(instances, GiftLayouts.RandomTreasureInstance());
    }

    static void Write(string folder, UiNode root) =>
        File.WriteAllText(Path.Combine(folder, root.Name + ".prefab"), root.ToJson().ToJsonString(Indented));
}
