/*
 * Drives the developer console without a real window: a TestHost supplies screen size and pointer
 * input, and DebugGui records the drawn texts for the assertions. Some tests work on a single page
 * or on the page scan alone, while the last one clicks through the whole console. Console state is
 * static, so each test ends by resetting it.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Game.Framework.Console;
using Brinza.Testing;

namespace Brinza.Game.Tests.Framework.Console;

public sealed class DeveloperConsoleTests : IDisposable
{
    /// <summary>
    /// The expected style sizes and the click positions below depend on this 1080 by 1920 screen;
    /// another size would invalidate them.
    /// </summary>
    private readonly TestHost _host = TestHost.Start(width: 1080, height: 1920);

    public void Dispose()
    {
        _host.Dispose();
        TestStatics.ResetAll();
    }

    /// <summary>
    /// Pages are searched for by assembly name. Naming the game's assembly keeps NotAPage, which
    /// lives in the test assembly, out of the normal initialisation.
    /// </summary>
    private static readonly string GameAssembly = typeof(DeveloperConsole).Assembly.GetName().Name!;

    [Fact]
    public void The_six_pages_are_found_and_sorted_by_their_order()
    {
        DeveloperConsole.Initialize(GameAssembly);
        Assert.Equal(["游戏模块", "游戏日志", "应用详情", "引用池", "资源系统", "游戏对象池"], DeveloperConsole.ToolbarTitles);
        Assert.All(DeveloperConsole.Wrappers, w => Assert.NotNull(w.Instance));
    }

    [Fact]
    public void A_page_class_that_is_not_a_page_stops_initialisation()
    {
        // Scanning the test assembly finds NotAPage, which carries the attribute but does not
        // implement the interface. The scan throws instead of skipping such a class.
        var e = Assert.Throws<Exception>(() => AssemblyUtility.GetAssignableAttributeTypes(typeof(DeveloperConsoleTests).Assembly.GetName().Name!, typeof(IConsoleWindow), typeof(ConsoleAttribute)));
        Assert.Equal($"class {typeof(NotAPage)} must inherit from {typeof(IConsoleWindow)}.", e.Message);
    }

    [Fact]
    public void The_log_page_keeps_the_latest_500_messages()
    {
        var page = new GameLogWindow();
        try
        {
            for (int i = 0; i < 501; i++)
                EngineLog.Info("line " + i);
            Assert.Equal(GameLogWindow.LOG_MAX_COUNT, page.Logs.Count);
            Assert.Equal("line 1", page.Logs[0].Log);
            Assert.Equal("line 500", page.Logs[^1].Log);
        }
        finally { page.Detach(); }
    }

    /// <summary>
    /// The third column is the level after clamping and the fourth the resulting time scale. From 9
    /// a step up stays at 9 with scale 5, and from 0 a step down stays at 0, which stops time.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 6, 2f)]
    [InlineData(9, 1, 9, 5f)]
    [InlineData(0, -1, 0, 0f)]
    [InlineData(3, 0, 3, 0.6f)]
    public void The_time_scale_steps_are_clamped_to_0_to_9(int from, int step, int level, float scale)
    {
        var page = new ApplicationWindow();
        page.SetLevel(from);
        // The step is added without a bounds check here, so SetLevel itself has to cope with 10
        // and -1.
        page.SetLevel(page.TimeScaleLevel + step);
        Assert.Equal(level, page.TimeScaleLevel);
        Assert.Equal(scale, GameTime.timeScale, 5);
    }

    [Fact]
    public void On_an_upright_1080_screen_the_styles_are_at_their_base_sizes()
    {
        ConsoleGUI.InitGlobalStyle();
        Assert.Equal(60, ConsoleGUI.XStyle.FixedWidth);
        Assert.Equal(38, ConsoleGUI.XStyle.FontSize);
        Assert.Equal(24, ConsoleGUI.RichLabelFontSize);
    }

    [Fact]
    public void The_corner_button_opens_the_console_and_the_toolbar_switches_pages()
    {
        DeveloperConsole.Initialize(GameAssembly);
        Frame();
        Assert.False(DeveloperConsole.Visible);
        // Click draws a frame while the pointer is held, and that frame is what opens the console.
        // The separate Frame call afterwards draws the opened page so that its texts can be read.
        Click(new Vector2(50, 50));
        Assert.True(DeveloperConsole.Visible);
        Frame();
        Assert.Contains("游戏日志", DebugGui.DrawnTexts());
        // the toolbar fills the row after the close button; its third entry is the application page
        float rowStart = 20 + ConsoleGUI.ToolbarStyle.FixedHeight, each = (1080 - ConsoleGUI.ToolbarStyle.FixedHeight - 8) / 6f;
        // Two and a half entry widths from the row start is the middle of the third entry, which
        // is index 2 counted from zero.
        Click(new Vector2(rowStart + each * 2.5f, 20));
        Assert.Equal(2, DeveloperConsole.ShowIndex);
        Frame();
        Assert.Contains(DebugGui.DrawnTexts(), t => t.Contains("Time Scale : 1"));
    }

    /// <summary>
    /// The pointer is moved one step ahead of the press, and the frame is drawn between press and
    /// release because the GUI reacts only to input present while it is being drawn.
    /// </summary>
    private void Click(Vector2 topLeft)
    {
        _host.Input.MoveTo(topLeft.X, topLeft.Y);
        _host.Step();
        _host.Input.Press(0);
        _host.Step();
        Frame();
        _host.Input.Release(0);
        _host.Step();
    }

    private static void Frame()
    {
        DebugGui.BeginFrame();
        DeveloperConsole.Draw();
        DebugGui.EndFrame();
    }
}

/// <summary>
/// Deliberately wrong: it has the attribute without the interface, and the scan test relies on it.
/// Implementing IConsoleWindow here would break that test.
/// </summary>
[Console("bad", 1)]
public sealed class NotAPage { }
