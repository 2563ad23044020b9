using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Game.Events;

/// <summary>On the weapon anchor of the workshop's hand: the material a drawn weapon is shown with.</summary>
public sealed class DIYWeaponHand : Behaviour
{
    public Material? forgeMaterial = new();
}
