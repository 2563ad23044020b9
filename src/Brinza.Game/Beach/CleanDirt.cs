using Brinza.Engine.Animation;
using Brinza.Engine.Physics;
using Brinza.Engine.Scene;
using Brinza.Game.App;

namespace Brinza.Game.Beach;

/// <summary>On the wash-water effect: shows one of three mud-lump variants and relays the end of the wash.</summary>
public sealed class CleanDirt : Behaviour
{
    public GameObject? nikuai01, nikuai02, nikuai03;
    public MeshCollider? nikuia01Collider, nikuia02Collider, nikuia03Collider;
    public GameObject? nikuaiEff1, nikuaiEff2, nikuaiEff3;
    public WashWaterEvent? washWaterEvent;
    public Transform? nikuaiParent, nikuaiPosition;

    protected override void Awake()
    {
        nikuia01Collider = nikuai01?.GetComponent<MeshCollider>();
        nikuia02Collider = nikuai02?.GetComponent<MeshCollider>();
        nikuia03Collider = nikuai03?.GetComponent<MeshCollider>();
    }

    /// <summary>Shows lump variant 1, 2 or 3 with its effect; any other id shows none.</summary>
    public void UpdateNikuai(int id)
    {
        nikuai01?.SetActive(id == 1);
        nikuai02?.SetActive(id == 2);
        nikuai03?.SetActive(id == 3);
        nikuaiEff1?.SetActive(id == 1);
        nikuaiEff2?.SetActive(id == 2);
        nikuaiEff3?.SetActive(id == 3);
    }

    /// <summary>Runs <paramref name="callback"/> when the wash ends; the lumps stop catching rays so rubbing reaches the object.</summary>
    public void CompletedCallback(Action callback)
    {
        if (washWaterEvent != null) washWaterEvent.completed = callback;
        if (nikuia01Collider != null) nikuia01Collider.enabled = false;
        if (nikuia02Collider != null) nikuia02Collider.enabled = false;
        if (nikuia03Collider != null) nikuia03Collider.enabled = false;
    }
}

/// <summary>The wash animation's end event calls <see cref="WashWaterCompleted"/>.</summary>
public sealed class WashWaterEvent : Behaviour, IAnimationEventReceiver
{
    public Action? completed;

    public void WashWaterCompleted()
    {
        GameLog.Log("WashWaterCompleted");
        completed?.Invoke();
    }

    public void OnAnimationEvent(AnimationEvent e)
    {
        if (e.functionName == nameof(WashWaterCompleted)) WashWaterCompleted();
    }
}
