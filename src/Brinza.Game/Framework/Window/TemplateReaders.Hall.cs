/*
 * Registers two readers for the hall: one adds its component directly, the other hands the node to
 * HallClips.AddVisitor and returns what that gives back.
 */
using Brinza.Game.Collection.Hall;
using Brinza.Game.Framework.Resource.Host;

namespace Brinza.Game.Framework.Window;

public static partial class TemplateReaders
{
    // The exhibition hall's income clock and its visitor's animations.
    static partial void RegisterHall()
    {
        Templates.RegisterComponent("ExhibitionHallIncomeManager", static (go, _) => go.AddComponent<ExhibitionHallIncomeManager>());
        Templates.RegisterComponent("HallVisitor", static (go, _) => HallClips.AddVisitor(go));
    }
}
