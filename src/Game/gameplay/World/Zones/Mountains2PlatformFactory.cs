/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 20.
 */
namespace Roadfire.Gameplay;

public sealed class Mountains2PlatformFactory : PlatformFactory<Mountains2PlatformFactory>
{
}
