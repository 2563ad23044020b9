/*
 * Serves as a click target with an empty mesh: a click invokes OnClickEvent without the pointer
 * data, and a clone gets a new event without the source's listeners.
 */
using Brinza.Engine.UI;

namespace Brinza.Game.UI;

/// <summary>An invisible area that catches taps with any button.</summary>
public sealed class UIEmptyClicker : Graphic, IPointerClickHandler
{
    public UIEvent OnClickEvent { get; private set; } = new();

    protected override void PopulateMesh(UIMeshBuilder builder) { }

    public void OnPointerClick(PointerEventData eventData) => OnClickEvent.Invoke();

    protected override void OnCloned(Brinza.Engine.Scene.Component source) => OnClickEvent = new UIEvent();
}
