using System.Collections;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Animation;
using Brinza.Engine.Motion;
using Brinza.Engine.Routines;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;

namespace Brinza.Game.Collection.Hall;

/// <summary>
/// The hall's visitor: walks back and forth along the page's path, faces where it goes, stops now and then at a
/// way point to look left and right, and says a line in a bubble when tapped. Its place along the path is kept
/// per hall for the running game.
/// </summary>
public sealed class UIExhibitionNPC : Behaviour
{
    public enum NPCDirection { Left = 0, Right = 1, Up = 2, Down = 3, Idle_Front = 4, Idle_Back = 5, Idle_Left = 6, Idle_Right = 7 }

    /// <summary>Canvas units per world unit: the walk's speed and distances are authored in world units.</summary>
    public const float UnitsPerWorld = 100;

    public GameObject? leftDialog, rightDialog;
    public Text? leftDialogT, rightDialogT;
    public SkeletonGraphic? animation;
    public float speed = 0.4f;
    public float NpcIdleCD = 5;
    // each of an idle's two poses holds a second; one wait serves both, as a wait is timed from its yield
    readonly WaitForSeconds _idleStep = new(1);
    public float showDuration = 0.3f;
    public float m_normalizedT;
    public bool npcIdle;
    public float lastNpcRecordTime, lastNpcIdleTime;
    NPCDirection currentDir = NPCDirection.Right;
    bool isDialog;
    bool isShow;
    public Spline? NpcCurve;
    Transform? _path;
    DataExhibitionHall? dataExhibition;
    int pageID;
    Coroutine? npcWalk;
    Vector3 lastCurvePosition;
    // the visitor's place and target in the path's own space, so a scroll carries both along
    Vector3 _at, npcTargetPosition;
    Sequence? _bubble;
    bool _bound;

    public NPCDirection CurrentDir => currentDir;
    public bool IsDialog => isDialog;
    public bool IsShow => isShow;
    public bool IsWalking => npcWalk != null && gameObject.activeInHierarchy;
    /// <summary>Where the visitor stands, in the path's space.</summary>
    public Vector3 PathPosition => _at;

    public void Bind()
    {
        if (_bound) return;
        _bound = true;
        leftDialog = transform.Find("LeftDialog")?.gameObject;
        rightDialog = transform.Find("RightDialog")?.gameObject;
        leftDialogT = leftDialog?.transform.Find("Text")?.gameObject.GetComponent<Text>();
        rightDialogT = rightDialog?.transform.Find("Text")?.gameObject.GetComponent<Text>();
        animation = transform.Find("Body")?.gameObject.GetComponent<SkeletonGraphic>();
        // the right bubble is shown mirrored; its text is mirrored back so it reads
        if (rightDialogT != null) rightDialogT.transform.localScale = new Vector3(-1, 1, 1);
    }

    public void SetUpNPC(Spline path, Transform pathObject, float start, DataExhibitionHall data, int hallId)
    {
        Bind();
        m_normalizedT = Math.Clamp(start, 0, 1);
        NpcCurve = path;
        _path = pathObject;
        dataExhibition = data;
        pageID = hallId;
        gameObject.SetActive(true);
        StartWalk();
        var layers = UIExhibitionHall.Layers;
        layers?.Set(leftDialog, HallLayers.Bubble);
        layers?.Set(rightDialog, HallLayers.Bubble);
    }

    void StartWalk()
    {
        if (npcWalk != null) StopCoroutine(npcWalk);
        npcWalk = StartCoroutine(task_NpcWalk());
    }

    public void Show()
    {
        isShow = true;
        // a visitor hidden by a page switch comes back where it was recorded and walks on
        if (NpcCurve == null || gameObject.activeSelf) return;
        m_normalizedT = dataExhibition?.GetNpcRewardLocation(pageID) ?? m_normalizedT;
        gameObject.SetActive(true);
        StartWalk();
    }

    public void Hide()
    {
        isShow = false;
        if (npcWalk != null) StopCoroutine(npcWalk);
        npcWalk = null;
        gameObject.SetActive(false);
    }

    public void PlayDirection(NPCDirection dir)
    {
        if (dir == currentDir) return;
        currentDir = dir;
        if (animation == null) return;
        animation.mirrored = dir is NPCDirection.Left or NPCDirection.Idle_Left;
        animation.SetAnimation(0, AnimationOf(dir), true);
    }

