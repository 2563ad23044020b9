/*
 * Plays the notice window from end to end with a simulated finger: home badge, opening, scrolling,
 * tapping titles, closing and a restart. Selecting a title marks its notice read, which adds its
 * id to the player's showedAnnoucementId and removes the title's dot. The test follows that list
 * step by step, so each assertion depends on the gestures before it. A second run on the same data
 * folder then shows that the read marks were saved.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Home;
using Brinza.Game.Services.Remote;
using Brinza.Game.Tests.App;
using Brinza.Game.Tests.Home;
using Brinza.Game.UI;
using Brinza.Testing;

namespace Brinza.Game.Tests.Services.Remote;

/// <summary>The shipped notices, read as a player reads them: opened from home, scrolled with a finger, closed.</summary>
public class AnnouncementFlowTests
{
    /// <summary>
    /// Reads the title's own new mark, which is separate from the badge on the home button.
    /// </summary>
    static bool Dot(Toggle t) => t.gameObject.GetComponent<AnnoucementToggle>()!.IsNew;

    static UIAnnouncement Open(StartupRun run, UIHome home)
    {
        new Finger(run.Host).Tap(home, "BtnNotice");
        // The window is usable once IsInited is true, so this steps up to 300 times before failing
        // with a clear message.
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIAnnouncement>() is { IsInited: true }, 300), "the notices did not open");
        return UITools.GetWindow<UIAnnouncement>()!;
    }

    [Fact]
    public void Scrolling_the_texts_selects_their_titles_and_marks_each_read_once_and_closing_clears_the_home_badge()
    {
        var folder = TestHost.NewTempFolder();
        try
        {
            // This run must be disposed before the second one starts on the same folder. The
            // profile is passed here and not again, so the second run depends on what was saved.
            using (var run = new StartupRun(prefs: HomeFlowTests.Profile(1, 1003, false, 800), dataDir: folder, production: true).Boot())
            {
                var home = HomeFlowTests.ReachHome(run);
                Assert.True(Finger.Shows(home, "BtnNotice/noticeBdget"), "three unread notices and no badge");
                var window = Open(run, home);
                var player = DataManager.Instance.Player;
                var entries = window.Entries;
                Assert.Equal(3, entries.Count);
                var ids = entries.Select(e => e.Toggle.gameObject.GetComponent<AnnoucementToggle>()!.Id).ToList();
                // the first notice is on, and so read, once the list is built
                Assert.True(entries[0].Toggle.isOn);
                // Ids are kept in the order of reading, so the list grows from the first id to all
                // three during the test.
                Assert.Equal([ids[0]], player.showedAnnoucementId);
                Assert.True(Dot(entries[1].Toggle));

                // a finger pushes the texts up until the second one is nearest the view's top
                var view = (RectTransform)window.GetUIElement("TxtScrollView")!.transform;
                var finger = new Finger(run.Host);
                // Stops as soon as the second title is on, because scrolling further could select
                // the third and record it too early. Each round drags by 0.15 of the view and then
                // lets the movement settle for 20 steps, for at most eight rounds.
                for (int i = 0; i < 8 && !entries[1].Toggle.isOn; i++)
                {
                    finger.Drag(Finger.OnScreen(view, 0.3f), Finger.OnScreen(view, 0.45f));
                    run.Host.Step(20);
                }
                Assert.True(entries[1].Toggle.isOn && !entries[0].Toggle.isOn, "scrolling did not select the second title");
                Assert.False(Dot(entries[1].Toggle));
                Assert.Equal([ids[0], ids[1]], player.showedAnnoucementId);

                // back to the first and down again: nothing is recorded twice
                finger.Tap(Finger.OnScreen((RectTransform)entries[0].Toggle.transform));
                run.Host.Step(5);
                Assert.True(entries[0].Toggle.isOn);
                finger.Tap(Finger.OnScreen((RectTransform)entries[1].Toggle.transform));
                run.Host.Step(5);
                Assert.Equal([ids[0], ids[1]], player.showedAnnoucementId);

                // a tap on the last title brings its text to the top of the view
                finger.Tap(Finger.OnScreen((RectTransform)entries[2].Toggle.transform));
                run.Host.Step(5);
                // Texts lie below the content's origin at negative Y, so the content must move up
                // by the same distance. A text at -900 needs the content at 900, within one unit.
                Assert.Equal(-entries[2].Text.anchoredPosition.Y, window.TextContent!.anchoredPosition.Y, 1f);
                Assert.True(entries[2].Toggle.isOn);
                Assert.Equal(ids, player.showedAnnoucementId);

                finger.Tap(window, "CloseButton");
                run.Host.Step(3);
                Assert.Null(UITools.GetWindow<UIAnnouncement>());
                Assert.False(Finger.Shows(home, "BtnNotice/noticeBdget"), "the badge stayed after every notice was read");
                run.Host.Step(3);
            }

            // Gets the folder without a profile, so the missing badge and dots must come from the
            // saved read list.
            using (var again = new StartupRun(dataDir: folder, production: true).Boot())
            {
                var home = HomeFlowTests.ReachHome(again);
                Assert.False(Finger.Shows(home, "BtnNotice/noticeBdget"));
                var window = Open(again, home);
                Assert.All(window.Entries, e => Assert.False(Dot(e.Toggle)));
            }
        }
        finally { TempFolder.Delete(folder); }
    }
}
