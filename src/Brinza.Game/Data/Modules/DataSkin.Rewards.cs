namespace Brinza.Game.Data;

// The skin grant the rewards call.
public sealed partial class DataSkin
{
    /// <summary>Grants a decoration row: city skin, pincer skin or decoration by its kind, marked new.</summary>
    public void RewardSkin(int skinId, string reason, string subReason, string subReason2)
    {
        var row = Economy.Row<CfgDecoration, CfgDecorationTable>(skinId);
        if (row == null)
        {
            Framework.VantorLog.Warning("RewardSkin: no decoration row " + skinId);
            return;
        }
        switch (row.DecType)
        {
            case 0:
                if (!OwnCityIds.Contains(skinId)) OwnCityIds.Add(skinId);
                break;
            case 1:
                if (!OwnPincerIds.Contains(skinId)) OwnPincerIds.Add(skinId);
                break;
            default:
                if (!OwnDecorationIds.Exists(d => d.id == skinId)) OwnDecorationIds.Add(new DecorationData { id = skinId });
                break;
        }
        FlagNew = true;
        Economy.Send(new PlayerEvent.SkinReward());
        SetDirty();
    }
}
