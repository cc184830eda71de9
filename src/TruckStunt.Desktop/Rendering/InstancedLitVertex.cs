using Raylib_cs;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// The lit vertex program for instanced draws, made from the one-at-a-time program so both place, light and
/// colour vertices alike: each instance brings its model matrix as an attribute, and raylib's mvp is then the
/// view and projection alone.
/// </summary>
internal static class InstancedLitVertex
{
    private const string Attribute = "instanceTransform";

    // What the one-at-a-time program says, and what the instanced one says instead.
    private static readonly (string From, string To)[] Changes =
    [
        ("#version 330\n", $"#version 330\nin mat4 {Attribute};\n"),
        ("uniform mat4 matModel;", $"#define matModel {Attribute}"),
        ("uniform mat4 matNormal;", $"#define matNormal mat4(normalTurn(mat3({Attribute})))\n{NormalTurn}"),
        ("mvp * vec4(vertexPosition, 1.0)", $"mvp * ({Attribute} * vec4(vertexPosition, 1.0))"),
    ];

    // The inverse transpose but for a factor the same over the whole object, which the per-pixel normalising
    // takes out: the cofactors, with the determinant's sign so mirrored objects' normals still face out.
    // It spares software GL an inverse per vertex.
    private const string NormalTurn = """
        mat3 normalTurn(mat3 m)
        {
            vec3 a = cross(m[1], m[2]), b = cross(m[2], m[0]), c = cross(m[0], m[1]);
            return mat3(a, b, c) * sign(dot(m[0], a));
        }
        """;

    /// <summary>The program's source; null if the lit program no longer has the lines it is made from.</summary>
    public static string? Source { get; } = Make(ShaderSources.LitVertex);

    internal static string? Make(string litVertex)
    {
        string source = litVertex.ReplaceLineEndings("\n");
        foreach (var (from, to) in Changes)
        {
            int at = source.IndexOf(from, StringComparison.Ordinal);
            if (at < 0 || source.IndexOf(from, at + from.Length, StringComparison.Ordinal) >= 0) return null;
            source = string.Concat(source.AsSpan(0, at), to, source.AsSpan(at + from.Length));
        }
        return source;
    }

    /// <summary>Points raylib's model-matrix slot at the attribute, which is where its instanced draw puts the matrices.</summary>
    public static unsafe void Bind(Shader shader)
        => shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, Attribute);
}
