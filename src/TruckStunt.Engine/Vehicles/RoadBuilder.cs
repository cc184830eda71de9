using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Vehicles;

/// <summary>
/// Lays a road piece by piece, like a pen: straights, slopes, ramps, turns (banked or flat), width changes,
/// loops and gaps. Pieces that follow on from each other form one continuous strip whose triangles share
/// their edges, and the whole road is one static mesh collider, so neither a wheel nor a sliding chassis
/// meets a seam. A gap ends a strip; the next piece starts a new one beyond it.
/// Angles in degrees; heading 0 runs along +z, positive turns go right (towards +x).
/// </summary>
public sealed class RoadBuilder
{
    private const float MaxRingSpacing = 4f;
    private const float MaxRingTurn = 3f * MathF.PI / 180f;
    private const float StepLength = 0.25f;

    private readonly RoadMeshWriter writer;
    private Vector3 pen;
    private float heading, pitch, bank;   // radians
    private float widthValue;
    private float distance;
    private bool stripOpen;

    public RoadBuilder(Vector3 start, float headingDegrees = 0f, float width = 8f, float thickness = 0.8f)
    {
        pen = start;
        heading = Radians(headingDegrees);
        widthValue = Math.Max(0.5f, width);
        writer = new RoadMeshWriter(Math.Max(0.05f, thickness));
    }

    /// <summary>The end of the road so far, on its centre line, on the surface.</summary>
    public Vector3 position => pen;
    public float headingDegrees => Degrees(heading);
    public float pitchDegrees => Degrees(pitch);
    public float width => widthValue;

    /// <summary>Distance along the road so far, gaps included.</summary>
    public float length => distance;

