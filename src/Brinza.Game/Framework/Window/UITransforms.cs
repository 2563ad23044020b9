using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Framework.Window;

/// <summary>Small rectangle and child-search helpers shared by windows and widgets.</summary>
public static class UITransforms
{
    public static void SetSizeDeltaWidth(RectTransform rect, float width) => rect.sizeDelta = new(width, rect.sizeDelta.Y);

    public static void SetSizeDeltaHeight(RectTransform rect, float height) => rect.sizeDelta = new(rect.sizeDelta.X, height);

    /// <summary>The first descendant named <paramref name="childName"/>, level by level; the root itself is not compared.</summary>
    public static Transform? BFSearch(Transform root, string childName)
    {
        var queue = new Queue<Transform>();
        queue.Enqueue(root);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            for (int i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i);
                if (child.name == childName)
                    return child;
                queue.Enqueue(child);
            }
        }
        return null;
    }
}
