using Brinza.Engine;
using Brinza.Engine.Animation;
using Brinza.Engine.Particles;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Timer = Brinza.Game.Framework.Timer;

namespace Brinza.Game.Home;

/// <summary>Shows, among its children, the variant named after the equipped city skin's picture.</summary>
public sealed class UICitySkinSelector : Behaviour
{
    public const string DefaultName = "Skin1";
    public List<GameObject> ChildGos = new();

    protected override void Start()
    {
        if (ChildGos.Count == 0)
        {
            for (int i = 0; i < transform.childCount; i++) ChildGos.Add(transform.GetChild(i).gameObject);
        }
        RefreshSkin();
    }

    public void RefreshSkin()
    {
        if (ChildGos.Count == 0) return;
        int id = DataManager.HasInstance ? DataManager.Instance.GetData<DataSkin>()?.CurrentUseCityId ?? 0 : 0;
        var row = Economy.Row<CfgDecoration, CfgDecorationTable>(id);
        string name = string.IsNullOrEmpty(row?.BgPic) ? DefaultName : row!.BgPic;
        GameObject? shown = null;
        foreach (var child in ChildGos)
        {
            child.SetActive(false);
            if (child.name == name) shown = child;
        }
        (shown ?? ChildGos[0]).SetActive(true);
    }
}

/// <summary>One decoration of the home city: shown while owned and switched on; a tap plays one of its effects at random.</summary>
public class UICityDecorationSelector : Behaviour
{
    /// <summary>One effect under the effect root: its object and every particle system in it.</summary>
    public sealed class ParticleEffect
    {
        public GameObject _trans = null!;
        public List<Behaviour> particle = new();

        public void Play()
        {
            _trans.SetActive(true);
            foreach (var p in particle)
            {
                if (p is ParticleEmitter emitter) emitter.Play();
                else if (p is UIParticle ui) ui.Play();
            }
        }

        public void Close() => _trans.SetActive(false);
    }

    protected GameObject? effectRoot;
    public readonly List<ParticleEffect> items = new();
    protected Button? btnClicked;
    public float duration;
    bool _created;

    /// <summary>Picks which effect or clip plays, from the run's chance.</summary>
    protected readonly Random Random = Brinza.Engine.Hosting.RunRandom.Create("city decorations");

    protected override void Awake() => Create();

    /// <summary>Looks up the effects and the button once; safe to call before the object first wakes.</summary>
    public void Create()
    {
        if (_created) return;
        _created = true;
        OnCreateView();
    }

    protected virtual void OnCreateView()
    {
        var icon = transform.Find("icon");
        effectRoot = transform.Find("icon/effect")?.gameObject;
        if (effectRoot != null)
        {
            for (int i = 0; i < effectRoot.transform.childCount; i++)
            {
                var child = effectRoot.transform.GetChild(i).gameObject;
                var effect = new ParticleEffect { _trans = child };
                effect.particle.AddRange(child.GetComponentsInChildren<ParticleEmitter>(true));
                effect.particle.AddRange(child.GetComponentsInChildren<UIParticle>(true));
                items.Add(effect);
            }
            // beside the icon, so the icon's own look does not scale or hide its effects
            if (icon?.parent != null) effectRoot.transform.SetParent(icon.parent, true);
        }
        btnClicked = icon?.gameObject.GetComponent<Button>();
        btnClicked?.onClick.AddListener(PlayDecorationAni);
        effectRoot?.SetActive(false);
    }

    public GameObject? EffectRoot => effectRoot;

    public virtual void PlayDecorationAni()
    {
        // a decoration drawn without effects has nothing to play
        if (items.Count == 0) return;
        effectRoot?.SetActive(true);
        foreach (var item in items) item.Close();
        items[Random.Next(0, items.Count)].Play();
    }

    public virtual void RefreshDecoration()
    {
        Create();
        var skin = DataManager.HasInstance ? DataManager.Instance.GetData<DataSkin>() : null;
        var row = skin?.GetDecorationConfig(gameObject.name);
        gameObject.SetActive(false);
        if (row == null || skin!.GetTargetSkinId(row.Id, UISelectSkin.TabType.Decoration) is not { } owned) return;
        effectRoot?.SetActive(false);
        gameObject.SetActive(owned.isOn);
    }
}

