using Brinza.Engine;
using Brinza.Engine.Animation;
using Brinza.Engine.Scene;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>
/// The home scene's delivery truck: after a pause of whole seconds drawn from the constants row's `PopUpTime`
/// (upper bound exclusive) it plays one run of "HomeTruck", whose events switch the truck's skeleton, then waits again.
/// </summary>
public sealed class HomeTruckAnimController : Behaviour
{
    public SkeletonGraphic? skeleton;
    Animator? _animator;
    public float _delayTime;
    public float _beginTime = -1;
    public bool _animating;

    /// <summary>Draws the pause from the run's chance; replaced in tests.</summary>
    public Func<int, int, int> NextInt = Brinza.Engine.Hosting.RunRandom.Create("home truck").Next;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        if (_animator != null) _animator.EventFired += OnAnimationEvent;
        ResetAnim();
    }

    public void ResetAnim()
    {
        _animating = false;
        if (_animator != null) _animator.enabled = false;
        var popUp = UITools.GetConstant()?.PopUpTime;
        int min = popUp is { Count: >= 1 } ? popUp[0] : 0;
        int max = popUp is { Count: >= 2 } ? popUp[1] : min;
        // equal bounds always wait that long
        _delayTime = max > min ? NextInt(min, max) : min;
        _beginTime = (float)GameTime.time;
    }

    protected override void Update()
    {
        if (!_animating && GameTime.time - _beginTime > _delayTime) BeginAnim();
    }

    public void BeginAnim()
    {
        _animating = true;
        if (_animator == null) return;
        _animator.enabled = true;
        _animator.Play(HomeClips.HomeTruck, 0f);
    }

    void OnAnimationEvent(AnimationEvent e)
    {
        switch (e.functionName)
        {
            case nameof(RunWithGoods): RunWithGoods(); break;
            case nameof(UnloadGoods): UnloadGoods(); break;
            case nameof(RunWithoutGoods): RunWithoutGoods(); break;
            case nameof(AnimEnd): AnimEnd(); break;
        }
    }

    public void RunWithGoods() => skeleton?.SetAnimation(0, "run_withGoods", false);

    public void UnloadGoods() => skeleton?.SetAnimation(0, "stop_offGoods", false);

    public void RunWithoutGoods() => skeleton?.SetAnimation(0, "run_emptyGoods", false);

    public void AnimEnd() => ResetAnim();

    protected override void OnDestroy()
    {
        if (_animator != null) _animator.EventFired -= OnAnimationEvent;
    }
}
