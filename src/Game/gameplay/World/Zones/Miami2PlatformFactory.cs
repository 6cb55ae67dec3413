/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 18.
 */
namespace Roadfire.Gameplay;

public sealed class Miami2PlatformFactory : PlatformFactory<Miami2PlatformFactory>
{
}
