/*
 * Opens the mud washing window on a headless host and checks what it shows as time passes. Run
 * starts the modules, the tables, and the data and energy managers, and lets a test advance in
 * seconds instead of frames. One test opens the window twice to see that a stored preference holds
 * back the guide hand, and the other compares the buckets before and after a wash with the energy
 * manager's count.
 */
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Content.Tests.Layouts;

/// <summary>The mud window on its built template: the tip at every wash, the guide hand at the first only, the buckets.</summary>
[Collection("Built interface")]
public sealed class CleanDirtWindowTests(InterfaceContent content)
{
    sealed class Run : IDisposable
    {
        public readonly BuiltInterface Ui;
        public readonly EngineHost Host;

        public Run(InterfaceContent content)
        {
            Ui = new BuiltInterface(content, start: false);
            Host = new EngineHost(new HostOptions
            {
                Headless = true, Width = 540, Height = 960, FixedDeltaTime = 1f / 60f, StreamingAssets = Ui.StreamingAssets,
                DataDir = Path.Combine(Ui.Dir, "data-mud-" + Guid.NewGuid().ToString("N")[..6]),
            });
            Host.AddSystem(FrameStage.Input, static () => VantorEngine.Update());
            // Start already steps the host while it waits for the interface root, so the update
            // system has to be in place by now.
            Ui.Start(Host.Step);
            var config = VantorEngine.CreateModule<ConfigManager>();
            var build = Brinza.Content.Tables.TableCompiler.Build(Brinza.Content.Tables.ContentTables.FindDir());
            foreach (var (table, bytes) in build.Files)
            {
                // Compiled tables are matched to their classes by name, with "Cfg" in front; a
                // table that has no such class is passed over.
                if (typeof(ConfigManager).Assembly.GetType("Brinza.Game.Data.Cfg" + table) is { } type)
                    config.LoadConfigFromBytes(type, "Config/" + table, bytes);
            }
            VantorEngine.CreateModule<DataManager>();
            VantorEngine.CreateModule<EnergyManager>();
        }

        public void Seconds(float s)
        {
            // The product is cut to whole frames: 4.5 seconds are 270 frames, and anything under
            // 1/60 second runs none.
            for (int i = 0; i < (int)(s * 60); i++) Host.Step();
        }

        public void Dispose()
        {
            Host.Dispose();
            Ui.Dispose();
        }
    }

    static UICleanDirt Open(Run run, bool buckets)
    {
        // The window takes its data as a list by position, and the second entry is the bucket
        // flag, so the first must be filled even though these tests do not use it.
        var window = (UICleanDirt)run.Ui.OpenPrepared(typeof(UICleanDirt), new List<object> { new object(), buckets });
        return window;
    }

    [Fact]
    public void The_guide_hand_shows_at_the_first_wash_only_and_goes_at_the_first_rub_while_the_tip_shows_every_time()
    {
        using var run = new Run(content);
        // Cleared before the window opens, since the window stores "true" here once the hand has
        // been shown, and a value kept from earlier would hide the hand at the first wash too.
        PreferenceStore.Current.SetString(UICleanDirt.PrefsKeyNovice, "");
        var first = Open(run, false);
        Assert.False(first.IsTipShown);
        run.Seconds(2.2f);
        Assert.True(first.IsTipShown);
        Assert.True(first.IsGuideShown);
        Assert.Equal("true", PreferenceStore.Current.GetString(UICleanDirt.PrefsKeyNovice));

        EventManager.Instance.SendMessage(new BattleEvent.ActionCleanDirtNoviceEvent { visible = false });
        Assert.False(first.IsGuideShown);
        run.Ui.Windows.CloseWindow(typeof(UICleanDirt));
        // Gives the closed window 12 frames to go before the same type is opened again.
        run.Seconds(0.2f);

        var second = Open(run, false);
        run.Seconds(2.2f);
        Assert.True(second.IsTipShown);
        Assert.False(second.IsGuideShown);
    }

    [Theory]
    [InlineData(2, new[] { true, true, false }, new[] { true, false, false }, 1)]
    [InlineData(0, new[] { false, false, false }, new[] { false, false, false }, 0)]
    public void Free_washes_left_show_as_buckets_and_the_wash_spends_the_last_one(int uses, bool[] shownAtStart, bool[] shownAfter, int usesAfter)
    {
        using var run = new Run(content);
        // Set before opening, so the starting picture already reflects it. With 2 uses the first
        // two buckets show; after the wash only the first is left and the count is 1. With 0 uses
        // no bucket shows and the count stays at 0 instead of going negative.
        DataManager.Instance.GetData<DataEnergy>()!.CleanDirtCount = uses;
        var window = Open(run, true);
        var buckets = window.GetUIElement("buckets")!.transform;
        bool[] Shown() => Enumerable.Range(0, buckets.childCount).Select(i => buckets.GetChild(i).gameObject.activeSelf).ToArray();
        bool[] Animated() => Enumerable.Range(0, buckets.childCount).Select(i => buckets.GetChild(i).Find("ani")!.gameObject.activeSelf).ToArray();

        Assert.Equal(shownAtStart, Shown());
        Assert.Equal(shownAtStart, Animated());
        run.Seconds(4.5f);
        Assert.Equal(shownAfter, Shown());
        Assert.Equal(usesAfter, EnergyManager.Instance.GetCleanDirtCount());
        Assert.True(window.IsTipShown);
    }
}
