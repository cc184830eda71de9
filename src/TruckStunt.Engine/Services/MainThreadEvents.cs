using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Services;

/// <summary>
/// Events a service raises later on the main thread, in the order they were queued. Each listener is called
/// on its own, so one that throws is reported and the others still hear the event.
/// </summary>
internal sealed class MainThreadEvents(GameRuntime runtime)
{
    private readonly List<Action> queued = new();

    public int Count => queued.Count;

    public void Queue(Action raise) => queued.Add(raise);

    /// <summary>Raises what is queued; events queued by listeners meanwhile wait for the next call.</summary>
    public void RaiseQueued()
    {
        if (queued.Count == 0) return;
        var batch = queued.ToArray();
        queued.Clear();
        foreach (var raise in batch) raise();
    }

    public void Raise(Action? listeners)
    {
        if (listeners == null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action)listener)(); }
            catch (Exception e) { runtime.ReportException(null, e); }
        }
    }

    public void Raise<T>(Action<T>? listeners, T argument)
    {
        if (listeners == null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<T>)listener)(argument); }
            catch (Exception e) { runtime.ReportException(null, e); }
        }
    }
}
