using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.UI;

/// <summary>Lifts an effect or graphic above the canvas it sits in by a fixed order, one frame after each enabling.</summary>
public sealed class UIParticleSorting : Behaviour
{
    public int _order;
    Canvas? _baseCanvas;

    protected override void OnEnable() => StartCoroutine(ApplyNextFrame());

    System.Collections.IEnumerator ApplyNextFrame()
    {
        yield return null;
        Apply();
    }

    public void Apply()
    {
        _baseCanvas = FindBaseCanvas();
        var (layer, order) = _baseCanvas != null ? (_baseCanvas.sortingLayerName, _baseCanvas.sortingOrder + _order) : ("Default", _order);
        // Particle and skeletal renderers come with their systems; an interface graphic sorts through a canvas of its own.
        if (GetComponent<Graphic>() == null)
            return;
        var canvas = GetComponent<Canvas>() ?? gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingLayerName = layer;
        canvas.sortingOrder = order;
    }

    /// <summary>The nearest active, enabled canvas above the element (its own is skipped).</summary>
    Canvas? FindBaseCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            foreach (var canvas in t.gameObject.GetComponents<Canvas>())
            {
                if (canvas.isActiveAndEnabled)
                    return canvas;
            }
        }
        return null;
    }
}
