/*
 * Pool of level pieces at index 22 of PlatformFactoryCollection, its last entry.
 */
namespace Roadfire.Gameplay;

public sealed class LavaPlatformFactory : PlatformFactory<LavaPlatformFactory>
{
}