    /// <summary>The road's direction at its end: heading and pitch, no bank.</summary>
    public Quaternion rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch);

    public Vector3 forward => Forward(heading, pitch);

    public RoadBuilder Straight(float length) => Sweep(length, _ => { });

    /// <summary>Bends up or down smoothly until the road climbs at the given angle.</summary>
    public RoadBuilder Slope(float length, float endPitchDegrees)
    {
        float from = pitch, to = Radians(endPitchDegrees);
        return Sweep(length, s => pitch = from + (to - from) * Smooth(s));
    }

    /// <summary>A kicker: curves up to the angle over the first half, then runs straight to its lip.</summary>
    public RoadBuilder Ramp(float length, float angleDegrees) => Slope(length * 0.5f, angleDegrees).Straight(length * 0.5f);

    /// <summary>An arc of the given radius; with a bank the inside edge dips, easing in and out over the first and last fifth.</summary>
    public RoadBuilder Turn(float degrees, float radius, float bankDegrees = 0f)
    {
        float arc = MathF.Abs(Radians(degrees)) * Math.Max(radius, 1f);
        float from = heading, to = heading + Radians(degrees);
        float tilt = Radians(MathF.Abs(bankDegrees)) * MathF.Sign(degrees);
        return Sweep(arc, s =>
        {
            heading = from + (to - from) * s;
            float ease = Math.Min(1f, Math.Min(s, 1f - s) / 0.2f);
            bank = tilt * Smooth(ease);
        });
    }

    /// <summary>Changes the road's width over a length (narrow beams, wide landings).</summary>
    public RoadBuilder ChangeWidth(float newWidth, float length)
    {
        float from = widthValue, to = Math.Max(0.5f, newWidth);
        return Sweep(length, s => widthValue = from + (to - from) * Smooth(s));
    }

    /// <summary>A full vertical loop, shifted sideways by the end so the exit passes beside the entry.</summary>
    public RoadBuilder Loop(float radius, float sideShift)
    {
        float from = pitch;
        float arc = 2f * MathF.PI * Math.Max(radius, 2f);
        float shiftPerMetre = sideShift / arc;
        return Sweep(arc, s => pitch = from + 2f * MathF.PI * s, shiftPerMetre);
    }

    /// <summary>Ends the strip and continues after an empty stretch, risen (or fallen) by rise.</summary>
    public RoadBuilder Gap(float length, float rise = 0f)
    {
        CloseStrip();
        var flat = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        pen += flat * Math.Max(0f, length) + Vector3.UnitY * rise;
        distance += Math.Max(0f, length);
        pitch = 0f;
        bank = 0f;
        return this;
    }

    /// <summary>The road's meshes and collision triangles, in the space the road was laid in.</summary>
    public RoadMeshes Build()
    {
        CloseStrip();
        return writer.Finish();
    }

    /// <summary>
    /// The road as an object: a static mesh collider with the given surface friction and, when materials are
    /// given, "Surface" and "Sides" children that draw it.
    /// </summary>
    public GameObject CreateObject(string name, Transform? parent = null, Material? surface = null, Material? sides = null, float friction = 0.6f)
    {
        var meshes = Build();
        var road = new GameObject(name);
        if (parent != null) road.transform.SetParent(parent, false);
        var collider = road.AddComponent<MeshCollider>();
        collider.friction = friction;
        collider.SetTriangles(meshes.CollisionVertices, meshes.CollisionTriangles);
        if (surface != null) AddRenderer(road, "Surface", meshes.Surface, surface);
        if (sides != null) AddRenderer(road, "Sides", meshes.Sides, sides);
        return road;
    }

    private static void AddRenderer(GameObject road, string name, Mesh mesh, Material material)
        => MeshRenderer.CreateChild(road.transform, name, mesh, material, isStatic: true);

    /// <summary>Moves the pen along a piece, letting shape(s) set the angles for s from 0 to 1, and lays rings on the way.</summary>
    private RoadBuilder Sweep(float length, Action<float> shape, float shiftPerMetre = 0f)
    {
        if (!(length > 0f) || !float.IsFinite(length)) return this;
        if (!stripOpen) OpenStrip();
        int steps = Math.Max(1, (int)MathF.Ceiling(length / StepLength));
        float ds = length / steps;
        float sinceRing = 0f;
        var lastRing = (heading, pitch, bank, widthValue);
        for (int i = 1; i <= steps; i++)
        {
            float h0 = heading, p0 = pitch;
            shape((float)i / steps);
            // Midpoint of the step's direction keeps long arcs on their radius.
            var dir = Forward((h0 + heading) * 0.5f, (p0 + pitch) * 0.5f);
            pen += dir * ds + Right(heading) * (shiftPerMetre * ds);
            distance += ds;
            sinceRing += ds;
            bool turned = MathF.Abs(heading - lastRing.heading) + MathF.Abs(pitch - lastRing.pitch) + MathF.Abs(bank - lastRing.bank) > MaxRingTurn
                          || MathF.Abs(widthValue - lastRing.widthValue) > 0.25f;
            if (i == steps || turned || sinceRing >= MaxRingSpacing)
            {
                writer.AddRing(pen, Forward(heading, pitch), Right(heading), bank, widthValue, distance);
                lastRing = (heading, pitch, bank, widthValue);
                sinceRing = 0f;
            }
        }
        return this;
    }

    private void OpenStrip()
    {
        writer.BeginStrip();
        writer.AddRing(pen, Forward(heading, pitch), Right(heading), bank, widthValue, distance);
        stripOpen = true;
    }

    private void CloseStrip()
    {
        if (!stripOpen) return;
        writer.EndStrip();
        stripOpen = false;
    }

    private static Vector3 Forward(float heading, float pitch)
        => new(MathF.Sin(heading) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(heading) * MathF.Cos(pitch));

    private static Vector3 Right(float heading) => new(MathF.Cos(heading), 0f, -MathF.Sin(heading));

    private static float Smooth(float t) => t * t * (3f - 2f * t);
    private static float Radians(float degrees) => float.IsFinite(degrees) ? degrees * MathF.PI / 180f : 0f;
    private static float Degrees(float radians) => radians * 180f / MathF.PI;
}
