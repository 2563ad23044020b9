/*
 * Turns the component entries of a template's JSON into engine components. RegisterAll hands
 * Templates a reader for each component name, to be run with a node and its JSON object; the
 * toolkit and window readers are here, the other families in partial methods. Readers take their
 * values through small typed helpers that return a fallback when a value is absent or of another
 * kind. Atlases, textures and attached templates are fetched through TemplateAssets, which needs
 * their bundles to be loaded already. RegisterAll also installs the atlas decoder, which makes an
 * engine SpriteAtlas the main asset that those lookups ask for.
 */
using System.Text.Json;
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Resource.Assets;
using Brinza.Game.Framework.Resource.Host;

namespace Brinza.Game.Framework.Window;

/// <summary>
/// Template readers for the interface's components. Each reader adds its component to the node and sets the
/// values the JSON object names; every value is optional and keeps the component's default when absent.
/// To add readers for another family of components, write a partial file <c>TemplateReaders.Family.cs</c> with a
/// <c>static partial void RegisterFamily()</c> body of <c>Templates.RegisterComponent("Name", (go, json) => ...)</c>
/// calls using the helpers below (<see cref="Bool"/>, <see cref="Float"/>, <see cref="ColorOf"/>...), and call it
/// from <see cref="RegisterAll"/>. The writer side lives in the content build's layout builders.
/// </summary>
public static partial class TemplateReaders
{
    /// <summary>
    /// Nothing here sets this back to false, so the readers are registered once for the life of the
    /// process.
    /// </summary>
    static bool s_registered;

    /// <summary>
    /// This has to run before the first template that names these components is read. Later calls
    /// return at once, so more than one start-up path may call it.
    /// </summary>
    public static void RegisterAll()
    {
        if (s_registered)
            return;
        s_registered = true;
        RegisterToolkit();
        RegisterWindow();
        RegisterText();
        RegisterGameUI();
        RegisterHome();
        RegisterMotion();
        RegisterBeach();
        RegisterBag();
        RegisterHall();
        RegisterGuide();
        AssetDecoders.Register(Resource.Bundles.BundleAssetKind.Atlas, DecodeAtlas);
    }

    /// <summary>
    /// A declaration left without a body still compiles and its call in RegisterAll is dropped, so
    /// a family can vanish silently. A body without a declaration here does not compile.
    /// </summary>
    static partial void RegisterText();
    static partial void RegisterGameUI();
    static partial void RegisterHome();
    static partial void RegisterMotion();
    static partial void RegisterBeach();
    static partial void RegisterBag();
    static partial void RegisterHall();
    static partial void RegisterGuide();

    // The atlas's engine sprites come with it, so a sprite can be loaded by type as a sub-asset.
    static DecodedAsset DecodeAtlas(AssetSource source)
    {
        // The stored form is decoded first, and its main asset must be a SpriteAtlasAsset or the
        // cast below throws.
        var stored = AssetDecoders.DecodeStoredAtlas(source);
        var atlas = SpriteAtlas.From((SpriteAtlasAsset)stored.Main);
        // The engine atlas takes the place of the stored one as main asset, and the stored one
        // stays reachable as a sub-asset. With three sprites and one stored sub-asset the list
        // holds 3 + 1 + 1 = 5 entries.
        return new DecodedAsset(atlas, [.. atlas.Sprites, atlas.Asset, .. stored.SubAssets]);
    }

