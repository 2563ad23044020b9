using Brinza.Game.Framework.Resource.Host;
using Brinza.Game.UI;

namespace Brinza.Game.Framework.Window;

public static partial class TemplateReaders
{
    // The game's own interface components: screen adaptation and widgets.
    static partial void RegisterGameUI()
    {
        Templates.RegisterComponent("SafeAreaAdapter", static (go, j) =>
        {
            var a = go.AddComponent<SafeAreaAdapter>();
            a._direction = Int(j, "Direction", a._direction);
            return a;
        });
        Templates.RegisterComponent("UIFullScreenAdpter", static (go, j) =>
        {
            var a = go.AddComponent<UIFullScreenAdpter>();
            if (Text(j, "FullMode") is { } mode)
                a.FullMode = Enum.Parse<UIFullScreenAdpter.ScaleMode>(mode);
            a.useScale = Bool(j, "UseScale", a.useScale);
            return a;
        });
        Templates.RegisterComponent("UIParticleSorting", static (go, j) =>
        {
            var s = go.AddComponent<UIParticleSorting>();
            s._order = Int(j, "Order", s._order);
            return s;
        });
        Templates.RegisterComponent("EnableDepthBuffer", static (go, _) => go.AddComponent<EnableDepthBuffer>());
    }
}
