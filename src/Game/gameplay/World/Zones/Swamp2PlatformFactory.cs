/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 17.
 */
namespace Roadfire.Gameplay;

public sealed class Swamp2PlatformFactory : PlatformFactory<Swamp2PlatformFactory>
{
}
