using System.Net;
using System.Net.Sockets;
using System.Text;

using TruckStunt.Publisher;

namespace TruckStunt.TestSupport;

/// <summary>
/// An HTTP server on 127.0.0.1 with a free port, answering each request with the test's handler on a worker
/// thread and remembering what it was sent.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<HttpListenerContext, Task>? handler;
    private readonly CancellationTokenSource stopping = new();
    private readonly List<SeenRequest> seen = new();

    /// <param name="handler">Answers a request; null holds every request until the server is disposed.</param>
    /// <param name="port">The port to listen on, when the test must know it before the server starts.</param>
    public LoopbackServer(Func<HttpListenerContext, Task>? handler, int? port = null)
    {
        this.handler = handler;
        Port = port ?? FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public IReadOnlyList<SeenRequest> Seen
    {
        get { lock (seen) return seen.ToArray(); }
    }

    /// <summary>A port nothing listens on (taken and given back at once).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static Func<HttpListenerContext, Task> Reply(byte[] body, string contentType = "application/octet-stream", int status = 200)
        => async context =>
        {
            context.Response.StatusCode = status;
            context.Response.ContentType = contentType;
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        };

    private async Task Serve()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception) { return; }   // stopped
            _ = Task.Run(async () =>
            {
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                string body = await reader.ReadToEndAsync();
                lock (seen) seen.Add(new SeenRequest(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, context.Request.ContentType, body));
                try { await (handler?.Invoke(context) ?? Task.Delay(Timeout.Infinite, stopping.Token)); }
                catch (Exception) { }   // the client went away (a size limit or an abort): nothing to answer
            });
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Close();
    }
}
