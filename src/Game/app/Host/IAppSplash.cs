namespace Corvel;

/// <summary>An optional splash the host shows around its start-up.</summary>
public interface IAppSplash
{
    Task ShowAsync(CancellationToken cancellationToken);

    Task HideAsync(CancellationToken cancellationToken);
}
