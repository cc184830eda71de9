using System.Numerics;
using Raylib_cs;
using TruckStunt.Desktop.Rendering;
using TruckStunt.Engine.Core;
using EngineColor = TruckStunt.Engine.Rendering.Color;

namespace TruckStunt.RenderBench;

/// <summary>
/// What the bare raylib loops share: our surface shader with the uniforms the renderer would give it,
/// the camera, and the look of the boxes. raylib's own camera is right-handed, so its picture is the
/// engine's mirrored left to right: the same pixels' worth of work.
/// </summary>
internal sealed unsafe class BareScene : IDisposable
{
    public const float FieldOfView = 60f;
    public static readonly EngineColor BoxColor = new(0.85f, 0.55f, 0.3f);
    public static readonly EngineColor Background = new(0.45f, 0.62f, 0.85f);
    public static readonly Quaternion SunRotation = EulerMath.FromEuler(50f, -30f, 0f);

    private readonly Camera3D camera = new(BoxField.Eye, BoxField.Target, Vector3.UnitY, FieldOfView, CameraProjection.Perspective);
    private Material material;

    public BareScene()
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment(textured: false, FogFormula.None));
        void Set<T>(string name, T value, ShaderUniformDataType type) where T : unmanaged
            => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, type);
        Set("lightDir", Vector3.Transform(Vector3.UnitZ, SunRotation), ShaderUniformDataType.Vec3);
        Set("lightColor", new Vector3(1f, 0.96f, 0.88f), ShaderUniformDataType.Vec3);
        Set("ambient", new Vector3(0.52f, 0.56f, 0.64f), ShaderUniformDataType.Vec3);
        Set("eyePos", BoxField.Eye, ShaderUniformDataType.Vec3);
        Set("uvTransform", new Vector4(1f, 1f, 0f, 0f), ShaderUniformDataType.Vec4);
        Set("emission", Vector3.Zero, ShaderUniformDataType.Vec3);
        Set("unlit", 0f, ShaderUniformDataType.Float);
        Set("specular", 0.15f, ShaderUniformDataType.Float);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var (r, g, b, a) = BoxColor.ToBytes();
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(r, g, b, a);
    }

    public Material Material => material;

    public void Begin()
    {
        Raylib.BeginDrawing();
        var (r, g, b, _) = Background.ToBytes();
        Raylib.ClearBackground(new Color(r, g, b, (byte)255));
        Raylib.BeginMode3D(camera);
    }

    public static void End()
    {
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose() => Raylib.UnloadMaterial(material);
}
