using System.Collections;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Net;

/// <summary>What a finished request brings back; built on the worker, handed over on the main thread.</summary>
internal sealed record WebReply(string? Error, long ResponseCode, string Text, Texture2D? Texture)
{
    public static WebReply Failed(string error, long responseCode = 0) => new(error, responseCode, "", null);
}

/// <summary>
/// One web request. It runs on a worker thread; its result appears, and <see cref="completed"/> is raised,
/// on the main thread between frames, never during the call that started it. Disposing it aborts it.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly Action<WebRequest> forget;

    internal WebRequest(string url, Action<WebRequest> forget)
    {
        this.url = url;
        this.forget = forget;
    }

    public string url { get; }

    public bool isDone { get; private set; }

    /// <summary>Why it failed (no network, host unknown, refused, an HTTP error status, timeout, bad reply), or null.</summary>
    public string? error { get; private set; }

    /// <summary>The HTTP status, 0 when no reply came.</summary>
    public long responseCode { get; private set; }

    /// <summary>The reply body as text (form posts).</summary>
    public string text { get; private set; } = "";

    /// <summary>The decoded image (image downloads), or null.</summary>
    public Texture2D? texture { get; private set; }

    /// <summary>Raised once on the main thread when the request finishes (not when it is aborted).</summary>
    public event Action<WebRequest>? completed;

    internal CancellationTokenSource Abort { get; } = new();

    /// <summary>For routines: <c>yield return request.WaitUntilDone();</c></summary>
    public IEnumerator WaitUntilDone()
    {
        while (!isDone) yield return null;
    }

    /// <summary>Main thread: takes the worker's result and tells the listeners; false when aborted first.</summary>
    internal bool Complete(WebReply reply)
    {
        if (isDone) return false;
        isDone = true;
        error = reply.Error;
        responseCode = reply.ResponseCode;
        text = reply.Text;
        texture = reply.Texture;
        forget(this);
        return true;
    }

    internal Action<WebRequest>? TakeListeners()
    {
        var listeners = completed;
        completed = null;
        return listeners;
    }

    public void Dispose()
    {
        if (isDone) return;
        isDone = true;
        error = "Request aborted";
        Abort.Cancel();
        forget(this);
    }
}
