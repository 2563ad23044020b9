/*
 * Resolves string paths to elements of one window instance, and builds extra objects from a list
 * of named templates. ElementPath and ElementTrans are parallel lists, and a dictionary built from
 * them once serves the lookups. Awake builds it, or GetUIElement does if it is called first. Both
 * GetUIComponent methods go through GetUIElement, so a missing path is logged there and gives
 * null.
 */
using Brinza.Engine.Scene;

namespace Brinza.Game.Framework.Window;

/// <summary>
/// The element index of a window template: each path the window code looks up, and the extra templates it may clone.
/// Paths are relative to the template's root; the elements are found on each instance, so a clone never points
/// into the template it came from.
/// </summary>
public sealed class UIManifest : Behaviour
{
    public List<string> CacheAtlasTags = [];
    public List<string> ElementPath = [];
    public List<GameObject?> ElementTrans = [];
    public List<GameObject> AttachPrefabs = [];

    Dictionary<string, GameObject?>? _elements;

    protected override void OnCloned(Component source)
    {
        CacheAtlasTags = [.. CacheAtlasTags];
        ElementPath = [.. ElementPath];
        // Left empty so that its count differs from ElementPath's, which makes EnsureElements
        // search the clone's own hierarchy; copied entries would still be the source's objects.
        ElementTrans = [];
        AttachPrefabs = [.. AttachPrefabs];
        _elements = null;
    }

    protected override void Awake() => EnsureElements();

    void EnsureElements()
    {
        if (_elements != null)
            return;
        // Equal counts mean the stored elements are used as they are. With three paths and no
        // elements, as after a clone, all three are looked up; a failed lookup adds null, which
        // keeps the indexes aligned.
        if (ElementTrans.Count != ElementPath.Count)
        {
            ElementTrans.Clear();
            foreach (var path in ElementPath)
                ElementTrans.Add(path.Length == 0 ? gameObject : transform.Find(path)?.gameObject);
        }
        _elements = new Dictionary<string, GameObject?>(ElementPath.Count, StringComparer.Ordinal);
        for (int i = 0; i < ElementPath.Count; i++)
        {
            // The first entry of a repeated path wins; a later one is only logged.
            if (!_elements.TryAdd(ElementPath[i], ElementTrans[i]))
                VantorLog.Error($"UIManifest of {gameObject.name} lists the path {ElementPath[i]} twice");
        }
    }

    public GameObject? GetUIElement(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        EnsureElements();
        if (_elements!.TryGetValue(path, out var element) && element != null)
            return element;
        VantorLog.Warning("Not found ui element : " + path);
        return null;
    }

    public Component? GetUIComponent(string path, string typeName)
    {
        var element = GetUIElement(path);
        if (element == null)
            return null;
        foreach (var c in element.Components)
        {
            var type = c.GetType();
            // Compares the exact runtime type, so the name of a base class or interface does not
            // match.
            if (type.Name == typeName || type.FullName == typeName)
                return c;
        }
        VantorLog.Warning("Not found ui component : " + path + ", " + typeName);
        return null;
    }

    public T? GetUIComponent<T>(string path) where T : class
    {
        var element = GetUIElement(path);
        if (element == null)
            return null;
        var component = element.GetComponent<T>();
        if (component == null)
            VantorLog.Warning(string.Format("Not found ui component : {0}, {1}", path, typeof(T).Name));
        return component;
    }

    public GameObject? CloneAttachPrefab(string name)
    {
        foreach (var prefab in AttachPrefabs)
        {
            if (prefab.name == name)
                return Resource.Host.Templates.Instantiate(prefab);
        }
        VantorLog.Warning("Not found attach prefab : " + name);
        return null;
    }
}
