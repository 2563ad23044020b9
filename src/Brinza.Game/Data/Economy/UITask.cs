/*
 * Puts the current task on screen and passes its buttons on to TaskPanel, which holds the logic.
 * Refresh copies the view built by TaskPanel.Read into the elements found in OnCreate. The window
 * neither polls nor listens for task messages: it redraws on OnRefresh and through the callback
 * given to the coin animation after a claim.
 */
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Data;

/// <summary>The main task window: the current task with its progress and rewards, the claim, and the jump to a helping window.</summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UITask : CanvasWindow
{
    private GameObject? _btnClaim;
    private GameObject? _btnJump;
    private GameObject? _item0;
    private GameObject? _item1;
    private Image? _imgTaskProgressFg;
    private Text? _txtTaskProgress;
    private Text? _txtTaskContent;
    private Text? _txtTaskDesc;
    private GameObject? _txtInProgress;
    private GameObject? _goFinished;

    public override void OnCreate()
    {
        _btnClaim = AddButtonListener("BtnClaim", OnClickClaim)?.gameObject;
        AddButtonListener("BtnClose", Close);
        _btnJump = AddButtonListener("BtnJump", () => TaskPanel.Jump(TaskManager.Instance, Close))?.gameObject;
        _item0 = GetUIElement("Item0");
        _item1 = GetUIElement("Item1");
        _imgTaskProgressFg = GetUIComponent<Image>("ImgTaskProgressFg");
        _txtTaskProgress = GetUIComponent<Text>("TxtTaskProgress");
        _txtTaskContent = GetUIComponent<Text>("TxtTaskContent");
        _txtTaskDesc = GetUIComponent<Text>("TxtTaskDesc");
        _txtInProgress = GetUIElement("TxtInProgress");
        _goFinished = GetUIElement("GoFinished");
    }

    public override void OnRefresh() => Refresh();

    public override void OnUpdate() { }

    public override void OnDestroy() { }

    public void Refresh()
    {
        if (!TaskManager.HasInstance) return;
        var view = TaskPanel.Read(TaskManager.Instance);
        if (_txtTaskContent != null) _txtTaskContent.text = view.Content;
        if (_txtTaskDesc != null) _txtTaskDesc.text = view.Description;
        if (_imgTaskProgressFg != null) _imgTaskProgressFg.fillAmount = view.Fill;
        if (_txtTaskProgress != null) _txtTaskProgress.text = view.ProgressText;
        // The claim button and the finished mark show together, and the in-progress text is their
        // opposite; a progress of 3 with a target of 3 counts as finished.
        _btnClaim?.SetActive(view.Finished);
        _goFinished?.SetActive(view.Finished);
        _txtInProgress?.SetActive(!view.Finished);
        _btnJump?.SetActive(view.ShowJump);
        // The view holds null for a reward the row lacks, so a task with one reward hides the
        // second slot.
        ShowItem(_item0, view.Item0);
        ShowItem(_item1, view.Item1);
    }

    private static void ShowItem(GameObject? item, Reward? reward)
    {
        if (item == null) return;
        // Set both ways because the slot may still show the previous task's reward.
        item.SetActive(reward != null);
        if (reward != null) item.GetComponent<UIItem>()?.Init(reward.ItemId, reward.Num);
    }

    /// <summary>
    /// The animation runs only after a successful claim that leaves the window open. The coins are
    /// already granted by then: with a reward of 50 and a new balance of 120, it gets 70 and 120.
    /// Refresh goes along as the callback that brings the next task onto the window.
    /// </summary>
    private void OnClickClaim()
        => TaskPanel.Claim(TaskManager.Instance, Close, (from, to) => EconomyHooks.FlyTaskCoins(from, to, Refresh));

    private void Close() => WindowManager.Instance.CloseWindow<UITask>();
}
