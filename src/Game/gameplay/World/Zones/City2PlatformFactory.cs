/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 13.
 */
namespace Roadfire.Gameplay;

public sealed class City2PlatformFactory : PlatformFactory<City2PlatformFactory>
{
}
