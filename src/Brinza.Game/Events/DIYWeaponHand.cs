using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Data;

namespace Brinza.Game.Events;

/// <summary>On the weapon anchor of the workshop's hand: picks the material a drawn spear is shown with, plain or winter.</summary>
public sealed class DIYWeaponHand : Behaviour
{
    public Material[]? finalMaterials = WorkshopLook.FinalMaterials();
    public Material? forgeMaterial = WorkshopLook.FinalMaterials()[0];

    protected override void Awake()
    {
        if (finalMaterials is { Length: >= 2 })
            forgeMaterial = finalMaterials[EventRemote.Current.diyWinterOlympicsEnabled ? 1 : 0];
    }
}
