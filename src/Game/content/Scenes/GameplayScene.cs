/*
 * Assembles the level scene as an iterator, so that a loader can spread the work over frames,
 * while Build runs the same steps in one go. Two inactive roots come first: one holds the
 * templates, the other collects the factories that use them. Zone pools, the player's objects and
 * the enemy pools are added in turn, and the factories' root is switched on only when they are all
 * in place. The HUD, the managers and the session follow in the last step, because the session is
 * handed the factory manager, the statistics and the player's combat displays.
 */
using System.Numerics;
using Korvath;
using Roadfire.Content.Hud;
using Roadfire.Content.World;
using Roadfire.Data.Missions;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Rendering;
using Roadfire.Screens;
using Color = Roadfire.Platform.Math.Color;
using GamePlatform = Roadfire.Gameplay.Platform;

namespace Roadfire.Content.Scenes;

/// <summary>
/// The gameplay scene: light, camera and fog, every pool of the run on one object (so a reset empties them all), the
/// HUD canvases, the tutorial flags, vibrations, daily missions and the level session.
/// </summary>
public static class GameplayScene
{
    /// <summary>
    /// Taken from the session state, so the name the scene is registered under can't drift from the
    /// one the session code holds.
    /// </summary>
    public const string Name = GameSessionState.SceneName;

    public static void Register()
    {
        RegisterSkies();
        // Built a few milliseconds a frame while the splash shows, so no frame stalls for the whole scene.
        SceneRegistry.RegisterInSteps(Name, static _ => BuildInSteps());
    }

    /// <summary>The zones' sky materials by the names the balance asset gives them.</summary>
    public static void RegisterSkies()
    {
        // Can run again without harm, as names already present are skipped; both Register and each
        // scene build call it.
        foreach (var look in ZoneLook.All)
        {
            // The enum name in lower case makes the key, so Desert2 becomes sky_desert2. Renaming
            // an enum member therefore changes the key too. The invariant form keeps it the same
            // under every system language.
            var name = $"sky_{look.Type.ToString().ToLowerInvariant()}";
            if (Resources.Contains(name)) continue;
            // The material is made on first load, long after the loop has moved on, so the
            // callback holds its own zone's look.
            var captured = look;
            Resources.RegisterLazy(name, () => ZonePieces.Sky(captured));
        }
    }

    public static void Build()
    {
        // An iterator does nothing until it is enumerated; the empty loop is what drives the
        // building to its end.
        foreach (var _ in BuildInSteps()) { }
    }

    /// <summary>The scene, one zone's pool or one template (about a millisecond or two) per step.</summary>
    public static IEnumerable<bool> BuildInSteps()
    {
        GameLayers.EnsureApplied();
        RegisterSkies();
        BuildEnvironment();

        var templates = new GameObject("Templates");
        templates.SetActive(false);

        // Stays inactive while the factories are added and given their templates, so none of them
        // becomes active half set up.
        var factories = new GameObject("Factories");
        factories.SetActive(false);
        // One material for the road and props of every zone piece; a change to it shows in all of
        // them.
        var lit = new Material(Shader.Lit) { name = "Level Lit" };
        foreach (var look in ZoneLook.All)
        {
            // Yielding before the work ends the previous step: the first step holds the set-up
            // above, the next the first zone's pool, and so on. The yield after the loop closes
            // off the last zone.
            yield return true;
            AddZonePool(factories, look, templates.transform, lit);
        }
        yield return true;
        // The player's steps look for this component before adding one, so the factory made here
        // is the one that receives the car template.
        factories.AddComponent<CarFactory>();
        factories.AddComponent<UITutorilalHintFactory>().template = TutorialHintContent.Build(templates.transform);
        // An iterator can't return a value beside its steps, so the result arrives through the
        // callback after the last one. The loop runs to its end before the session code reads
        // player, which is why that code can treat it as set.
        Player.PlayerSceneContent.Built? player = null;
        foreach (var step in Player.PlayerSceneContent.BuildInSteps(factories, templates.transform, built => player = built))
            yield return step;
        foreach (var step in Roadfire.Content.Enemies.EnemyContent.AddPoolsInSteps(factories, templates.transform))
            yield return step;
        yield return true;
        // From here to the end there is no further yield, so all of this runs as one step.
        var manager = factories.AddComponent<FactoryManager>();
        factories.SetActive(true);

        var topBar = HudContent.BuildTopBar();
        var hud = HudContent.BuildGameplayHud();
        _ = topBar;

        // The level's own screen, under every other one: a back press that reaches it pauses the level.
        new GameObject(nameof(GameScreen)).AddComponent<GameScreen>();

        new GameObject(nameof(TutorialManager)).AddComponent<TutorialManager>();
        // The testers' damage test component (no behaviour of its own).
        new GameObject(nameof(Corvel.DevConsole.DamageTester)).AddComponent<Corvel.DevConsole.DamageTester>();
        new GameObject(nameof(HapticManager)).AddComponent<HapticManager>();
        new GameObject(nameof(EnvironmentManager)).AddComponent<EnvironmentManager>();

        // Inactive until the main menu asks for it.
        var missions = new GameObject(nameof(DailyMissionsManager));
        // Switched off before the component is added. The session below still gets it by
        // reference.
        missions.SetActive(false);
        var missionsManager = missions.AddComponent<DailyMissionsManager>();

        var sessionObject = new GameObject(nameof(GameSessionState));
        // The same order as for the factories: add the components, hand over their references,
        // then activate. Activating earlier would start the session without its manager,
        // statistics or combat displays.
        sessionObject.SetActive(false);
        var statistics = sessionObject.AddComponent<GameSessionStatistics>();
        statistics.Assign(hud);
        var session = sessionObject.AddComponent<GameSessionState>();
        session.Assign(manager, statistics, missionsManager);
        session.AssignCombat(player!.Hud.Target, player.Hud.DamageIndicator);
        sessionObject.SetActive(true);
    }

