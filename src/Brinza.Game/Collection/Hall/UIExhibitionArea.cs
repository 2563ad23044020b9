/*
 * Presents one exhibition area. SetContent binds the child objects by path, reads the area's row
 * and trophies, and fills the booth slots. Purchase state and reward state are handled apart:
 * SetAreaState drives the mask and lock button, SetRewardState the prize icon and its text. A
 * purchase goes through UnlockArea to the data module, and later state changes are read through
 * RefreshState. Bind has to run before the mask is set, because the mask works on the wall images
 * and colours collected there.
 */
using System.Globalization;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.UI;
using static Brinza.Game.Data.DataExhibitionHall;

namespace Brinza.Game.Collection.Hall;

/// <summary>
/// One exhibition area in a hall page: a room with its booths, the mask and lock button of an area not bought, the
/// completion reward mark, the arrow towards the next area and the visitor's way points.
/// </summary>
public sealed class UIExhibitionArea : Behaviour
{
    public int exhibitionID;
    public CfgExhibitionTable? targetTable;
    public EExhibitionState areaState;
    /// <summary>
    /// Both id lists are snapshots taken in SetContent; RefreshState does not read them again.
    /// </summary>
    public List<int> trophys = new();
    public List<int> unlockedTrophys = new();
    public readonly List<UIExhibitionBooth> boothList = new();
    public int rewardID;
    public readonly List<Transform> npcPoints = new();
    DataExhibitionHall? dataExhibitionHall;

    public Transform? boothsContent;
    public GameObject? lockButton, rewardObj, rewardText, rewardedText, nextArrow, OpenMask, doorC;
    public Text? unlockMoney, ShowID;
    public Image? rewardImage;
    public CanvasGroup? rewardGroup;
    /// <summary>
    /// Runs parallel to _wallColors: the authored colour of entry i here is entry i there, so the
    /// two must grow together.
    /// </summary>
    public readonly List<Image> wallForMask = new();
    // the walls' own colours: the mask colour darkens them, unmasked they show as authored
    readonly List<Color> _wallColors = new();
    public Color wallMaskColor = new(0.55f, 0.6f, 0.68f, 1f);

    public int ExhibitionID => exhibitionID;
    public CfgExhibitionTable? TargetTable => targetTable;
    public EExhibitionState AreaState => areaState;

    /// <summary>
    /// A child missing from the layout leaves its field null, and the methods using it check for
    /// that. The wall lists and click listeners are added to without clearing, so this is meant for
    /// one run per instance; a second would make each click act twice.
    /// </summary>
    void Bind()
    {
        boothsContent = transform.Find("Booths");
        OpenMask = transform.Find("OpenMask")?.gameObject;
        lockButton = transform.Find("OpenMask/LockButton")?.gameObject;
        unlockMoney = transform.Find("OpenMask/LockButton/UnlockMoney")?.gameObject.GetComponent<Text>();
        ShowID = transform.Find("IdBadge/ShowID")?.gameObject.GetComponent<Text>();
        rewardObj = transform.Find("Reward")?.gameObject;
        rewardGroup = rewardObj?.GetComponent<CanvasGroup>();
        rewardImage = transform.Find("Reward/RewardImage")?.gameObject.GetComponent<Image>();
        rewardText = transform.Find("Reward/RewardText")?.gameObject;
        rewardedText = transform.Find("Reward/RewardedText")?.gameObject;
        nextArrow = transform.Find("NextArrow")?.gameObject;
        doorC = transform.Find("Door")?.gameObject;
        foreach (var name in new[] { "Wall", "Floor", "Door" })
        {
            // The colour is read before a mask has touched it, since SetOpenMask computes from it.
            // A name without an Image adds to neither list, which keeps the indices matched.
            if (transform.Find(name)?.gameObject.GetComponent<Image>() is not { } image) continue;
            wallForMask.Add(image);
            _wallColors.Add(image.color);
        }
        lockButton?.GetComponent<Button>()?.onClick.AddListener(UnlockArea);
        rewardObj?.GetComponent<Button>()?.onClick.AddListener(ClickReward);
    }

