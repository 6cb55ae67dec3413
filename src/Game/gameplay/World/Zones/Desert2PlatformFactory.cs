/*
 * Pool of level pieces at index 12 of PlatformFactoryCollection, after Forest2PlatformFactory.
 */
namespace Roadfire.Gameplay;

public sealed class Desert2PlatformFactory : PlatformFactory<Desert2PlatformFactory>
{
}
