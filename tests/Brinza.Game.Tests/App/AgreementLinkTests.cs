/*
 * Walks a first start through the agreement panel, swapping the panel's row to check which link
 * buttons show and which pages open, then going through the refuse and accept steps until consent
 * is stored. Application.StartBrowser is static, so the test replaces it with a recorder and
 * restores it in the finally block.
 */
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Data;

namespace Brinza.Game.Tests.App;

public class AgreementLinkTests
{
    /// <summary>
    /// Builds a row by setting properties by name; a renamed property would make GetProperty return
    /// null and throw here. Lang2 is a plain http address on purpose, as the page that must not
    /// open.
    /// </summary>
    private static CfgAgreementContentTable Row(string lang3)
    {
        var row = new CfgAgreementContentTable();
        foreach (var (name, value) in new[] { ("Lang1", "https://brinza.example/agreement"), ("Lang2", "http://brinza.example/privacy"), ("Lang3", lang3) })
            typeof(CfgAgreementContentTable).GetProperty(name)!.SetValue(row, value);
        return row;
    }

    [Fact]
    public void A_first_start_goes_round_the_three_states_opens_only_https_pages_and_accepts()
    {
        var opened = new List<string>();
        var was = Application.StartBrowser;
        // Records the first argument of each start instead of launching a browser, so the list
        // shows exactly what would have opened.
        Application.StartBrowser = info => opened.Add(info.ArgumentList[0]);
        try
        {
            using var run = new StartupRun().Boot();
            Assert.True(run.Host.StepUntil(() => run.Patch.Agreement != null, 3000), "the agreement panel never showed");
            var panel = run.Patch.Agreement!;
            // the desktop row has no third page
            Assert.NotNull(panel.tabAgree);
            Assert.Equal((true, true, false, false), (panel.btnLink1!.gameObject.activeSelf, panel.btnLink2!.gameObject.activeSelf,
                panel.btnLink31!.gameObject.activeSelf, panel.btnLink32!.gameObject.activeSelf));
            panel.btnLink1.onClick.Invoke();
            Assert.Equal(["https://brinza.example/agreement"], opened);

            panel.tabAgree = Row("https://brinza.example/children");
            // The buttons are refreshed by this call, so it has to follow each change of tabAgree.
            panel.ShowLinks();
            Assert.True(panel.btnLink31.gameObject.activeSelf && panel.btnLink32.gameObject.activeSelf);
            // This click hits the http page and must add nothing: two clicks here, yet the list
            // grows by one, from the children page.
            panel.btnLink2.onClick.Invoke();
            panel.btnLink32.onClick.Invoke();
            Assert.Equal(["https://brinza.example/agreement", "https://brinza.example/children"], opened);

            // a channel without a row keeps the consent states and shows no links
            panel.tabAgree = null;
            panel.ShowLinks();
            Assert.False(panel.btnLink1.gameObject.activeSelf || panel.btnLink31.gameObject.activeSelf);

            // Page trace: starts at 1, the first refusal leads to 2, the second to 3, and
            // accepting on 3 only returns to 1. It takes another accept on page 1 to store the
            // consent.
            var pages = new List<int> { panel.Page };
            panel.OnRefuse();
            pages.Add(panel.Page);
            panel.OnRefuse();
            pages.Add(panel.Page);
            panel.OnAccept();
            pages.Add(panel.Page);
            Assert.Equal([1, 2, 3, 1], pages);
            panel.OnAccept();
            Assert.Equal(1, PreferenceStore.Current.GetInt(UIPatch.ChannelPrivateKey));
            Assert.Equal(0, run.Quits);
        }
        finally
        {
            Application.StartBrowser = was;
        }
    }
}
