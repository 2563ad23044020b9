using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Market;

/// <summary>A trash bin's highlight, lit while a piece is over the bin.</summary>
public sealed class TrashBoxHighlight : Behaviour
{
    Image? img;

    public bool IsOn => img?.enabled ?? false;

    protected override void Awake() => img = transform.Find("Highlight")?.gameObject.GetComponent<Image>() ?? GetComponent<Image>();

    public void On()
    {
        if (img != null) img.enabled = true;
    }

    public void Off()
    {
        if (img != null) img.enabled = false;
    }
}
