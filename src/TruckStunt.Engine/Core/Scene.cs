namespace TruckStunt.Engine.Core;

/// <summary>A loaded scene: its root objects and the scene-wide systems (physics world, ...) that go with it.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> rootList = new();
    private readonly Dictionary<Type, object> systems = new();

    internal bool isLive;

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded => isLive;

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public GameObject[] GetRootGameObjects() => rootList.ToArray();
    public IReadOnlyList<GameObject> Roots => rootList;

    /// <summary>The scene's single system of type T, created on first use; disposed when the scene unloads.</summary>
    public T GetSystem<T>(Func<T> create) where T : class
    {
        if (systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        systems[typeof(T)] = made;
        return made;
    }

    public T? TryGetSystem<T>() where T : class => systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal IEnumerable<object> Systems => systems.Values;

    internal void DisposeSystems()
    {
        foreach (var s in systems.Values)
            if (s is IDisposable d) d.Dispose();
        systems.Clear();
    }

    public override string ToString() => $"{name} (#{buildIndex})";
}

/// <summary>
/// Builds one scene of the build list. Prepare does the heavy, engine-free work (meshes, course geometry,
/// sounds) and may run on a worker thread; Build creates the objects on the main thread.
/// </summary>
public abstract class SceneBuilder
{
    public abstract string Name { get; }

    /// <summary>Heavy work with no scene objects; report progress as a fraction from 0 to 1.</summary>
    public virtual object? Prepare(IProgress<float> progress) => null;

    /// <summary>Creates the scene's objects and fills their fields. Hooks run after it returns.</summary>
    public abstract void Build(Scene scene, object? prepared);
}

/// <summary>A scene given as a name and a build action, for small scenes and tests.</summary>
public sealed class DelegateSceneBuilder : SceneBuilder
{
    private readonly Action<Scene> build;
    private readonly Func<IProgress<float>, object?>? prepare;

    public DelegateSceneBuilder(string name, Action<Scene> build, Func<IProgress<float>, object?>? prepare = null)
    {
        Name = name;
        this.build = build;
        this.prepare = prepare;
    }

    public override string Name { get; }
    public override object? Prepare(IProgress<float> progress) => prepare?.Invoke(progress);
    public override void Build(Scene scene, object? prepared) => build(scene);
}

/// <summary>A background scene load: progress runs from 0 to 0.9 while preparing; done once the scene is active.</summary>
public sealed class AsyncOperation
{
    private volatile float progressValue;
    private volatile bool done;

    public float progress => progressValue;
    public bool isDone => done;

    internal void SetPreparedFraction(float fraction)
    {
        float p = 0.9f * Math.Clamp(fraction, 0f, 1f);
        if (p > progressValue) progressValue = p;
    }

    internal void Complete()
    {
        progressValue = 1f;
        done = true;
    }
}
