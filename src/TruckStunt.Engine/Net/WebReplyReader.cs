/*
 * Turns an HTTP reply into a WebReply through one of two shared instances, Text and Image, which
 * differ in size limit and in what happens to the body. Read rejects error statuses and oversized
 * replies, gathers the body with ReadBounded, then decodes it as text or hands it to ImageDecoder.
 * Bad replies come back as failed WebReply values, while cancellation and connection errors pass
 * to the caller as exceptions.
 */
using System.Text;
using TruckStunt.Engine.Net.Images;

namespace TruckStunt.Engine.Net;

/// <summary>How a reply body is read: as text or as an image, each with its size limit.</summary>
internal sealed class WebReplyReader
{
    public static readonly WebReplyReader Text = new(WebRequests.MaxTextBytes, image: false);
    public static readonly WebReplyReader Image = new(WebRequests.MaxImageBytes, image: true);

    private readonly int limit;
    private readonly bool image;

    private WebReplyReader(int limit, bool image)
    {
        this.limit = limit;
        this.image = image;
    }

    public async Task<WebReply> Read(HttpResponseMessage response, Uri uri, CancellationToken token)
    {
        long code = (long)response.StatusCode;
        if (!response.IsSuccessStatusCode)
            return WebReply.Failed($"HTTP/{response.Version} {code} {response.ReasonPhrase}".TrimEnd(), code);
        // Refuses early, before the body is read; a missing length compares as false and is left
        // to ReadBounded.
        if (response.Content.Headers.ContentLength > limit) return WebReply.Failed(TooLarge(), code);

        byte[]? body = await ReadBounded(response, token);
        if (body == null) return WebReply.Failed(TooLarge(), code);
        if (!image) return new WebReply(null, code, DecodeText(body), null);
        try
        {
            return new WebReply(null, code, "", ImageDecoder.Decode(body, NameOf(uri)));
        }
        catch (ImageDecodeException e)
        {
            return WebReply.Failed(e.Message, code);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The reply arrived whole: whatever the decoder tripped on, it is the image, not the connection.
            return WebReply.Failed($"Corrupt image: it cannot be decoded ({e.GetType().Name})", code);
        }
    }

    private string TooLarge() => $"Reply too large: over {limit / (1 << 20)} MiB";

    /// <summary>The body, or null as soon as it passes the limit (whatever the headers promised).</summary>
    private async Task<byte[]?> ReadBounded(HttpResponseMessage response, CancellationToken token)
    {
        long? declared = response.Content.Headers.ContentLength;
        // The cast fits because Read has already refused declared lengths above the limit.
        using var body = new MemoryStream(declared is { } n ? (int)n : 64 * 1024);
        await using var stream = await response.Content.ReadAsStreamAsync(token);
        var chunk = new byte[64 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token);
            if (read == 0) return body.ToArray();
            // Checked before the chunk is stored; a body of exactly the limit passes. For text,
            // 1000000 bytes held plus 65536 read is over 1048576, so null comes back.
            if (body.Length + read > limit) return null;
            body.Write(chunk, 0, read);
        }
    }

    private static string DecodeText(byte[] body)
    {
        var bytes = body.AsSpan();
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        return Encoding.UTF8.GetString(bytes);
    }

    private static string NameOf(Uri uri)
    {
        // Takes the last path segment, so /img/big%20truck.png gives "big truck.png"; a bare /
        // trims to nothing and the host is used.
        string last = uri.Segments.Length > 0 ? Uri.UnescapeDataString(uri.Segments[^1].Trim('/')) : "";
        return last.Length > 0 ? last : uri.Host;
    }
}
