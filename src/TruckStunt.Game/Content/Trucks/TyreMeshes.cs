using System.Numerics;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Game.Content.Trucks;

/// <summary>How a truck's wheels look: the rim's colour, its spokes, and whether the tread has big off-road lugs.</summary>
internal sealed record WheelLook(Color Rim, int Spokes = 6, bool ChunkyTread = false);

/// <summary>
/// A tyre on its rim, turned about the x axis through the wheel centre, so a wheel object rolling about its
/// own x axis rolls the tyre. Built for the right side (the rim faces +x) and mirrored for the left.
/// </summary>
internal static class TyreMeshes
{
    public static (Mesh Left, Mesh Right) Build(TruckModel model, WheelLook look, TruckPalette colors)
    {
        var right = BuildRight(model, look, colors);
        var left = new MeshBuilder().Append(right, Matrix4x4.CreateScale(-1f, 1f, 1f)).ToMesh($"{model.Name} tyre left");
        return (left, right);
    }

    private static Mesh BuildRight(TruckModel model, WheelLook look, TruckPalette colors)
    {
        float r = model.WheelRadius, w = model.WheelWidth, h = w / 2f;
        float lug = look.ChunkyTread ? r * 0.09f : r * 0.045f;
        float tread = r - lug;                 // the lugs' tops touch the ground at the wheel's radius
        float rim = r * (look.ChunkyTread ? 0.56f : 0.62f);
        float shoulder = MathF.Min(w * 0.18f, r * 0.12f);
        int segments = r > 0.6f ? 18 : 13;
        Color rubber = colors.Rubber, dish = colors.Plastic, face = look.Rim;

        var b = new MeshBuilder();
        b.AddLathe(Vector3.Zero, Vector3.UnitX,
        [
            new(-h, 0, dish), new(-h, rim, dish), new(-h, rim, rubber), new(-h, tread - shoulder, rubber), new(-h + shoulder, tread, rubber),
            new(h - shoulder, tread, rubber), new(h, tread - shoulder, rubber), new(h, rim * 1.04f, rubber),
            new(h, rim * 1.04f, face), new(h + 0.012f, rim * 0.88f, face),
            new(h - 0.05f, rim * 0.8f, dish), new(h - 0.05f, rim * 0.3f, dish),
            new(h - 0.05f, rim * 0.3f, face), new(h + 0.02f, rim * 0.24f, face), new(h + 0.02f, 0, face),
        ], segments);

        AddLugs(b, look, rubber, h, tread, lug, r);
        AddSpokes(b, look, face, h, rim, r);
        return b.ToMesh($"{model.Name} tyre");
    }

    // Two staggered rows of tread blocks, so the tyre is seen to roll. Each block shows its top, its leading
    // and trailing faces and its end at the shoulder; the rest is buried in the tread.
    private static void AddLugs(MeshBuilder b, WheelLook look, Color rubber, float h, float tread, float lug, float r)
    {
        int count = Math.Max(10, (int)MathF.Round(MathF.Tau * r / (look.ChunkyTread ? 0.32f : 0.24f)));
        float pitch = MathF.Tau / count;
        float half = look.ChunkyTread ? 0.32f : 0.27f;
        float inner = tread - 0.01f, outer = tread + lug;
        b.color = rubber;
        for (int row = 0; row < 2; row++)
        {
            float shoulder = row == 0 ? -h + 0.015f : h - 0.015f, middle = row == 0 ? -0.03f : 0.03f;
            for (int i = 0; i < count; i++)
            {
                float mid = pitch * (i + row * 0.5f);
                float t0 = mid - pitch * half, t1 = mid + pitch * half;
                Vector3 P(float along, float angle, float radius) => new(along, radius * MathF.Cos(angle), radius * MathF.Sin(angle));
                var radial = P(0, mid, 1f);
                b.AddFace([P(shoulder, t0, outer), P(middle, t0, outer), P(middle, t1, outer), P(shoulder, t1, outer)], radial);
                b.AddFace([P(shoulder, t0, inner), P(middle, t0, inner), P(middle, t0, outer), P(shoulder, t0, outer)], P(0, t0 - MathF.PI / 2f, 1f));
                b.AddFace([P(shoulder, t1, inner), P(middle, t1, inner), P(middle, t1, outer), P(shoulder, t1, outer)], P(0, t1 + MathF.PI / 2f, 1f));
                b.AddFace([P(shoulder, t0, inner), P(shoulder, t1, inner), P(shoulder, t1, outer), P(shoulder, t0, outer)], Vector3.UnitX * MathF.Sign(shoulder));
            }
        }
    }

    private static void AddSpokes(MeshBuilder b, WheelLook look, Color face, float h, float rim, float r)
    {
        b.color = face;
        float thickness = rim * 0.16f;
        for (int i = 0; i < look.Spokes; i++)
        {
            float angle = MathF.Tau * i / look.Spokes;
            var dir = new Vector3(0, MathF.Cos(angle), MathF.Sin(angle));
            var across = new Vector3(0, -dir.Z, dir.Y) * thickness;
            Vector3 P(float along, float radius, float sideways) => new Vector3(along, 0, 0) + dir * radius + across * sideways;
            float back = h - 0.045f, front = h + 0.002f, root = rim * 0.26f, tip = rim * 0.86f;
            b.AddBlock([P(back, root, -0.7f), P(front, root, -0.7f), P(front, root, 0.7f), P(back, root, 0.7f),
                        P(back, tip, -1f), P(front, tip, -1f), P(front, tip, 1f), P(back, tip, 1f)], bottom: false);
        }
        // Wheel nuts round the hub cap, bright on the dark hub: only their faces show.
        for (int i = 0; i < 5; i++)
        {
            float angle = MathF.Tau * (i + 0.5f) / 5;
            var at = new Vector3(h + 0.015f, MathF.Cos(angle) * rim * 0.32f, MathF.Sin(angle) * rim * 0.32f);
            float n = r * 0.03f;
            b.AddFace([at + new Vector3(0, -n, -n), at + new Vector3(0, n, -n), at + new Vector3(0, n, n), at + new Vector3(0, -n, n)], Vector3.UnitX);
        }
    }
}
