/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 9.
 */
namespace Roadfire.Gameplay;

public sealed class MountainsPlatformFactory : PlatformFactory<MountainsPlatformFactory>
{
}
