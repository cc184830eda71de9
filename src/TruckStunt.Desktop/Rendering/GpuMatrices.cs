using System.Numerics;
using Raylib_cs;
using TruckStunt.Engine.Core;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// From the engine's world (x right, y up, z forward: left-handed) to OpenGL's right-handed clip space.
/// The view mirrors z, so a camera that looks along +z looks down GL's -z with x still to the right.
/// Mirroring turns the engine's clockwise front faces counter-clockwise on screen, which is why the GPU
/// copies of meshes list each triangle's corners the other way round (see <see cref="GpuMeshCache"/>).
/// Matrices here are System.Numerics row-vector ones; raylib takes their transpose.
/// </summary>
internal static class GpuMatrices
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Matrix4x4 worldToCamera) => worldToCamera * MirrorZ;

    /// <summary>The view's rotation alone, for directions such as the sky's.</summary>
    public static Matrix4x4 RotationOnly(Matrix4x4 view)
    {
        var r = view;
        r.Translation = Vector3.Zero;
        return r;
    }

    /// <summary>Makes these raylib's projection and model-view for the draws that follow.</summary>
    public static void Load(Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ForRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ForRaylib(view));
    }

    /// <summary>OpenGL perspective: depth -1 at near, +1 at far.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * EulerMath.Deg2Rad / 2f);
        float depth = near - far;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / depth, -1,
            0, 0, 2 * far * near / depth, 0);
    }

    public static Matrix4x4 ForRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
