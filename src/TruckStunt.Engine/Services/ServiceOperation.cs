using System.Collections;

namespace TruckStunt.Engine.Services;

/// <summary>A request to an outside service that completes later, on the main thread between frames.</summary>
public class ServiceOperation
{
    public bool IsDone { get; private set; }

    /// <summary>Why it failed, or null when it succeeded.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised once, when the operation completes.</summary>
    public event Action<ServiceOperation>? Completed;

    /// <summary>For routines: <c>yield return operation.WaitUntilDone();</c></summary>
    public IEnumerator WaitUntilDone()
    {
        while (!IsDone) yield return null;
    }

    internal void Complete(string? error, Action<Exception> report)
    {
        if (IsDone) return;
        IsDone = true;
        Error = error;
        var listeners = Completed;
        Completed = null;
        if (listeners == null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<ServiceOperation>)listener)(this); }
            catch (Exception e) { report(e); }
        }
    }
}

/// <summary>An operation that brings back a result when it succeeds.</summary>
public sealed class ServiceOperation<T> : ServiceOperation where T : class
{
    private T? result;

    /// <summary>The result, or null when the operation failed or is not done.</summary>
    public T? GetResult() => result;

    internal void Succeed(T value, Action<Exception> report)
    {
        result = value;
        Complete(null, report);
    }
}