    static void RegisterToolkit()
    {
        Templates.RegisterComponent("Canvas", static (go, j) =>
        {
            var c = go.AddComponent<Canvas>();
            if (Text(j, "RenderMode") is { } mode)
                c.renderMode = Enum.Parse<RenderMode>(mode);
            c.overrideSorting = Bool(j, "OverrideSorting", c.overrideSorting);
            c.sortingOrder = Int(j, "SortingOrder", c.sortingOrder);
            c.sortingLayerName = Text(j, "SortingLayer") ?? c.sortingLayerName;
            c.planeDistance = Float(j, "PlaneDistance", c.planeDistance);
            return c;
        });
        Templates.RegisterComponent("CanvasScaler", static (go, j) =>
        {
            var s = go.AddComponent<CanvasScaler>();
            // [1080, 1920] is read as width, then height; a value that is not an array, or has
            // fewer than two numbers, throws.
            if (j.TryGetProperty("ReferenceResolution", out var r))
                s.referenceResolution = new(r[0].GetSingle(), r[1].GetSingle());
            s.matchWidthOrHeight = Float(j, "Match", s.matchWidthOrHeight);
            return s;
        });
        Templates.RegisterComponent("CanvasGroup", static (go, j) =>
        {
            var g = go.AddComponent<CanvasGroup>();
            g.alpha = Float(j, "Alpha", g.alpha);
            g.interactable = Bool(j, "Interactable", g.interactable);
            g.blocksRaycasts = Bool(j, "BlocksRaycasts", g.blocksRaycasts);
            g.ignoreParentGroups = Bool(j, "IgnoreParentGroups", g.ignoreParentGroups);
            return g;
        });
        Templates.RegisterComponent("GraphicRaycaster", static (go, _) => go.AddComponent<GraphicRaycaster>());
        Templates.RegisterComponent("RectMask2D", static (go, _) => go.AddComponent<RectMask2D>());
        Templates.RegisterComponent("Mask", static (go, j) =>
        {
            var m = go.AddComponent<Mask>();
            m.showMaskGraphic = Bool(j, "ShowMaskGraphic", m.showMaskGraphic);
            return m;
        });
        Templates.RegisterComponent("Image", static (go, j) =>
        {
            var image = go.AddComponent<Image>();
            ReadGraphic(image, j);
            // Sprite and Atlas work only as a pair, and with one of them missing the image keeps
            // its current sprite. If both are named but not loaded, null is assigned and
            // TemplateAssets.Sprite logs the warning.
            if (Text(j, "Sprite") is { } sprite && Text(j, "Atlas") is { } atlas)
                image.sprite = TemplateAssets.Sprite(atlas, sprite, Templates.CurrentSource);
            if (Text(j, "ImageType") is { } type)
                image.type = Enum.Parse<Image.Type>(type);
            if (Text(j, "FillMethod") is { } method)
                image.fillMethod = Enum.Parse<Image.FillMethod>(method);
            image.fillAmount = Float(j, "FillAmount", image.fillAmount);
            image.fillOrigin = Int(j, "FillOrigin", image.fillOrigin);
            image.fillClockwise = Bool(j, "FillClockwise", image.fillClockwise);
            image.fillCenter = Bool(j, "FillCenter", image.fillCenter);
            image.preserveAspect = Bool(j, "PreserveAspect", image.preserveAspect);
            // The native size depends on the sprite, so this must stay after the sprite is
            // assigned.
            if (Bool(j, "NativeSize", false))
                image.SetNativeSize();
            return image;
        });
        Templates.RegisterComponent("RawImage", static (go, j) =>
        {
            var raw = go.AddComponent<RawImage>();
            ReadGraphic(raw, j);
            if (Text(j, "Texture") is { } location)
            {
                // The bundle holds a TextureAsset, which SpriteAtlas.Texture turns into the
                // texture that RawImage takes. If nothing is found, the current texture stays.
                if (TemplateAssets.Resolve(location, typeof(TextureAsset)) is TextureAsset texture)
                    raw.texture = SpriteAtlas.Texture(texture);
                else
                    VantorLog.Warning($"Template {Templates.CurrentSource} names texture {location}, which is not loaded");
            }
            return raw;
        });
        Templates.RegisterComponent("Button", static (go, j) =>
        {
            var b = go.AddComponent<Button>();
            b.interactable = Bool(j, "Interactable", b.interactable);
            b.pressedScale = Float(j, "PressedScale", b.pressedScale);
            // This is looked up at once and not deferred, so it finds only a graphic already on
            // the node: an Image has to be added before its Button.
            b.targetGraphic = go.GetComponent<Graphic>();
            return b;
        });
    }

    static void RegisterWindow()
    {
        Templates.RegisterComponent("UIManifest", static (go, j) =>
        {
            var m = go.AddComponent<UIManifest>();
            // Both lists replace the component's own, and a missing value gives an empty list, not
            // null.
            m.ElementPath = Texts(j, "ElementPath");
            m.CacheAtlasTags = Texts(j, "CacheAtlasTags");
            foreach (var location in Texts(j, "AttachPrefabs"))
            {
                // A template that is not loaded is skipped and leaves no gap: of three locations
                // with the second missing, the third ends up at index 1. Code that uses positions
                // in AttachPrefabs must allow for that.
                if (TemplateAssets.Template(location) is { } prefab)
                    m.AttachPrefabs.Add(prefab);
                else
                    VantorLog.Warning($"Template {Templates.CurrentSource} attaches template {location}, which is not loaded");
            }
            return m;
        });
    }

    /// <summary>
    /// The Text, Image and RawImage readers call this first, so a value common to all graphics
    /// belongs here.
    /// </summary>
    public static void ReadGraphic(Graphic g, JsonElement j)
    {
        if (ColorOf(j, "Color") is { } color)
            g.color = color;
        g.raycastTarget = Bool(j, "RaycastTarget", g.raycastTarget);
        g.maskable = Bool(j, "Maskable", g.maskable);
    }

    /// <summary>
    /// Null stands for both a missing value and one of another kind, such as a number, while an
    /// empty string is returned as it is. The element itself must be a JSON object, or
    /// TryGetProperty throws.
    /// </summary>
    public static string? Text(JsonElement j, string name) =>
        j.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// The pattern covers both literals, so an explicit false is returned as false and does not
    /// turn into the fallback. The string "true" is not a boolean and gives the fallback.
    /// </summary>
    public static bool Bool(JsonElement j, string name, bool fallback) =>
        j.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    public static float Float(JsonElement j, string name, float fallback) =>
        j.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    /// <summary>
    /// A number that is not a whole 32-bit integer, such as 1.5, passes the kind check and then
    /// throws FormatException in GetInt32.
    /// </summary>
    public static int Int(JsonElement j, string name, int fallback) =>
        j.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : fallback;

    /// <summary>
    /// The result is a new list on every call, so a caller may keep and change it.
    /// </summary>
    public static List<string> Texts(JsonElement j, string name)
    {
        var list = new List<string>();
        if (j.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array)
        {
            // Order and duplicates are kept, and a JSON null becomes an empty string: ["A", null]
            // gives "A" and "". An element of any other kind, such as a number, makes GetString
            // throw.
            foreach (var item in v.EnumerateArray())
                list.Add(item.GetString() ?? string.Empty);
        }
        return list;
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color? ColorOf(JsonElement j, string name) =>
        Text(j, name) is { } text ? Color.Hex(text) : null;

    /// <summary>A path of objects from a node, for readers whose values point at other elements ("Content/Item").</summary>
    public static GameObject? Find(GameObject go, string? path) =>
        string.IsNullOrEmpty(path) ? null : go.transform.Find(path)?.gameObject;
}
