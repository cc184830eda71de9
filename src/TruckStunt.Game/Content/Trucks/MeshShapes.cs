using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Trucks;

/// <summary>One ring of a lathe profile: its place along the axis, its radius and its colour (blended to the next ring's).</summary>
internal readonly record struct Ring(float Along, float Radius, Color Color);

/// <summary>
/// Shapes the truck bodies are made of, beyond the builder's own: bevelled boxes, blocks from eight corners,
/// lathes about any axis (tyres, tubes, cones) and flat panels laid on a face. Each adds its faces in the
/// builder's current colour unless it says otherwise.
/// </summary>
internal static class MeshShapes
{
    /// <summary>
    /// A box with its edges and corners cut off, so it catches the light like a soft, pressed panel.
    /// </summary>
    public static void AddBevelBox(this MeshBuilder b, Vector3 center, Vector3 size, float bevel)
    {
        var h = Vector3.Abs(size) * 0.5f;
        float c = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        // A cut this small is lost at play distance, and each one costs the software renderer 72 vertices.
        if (c < MinBevel)
        {
            b.AddBox(center, size);
            return;
        }
        var inner = h - new Vector3(c);
        Span<Vector3> quad = stackalloc Vector3[4];
        for (int axis = 0; axis < 3; axis++)
        {
            int j = (axis + 1) % 3, k = (axis + 2) % 3;
            foreach (float s in Signs)
            {
                // The flat face of this side.
                for (int n = 0; n < 4; n++)
                    quad[n] = center + Compose(axis, s * At(h, axis), j, Loop(n, 0) * At(inner, j), k, Loop(n, 1) * At(inner, k));
                b.AddFace(quad, Axis(axis) * s);

                // The cut edge between this side and the next axis' side.
                foreach (float t in Signs)
                {
                    quad[0] = center + Compose(axis, s * At(h, axis), j, t * At(inner, j), k, -At(inner, k));
                    quad[1] = center + Compose(axis, s * At(h, axis), j, t * At(inner, j), k, At(inner, k));
                    quad[2] = center + Compose(axis, s * At(inner, axis), j, t * At(h, j), k, At(inner, k));
                    quad[3] = center + Compose(axis, s * At(inner, axis), j, t * At(h, j), k, -At(inner, k));
                    b.AddFace(quad, Axis(axis) * s + Axis(j) * t);
                }
            }
        }
        Span<Vector3> tri = stackalloc Vector3[3];
        foreach (float sx in Signs)
            foreach (float sy in Signs)
                foreach (float sz in Signs)
                {
                    tri[0] = center + new Vector3(sx * h.X, sy * inner.Y, sz * inner.Z);
                    tri[1] = center + new Vector3(sx * inner.X, sy * h.Y, sz * inner.Z);
                    tri[2] = center + new Vector3(sx * inner.X, sy * inner.Y, sz * h.Z);
                    b.AddFace(tri, new Vector3(sx, sy, sz));
                }
    }

    /// <summary>
    /// A six-sided block from eight corners: the bottom four, then the top four, each in the order rear left,
    /// rear right, front right, front left. Corners may coincide, which makes wedges and pyramids. A block
    /// that sits on something may leave its hidden bottom out.
    /// </summary>
    public static void AddBlock(this MeshBuilder b, ReadOnlySpan<Vector3> c, bool bottom = true)
    {
        var middle = Vector3.Zero;
        foreach (var p in c) middle += p;
        middle /= c.Length;
        if (bottom) Face(b, middle, c[0], c[1], c[2], c[3]);
        Face(b, middle, c[4], c[5], c[6], c[7]);
        Face(b, middle, c[0], c[1], c[5], c[4]);
        Face(b, middle, c[1], c[2], c[6], c[5]);
        Face(b, middle, c[2], c[3], c[7], c[6]);
        Face(b, middle, c[3], c[0], c[4], c[7]);
    }

    /// <summary>A block whose section across x is the same all along: the side outline given as four (z, y) corners.</summary>
    public static void AddSideProfile(this MeshBuilder b, float halfWidth, Vector2 rearLow, Vector2 frontLow, Vector2 frontHigh, Vector2 rearHigh)
    {
        Vector3 L(Vector2 zy) => new(-halfWidth, zy.Y, zy.X);
        Vector3 R(Vector2 zy) => new(halfWidth, zy.Y, zy.X);
        b.AddBlock([L(rearLow), R(rearLow), R(frontLow), L(frontLow), L(rearHigh), R(rearHigh), R(frontHigh), L(frontHigh)]);
    }

