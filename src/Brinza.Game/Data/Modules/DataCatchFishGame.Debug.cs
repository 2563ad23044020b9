namespace Brinza.Game.Data;

public sealed partial class DataCatchFishGame
{
    /// <summary>
    /// Developer panel: today's entries and sales back, and the season's progress cleared as a new season would
    /// clear it, while the season's start stays.
    /// </summary>
    public void Clear()
    {
        Reset();
        Init();
        Framework.EventManager.Instance.SendMessage(NewRefresh());
    }

    /// <summary>Developer panel: one more target object, saved with the module's next save and not announced.</summary>
    public void AddCollectNum() => collectedNum++;
}
