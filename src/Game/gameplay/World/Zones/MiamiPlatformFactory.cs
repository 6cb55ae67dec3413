/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 7.
 */
namespace Roadfire.Gameplay;

public sealed class MiamiPlatformFactory : PlatformFactory<MiamiPlatformFactory>
{
}
