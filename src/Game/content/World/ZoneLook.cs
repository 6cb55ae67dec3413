/*
 * Holds the table that decides how a zone looks: one ZoneLook row for each PlatformFactoryType it
 * covers, with the sky, ground and road colours, two kinds of roadside prop and an optional strip
 * beside the road. Of finds a row by using the enum's number as an index into All, so the table
 * and the enum have to keep the same order. ZonePieces reads the rows to make road meshes, prop
 * meshes and sky materials. The rows are shared and built once, and C only keeps them short.
 */
using Roadfire.Data.Settings;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.World;

/// <summary>What stands beside the road of a zone.</summary>
public enum ZoneProp
{
    /// <summary>
    /// ZonePieces.AddProp has a case for each of these and no default, so a value added here
    /// without a case there would leave empty spots beside the road and raise no error. Some pairs
    /// share a shape: Trees with AutumnTrees, Pines with SnowPines, Rocks with LavaRocks, and
    /// Buildings with NeonBuildings. They differ in the row's colours and, for some, in a small
    /// extra such as the snow cap.
    /// </summary>
    Trees, Pines, SnowPines, AutumnTrees, Cacti, Rocks, Mesas, Buildings, NeonBuildings, LowHouses, Palms, Barns, Silos,
    Hangars, Reeds, DeadTrees, Poles, LavaRocks, Peaks,
}

/// <summary>A strip along the road on both sides: water, lava, crop rows, rails or a runway edge.</summary>
public enum ZoneStrip { None, Water, Lava, Crops, Rails, Runway }