    /// <summary>
    /// These are static settings, not objects of the scene, so each build simply writes them again.
    /// </summary>
    private static void BuildEnvironment()
    {
        RenderSettings.ambientLight = new Color(0.46f, 0.47f, 0.55f);
        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.0085f;

    }

    /// <summary>
    /// Makes one template per variant, with the array index as the variant number, and hands the
    /// set to the zone's own factory.
    /// </summary>
    private static void AddZonePool(GameObject factories, ZoneLook look, Transform templates, Material lit)
    {
        var pieces = new MultyFactoryProduct[ZonePieces.VariantsPerZone];
        for (int v = 0; v < pieces.Length; v++) pieces[v] = Piece(look.Type, v, templates, lit);
        AddPool(factories, look.Type, pieces);
    }

    /// <summary>
    /// Builds one road piece as a template: the root carries the road mesh and the ground collider
    /// on the platform layer, and a child carries the props on the obstacle layer, so the two can
    /// be told apart by layer.
    /// </summary>
    private static GamePlatform Piece(PlatformFactoryType type, int variant, Transform templates, Material lit)
    {
        var (roadMesh, propsMesh) = ZonePieces.Meshes(type, variant);
        var piece = new GameObject($"{type} piece {variant}", templates) { layer = ObjectLayer.Platform };
        var road = piece.AddComponent<MeshRenderer>();
        road.mesh = roadMesh;
        road.sharedMaterial = lit;
        var ground = piece.AddComponent<BoxCollider>();
        ground.size = new Vector3(60f, 0.2f, ZonePieces.Length);
        // Half the height below zero puts the top face level with the piece's origin: -0.1 + 0.2 /
        // 2 = 0. The box reaches 30 to each side and half a piece length forwards and back.
        ground.center = new Vector3(0f, -0.1f, 0f);
        var props = new GameObject("Props", piece.transform) { layer = ObjectLayer.Obstacle };
        var r = props.AddComponent<MeshRenderer>();
        r.mesh = propsMesh;
        r.sharedMaterial = lit;
        var platform = piece.AddComponent<GamePlatform>();
        // Road signs on every piece, and on the second piece of a zone a roadside hazard that fits it.
        platform.TriggerZone = Roadfire.Content.Enemies.HazardContent.Decorate(piece.transform, type, variant);
        return platform;
    }

    /// <summary>
    /// Each zone has its own factory class, and a type argument must be known at compile time, so
    /// the enum value is matched by hand. A new zone needs a case here as well as its look; without
    /// one the build throws when it reaches that zone's step.
    /// </summary>
    private static void AddPool(GameObject o, PlatformFactoryType type, MultyFactoryProduct[] pieces)
    {
        switch (type)
        {
            case PlatformFactoryType.Desert: Add<DesertPlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Forest: Add<ForestPlatformFactory>(o, pieces); break;
            case PlatformFactoryType.City: Add<CityPlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Canals: Add<CanalsPlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Farm: Add<FarmPlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Airport: Add<AirportPlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Swamp: Add<SwampPlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Miami: Add<MiamiPlatformFactory>(o, pieces); break;
            case PlatformFactoryType.RiverRock: Add<RiverRockPlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Mountains: Add<MountainsPlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Railway: Add<RailwayPlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Forest2: Add<Forest2PlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Desert2: Add<Desert2PlatformFactory>(o, pieces); break;
            case PlatformFactoryType.City2: Add<City2PlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Canals2: Add<Canals2PlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Farm2: Add<Farm2PlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Airport2: Add<Airport2PlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Swamp2: Add<Swamp2PlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Miami2: Add<Miami2PlatformFactory>(o, pieces); break;
            case PlatformFactoryType.RiverRock2: Add<RiverRock2PlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Mountains2: Add<Mountains2PlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Railway2: Add<Railway2PlatformFactory>(o, pieces); break;
            case PlatformFactoryType.Lava: Add<LavaPlatformFactory>(o, pieces); break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "No pool for this zone.");
        }
    }

    /// <summary>
    /// The constraint makes each factory name itself as the type argument of its base, so a class
    /// of another kind doesn't compile here.
    /// </summary>
    private static void Add<TF>(GameObject o, MultyFactoryProduct[] pieces) where TF : PlatformFactory<TF>, new()
        => o.AddComponent<TF>().templates = pieces;
}
