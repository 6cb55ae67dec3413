using System.Numerics;
using Kessa.Extensions;
using Korvath;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Foundation.UIModels;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;

namespace Roadfire.Gameplay;

/// <summary>
/// One of the player's gun models, held by the gunner and dressed in the materials of the chosen skin; also builds the
/// small 3D gun models shown in menus.
/// </summary>
public class Gun : GunBase
{
    /// <summary>Where the menus' gun templates are registered, followed by the model part of a skin id.</summary>
    public const string ResourceFolder = "Guns/";

    public const int UiLayer = 5;

    public static readonly Vector4 UiLightDirection = new(1f, -2f, 1f, 0f);
    /// <summary>Menus show a gun from its side, barrel to the right; the models are built pointing along -z, the way the gunner aims.</summary>
    private static readonly Quaternion UiSideOn = Rotations.Euler(0f, -90f, 0f);
    private static readonly int s_perspective = Shader.PropertyToID("_Perspective");
    private static readonly int s_perspectiveNearPlane = Shader.PropertyToID("_PerspectiveNearPlane");
    private static readonly int s_customScale = Shader.PropertyToID("_CustomScale");
    private static readonly int s_customLightDir = Shader.PropertyToID("_CustomLightDir");

    [Serialized] internal MeshRenderer? _meshRender;
    [Serialized] internal float _anchorShift;
    [Serialized] internal float _gunUiScale = 290f;
    [Serialized] internal Transform? handleUpTransform;
    [Serialized] internal Transform? foresightUpTransform;

    public MeshRenderer? MeshRender => _meshRender;

    /// <summary>The grip point.</summary>
    public Transform HandleUpTransform => handleUpTransform ?? transform;

    /// <summary>The muzzle point; bullets start here.</summary>
    public Transform ForesightUpTransform => foresightUpTransform ?? transform;

    public float AnchorShift => _anchorShift;

    /// <summary>Sets the template's editor values (content builders).</summary>
    public void Setup(string gunId, MeshRenderer meshRender, Transform handle, Transform foresight, float anchorShift = 0f, float uiScale = 290f)
    {
        _gunId = gunId;
        _meshRender = meshRender;
        handleUpTransform = handle;
        foresightUpTransform = foresight;
        _anchorShift = anchorShift;
        _gunUiScale = uiScale;
    }

    protected override void Awake()
    {
        var model = GameSettings.Instance.CharacterGunSettingsById(_gunId);
        if (model is not null) _gunSettings = model;
    }

    public void UpdateReskin(string reskinId) => UpdateReskin(GameSettings.Instance.ReskinGunSettingsById(reskinId));

    public void UpdateReskin(ReskinGunSettings? skin)
    {
        if (skin is null || _meshRender is null) return;
        GunMaterials.Apply(_meshRender, skin);
    }

    public override void PlayShotEffect()
    {
        base.PlayShotEffect();
        HapticManager.Instance?.LightImpact();
    }

    /// <summary>The template path of a skin: the part of its id before the first ".".</summary>
    public static string TemplateName(string reskinId)
    {
        int dot = reskinId.IndexOf('.');
        return ResourceFolder + (dot >= 0 ? reskinId[..dot] : reskinId);
    }

    /// <summary>The menus' 3D gun of a skin under a parent; null when no template is registered for it.</summary>
    public static Gun? InstantiateForUi(ReskinGunSettings gunSettings, Transform parent, Quaternion rotation)
    {
        string name = TemplateName(gunSettings.ReskinId);
        var template = Resources.Load<GameObject>(name)?.GetComponent<Gun>() ?? Resources.Load<Gun>(name);
        if (template is null)
        {
            Log.Error("[Gun] There is no gun template " + name + ".");
            return null;
        }
        var gun = Instantiate(template, parent);
        gun.gameObject.SetActive(true);
        var t = gun.transform;
        t.localPosition = new Vector3(0f, 0f, gun._anchorShift);
        t.localRotation = rotation;
        t.localScale = Vector3.One;
        gun.UpdateReskin(gunSettings);
        gun.SetupForUi();
        return gun;
    }

    private void SetupForUi()
    {
        gameObject.SetLayerRecursively(UiLayer);
        if (_meshRender is null) return;
        // Side on, with the middle of the mesh on the holder's axis, so a turning gun turns in place.
        var model = _meshRender.transform;
        if (model != transform && _meshRender.mesh is { } mesh)
        {
            model.localRotation = UiSideOn;
            model.localPosition = -Vector3.Transform(mesh.bounds.center, UiSideOn);
        }
        var materials = _meshRender.materials;
        bool scaledByShader = false;
        foreach (var m in materials)
        {
            if (m is null) continue;
            m.EnableKeyword("_UI_RENDERING");
            m.SetFloat(s_perspective, 0.55f);
            m.SetFloat(s_perspectiveNearPlane, 3f);
            m.SetFloat(s_customScale, _gunUiScale);
            m.SetVector(s_customLightDir, UiLightDirection);
            scaledByShader |= m.shader.HasProperty(s_customScale);
        }
        // The bounds grow with the scale only where a shader really draws the model that much larger; otherwise the
        // menus' model views would frame a volume 290 times the gun and show it as a speck.
        if (scaledByShader) UI3DObject.RecalculateBounds(_meshRender, _gunUiScale);
    }
}
