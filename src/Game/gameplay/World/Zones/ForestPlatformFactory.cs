/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 1.
 */
namespace Roadfire.Gameplay;

public sealed class ForestPlatformFactory : PlatformFactory<ForestPlatformFactory>
{
}
