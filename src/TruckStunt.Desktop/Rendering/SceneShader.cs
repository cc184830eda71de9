using System.Numerics;
using TruckStunt.Engine.Rendering;
using GpuMesh = Raylib_cs.Mesh;
using GpuTexture = Raylib_cs.Texture2D;

namespace TruckStunt.Desktop.Rendering;

/// <summary>The lit surface program: the frame's light and fog, then each material's look per draw.</summary>
internal sealed class SceneShader : IDisposable
{
    private readonly ShaderProgram program;
    private readonly int lightDir, lightColor, ambient, eyePos, fogMode, fogColor, fogParams;
    private readonly int uvTransform, emission, unlit, specular;

    public SceneShader(Action<string> log)
    {
        program = new ShaderProgram("surface", ShaderSources.LitVertex, ShaderSources.LitFragment, log);
        lightDir = program.Location("lightDir");
        lightColor = program.Location("lightColor");
        ambient = program.Location("ambient");
        eyePos = program.Location("eyePos");
        fogMode = program.Location("fogMode");
        fogColor = program.Location("fogColor");
        fogParams = program.Location("fogParams");
        uvTransform = program.Location("uvTransform");
        emission = program.Location("emission");
        unlit = program.Location("unlit");
        specular = program.Location("specular");
    }

    public void BeginFrame(RenderFrame frame)
    {
        program.Set(lightDir, frame.lightDirection);
        program.Set(lightColor, frame.lightColor);
        program.Set(ambient, frame.ambientLight);
        program.Set(eyePos, frame.cameraPosition);
        var fog = frame.fog;
        program.Set(fogMode, fog.Enabled ? 1 + (int)fog.Mode : 0);
        program.Set(fogColor, fog.Color);
        program.Set(fogParams, new Vector3(fog.Start, fog.End, Math.Max(0f, fog.Density)));
    }

    public void Draw(GpuMesh mesh, Material material, GpuTexture texture, Matrix4x4 localToWorld)
    {
        // Whole repeats of an offset change nothing, and dropping them keeps a long-scrolling offset precise.
        var offset = material.textureOffset;
        offset -= new Vector2(MathF.Floor(offset.X), MathF.Floor(offset.Y));
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y)) offset = Vector2.Zero;
        program.Set(uvTransform, new Vector4(material.textureScale, offset.X, offset.Y));
        program.Set(emission, material.emission);
        program.Set(unlit, material.unlit ? 1f : 0f);
        program.Set(specular, material.specular);
        var (r, g, b, a) = material.color.ToBytes();
        program.Draw(mesh, localToWorld, new Raylib_cs.Color(r, g, b, a), texture);
    }

    public void Dispose() => program.Dispose();
}
