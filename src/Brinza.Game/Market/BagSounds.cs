using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;

namespace Brinza.Game.Market;

/// <summary>Small shared steps of the bag and trash windows: interface sounds and the trash bin reset.</summary>
public static class BagSounds
{
    public static void Play(string location)
    {
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound(location);
    }

    /// <summary>No bin under a piece: the runtime bin id back to −1 and every bin dark.</summary>
    public static void ClearTrashBin()
    {
        if (DataManager.HasInstance && DataManager.Instance.GetData<DataRuntime>() is { } runtime) runtime.trashId = -1;
        if (EventManager.HasInstance) EventManager.Instance.SendMessage(new PlayerEvent.HideAllTrashBox());
    }
}
