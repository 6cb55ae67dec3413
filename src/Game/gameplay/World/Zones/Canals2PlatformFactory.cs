/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 14.
 */
namespace Roadfire.Gameplay;

public sealed class Canals2PlatformFactory : PlatformFactory<Canals2PlatformFactory>
{
}
