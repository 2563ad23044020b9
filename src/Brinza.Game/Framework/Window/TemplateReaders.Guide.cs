/*
 * Registers two readers for the guide window: one adds a component that takes no values, the other
 * a text effect whose speed and on/off switch keep the component's defaults when the JSON omits
 * them.
 */
using Brinza.Game.Framework.Resource.Host;
using Brinza.Game.Home;

namespace Brinza.Game.Framework.Window;

public static partial class TemplateReaders
{
    // The guide window's hand pass-through and its typed dialog text.
    static partial void RegisterGuide()
    {
        Templates.RegisterComponent("GuideEventHandler", static (go, _) => go.AddComponent<GuideEventHandler>());
        Templates.RegisterComponent("UITypeWriterEffect", static (go, j) =>
        {
            var effect = go.AddComponent<UITypeWriterEffect>();
            effect.speed = Float(j, "Speed", effect.speed);
            effect.enableEff = Bool(j, "EnableEff", effect.enableEff);
            return effect;
        });
    }
}
