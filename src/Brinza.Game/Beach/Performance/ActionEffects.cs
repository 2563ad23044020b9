using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Pool;

namespace Brinza.Game.Beach;

/// <summary>Spawns a pooled particle at the object (or on it), or removes every spawned particle of a name.</summary>
public sealed class ActionParticle(SimpleDirector director, ActionDataNode data) : ActionNode(director)
{
    public override void OnEnter()
    {
        isAction = true;
        var world = player?.World;
        if (world != null && !string.IsNullOrEmpty(data.ParticleName))
        {
            if (data.IsRemove) world.RestoreParticle(data.ParticleName);
            else if (world.SpawnParticleHandle(data.ParticleName) is { } handle)
            {
                // a template still loading is placed when its copy arrives
                if (handle.Go == null) GameLog.Warning("Particle " + data.ParticleName + " is still loading; it is placed on arrival");
                handle.Completed += _place ??= Place;
            }
        }
        OnExit();
    }

    private Action<GameObject>? _place;

    private void Place(GameObject go)
    {
        var t = go.transform;
        var root = pickItem?.Root?.transform;
        if (data.IsParticleFollow && root != null)
        {
            t.SetParent(root, true);
            t.localPosition = data.Distance;
        }
        else
        {
            t.SetParent(null, true);
            var anchor = pickItem?.RootParticle?.position ?? Vector3.Zero;
            t.position = new Vector3(anchor.X, 0, anchor.Z) + data.Distance;
        }
        t.localRotation = Quaternion.Identity;
        go.SetActive(true);
    }
}

/// <summary>Plays an interface sound "Audio/UI/" + the node's name.</summary>
public sealed class ActionAudio(SimpleDirector director, ActionDataNode data) : ActionNode(director)
{
    public override void OnEnter()
    {
        isAction = true;
        if (AudioManager.HasInstance && !string.IsNullOrEmpty(data.ResName)) AudioManager.Instance.PlaySound(LocationCache.UiSounds.Of(data.ResName));
        OnExit();
    }
}

/// <summary>
/// A camera effect: the ink wipe drives the world camera's full-screen pass from 0 to 1, a prefab effect
/// hangs a pooled template in front of the camera; either ends when its timer reaches 1.
/// </summary>
public sealed class ActionCameraEffect(SimpleDirector director, ActionDataNode data) : ActionNode(director)
{
    private float timer;
    private SpawnGameObject? spawnGo;

    public float Timer => timer;

    public override void OnEnter()
    {
        isAction = true;
        var camera = player?.World?.GetCamera();
        switch (data.CameraEffect)
        {
            case ECameraEffect.Prefab:
                spawnGo?.Restore();
                spawnGo = null;
                if (string.IsNullOrEmpty(data.ResName) || camera == null || !GameObjectPoolManager.HasInstance) { OnExit(); return; }
                spawnGo = GameObjectPoolManager.Instance.Spawn(LocationCache.Particles.Of(data.ResName));
                spawnGo.Completed += go =>
                {
                    go.transform.SetParent(camera.transform, false);
                    go.transform.localPosition = Vector3.Zero;
                    go.transform.localRotation = Quaternion.Identity;
                    go.transform.localScale = Vector3.One;
                    go.SetActive(true);
                    TweenManager.Shared.To(() => timer, v => timer = v, 1f, data.Time).OnComplete(() =>
                    {
                        go.SetActive(false);
                        spawnGo?.Restore();
                        spawnGo = null;
                        OnExit();
                    });
                };
                break;
            case ECameraEffect.Ink when camera?.GetComponent<PostProcessExample>() is { PostProcessMat: { } mat } post:
                post.enabled = true;
                timer = 0;
                mat.SetFloat("_DissolveAmount", 0);
                TweenManager.Shared.To(() => timer, v => timer = v, 1f, data.Time)
                    .OnUpdate(() => mat.SetFloat("_DissolveAmount", timer))
                    .OnComplete(() =>
                    {
                        post.enabled = false;
                        mat.SetFloat("_DissolveAmount", timer);
                        OnExit();
                    });
                break;
            default:
                OnExit();
                break;
        }
    }
}

/// <summary>
/// Shows the picked object's description and waits until the player closes it. Outside the level, before the
/// descriptions unlock, for an object without one, or when the window does not open, it ends at once: a step
/// never waits for a window that is not there.
/// </summary>
public sealed class ActionDescription(SimpleDirector director) : ActionNode(director)
{
    /// <summary>The feature-unlock row of object descriptions.</summary>
    public const int UnlockRow = 107;

    private Action<IEventMessage>? _onOver;
    private bool _listening;

    public override void OnEnter()
    {
        isAction = true;
        int id = pickItem?.TabAvatar?.Id ?? 0;
        if (player?.World is not GameWorld || !Unlocked() || !HasDescription(id) || !WindowManager.HasInstance)
        {
            OnExit();
            return;
        }
        _listening = true;
        EventManager.Instance.AddListener(typeof(BattleEvent.UIObjectDesOver), _onOver ??= OnDescriptionOver);
        // the object's row rather than its id: an id would be boxed at every pickup
        UITools.OpenWindow<UIObjectDescription>(pickItem!.TabAvatar);
        if (UITools.GetWindow<UIObjectDescription>() == null) Finish();
    }

    private static bool Unlocked()
    {
        var row = ConfigManager.HasInstance ? ConfigManager.Instance.FindConfig<CfgUnlock>() is { } set && set.TryGetTable(UnlockRow, out var r) ? r as CfgUnlockTable : null : null;
        var level = DataManager.HasInstance ? DataManager.Instance.GetData<DataLevel>() : null;
        return row != null && level != null && LevelHelper.LevelUnlocked(row.UnlockLevel);
    }

    private static bool HasDescription(int id) =>
        DataManager.HasInstance && DataManager.Instance.GetData<DataRuntime>()?.GetObjectDes(id) != null;

    private void OnDescriptionOver(IEventMessage _)
    {
        if (UITools.GetWindow("UICleanDirt") != null) UITools.CloseWindow("UICleanDirt");
        Finish();
    }

    private void Finish()
    {
        if (_listening) EventManager.Instance.RemoveListener(typeof(BattleEvent.UIObjectDesOver), _onOver!);
        _listening = false;
        OnExit();
    }
}
