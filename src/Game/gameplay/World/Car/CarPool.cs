namespace Roadfire.Gameplay;

/// <summary>Where the car comes from and what resets a run: the level session's pieces, reached in one place.</summary>
internal static class CarPool
{
    public static Car? Create() => CarFactory.Instance is { template: not null } pool && Roadfire.Platform.Core.EngineObject.Alive(pool) ? pool.Create() : null;
}

internal static class CarSession
{
    public static void ResetSession() => GameSessionState.Instance?.ResetSession();
}
