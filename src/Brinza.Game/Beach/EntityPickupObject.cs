using System.Globalization;
using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Particles;
using Brinza.Engine.Physics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Animation;
using Brinza.Game.Framework.Pool;
using Brinza.Game.UI;

namespace Brinza.Game.Beach;

/// <summary>
/// An object on the beach that the player can pick up, drawn for one spawn point. Its model brings the tap
/// handler, the anchors and the trails; a mud object also brings its lump, wash water, hidden shell and rubbing.
/// </summary>
public partial class EntityPickupObject : EntityObject
{
    public const float CleanTarget = 0.55f;

    private int muddyLayer = -1;
    private Transform? _catchedTran, _lHandTran, _trailPoint, _trailPoint2;
    private SpawnGameObject? _spawnGo, _spawnGo2, _rareGo, replaceGo;
    private ModelClick? modelClick;
    private ModelBound? modelBound;
    private BoxCollider? boxCollider;
    private readonly List<MeshRenderer> meshRenderers = new();
    private ActionDataNode? pickupData;
    private bool _clickEnabled = true;

    public EntityPickupObject(int entityId, CfgSpawnTable? tabSpawn = null, CfgObjectTable? tabAvatar = null) : base(entityId)
    {
        TabSpawn = tabSpawn;
        TabAvatar = tabAvatar;
    }

    /// <summary>Creates the object at its spawn row's position.</summary>
    public void Create(GameWorldBase world, int avatarId, CfgSpawnTable spawn, Vector3 euler)
    {
        TabSpawn = spawn;
        Create(world, avatarId, spawn.Pos.ToVector3(), euler);
    }

    public CfgSpawnTable? TabSpawn { get; private set; }

    /// <summary>The row's InBag column read as a reward state.</summary>
    public RewardState StateReward => (RewardState)(TabAvatar?.InBag ?? 0);

    public int EventGroup => TabSpawn?.EventGroup ?? 0;

    /// <summary>The place in the stack, lower first; a muddy place is drawn once in the level and kept.</summary>
    public int EventLayer
    {
        get
        {
            if (TabSpawn == null) return 0;
            int layer = TabSpawn.EventLayer;
            if (layer >= 0) return layer;
            if (World is not GameWorld level) return 0;
            if (muddyLayer >= 0) return muddyLayer;
            muddyLayer = layer == -1 ? level.RandomAMuddyLayer() : -layer;
            return muddyLayer;
        }
    }

    public bool IsMuddyObject => TabSpawn != null && TabSpawn.EventGroup > 0 && TabSpawn.EventLayer < 0;

    /// <summary>The object carries the search-hint mark.</summary>
    public bool IsBoundShow
    {
        get => modelBound?.IsShow ?? _boundShow;
        set
        {
            _boundShow = value;
            if (modelBound != null) modelBound.IsShow = value;
        }
    }
    private bool _boundShow;

    /// <summary>Whether the mud shine effect is on.</summary>
    public bool NikuaiShining { get; private set; }

    /// <summary>Already handed to the bag by the rest-of-catch sweep; a later pickup does not bag it again.</summary>
    internal bool IsSwept { get; set; }

    public void SetNikuaiShiningEffect(bool visible)
    {
        NikuaiShining = visible;
        Avatar?.SetNikuaiShiningEffect(visible);
    }

    /// <summary>Where a hand takes the object.</summary>
    public Transform? CatchedTran => _catchedTran ?? Root?.transform;

    /// <summary>Where the left hand takes the object.</summary>
    public Transform? LHandTran => _lHandTran ?? Root?.transform;

    /// <summary>The anchor of the first trail and of the rarity glow.</summary>
    public Transform? TrailPoint => _trailPoint ?? Root?.transform;

    /// <summary>The anchor of the second trail.</summary>
    public Transform? TrailPoint2 => _trailPoint2 ?? Root?.transform;

    /// <summary>The ground anchor of the object's particles: its box collider's object, else its root.</summary>
    public Transform? RootParticle => boxCollider != null ? boxCollider.transform : Root?.transform;

