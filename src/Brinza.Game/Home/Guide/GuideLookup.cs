using Brinza.Engine.Scene;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>
/// Finds the objects guide data names: a bare name matches any object of that name, a path ("Center/BtnRight")
/// an object whose path ends so, as the names stand in the window templates. Active objects win over inactive
/// ones; the guide window itself is never searched, since its hand takes the name of what it points at.
/// </summary>
public static class GuideLookup
{
    public static GameObject? Find(string key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        int slash = key.IndexOf('/');
        string head = slash < 0 ? key : key[..slash];
        string? rest = slash < 0 ? null : key[(slash + 1)..];
        var skip = UITools.GetWindow<UIGuide>()?.Go;
        GameObject? inactive = null;
        var roots = SceneGraph.Current.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var hit = Walk(roots[i].transform, head, rest, skip, ref inactive);
            if (hit != null) return hit;
        }
        return inactive;
    }

    static GameObject? Walk(Transform t, string head, string? rest, GameObject? skip, ref GameObject? inactive)
    {
        if (t.gameObject == skip || t.gameObject.IsDestroyed) return null;
        if (t.name == head)
        {
            var found = rest == null ? t : t.Find(rest);
            if (found != null)
            {
                if (found.gameObject.activeInHierarchy) return found.gameObject;
                inactive ??= found.gameObject;
            }
        }
        for (int i = 0; i < t.childCount; i++)
        {
            var hit = Walk(t.GetChild(i), head, rest, skip, ref inactive);
            if (hit != null) return hit;
        }
        return null;
    }
}
