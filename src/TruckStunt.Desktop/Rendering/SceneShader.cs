using System.Numerics;
using TruckStunt.Engine.Rendering;
using GpuMesh = Raylib_cs.Mesh;
using GpuTexture = Raylib_cs.Texture2D;
using Material = TruckStunt.Engine.Rendering.Material;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// The lit surface programs, one for each kind of surface (with a texture or a plain colour) and fog,
/// made the first time a draw needs one: the frame's light and fog, then each material's look per draw.
/// </summary>
internal sealed class SceneShader : IDisposable
{
    private sealed class Variant
    {
        public required ShaderProgram Program { get; init; }
        public required int LightDir, LightColor, Ambient, EyePos, FogColor, FogParams;
        public required int UvTransform, Emission, Unlit, Specular;
        public long FrameSet = -1;   // the frame whose light and fog it holds
    }

    private readonly Action<string> log;
    private readonly bool instanced;
    private readonly Variant?[] variants = new Variant?[2 * 4];
    private RenderFrame? frame;
    private FogFormula fog;
    private long frameNumber;

    /// <summary>With instanced, the programs draw many copies of a mesh at once (<see cref="InstancedLitVertex"/>).</summary>
    public SceneShader(Action<string> log, bool instanced = false)
    {
        this.log = log;
        this.instanced = instanced;
    }

    public void BeginFrame(RenderFrame view)
    {
        frame = view;
        frameNumber++;
        fog = !view.fog.Enabled ? FogFormula.None : view.fog.Mode switch
        {
            FogMode.Exponential => FogFormula.Exponential,
            FogMode.ExponentialSquared => FogFormula.ExponentialSquared,
            _ => FogFormula.Linear,
        };
    }

    /// <summary>Draws with the material's texture, or with its plain colour when it has none (texture null).</summary>
    public void Draw(GpuMesh mesh, Material material, GpuTexture? texture, Matrix4x4 localToWorld)
    {
        var program = Prepare(material, texture != null);
        var (r, g, b, a) = material.color.ToBytes();
        program.Draw(mesh, localToWorld, new Raylib_cs.Color(r, g, b, a), texture ?? ShaderProgram.White);
    }

    /// <summary>Draws count copies at once; false (nothing drawn) when the instanced program is not there.</summary>
    public bool DrawInstanced(GpuMesh mesh, Material material, GpuTexture? texture, Matrix4x4[] transforms, int count)
    {
        if (!instanced || !Get(texture != null).Program.Compiled) return false;
        var program = Prepare(material, texture != null);
        var (r, g, b, a) = material.color.ToBytes();
        program.DrawInstanced(mesh, transforms, count, new Raylib_cs.Color(r, g, b, a), texture ?? ShaderProgram.White);
        return true;
    }

    private ShaderProgram Prepare(Material material, bool textured)
    {
        var v = Get(textured);
        var program = v.Program;
        // Whole repeats of an offset change nothing, and dropping them keeps a long-scrolling offset precise.
        var offset = material.textureOffset;
        offset -= new Vector2(MathF.Floor(offset.X), MathF.Floor(offset.Y));
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y)) offset = Vector2.Zero;
        program.Set(v.UvTransform, new Vector4(material.textureScale, offset.X, offset.Y));
        program.Set(v.Emission, material.emission);
        program.Set(v.Unlit, material.unlit ? 1f : 0f);
        program.Set(v.Specular, material.specular);
        return program;
    }

    /// <summary>The program for this frame's fog, with the frame's light and fog set.</summary>
    private Variant Get(bool textured)
    {
        int index = (textured ? 4 : 0) + (int)fog;
        var v = variants[index] ??= Make(textured, fog);
        if (v.FrameSet != frameNumber && frame is { } f)
        {
            v.FrameSet = frameNumber;
            var p = v.Program;
            p.Set(v.LightDir, f.lightDirection);
            p.Set(v.LightColor, f.lightColor);
            p.Set(v.Ambient, f.ambientLight);
            p.Set(v.EyePos, f.cameraPosition);
            p.Set(v.FogColor, f.fog.Color);
            p.Set(v.FogParams, new Vector3(f.fog.Start, f.fog.End, Math.Max(0f, f.fog.Density)));
        }
        return v;
    }

    private Variant Make(bool textured, FogFormula fogFormula)
    {
        var program = new ShaderProgram($"{(instanced ? "instanced " : "")}surface ({(textured ? "textured" : "plain")}, fog {fogFormula})",
            instanced ? InstancedLitVertex.Source ?? "" : ShaderSources.LitVertex, ShaderSources.LitFragment(textured, fogFormula), log);
        if (instanced && program.Compiled) InstancedLitVertex.Bind(program.Shader);
        return new Variant
        {
            Program = program,
            LightDir = program.Location("lightDir"),
            LightColor = program.Location("lightColor"),
            Ambient = program.Location("ambient"),
            EyePos = program.Location("eyePos"),
            FogColor = program.Location("fogColor"),
            FogParams = program.Location("fogParams"),
            UvTransform = program.Location("uvTransform"),
            Emission = program.Location("emission"),
            Unlit = program.Location("unlit"),
            Specular = program.Location("specular"),
        };
    }

    public void Dispose()
    {
        foreach (var v in variants) v?.Program.Dispose();
        Array.Clear(variants);
    }
}
