/*
 * Runs one golden egg from tap to report. OnRefresh takes the picked object from UserData and
 * shows the tap prompt; OnTapBg swaps the egg in the world for a cracking effect and starts the
 * timed reveal, with ShowReward filling the reward panel when the egg holds an item. When isOver
 * is set, a click reaches ExitUI, which sends the result event. OnRefresh must reset the flags at
 * each opening, since they limit it to one tap and one report.
 */
using System.Numerics;
using Brinza.Engine.Animation;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Beach;

/// <summary>
/// The golden egg of the Christmas event: the player taps the picked egg, it cracks in the world, and either the
/// event item it hid is shown (and recorded) or the egg is empty. A click on the result reports
/// <see cref="BattleEvent.ActionGoldenEggEvent"/> to the waiting pickup.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIGoldenEgg : CanvasWindow
{
    public const string EffectTemplate = "FX_Egg";

    public EntityPickupObject? pickItem;
    public CfgObjectTable? tabObject;
    public DataChristmas? dataChristmas;
    public bool isOver;

    GameObject? groupTap, goHand, groupReward, groupEmpty, goNew, goTrue, goFalse, goFx;
    Image? iconMan;
    Text? txtDesc;
    /// <summary>
    /// _tapped blocks a second crack, _reported a second event, and _reportPending hands a report
    /// over to the next OnUpdate.
    /// </summary>
    bool _tapped, _reported, _reportPending;

    public bool TapShown => groupTap is { activeSelf: true };
    public bool HandShown => goHand is { activeInHierarchy: true };
    public bool RewardShown => groupReward is { activeSelf: true };
    public bool EmptyShown => groupEmpty is { activeSelf: true };
    public bool NewShown => goNew is { activeSelf: true };
    public string Description => txtDesc?.text ?? "";
    public GameObject? Effect => goFx;

    public override void OnCreate()
    {
        dataChristmas = DataManager.HasInstance ? DataManager.Instance.GetData<DataChristmas>() : null;
        groupTap = GetUIElement("GroupTap");
        goHand = GetUIElement("GroupTap/Hand");
        groupReward = GetUIElement("GroupReward");
        iconMan = GetUIComponent<Image>("GroupReward/Panel/Man");
        txtDesc = GetUIComponent<Text>("GroupReward/Panel/TextDes");
        goNew = GetUIElement("GroupReward/Panel/GoNew");
        groupEmpty = GetUIElement("GroupEmpty");
        goTrue = GetUIElement("true");
        goFalse = GetUIElement("false");
        goTrue?.SetActive(false);
        goFalse?.SetActive(false);
        AddButtonListener("GroupTap/TapBg", OnTapBg);
        AddButtonListener("GroupReward/BgReward", OnBtnBg);
        AddButtonListener("GroupEmpty/BgEmpty", OnBtnBg);
    }

    public override void OnRefresh()
    {
        isOver = false;
        _tapped = false;
        _reported = false;
        _reportPending = false;
        pickItem = UserData as EntityPickupObject;
        tabObject = pickItem?.TabAvatar;
        // Only objects of Type 5 count as golden eggs. A null or other object skips the prompt and
        // goes straight to a pending report, so the waiting pickup still gets its answer.
        if (pickItem == null || tabObject == null || tabObject.Type != 5)
        {
            // reported on the next frame: the pickup waiting for it is still opening this window
            VantorLog.Warning("UIGoldenEgg was opened without a golden egg");
            isOver = true;
            _reportPending = true;
            return;
        }
        groupTap?.SetActive(true);
        // Read the flag before FirstBlood is called, so the hand follows its state from before
        // this opening; without event data the hand stays hidden.
        goHand?.SetActive(dataChristmas?.IsFirstEgg ?? false);
        dataChristmas?.FirstBlood();
        groupReward?.SetActive(false);
        groupEmpty?.SetActive(false);
    }

    public override void OnUpdate()
    {
        if (!_reportPending) return;
        // Cleared before the call, so later frames do not come back here.
        _reportPending = false;
        ExitUI();
    }

    public override void OnDestroy()
    {
        // Both sequences carry this window as their target, so this one call stops them before
        // their callbacks can touch destroyed elements.
        TweenManager.Shared.Kill(this);
        if (goFx != null)
        {
            goFx.SetActive(false);
            GameObject.Destroy(goFx);
            goFx = null;
        }
    }

    /// <summary>The tap on the egg: it cracks, and 1.5 s later shows what it held.</summary>
    public void OnTapBg()
    {
        if (_tapped || tabObject == null) return;
        _tapped = true;
        groupTap?.SetActive(false);
        groupReward?.SetActive(false);
        groupEmpty?.SetActive(false);
        // Santa above 0 is the id of the hidden item; 0 or less means an empty egg. Every branch
        // below follows this one value.
        int santa = tabObject.Santa;

        goFx = CloneAttachPrefab(EffectTemplate);
        if (goFx != null && pickItem?.Root != null)
        {
            var root = pickItem.Root.transform;
            // The effect takes over the egg's place, rotation and scale before the egg is hidden,
            // so the crack appears exactly where the egg stood. If no effect could be cloned, the
            // egg stays visible.
            goFx.transform.SetPositionAndRotation(root.position, root.rotation);
            goFx.transform.localScale = root.localScale;
            goFx.SetActive(true);
            pickItem.Root.SetActive(false);
        }
        PlaySound("Audio/UI/clue_pop");
        var animator = goFx?.transform.Find("Offset/Ani")?.GetComponent<Animator>();
        animator?.Play(santa > 0 ? "FX_Egg" : "FX_Egg_Failed");
        goTrue?.SetActive(santa > 0);
        goFalse?.SetActive(santa <= 0);

        // The result panel appears 1.5 s after the tap and isOver follows 1 s later, so clicks on
        // the result count only from 2.5 s on.
        TweenManager.Shared.Sequence()
            .AppendInterval(1.5f)
            .AppendCallback(() =>
            {
                groupReward?.SetActive(santa > 0);
                groupEmpty?.SetActive(santa <= 0);
                PlaySound(santa > 0 ? "Audio/UI/levelup" : "Audio/UI/eventfinish");
            })
            .AppendInterval(1f)
            .AppendCallback(() => isOver = true)
            .SetTarget(this);

        // Runs at the tap, not at the reveal: the item is recorded and the panel filled while it
        // is still hidden, and the sequence in ShowReward runs alongside the one above.
        if (santa > 0) ShowReward(santa);
    }

    void ShowReward(int santa)
    {
        // Must be worked out before CollectSanta records the id, or a first find would no longer
        // count as new. Without event data nothing is new.
        bool isNew = dataChristmas != null && !dataChristmas.CollectItemIds.Contains(santa);
        goNew?.SetActive(isNew);
        var item = UITools.Row<CfgItemTable>(typeof(CfgItem), santa);
        if (iconMan != null && item != null) UISpriteNames.Set(iconMan, item.Icon);
        var des = DataManager.HasInstance ? DataManager.Instance.Runtime.GetObjectDes(tabObject!.Id) : null;
        // A new item starts with its FirstShow text, a known one with GeneralShow, and a missing
        // description gives an empty text.
        string text = des == null ? "" : isNew ? des.FirstShow : des.GeneralShow;
        if (txtDesc != null) txtDesc.text = text;
        dataChristmas?.CollectSanta(santa);

        var seq = TweenManager.Shared.Sequence();
        if (iconMan != null)
        {
            var man = iconMan.transform;
            // Starts at zero width and opens out to scale 2 over 2 s. With the waits around it
            // this takes 0.2 + 2 + 0.2 = 2.4 s from the tap.
            man.localScale = new Vector3(0f, 2f, 1f);
            seq.AppendInterval(0.2f).Append(man.TweenScale(2f, 2f)).AppendInterval(0.2f);
        }
        if (isNew && des != null && des.GeneralShow.Length > 0)
        {
            // For a new item the general text joins the first one on a new line after 0.8 s more,
            // so 3.2 s after the tap when the icon exists.
            seq.AppendInterval(0.8f);
            text = text + "\n" + des.GeneralShow;
        }
        string shown = text;
        seq.AppendCallback(() => { if (txtDesc != null) txtDesc.text = shown; }).SetTarget(this);
    }

    /// <summary>The click on the result: nothing before it has settled.</summary>
    public void OnBtnBg()
    {
        if (isOver) ExitUI();
    }

    public void ExitUI()
    {
        isOver = true;
        if (_reported) return;
        _reported = true;
        // This only sends the event and does not close the window. IsSuccess is true for a reward,
        // an empty egg and a wrong opening alike.
        EventManager.Instance.SendMessage(new BattleEvent.ActionGoldenEggEvent { IsSuccess = true });
    }

    static void PlaySound(string location)
    {
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound(location);
    }
}
