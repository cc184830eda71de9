using System.Numerics;
using Raylib_cs;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// A compiled GLSL program and the raylib material that draws meshes with it. If the program does not
/// compile (an old GL driver), raylib's plain shader stands in: the scene still shows, unlit, and the log
/// says why.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private Material material;

    public ShaderProgram(string name, string vertex, string fragment, Action<string> log)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Compiled = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        material = Raylib.LoadMaterialDefault();
        if (Compiled) material.Shader = shader;
        else log($"The {name} shader did not compile; drawing with the plain shader instead");
    }

    /// <summary>False when the plain shader stands in for ours.</summary>
    public bool Compiled { get; }

    public Shader Shader => material.Shader;

    /// <summary>A uniform's location; -1 (ignored when set) if the program does not use it.</summary>
    public int Location(string uniform) => Raylib.GetShaderLocation(material.Shader, uniform);

    public void Set(int location, float value) => Raylib.SetShaderValue(material.Shader, location, value, ShaderUniformDataType.Float);
    public void Set(int location, int value) => Raylib.SetShaderValue(material.Shader, location, value, ShaderUniformDataType.Int);
    public void Set(int location, Vector2 value) => Raylib.SetShaderValue(material.Shader, location, value, ShaderUniformDataType.Vec2);
    public void Set(int location, Vector3 value) => Raylib.SetShaderValue(material.Shader, location, value, ShaderUniformDataType.Vec3);
    public void Set(int location, Vector4 value) => Raylib.SetShaderValue(material.Shader, location, value, ShaderUniformDataType.Vec4);

    public void Set(int location, Engine.Rendering.Color value) => Set(location, new Vector3(value.r, value.g, value.b));

    /// <summary>A matrix given row-vector style, as System.Numerics builds them.</summary>
    public void Set(int location, Matrix4x4 value) => Raylib.SetShaderValueMatrix(material.Shader, location, GpuMatrices.ForRaylib(value));

    /// <summary>Draws a mesh tinted by colour, textured, at a row-vector local-to-world matrix.</summary>
    public void Draw(Mesh mesh, Matrix4x4 localToWorld, Color tint, Texture2D texture)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.DrawMesh(mesh, material, GpuMatrices.ForRaylib(localToWorld));
    }

    /// <summary>Draws count copies of a mesh, each at its own matrix (already in raylib's order).</summary>
    public void DrawInstanced(Mesh mesh, Matrix4x4[] transforms, int count, Color tint, Texture2D texture)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.DrawMeshInstanced(mesh, material, transforms, count);
    }

    /// <summary>raylib's 1x1 white texture, for surfaces without one.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public void Dispose()
    {
        // The texture slot may hold one the texture cache owns; unloading the material must not free it.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = White;
        Raylib.UnloadMaterial(material);
    }
}
