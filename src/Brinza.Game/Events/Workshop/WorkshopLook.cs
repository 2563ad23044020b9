using Brinza.Engine;
using Brinza.Engine.Rendering;

namespace Brinza.Game.Events;

/// <summary>The forge's materials: the raw spear as drawn, and the two polished finishes, plain (gold) and winter (ice).</summary>
public static class WorkshopLook
{
    public static Material Raw() => new() { name = "weapon_raw", color = Color.Hex("#C99A62") };

    public static Material[] FinalMaterials() =>
    [
        new Material { name = "weapon_gold", color = Color.Hex("#FFC83D") },
        new Material { name = "weapon_ice", color = Color.Hex("#BFEAF7") },
    ];
}
