using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Beach;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Market;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>The player must drag a picked object's piece onto one bag cell; the piece fits nowhere else meanwhile.</summary>
public sealed class GuideStep_Bag : GuideStep
{
    public const string SlotName = "UIBagSeafoodItemContainer(Clone)";
    public const string IconFolder = "UITexture/IconSeafood/";

    public GameObject? target;
    public bool findTarget;
    public UISeafoodItemContainer? itemContainer;
    public Vector2Int coord;
    public string spriteName;
    public float scale;
    readonly Action<IEventMessage> _onPut;
    Tween? _moveTween;
    AssetOperationHandle _sprite;

    public GuideStep_Bag(GuideStepData record)
    {
        coord = record.coord;
        spriteName = record.spriteName;
        scale = record.scale;
        _onPut = _ => isFinished = true;
    }

    public override void OnStart()
    {
        base.OnStart();
        if (EventManager.HasInstance) EventManager.Instance.AddListener<BattleEvent.PutIntoBag>(_onPut);
    }

    public override void Update()
    {
        if (findTarget) return;
        if (target == null)
        {
            var slot = GuideLookup.Find(SlotName);
            var parent = slot?.transform.parent;
            if (parent == null) return;
            for (int i = 0; i < parent.childCount; i++)
            {
                if (parent.GetChild(i).gameObject.activeInHierarchy)
                {
                    target = parent.GetChild(i).gameObject;
                    break;
                }
            }
            if (target == null) return;
        }
        if (Window is not { } w) return;
        PointAtUI(w, target, canDrag: true);
        ShowHand(w, drag: true);
        UpdateUIText();
        itemContainer = target.GetComponent<UISeafoodItemContainer>() ?? target.GetComponentInChildren<UISeafoodItemContainer>(true);
        if (itemContainer?.Item is { } piece) piece.targetCoord = coord;
        ShowDrop(w);
        findTarget = true;
    }

    void ShowDrop(UIGuide w)
    {
        var handParent = w.clickHand!.parent;
        var drop = itemContainer != null && handParent != null ? handParent.InverseTransformPoint(itemContainer.GetItemCenterPosInGrid(coord)) : Vector3.Zero;
        drop.Z = 0;
        if (w.movehand != null)
        {
            w.movehand.gameObject.SetActive(true);
            w.movehand.localPosition = w.clickHand.localPosition;
            _moveTween?.Kill();
            _moveTween = w.movehand.TweenLocalMove(drop, 3f).SetLoops(-1, LoopType.Restart);
        }
        if (w.moveSeafood != null)
        {
            w.moveSeafood.gameObject.SetActive(true);
            w.moveSeafood.transform.localPosition = drop;
            // the ghost is the guided piece's own icon; the authored one stands in when the piece has none
            var icon = itemContainer?.Item?.Row?.GoodsRes is { Length: > 0 } own ? own : spriteName;
            if (ResourceManager.HasInstance && icon.Length > 0)
            {
                if (_sprite.IsValid) _sprite.Release();
                _sprite = ResourceManager.Instance.LoadAssetSync<Sprite>(IconFolder + icon);
                if (_sprite.AssetObject is Sprite sprite)
                {
                    w.moveSeafood.sprite = sprite;
                    w.moveSeafood.SetNativeSize();
                }
            }
            w.moveSeafood.transform.localScale = new Vector3(scale, scale, 1);
        }
    }

    protected override void CleanUp()
    {
        if (EventManager.HasInstance) EventManager.Instance.RemoveListener<BattleEvent.PutIntoBag>(_onPut);
        _moveTween?.Kill();
        _moveTween = null;
        // the piece goes back to fitting anywhere once the guide no longer asks for one cell
        if (itemContainer != null && EngineObject.IsAlive(itemContainer) && itemContainer.Item is { } piece) piece.targetCoord = default;
        if (_sprite.IsValid) _sprite.Release();
        _sprite = default;
    }
}

/// <summary>The player must tap an interface object, named alone or as alternatives joined by '|'.</summary>
public sealed class GuideStep_ClickUI : GuideStep
{
    public string targetKey;
    public GameObject? target;
    public bool findTarget;

    public GuideStep_ClickUI(GuideStepData record) => targetKey = record.targetKey;

    public override void Update()
    {
        if (findTarget)
        {
            // a window that opens over the target later takes the hand away until it is gone
            if (target != null && Window is { } shown && Covered(target, shown)) Withdraw(shown);
            return;
        }
        target ??= FindTarget(targetKey);
        if (target == null || Window is not { } w) return;
        if (Covered(target, w))
        {
            // the pop-up over the target takes the taps; the guide waits for the player to close it
            w.HideBack();
            return;
        }
        PointAtUI(w, target, canDrag: false);
        ShowHand(w, drag: false);
        w.OnClickHandAction = () => isFinished = true;
        UpdateUIText();
        if (data.onlyClickObj) w.OnClickBackAction = () => isFinished = true;
        findTarget = true;
    }

    void Withdraw(UIGuide w)
    {
        w.OnClickHandAction = null;
        w.OnClickBackAction = null;
        w.HideAll();
        w.HideBack();
        findTarget = false;
    }

    /// <summary>The first of the names that exists and is active; else what the last lookup found, even inactive.</summary>
    public static GameObject? FindTarget(string key)
    {
        if (!key.Contains('|')) return GuideLookup.Find(key);
        GameObject? last = null;
        foreach (var name in key.Split('|'))
        {
            last = GuideLookup.Find(name);
            if (last != null && last.activeInHierarchy) return last;
        }
        return last;
    }
}

/// <summary>Waits a number of seconds of game time at full speed; it neither opens nor refreshes the guide window.</summary>
public sealed class GuideStep_Delay : GuideStep
{
    public float delayTime;
    public float startTime;

    public GuideStep_Delay(GuideStepData record) => delayTime = record.delayTime;

    public override void OnStart()
    {
        startTime = (float)GameTime.time;
        GameTime.timeScale = 1;
    }

    public override void Update()
    {
        if ((float)GameTime.time - startTime >= delayTime) isFinished = true;
    }
}

/// <summary>Shows a dialog; a background tap ends it.</summary>
public sealed class GuideStep_ShowDialog : GuideStep
{
    public bool findTarget;

    public override void Update()
    {
        if (findTarget || Window is not { } w) return;
        w.OnClickBackAction = () => isFinished = true;
        UpdateUIText();
        findTarget = true;
    }
}

/// <summary>Waits until a window, by class name, is open and visible.</summary>
public sealed class GuideStepWaitUIWindow : GuideStep
{
    public override void Update()
    {
        if (UITools.GetWindow(data.waitWindow) is { Visible: true }) isFinished = true;
    }
}

/// <summary>Waits until the state machine is in the legend pond's node.</summary>
public sealed class GuideStepWaitForEnterPuzzle : GuideStep
{
    public string name = "NodePuzzle";

    public override void Update()
    {
        if (FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName == name) isFinished = true;
    }
}

/// <summary>Closes a window by class name and ends at once.</summary>
public sealed class GuideStepOpenCloseWindow : GuideStep
{
    public override void OnStart()
    {
        base.OnStart();
        if (data.closeWindow.Length > 0) UITools.CloseWindow(data.closeWindow);
        isFinished = true;
    }
}