    /// <summary>
    /// A surface turned about an axis through origin. Walking the profile, the outside is on the left of the
    /// (along, radius) plane, so a profile from radius 0 up, along +axis, and back to 0 makes a closed solid.
    /// Two rings at the same place give a sharp change of colour.
    /// </summary>
    public static void AddLathe(this MeshBuilder b, Vector3 origin, Vector3 axis, ReadOnlySpan<Ring> profile, int segments)
    {
        segments = Math.Max(3, segments);
        var a = Vector3.Normalize(axis);
        var u = Vector3.Normalize(Vector3.Cross(a, MathF.Abs(a.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(a, u);
        var saved = b.color;
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            var p0 = profile[k];
            var p1 = profile[k + 1];
            float da = p1.Along - p0.Along, dr = p1.Radius - p0.Radius;
            float length = MathF.Sqrt(da * da + dr * dr);
            if (length < 1e-5f) continue;
            // The band's normal in the (along, radius) plane: the profile's direction turned outward.
            float normalAlong = -dr / length, normalOut = da / length;
            int first = b.vertexCount;
            var low = new Vector3[segments + 1];
            var high = new Vector3[segments + 1];
            for (int i = 0; i <= segments; i++)
            {
                float angle = MathF.Tau * i / segments;
                var radial = u * MathF.Cos(angle) + v * MathF.Sin(angle);
                var normal = a * normalAlong + radial * normalOut;
                float s = (float)i / segments;
                low[i] = origin + a * p0.Along + radial * p0.Radius;
                high[i] = origin + a * p1.Along + radial * p1.Radius;
                b.color = p0.Color;
                b.AddVertex(low[i], normal, new Vector2(s, 0));
                b.color = p1.Color;
                b.AddVertex(high[i], normal, new Vector2(s, 1));
            }
            for (int i = 0; i < segments; i++)
            {
                float angle = MathF.Tau * (i + 0.5f) / segments;
                var outward = a * normalAlong + (u * MathF.Cos(angle) + v * MathF.Sin(angle)) * normalOut;
                int q = first + i * 2;
                Triangle(b, outward, (q, low[i]), (q + 1, high[i]), (q + 3, high[i + 1]));
                Triangle(b, outward, (q, low[i]), (q + 3, high[i + 1]), (q + 2, low[i + 1]));
            }
        }
        b.color = saved;
    }

    /// <summary>A round bar between two points with flat ends.</summary>
    public static void AddTube(this MeshBuilder b, Vector3 from, Vector3 to, float radius, int segments = 10)
    {
        var along = to - from;
        float length = along.Length();
        if (length < 1e-4f) return;
        var c = b.color ?? Color.White;
        b.AddLathe(from, along, [new(0, 0, c), new(0, radius, c), new(length, radius, c), new(length, 0, c)], segments);
    }

    /// <summary>
    /// A flat panel on a face given by its corners bottom left, bottom right, top right, top left (seen from
    /// outside), covering the fractions u0..u1 across and v0..v1 up, standing just proud of the face.
    /// </summary>
    public static void AddPanel(this MeshBuilder b, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl,
        float u0, float u1, float v0, float v1, Vector3 outward, float lift = 0.012f)
    {
        Vector3 P(float s, float t) => Vector3.Lerp(Vector3.Lerp(bl, br, s), Vector3.Lerp(tl, tr, s), t);
        var normal = Vector3.Cross(br - bl, tl - bl);
        if (normal.LengthSquared() < 1e-10f) return;
        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, outward) < 0) normal = -normal;
        var off = normal * lift;
        b.AddFace([P(u0, v0) + off, P(u1, v0) + off, P(u1, v1) + off, P(u0, v1) + off], normal);
    }

    private const float MinBevel = 0.025f;
    private static readonly float[] Signs = [-1f, 1f];

    private static void Face(MeshBuilder b, Vector3 middle, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        => b.AddFace([p0, p1, p2, p3], (p0 + p1 + p2 + p3) * 0.25f - middle);

    // Adds one lathe triangle wound to face outward, skipping it where the profile meets the axis.
    private static void Triangle(MeshBuilder b, Vector3 outward, (int Index, Vector3 At) p, (int Index, Vector3 At) q, (int Index, Vector3 At) r)
    {
        var n = Vector3.Cross(q.At - p.At, r.At - p.At);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, outward) < 0f) b.AddTriangle(p.Index, r.Index, q.Index);
        else b.AddTriangle(p.Index, q.Index, r.Index);
    }

    private static float At(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static Vector3 Compose(int a0, float v0, int a1, float v1, int a2, float v2)
        => Axis(a0) * v0 + Axis(a1) * v1 + Axis(a2) * v2;

    // Corners of a quad in order around its edge: (-,-), (+,-), (+,+), (-,+).
    private static float Loop(int corner, int coordinate)
        => coordinate == 0 ? (corner is 1 or 2 ? 1f : -1f) : (corner >= 2 ? 1f : -1f);
}
