/*
 * Opens one window per scene name in a real window, from the version offer and privacy pages to
 * phone entry, login failure and notices, and saves a PNG of it. The setup is shared: interface,
 * host, shipped tables, the showcase screen as background and a remote configuration component. A
 * chain of branches then prepares the chosen scene, and the common ending plays a few frames and
 * saves the picture.
 */
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Game.Data;
using Brinza.Engine.Scene;
using Brinza.Game.Framework;
using Brinza.Game.Services;
using Brinza.Game.Services.Privacy;
using Brinza.Game.Services.Remote;
using Brinza.Game.UI;
using Brinza.Game.UI.Showcase;
using Xunit.Abstractions;

namespace Brinza.Content.Tests.Layouts;

/// <summary>
/// Saves the new-version offer and the announcements, scrolled to their second notice, with the shipped notice
/// files. Runs when BRINZA_SCREENSHOT_DIR names a folder and a display exists; elsewhere it says so and passes.
/// </summary>
[Collection("Built interface")]
public sealed class RemoteWindowScreenshotTests(InterfaceContent content, ITestOutputHelper output)
{
    /// <summary>
    /// Reads a notice file from remote/release, a folder beside the tables folder; a missing file
    /// throws and fails the case.
    /// </summary>
    static string Shipped(string name) =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(Brinza.Content.Tables.ContentTables.FindDir())!, "remote", "release", name));

    [Theory]
    [InlineData("new-version")]
    [InlineData("announcements")]
    [InlineData("privacy-root")]
    [InlineData("privacy-delete")]
    [InlineData("privacy-query")]
    [InlineData("privacy-personal")]
    [InlineData("privacy-topic")]
    [InlineData("login-tip")]
    [InlineData("verified-reward")]
    [InlineData("phone-entry")]
    [InlineData("phone-confirm")]
    [InlineData("notification-banner")]
    public void Remote_window_in_a_window(string scene)
    {
        if (BuiltInterface.ScreenshotFolder(output, "the remote windows' screenshots") is not { } folder) return;
        using var ui = new BuiltInterface(content, start: false);
        using var host = ui.OpenScreenshotWindow("data-" + scene, "Brinza remote windows");
        // the game's own tables, so reward cells show the shipped rewards
        var config = BuiltInterface.LoadShippedTables();
        // Opened before the scene's own window, so that there is a screen behind it.
        ui.OpenPrepared(typeof(UIShowcaseHud));
        var remote = new GameObject(nameof(RemoteConfigManager)).AddComponent<RemoteConfigManager>();
        if (scene == "new-version")
            ui.OpenPrepared(typeof(UINewVersion));
        else if (scene == "notification-banner")
        {
            ui.OpenPrepared(typeof(UITips));
            // Scheduled for the present moment, so the notification is due at once and the banner
            // can appear within the few frames played below.
            LocalNotifications.Current.Schedule("体力已满", "体力已经恢复满了，快来赶海吧！", DateTime.Now);
            NotificationBanner.Ensure();
        }
        else if (scene == "phone-entry")
            ui.OpenPrepared(typeof(UISendPhoneNumber));
        else if (scene == "phone-confirm")
        {
            ui.OpenPrepared(typeof(UISendPhoneNumber));
            // The confirmation is opened over the entry window and receives the number as its user
            // data.
            ui.OpenPrepared(typeof(UIPhoneNumberConfirm), "13800138000");
        }
        else if (scene == "verified-reward")
            ui.OpenPrepared(typeof(UIVerifiedReward));
        else if (scene == "login-tip")
        {
            var tips = (UITips)ui.OpenPrepared(typeof(UITips));
            // The tip is placed under the tips overlay, so that window has to be open first. The
            // 70 extra frames give the tip time to appear before the shared ending.
            UISDKLoginInFailTip.Place(tips.Go!.transform)!.Open(null, "-1001");
            for (int i = 0; i < 70; i++)
                host.Step();
        }
        else if (scene.StartsWith("privacy", StringComparison.Ordinal))
        {
            // Maps the scene to the page to start on; "privacy-root", like any unlisted privacy
            // name, falls to Root.
            var start = scene switch
            {
                "privacy-delete" => PIPLNavigator.PIPLItemType.DeleteAccount,
                "privacy-query" => PIPLNavigator.PIPLItemType.PersonalInformationQueryAndManager,
                "privacy-personal" => PIPLNavigator.PIPLItemType.QueryAndManager_PersonalInformation,
                "privacy-topic" => PIPLNavigator.PIPLItemType.QueryAndManager_xxxx,
                _ => PIPLNavigator.PIPLItemType.Root,
            };
            // Root is opened with no data at all, while a deeper page is passed as a list holding
            // its single enum number.
            ui.OpenPrepared(typeof(UIPIPL), start == PIPLNavigator.PIPLItemType.Root ? null : new List<int> { (int)start });
        }
        else
        {
            var index = RemoteConfigManager.ReadNoticeJson<AnnouncementIndexData>(Shipped("notice_index"))!;
            // Entries are added with the latest start time first, each paired with the notice file
            // it names. This fills the list by hand from local files, before the window opens and
            // reads it.
            foreach (var entry in index.notice_index.OrderByDescending(e => e.StartTime))
                remote.NoticeList.Add(new NoticePair(entry, RemoteConfigManager.ReadNoticeJson<AnnoucementInfoData>(Shipped(entry.NoticeIndex))!));
            var window = (UIAnnouncement)ui.OpenPrepared(typeof(UIAnnouncement));
            // The entries are used only once the window says it is initialised. Index 1 is the
            // second notice, so the shipped index must name at least two.
            ui.Until(() => window.IsInited);
            window.OnTitleClicked(window.Entries[1].Toggle);
        }
        // Ten frames draw the final state, including the scroll to the chosen notice, before the
        // picture is saved.
        for (int i = 0; i < 10; i++)
            host.Step();
        var path = Path.Combine(folder, $"remote-{scene}.png");
        Assert.True(host.SaveScreenshot(path), "the screenshot was not saved");
        output.WriteLine("saved " + path);
    }
}
