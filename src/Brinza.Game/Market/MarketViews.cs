using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Particles;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.UI;
using Color = Brinza.Engine.Color;

namespace Brinza.Game.Market;

/// <summary>What the market, warehouse and shop windows share: lookups, page views, the particles and the two clips.</summary>
internal static class MarketViews
{
    public const string GoldParticle = "Particle/F_UI_Gold_0";
    public const string UnlockParticle = "Particle/F_UI_Unlock_03";
    public const string UnlockParticleLow = "Particle/F_UI_Unlock_03_Low";

    /// <summary>The coin-shake clip's length, in seconds.</summary>
    public const float CoinShakeLength = 0.3f;

    /// <summary>The lock-open clip's length, in seconds.</summary>
    public const float LockOpenLength = 0.55f;

    public static T? Module<T>() where T : DataBase => DataManager.HasInstance ? DataManager.Instance.GetData<T>() : null;

    public static long Coins => DataManager.HasInstance ? DataManager.Instance.Player.Coins : 0;

    public static int LevelId => Module<DataLevel>()?.LevelId ?? 0;

    /// <summary>The collection-book level; a level the ladder lacks reads as 0, so every unlock condition holds back.</summary>
    public static int CollectLevel() => Module<DataCollection>()?.GetCollectionLevel()?.CollectLevel ?? 0;

    public static CfgObjectTable? ObjectRow(int id) =>
        ConfigManager.HasInstance && ConfigManager.Instance.FindConfig<CfgObject>() is { } set && set.TryGetTable(id, out var row) ? row as CfgObjectTable : null;

    public static CfgChapterTable? ChapterRow(int id) =>
        ConfigManager.HasInstance && ConfigManager.Instance.FindConfig<CfgChapter>() is { } set && set.TryGetTable(id, out var row) ? row as CfgChapterTable : null;

    public static string Number(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Show(GameObject? go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }

    public static void Show(Component? part, bool shown) => Show(part?.gameObject, shown);

    public static T? Part<T>(Transform root, string path) where T : Component => root.Find(path)?.gameObject.GetComponent<T>();

    public static GameObject? Child(Transform root, string path) => root.Find(path)?.gameObject;

    public static void SetText(Text? text, string value)
    {
        if (text != null && text.text != value) text.text = value;
    }

    /// <summary>A sprite by name set at its native size, when the name is known.</summary>
    public static void SetSprite(Image? image, string name, bool nativeSize = false)
    {
        if (image == null || image.sprite?.name == name) return;
        if (UISpriteNames.Set(image, name) && nativeSize) image.SetNativeSize();
    }

    /// <summary>Makes the page strip: a scroll view on the element whose content is its first child, turning pages only by code.</summary>
    public static UIPageView? AttachPageView(GameObject? view)
    {
        if (view == null || view.transform.childCount == 0) return null;
        var scroll = view.GetComponent<ScrollRect>() ?? view.AddComponent<ScrollRect>();
        scroll.content = (RectTransform)view.transform.GetChild(0);
        scroll.viewport = (RectTransform)view.transform;
        var pages = view.GetComponent<UIPageView>() ?? view.AddComponent<UIPageView>();
        pages.interactable = false;
        return pages;
    }

    /// <summary>A copy of a hidden template under a parent, at position zero and scale one.</summary>
    public static GameObject Clone(GameObject template, Transform parent)
    {
        var go = EngineObject.Instantiate(template, parent);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localScale = Vector3.One;
        return go;
    }

    // ---- particles: named emitters made on first use, as the market's coin piles and box openings show them

    static bool s_registered;

    static void RegisterPresets()
    {
        if (s_registered) return;
        s_registered = true;
        for (int tier = 1; tier <= 4; tier++)
        {
            int t = tier;
            ParticlePresets.Register(GoldParticle + t, () => new ParticleSettings
            {
                name = GoldParticle + t, loop = true, duration = 1f, rateOverTime = 3 + 3 * t,
                startLifetime = (0.6f, 1.1f), startSpeed = (0.2f, 0.6f), startSize = (0.1f + 0.02f * t, 0.22f + 0.03f * t),
                shape = EmitShape.Circle, radius = 0.5f + 0.1f * t, angularVelocity = 120f,
                startColor = new Color(1f, 0.84f, 0.3f),
                colorOverLifetime = new ColorGradient((0f, new Color(1f, 1f, 1f, 0f)), (0.3f, Color.white), (1f, new Color(1f, 1f, 1f, 0f))),
                sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.2f), new Keyframe(0.4f, 1f), new Keyframe(1f, 0f)),
            });
        }
        foreach (var (name, count) in new[] { (UnlockParticle, 40), (UnlockParticleLow, 22) })
        {
            ParticlePresets.Register(name, () => new ParticleSettings
            {
                name = name, duration = 0.5f, bursts = [new ParticleBurst(0f, count)],
                startLifetime = (0.35f, 0.7f), startSpeed = (2f, 5f), startSize = (0.08f, 0.2f), drag = 2.5f,
                startColor = new Color(1f, 0.95f, 0.65f),
                colorOverLifetime = new ColorGradient((0f, Color.white), (0.7f, new Color(1f, 0.8f, 0.3f, 0.9f)), (1f, new Color(1f, 0.6f, 0.2f, 0f))),
                sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f),
            });
        }
    }

    /// <summary>A particle object of a named emitter under a parent, centred, hidden until shown.</summary>
    public static GameObject Particle(string name, Transform parent)
    {
        RegisterPresets();
        var go = new GameObject(name[(name.LastIndexOf('/') + 1)..], new RectTransform(), parent) { layer = parent.gameObject.layer };
        ((RectTransform)go.transform).sizeDelta = new Vector2(10, 10);
        go.AddComponent<UIParticle>().preset = name;
        go.SetActive(false);
        return go;
    }

    public static void PlayParticle(GameObject? go, bool shown)
    {
        if (go == null) return;
        Show(go, shown);
        var particle = go.GetComponent<UIParticle>();
        if (shown) particle?.Play();
        else particle?.Stop(true);
    }

    // ---- clips

    /// <summary>"Coin_shake": a short punch of the coin icon's scale.</summary>
    public static void CoinShake(Transform icon)
    {
        TweenManager.Shared.Kill(icon, complete: true);
        var seq = TweenManager.Shared.Sequence().SetTarget(icon);
        seq.Append(icon.TweenScale(1.25f, CoinShakeLength * 0.4f).SetEase(Ease.OutSine));
        seq.Append(icon.TweenScale(1f, CoinShakeLength * 0.6f).SetEase(Ease.OutBack));
    }

    /// <summary>"anim_LockOpen": the buy panel wobbles and fades before the box opens.</summary>
    public static void LockOpen(GameObject canBuy)
    {
        var t = canBuy.transform;
        TweenManager.Shared.Kill(t, complete: true);
        var seq = TweenManager.Shared.Sequence().SetTarget(t);
        seq.Append(t.TweenLocalEuler(new Vector3(0, 0, 8), LockOpenLength * 0.25f));
        seq.Append(t.TweenLocalEuler(new Vector3(0, 0, -8), LockOpenLength * 0.25f));
        seq.Append(t.TweenLocalEuler(Vector3.Zero, LockOpenLength * 0.2f));
        seq.Append(t.TweenScale(0.6f, LockOpenLength * 0.3f).SetEase(Ease.InSine));
        seq.OnComplete(() =>
        {
            if (t.gameObject == null) return;
            t.localScale = Vector3.One;
        });
    }
}
