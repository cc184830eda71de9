using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Net;

/// <summary>
/// Starts web requests on worker threads and hands their results to the main thread at the start of the
/// next frame. Replies are read through a size limit (1 MiB of text, 8 MiB of image) and images through a
/// dimension limit, so a misbehaving server costs the game an error text, never memory or a crash.
/// </summary>
public sealed class WebRequests : IEngineSystem, IDisposable
{
    public const int MaxTextBytes = 1 << 20;
    public const int MaxImageBytes = 8 << 20;
    public const int MaxRedirects = 5;

    private readonly GameRuntime runtime;
    private readonly INetworkReachability reachability;
    private readonly HttpClient http;
    private readonly ConcurrentQueue<(WebRequest Request, WebReply Reply)> finished = new();
    private readonly HashSet<WebRequest> running = new();

    public WebRequests(GameRuntime runtime, INetworkReachability reachability, TimeSpan timeout)
    {
        this.runtime = runtime;
        this.reachability = reachability;
        Timeout = timeout;
        http = new HttpClient(new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(15),
            AutomaticDecompression = DecompressionMethods.All,
            // Redirects are followed here, hop by hop, so every address is checked before it is opened.
            AllowAutoRedirect = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        })
        { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("TruckStunt", "1.0"));
    }

    /// <summary>How long a request may take in all, from sending to the last byte of the reply.</summary>
    public TimeSpan Timeout { get; set; }

    /// <summary>Requests started and not yet finished or aborted.</summary>
    public int RunningCount => running.Count;

    /// <summary>POSTs the form URL-encoded; the reply body arrives as <see cref="WebRequest.text"/>.</summary>
    public WebRequest PostForm(string url, WebForm form)
    {
        return Start(url, uri =>
        {
            var content = new ByteArrayContent(Encoding.UTF8.GetBytes(form.Encode()));
            content.Headers.ContentType = new MediaTypeHeaderValue(WebForm.ContentType);
            return new HttpRequestMessage(HttpMethod.Post, uri) { Content = content };
        }, WebReplyReader.Text);
    }

    /// <summary>GETs a PNG or JPEG image; it arrives decoded as <see cref="WebRequest.texture"/>.</summary>
    public WebRequest GetTexture(string url)
        => Start(url, uri => new HttpRequestMessage(HttpMethod.Get, uri), WebReplyReader.Image);

    private WebRequest Start(string url, Func<Uri, HttpRequestMessage> message, WebReplyReader reader)
    {
        var request = new WebRequest(url, r => running.Remove(r));
        running.Add(request);
        // On Unix "/path" parses as a file address; only scheme://host addresses are meant here.
        // Reachability is read here, on the main thread; the redirects of this request go by the same answer.
        bool offline = reachability.Current == NetworkReachability.NotReachable;
        if (!url.Contains("://") || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
            Finish(request, WebReply.Failed($"Malformed URL: \"{url}\" is not an absolute address"));
        else if (Refusal(uri, offline) is { } refused)
            Finish(request, WebReply.Failed(refused));
        else
        {
            var timeout = Timeout;
            Task.Run(async () => Finish(request, await Send(uri, offline, message, reader, request.Abort.Token, timeout)));
        }
        return request;
    }

    /// <summary>Why an address, the first or one redirected to, may not be opened; null when it may.</summary>
    private static string? Refusal(Uri uri, bool offline)
    {
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return $"Unsupported protocol: {uri.Scheme}";
        if (!uri.IsLoopback && offline) return "No network connection";
        return null;
    }

    private async Task<WebReply> Send(Uri uri, bool offline, Func<Uri, HttpRequestMessage> message, WebReplyReader reader,
        CancellationToken abort, TimeSpan timeout)
    {
        using var deadline = new CancellationTokenSource(timeout);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(abort, deadline.Token);
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var sent = message(uri);
                using var response = await http.SendAsync(sent, HttpCompletionOption.ResponseHeadersRead, either.Token);
                if (!WebRedirect.IsRedirect(response)) return await reader.Read(response, uri, either.Token);
                if (WebRedirect.Target(response, uri, out var next) is { } bad) return WebReply.Failed(bad, (long)response.StatusCode);
                if (Refusal(next, offline) is { } refused) return WebReply.Failed($"Redirect refused: {refused}", (long)response.StatusCode);
                if (hop == MaxRedirects) return WebReply.Failed($"Too many redirects (more than {MaxRedirects})", (long)response.StatusCode);
                if (WebRedirect.BecomesGet(response, sent.Method)) message = u => new HttpRequestMessage(HttpMethod.Get, u);
                uri = next;
            }
        }
        catch (OperationCanceledException)
        {
            return WebReply.Failed(abort.IsCancellationRequested ? "Request aborted" : "Request timeout");
        }
        catch (Exception e)
        {
            return WebReply.Failed(WebErrors.Describe(e, uri));
        }
    }

    private void Finish(WebRequest request, WebReply reply) => finished.Enqueue((request, reply));

    /// <summary>Start of the frame: every request that finished since the last frame completes now, in order.</summary>
    public void OnInput()
    {
        int count = finished.Count;   // requests that finish while listeners run wait for the next frame
        for (int i = 0; i < count && finished.TryDequeue(out var done); i++)
        {
            if (!done.Request.Complete(done.Reply)) continue;
            var listeners = done.Request.TakeListeners();
            if (listeners == null) continue;
            foreach (var listener in listeners.GetInvocationList())
            {
                try { ((Action<WebRequest>)listener)(done.Request); }
                catch (Exception e) { runtime.ReportException(null, e); }
            }
        }
    }

    public void Dispose()
    {
        foreach (var request in running.ToArray()) request.Dispose();
        http.Dispose();
    }
}
