using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Raylib_cs;
using TruckStunt.Desktop.Rendering;
using TruckStunt.Engine.Core;
using EngineColor = TruckStunt.Engine.Rendering.Color;
using EngineMesh = TruckStunt.Engine.Rendering.Mesh;

namespace TruckStunt.BodiesBench;

/// <summary>
/// The bare program: a Jitter world of N spheres in the same box, stepped at the same rate, and raylib drawing
/// the rock's mesh once per body with the game's lit shader, straight from each body's pose. raylib's camera is
/// right-handed, so its picture is the game's mirrored: the same pixels' worth of work.
/// </summary>
internal sealed unsafe class Bare : IDisposable
{
    public static readonly EngineColor Background = new(0.45f, 0.62f, 0.85f);
    public static readonly Quaternion SunRotation = EulerMath.FromEuler(50f, -30f, 0f);

    private readonly World world;
    private readonly List<RigidBody> bodies = new();
    private readonly GpuMeshCache meshes = new(_ => { });
    private readonly EngineMesh mesh;
    private readonly Camera3D camera = new(RockBox.Eye, RockBox.Target, Vector3.UnitY, RockBox.FieldOfView, CameraProjection.Perspective);
    private readonly bool instanced;
    private readonly Matrix4x4[] poses;
    private Raylib_cs.Material material;
    private double accumulator;

    /// <summary>With instanced, all bodies go in one DrawMeshInstanced a frame, with the same lit shader made instanced.</summary>
    public Bare(int count, EngineMesh rockMesh, bool instanced)
    {
        mesh = rockMesh;
        this.instanced = instanced;
        poses = new Matrix4x4[count];
        world = new World { SolveMode = SolveMode.Deterministic };
        world.Gravity = Vector3.Zero;
        foreach (var (centre, size) in RockBox.Walls())
        {
            var wall = world.CreateRigidBody();
            wall.MotionType = MotionType.Static;
            wall.Position = centre;
            wall.AddShape(new BoxShape(size.X, size.Y, size.Z));
            wall.Friction = 0f;
            wall.Restitution = 1f;
        }
        foreach (var (position, velocity, spin) in RockBox.Rocks(count))
        {
            var b = world.CreateRigidBody();
            b.Position = position;
            b.AddShape(new SphereShape(RockBox.Radius));
            b.Friction = 0f;
            b.Restitution = 1f;
            b.Damping = (0f, 0f);
            b.Velocity = velocity;
            b.AngularVelocity = spin;
            bodies.Add(b);
        }

        var shader = Raylib.LoadShaderFromMemory(instanced ? InstancedLitVertex.Source : ShaderSources.LitVertex,
            ShaderSources.LitFragment(textured: false, FogFormula.None));
        if (instanced) InstancedLitVertex.Bind(shader);
        // Roughly the game's default daylight; what counts is that the shader does the same work per pixel.
        (string Name, Vector3 Value)[] light =
        [
            ("lightDir", Vector3.Transform(Vector3.UnitZ, SunRotation)), ("lightColor", new(1f, 0.96f, 0.88f)),
            ("ambient", new(0.52f, 0.56f, 0.64f)), ("eyePos", RockBox.Eye), ("emission", Vector3.Zero),
        ];
        foreach (var (name, value) in light)
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "uvTransform"), new Vector4(1f, 1f, 0f, 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "specular"), 0.05f, ShaderUniformDataType.Float);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(140, 132, 120, 255);
    }

    /// <summary>One frame of 1/60 s: the time of its physics and of its drawing and present.</summary>
    public (double UpdateMs, double DrawMs) Frame()
    {
        long start = Stopwatch.GetTimestamp();
        for (accumulator += 1.0 / 60.0; accumulator >= RockBox.Step; accumulator -= RockBox.Step) world.Step(RockBox.Step, false);
        long stepped = Stopwatch.GetTimestamp();
        var chunk = meshes.Get(mesh, 1)[0];
        Raylib.BeginDrawing();
        var (r, g, b, _) = Background.ToBytes();
        Raylib.ClearBackground(new Color(r, g, b, (byte)255));
        Raylib.BeginMode3D(camera);
        for (int i = 0; i < bodies.Count; i++)
        {
            var pose = Matrix4x4.CreateFromQuaternion(bodies[i].Orientation) * Matrix4x4.CreateTranslation(bodies[i].Position);
            poses[i] = Matrix4x4.Transpose(pose);
            if (!instanced) Raylib.DrawMesh(chunk, material, poses[i]);
        }
        if (instanced && poses.Length > 0) Raylib.DrawMeshInstanced(chunk, material, poses, poses.Length);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
        long end = Stopwatch.GetTimestamp();
        return (Stopwatch.GetElapsedTime(start, stepped).TotalMilliseconds, Stopwatch.GetElapsedTime(stepped, end).TotalMilliseconds);
    }

    public void Dispose()
    {
        Raylib.UnloadMaterial(material);
        meshes.FreeAll(gpuAlive: true);
        world.Dispose();
    }
}
