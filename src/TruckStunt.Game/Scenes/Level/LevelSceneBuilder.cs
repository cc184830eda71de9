using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Level;
using TruckStunt.Game.Scenes.Driving;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Scenes.Level;

/// <summary>
/// A theme's level scene: its look, its twenty courses (the saved one shown by the level controller), the
/// ten trucks with their jump cameras at the saved course's start, the driving and intro cameras, the
/// driving controls, the HUD and the outcome panels.
/// </summary>
public sealed class LevelSceneBuilder(int theme, string name) : SceneBuilder
{
    public const float ReviveSeconds = 5f;

    public override string Name => name;

    private sealed record Content(IReadOnlyList<Course> Courses, GameSprites Sprites);
    private sealed record Broken(string Problem);

    public override object? Prepare(IProgress<float> progress)
    {
        IReadOnlyList<Course> courses;
        try { courses = CourseLibrary.Theme(theme); }
        catch (CourseFormatException e) { return new Broken(e.Message); }
        progress.Report(0.5f);
        var sprites = GameSprites.Shared;
        progress.Report(1f);
        return new Content(courses, sprites);
    }

    public override void Build(Scene scene, object? prepared)
    {
        prepared ??= Prepare(new Progress<float>());
        if (prepared is not Content content)
        {
            // A course file that does not read leaves nothing to drive: say where, and go back to the menu.
            Log.Write($"Level scene {name} cannot be built: {(prepared as Broken)?.Problem}");
            SceneManager.LoadScene(SceneList.MenuIndex);
            return;
        }
        var look = CourseTheme.For(theme);
        look.ApplyEnvironment();

        var root = new GameObject("Gameplay");
        root.SetActive(false);   // filled first, created last
        var level = root.AddComponent<Gameplay>();
        root.AddComponent<PauseKey>();
        level.heartCountTimer = ReviveSeconds;

        int shown = Math.Clamp(SavedKeys.Level.Get(), 0, CourseLibrary.LevelsPerTheme - 1);
        var courses = new GameObject("levels");
        var built = content.Courses.Select(c => CourseBuilder.Build(c, look, courses.transform)).ToArray();
        foreach (var b in built)
        {
            b.Root.SetActive(false);
        }
        level.levels = built.Select(b => b.Root).ToArray();
        var start = built[shown];

        int selected = Math.Clamp(SavedKeys.Selected.Get(), 0, TruckModels.All.Count - 1);
        var trucks = new GameObject("cars");
        var controllers = TruckModels.All.Select((m, i) => MakeTruck(m, i, start, trucks.transform)).ToArray();
        level.cars = controllers.Select(c => c.gameObject).ToArray();
        level.jumpcam = controllers.Select((c, i) => DrivingSceneParts.JumpCamera(c, $"jumpcam{i}")).ToArray();

        level.maincam = DrivingSceneParts.MainCamera("maincam");
        BuildIntroRig(start);

        var controls = controllers[selected].GetComponent<TruckControls>()!;
        level.vehicleControlsCanvas = BuildDrivingCanvas(level, controls, content.Sprites);
        LevelScenePanels.Build(level, content.Sprites);
        root.SetActive(true);
    }

    private static TruckController MakeTruck(TruckModel model, int index, BuiltCourse start, Transform parent)
    {
        var truck = DrivingSceneParts.Truck(model, index, start.StartPosition, start.StartRotation, parent);
        truck.gameObject.AddComponent<PlayerController>();
        return truck;
    }

    private static void BuildIntroRig(BuiltCourse start)
    {
        var rig = new GameObject("CinematicRig");
        rig.transform.SetPositionAndRotation(start.StartPosition + new Vector3(0, 30, 0), start.StartRotation);
        rig.AddComponent<CinematicCamera>();
        var handover = rig.AddComponent<CinematicCameraFov>();
        var animator = rig.AddComponent<Animator>();
        foreach (var flight in IntroFlights.For(start, handover)) animator.AddState(flight);
        animator.enabled = false;   // the level controller starts the flight it draws
        rig.AddComponent<IntroSkip>();
    }

    // The on-screen controls and the pause button, hidden during the intro.
    private static GameObject BuildDrivingCanvas(Gameplay level, TruckControls controls, GameSprites sprites)
    {
        var canvas = DrivingSceneParts.DrivingCanvas(level.BtnArgs, controls, sprites);
        canvas.SetActive(false);
        return canvas;
    }
}
