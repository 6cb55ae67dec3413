/*
 * Pool of level pieces at index 0 of PlatformFactoryCollection, its first entry.
 */
namespace Roadfire.Gameplay;

public sealed class DesertPlatformFactory : PlatformFactory<DesertPlatformFactory>
{
}
