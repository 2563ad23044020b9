/*
 * Animates a page turn around a content change supplied by the caller. Derived pages call
 * PlayTurn, which runs SwitchAnimation as a coroutine, or applies the end result directly when the
 * component is not active. During the animation the content starts invisible, the first action
 * runs as it begins to fade in, and the second runs after the buttons work again. Bind must come
 * first to find the nodes.
 */
using System.Collections;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Routines;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Collection;

/// <summary>
/// The page-turn shared by the chapter lists and the chapter page: a page image sweeps across while the content
/// fades back in. Its node holds "turnPageImg", "contentGroup" (a canvas group), "leftButton" and "rightButton".
/// </summary>
public class UICollectionSwitchPage : Behaviour
{
    public const float TurnTime = 0.5f;
    /// <summary>
    /// Horizontal position of the page image beside the content, where a left turn starts and a
    /// right turn ends.
    /// </summary>
    const float Aside = -1400f;

    public Image? turnPageImg;
    public CanvasGroup? contentGroup;
    public Button? leftButton, rightButton;

    public virtual void Bind()
    {
        turnPageImg = CollectionUi.Part<Image>(gameObject, "turnPageImg");
        contentGroup = CollectionUi.Part<CanvasGroup>(gameObject, "contentGroup");
        leftButton = CollectionUi.Part<Button>(gameObject, "leftButton");
        rightButton = CollectionUi.Part<Button>(gameObject, "rightButton");
        CollectionUi.Show(turnPageImg, false);
    }

    /// <summary>Starts the page turn; a page not on screen (still fading in) changes at once, with both actions.</summary>
    protected void PlayTurn(bool isLeft, Action? contentLightAction, Action? switchCloseAction)
    {
        if (isActiveAndEnabled)
        {
            StartCoroutine(SwitchAnimation(isLeft, contentLightAction, switchCloseAction));
            return;
        }
        // A turn sets this alpha to 0 at its start, so the direct path has to restore it or the
        // content could stay invisible.
        if (contentGroup != null) contentGroup.alpha = 1;
        contentLightAction?.Invoke();
        switchCloseAction?.Invoke();
    }

    /// <summary>Stepwise page turn; <paramref name="contentLightAction"/> runs as the content fades in, <paramref name="switchCloseAction"/> at the end.</summary>
    public IEnumerator SwitchAnimation(bool isLeft, Action? contentLightAction, Action? switchCloseAction)
    {
        const float t = TurnTime;
        // Locked until the last wait is over, so these buttons cannot start a second turn that
        // would drive the same image and alpha.
        SetButtons(false);
        var page = turnPageImg;
        var rect = page?.rectTransform;
        // A left turn slides the page in from the side while it narrows to half width, then fades
        // it out. With t at 0.5 the waits are about 0.17, 0.17 and 0.5 seconds, 0.83 in all.
        if (isLeft)
        {
            if (rect != null)
            {
                rect.localScale = Vector3.One;
                rect.anchoredPosition = new Vector2(Aside, 0);
            }
            if (contentGroup != null) contentGroup.alpha = 0;
            if (page != null)
            {
                page.gameObject.SetActive(true);
                page.color = Color.white;
                page.transform.TweenScale(new Vector3(0.5f, 1, 1), t);
                // Moves only X, through a getter and setter. SetTarget ties this hand-made tween
                // to the transform, the object by which tweens can be killed.
                TweenManager.Shared.To(() => page.transform.localPosition.X, x => SetLocalX(page.transform, x), 0f, t).SetTarget(page.transform);
            }
            yield return new WaitForSeconds(t / 3);
            contentGroup?.TweenFade(1, t);
            // The fade has only just left alpha 0, so content replaced by this action is not seen
            // changing.
            contentLightAction?.Invoke();
            yield return new WaitForSeconds(t / 3);
            page?.TweenFade(0, t / 3);
            yield return new WaitForSeconds(t);
        }
        else
        {
            // The mirror of the left turn: the page begins at the centre, half wide and
            // transparent, then fades in while it widens and slides to the side.
            if (rect != null)
            {
                rect.localScale = new Vector3(0.5f, 1, 1);
                rect.anchoredPosition = Vector2.Zero;
            }
            if (contentGroup != null) contentGroup.alpha = 0;
            if (page != null)
            {
                page.gameObject.SetActive(true);
                page.color = new Color(1, 1, 1, 0);
                page.TweenFade(1, t / 3);
                page.transform.TweenScale(Vector3.One, t);
                TweenManager.Shared.To(() => page.transform.localPosition.X, x => SetLocalX(page.transform, x), Aside, t).SetTarget(page.transform);
            }
            yield return new WaitForSeconds(t / 3);
            contentGroup?.TweenFade(1, t);
            contentLightAction?.Invoke();
            // As long as the content's fade, so the turn ends, after about 0.67 seconds in all,
            // with the content fully visible.
            yield return new WaitForSeconds(t);
        }
        SetButtons(true);
        switchCloseAction?.Invoke();
    }

    static void SetLocalX(Transform t, float x)
    {
        // The vector is a struct, so X is changed on a copy and written back; Y and Z keep their
        // values.
        var p = t.localPosition;
        p.X = x;
        t.localPosition = p;
    }

    void SetButtons(bool interactable)
    {
        if (leftButton != null) leftButton.interactable = interactable;
        if (rightButton != null) rightButton.interactable = interactable;
    }
}
