/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 15.
 */
namespace Roadfire.Gameplay;

public sealed class Farm2PlatformFactory : PlatformFactory<Farm2PlatformFactory>
{
}
