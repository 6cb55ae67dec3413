/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 6.
 */
namespace Roadfire.Gameplay;

public sealed class SwampPlatformFactory : PlatformFactory<SwampPlatformFactory>
{
}
