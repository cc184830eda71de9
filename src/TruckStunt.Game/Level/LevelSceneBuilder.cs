/*
 * Build assembles a level scene in one pass and hands the pieces to a Gameplay controller through
 * its fields. The controller's object stays inactive while courses, trucks, cameras, canvases and
 * panels are made, and is switched on last, when those fields are filled. A theme scene holds the
 * theme's courses and picks one by the saved level; a player's course scene holds just the chosen
 * one. The start taken from that course then places the trucks, the intro flights and the
 * recovery.
 */
using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Trucks;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Editor;
using TruckStunt.Game.Replays;
using TruckStunt.Game.State;
using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Game.Level;

/// <summary>
/// A theme's level scene: its look, its twenty courses (the saved one shown by the level controller), the
/// ten trucks with their jump cameras at the saved course's start, the driving and intro cameras, the
/// driving controls, the HUD and the outcome panels. Built for a player's course, it drives the chosen course
/// in that course's theme.
/// </summary>
public sealed class LevelSceneBuilder(int theme, string name, bool playerCourse = false) : CourseSceneBuilder
{
    public const float ReviveSeconds = 5f;

    public override string Name => name;

    /// <summary>
    /// Theme 0 is only a filler: with playerCourse set, the course list and the look both come from
    /// Chosen, so no theme is looked up by number.
    /// </summary>
    public static LevelSceneBuilder ForPlayerCourse() => new(0, SceneList.PlayerCourse, playerCourse: true);

    protected override IReadOnlyList<Course> ReadCourses() => playerCourse ? [Chosen.Course] : CourseLibrary.Theme(theme);

    protected override CourseTheme Look => playerCourse ? Chosen.Look : CourseTheme.For(theme);

    /// <summary>
    /// Throws when nothing is chosen, so the scene stops here instead of being built without a
    /// course.
    /// </summary>
    private static PlayerCourse Chosen =>
        CourseChoice.Current ?? throw new CourseFormatException(SceneList.PlayerCourse, 0, "", "no player's course is chosen");

    protected override void Build(IReadOnlyList<PreparedCourse> courseList, GameSprites sprites)
    {
        var look = Look;
        look.ApplyEnvironment();

        var root = new GameObject("Gameplay");
        root.SetActive(false);   // filled first, created last
        var level = root.AddComponent<Gameplay>();
        root.AddComponent<PauseKey>();
        root.AddComponent<RestartKey>();
        level.heartCountTimer = ReviveSeconds;
        if (playerCourse) level.playerCourse = Chosen;

        // Has to agree with Gameplay.ShownLevel, which shows a course by the same saved value;
        // otherwise the trucks would stand at the start of a hidden course. With twenty courses, a
        // saved 25 becomes 19.
        int shown = playerCourse ? 0 : Math.Clamp(SavedKeys.Level.Get(), 0, CourseLibrary.LevelsPerTheme - 1);
        var courses = new GameObject("levels");
        // ToArray builds each course once; left lazy, the query would build them again on every
        // pass below.
        var built = courseList.Select(c => CourseBuilder.Build(c, look, courses.transform)).ToArray();
        foreach (var b in built)
        {
            b.Root.SetActive(false);
        }
        level.levels = built.Select(b => b.Root).ToArray();
        var start = playerCourse ? DriveStart.From(built[shown], CourseChoice.StartPiece) : built[shown];

        // The driving controls and the time trial are tied to this truck, so the index must match
        // the one Gameplay.DrivenTruck settles on.
        int selected = Math.Clamp(SavedKeys.Selected.Get(), 0, TruckModels.All.Count - 1);
        var trucks = new GameObject("cars");
        var controllers = TruckModels.All.Select((m, i) => MakeTruck(m, i, start, trucks.transform)).ToArray();
        level.cars = controllers.Select(c => c.gameObject).ToArray();
        level.jumpcam = controllers.Select((c, i) => DrivingSceneParts.JumpCamera(c, $"jumpcam{i}")).ToArray();

        level.maincam = DrivingSceneParts.MainCamera("maincam");
        BuildIntroRig(start);

        var controls = controllers[selected].GetComponent<TruckControls>()!;
        level.vehicleControlsCanvas = BuildDrivingCanvas(level, controls, sprites, start);
        // Must come before the next two calls, which build on the companel it fills in.
        LevelScenePanels.Build(level, sprites);
        TimeTrialRun.Build(start, look, controllers[selected], startAtOnce: false).result = TrialResultView.Build(level.companel!);
        ReplayViewer.Build(level.companel!, level.maincam, [level.vehicleControlsCanvas, .. level.jumpcam], sprites, LevelScenePanels.PanelsSortingOrder + 1);
        root.SetActive(true);
    }

    private static TruckController MakeTruck(TruckModel model, int index, BuiltCourse start, Transform parent)
    {
        var truck = DrivingSceneParts.Truck(model, index, start.StartPosition, start.StartRotation, parent);
        truck.gameObject.AddComponent<PlayerController>();
        truck.gameObject.AddComponent<SplitGate>();
        RunRecorder.AddTo(truck, CourseIdentity.Of(start.Layout.Course), index);
        return truck;
    }

    private static void BuildIntroRig(BuiltCourse start)
    {
        var rig = new GameObject("CinematicRig");
        rig.transform.SetPositionAndRotation(start.StartPosition + new Vector3(0, 30, 0), start.StartRotation);
        rig.AddComponent<CinematicCamera>();
        // Made before the flights, because each flight calls this component at its start and its
        // end.
        var handover = rig.AddComponent<CinematicCameraFov>();
        var animator = rig.AddComponent<Animator>();
        foreach (var flight in IntroFlights.For(start, handover)) animator.AddState(flight);
        animator.enabled = false;   // the level controller starts the flight it draws
        rig.AddComponent<IntroSkip>();
    }

    // The on-screen controls, the pause button and the recovery, hidden during the intro.
    private static GameObject BuildDrivingCanvas(Gameplay level, TruckControls controls, GameSprites sprites, BuiltCourse start)
    {
        var canvas = DrivingSceneParts.DrivingCanvas(level.BtnArgs, controls, sprites);
        TruckRecovery.Build(canvas, controls, start.StartPosition, start.StartRotation);
        canvas.SetActive(false);
        return canvas;
    }
}
