/*
 * Drives the privacy centre window, UIPIPL, through its navigator and its buttons, and checks the
 * page stack, page visibility and the effects on the SDK and the preference store. Open logs in,
 * opens the window and waits until it has been created. Page, Top and Click then reach a page, the
 * top of the stack and a button by its path. Both the navigator and the clicks work on one
 * PIPLStack, so the order of pushes and back presses decides what each later assertion sees.
 */
using Brinza.Engine.Platform;
using Brinza.Engine.UI;
using Brinza.Game.Framework;
using Brinza.Game.Services;
using Brinza.Game.Services.Privacy;
using Brinza.Game.Tests.Services.Remote;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;
using Quorvane;
using static Brinza.Game.Services.Privacy.PIPLNavigator;

namespace Brinza.Game.Tests.Services.Privacy;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. That matters here
/// because the window, the SDK and the store are reached through static members such as UITools and
/// QuorvaneSdk.Current.
/// </summary>
[Collection(UiCollection.Name)]
public sealed class UIPIPLTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose it, which the tests do with using (run).
    /// userData goes straight to OpenWindow: a list of page numbers chooses the first page, and
    /// null gives Root.
    /// </summary>
    private static async Task<(RemoteRun Run, UIPIPL Window)> Open(object? userData = null)
    {
        var run = await RemoteRun.StartAsync(server: false);
        QuorvaneSdk.Current.Account.Login();
        run.Ui.Test.Step(2);
        UITools.OpenWindow<UIPIPL>(userData);
        // Creation is not finished when OpenWindow returns, so this polls IsCreate. Reading
        // Navigator earlier could meet null.
        run.Ui.Until(() => UITools.GetWindow<UIPIPL>() is { IsCreate: true });
        run.Ui.Test.Step(2);
        return (run, UITools.GetWindow<UIPIPL>()!);
    }

    private static PIPLItem Page(UIPIPL w, PIPLItemType t) => w.Navigator!.GetPIPLItem(t)!;

    private static PIPLItemType Top(UIPIPL w) => w.Navigator!.PIPLStack.Peek();

    /// <summary>
    /// Finds the button by its transform path below the page and invokes its click event directly.
    /// A renamed or moved child makes Find return nothing, and the test fails here.
    /// </summary>
    private static void Click(PIPLItem page, string path) => page.transform.Find(path)!.gameObject.GetComponent<Button>()!.onClick.Invoke();

    [Fact]
    public void Only_the_listed_account_fields_show_by_their_names()
    {
        // "device_id" is the counterexample: the filter rejects it, and the name lookup below
        // hands it back unchanged instead of translating it.
        Assert.Equal([true, true, false], new[] { "os", "region", "device_id" }.Select(AccountFieldsFilter.FieldNeeded));
        Assert.Equal(["操作系统", "地区", "device_id"], new[] { "os", "region", "device_id" }.Select(AccountFieldsFilter.AccountFieldName));
    }

    [Fact]
    public async Task Pages_push_and_pop_and_a_single_page_is_never_popped_blank()
    {
        var (run, w) = await Open();
        using (run)
        {
            Assert.Equal(PIPLItemType.Root, Top(w));
            // Link objects are named "Nav_" plus the page type, and the click goes through
            // NavigatorTo rather than a Button.
            Page(w, PIPLItemType.Root).transform.Find("Nav_ThirdPartySDKDir")!.gameObject.GetComponent<NavigatorTo>()!.OnClick();
            Assert.Equal(PIPLItemType.ThirdPartySDKDir, Top(w));
            Assert.False(Page(w, PIPLItemType.Root).gameObject.activeSelf);
            Click(Page(w, PIPLItemType.ThirdPartySDKDir), "BtnBack");
            Assert.Equal(PIPLItemType.Root, Top(w));
            Assert.True(Page(w, PIPLItemType.Root).gameObject.activeSelf);

            // Root is the sole page at this point. After a Pop and another Push of Root the stack
            // must hold exactly one entry and the page must be visible, so a doubled Root or a
            // hidden page fails.
            w.Navigator!.Pop();
            w.Navigator.Push(PIPLItemType.Root, null);
            Assert.True(Page(w, PIPLItemType.Root).gameObject.activeSelf);
            Assert.Single(w.Navigator.PIPLStack);
            // None has no page of its own, so pushing it must leave the missing-key message in the
            // log.
            w.Navigator.Push(PIPLItemType.None, null);
            Assert.True(run.Logged("PIPLNavigator key is not exist!"));
        }
    }

    [Fact]
    public async Task The_deletion_page_opened_from_the_settings_is_gated_by_its_consent_and_closes_the_centre()
    {
        // The list makes DeleteAccount the bottom of the stack in place of Root, which is why
        // going back from it closes the window.
        var (run, w) = await Open(new List<int> { (int)PIPLItemType.DeleteAccount });
        using (run)
        {
            var page = (PIPLItemDeleteAccount)Page(w, PIPLItemType.DeleteAccount);
            Assert.Equal(PIPLItemType.DeleteAccount, Top(w));
            Assert.False(page.btnNext!.interactable);
            // The label's red channel mirrors the consent: 0.5 while the button is locked and 1
            // once the toggle is on, compared to three decimals.
            Assert.Equal(0.5f, page.nextLabel!.color.r, 3);
            page.btnToggle!.isOn = true;
            Assert.True(page.btnNext.interactable);
            Assert.Equal(1f, page.nextLabel.color.r, 3);

            Click(page, "BtnDetails");
            Assert.Equal(PIPLItemType.DeleteAccountDetails, Top(w));
            Click(Page(w, PIPLItemType.DeleteAccountDetails), "BtnBack");
            // The first back press returned from the details to this page. This second one leaves
            // no page beneath, so the whole window must be gone after the steps.
            Click(page, "BtnBack");
            run.Ui.Test.Step(2);
            Assert.Null(UITools.GetWindow<UIPIPL>());
        }
    }

    [Fact]
    public async Task The_query_page_lists_each_field_once_per_opening()
    {
        var (run, w) = await Open();
        using (run)
        {
            var query = (PIPLItemPersonalInformationQueryAndManager)Page(w, PIPLItemType.PersonalInformationQueryAndManager);
            // Two rounds show that rows do not pile up: rows left from the first opening would
            // give six names instead of three.
            for (int i = 0; i < 2; i++)
            {
                w.Navigator!.Push(PIPLItemType.PersonalInformationQueryAndManager, null);
                run.Ui.Test.Step(2);
                // Account rows read name, ASCII colon, value, so the part before the first ':' is
                // the field name. The game row below uses a full-width colon and is compared
                // whole.
                Assert.Equal(["操作系统", "操作系统版本号", "地区"], query.accountItems.Select(r => r.label!.text.Split(':')[0]));
                Assert.Equal("· 游戏名称：Brinza", query.teskarItems[1].label!.text);
                w.Navigator.Pop();
                Assert.Empty(query.accountItems);
            }
        }
    }

    [Fact]
    public async Task The_ads_page_starts_blocked_and_a_change_reaches_the_sdk_and_the_store()
    {
        var (run, w) = await Open();
        using (run)
        {
            var ads = QuorvaneSdk.Current.Ads;
            // Starts from the opposite value, so the true seen below must come from opening the
            // page.
            ads.BlockPersonalizedAds = false;
            w.Navigator!.Push(PIPLItemType.AdFeedBackAndSettings, null);
            run.Ui.Test.Step();
            var page = (PIPLItemAdFeecbackAndSettings)Page(w, PIPLItemType.AdFeedBackAndSettings);
            Assert.True(page.toggle!.IsOn);
            Assert.Equal(("true", true), (PreferenceStore.Current.GetString(PIPLItemAdFeecbackAndSettings.BlockKey), ads.BlockPersonalizedAds));
            // One press must flip both places together: the stored text becomes "false" and the
            // SDK flag false.
            page.toggle.GetComponent<Button>()!.onClick.Invoke();
            Assert.Equal(("false", false), (PreferenceStore.Current.GetString(PIPLItemAdFeecbackAndSettings.BlockKey), ads.BlockPersonalizedAds));
        }
    }

    [Fact]
    public async Task The_query_page_reaches_account_security_and_every_personal_information_topic_and_back()
    {
        var (run, w) = await Open();
        using (run)
        {
            w.Navigator!.Push(PIPLItemType.PersonalInformationQueryAndManager, null);
            var query = Page(w, PIPLItemType.PersonalInformationQueryAndManager);
            // Takes seven consecutive enum values starting at QueryAndManager_xxx. The second
            // argument is a count, not an end, so inserting or reordering enum members changes
            // which topics are visited.
            var topics = Enumerable.Range((int)PIPLItemType.QueryAndManager_xxx, 7).Select(i => (PIPLItemType)i).ToList();
            string Body(PIPLItemType t) => Page(w, t).transform.Find("Body")!.gameObject.GetComponent<Text>()!.text;

            // Makes one round trip and leaves the stack as it found it. The page passed as from
            // must be on top when this is called, since it is expected to be hidden on the way out
            // and on top again after the back press.
            void Visit(PIPLItem from, PIPLItemType to)
            {
                from.transform.Find("Nav_" + to)!.gameObject.GetComponent<NavigatorTo>()!.OnClick();
                Assert.Equal(to, Top(w));
                Assert.True(Page(w, to).gameObject.activeSelf);
                Assert.False(from.gameObject.activeSelf);
                Assert.NotEmpty(Body(to));
                Click(Page(w, to), "BtnBack");
                Assert.Equal(from.type, Top(w));
                Assert.True(from.gameObject.activeSelf);
            }

            Visit(query, PIPLItemType.QueryAndManager_SecurityAccount);
            Visit(query, PIPLItemType.QueryAndManager_PersonalInformation);
            // Visit came back to the query page, so the personal information page is entered once
            // more and left open. Its topic links are then followed from there.
            query.transform.Find("Nav_" + PIPLItemType.QueryAndManager_PersonalInformation)!.gameObject.GetComponent<NavigatorTo>()!.OnClick();
            var personal = Page(w, PIPLItemType.QueryAndManager_PersonalInformation);
            foreach (var topic in topics)
                Visit(personal, topic);
            // each topic says something of its own
            Assert.Equal(topics.Count, topics.Select(Body).Distinct().Count());
        }
    }
}
