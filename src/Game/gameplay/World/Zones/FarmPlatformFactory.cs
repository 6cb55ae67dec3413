/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 4.
 */
namespace Roadfire.Gameplay;

public sealed class FarmPlatformFactory : PlatformFactory<FarmPlatformFactory>
{
}