/// <summary>A zone's palette and roadside make-up.</summary>
public sealed record ZoneLook(
    PlatformFactoryType Type,
    Color SkyTop, Color Horizon, Color Ground, Color Road, Color Shoulder,
    ZoneProp PropA, ZoneProp PropB, Color PropMain, Color PropAccent,
    ZoneStrip Strip, Color StripColor)
{
    /// <summary>
    /// A row's position must equal the number of its Type. The order can't be guessed from the
    /// names: Desert comes before Forest, but Forest2 before Desert2. PropA is the commoner prop in
    /// variant 0 and PropB in variant 1. Colours also serve beyond their own part: Shoulder tints
    /// the kerbs beside water and lava and the ground patches, and PropAccent the small spheres
    /// along a runway. Rows with ZoneStrip.None pass default as StripColor, which is not read for
    /// them.
    /// </summary>
    public static readonly ZoneLook[] All =
    {
        new(PlatformFactoryType.Desert, C(0.36f, 0.62f, 0.9f), C(0.95f, 0.86f, 0.66f), C(0.86f, 0.72f, 0.47f), C(0.32f, 0.3f, 0.29f), C(0.78f, 0.64f, 0.42f),
            ZoneProp.Cacti, ZoneProp.Rocks, C(0.3f, 0.55f, 0.25f), C(0.62f, 0.45f, 0.3f), ZoneStrip.None, default),
        new(PlatformFactoryType.Forest, C(0.3f, 0.55f, 0.85f), C(0.72f, 0.84f, 0.76f), C(0.33f, 0.55f, 0.27f), C(0.24f, 0.25f, 0.27f), C(0.5f, 0.42f, 0.3f),
            ZoneProp.Trees, ZoneProp.Pines, C(0.18f, 0.45f, 0.2f), C(0.45f, 0.3f, 0.18f), ZoneStrip.None, default),
        new(PlatformFactoryType.City, C(0.38f, 0.55f, 0.78f), C(0.8f, 0.82f, 0.86f), C(0.5f, 0.5f, 0.52f), C(0.2f, 0.21f, 0.23f), C(0.66f, 0.66f, 0.64f),
            ZoneProp.Buildings, ZoneProp.Poles, C(0.62f, 0.6f, 0.58f), C(0.35f, 0.55f, 0.78f), ZoneStrip.None, default),
        new(PlatformFactoryType.Canals, C(0.35f, 0.58f, 0.86f), C(0.82f, 0.86f, 0.88f), C(0.56f, 0.52f, 0.46f), C(0.26f, 0.26f, 0.28f), C(0.7f, 0.62f, 0.5f),
            ZoneProp.LowHouses, ZoneProp.Poles, C(0.78f, 0.55f, 0.4f), C(0.85f, 0.8f, 0.7f), ZoneStrip.Water, C(0.2f, 0.45f, 0.6f)),
        new(PlatformFactoryType.Farm, C(0.35f, 0.6f, 0.9f), C(0.86f, 0.9f, 0.8f), C(0.45f, 0.62f, 0.3f), C(0.3f, 0.28f, 0.26f), C(0.6f, 0.5f, 0.34f),
            ZoneProp.Barns, ZoneProp.Trees, C(0.7f, 0.18f, 0.14f), C(0.95f, 0.92f, 0.85f), ZoneStrip.Crops, C(0.62f, 0.7f, 0.28f)),
        new(PlatformFactoryType.Airport, C(0.4f, 0.6f, 0.88f), C(0.85f, 0.87f, 0.9f), C(0.55f, 0.58f, 0.5f), C(0.28f, 0.29f, 0.31f), C(0.72f, 0.72f, 0.7f),
            ZoneProp.Hangars, ZoneProp.Poles, C(0.72f, 0.74f, 0.78f), C(0.95f, 0.55f, 0.12f), ZoneStrip.Runway, C(0.36f, 0.37f, 0.4f)),
        new(PlatformFactoryType.Swamp, C(0.38f, 0.48f, 0.5f), C(0.6f, 0.66f, 0.55f), C(0.3f, 0.36f, 0.22f), C(0.22f, 0.22f, 0.2f), C(0.38f, 0.34f, 0.24f),
            ZoneProp.Reeds, ZoneProp.DeadTrees, C(0.4f, 0.48f, 0.22f), C(0.32f, 0.25f, 0.18f), ZoneStrip.Water, C(0.24f, 0.32f, 0.22f)),
        new(PlatformFactoryType.Miami, C(0.2f, 0.6f, 0.95f), C(0.98f, 0.84f, 0.7f), C(0.93f, 0.85f, 0.64f), C(0.3f, 0.3f, 0.33f), C(0.95f, 0.9f, 0.78f),
            ZoneProp.Palms, ZoneProp.LowHouses, C(0.25f, 0.6f, 0.3f), C(0.98f, 0.55f, 0.7f), ZoneStrip.Water, C(0.15f, 0.7f, 0.8f)),
        new(PlatformFactoryType.RiverRock, C(0.35f, 0.58f, 0.86f), C(0.8f, 0.82f, 0.8f), C(0.5f, 0.45f, 0.38f), C(0.27f, 0.26f, 0.26f), C(0.6f, 0.55f, 0.48f),
            ZoneProp.Rocks, ZoneProp.Pines, C(0.52f, 0.5f, 0.48f), C(0.22f, 0.42f, 0.24f), ZoneStrip.Water, C(0.25f, 0.5f, 0.62f)),
        new(PlatformFactoryType.Mountains, C(0.4f, 0.6f, 0.9f), C(0.88f, 0.92f, 0.96f), C(0.9f, 0.93f, 0.96f), C(0.28f, 0.29f, 0.32f), C(0.75f, 0.78f, 0.82f),
            ZoneProp.SnowPines, ZoneProp.Peaks, C(0.16f, 0.36f, 0.26f), C(0.95f, 0.97f, 1f), ZoneStrip.None, default),
        new(PlatformFactoryType.Railway, C(0.4f, 0.58f, 0.82f), C(0.84f, 0.84f, 0.8f), C(0.55f, 0.52f, 0.4f), C(0.27f, 0.27f, 0.28f), C(0.5f, 0.47f, 0.42f),
            ZoneProp.Poles, ZoneProp.Trees, C(0.42f, 0.36f, 0.3f), C(0.25f, 0.45f, 0.22f), ZoneStrip.Rails, C(0.35f, 0.3f, 0.27f)),
        new(PlatformFactoryType.Forest2, C(0.4f, 0.55f, 0.8f), C(0.9f, 0.8f, 0.66f), C(0.5f, 0.45f, 0.25f), C(0.25f, 0.24f, 0.25f), C(0.55f, 0.42f, 0.28f),
            ZoneProp.AutumnTrees, ZoneProp.Pines, C(0.88f, 0.5f, 0.15f), C(0.75f, 0.25f, 0.12f), ZoneStrip.None, default),
        new(PlatformFactoryType.Desert2, C(0.45f, 0.55f, 0.8f), C(0.98f, 0.75f, 0.55f), C(0.8f, 0.48f, 0.32f), C(0.3f, 0.27f, 0.26f), C(0.72f, 0.45f, 0.3f),
            ZoneProp.Mesas, ZoneProp.Cacti, C(0.68f, 0.34f, 0.22f), C(0.3f, 0.5f, 0.25f), ZoneStrip.None, default),
        new(PlatformFactoryType.City2, C(0.08f, 0.08f, 0.2f), C(0.35f, 0.25f, 0.45f), C(0.2f, 0.2f, 0.24f), C(0.14f, 0.14f, 0.17f), C(0.35f, 0.35f, 0.4f),
            ZoneProp.NeonBuildings, ZoneProp.Poles, C(0.22f, 0.22f, 0.3f), C(0.95f, 0.25f, 0.75f), ZoneStrip.None, default),
        new(PlatformFactoryType.Canals2, C(0.3f, 0.35f, 0.6f), C(0.95f, 0.6f, 0.45f), C(0.45f, 0.4f, 0.38f), C(0.22f, 0.22f, 0.25f), C(0.6f, 0.5f, 0.42f),
            ZoneProp.LowHouses, ZoneProp.Poles, C(0.6f, 0.4f, 0.35f), C(0.98f, 0.8f, 0.4f), ZoneStrip.Water, C(0.3f, 0.3f, 0.5f)),
        new(PlatformFactoryType.Farm2, C(0.4f, 0.6f, 0.88f), C(0.98f, 0.88f, 0.62f), C(0.62f, 0.58f, 0.3f), C(0.3f, 0.28f, 0.26f), C(0.65f, 0.52f, 0.32f),
            ZoneProp.Silos, ZoneProp.Barns, C(0.75f, 0.76f, 0.78f), C(0.72f, 0.2f, 0.15f), ZoneStrip.Crops, C(0.9f, 0.75f, 0.3f)),
        new(PlatformFactoryType.Airport2, C(0.06f, 0.08f, 0.2f), C(0.3f, 0.32f, 0.45f), C(0.25f, 0.28f, 0.25f), C(0.16f, 0.17f, 0.19f), C(0.4f, 0.4f, 0.42f),
            ZoneProp.Hangars, ZoneProp.Poles, C(0.45f, 0.47f, 0.52f), C(0.3f, 0.6f, 1f), ZoneStrip.Runway, C(0.22f, 0.22f, 0.25f)),
        new(PlatformFactoryType.Swamp2, C(0.3f, 0.35f, 0.36f), C(0.5f, 0.55f, 0.5f), C(0.24f, 0.3f, 0.2f), C(0.2f, 0.2f, 0.19f), C(0.32f, 0.3f, 0.22f),
            ZoneProp.DeadTrees, ZoneProp.Reeds, C(0.3f, 0.26f, 0.2f), C(0.45f, 0.55f, 0.25f), ZoneStrip.Water, C(0.2f, 0.28f, 0.2f)),
        new(PlatformFactoryType.Miami2, C(0.35f, 0.25f, 0.6f), C(1f, 0.55f, 0.55f), C(0.85f, 0.7f, 0.6f), C(0.26f, 0.24f, 0.3f), C(0.9f, 0.78f, 0.7f),
            ZoneProp.Palms, ZoneProp.NeonBuildings, C(0.2f, 0.45f, 0.3f), C(0.3f, 0.9f, 0.95f), ZoneStrip.Water, C(0.45f, 0.4f, 0.75f)),
        new(PlatformFactoryType.RiverRock2, C(0.4f, 0.55f, 0.8f), C(0.92f, 0.78f, 0.6f), C(0.62f, 0.42f, 0.3f), C(0.28f, 0.26f, 0.25f), C(0.68f, 0.5f, 0.38f),
            ZoneProp.Mesas, ZoneProp.Rocks, C(0.6f, 0.38f, 0.26f), C(0.5f, 0.45f, 0.4f), ZoneStrip.Water, C(0.3f, 0.55f, 0.55f)),
        new(PlatformFactoryType.Mountains2, C(0.3f, 0.45f, 0.8f), C(0.82f, 0.86f, 0.95f), C(0.82f, 0.86f, 0.92f), C(0.25f, 0.26f, 0.3f), C(0.65f, 0.68f, 0.75f),
            ZoneProp.Peaks, ZoneProp.SnowPines, C(0.6f, 0.62f, 0.7f), C(0.95f, 0.97f, 1f), ZoneStrip.None, default),
        new(PlatformFactoryType.Railway2, C(0.45f, 0.55f, 0.7f), C(0.88f, 0.9f, 0.94f), C(0.85f, 0.88f, 0.92f), C(0.27f, 0.28f, 0.3f), C(0.6f, 0.6f, 0.62f),
            ZoneProp.SnowPines, ZoneProp.Poles, C(0.16f, 0.34f, 0.26f), C(0.4f, 0.36f, 0.34f), ZoneStrip.Rails, C(0.4f, 0.36f, 0.34f)),
        new(PlatformFactoryType.Lava, C(0.15f, 0.06f, 0.06f), C(0.7f, 0.3f, 0.15f), C(0.16f, 0.13f, 0.12f), C(0.2f, 0.18f, 0.18f), C(0.28f, 0.22f, 0.2f),
            ZoneProp.LavaRocks, ZoneProp.Peaks, C(0.12f, 0.1f, 0.1f), C(1f, 0.45f, 0.08f), ZoneStrip.Lava, C(1f, 0.42f, 0.05f)),
    };

    /// <summary>
    /// A direct index with no search and no check of the row's Type: the number 3 gives the fourth
    /// row, Canals. A number outside the table throws an IndexOutOfRangeException, so a new enum
    /// value needs its row before anything asks for its look.
    /// </summary>
    public static ZoneLook Of(PlatformFactoryType type) => All[(int)type];

    /// <summary>
    /// Takes red, green and blue as fractions from 0 to 1. It is static, so the initializer of All
    /// can call it.
    /// </summary>
    private static Color C(float r, float g, float b) => new(r, g, b);
}
