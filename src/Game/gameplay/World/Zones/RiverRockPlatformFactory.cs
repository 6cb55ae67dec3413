/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 8.
 */
namespace Roadfire.Gameplay;

public sealed class RiverRockPlatformFactory : PlatformFactory<RiverRockPlatformFactory>
{
}
