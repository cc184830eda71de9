namespace TruckStunt.Engine.Core;

/// <summary>
/// Which runtime the static facades mean. Each thread or async flow holds its own, so two hosts (two tests)
/// can run side by side; a flow that holds none (a native callback, a thread started elsewhere) gets the
/// process's runtime when there is only one, as it always did.
/// </summary>
internal static class CurrentRuntime
{
    private static readonly AsyncLocal<GameRuntime?> flow = new();
    private static readonly List<GameRuntime> running = new();
    private static GameRuntime? sole;

    // Read by every facade call: with one runtime (a player's game) it costs one field read.
    public static GameRuntime? Get()
    {
        var only = Volatile.Read(ref sole);
        if (only != null) return only;
        var own = flow.Value;
        return own != null && IsRunning(own) ? own : null;
    }

    public static bool IsRunning(GameRuntime runtime)
    {
        lock (running) return running.Contains(runtime);
    }

    public static void Enter(GameRuntime runtime)
    {
        if (flow.Value is { } own && IsRunning(own))
            throw new InvalidOperationException("a game runtime is already running");
        lock (running)
        {
            running.Add(runtime);
            Volatile.Write(ref sole, running.Count == 1 ? runtime : null);
        }
        flow.Value = runtime;
    }

    public static void Leave(GameRuntime runtime)
    {
        lock (running)
        {
            running.Remove(runtime);
            Volatile.Write(ref sole, running.Count == 1 ? running[0] : null);
        }
        if (ReferenceEquals(flow.Value, runtime)) flow.Value = null;
    }
}
