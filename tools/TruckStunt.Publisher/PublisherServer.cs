/*
 * Serves banner requests, banner images and small pages from an HttpListener. Start opens the
 * listener and leaves Serve running in the background, which hands each request to a task of its
 * own. Answer reads the body, records the request, lets Route choose status, type and bytes, and
 * sends them. Those tasks run side by side, so what they share is kept in concurrent collections
 * and a counter raised with Interlocked. Disposing closes the listener, which ends the loop.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using System.Web;

namespace TruckStunt.Publisher;

/// <summary>What a local server saw of one request.</summary>
public sealed record SeenRequest(string Method, string Path, string? ContentType, string Body);

/// <summary>
/// The publisher's web service on 127.0.0.1: the cross-promotion endpoint hands out the catalogue's
/// banners in turn, with their images, the pages they link to, and the privacy page.
/// </summary>
public sealed class PublisherServer : IDisposable
{
    public const string BannersPath = "/advertisement_portal/api/androidBanners";
    private const int MaxFormBytes = 64 * 1024;

    private readonly HttpListener listener = new();
    private readonly Action<string> log;
    private readonly ConcurrentQueue<SeenRequest> requests = new();
    /// <summary>
    /// PNGs by game id, painted when first asked for and kept as long as the server.
    /// </summary>
    private readonly ConcurrentDictionary<int, byte[]> images = new();
    /// <summary>
    /// Starts at -1 because the increment comes before the use: the first request gets turn 0, the
    /// first banner in the catalogue.
    /// </summary>
    private int turns = -1;

    private PublisherServer(int port, Action<string> log)
    {
        this.log = log;
        BaseAddress = $"http://127.0.0.1:{port}";
        // HttpListener insists on a prefix ending in a slash, while BaseAddress goes without one
        // so that paths can be appended.
        listener.Prefixes.Add(BaseAddress + "/");
    }

    /// <summary>scheme://host:port, the value of the game's web.baseAddress setting.</summary>
    public string BaseAddress { get; }

    /// <summary>Every request so far, in the order they arrived.</summary>
    public IReadOnlyList<SeenRequest> Requests => requests.ToArray();

    /// <summary>Listens on the port of 127.0.0.1 until disposed; throws HttpListenerException when the port is taken.</summary>
    public static PublisherServer Start(int port, Action<string>? log = null)
    {
        var server = new PublisherServer(port, log ?? (_ => { }));
        // Must come before Serve, whose loop ends at once if the listener is not listening.
        // Calling it here also lets a taken port throw to the caller.
        server.listener.Start();
        _ = Task.Run(server.Serve);
        return server;
    }

    /// <summary>
    /// This path and the one in GameAddress must match the prefixes Route looks for, or the links
    /// in a banner reply lead to a 404.
    /// </summary>
    public string ImageAddress(PromotedGame game) => $"{BaseAddress}/banners/{game.Id}.png";

    public string GameAddress(PromotedGame game) => $"{BaseAddress}/games/{game.Id}";

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            // Closing the listener makes the pending wait throw, and that is the way out of the
            // loop.
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Not awaited, so a slow client does not hold up the next request.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var request = context.Request;
        string path = request.Url?.AbsolutePath ?? "/";
        try
        {
            string body = await ReadBody(request);
            // Recorded before the reply goes out, so a client that has its answer can already find
            // its request in Requests.
            requests.Enqueue(new SeenRequest(request.HttpMethod, path, request.ContentType, body));
            var (status, type, reply) = Route(request.HttpMethod, path, request.ContentType, body);
            log($"{request.HttpMethod} {path} -> {status}");
            context.Response.StatusCode = status;
            context.Response.ContentType = type;
            // The headers have to be set before the first write to the body, which sends them.
            context.Response.ContentLength64 = reply.Length;
            await context.Response.OutputStream.WriteAsync(reply);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            log($"{request.HttpMethod} {path}: the client went away ({e.Message})");
        }
    }

    private static async Task<string> ReadBody(HttpListenerRequest request)
    {
        // Reads until the body ends or has passed the limit. The last chunk may overshoot it by up
        // to 8192 bytes, which the Min below cuts off again; a longer body is shortened, not
        // refused.
        var body = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await request.InputStream.ReadAsync(chunk)) > 0 && body.Length <= MaxFormBytes) body.Write(chunk, 0, read);
        return Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)Math.Min(body.Length, MaxFormBytes));
    }

    private (int Status, string Type, byte[] Body) Route(string method, string path, string? contentType, string body)
    {
        // The banner endpoint is checked first because it alone takes POST. Any other method than
        // GET then gets 405 whatever the path, and a GET of the banner endpoint falls through to
        // 404.
        if (method == "POST" && path == BannersPath) return Banner(contentType, body);
        if (method != "GET") return Text(405, "text/plain", "method not allowed");
        if (path == "/privacy.html") return Page(200, "Privacy", "This development service keeps nothing about anyone.");
        // The id must parse and also be in the catalogue: /banners/2.png gives the picture of game
        // 2, /banners/9.png a 404. Two first requests at once may both paint it, but only one
        // result is kept.
        if (TryId(path, "/banners/", ".png", out int imageId) && BannerCatalogue.Find(imageId) is { } shown)
            return (200, "image/png", images.GetOrAdd(shown.Id, _ => BannerArt.Png(shown)));
        if (TryId(path, "/games/", "", out int gameId) && BannerCatalogue.Find(gameId) is { } game)
            return Page(200, game.Title, game.TagLine.ToLowerInvariant() + ". Coming soon to this machine.");
        return Text(404, "text/plain", "not found");
    }

    // The game posts key, game_id, recent_banner, imageType and banner_type; the reply names the next banner.
    private (int, string, byte[]) Banner(string? contentType, string body)
    {
        // Compares only the start, so a charset after the type is accepted; a missing type is
        // refused.
        if (contentType?.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase) != true)
            return Error("the form must be application/x-www-form-urlencoded");
        // Decodes the escapes too. A field that was not sent reads as null, which the checks below
        // turn into a 400.
        var form = HttpUtility.ParseQueryString(body);
        if (string.IsNullOrEmpty(form["key"])) return Error("key is missing");
        if (!IsInteger(form["game_id"])) return Error("game_id must be a whole number");
        // Banner 1 is followed by 2 and 3 by 1 again, while an id outside the catalogue, such as
        // 0, takes the banner of the current turn. Each request that passes the checks uses up a
        // turn, even when its id is known.
        string? recentText = form["recent_banner"];
        if (!IsInteger(recentText)) return Error("recent_banner must be a whole number");
        // A game that cannot tell which banner it showed last gets them in turn.
        var next = BannerCatalogue.After(int.Parse(recentText!, CultureInfo.InvariantCulture), Interlocked.Increment(ref turns));
        var reply = new Dictionary<string, object>
        {
            ["link"] = GameAddress(next),
            ["banner_id"] = next.Id.ToString(CultureInfo.InvariantCulture),
            ["image"] = ImageAddress(next),
            ["title"] = next.Title,
        };
        return (200, "application/json", JsonSerializer.SerializeToUtf8Bytes(reply));
    }

    private static (int, string, byte[]) Error(string why)
        => (400, "application/json", JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string> { ["error"] = why }));

    /// <summary>
    /// Accepts a sign, so -1 passes, but no spaces or separators and nothing beyond the range of an
    /// int. Banner relies on this when it parses recent_banner without a further check.
    /// </summary>
    private static bool IsInteger(string? text) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);

    private static bool TryId(string path, string prefix, string suffix, out int id)
    {
        id = 0;
        if (!path.StartsWith(prefix, StringComparison.Ordinal) || !path.EndsWith(suffix, StringComparison.Ordinal)) return false;
        // Only the part between prefix and suffix is left, and it must be plain digits: /games/2
        // gives 2, while /games/ and /games/-1 fail.
        string digits = path[prefix.Length..^suffix.Length];
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out id);
    }

    private static (int, string, byte[]) Page(int status, string title, string text)
    {
        // Title and text are encoded, so characters such as & or < show as written and do not
        // become markup.
        string html = $"<!doctype html><html><head><meta charset=\"utf-8\"><title>{WebUtility.HtmlEncode(title)}</title></head>"
                      + $"<body><h1>{WebUtility.HtmlEncode(title)}</h1><p>{WebUtility.HtmlEncode(text)}</p></body></html>";
        return Text(status, "text/html; charset=utf-8", html);
    }

    private static (int, string, byte[]) Text(int status, string type, string text) => (status, type, Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        // Stop is called only while listening; Close then releases the listener in either case.
        if (listener.IsListening) listener.Stop();
        listener.Close();
    }
}
