/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 10.
 */
namespace Roadfire.Gameplay;

public sealed class RailwayPlatformFactory : PlatformFactory<RailwayPlatformFactory>
{
}
