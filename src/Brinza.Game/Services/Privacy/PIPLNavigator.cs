/*
 * Holds the privacy centre's pages by kind and the kinds visited so far on a stack, whose top is
 * the page on show. Register has to run before any Push, once itemsRoot is set and each page under
 * it has its type and parts, because it files pages by type and calls their Create. Push opens a
 * page over the current one and Pop goes back one step. Page buttons reach the navigator through
 * the static Instance.
 */
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework;

namespace Brinza.Game.Services.Privacy;

/// <summary>The privacy centre's stack of pages: one page per kind under <see cref="itemsRoot"/>, the top one shown.</summary>
public sealed class PIPLNavigator : Behaviour
{
    /// <summary>
    /// Node names are parsed into these members and window data may carry their numbers, so
    /// renaming or renumbering one changes which page a node or caller gets.
    /// </summary>
    public enum PIPLItemType
    {
        Root = 0,
        AdFeedBackAndSettings = 1,
        PrivacyPolicy = 2,
        PrivacyPolicySimple = 3,
        PersonalInformationCollection = 4,
        PersonalInformationQueryAndManager = 5,
        PersonalInformationDownload = 6,
        PersonalInformationCollectionList = 7,
        ThirdPartySDKDir = 8,
        DeleteAccount = 9,
        DeleteAccountDetails = 10,
        AccountFieldDetails = 11,
        QueryAndManager_SecurityAccount = 12,
        QueryAndManager_PersonalInformation = 13,
        QueryAndManager_xxx = 14,
        QueryAndManager_xxxx = 15,
        QueryAndManager_xxxxx = 16,
        QueryAndManager_xxxxxx = 17,
        QueryAndManager_xxxxxxx = 18,
        QueryAndManager_xxxxxxxx = 19,
        QueryAndManager_xxxxxxxxx = 20,
        MobileSystemSettings = 21,
        None = 22,
    }

    private static PIPLNavigator? instance;

    public Transform? itemsRoot;
    public readonly Dictionary<PIPLItemType, PIPLItem> PIPLItems = new();
    public readonly Stack<PIPLItemType> PIPLStack = new();

    /// <summary>The navigator of the open centre.</summary>
    public static PIPLNavigator? Instance => instance;

    /// <summary>Registers every page under <see cref="itemsRoot"/>, each closed.</summary>
    public void Register()
    {
        instance = this;
        if (itemsRoot == null) return;
        for (int i = 0; i < itemsRoot.childCount; i++)
        {
            var item = itemsRoot.GetChild(i).gameObject.GetComponent<PIPLItem>();
            if (item == null) continue;
            // Create hooks up the page's buttons, so it runs once here and not on each opening. Of
            // two pages with the same type, the later child takes the entry.
            item.Create();
            item.Close();
            PIPLItems[item.type] = item;
        }
    }

    protected override void OnDestroy()
    {
        // A navigator registered later has already taken the slot and must keep it when the older
        // one goes.
        if (instance == this) instance = null;
    }

    public PIPLItem? GetPIPLItem(PIPLItemType type) => PIPLItems.GetValueOrDefault(type);

    public void Push(PIPLItemType type, object? data)
    {
        // An unknown kind leaves the stack and the page on show as they were.
        if (GetPIPLItem(type) is not { } item)
        {
            VantorLog.Log("PIPLNavigator key is not exist!");
            return;
        }
        // the page on top again would be closed right after it opened, leaving nothing shown
        if (PIPLStack.Count > 0 && PIPLStack.Peek() == type) return;
        item.Open(data);
        ResetItemPos(item.trans);
        if (PIPLStack.Count > 0 && GetPIPLItem(PIPLStack.Peek()) is { } top) top.Close();
        PIPLStack.Push(type);
    }

    public void Pop()
    {
        // the last page stays: popping it would leave the centre blank
        if (PIPLStack.Count <= 1) return;
        GetPIPLItem(PIPLStack.Pop())?.Close();
        if (GetPIPLItem(PIPLStack.Peek()) is { } item)
        {
            // The data given to Push is not kept, so a page returned to opens with null and must
            // cope with that.
            item.Open(null);
            ResetItemPos(item.trans);
        }
    }

    /// <summary>
    /// Unlike Pop this also removes the last page, so the next Push starts from an empty stack.
    /// </summary>
    public void Clear()
    {
        while (PIPLStack.Count > 0) GetPIPLItem(PIPLStack.Pop())?.Close();
    }

    /// <summary>Makes a page fill its parent.</summary>
    public static void ResetItemPos(RectTransform? trans)
    {
        if (trans == null) return;
        trans.offsetMin = System.Numerics.Vector2.Zero;
        trans.offsetMax = System.Numerics.Vector2.Zero;
    }

    internal static void ResetForTests() => instance = null;
}
