/*
 * Writes a slot's price and switches it on or off; Init stores the trash flag that Show checks, so
 * Init has to run before Show.
 */
using System.Globalization;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Market;

/// <summary>The price under a list slot; never shown in trash mode.</summary>
public sealed class UISeafoodItemPriceTag : Behaviour
{
    Text? _priceText;
    public bool trashMode;

    public void Init(long price, bool trash)
    {
        trashMode = trash;
        // A text component once found is kept, so later calls skip the lookup.
        _priceText ??= transform.Find("Text")?.gameObject.GetComponent<Text>();
        if (_priceText != null) _priceText.text = trash ? string.Empty : price.ToString(CultureInfo.InvariantCulture);
        if (trash) Hide();
    }

    public void Show()
    {
        if (!trashMode) gameObject.SetActive(true);
    }

    public void Hide() => gameObject.SetActive(false);
}
