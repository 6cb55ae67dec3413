/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 16.
 */
namespace Roadfire.Gameplay;

public sealed class Airport2PlatformFactory : PlatformFactory<Airport2PlatformFactory>
{
}
