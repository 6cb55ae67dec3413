/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 21.
 */
namespace Roadfire.Gameplay;

public sealed class Railway2PlatformFactory : PlatformFactory<Railway2PlatformFactory>
{
}
