/*
 * Serves scripted answers to network code on a loopback port. The constructor binds the port and
 * starts Serve on a background task, which takes one request at a time: it reads the body, records
 * the request, calls the handler and sends the result. Dispose stops the listener, which ends the
 * loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Roadfire.Tests.Services;

/// <summary>A tiny HTTP server on 127.0.0.1 for tests of network code; answers from a handler and records requests.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<string, string, (int status, byte[] body)> _handler;
    private readonly Task _loop;

    public LocalHttpServer(Func<string, string, (int status, byte[] body)> handler)
    {
        _handler = handler;
        int port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}";
        // A listener prefix must end in a slash; BaseUrl leaves it off so that callers can append
        // paths.
        _listener.Prefixes.Add(BaseUrl + "/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    /// <summary>(path and query, body) of every request, in arrival order.</summary>
    public List<(string target, string body)> Requests { get; } = new();

    public static (int, byte[]) Text(string s, int status = 200) => (status, Encoding.UTF8.GetBytes(s));

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port, which is released again for the HttpListener to
        // bind.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending call throw, and that is the way out of the
            // loop.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
            string body = await reader.ReadToEndAsync();
            string target = ctx.Request.RawUrl ?? "";
            lock (Requests) Requests.Add((target, body));
            var (status, bytes) = _handler(target, body);
            ctx.Response.StatusCode = status;
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        try { _loop.Wait(1000); } catch (AggregateException) { }
    }
}
