/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 19.
 */
namespace Roadfire.Gameplay;

public sealed class RiverRock2PlatformFactory : PlatformFactory<RiverRock2PlatformFactory>
{
}
