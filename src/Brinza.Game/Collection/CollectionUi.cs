using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Resource;

namespace Brinza.Game.Collection;

/// <summary>Lookups the book's components share: children by path below a component's own node, and seafood icons.</summary>
internal static class CollectionUi
{
    public const string SeafoodFolder = "UITexture/IconSeafood/";

    public static GameObject? Child(GameObject root, string path) => root.transform.Find(path)?.gameObject;

    public static T? Part<T>(GameObject root, string path) where T : Component => Child(root, path)?.GetComponent<T>();

    public static void Show(GameObject? go, bool shown) => go?.SetActive(shown);

    public static void Show(Component? c, bool shown) => c?.gameObject.SetActive(shown);

    /// <summary>
    /// Releases the previous load and loads "UITexture/IconSeafood/" + <paramref name="res"/>; <paramref name="done"/>
    /// gets the sprite, or null when the asset is no sprite.
    /// </summary>
    public static void LoadSeafood(ref AssetOperationHandle handle, string res, Action<Sprite?> done)
    {
        if (handle.IsValid)
            handle.Release();
        if (!ResourceManager.HasInstance)
            return;
        var load = ResourceManager.Instance.LoadAssetAsync<Sprite>(SeafoodFolder + res);
        handle = load;
        load.Completed += h => done(h.AssetObject as Sprite);
    }

    /// <summary>The bar at <paramref name="path"/> as a slider over its "Fill" child; a bar shows, it takes no drags.</summary>
    public static Slider? Bar(GameObject root, string path)
    {
        if (Child(root, path) is not { } go) return null;
        if (go.GetComponent<Slider>() is { } bar) return bar;
        bar = go.AddComponent<Slider>();
        bar.fillRect = Part<RectTransform>(go, "Fill");
        bar.interactable = false;
        bar.value = 0;
        return bar;
    }

    /// <summary>Adds a looping sparkle to the node at <paramref name="path"/> (an empty child the layout leaves for it).</summary>
    public static void Sparkle(GameObject root, string path, float pixelsPerUnit = 60f)
    {
        if (Child(root, path) is not { } go || go.GetComponent<Brinza.Engine.Particles.UIParticle>() != null) return;
        var particles = go.AddComponent<Brinza.Engine.Particles.UIParticle>();
        particles.pixelsPerUnit = pixelsPerUnit;
        particles.preset = Brinza.Engine.Particles.ParticlePresets.Shining;
    }

    /// <summary>A fill that never shows NaN: a level without points to reach reads as a full bar.</summary>
    public static float Fill(int ep, int max) => max <= 0 ? 1f : Math.Clamp((float)ep / max, 0f, 1f);
}
