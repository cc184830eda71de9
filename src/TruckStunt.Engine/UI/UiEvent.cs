using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.UI;

/// <summary>
/// What a widget calls when it is used: plain actions, and dispatchers that get the widget's object name
/// (every button of a screen calls its screen's one dispatcher with its own name). The name is read at
/// call time, so a copied or renamed button dispatches its own name.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Delegate> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action action) => listeners.Add(action);

    public void AddDispatcher(Action<string> dispatcher) => listeners.Add(dispatcher);

    public void RemoveListener(Delegate listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in order; one that throws is logged and the rest still run.</summary>
    public void Invoke(Component sender)
    {
        foreach (var listener in listeners.ToArray())
            Listeners.Call(sender, () =>
            {
                if (listener is Action<string> dispatch) dispatch(sender.gameObject.name);
                else ((Action)listener)();
            });
    }

    /// <summary>The same listeners for a copied widget; listeners bound to objects inside the copy are bound to the copy.</summary>
    public UiEvent CopyFor(Func<object?, object?> remap)
    {
        var copy = new UiEvent();
        foreach (var l in listeners) copy.listeners.Add(Listeners.Rebind(l, remap));
        return copy;
    }
}

/// <summary>A widget's change event carrying its new value (toggles, sliders, input fields).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> action) => listeners.Add(action);

    public void RemoveListener(Action<T> action) => listeners.Remove(action);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(Component sender, T value)
    {
        foreach (var listener in listeners.ToArray()) Listeners.Call(sender, () => listener(value));
    }

    public UiEvent<T> CopyFor(Func<object?, object?> remap)
    {
        var copy = new UiEvent<T>();
        foreach (var l in listeners) copy.listeners.Add((Action<T>)Listeners.Rebind(l, remap));
        return copy;
    }
}

internal static class Listeners
{
    public static void Call(Component sender, Action call) => Hooks.Run(sender, call);

    /// <summary>A method of a component inside the copied tree is re-bound to that component's copy; closures stay as they are.</summary>
    public static Delegate Rebind(Delegate listener, Func<object?, object?> remap)
    {
        if (listener.Target is not EngineObject target || listener.GetInvocationList().Length != 1) return listener;
        var mapped = remap(target);
        return ReferenceEquals(mapped, target) ? listener : Delegate.CreateDelegate(listener.GetType(), mapped, listener.Method);
    }
}
