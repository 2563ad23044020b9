/*
 * Snaps the content of a ScrollRect to whole pages. Awake prepares the ScrollRect and rebuilds the
 * content's layout; when the child count differs from totalPage, Update has InitPages size and
 * count the pages. The end of a drag and the Move methods pick selectPage, ComputeTarget turns it
 * into a target x, and Update glides the content there while no drag is under way. rectSize is
 * zero until the viewport has been measured, and no target is computed before that.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework;

namespace Brinza.Game.UI;

/// <summary>
/// A horizontal scroll view in whole pages: each child of the content is one viewport wide; a drag past a share
/// of a page turns it, and the content glides to the selected page. Page n shows when the content's local x is
/// -n page widths, so templates give the viewport and the content their pivot on the left edge.
/// </summary>
public sealed class UIPageView : Behaviour, IBeginDragHandler, IEndDragHandler
{
    bool _interactable = true;
    public float smooting = 5;
    public float limit = 0.3f;
    ScrollRect? m_ScrollRect;
    int totalPage;
    int selectPage;
    bool isDrag;
    float targetHorizontalPosition;
    Vector2 rectSize;

    public int TotalPage => totalPage;
    public int SelectPage => selectPage;
    public float TargetHorizontalPosition => targetHorizontalPosition;

    public bool interactable
    {
        get => _interactable;
        set
        {
            // Set before Awake, the value is only stored, and Awake applies it. It governs
            // scrolling by hand; the Move methods do not check it.
            _interactable = value;
            if (m_ScrollRect != null)
                m_ScrollRect.horizontal = value;
        }
    }

    protected override void Awake()
    {
        m_ScrollRect = GetComponent<ScrollRect>();
        if (m_ScrollRect == null || !m_ScrollRect.enabled)
        {
            VantorLog.Warning("PageView Component Need Activity ScrollRect !");
            enabled = false;
            return;
        }
        m_ScrollRect.movementType = ScrollRect.MovementType.Clamped;
        m_ScrollRect.vertical = false;
        m_ScrollRect.horizontal = _interactable;
        var content = m_ScrollRect.content;
        if (content == null)
            return;
        var go = content.gameObject;
        // DestroyImmediate removes the old fitter and layout group at once, so they are gone
        // before their replacements are added below.
        if (go.GetComponent<ContentSizeFitter>() is { } oldFitter)
            DestroyImmediate(oldFitter);
        if (go.GetComponent<HorizontalLayoutGroup>() is { } oldLayout)
            DestroyImmediate(oldLayout);
        var layout = go.AddComponent<HorizontalLayoutGroup>();
        layout.childControlHeight = true;
        layout.childForceExpandHeight = true;
        // Page widths are left to InitPages, which sets them from the viewport; the fitter then
        // makes the content as wide as its pages together.
        layout.childControlWidth = false;
        layout.childForceExpandWidth = false;
        layout.childAlignment = Brinza.Engine.Text.TextAnchor.MiddleLeft;
        var fitter = go.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
    }

    protected override void Update()
    {
        var content = m_ScrollRect?.content;
        if (content == null)
            return;
        if (content.childCount != totalPage)
        {
            InitPages(content);
            return;
        }
        if (!isDrag && totalPage > 0)
        {
            var x = content.localPosition.X;
            // Covers a share of the remaining way per frame: at 0.02 s and a smooting of 5 the
            // share is 0.1, so a glide from 0 to -800 goes to -80, then -152. The clamp keeps a
            // long frame from overshooting.
            var t = Math.Clamp(GameTime.deltaTime * smooting, 0f, 1f);
            content.localPosition = new Vector3(x + (targetHorizontalPosition - x) * t, 0, 0);
        }
    }

    void InitPages(RectTransform content)
    {
        rectSize = m_ScrollRect!.viewRect.rect.size;
        // Leaving before totalPage is set makes Update try again next frame, until the viewport
        // has a size.
        if (rectSize.X == 0 || rectSize.Y == 0)
            return;
        for (int i = 0; i < content.childCount; i++)
        {
            var page = content.GetChild(i);
            page.gameObject.SetActive(true);
            if (page is RectTransform rt)
                rt.sizeDelta = rectSize;
        }
        totalPage = content.childCount;
        ComputeTarget();
    }

    void ComputeTarget()
    {
        if (rectSize == Vector2.Zero)
            return;
        // Pulls the selection back when pages are gone: index 4 becomes 2 with three pages left.
        // Math.Max matters with no pages, as Math.Clamp throws when the upper bound is below the
        // lower.
        selectPage = Math.Clamp(selectPage, 0, Math.Max(0, totalPage - 1));
        targetHorizontalPosition = -selectPage * rectSize.X;
    }

    public void MoveLeft()
    {
        if (selectPage - 1 < 0)
            return;
        selectPage--;
        ComputeTarget();
    }

    public void MoveRight()
    {
        if (selectPage >= totalPage - 1)
            return;
        selectPage++;
        ComputeTarget();
    }

    public void MoveToIndex(int page)
    {
        // Until InitPages has counted the pages, totalPage is 0 and any index becomes 0.
        selectPage = Math.Clamp(page, 0, Math.Max(0, totalPage - 1));
        ComputeTarget();
    }

    public void OnBeginDrag(PointerEventData e) => isDrag = true;

    public void OnEndDrag(PointerEventData e)
    {
        isDrag = false;
        var content = m_ScrollRect?.content;
        if (rectSize == Vector2.Zero || content == null)
            return;
        var d = targetHorizontalPosition - content.localPosition.X;
        // With pages 800 wide and limit 0.3, the drag must pass 240. On page 1 (target -800),
        // letting go at -1100 gives d = 300 and page 2; at -500, d = -300 and page 0. A longer
        // drag still turns one page, and a shorter one glides back.
        if (MathF.Abs(d) > rectSize.X * limit)
        {
            selectPage += d >= 0 ? 1 : -1;
            ComputeTarget();
        }
    }
}