    /// <summary>Whether taps on the object are taken; off once the pickup of a bag object has started.</summary>
    public bool ClickEnabled
    {
        get => modelClick != null ? modelClick.enabled : _clickEnabled;
        set
        {
            _clickEnabled = value;
            if (modelClick != null) modelClick.enabled = value;
        }
    }

    /// <summary>The model's tap handler; none until the model has loaded.</summary>
    public ModelClick? ModelClick => modelClick;

    /// <summary>The model's box collider, the tap target.</summary>
    public BoxCollider? BoxCollider => boxCollider;

    /// <summary>The pooled trails and rarity glow while they hang on the object.</summary>
    public GameObject? Trail => _spawnGo?.Go;
    public GameObject? Trail2 => _spawnGo2?.Go;
    public GameObject? RareEffect => _rareGo?.Go;

    /// <summary>The festival replacement model, once spawned.</summary>
    public GameObject? ReplaceGo => replaceGo?.Go;

    /// <summary>The spawn position.</summary>
    public Vector3 GetInitPosition() => InitPosition;

    protected override void OnPrepareAvatar()
    {
        var model = Avatar?.GameObj;
        if (model == null) return;
        modelClick = model.GetComponent<ModelClick>();
        if (modelClick != null)
        {
            modelClick.owner = this;
            modelClick.enabled = _clickEnabled;
        }
        var root = Root?.transform;
        if (model.GetComponent<ModelPoint>() is { } points)
        {
            _catchedTran = points.CatchedPoint;
            _lHandTran = points.LeftHandPoint;
            _trailPoint = points.TrailPoint;
            _trailPoint2 = points.TrailPoint2;
        }
        _catchedTran ??= root;
        _lHandTran ??= root;
        _trailPoint ??= root;
        _trailPoint2 ??= root;
        boxCollider = model.GetComponent<BoxCollider>() ?? model.GetComponentInChildren<BoxCollider>(true);
        if (boxCollider != null) boxCollider.enabled = true;
        modelBound = model.AddComponent<ModelBound>();
        modelBound.IsShow = _boundShow;

        string trail = Avatar!.GetTrail();
        if (trail.Length > 0) _spawnGo = SpawnUnder(LocationCache.Particles.Of(trail), TrailPoint);
        string trail2 = Avatar.GetTrail2();
        if (trail2.Length > 0) _spawnGo2 = SpawnUnder(LocationCache.Particles.Of(trail2), TrailPoint2);
        if (TabAvatar is { IsRare: 1, RareEffect.Length: > 0 } rare)
            _rareGo = SpawnUnder(LocationCache.Particles.Of(rare.RareEffect), TrailPoint);

        meshRenderers.Clear();
        meshRenderers.AddRange(model.GetComponentsInChildren<MeshRenderer>(true));
        if (TabAvatar?.Type == 4) PrepareMud(model);
        if (IsMuddyObject) SetMeshVisible(false);
    }

    private static SpawnGameObject? SpawnUnder(string location, Transform? anchor)
    {
        if (!GameObjectPoolManager.HasInstance) return null;
        var spawn = GameObjectPoolManager.Instance.Spawn(location);
        spawn.Completed += go =>
        {
            if (anchor == null || !EngineObject.IsAlive(anchor.gameObject)) return;
            go.transform.SetParent(anchor, false);
            go.transform.localPosition = Vector3.Zero;
            go.transform.localRotation = Quaternion.Identity;
            go.transform.localScale = Vector3.One;
        };
        return spawn;
    }

    /// <summary>A tap the handler accepted: the world starts the pickup; a mud object stops taking taps and shining.</summary>
    public void HandleClick() => OnClickEvent();

    public void OnClickEvent()
    {
        World?.PickUp(this);
        if (TabAvatar?.Type != 4) return;
        if (boxCollider != null) boxCollider.enabled = false;
        if (EventManager.HasInstance) EventManager.Instance.SendMessage(new BattleEvent.BattleNikuaiShiningEffect { visible = false });
    }

    /// <summary>Hands a tap on to this object's own tap handler (a stack gives its taps to its lowest member).</summary>
    public void TransModelClick(PointerEventData eventData) => modelClick?.OnPointerClick(eventData);

