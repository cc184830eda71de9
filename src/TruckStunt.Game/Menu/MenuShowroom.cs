using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Trucks;
using TruckStunt.Game.Scenery;

namespace TruckStunt.Game.Menu;

/// <summary>
/// The menu's 3D stage: a showroom at dusk with a turning platform that carries the ten trucks (all
/// hidden; the truck row shows one), light strips and pillars round it, the menu camera, which sweeps
/// slowly round the platform while the main menu is up, and the orbit camera the truck selection drags round.
/// </summary>
internal static class MenuShowroom
{
    public static readonly Vector3 StageCentre = new(0, 0.45f, 0);
    private const float PlatformRadius = 5.2f;
    private const float SweepSeconds = 36f;

    private static readonly Color Floor = Color.FromHex("#232A3A");
    private static readonly Color PlatformTop = Color.FromHex("#3A4660");
    private static readonly Color PlatformRim = Color.FromHex("#151A26");
    private static readonly Color Glow = Color.FromHex("#FFB23F");
    private static readonly Color CoolGlow = Color.FromHex("#3FC7FF");
    private static readonly Color Wall = Color.FromHex("#2C3448");

    public sealed record Stage(GameObject[] Trucks, Animator CameraSweep, DragOrbitCamera Orbit);

    public static Stage Build()
    {
        ApplyEnvironment();
        var hall = new GameObject("Showroom");
        Piece(hall, "Floor", MeshBuilder.Plane(220, 220, new Vector2(44, 44)), new Material(Floor, "Showroom floor") { specular = 0.5f }, Vector3.Zero);
        BuildWalls(hall);
        BuildLights(hall);
        StaticBatch.Combine(hall);

        var platform = new GameObject("Turntable");
        platform.transform.position = Vector3.Zero;
        // Made (and so drawn) nearest first: the truck, then what it stands on, then what that hides,
        // so the depth test spares software GL the shading of every covered pixel.
        var trucks = new GameObject[TruckModels.All.Count];
        for (int i = 0; i < trucks.Length; i++)
        {
            var truck = TruckShowpiece.Build(TruckModels.All[i], $"bike{i}", platform.transform);
            truck.transform.localPosition = StageCentre;
            truck.SetActive(false);
            trucks[i] = truck;
        }
        // The glowing studs round the edge turn with it, as one mesh: one draw instead of twelve.
        var studs = new MeshBuilder();
        var stud = MeshBuilder.Box(new Vector3(0.5f, 0.06f, 0.18f));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            var at = new Vector3(MathF.Cos(a) * (PlatformRadius - 0.35f), 0.45f, MathF.Sin(a) * (PlatformRadius - 0.35f));
            studs.Append(stud, Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(0, -a * EulerMath.Rad2Deg, 0)) * Matrix4x4.CreateTranslation(at));
        }
        Piece(platform, "Studs", studs.ToMesh("Platform studs"), new Material(Glow, "Platform glow") { unlit = true }, Vector3.Zero);
        Piece(platform, "Top", MeshBuilder.Cylinder(PlatformRadius, 0.16f, 64), new Material(PlatformTop, "Platform top") { specular = 0.6f }, new Vector3(0, 0.36f, 0));
        Piece(platform, "Base", MeshBuilder.Cylinder(PlatformRadius + 0.25f, 0.3f, 64), new Material(PlatformRim, "Platform rim"), new Vector3(0, 0.15f, 0));
        platform.AddComponent<Turntable>();

        return new Stage(trucks, BuildCamera(), BuildOrbitCamera());
    }

    private static void ApplyEnvironment()
    {
        RenderSettings.skybox = GradientSky.Create(Color.FromHex("#1B2340"), Color.FromHex("#F08A5D"), Color.FromHex("#1D2230"), sunSize: 3f, cloudCover: 0.25f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.FromHex("#3B3550");
        RenderSettings.fogStartDistance = 30f;
        RenderSettings.fogEndDistance = 140f;
        RenderSettings.ambientLight = Color.FromHex("#6F7896");

        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(42, -35, 0);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.15f;
        RenderSettings.sun = light;
    }

    // A half ring of tall panels behind the stage, lit from below, open toward the sunset.
    private static void BuildWalls(GameObject hall)
    {
        var wall = new Material(Wall, "Showroom wall");
        var strip = new Material(CoolGlow, "Wall light") { unlit = true };
        var warmStrip = new Material(Glow, "Wall warm light") { unlit = true };   // one material: the strips merge into one draw
        const int panels = 14;
        for (int i = 0; i < panels; i++)
        {
            float a = MathF.PI * (0.05f + 0.9f * i / (panels - 1));
            var at = new Vector3(MathF.Cos(a) * 19f, 0, MathF.Sin(a) * 19f);
            var panel = Piece(hall, "Wall", MeshBuilder.Box(new Vector3(4.4f, 7.5f, 0.5f)), wall, at + new Vector3(0, 3.75f, 0));
            panel.transform.eulerAngles = new Vector3(0, 90 - a * EulerMath.Rad2Deg, 0);
            Piece(panel, "Strip", MeshBuilder.Box(new Vector3(4.0f, 0.12f, 0.1f)), strip, new Vector3(0, -3.2f, -0.3f));
            Piece(panel, "Strip", MeshBuilder.Box(new Vector3(0.12f, 5.6f, 0.1f)), i % 2 == 0 ? strip : warmStrip,
                new Vector3(1.9f, 0.2f, -0.3f));
        }
    }

    // Light posts round the platform and a glowing ring on the floor.
    private static void BuildLights(GameObject hall)
    {
        var post = new Material(Color.FromHex("#141822"), "Light post") { specular = 0.5f };
        var lamp = new Material(Color.FromHex("#FFF1D0"), "Lamp") { unlit = true };
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6 + 0.26f;
            var at = new Vector3(MathF.Cos(a) * 15.5f, 0, MathF.Sin(a) * 15.5f);
            Piece(hall, "Post", MeshBuilder.Cylinder(0.12f, 4.2f, 12), post, at + new Vector3(0, 2.1f, 0));
            Piece(hall, "Lamp", MeshBuilder.Sphere(0.32f, 14, 10), lamp, at + new Vector3(0, 4.35f, 0));
        }
        var ring = new Material(Glow, "Floor ring") { unlit = true };
        const int segments = 48;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var seg = Piece(hall, "Ring", MeshBuilder.Box(new Vector3(0.85f, 0.02f, 0.12f)), ring,
                new Vector3(MathF.Cos(a) * 7f, 0.02f, MathF.Sin(a) * 7f));
            seg.transform.eulerAngles = new Vector3(0, 90 - a * EulerMath.Rad2Deg, 0);
        }
    }

    // The camera sweeps an arc in front of the stage, always framing the shown truck.
    private static Animator BuildCamera()
    {
        var cam = new GameObject("MenuCamera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().fieldOfView = 42f;
        var look = StageCentre + new Vector3(0, 1.1f, 0);
        var path = new List<CameraWaypoint>();
        const int points = 12;
        for (int i = 0; i <= points; i++)
        {
            float t = i / (float)points;
            float a = -MathF.PI / 2 + 0.75f * MathF.Sin(t * MathF.Tau);
            float height = 3.1f + 0.6f * MathF.Sin(t * MathF.Tau * 2);
            path.Add(new CameraWaypoint(new Vector3(MathF.Cos(a) * 12.5f, height, MathF.Sin(a) * 12.5f), look));
        }
        var sweep = cam.AddComponent<Animator>();
        sweep.AddState(new AnimationState("Sweep", SweepSeconds, loop: true).Add(new CameraPathTrack("", path, SweepSeconds, Ease.Linear)));
        sweep.defaultState = "Sweep";
        return sweep;
    }

    // While the trucks are chosen, a drag on the stage circles this camera round the platform.
    private static DragOrbitCamera BuildOrbitCamera()
    {
        var centre = new GameObject("OrbitTarget");
        centre.transform.position = StageCentre + new Vector3(0, 1.1f, 0);
        var cam = new GameObject("OrbitCamera");
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 42f;
        camera.depth = 1;
        var orbit = cam.AddComponent<DragOrbitCamera>();
        orbit.target = centre;
        orbit.TPSDistance = 12.5f;
        orbit.minOrbitY = 8f;   // the first step starts just above the platform, in front of it
        orbit.maxOrbitY = 50f;
        orbit.orbitXSpeed = 14f;
        cam.SetActive(false);
        return orbit;
    }

    private static GameObject Piece(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return go;
    }
}
