using Brinza.Game.Framework.Resource.Host;
using Brinza.Game.Home;

namespace Brinza.Game.Framework.Window;

public static partial class TemplateReaders
{
    // The home screen's authored animator states and skeleton animations.
    static partial void RegisterHome()
    {
        // the idle and attention states a button's bool "effect" switches
        Templates.RegisterComponent("EffectAnimator", static (go, _) => HomeClips.AddEffectAnimator(go));
        Templates.RegisterComponent("CoinAnimator", static (go, _) => HomeClips.AddCoinAnimator(go));
        Templates.RegisterComponent("HomeSkeleton", static (go, _) => HomeClips.AddSkeleton(go));
        Templates.RegisterComponent("UIHomeRandowmTreasureInstance", static (go, _) => go.AddComponent<UIHomeRandowmTreasureInstance>());
    }
}
