/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 5.
 */
namespace Roadfire.Gameplay;

public sealed class AirportPlatformFactory : PlatformFactory<AirportPlatformFactory>
{
}
