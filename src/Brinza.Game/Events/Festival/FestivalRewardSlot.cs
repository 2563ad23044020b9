/*
 * Drives one reward slot of a festival window on top of an existing scene object. The constructor
 * looks up the slot's parts once and hooks the button; a part that is missing stays null and is
 * skipped from then on. The owning window calls SetReward for the icon and text and SetState for
 * the progress, and both keep their values for the next click. OnBtnReward decides from those
 * values between the claim callback, the skin preview and nothing.
 */
using Brinza.Engine;
using Brinza.Engine.Animation;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Events.Festival;

/// <summary>
/// One task slot of a festival window: the reward's icon and name, and the task's state as claim prompt, ring,
/// claimed mark and (for the ocean guardian) the filled trash can. A click claims a reached task, or previews a skin.
/// </summary>
public sealed class FestivalRewardSlot
{
    public static readonly Color ReachedColor = new(0 / 255f, 121 / 255f, 169 / 255f, 1f);
    public static readonly Color UnreachedColor = new(56 / 255f, 24 / 255f, 27 / 255f, 1f);

    readonly Animator? anim;
    readonly Image? imgItem;
    readonly GameObject? goFx, goHasGot, goGet, trashcanGot;
    readonly Text? txtDesc;
    readonly Action<int> claim;

    /// <summary>
    /// Starts at -2, outside the drawn range of -1 to 1, so a click before the first SetState
    /// cannot claim.
    /// </summary>
    public int state = -2;
    public int tabId = -2;
    public Reward? reward;

    /// <summary>Called after every click, whatever it did.</summary>
    public Action? Clicked;

    public FestivalRewardSlot(GameObject slot, Action<int> claim, bool trashcan = false)
    {
        this.claim = claim;
        anim = slot.GetComponent<Animator>();
        imgItem = slot.GetComponent<Image>();
        goFx = slot.transform.Find("Fx_UI_Ring")?.gameObject;
        goHasGot = slot.transform.Find("HasGot")?.gameObject;
        goGet = slot.transform.Find("ClickGet")?.gameObject;
        txtDesc = slot.transform.Find("RewardDesc")?.GetComponent<Text>();
        if (trashcan) trashcanGot = slot.transform.parent?.Find("trashcan/trashcanGot")?.gameObject;
        slot.GetComponent<Button>()?.onClick.AddListener(OnBtnReward);
    }

    public bool ClaimShown => goGet is { activeSelf: true };
    public bool ClaimedShown => goHasGot is { activeSelf: true };
    public bool TrashcanShown => trashcanGot is { activeSelf: true };
    public string Desc => txtDesc?.text ?? "";

    public void SetReward(Reward value)
    {
        reward = value;
        // The reward is already stored here, so leaving early keeps the old icon and text but not
        // the old reward.
        if (value.ItemType is < ItemType.Res or > ItemType.Skin) return;
        RewardManager.GetRewardInfo(value, out string name, out string icon);
        if (name.Length == 0 && icon.Length == 0)
        {
            if (value.ItemType is ItemType.Object or ItemType.Group) VantorLog.Error(string.Format("无法找到当前object::{0}", value.ItemId));
            return;
        }
        if (imgItem != null) UISpriteNames.Set(imgItem, icon);
        if (txtDesc != null) txtDesc.text = string.Format("{0}+{1}", name, value.Num);
    }

    public void SetState(int value, int id)
    {
        state = value;
        tabId = id;
        // -1 is not reached, 0 reached and claimable, 1 claimed. Other values are remembered for
        // clicks but leave the picture as it was.
        if (value is < -1 or > 1) return;
        txtDesc?.gameObject.SetActive(value == -1);
        goGet?.SetActive(value == 0);
        goFx?.SetActive(value == 0);
        goHasGot?.SetActive(value == 1);
        trashcanGot?.SetActive(value != -1);
        // only a reached task keeps moving
        if (anim != null) anim.enabled = value == 0;
    }

    public void OnBtnReward()
    {
        // Claiming needs state 0 and a positive task id; a skin in another state, unreached or
        // claimed, opens its preview.
        if (state == 0 && tabId > 0)
            claim(tabId);
        else if (reward is { ItemType: ItemType.Skin } skin)
            UITools.OpenWindow("UISkinPreview", skin.ItemId);
        Clicked?.Invoke();
    }
}
