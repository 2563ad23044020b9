using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework.Pool;

namespace Brinza.Game.Beach;

/// <summary>
/// An entity's row, performance and every pooled model part: the model, and for a mud object its lump, the lump's
/// shine and reveal effects, the wash water and the hidden shell.
/// </summary>
public sealed class EntityAvatar
{
    public const string WashWaterLocation = "Entity/FX_WashWater";
    public const string RevealEffectLocation = "Particle/F_UI_RareDark";
    public const string ShineEffectLocation = "Particle/F_UI_Shining";

    private readonly EntityObject _owner;
    private readonly ActionSO? _performance;
    private SpawnGameObject? _spawnGo;
    private SpawnGameObject? _nikuai;
    private Transform? _nikuaiEffectRoot;
    private SpawnGameObject? _nikuaiEffect;
    private SpawnGameObject? _nikuaiShining;
    private SpawnGameObject? washWater;
    private SpawnGameObject? pearl;
    private Action? _callback;

    /// <param name="row">The row the world already chose for the spawn point; looked up by id when none.</param>
    public EntityAvatar(EntityObject owner, int avatarId, CfgObjectTable? row = null)
    {
        _owner = owner;
        TabAvatar = row ?? owner.World?.FindObjectRow(avatarId);
        // with mud cleaning switched off a mud object shows, and behaves as, its replacement
        if (row == null && TabAvatar is { Type: 4 } mud && owner.World is GameWorld { CleanDirtEnabled: false } world)
            TabAvatar = world.FindObjectRow(mud.ReplaceObject);
        string name = TabAvatar?.Performance ?? "";
        _performance = name.Length > 0 && ScriptObjectManager.HasInstance ? ScriptObjectManager.Instance.GetPerformance(name) : null;
    }

    public CfgObjectTable? TabAvatar { get; }

    /// <summary>The model's scene object; none until it has loaded.</summary>
    public GameObject? GameObj => _spawnGo?.Go;

    /// <summary>The pooled mud lump, its shine, its reveal effect, the wash water and the hidden shell, once loaded.</summary>
    public GameObject? Nikuai => _nikuai?.Go;
    public GameObject? NikuaiShining => _nikuaiShining?.Go;
    public GameObject? NikuaiEffect => _nikuaiEffect?.Go;
    public GameObject? WashWater => washWater?.Go;
    public GameObject? Pearl => pearl?.Go;

    /// <summary>The pooled parts spawned and not yet given back (the model first).</summary>
    public int SpawnedPartCount =>
        (_spawnGo != null ? 1 : 0) + (_nikuai != null ? 1 : 0) + (_nikuaiEffect != null ? 1 : 0)
        + (_nikuaiShining != null ? 1 : 0) + (washWater != null ? 1 : 0) + (pearl != null ? 1 : 0);

    public string GetModelName() => TabAvatar != null ? BattleDefine.EntityResPath + TabAvatar.Res : "";
    public string GetModelNikuaiName() => BattleDefine.EntityResPath + (TabAvatar?.MudRes ?? "");
    public string GetModelPearlName() => BattleDefine.EntityResPath + (TabAvatar?.ShelllRes ?? "");
    public bool IsShellType() => !string.IsNullOrEmpty(TabAvatar?.ShelllRes);

    public RewardState StateReward() => (RewardState)(TabAvatar?.InBag ?? 0);
    public int CostPower() => TabAvatar?.StaminaC ?? 0;

    public string GetPerformanceName() => _performance?.Name ?? "";
    public List<ActionDataNode>? GetPerformanceInfos() => _performance?.Actions;
    public string GetTrail() => _performance?.Trail ?? "";
    public string GetTrail2() => _performance?.Trail2 ?? "";

    /// <summary>Starts the model load; <paramref name="callback"/> runs once it is placed under the owner's root.</summary>
    public void Create(Action callback)
    {
        if (_spawnGo != null)
        {
            GameLog.Error(string.Format("Avatar is create yet : {0}", TabAvatar?.Id ?? 0));
            return;
        }
        _callback = callback;
        // a world without pools (tools, tests of the world alone) or a row without a model: prepared at once, with no model
        if (!GameObjectPoolManager.HasInstance || TabAvatar == null || string.IsNullOrEmpty(TabAvatar.Res))
        {
            callback();
            return;
        }
        _spawnGo = GameObjectPoolManager.Instance.Spawn(GetModelName());
        _spawnGo.Completed += SpawnGo_Completed;
    }

    private void SpawnGo_Completed(GameObject go)
    {
        ResetPosition(false);
        _callback?.Invoke();
    }

    /// <summary>Places the model at the root with the row's rotation and scale; unless kept, under the root first.</summary>
    public void ResetPosition(bool keepParent)
    {
        var go = GameObj;
        if (go == null) return;
        if (!keepParent && _owner.Root != null) go.transform.SetParent(_owner.Root.transform, false);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localEulerAngles = TabAvatar?.Rotate.ToVector3() ?? Vector3.Zero;
        go.transform.localScale = TabAvatar?.Scale.ToVector3() ?? Vector3.One;
    }

    public void LoadNiKuai(Action<GameObject> lumpLoaded, Action<GameObject> effectLoaded)
    {
        if (!GameObjectPoolManager.HasInstance) return;
        _nikuai = GameObjectPoolManager.Instance.Spawn(GetModelNikuaiName());
        _nikuai.Completed += go =>
        {
            _nikuaiEffectRoot = go.transform.childCount > 0 ? go.transform.GetChild(0) : go.transform;
            lumpLoaded(go);
        };
        _nikuaiEffect = GameObjectPoolManager.Instance.Spawn(RevealEffectLocation);
        _nikuaiEffect.Completed += effectLoaded;
    }

    public void LoadNikuaiShiningEffect()
    {
        if (!GameObjectPoolManager.HasInstance) return;
        _nikuaiShining = GameObjectPoolManager.Instance.Spawn(ShineEffectLocation);
        _nikuaiShining.Completed += go =>
        {
            if (_nikuaiEffectRoot == null) return;
            go.transform.SetParent(_nikuaiEffectRoot, true);
            go.SetActive(true);
            go.transform.localPosition = Vector3.Zero;
            go.transform.localScale = Vector3.One;
        };
    }

    public void SetNikuaiShiningEffect(bool visible) => NikuaiShining?.SetActive(visible);

    public void LoadPearl(Action<GameObject> callback)
    {
        if (!GameObjectPoolManager.HasInstance) return;
        pearl = GameObjectPoolManager.Instance.Spawn(GetModelPearlName());
        pearl.Completed += callback;
    }

    public void LoadWashWater(Action<GameObject> callback)
    {
        if (!GameObjectPoolManager.HasInstance) return;
        washWater = GameObjectPoolManager.Instance.Spawn(WashWaterLocation);
        washWater.Completed += callback;
    }

    /// <summary>Gives every spawned part back to its pool: the model, the lump, the wash water, the shell, the two effects.</summary>
    public void Destroy()
    {
        _callback = null;
        Restore(ref _spawnGo);
        Restore(ref _nikuai);
        Restore(ref washWater);
        Restore(ref pearl);
        Restore(ref _nikuaiEffect);
        Restore(ref _nikuaiShining);
        _nikuaiEffectRoot = null;
    }

    private static void Restore(ref SpawnGameObject? spawn)
    {
        spawn?.Restore();
        spawn = null;
    }
}
