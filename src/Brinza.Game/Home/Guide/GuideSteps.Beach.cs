using Brinza.Engine.Scene;
using Brinza.Game.Beach;
using Brinza.Game.Framework;

namespace Brinza.Game.Home;

/// <summary>The steps that point at a beach object share the pickup listener and the one-time presentation.</summary>
public abstract class GuideStepPickup : GuideStep
{
    public GameObject? target;
    public bool findTarget;
    readonly Action<IEventMessage> _onPickupOver;

    protected GuideStepPickup() => _onPickupOver = _ => isFinished = true;

    public override void OnStart()
    {
        base.OnStart();
        if (EventManager.HasInstance) EventManager.Instance.AddListener<BattleEvent.Action2BattlePickupOver>(_onPickupOver);
    }

    public override void Update()
    {
        var world = ReadyWorld();
        if (findTarget)
        {
            // the pickup the hand started shows its own windows (a description, a mini-game): they take the taps
            // until its end ends this step, not the guide's invisible background
            if (world is { director.IsPerforming: true } && Window is { } shown) shown.HideBack();
            return;
        }
        // a pickup the player started before this step asked for it is the pickup it waits for; covering its
        // windows with the guide's background would leave it without an end
        if (world is { director.IsPerforming: true })
        {
            isFinished = true;
            return;
        }
        if (target == null)
        {
            if (world == null) return;
            if (world.sceneObjects.Count == 0)
            {
                isFinished = true;
                return;
            }
            target = FindTarget(world);
            if (target == null) return;
        }
        if (Window is not { } w) return;
        PointAtWorld(w, target);
        ShowHand(w, drag: false);
        UpdateUIText();
        Present(w);
        findTarget = true;
    }

    /// <summary>The model to point at among the level's objects, or none to wait.</summary>
    protected abstract GameObject? FindTarget(GameWorld world);

    /// <summary>Sets the window's tap actions.</summary>
    protected abstract void Present(UIGuide w);

    /// <summary>The object's model on the beach: what a tap reaches.</summary>
    protected static GameObject? ModelOf(EntityPickupObject obj) => obj.Avatar?.GameObj;

    protected override void CleanUp()
    {
        if (EventManager.HasInstance) EventManager.Instance.RemoveListener<BattleEvent.Action2BattlePickupOver>(_onPickupOver);
    }
}

/// <summary>The player must pick a given object up (or the level's first one); any pickup ends the step.</summary>
public sealed class GuideStep_Collect : GuideStepPickup
{
    protected override GameObject? FindTarget(GameWorld world)
    {
        var objects = world.sceneObjects;
        if (data.collectId == 0) return ModelOf(objects[0]);
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].TabAvatar?.Id == data.collectId) return ModelOf(objects[i]);
        }
        return null;
    }

    protected override void Present(UIGuide w) => w.OnClickHandAction = () =>
    {
        if (data.onlyClickObj) isFinished = true;
        w.HideAll();
    };
}

/// <summary>A pointer the player may ignore: a background tap ends it too. Successive ones point at objects 0, 1, 0...</summary>
public sealed class GuideStep_CollectNoForce : GuideStepPickup
{
    /// <summary>Shared by every step of this kind for the whole run.</summary>
    public new static int index;

    public override void OnStart()
    {
        base.OnStart();
        index %= 2;
    }

    protected override GameObject? FindTarget(GameWorld world)
    {
        // an object of another room is hidden and off the screen: the pointer counts the room the player stands in,
        // and the whole level only when that room is empty
        var objects = world.sceneObjects.Where(o => world.InRoom(o, -1, -1) && o.Root is not { activeSelf: false }).ToList();
        if (objects.Count == 0) objects = world.sceneObjects;
        if (index > objects.Count - 1) index = objects.Count - 1;
        return ModelOf(objects[index]);
    }

    protected override void Present(UIGuide w)
    {
        w.OnClickHandAction = w.HideAll;
        w.OnClickBackAction = () =>
        {
            w.HideAll();
            isFinished = true;
        };
    }

    public override void OnFinish()
    {
        base.OnFinish();
        index++;
    }
}

/// <summary>Waits until the player stands still on a given cell; the background is hidden so the player can move.</summary>
public sealed class GuideStepWaitForTargetPos : GuideStep
{
    public override void OnStart()
    {
        base.OnStart();
        Window?.HideBack();
    }

    public override void Update()
    {
        if (ReadyWorld() is { IsMoving: false } world && world.CurrentGridPos == data.gamePosition)
            isFinished = true;
    }
}
