namespace TruckStunt.Engine.Core;

// Scene switches from outside a frame (the host's first scene, tests); inside a frame they wait for its end.
public sealed partial class GameRuntime
{
    /// <summary>Loads a build-list scene now (outside a frame), for the host's first scene and for tests.</summary>
    public bool LoadSceneNow(int index)
    {
        if (!Scenes.RequestLoad(index)) return false;
        SwitchNow();
        return true;
    }

    public bool LoadSceneNow(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index >= 0) return LoadSceneNow(index);
        Log.Write($"Scene {name} is not in the build list");
        return false;
    }

    /// <summary>
    /// Starts loading a build-list scene from outside a frame, its content prepared on a worker thread, so
    /// the host can open its window meanwhile; <see cref="FinishLoading"/> waits for it and switches.
    /// </summary>
    public bool BeginLoadScene(int index) => Scenes.RequestLoadAsync(index) != null;

    public bool BeginLoadScene(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index >= 0) return BeginLoadScene(index);
        Log.Write($"Scene {name} is not in the build list");
        return false;
    }

    /// <summary>Waits for the load <see cref="BeginLoadScene(int)"/> started and switches to its scene now (outside a frame).</summary>
    public void FinishLoading()
    {
        Scenes.WaitForPreparation();
        SwitchNow();
    }

    private void SwitchNow()
    {
        Scenes.ApplyPendingSwitch();
        ProcessDestroys();
        Behaviours.Compact();
    }

    internal void MarkPersistent(GameObject root) => Scenes.MarkPersistent(root);
}
