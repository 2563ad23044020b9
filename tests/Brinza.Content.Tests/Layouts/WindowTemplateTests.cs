/*
 * Checks that the game's window classes and the authored layouts fit together: each class needs a
 * layout of the same name, and each window must find the elements it looks up when opened. The
 * class list comes from GameWindows and the layout names from LayoutStep. Windows are opened one
 * per theory case in a fresh interface, and the verdict is read from that interface's log. A last
 * test checks stacking depth and sprites on the showcase windows. The collection definition used
 * by the other layout tests also lives here.
 */
using Brinza.Engine.UI;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Testing;

namespace Brinza.Content.Tests.Layouts;

/// <summary>
/// Classes in this collection share one InterfaceContent, created once, and run one after another,
/// with no other collection running beside them.
/// </summary>
[CollectionDefinition("Built interface", DisableParallelization = true)]
public sealed class BuiltInterfaceCollection : ICollectionFixture<InterfaceContent>;

[Collection("Built interface")]
public sealed class WindowTemplateTests(InterfaceContent content)
{
    /// <summary>Every window class of the game that has a template among the layouts.</summary>
    public static TheoryData<string> WindowClasses()
    {
        var data = new TheoryData<string>();
        var authored = LayoutStepNames();
        // A class without a layout is skipped here, since opening it would only repeat the failure
        // that Every_window_class_has_a_layout reports.
        foreach (var type in GameWindows.Classes().Where(t => authored.Contains(t.Name)))
            data.Add(type.FullName!);
        return data;
    }

    /// <summary>What a window's callers always hand it; without it the window gives up at once.</summary>
    static object? SampleUserData(string windowName) => windowName switch
    {
        "UILoading" => new List<string> { "Scene/Main", "Audio/Music/bgm_town" },
        "UIMain" => new object[] { 1, 3, new List<Brinza.Game.Beach.GameWorld.TaskInfo>(), false },
        "UIBag" or "UISortTrash" => new List<object?> { new Brinza.Game.Data.CfgLevelTable(), new List<int>() },
        "UIUnlockNextChapter" => 2,
        "UISkinPreview" => 102,
        _ => null,
    };

    /// <summary>
    /// Names are compared with Type.Name and case counts, so a layout must be named exactly like
    /// its window class.
    /// </summary>
    static HashSet<string> LayoutStepNames() => [.. Brinza.Content.Layouts.LayoutStep.Windows().Select(w => w.Name)];

    [Fact]
    public void Every_window_class_has_a_layout()
    {
        var authored = LayoutStepNames();
        var missing = GameWindows.Classes().Where(t => !authored.Contains(t.Name)).Select(t => t.Name);
        Assert.True(!missing.Any(), string.Join("\n", missing));
    }

    [Theory]
    [MemberData(nameof(WindowClasses))]
    public void A_window_finds_every_element_it_looks_up(string typeName)
    {
        using var ui = new BuiltInterface(content);
        var type = typeof(WindowManager).Assembly.GetType(typeName)!;
        var window = ui.OpenPrepared(type, SampleUserData(type.Name));
        // a window that needs tables this fixture lacks closes itself, after its lookups have run
        bool closedItself = !ui.Windows.HasWindow(type) && ui.Log.Any(l => l.Level == ELogLevel.Error && l.Text.StartsWith(type.Name, StringComparison.Ordinal));
        Assert.True(window.IsPrepare || closedItself, $"{type.Name} did not open: " + string.Join("; ", ui.Log.Select(l => l.Text)));
        // A failed lookup is visible only in the log, so the check goes by message text. These
        // phrases must change together with the messages they match, or missing elements would go
        // unnoticed.
        var missing = ui.Log.Where(l => l.Level >= ELogLevel.Warning && (l.Text.StartsWith("Not found", StringComparison.Ordinal) || l.Text.Contains("not loaded", StringComparison.Ordinal)
                || l.Text.StartsWith("Unknown component type", StringComparison.Ordinal)))
            .Select(l => l.Text);
        Assert.True(!missing.Any(), string.Join("\n", missing));
    }

    [Fact]
    public void Showcase_windows_stack_with_sliced_panels_and_atlas_sprites()
    {
        using var ui = new BuiltInterface(content);
        var hud = ui.OpenPrepared(typeof(Brinza.Game.UI.Showcase.UIShowcaseHud));
        var panel = (CanvasWindow)ui.OpenPrepared(typeof(Brinza.Game.UI.Showcase.UIShowcasePanel));
        ui.OpenPrepared(typeof(Brinza.Game.UI.Showcase.UIShowcaseTips));
        // From bottom to top: HUD, panel, tips, each drawn at its own depth.
        Assert.Equal([100, 1000, 20000], ui.Windows.Stack.Select(w => w.Depth));
        Assert.True(hud.Visible);

        var frame = panel.GetUIComponent<Image>("Frame")!;
        Assert.Equal(("panel", Image.Type.Sliced), (frame.sprite?.name, frame.type));
        // Slicing needs a border; with a width of zero the corners would stretch along with the
        // panel.
        Assert.True(frame.sprite!.border.X > 0);
        Assert.Equal("icon_coin", panel.GetUIComponent<Image>("Frame/Icon")!.sprite?.name);
    }
}