/// <summary>
/// The trash decoration: a tap plays one of three animations, and each refresh that shows it empties it again.
/// Its layers are the template's "TrashLayer" and "BottomLayer" unless set; both are the nodes a reset hides.
/// </summary>
public sealed class UICityTrashDecorationSelector : UICityDecorationSelector
{
    public const string EmptyState = "Empty";
    public const string ClipPrefix = "anim_decoration_4_";
    Animator? animator;
    public GameObject? trashLayer, bottomLayer;
    public List<GameObject> AnimationNodes = new();

    public Animator? Animator => animator;

    protected override void OnCreateView()
    {
        base.OnCreateView();
        animator = gameObject.GetComponent<Animator>();
        trashLayer ??= transform.Find("TrashLayer")?.gameObject;
        bottomLayer ??= transform.Find("BottomLayer")?.gameObject;
        if (AnimationNodes.Count == 0)
        {
            if (trashLayer != null) AnimationNodes.Add(trashLayer);
            if (bottomLayer != null) AnimationNodes.Add(bottomLayer);
        }
        Reset();
    }

    void Reset()
    {
        animator?.Play(EmptyState, 0);
        foreach (var node in AnimationNodes) node.SetActive(false);
    }

    public override void PlayDecorationAni()
    {
        trashLayer?.SetActive(true);
        bottomLayer?.SetActive(true);
        animator?.Play(ClipPrefix + Random.Next(1, 4), 0);
    }

    public override void RefreshDecoration()
    {
        base.RefreshDecoration();
        if (gameObject.activeSelf) Reset();
    }
}

/// <summary>An object of the home city that appears for a few seconds at regular intervals.</summary>
public sealed class UICityCDSkin : Behaviour
{
    public float FirstDelay = 2, ShowCd = 30, LifeCd = 5;
    public GameObject? goSkin;
    Timer? _first, _interval, _life;

    protected override void OnEnable()
    {
        goSkin?.SetActive(false);
        _first = Timer.CreateOnceTimer(FirstDelay);
        _interval = Timer.CreatePepeatTimer(0, ShowCd);
        _interval.Kill();
        _life = Timer.CreateOnceTimer(LifeCd);
        _life.Kill();
    }

    protected override void Update() => Step(GameTime.deltaTime);

    /// <summary>One frame of the cycle, in the order first, interval, life.</summary>
    public void Step(float deltaTime)
    {
        if (goSkin == null || _first == null) return;
        if (_first.Update(deltaTime) && !goSkin.activeSelf)
        {
            goSkin.SetActive(true);
            _first.Kill();
            _interval!.Reset();
            _life!.Reset();
        }
        if (_interval!.Update(deltaTime) && !goSkin.activeSelf)
        {
            goSkin.SetActive(true);
            _life!.Reset();
            _interval.Reset();
        }
        if (_life!.Update(deltaTime)) goSkin.SetActive(false);
    }
}

/// <summary>The home window's city views: the skin view on "CitySkin" and one decoration view per child of "CityDecorations".</summary>
public static class CityViewSet
{
    public const string TrashName = "Dec_Trash";

    public static (UICitySkinSelector[] Skins, UICityDecorationSelector[] Decorations) Find(GameObject root)
    {
        var city = root.transform.Find("CityViews/CitySkin")?.gameObject;
        if (city != null && city.GetComponent<UICitySkinSelector>() == null) city.AddComponent<UICitySkinSelector>();
        if (root.transform.Find("CityViews/CityDecorations") is { } decorations)
        {
            for (int i = 0; i < decorations.childCount; i++)
            {
                var go = decorations.GetChild(i).gameObject;
                if (go.GetComponent<UICityDecorationSelector>() != null) continue;
                if (go.name == TrashName) go.AddComponent<UICityTrashDecorationSelector>();
                else go.AddComponent<UICityDecorationSelector>();
            }
        }
        var found = (root.GetComponentsInChildren<UICitySkinSelector>(true), root.GetComponentsInChildren<UICityDecorationSelector>(true));
        foreach (var view in found.Item2) view.Create();
        return found;
    }
}
