using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Trucks;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Garage;
using TruckStunt.Game.Level;
using TruckStunt.Game.Replays;
using TruckStunt.Game.State;
using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Game.RaceMode;

/// <summary>
/// The race mode's scene: the quarry country look, every race level's course with its celebration (the saved
/// one shown by the race controller) closed by a barrier, the ten trucks at its start with their jump and side cameras, the
/// driving camera, the rock the controller keeps dropping and its drop point, the driving controls and the
/// panels.
/// </summary>
public sealed class RaceModeSceneBuilder : CourseSceneBuilder
{
    public const float ReviveSeconds = 5f;


    public override string Name => SceneList.RaceMode;

    protected override IReadOnlyList<Course> ReadCourses() => CourseLibrary.Race();

    protected override CourseTheme Look => CourseTheme.QuarryCountry;

    protected override void Build(IReadOnlyList<PreparedCourse> courseList, GameSprites sprites)
    {
        var look = Look;
        look.ApplyEnvironment();

        var root = new GameObject("Gameplay1");
        root.SetActive(false);   // filled first, created last
        var race = root.AddComponent<Gameplay1>();
        root.AddComponent<PauseKey>();
        root.AddComponent<RestartKey>();
        race.heartCountTimer = ReviveSeconds;

        // The same clamp the controller applies, so the trucks wait at the start of the course it shows.
        int shown = Math.Clamp(SavedKeys.LevelSelection1.Get(), 0, courseList.Count - 1);
        var courses = new GameObject("levels");
        var built = courseList.Select(c => CourseBuilder.Build(c, look, courses.transform)).ToArray();
        foreach (var b in built) b.Root.SetActive(false);
        race.levels = built.Select(b => b.Root).ToArray();
        race.celeb = built.Select(b => RaceCelebration.Build(b, b.Root.transform)).ToArray();
        foreach (var b in built) FinishBarrier.Build(b, b.Root.transform);
        var start = built[shown];
        AddGround(built);

        int selected = Math.Clamp(SavedKeys.Selected.Get(), 0, TruckModels.All.Count - 1);
        var trucks = new GameObject("cars");
        var controllers = TruckModels.All.Select((m, i) => MakeTruck(m, i, start, trucks.transform)).ToArray();
        race.cars = controllers.Select(c => c.gameObject).ToArray();
        race.jumpcam = controllers.Select((c, i) => DrivingSceneParts.JumpCamera(c, $"jumpcam{i}")).ToArray();
        race.rightcam = controllers.Select((c, i) => MakeSideCamera(c, i)).ToArray();

        race.maincam = DrivingSceneParts.MainCamera("maincam");
        race.maincam.GetComponent<DrivingCamera>()!.target = controllers[selected].transform;

        race.rock = RaceRock.Build("rock", RockRest(start));
        var cleanup = race.rock.AddComponent<RockCleanup>();
        cleanup.truck = controllers[selected].transform;
        cleanup.line = start.CentreLine;
        var dropPoint = new GameObject("pos").AddComponent<RockDropSpot>();
        dropPoint.truck = controllers[selected].transform;
        dropPoint.line = start.CentreLine;
        race.pos = dropPoint.transform;

        string title = $"RACE {start.Layout.Course.Level} · {start.Layout.Course.Name.ToUpperInvariant()}";
        var controls = controllers[selected].GetComponent<TruckControls>()!;
        var hud = DrivingSceneParts.DrivingCanvas(race.BtnArgs, controls, sprites);
        RaceModePanels.AddRaceLabel(hud, title);
        var recovery = TruckRecovery.Build(hud, controls, start.StartPosition, start.StartRotation);
        recovery.checkpointPassed = () => Gameplay1.checkrevive1;
        recovery.ended = () => race.IsOver;
        RaceModePanels.Build(race, sprites, title);
        TimeTrialRun.Build(start, look, controllers[selected], startAtOnce: true).result = TrialResultView.Build(race.companel!);
        ReplayViewer.Build(race.companel!, race.maincam, [hud, .. race.jumpcam, .. race.rightcam, .. race.completecam], sprites,
            RaceModePanels.PanelsSortingOrder + 1);

        new GameObject("Music").AddComponent<SceneMusic>().track = NameOfSounds.GamePlay;
        root.SetActive(true);
    }

    private static TruckController MakeTruck(TruckModel model, int index, BuiltCourse start, Transform parent)
    {
        var truck = DrivingSceneParts.Truck(model, index, start.StartPosition, start.StartRotation, parent);
        truck.gameObject.AddComponent<SplitGate>();
        truck.gameObject.AddComponent<RaceTruck>();
        truck.gameObject.AddComponent<RaceOutcomeSounds>();
        RunRecorder.AddTo(truck, CourseIdentity.Of(start.Layout.Course), index, releasedAtStart: true);
        return truck;
    }

    private static GameObject MakeSideCamera(TruckController truck, int index)
    {
        var cam = DrivingSceneParts.OverlayCamera($"rightcam{index}");
        cam.AddComponent<SideCamera>().truck = truck.transform;
        return cam;
    }

    // The template boulder lies in the field below the start apron, out of the way, like one fallen earlier.
    private static Vector3 RockRest(BuiltCourse start)
    {
        var spot = start.Layout.Start;
        var right = Vector3.Transform(Vector3.UnitX, spot.Rotation);
        var below = spot.Position + right * 14f;
        return new Vector3(below.X, RaceRock.Radius, below.Z);
    }

    // Solid fields under every course: rocks that roll off the road come to rest on them.
    private static void AddGround(IEnumerable<BuiltCourse> courses)
    {
        var points = courses.SelectMany(c => c.CentreLine.Points).Select(p => p.Position).ToArray();
        float minX = points.Min(p => p.X), maxX = points.Max(p => p.X), minZ = points.Min(p => p.Z), maxZ = points.Max(p => p.Z);
        const float margin = 600f, depth = 2f;
        var ground = new GameObject("Fields");
        ground.transform.position = new Vector3((minX + maxX) * 0.5f, -depth * 0.5f, (minZ + maxZ) * 0.5f);
        ground.AddComponent<BoxCollider>().size = new Vector3(maxX - minX + margin * 2f, depth, maxZ - minZ + margin * 2f);
    }
}
