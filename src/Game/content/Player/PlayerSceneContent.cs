using System.Numerics;
using Roadfire.Content.Audio;
using Roadfire.Gameplay;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;
using Resources = Roadfire.Platform.Core.Resources;

namespace Roadfire.Content.Player;

/// <summary>
/// What the player's side adds to the gameplay scene: the camera rig with its music, the main light, the shadow
/// receiver, the combat canvas, and the pools of the car, effects, bullets, announcements and health bars (on the
/// scene's pool object, so a reset empties them).
/// </summary>
public static class PlayerSceneContent
{
    public const float FieldOfView = 68f;

    /// <summary>The road surface the planar shadows fall onto.</summary>
    public const float ShadowPlaneHeight = 0.01f;

    public sealed class Built
    {
        public required GameCamera Camera;
        public required GameLight Light;
        public required CombatHudContent.Built Hud;
    }

    /// <summary>Adds the player's objects; the pools go onto <paramref name="factories"/> (built inactive by the scene).</summary>
    public static Built Build(GameObject factories, Transform templates)
    {
        Built? built = null;
        foreach (var _ in BuildInSteps(factories, templates, b => built = b)) { }
        return built!;
    }

    /// <summary>What <see cref="Build"/> does in a few steps; <paramref name="done"/> gets the result after the last.</summary>
    public static IEnumerable<bool> BuildInSteps(GameObject factories, Transform templates, Action<Built> done)
    {
        GameLayers.EnsureApplied();
        yield return true;
        var camera = BuildCamera();
        var light = BuildLight();
        BuildShadowReceiver();
        yield return true;
        var hud = CombatHudContent.Build();
        yield return true;
        foreach (var step in AddPoolsInSteps(factories, templates, hud)) yield return step;
        done(new Built { Camera = camera, Light = light, Hud = hud });
    }

    public static GameCamera BuildCamera()
    {
        var rig = new GameObject("GameCamera");
        rig.SetActive(false);
        var go = new GameObject("Main Camera", rig.transform) { tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = FieldOfView;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 400f;
        cam.clearFlags = CameraClearFlags.Skybox;
        go.AddComponent<AudioListener>();
        var gameCamera = rig.AddComponent<GameCamera>();
        gameCamera.Setup(cam, Resources.Load<AudioClip>(GameSounds.Click), Clips(GameMusic.Normal), Clips(GameMusic.Hard));
        // Until a run hands it the car's anchor, the rig looks back along the road from the car's start.
        rig.transform.SetPositionAndRotation(CarContent.DriveViewPosition, Rotations.Euler(CarContent.DriveViewEuler));
        rig.SetActive(true);
        return gameCamera;
    }

    private static AudioClip[] Clips(IReadOnlyList<string> names)
    {
        var clips = new List<AudioClip>(names.Count);
        foreach (var n in names)
            if (Resources.Load<AudioClip>(n) is { } clip) clips.Add(clip);
        return clips.ToArray();
    }

    public static GameLight BuildLight()
    {
        // Warm, from above and behind the camera, which looks back along the road.
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(48f, 200f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.94f, 0.82f);
        var gameLight = sun.AddComponent<GameLight>();
        gameLight.Light = light;
        return gameLight;
    }

    public static MatrixShadow BuildShadowReceiver()
    {
        var go = new GameObject("Shadow Receiver");
        go.SetActive(false);
        go.transform.position = new Vector3(0f, ShadowPlaneHeight, 0f);
        var shadow = go.AddComponent<MatrixShadow>();
        shadow.ShadowColor = new Color(0.05f, 0.06f, 0.1f, 0.42f);
        go.SetActive(true);
        return shadow;
    }

    public static void AddPools(GameObject factories, Transform templates, CombatHudContent.Built hud)
    {
        foreach (var _ in AddPoolsInSteps(factories, templates, hud)) { }
    }

    private static IEnumerable<bool> AddPoolsInSteps(GameObject factories, Transform templates, CombatHudContent.Built hud)
    {
        var carFactory = factories.GetComponent<CarFactory>() ?? factories.AddComponent<CarFactory>();
        carFactory.template = Resources.Load<Car>(CarContent.TemplateName);
        yield return true;
        // Enough effects and bullets of each kind for a busy fight, made before the run starts.
        var vfx = factories.AddComponent<VfxFactory>();
        vfx.templates = EffectsContent.CreateTemplates();
        vfx.prewarmCount = 4;
        yield return true;
        var bullets = factories.AddComponent<BulletFactory>();
        bullets.templates = BulletContent.CreateTemplates();
        bullets.prewarmCount = 4;
        yield return true;
        var announcers = factories.AddComponent<UIAnnouncerFactory>();
        announcers.templates = CombatHudContent.AnnouncerTemplates(templates);
        announcers.Container = hud.Announcements;
        var popups = factories.AddComponent<GameAnnouncerFactory>();
        popups.template = CombatHudContent.PopupTemplate(templates);
        popups.Container = hud.Popups;
        var bars = factories.AddComponent<HealthBarFactory>();
        bars.templates = CombatHudContent.HealthBarTemplates(templates);
        bars.Container = hud.HealthBars;
    }
}
