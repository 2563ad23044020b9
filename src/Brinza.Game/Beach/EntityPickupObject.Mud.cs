/*
 * Makes a pickup object whose row has Type 4 dirty, so that the player can wash and rub it clean.
 * OnPrepareAvatar calls PrepareMud, which puts a dirt material and a Polish component on the model
 * and starts loading the lump, the wash water and, for shell rows, the hidden shell; each part is
 * set up in its own load callback. StartWashWater plays the wash, whose completion starts the
 * polish, and reaching the cleaned target leads through OnCleaned to Reveal. The model is pooled,
 * so DestroyMud has to undo what was done to its renderer.
 */
using System.Globalization;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Particles;
using Brinza.Engine.Physics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.App;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;

namespace Brinza.Game.Beach;

public partial class EntityPickupObject
{
    public const string DirtShader = "custom/fish_dirty";
    /// <summary>
    /// These three lists name the properties carried over from the model's own material, so the
    /// object keeps its look under the dirt.
    /// </summary>
    static readonly string[] CopiedTextures = ["_Diffuse", "_Normal"];
    static readonly string[] CopiedColors = ["_Color", "_SpecColor", "_OutLineColor"];
    static readonly string[] CopiedFloats = ["_Gloss", "_AlphaCutoff", "_OutLineWidth"];

    private Polish? cleanDirtPolish;
    private CleanDirt? _cleanDirt;
    private MeshCollider? _mudCollider;
    /// <summary>
    /// What the renderer held before PrepareMud changed it, kept for DestroyMud; null when nothing
    /// was changed.
    /// </summary>
    private Material? _modelMaterial;
    private Mesh? _modelMesh;

    /// <summary>The rubbing surface of a mud object; none for other objects.</summary>
    public Polish? CleanDirtPolish => cleanDirtPolish;

    /// <summary>The wash water's lump switch, once the wash water has loaded.</summary>
    public CleanDirt? CleanDirtOfWash => _cleanDirt;

    /// <summary>
    /// Null until OnPrepareAvatar has filled the list, and again after destruction. Only this
    /// renderer gets the dirt; a model's other renderers keep their materials.
    /// </summary>
    private MeshRenderer? FirstRenderer => meshRenderers.Count > 0 ? meshRenderers[0] : null;

    /// <summary>
    /// Needs meshRenderers filled first. A model without a renderer still gets its pooled parts,
    /// but no rubbing surface.
    /// </summary>
    private void PrepareMud(GameObject model)
    {
        var avatar = Avatar!;
        avatar.LoadNiKuai(OnNikuaiLoaded, effect => effect.SetActive(false));
        avatar.LoadWashWater(OnWashWaterLoaded);
        if (avatar.IsShellType()) avatar.LoadPearl(OnPearlLoaded);
        var renderer = FirstRenderer;
        if (renderer == null) return;
        _modelMaterial = renderer.material;
        _modelMesh = renderer.mesh;
        var dirty = new Material(DirtShader) { name = DirtShader, color = _modelMaterial.color };
        foreach (var p in CopiedTextures) dirty.SetTexture(p, _modelMaterial.GetTexture(p) as Texture2D);
        foreach (var p in CopiedColors) dirty.SetColor(p, _modelMaterial.GetColor(p));
        foreach (var p in CopiedFloats) dirty.SetFloat(p, _modelMaterial.GetFloat(p));
        dirty.SetTexture("_RockTex", BuiltinTextures.Get("dirty_texture"));
        // Fully opaque to begin with, because FadeOut runs this value from 1 down to 0.
        dirty.SetFloat("_Alpha", 1f);
        renderer.material = dirty;
        cleanDirtPolish = renderer.gameObject.AddComponent<Polish>();
        cleanDirtPolish.Init(CleanTarget, OnCleaned);
        _mudCollider = renderer.gameObject.AddComponent<MeshCollider>();
        _mudCollider.sharedMesh = renderer.mesh;
        _mudCollider.convex = true;
        cleanDirtPolish.BuildMesh();
    }

    private void OnNikuaiLoaded(GameObject lump)
    {
        // The load can finish after the entity was destroyed; Avatar is null by then and the lump
        // is left alone.
        var model = Avatar?.GameObj;
        if (model == null) return;
        lump.transform.SetParent(model.transform, false);
        lump.transform.localPosition = Vector3.Zero;
        lump.GetComponent<MeshRenderer>()?.material.SetFloat("_dis", 0);
        // Requested only now because the shine hangs on the lump's effect root, which EntityAvatar
        // sets just before this callback.
        Avatar!.LoadNikuaiShiningEffect();
    }

    private void OnWashWaterLoaded(GameObject wash)
    {
        var camera = World?.camera;
        if (camera != null) wash.transform.SetParent(camera.transform, false);
        wash.SetActive(false);
        _cleanDirt = wash.GetComponent<CleanDirt>();
        if (_cleanDirt == null) return;
        _cleanDirt.UpdateNikuai(LumpVariant(TabAvatar?.MudRes ?? ""));
        // Read once, when the wash water arrives: with no polish at that moment, the end of the
        // wash starts nothing.
        var polish = cleanDirtPolish;
        _cleanDirt.CompletedCallback(() => polish?.StartPolish());
    }