    public static string AnimationOf(NPCDirection dir) => dir switch
    {
        NPCDirection.Left or NPCDirection.Right => "walk_right",
        NPCDirection.Up => "walk_back",
        NPCDirection.Down => "walk_front",
        NPCDirection.Idle_Front => "idle_front",
        NPCDirection.Idle_Back => "idle_back",
        _ => "idle_right",
    };

    Vector3 Advance(float dt)
    {
        return NpcCurve!.Move(ref m_normalizedT, speed * UnitsPerWorld * dt);
    }

    void Place()
    {
        if (_path != null) transform.position = _path.TransformPoint(_at);
    }

    public IEnumerator task_NpcWalk()
    {
        if (NpcCurve == null || _path == null) yield break;
        lastCurvePosition = _path.position;
        _at = npcTargetPosition = NpcCurve.Evaluate(m_normalizedT);
        Place();
        if (animation != null) animation.SetAnimation(0, AnimationOf(currentDir), true);
        while (true)
        {
            if (!isShow)
            {
                yield return null;
                continue;
            }
            float dt = GameTime.deltaTime;
            if (Vector3.Distance(_path.position, lastCurvePosition) > 0.01f * UnitsPerWorld * _path.lossyScale.Y)
            {
                _at = npcTargetPosition = Advance(dt);
            }
            else
            {
                if (Vector3.Distance(_at, npcTargetPosition) < 0.2f * UnitsPerWorld) npcTargetPosition = Advance(dt);
                float step = MathF.Abs(speed) * UnitsPerWorld * dt;
                var to = npcTargetPosition - _at;
                float d = to.Length();
                _at = d <= step || d <= 0 ? npcTargetPosition : _at + to / d * step;
            }
            Place();
            lastCurvePosition = _path.position;
            if (m_normalizedT >= 1 || m_normalizedT <= 0)
            {
                speed = -speed;
                m_normalizedT = Math.Clamp(m_normalizedT, 0, 1);
            }
            float now = (float)GameTime.time;
            if (now - lastNpcRecordTime > 0.2f)
            {
                lastNpcRecordTime = now;
                var tangent = NpcCurve.Tangent(m_normalizedT);
                if (speed < 0) tangent = -tangent;
                var (_, end) = NpcCurve.Segment(m_normalizedT);
                if (Vector3.Distance(_at, NpcCurve.GetPoint(end)) < 0.1f * UnitsPerWorld && now - lastNpcIdleTime > NpcIdleCD)
                {
                    npcIdle = true;
                    float kept = speed;
                    speed = 0;
                    PlayDirection(NPCDirection.Idle_Left);
                    yield return _idleStep;
                    PlayDirection(NPCDirection.Idle_Right);
                    yield return _idleStep;
                    lastNpcIdleTime = (float)GameTime.time;
                    npcIdle = false;
                    speed = kept;
                }
                PlayDirection(MathF.Abs(tangent.X) > MathF.Abs(tangent.Y)
                    ? tangent.X > 0 ? NPCDirection.Right : NPCDirection.Left
                    : tangent.Y > 0 ? NPCDirection.Up : NPCDirection.Down);
                dataExhibition?.RecordNpcLocation(pageID, m_normalizedT);
            }
            yield return null;
        }
    }

    protected override void Update()
    {
        // a pause keeps the visitor on its point of the path while the page scrolls under it
        if (npcIdle && NpcCurve != null)
        {
            _at = NpcCurve.Move(ref m_normalizedT, speed * UnitsPerWorld * GameTime.deltaTime);
            Place();
        }
    }

    public void ShowDialog(string text, float seconds)
    {
        if (isDialog) return;
        isDialog = true;
        bool right = transform.localPosition.X > 0;
        var shown = right ? leftDialog : rightDialog;
        var other = right ? rightDialog : leftDialog;
        var label = right ? leftDialogT : rightDialogT;
        other?.SetActive(false);
        if (shown == null)
        {
            isDialog = false;
            return;
        }
        shown.SetActive(true);
        if (label != null) label.text = text;
        var t = shown.transform;
        t.localScale = Vector3.Zero;
        _bubble?.Kill();
        _bubble = TweenManager.Shared.Sequence();
        _bubble.Append(t.TweenScale(right ? Vector3.One : new Vector3(-1, 1, 1), showDuration));
        _bubble.AppendInterval(seconds);
        _bubble.Append(t.TweenScale(Vector3.Zero, showDuration));
        _bubble.AppendCallback(() => isDialog = false);
    }

    protected override void OnDestroy() => _bubble?.Kill();
}
