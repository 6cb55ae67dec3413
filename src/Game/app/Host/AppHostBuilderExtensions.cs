namespace Corvel;

public static class AppHostBuilderExtensions
{
    /// <summary>Builds the host and runs it with the process-wide token.</summary>
    public static Task RunAsync(this IAppHostBuilder appHostBuilder) => appHostBuilder.Build().RunAsync();
}
