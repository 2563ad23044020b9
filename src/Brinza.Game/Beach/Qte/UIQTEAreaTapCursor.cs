using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Beach;

/// <summary>
/// The cursor sweeping the bar. Its place comes from the time since its round started, so the frame rate never
/// changes its speed; it notes when it reaches the bar's end.
/// </summary>
public sealed class UIQTEAreaTapCursor : Behaviour
{
    public GameObject? _shadowObj;
    public float _shadowFadeDuration = 0.5f;
    private QTEAreaTap.CursorMoveDir _moveDir;
    private float _speed;
    private float _startTime = -1f;
    private float _currPosPercent;
    private float _barWidth;
    private RectTransform? _selfRectTrans;
    private float _reachedEndTime = -1f;

    public float PosPercent => _currPosPercent;
    public float ReachEndTime => _reachedEndTime;
    public QTEAreaTap.CursorMoveDir MoveDir => _moveDir;

    static float Now => (float)GameTime.time;

    public void Init(QTEAreaTap.CursorMoveDir dir, float speed)
    {
        _selfRectTrans = transform as RectTransform;
        _moveDir = dir;
        _speed = speed;
        _barWidth = (transform.parent as RectTransform)?.rect.width ?? 0f;
        UpdateCursor(dir == QTEAreaTap.CursorMoveDir.Right2Left ? 1f : 0f);
        _reachedEndTime = -1f;
        StartMove();
    }

    public void StartMove() => _startTime = Now;

    /// <summary>The per-frame step while a round runs.</summary>
    public void OnUpdate()
    {
        if (_startTime <= 0f) return;
        float p = Math.Clamp(_speed * (Now - _startTime) * 0.01f, 0f, 1f);
        if (_moveDir == QTEAreaTap.CursorMoveDir.Right2Left) p = 1f - p;
        UpdateCursor(p);
        CheckReachEnd();
    }

    public void UpdateCursor(float p)
    {
        _currPosPercent = p;
        var lp = transform.localPosition;
        transform.localPosition = new Vector3((p - 0.5f) * _barWidth, lp.Y, lp.Z);
    }

    public void CheckReachEnd()
    {
        float end = _moveDir == QTEAreaTap.CursorMoveDir.Left2Right ? 1f : 0f;
        if (_reachedEndTime < 0f && MathF.Abs(_currPosPercent - end) < 0.001f) _reachedEndTime = Now;
    }

    /// <summary>Leaves a fading copy of the cursor where it is.</summary>
    public void ShowShadow()
    {
        if (_shadowObj == null || transform.parent == null) return;
        var shadow = GameObject.Instantiate(_shadowObj, transform.parent);
        shadow.SetActive(true);
        shadow.transform.localPosition = transform.localPosition;
        if (shadow.GetComponent<Image>() is { } image)
        {
            image.color = Color.white;
            image.TweenFade(0f, _shadowFadeDuration).OnComplete(() => GameObject.Destroy(shadow));
        }
        transform.SetAsLastSibling();
    }
}
