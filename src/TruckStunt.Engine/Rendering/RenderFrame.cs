using System.Numerics;

namespace TruckStunt.Engine.Rendering;

/// <summary>One mesh to draw with one material, placed by a local-to-world matrix.</summary>
public readonly record struct DrawItem(Mesh Mesh, Material Material, Matrix4x4 LocalToWorld);

public readonly record struct FogSettings(bool Enabled, FogMode Mode, Color Color, float Start, float End, float Density);

/// <summary>
/// Everything the window draws in one frame, gathered from the loaded scenes: the view, the sky, the
/// light, the fog and the meshes (opaque ones, then see-through ones from far to near).
/// </summary>
public sealed class RenderFrame
{
    /// <summary>The drawing camera; null when no camera is enabled, and then nothing is drawn.</summary>
    public Camera? camera { get; internal set; }

    /// <summary>World to camera space in the world's handedness (see <see cref="Camera.worldToCameraMatrix"/>).</summary>
    public Matrix4x4 worldToCamera { get; internal set; }
    public Vector3 cameraPosition { get; internal set; }
    public float fieldOfViewDegrees { get; internal set; }
    public float aspect { get; internal set; }
    public float near { get; internal set; }
    public float far { get; internal set; }

    public Color clearColor { get; internal set; }

    /// <summary>The sky to paint behind everything; null to show the clear colour.</summary>
    public SkyLook? sky { get; internal set; }

    /// <summary>The way the sun's light travels (unit length), and its colour times its intensity; black without a light.</summary>
    public Vector3 lightDirection { get; internal set; }
    public Color lightColor { get; internal set; }
    public Color ambientLight { get; internal set; }
    public FogSettings fog { get; internal set; }

    public List<DrawItem> opaque { get; } = new();

    /// <summary>The opaque list in runs of alike items (same mesh, material and handedness), in drawing order.</summary>
    public List<DrawRun> opaqueRuns { get; } = new();
    public List<DrawItem> transparent { get; } = new();
}