    /// <summary>Takes taps again (after a reset put the object back).</summary>
    public void RevertModelClick() => ClickEnabled = true;

    /// <summary>Returns both trails and the rarity effect to their pools.</summary>
    public void RestoreSpawn()
    {
        _spawnGo?.Restore();
        _spawnGo2?.Restore();
        _rareGo?.Restore();
        _spawnGo = _spawnGo2 = _rareGo = null;
    }

    public void SetMeshVisible(bool visible)
    {
        if (meshRenderers.Count == 0 && Root != null)
        {
            foreach (var renderer in Root.GetComponentsInChildren<MeshRenderer>(true)) renderer.enabled = visible;
            return;
        }
        for (int i = 0; i < meshRenderers.Count; i++) meshRenderers[i].enabled = visible;
    }

    public void SetReplaceVisible(bool visible) => ReplaceGo?.SetActive(visible);

    /// <summary>Does nothing: the object's fade is <see cref="FadeOut"/>.</summary>
    public void MeshFadeOut() { }

    /// <summary>Swaps in the festival replacement: hides the model and shows the replacement row's model in the hand.</summary>
    public void ReplaceObject()
    {
        Avatar?.GameObj?.SetActive(false);
        if (replaceGo != null)
        {
            replaceGo.Go?.GetComponent<AnimBehaviour>()?.StopAll();
            replaceGo.Restore();
            replaceGo = null;
            pickupData = null;
        }
        if (!IsFestivalReplaced(TabAvatar)) return;
        var row = World?.FindObjectRow(TabAvatar!.ReplaceObject);
        if (row == null || string.IsNullOrEmpty(row.Res) || !GameObjectPoolManager.HasInstance) return;
        pickupData = ScriptObjectManager.HasInstance ? ScriptObjectManager.Instance.GetPickup2Node(row.Performance) : null;
        var node = pickupData;
        var spawn = GameObjectPoolManager.Instance.Spawn(BattleDefine.EntityResPath + row.Res);
        replaceGo = spawn;
        spawn.Completed += go =>
        {
            if (replaceGo != spawn || Root == null) return;
            go.transform.SetParent(Root.transform.parent, false);
            go.SetActive(true);
            if (node == null)
            {
                go.transform.localPosition = Vector3.Zero;
                go.transform.localRotation = Quaternion.Identity;
                go.transform.localScale = Vector3.One;
                return;
            }
            go.transform.localPosition = node.Distance;
            go.transform.localEulerAngles = node.Angle;
            go.transform.SetParent(Root.transform, true);
            go.transform.localScale = new Vector3(0.1f);
            go.transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutSine).OnUpdate(() => KeepReplaceAnimating(go, node));
        };
    }

    private bool IsFestivalReplaced(CfgObjectTable? row)
    {
        var constants = World?.Constants;
        return row != null && constants != null && row.ReplaceObject > 0
            && (row.Group == constants.SpringObject || row.Group == constants.FoolObject);
    }

    private static void KeepReplaceAnimating(GameObject go, ActionDataNode node)
    {
        if (string.IsNullOrEmpty(node.AnimationName) || go.GetComponent<AnimBehaviour>() is not { } anim) return;
        anim.enabled = true;
        if (!anim.IsPlaying(node.AnimationName)) anim.Play(node.AnimationName, 0f);
    }

    protected override void OnUpdate(float deltaTime)
    {
        if (pickupData == null || ReplaceGo is not { activeSelf: true } go || !IsFestivalReplaced(TabAvatar)) return;
        KeepReplaceAnimating(go, pickupData);
    }

    protected override void OnDestroy()
    {
        RestoreSpawn();
        replaceGo?.Restore();
        replaceGo = null;
        pickupData = null;
        DestroyMud();
        if (modelClick != null) modelClick.owner = null;
        modelClick = null;
        if (modelBound != null) EngineObject.Destroy(modelBound);
        modelBound = null;
        boxCollider = null;
        meshRenderers.Clear();
    }
}
