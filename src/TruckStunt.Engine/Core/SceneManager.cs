namespace TruckStunt.Engine.Core;

/// <summary>Loading scenes of the build list by index or name, at once (end of this frame) or in the background.</summary>
public static class SceneManager
{
    private static SceneRegistry R => GameRuntime.Require().Scenes;

    public static Scene GetActiveScene() => R.Active;
    public static int sceneCountInBuildSettings => R.BuildCount;

    public static void LoadScene(int buildIndex) => R.RequestLoad(buildIndex);

    public static void LoadScene(string name)
    {
        int index = R.IndexOf(name);
        if (index < 0) Log.Write($"Scene {name} is not in the build list");
        else R.RequestLoad(index);
    }

    /// <summary>Prepares the scene off the main thread; null when the scene does not exist.</summary>
    public static AsyncOperation? LoadSceneAsync(int buildIndex) => R.RequestLoadAsync(buildIndex);

    public static AsyncOperation? LoadSceneAsync(string name)
    {
        int index = R.IndexOf(name);
        if (index >= 0) return R.RequestLoadAsync(index);
        Log.Write($"Scene {name} is not in the build list");
        return null;
    }
}

/// <summary>The application as a whole.</summary>
public static class Application
{
    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit() => GameRuntime.Require().RequestQuit();

    /// <summary>The data folder (preferences, log), or null when running in memory.</summary>
    public static string? persistentDataPath => GameRuntime.Require().DataDir;

    public static bool isPaused => GameRuntime.Require().IsPaused;
}
