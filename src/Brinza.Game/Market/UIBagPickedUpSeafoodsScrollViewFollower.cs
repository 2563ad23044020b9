using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Market;

/// <summary>
/// The slot backs behind the list: one copy of its template per list slot, scrolled with the list, never fewer
/// than five shown, so the list looks full even with a short catch.
/// </summary>
public sealed class UIBagPickedUpSeafoodsScrollViewFollower : Behaviour
{
    public const int MinShown = 5;

    public GameObject? _tmpItem;
    public ScrollRect? _followingScrollView;
    readonly List<Transform> _followingChildren = new();
    readonly List<GameObject> _selfChildren = new();
    RectTransform? _selfRect;
    bool _inited;
    int _startFrame = -1;

    public int ShownCount
    {
        get
        {
            int n = 0;
            foreach (var c in _selfChildren) if (c.activeSelf) n++;
            return n;
        }
    }

    protected override void Start()
    {
        _selfRect = transform as RectTransform;
        _tmpItem ??= transform.Find("Template")?.gameObject;
        _tmpItem?.SetActive(false);
        _startFrame = 0;
    }

    // the list fills its slots while its window is created, so the pairing waits one frame
    protected override void LateUpdate()
    {
        if (!_inited)
        {
            if (_startFrame < 0 || _startFrame++ < 1) return;
            Pair();
        }
        var content = _followingScrollView?.content;
        if (content == null) return;
        int active = 0;
        for (int i = 0; i < _followingChildren.Count; i++)
        {
            if (_followingChildren[i].gameObject != null && _followingChildren[i].gameObject.activeInHierarchy) active++;
        }
        for (int i = 0; i < _selfChildren.Count; i++)
        {
            bool show = i < MinShown || i < active;
            if (_selfChildren[i].activeSelf != show) _selfChildren[i].SetActive(show);
        }
        if (_selfRect != null) _selfRect.anchoredPosition = content.anchoredPosition;
    }

    void Pair()
    {
        _inited = true;
        var content = _followingScrollView?.content;
        if (content == null || _tmpItem == null) return;
        int count = Math.Max(content.childCount, MinShown);
        for (int i = 0; i < count; i++)
        {
            if (i < content.childCount) _followingChildren.Add(content.GetChild(i));
            var copy = Instantiate(_tmpItem, transform);
            copy.SetActive(true);
            if (copy.transform is RectTransform rt)
                rt.anchoredPosition = new System.Numerics.Vector2(UIBagPickedUpSeafoodsController.SlotMargin + i * UIBagPickedUpSeafoodsController.SlotPitch, 0);
            _selfChildren.Add(copy);
        }
    }
}
