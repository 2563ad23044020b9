using Brinza.Game.Framework.Resource.Host;
using Brinza.Game.Home;
using Brinza.Game.UI;

namespace Brinza.Game.Framework.Window;

public static partial class TemplateReaders
{
    // The home screen's components: feature entries and the authored animator states and skeleton animations.
    static partial void RegisterHome()
    {
        // { "Type": "UIUnlockEntry", "UnlockType": 105 }
        Templates.RegisterComponent("UIUnlockEntry", static (go, j) =>
        {
            var entry = go.AddComponent<UIUnlockEntry>();
            entry._unlockType = (UnlockType)Int(j, "UnlockType", 0);
            return entry;
        });
        // the idle and attention states a button's bool "effect" switches
        Templates.RegisterComponent("EffectAnimator", static (go, _) => HomeClips.AddEffectAnimator(go));
        Templates.RegisterComponent("CoinAnimator", static (go, _) => HomeClips.AddCoinAnimator(go));
        Templates.RegisterComponent("HomeSkeleton", static (go, _) => HomeClips.AddSkeleton(go));
    }
}
