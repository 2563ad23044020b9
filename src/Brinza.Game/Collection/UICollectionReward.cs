using System.Globalization;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;
using Brinza.Game.UI;

namespace Brinza.Game.Collection;

/// <summary>One reward cell of the level panel: the cell, its count, an atlas icon and a loaded icon.</summary>
public sealed class UICollectionReward
{
    public GameObject? obj;
    public Text? num;
    public Image? rewardImg;
    public Image? rewardImg2;

    public static UICollectionReward From(GameObject cell) => new()
    {
        obj = cell, num = CollectionUi.Part<Text>(cell, "num"),
        rewardImg = CollectionUi.Part<Image>(cell, "rewardImg"), rewardImg2 = CollectionUi.Part<Image>(cell, "rewardImg2"),
    };
}

/// <summary>One reward cell of the level-up panel: the cell, an atlas icon, a loaded icon and "name+count".</summary>
public sealed class LevelUpRewardType
{
    public GameObject? obj;
    public Image? rewardImg;
    public Image? rewardImg2;
    public Text? info;

    public static LevelUpRewardType From(GameObject cell) => new()
    {
        obj = cell, info = CollectionUi.Part<Text>(cell, "info"),
        rewardImg = CollectionUi.Part<Image>(cell, "rewardImg"), rewardImg2 = CollectionUi.Part<Image>(cell, "rewardImg2"),
    };
}

/// <summary>How the two reward panels show a reward's icon.</summary>
internal static class CollectionRewardIcons
{
    /// <summary>The object row a reward shows: by id for an object, the group's first row for a group.</summary>
    public static CfgObjectTable? ObjectOf(Reward reward) => reward.ItemType switch
    {
        ItemType.Object => Economy.Row<CfgObject, CfgObjectTable>(reward.ItemId),
        ItemType.Group => Economy.Module<DataCollection>()?.GetFirstObject(reward.ItemId),
        _ => null,
    };

    /// <summary>Shows the reward's icon in one of the two images; false for a kind the cells do not draw.</summary>
    public static bool Show(Reward reward, Image? atlasImage, Image? loadedImage, List<AssetOperationHandle> handles, out string name)
    {
        name = "";
        switch (reward.ItemType)
        {
            case ItemType.Res:
                var item = Economy.Row<CfgItem, CfgItemTable>(reward.ItemId);
                CollectionUi.Show(atlasImage, true);
                CollectionUi.Show(loadedImage, false);
                if (item != null)
                {
                    UISpriteNames.Set(atlasImage, item.Icon);
                    name = item.ItemName;
                }
                return true;
            case ItemType.Object:
            case ItemType.Group:
                CollectionUi.Show(atlasImage, false);
                CollectionUi.Show(loadedImage, true);
                if (ObjectOf(reward) is { } obj)
                {
                    var handle = default(AssetOperationHandle);
                    CollectionUi.LoadSeafood(ref handle, obj.GoodsRes, sprite => { if (loadedImage != null) loadedImage.sprite = sprite; });
                    handles.Add(handle);
                    name = obj.Name;
                }
                return true;
            default:
                return false;
        }
    }

    public static void Release(List<AssetOperationHandle> handles)
    {
        foreach (var h in handles)
        {
            if (h.IsValid) h.Release();
        }
        handles.Clear();
    }

    public static string Count(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
