namespace Brinza.Game.Data;

public sealed partial class DataOceanGuardian
{
    /// <summary>Adds trash-sorting points; saved at once, since each right drop is its own reward.</summary>
    public void CollectBlessBean(int points)
    {
        CollectNum += points;
        Economy.Sdk?.brinza_game_moneyflow(1, 1, points, CollectNum, "捡垃圾", 0, "垃圾积分", "");
        SaveLocal();
        if (Framework.EventManager.HasInstance) Framework.EventManager.Instance.SendMessage(new PlayerEvent.RefreshOceanGuardian());
    }
}
