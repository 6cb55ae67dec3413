/*
 * Pool of level pieces at index 11 of PlatformFactoryCollection, before Desert2PlatformFactory.
 */
namespace Roadfire.Gameplay;

public sealed class Forest2PlatformFactory : PlatformFactory<Forest2PlatformFactory>
{
}
