/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 2.
 */
namespace Roadfire.Gameplay;

public sealed class CityPlatformFactory : PlatformFactory<CityPlatformFactory>
{
}
