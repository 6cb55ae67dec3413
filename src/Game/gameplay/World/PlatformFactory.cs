using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The common base of the zone pools: a multi-template pool of level pieces.</summary>
public abstract class PlatformFactory<TFactory> : MultyFactory<TFactory, Platform>, IPlatformFactory
    where TFactory : PlatformFactory<TFactory>
{
    Platform? IPlatformFactory.Create() => Create();
}