    /// <summary>The lump variant named by the last two characters of <paramref name="mudRes"/>; 0 (no lump) when they are not a number.</summary>
    public static int LumpVariant(string mudRes)
    {
        // "mud_07" gives 7, while "mud7" is cut to "d7" and gives 0 with a warning.
        // NumberStyles.None also rejects signs and spaces, so "-5" gives 0.
        if (mudRes.Length >= 2 && int.TryParse(mudRes.AsSpan(mudRes.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out int id)) return id;
        GameLog.Warning("Mud lump '" + mudRes + "' does not end in two digits; the wash shows no lump");
        return 0;
    }

    private void OnPearlLoaded(GameObject pearl)
    {
        var model = Avatar?.GameObj;
        if (model == null) return;
        pearl.transform.SetParent(model.transform, false);
        // Starts invisible; FadeOut raises this to 1 as the object disappears.
        pearl.GetComponentInChildren<MeshRenderer>(true)?.material.SetFloat("_Alpha", 0);
        if (pearl.GetComponent<BoxCollider>() is { } box) box.enabled = false;
    }

    // The cleaned share reached its target.
    private void OnCleaned()
    {
        EngineLog.Info("Finished");
        if (World is GameWorld level && level.Services.IsWindowOpen("UICleanDirt"))
            UI.UITools.GetWindow<UICleanDirt>()?.HideNoviceTips();
        // A shell row reveals only after the 0.8 s cross-fade, other rows at once.
        if (Avatar?.IsShellType() == true) FadeOut(Reveal);
        else Reveal();
    }

    private void Reveal()
    {
        ShowNikuaiEffect();
        if (EventManager.HasInstance) EventManager.Instance.SendMessage(new BattleEvent.ActionCleanDirtEvent { IsSuccess = true });
    }

    /// <summary>Starts the wash: the HUD steps aside, the lump goes and the wash water plays in front of the camera.</summary>
    public void StartWashWater()
    {
        UI.UITools.GetWindow<UIMain>()?.QTEEnter();
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound("Audio/UI/effect_clean");
        // Hidden before the wash water is checked, so the lump goes even when no wash water has
        // loaded.
        Avatar?.Nikuai?.SetActive(false);
        var wash = Avatar?.WashWater;
        if (wash == null) return;
        // Local to the camera when OnWashWaterLoaded found one to attach to.
        wash.transform.localPosition = new Vector3(0, -1.928f, 2.298f);
        wash.transform.localEulerAngles = new Vector3(50, 180, 0);
        wash.SetActive(true);
    }

    public void ShowNikuaiEffect()
    {
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound("Audio/UI/pump_special");
        if (FirstRenderer is { } renderer) renderer.material.renderQueue = 4000;
        var effect = Avatar?.NikuaiEffect;
        if (effect == null) return;
        // A loaded shell hangs under the model, so the effect goes there too; otherwise it goes
        // beside the model, under the entity's root.
        var parent = Avatar!.IsShellType() && Avatar.Pearl != null ? Avatar.Pearl.transform.parent : Avatar.GameObj?.transform.parent;
        effect.transform.SetParent(parent, false);
        var emitters = effect.GetComponentsInChildren<ParticleEmitter>(true);
        // Hierarchy scaling makes the emitters follow the small transform scales set below.
        foreach (var emitter in emitters) emitter.scalingMode = ParticleScalingMode.Hierarchy;
        effect.transform.localScale = new Vector3(0.1f);
        effect.transform.localPosition = Vector3.Zero;
        if (emitters.Length > 0)
        {
            // On a direct child of the effect this compounds to 0.1 x 0.01 = 0.001; on the
            // effect's own object it replaces the 0.1.
            emitters[0].transform.localScale = new Vector3(0.01f);
            emitters[0].transform.localPosition = Vector3.Zero;
        }
        effect.SetActive(true);
    }

    /// <summary>Fades the object out and its hidden shell in over 0.8 s, then runs <paramref name="callback"/>.</summary>
    public void FadeOut(Action callback)
    {
        var objectMaterial = FirstRenderer?.material;
        var shellMaterial = Avatar?.Pearl?.GetComponentInChildren<MeshRenderer>(true)?.material;
        if (objectMaterial != null) objectMaterial.renderQueue = 3000;
        if (shellMaterial != null) shellMaterial.renderQueue = 3000;
        float value = 1f;
        // At value 0.25 the object has alpha 0.25 and the shell 0.75. A missing material is
        // skipped, and the callback still runs at the end.
        TweenManager.Shared.To(() => value, v => value = v, 0f, 0.8f)
            .OnUpdate(() =>
            {
                objectMaterial?.SetFloat("_Alpha", value);
                shellMaterial?.SetFloat("_Alpha", 1 - value);
            })
            .OnComplete(callback);
    }

    // The pooled model goes back as it came: its own material and mesh, no rubbing parts.
    private void DestroyMud()
    {
        // EntityObject.Destroy has already cleared Avatar, so the renderer is reached through the
        // polish component, before that is destroyed. Left in place, the dirt material would be
        // taken for the model's own by the next PrepareMud on this pooled model. For objects
        // without mud the null checks make this a no-op.
        if (cleanDirtPolish != null)
        {
            var renderer = cleanDirtPolish.GetComponent<MeshRenderer>();
            if (renderer != null)
            {
                if (_modelMaterial != null) renderer.material = _modelMaterial;
                if (_modelMesh != null) renderer.mesh = _modelMesh;
            }
            EngineObject.Destroy(cleanDirtPolish);
        }
        if (_mudCollider != null) EngineObject.Destroy(_mudCollider);
        cleanDirtPolish = null;
        _mudCollider = null;
        _cleanDirt = null;
        _modelMaterial = null;
        _modelMesh = null;
    }
}
