/*
 * Builds the privacy centre from a template whose node names decide everything. OnCreate turns
 * each child of "Frame/Pages" into a page, then adds the navigator and registers them. The helpers
 * named after a page only add its component and fill in its fields; listeners are hooked up later,
 * when Register calls Create. OnRefresh picks the first page from the window's data and pushes it
 * on an emptied stack.
 */
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;
using static Brinza.Game.Services.Privacy.PIPLNavigator;

namespace Brinza.Game.Services.Privacy;

/// <summary>
/// The privacy centre: pages stacked under "Pages", one per kind and named after it. The template gives the
/// nodes; the pages' behaviour is put on them here, by the names: "BtnBack" goes back, "Nav_KIND" moves to a
/// page, and each page class finds its own parts.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIPIPL : CanvasWindow
{
    private PIPLNavigator? _navigator;

    public PIPLNavigator? Navigator => _navigator;

    public override void OnCreate()
    {
        // This button ends the centre from any page, while a page's "BtnBack" goes through
        // PIPLItem, which mostly steps back one page.
        AddButtonListener("BtnClose", static () => UITools.CloseWindow<UIPIPL>());
        var pages = GetUIElement("Frame/Pages");
        if (pages == null) return;
        for (int i = 0; i < pages.transform.childCount; i++)
            AttachPage(pages.transform.GetChild(i).gameObject);
        // The navigator comes after the pages are attached: Register looks for PIPLItem components
        // and calls their Create, which needs the buttons already found.
        _navigator = pages.AddComponent<PIPLNavigator>();
        _navigator.itemsRoot = pages.transform;
        _navigator.Register();
    }

    public override void OnRefresh()
    {
        // The first element of the list names the page, as a kind or its number: a list starting
        // with 9 opens DeleteAccount. List<int> needs its own case because a list of a value type
        // does not match IList<object>. Missing, empty or other data opens Root.
        var start = UserData switch
        {
            IList<object> { Count: > 0 } list when list[0] is PIPLItemType kind => kind,
            IList<object> { Count: > 0 } list when list[0] is int number => (PIPLItemType)number,
            IList<int> { Count: > 0 } numbers => (PIPLItemType)numbers[0],
            _ => PIPLItemType.Root,
        };
        // Without emptying the stack, a refresh would let the back button return to pages of the
        // earlier visit.
        _navigator?.Clear();
        _navigator?.Push(start, null);
    }

    public override void OnUpdate() { }

    public override void OnDestroy() { }

    private static Transform? Find(GameObject go, string path) => go.transform.Find(path);

    /// <summary>
    /// Gives null when either the node or the component is missing, so the pages test their parts
    /// before use.
    /// </summary>
    private static T? Part<T>(GameObject go, string path) where T : Component => Find(go, path)?.gameObject.GetComponent<T>();

    private static void AttachPage(GameObject go)
    {
        // The name must match a member with the same case; a child with any other name gets no
        // page and cannot be pushed.
        if (!Enum.TryParse<PIPLItemType>(go.name, out var kind)) return;
        PIPLItem page = kind switch
        {
            PIPLItemType.AdFeedBackAndSettings => Ads(go),
            PIPLItemType.DeleteAccount => Delete(go),
            PIPLItemType.PersonalInformationDownload => Download(go),
            PIPLItemType.PersonalInformationCollection => Permissions(go),
            PIPLItemType.PersonalInformationQueryAndManager => Query(go),
            PIPLItemType.AccountFieldDetails => Field(go),
            _ => go.AddComponent<PIPLItem>(),
        };
        // Register uses type as the page's key and Create adds the listener to btnClose, so both
        // are set before registration.
        page.type = kind;
        page.btnClose = Part<Button>(go, "BtnBack");
        AttachNavigators(go.transform);
    }

    private static void AttachNavigators(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            // The four characters of "Nav_" are cut off and the rest is parsed:
            // "Nav_DeleteAccount" leads to DeleteAccount. The type is read only on a click, so
            // setting it after AddComponent is early enough.
            if (child.name.StartsWith("Nav_", StringComparison.Ordinal) && Enum.TryParse<PIPLItemType>(child.name[4..], out var target))
                child.gameObject.AddComponent<NavigatorTo>().type = target;
            // Goes down into every child, matched or not, so navigation buttons work at any depth
            // of the page.
            AttachNavigators(child);
        }
    }

    private static PIPLItem Ads(GameObject go)
    {
        var page = go.AddComponent<PIPLItemAdFeecbackAndSettings>();
        var swap = Find(go, "Toggle")?.gameObject;
        if (swap != null)
        {
            page.toggle = swap.AddComponent<ToggleSpriteSwap>();
            page.toggle.onTrans = Find(swap, "On")?.gameObject;
            page.toggle.offTrans = Find(swap, "Off")?.gameObject;
        }
        return page;
    }

    private static PIPLItem Delete(GameObject go)
    {
        var page = go.AddComponent<PIPLItemDeleteAccount>();
        page.btnDeleteAccountDetails = Part<Button>(go, "BtnDetails");
        page.btnNext = Part<Button>(go, "BtnNext");
        page.nextLabel = Part<Text>(go, "BtnNext/Label");
        var toggle = Find(go, "Consent")?.gameObject;
        // With no "Consent" node btnToggle stays null, which the page's Refresh counts as off,
        // keeping the next button disabled.
        if (toggle != null)
        {
            page.btnToggle = toggle.AddComponent<Toggle>();
            page.btnToggle.graphic = Part<Image>(toggle, "Check");
            page.btnToggle.toggleTransition = Toggle.ToggleTransition.None;
        }
        return page;
    }

    private static PIPLItem Download(GameObject go)
    {
        var page = go.AddComponent<PIPLItemPersonalInfomationDownload>();
        page.btnDownload = Part<Button>(go, "BtnDownload");
        page.accountDetails = Part<Text>(go, "Details");
        return page;
    }

    private static PIPLItem Permissions(GameObject go)
    {
        var page = go.AddComponent<PIPLItemPersonalInformationCollection>();
        page.permissionsRoot = Find(go, "Permissions");
        if (page.permissionsRoot != null)
        {
            // The page's Create collects only rows that carry PermissionPlatform, and its Open
            // shows those whose platform equals Application.platform, so the part before the
            // underscore must be spelled exactly like that value.
            for (int i = 0; i < page.permissionsRoot.childCount; i++)
            {
                var row = page.permissionsRoot.GetChild(i).gameObject;
                // rows are named "PLATFORM_n"
                row.AddComponent<PermissionPlatform>().platform = row.name.Split('_')[0];
            }
        }
        return page;
    }

    private static PIPLItem Query(GameObject go)
    {
        var page = go.AddComponent<PIPLItemPersonalInformationQueryAndManager>();
        page.accountCertification = Part<Text>(go, "Certification");
        page.scrollViewRoot = Find(go, "Fields");
        if (page.scrollViewRoot != null)
        {
            // The page adds its field rows under this node on each opening; the layout group
            // stacks them, leaving each row its own height.
            var rows = page.scrollViewRoot.gameObject.AddComponent<VerticalLayoutGroup>();
            rows.spacing = 12;
            rows.childControlHeight = false;
            rows.childForceExpandHeight = false;
            rows.childControlWidth = true;
        }
        page.itemTemplate = Find(go, "FieldTemplate")?.gameObject;
        // The template itself stays hidden; Open activates each copy it makes.
        page.itemTemplate?.SetActive(false);
        // Order matters: Open writes the game's name to the second entry of teskarItems, which is
        // "Fixed1" only when "Fixed0" was found too.
        foreach (var name in new[] { "Fixed0", "Fixed1" })
        {
            if (Find(go, name) is not { } row) continue;
            var item = row.gameObject.AddComponent<AccountFieldItem>();
            item.label = row.gameObject.GetComponent<Text>();
            page.teskarItems.Add(item);
        }
        return page;
    }

    /// <summary>
    /// The page's Open puts the first element of its data list in "Key" and the second in "Value".
    /// </summary>
    private static PIPLItem Field(GameObject go)
    {
        var page = go.AddComponent<PIPLItemAccountFieldDetails>();
        page.key = Part<Text>(go, "Key");
        page.value = Part<Text>(go, "Value");
        return page;
    }
}
