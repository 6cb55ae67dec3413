/*
 * Performs HTTP requests for the promotion service and turns expected failures into error text.
 * The public methods differ only in how they send and how they read the body; all go through Send,
 * which creates and disposes a client per request and calls the callback before its task
 * completes. Callers can therefore poll the task and then read what the callback stored. The
 * callback may run on a pool thread.
 */
using System.Net;
using System.Text;

namespace Roadfire.Services;

/// <summary>The SDK's HTTP requests: asynchronous, with a time-out, reporting (result, error) where an empty error is success.</summary>
public sealed class NetworkService
{
    private readonly Func<HttpMessageHandler> _handlerFactory;

    /// <summary>
    /// The factory is called for each request and must return a new handler each time, because
    /// disposing the HttpClient disposes its handler too.
    /// </summary>
    public NetworkService(Func<HttpMessageHandler>? handlerFactory = null)
        => _handlerFactory = handlerFactory ?? (() => new SocketsHttpHandler());

    public static NetworkService Instance { get; set; } = new();

    public Task Post(string url, int timeoutSeconds, string json, Action<string, string> callback)
        => Send(url, timeoutSeconds, callback, "NetworkService Post method exception: ", async (client, token) =>
        {
            using var content = new StringContent(json, Encoding.UTF8, "application/json");
            return await client.PostAsync(url, content, token).ConfigureAwait(false);
        }, static r => r.Content.ReadAsStringAsync());

    public Task GetAsString(string url, int timeoutSeconds, Action<string, string> callback, bool followRedirects = true)
        => Send(url, timeoutSeconds, callback, "NetworkService GetAsString method exception: ",
            (client, token) => client.GetAsync(url, token), static r => r.Content.ReadAsStringAsync(), followRedirects);

    public Task GetAsByteArray(string url, int timeoutSeconds, Action<byte[]?, string> callback)
        => Send(url, timeoutSeconds, callback, "NetworkService GetAsByteArray method exception: ",
            (client, token) => client.GetAsync(url, token), static r => r.Content.ReadAsByteArrayAsync());

    private async Task Send<T>(string url, int timeoutSeconds, Action<T, string> callback, string exceptionPrefix,
        Func<HttpClient, CancellationToken, Task<HttpResponseMessage>> send, Func<HttpResponseMessage, Task<T>> read,
        bool followRedirects = true)
    {
        // Stays default on failure, which is null for strings and arrays, so callbacks must check
        // error before using the result.
        T result = default!;
        string error;
        try
        {
            var handler = _handlerFactory();
            // Only a SocketsHttpHandler can be switched; a handler of another type from the
            // factory keeps its own redirect behaviour.
            if (!followRedirects && handler is SocketsHttpHandler sockets) sockets.AllowAutoRedirect = false;
            using var client = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(timeoutSeconds) };
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
            using var response = await send(client, cts.Token).ConfigureAwait(false);
            // With redirects off, a 302 counts as success and its own body is read; with them on,
            // a 3xx that still arrives is an error.
            bool redirectAllowed = !followRedirects && (int)response.StatusCode is >= 300 and < 400;
            if (!response.IsSuccessStatusCode && !redirectAllowed)
            {
                error = $"Request failed. Error status code: {(int)response.StatusCode}.";
            }
            else
            {
                result = await read(response).ConfigureAwait(false);
                error = "";
            }
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or OperationCanceledException
                                   or InvalidOperationException or UriFormatException or WebException)
        {
            error = exceptionPrefix + ex.Message + ".";
        }
        // Outside the try, so an exception thrown by the callback faults the task instead of being
        // reported as a network error.
        callback(result, error);
    }
}
