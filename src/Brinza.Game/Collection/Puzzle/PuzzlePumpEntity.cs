/*
 * Keeps a pumping flag and shows or hides the PumpEffect child to match; OnPrepareAvatar looks the
 * child up, and without one only the flag changes.
 */
using Brinza.Engine.Scene;

namespace Brinza.Game.Collection;

/// <summary>The pump beside the pond; its effect shows while it pumps.</summary>
public sealed class PuzzlePumpEntity : PuzzleEntity
{
    public GameObject? goPumpEffect;
    private bool isPumping;

    public PuzzlePumpEntity(int entityId) : base(entityId) { }

    public bool IsPumping => isPumping;

    protected override void OnPrepareAvatar()
    {
        isPumping = false;
        goPumpEffect = AvatarGo?.transform.Find("PumpEffect")?.gameObject;
        goPumpEffect?.SetActive(false);
    }

    public void PlayPumpWater()
    {
        isPumping = true;
        goPumpEffect?.SetActive(true);
    }

    public void StopPumpWater()
    {
        // Can run when already stopped, as DoRevert calls it whether or not a pump is running.
        isPumping = false;
        goPumpEffect?.SetActive(false);
    }
}
