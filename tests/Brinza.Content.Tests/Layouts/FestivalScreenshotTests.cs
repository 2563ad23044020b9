/*
 * Opens one festival window, or the question pop-up in one of two stages, in a real window and
 * saves a picture of it as a PNG. Each scene name runs as its own case with its own interface,
 * host and data folder. The shipped tables are loaded first, then the data and reward managers are
 * created and given some progress, and only then does the window open, so that it draws with that
 * progress in place.
 */
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Events.Festival;
using Brinza.Game.Framework;
using Xunit.Abstractions;

namespace Brinza.Content.Tests.Layouts;

/// <summary>
/// Saves the festival windows and a question pop-up over the game's own tables. Runs when BRINZA_SCREENSHOT_DIR
/// names a folder and a display exists.
/// </summary>
[Collection("Built interface")]
public sealed class FestivalScreenshotTests(InterfaceContent content, ITestOutputHelper output)
{
    [Theory]
    [InlineData("spring")]
    [InlineData("april")]
    [InlineData("ocean")]
    [InlineData("question")]
    [InlineData("result")]
    public void The_festival_in_a_window(string scene)
    {
        // A null folder ends the case here, so it passes without having checked anything.
        if (BuiltInterface.ScreenshotFolder(output, "the festival screenshots") is not { } folder) return;
        using var ui = new BuiltInterface(content, start: false);
        using var host = ui.OpenScreenshotWindow("data-festival-" + scene, "Brinza festivals");
        var config = BuiltInterface.LoadShippedTables();
        VantorEngine.CreateModule<DataManager>();
        VantorEngine.CreateModule<RewardManager>();
        var data = DataManager.Instance;
        // Progress is written straight into the data objects before a window opens; set later, it
        // could miss the window's first drawing.
        data.GetData<DataSpringFestival>()!.CollectNum = 35;
        data.GetData<DataSpringFestival>()!.HasRewardIds.Add(101);
        data.GetData<DataAprilFool>()!.TodayEnterTimes = 1;
        data.GetData<DataOceanGuardian>()!.CollectNum = 60;
        switch (scene)
        {
            case "spring": ui.OpenPrepared(typeof(UISpringFestival)); break;
            case "april": ui.OpenPrepared(typeof(UIAprilFool)); break;
            case "ocean": ui.OpenPrepared(typeof(UIOceanGuardian)); break;
            // Both "question" and "result" land here, as would a mistyped scene name.
            default:
                var row = (CfgObjectTable)config.GetConfig<CfgObject>()!.GetTable(12102)!;
                var window = (UIBlessBean)ui.OpenPrepared(typeof(UIBlessBean), new EntityPickupObject(1, null, row));
                // The background tap comes first in both scenes; "result" then also gives answer
                // 0, so the two pictures show successive stages of one pop-up.
                window.OnTapBg();
                if (scene == "result") window.OnBtnAnswer(0);
                break;
        }
        // Twenty frames let the window settle before the picture is taken.
        for (int i = 0; i < 20; i++)
            host.Step();
        var path = Path.Combine(folder, $"festival-{scene}.png");
        Assert.True(host.SaveScreenshot(path), "the screenshot was not saved");
        output.WriteLine("saved " + path);
    }
}