    /// <summary>
    /// Call it once per area object: boothList and npcPoints are appended to and not cleared.
    /// </summary>
    public void SetContent(DataExhibitionHall data, int areaId)
    {
        Bind();
        // The data, row and id must be in place before SetAreaState and SetRewardState, which read
        // these fields instead of taking arguments.
        dataExhibitionHall = data;
        targetTable = Economy.Row<CfgExhibition, CfgExhibitionTable>(areaId);
        exhibitionID = areaId;
        if (ShowID != null) ShowID.text = areaId.ToString(CultureInfo.InvariantCulture);
        trophys = data.TrophysInExhibition(areaId);
        unlockedTrophys = data.UnlockedTrophysInExhibition(areaId);
        SetAreaState();
        SetRewardState();
        if (boothsContent != null)
        {
            // Each slot starts hidden, so a position without a trophy stays empty; the loop below
            // turns on the ones it fills.
            for (int i = 0; i < boothsContent.childCount; i++) boothsContent.GetChild(i).gameObject.SetActive(false);
        }
        foreach (int id in trophys)
        {
            if (Economy.Row<CfgTrophy, CfgTrophyTable>(id) is not { } row)
            {
                Framework.VantorLog.Error("CfgTrophy::找不到展品::" + id.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            // ShowPos picks the slot by name: 3 leads to the child Booth_3. A missing config row
            // or slot is logged and skips that trophy alone.
            var slot = boothsContent?.Find("Booth_" + row.ShowPos.ToString(CultureInfo.InvariantCulture));
            if (slot == null)
            {
                Framework.VantorLog.Error(string.Format("无法找到trophy的目标位置::{0},{1}", id, row.ShowPos));
                continue;
            }
            slot.gameObject.SetActive(true);
            var booth = slot.gameObject.GetComponent<UIExhibitionBooth>() ?? slot.gameObject.AddComponent<UIExhibitionBooth>();
            booth.SetContent(id, row, unlockedTrophys.Contains(id));
            boothList.Add(booth);
        }
        if (transform.Find("npcPoints") is { } points)
        {
            for (int i = 0; i < points.childCount; i++) npcPoints.Add(points.GetChild(i));
        }
        SetCanvasOrder();
    }

    /// <summary>
    /// Asks the data module afresh on each call. Without data the area counts as NotOpen, which
    /// leaves it masked.
    /// </summary>
    public void SetAreaState()
    {
        areaState = dataExhibitionHall?.GetAreaState(exhibitionID) ?? EExhibitionState.NotOpen;
        SetUIState();
    }

    public void RefreshState() => SetAreaState();

    /// <summary>
    /// Opened removes the mask, Locked shows it with the button and price, and other states show
    /// the mask alone. The button lies under OpenMask, so it can only be seen while the mask is on.
    /// </summary>
    public void SetUIState()
    {
        SetOpenMask(areaState != EExhibitionState.Opened);
        lockButton?.SetActive(areaState == EExhibitionState.Locked);
        if (areaState == EExhibitionState.Locked && unlockMoney != null)
            unlockMoney.text = (targetTable?.Cost ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void SetOpenMask(bool masked)
    {
        OpenMask?.SetActive(masked);
        // Computed from the stored colour, not the current one, so repeated masking does not
        // darken further: a red of 1 stays at 0.55 instead of sinking to 0.3025 on a second call.
        for (int i = 0; i < wallForMask.Count; i++) wallForMask[i].color = masked ? _wallColors[i] * wallMaskColor : _wallColors[i];
    }

    /// <summary>
    /// The prize is the first entry of the row's item pool. With no row, an empty pool or no data
    /// the whole reward object is hidden and rewardID keeps its value.
    /// </summary>
    public void SetRewardState()
    {
        if (targetTable is not { ItemPool.Count: > 0 } row || dataExhibitionHall == null)
        {
            rewardObj?.SetActive(false);
            return;
        }
        rewardID = row.ItemPool[0];
        if (Economy.Row<CfgItem, CfgItemTable>(rewardID) is { } item) UISpriteNames.Set(rewardImage, item.Icon);
        var state = dataExhibitionHall.CheckAreaReward(exhibitionID, transform);
        // Taken alone switches to the rewarded text; other states keep the plain one.
        SetRewardTextState(state == ERewardState.Taken);
    }

    public void SetRewardTextState(bool taken)
    {
        rewardText?.SetActive(!taken);
        rewardedText?.SetActive(taken);
    }

    /// <summary>
    /// The layers belong to the open hall window, so with none open the canvases keep their own
    /// order. Each Set adds an entry to that shared list, so this too is for one call per area.
    /// </summary>
    public void SetCanvasOrder()
    {
        var layers = UIExhibitionHall.Layers;
        if (layers == null) return;
        layers.Set(doorC, HallLayers.Door);
        layers.Set(nextArrow, HallLayers.Arrow);
        layers.Set(boothsContent?.gameObject, HallLayers.Booths);
        layers.Set(OpenMask, HallLayers.Mask);
        layers.Set(rewardObj, HallLayers.Reward);
    }

    public void RefreshNextArrow(bool show) => nextArrow?.SetActive(show);

    /// <summary>
    /// The running fade is killed first so that two do not pull the alpha in opposite directions;
    /// SetTarget is what lets Kill find it by the group. This changes alpha only, the object stays
    /// active.
    /// </summary>
    public void SetRewardActive(bool active)
    {
        if (rewardGroup == null) return;
        TweenManager.Shared.Kill(rewardGroup);
        rewardGroup.TweenFade(active ? 1 : 0, 0.2f).SetTarget(rewardGroup).SetRecyclable();
    }

    /// <summary>
    /// Plays the reveal for owned trophies not yet marked as shown. The revealed list also stops
    /// two booths with the same id from both playing, and it is reported in one call after the loop
    /// so the next focus can skip these ids.
    /// </summary>
    public void OnPlayerFocus()
    {
        if (dataExhibitionHall == null) return;
        var shown = dataExhibitionHall.GetShowedReward();
        var revealed = new List<int>();
        foreach (var booth in boothList)
        {
            if (booth.Locked || shown.Contains(booth.TrophyID) || revealed.Contains(booth.TrophyID)) continue;
            revealed.Add(booth.TrophyID);
            booth.ShowEffect();
        }
        if (revealed.Count > 0) dataExhibitionHall.SetRewardShow(revealed);
    }

    /// <summary>
    /// BuyArea decides, and on false the view stays untouched. Success redraws just the reward
    /// here; the hall window refreshes its pages when it receives ExhibitionUnlockEvent.
    /// </summary>
    public void UnlockArea()
    {
        if (dataExhibitionHall == null) return;
        if (!dataExhibitionHall.BuyArea(exhibitionID, transform)) return;
        SetRewardState();
    }

    /// <summary>
    /// An id without an item row, as before SetRewardState has found a pool, ends the click
    /// silently.
    /// </summary>
    public void ClickReward()
    {
        if (Economy.Row<CfgItem, CfgItemTable>(rewardID) is not { } item) return;
        UITools.GetWindow<UITips>()?.ShowExhibitionRewardInfo(item);
    }

    public List<Transform> GetNPCPoints() => npcPoints;

    /// <summary>
    /// The fade targets rewardGroup and would otherwise go on writing to it after the area is gone.
    /// </summary>
    protected override void OnDestroy()
    {
        if (rewardGroup != null) TweenManager.Shared.Kill(rewardGroup);
    }
}
