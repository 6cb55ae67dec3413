/*
 * Pool of level pieces that PlatformFactoryCollection reaches at index 3.
 */
namespace Roadfire.Gameplay;

public sealed class CanalsPlatformFactory : PlatformFactory<CanalsPlatformFactory>
{
}
