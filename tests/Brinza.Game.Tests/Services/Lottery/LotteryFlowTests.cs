/*
 * Plays a whole prize-draw entry through the launched game: a saved profile with enough caught
 * crabs leads from the home screen to the crab window, the number entry and the confirmation. Each
 * window is opened by a tap and awaited with StepUntil before the next tap, because it becomes
 * ready only some frames later. At the end the toast, the crab window, the saved state, the
 * analytics text and the log must all agree that the entry went through.
 */
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Events;
using Brinza.Game.Services;
using Brinza.Game.Tests.App;
using Brinza.Game.Tests.Home;
using Brinza.Game.UI;
using Brinza.Testing;

namespace Brinza.Game.Tests.Services.Lottery;

/// <summary>
/// A winner's prize-draw entry in the game as it is launched: the signing key in the data folder, the entry answered
/// by the game's own host, every step pressed on screen.
/// </summary>
public class LotteryFlowTests
{
    [Fact]
    public void A_winner_types_a_number_on_screen_and_the_entry_is_recorded_reported_and_shown_in_the_crab_window()
    {
        var folder = TestHost.NewTempFolder();
        // Written before Boot, because the game starts with this folder as its data folder.
        File.WriteAllText(Path.Combine(folder, LotterySettings.KeyFileName), "K3y0fTheDraw2026\n");
        var profile = HomeFlowTests.Profile(1, 1007, false, 800);
        try
        {
            using var run = new StartupRun(dataDir: folder, production: true, prefs: p =>
            {
                profile(p);
                // Added on top of the base profile: 16 crabs caught and no entry sent yet, so the
                // crab window offers the submit button tapped below.
                p.SetString(DataCatchCrab.STORAGE_KEY, "{\"catchedCrab\":16,\"remainCatchedTimes\":[0,0],\"isFirstJoinCatchCrab\":1}");
            }).Boot();
            var home = HomeFlowTests.ReachHome(run);
            var finger = new Finger(run.Host);

            finger.Tap(home, "BtnCrab");
            Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UICatchCrab>() is { IsPrepare: true }, 120), "the crab window did not open");
            var crab = UITools.GetWindow<UICatchCrab>()!;
            finger.Tap(crab, "CatchEnough/NotSubmitGroup/btnSubmit");
            Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UISendPhoneNumber>() is { IsPrepare: true }, 120), "the entry window did not open");
            var entry = UITools.GetWindow<UISendPhoneNumber>()!;

            finger.Tap(entry, "PhoneBg");
            run.Host.Input.Type("13800000000");
            // The typed text needs frames to reach the field before it can be read back.
            run.Host.Step(2);
            Assert.Equal("13800000000", entry.GetUIComponent<InputField>("PhoneBg")!.text);
            finger.Tap(entry, "btnConfirm");
            Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIPhoneNumberConfirm>() is { IsPrepare: true }, 120), "the confirmation did not open");
            finger.Tap(UITools.GetWindow<UIPhoneNumberConfirm>()!, "btnConfirm");

            // Both windows must close, since a refused entry can leave the number window open. A
            // timeout prints the last ten log lines.
            Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIPhoneNumberConfirm>() == null && UITools.GetWindow<UISendPhoneNumber>() == null, 300),
                "the entry was not answered; log:\n" + string.Join("\n", run.Log.Lines().TakeLast(10)));
            Assert.Contains(UITools.GetLanguage("UIActivity_PhoneSuccess"), HomeFlowTests.Toasts());
            run.Host.Step(2);
            Assert.True(Finger.Shows(crab, "CatchEnough/SubmitGroup"), "the crab window does not show the submitted entry");
            Assert.True(DataManager.Instance.GetData<DataCatchCrab>()!.isFinishedCatchedCrab);
            // The event name and the step text have to stand on the same line to count as one
            // report.
            Assert.Contains(run.AnalyticsText().Split('\n'), l => l.Contains("brinza_game_joinsystem", StringComparison.Ordinal) && l.Contains("上报手机信息", StringComparison.Ordinal));
            // neither the number nor the key reaches the log
            Assert.False(run.Log.Contains("13800000000"));
            Assert.False(run.Log.Contains("K3y0fTheDraw2026"));
        }
        finally { TempFolder.Delete(folder); }
    }
}
