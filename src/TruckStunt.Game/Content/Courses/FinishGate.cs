/*
 * Builds the finish arch in local space, with the road running along Z and the origin on the
 * finish spot, then leaves its placement to the gate's transform. Posts and checks share one mesh
 * painted with builder colours, while the banner is a separate mesh because it needs the theme's
 * own, possibly glowing, material.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Courses;

/// <summary>The arch over the finish line: two posts, a banner in the theme's colour and a chequered strip.</summary>
public static class FinishGate
{
    private const float Height = 6.5f;
    private const float PostSize = 0.7f;
    private const float BannerDepth = 0.5f;
    private const int Squares = 14;

    public static GameObject Build(RoadSpot finish, CourseTheme theme, Transform parent)
    {
        var gate = new GameObject("Finish gate");
        gate.transform.SetParent(parent, false);
        // Only the heading of the road is kept, so the arch stands upright on a sloping finish.
        var forward = Vector3.Transform(Vector3.UnitZ, finish.Rotation);
        gate.transform.SetPositionAndRotation(finish.Position,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z)));

        float half = finish.Width * 0.5f + PostSize;
        var frame = new MeshBuilder { color = Color.Lerp(theme.Sides, Color.Black, 0.15f) };
        // Centred at 2.75 and 7.5 tall, each post runs from -1 to 6.5, so its foot is sunk below
        // the road.
        frame.AddBox(new Vector3(-half, Height * 0.5f - 0.5f, 0f), new Vector3(PostSize, Height + 1f, PostSize));
        frame.AddBox(new Vector3(half, Height * 0.5f - 0.5f, 0f), new Vector3(PostSize, Height + 1f, PostSize));
        // Checks on both faces of the strip under the banner.
        float span = half * 2f, square = span / Squares;
        for (int i = 0; i < Squares; i++)
            for (int row = 0; row < 2; row++)
            {
                frame.color = (i + row) % 2 == 0 ? Color.White : new Color(0.08f, 0.08f, 0.08f);
                // Slightly deeper than the banner. A road 12 wide gives a span of 13.4 and squares
                // of about 0.96.
                frame.AddBox(new Vector3(-half + square * (i + 0.5f), Height - 0.9f - row * square, 0f), new Vector3(square, square, BannerDepth + 0.04f));
            }
        Part(gate, "Frame", frame.ToMesh("Finish frame"), new Material(Color.White, "Finish frame"));

        // Adding one post size brings the banner flush with the posts' outer faces.
        var banner = new MeshBuilder().AddBox(new Vector3(0f, Height + 0.7f, 0f), new Vector3(span + PostSize, 1.6f, BannerDepth));
        Part(gate, "Banner", banner.ToMesh("Finish banner"), theme.BannerMaterial());
        return gate;
    }

    private static void Part(GameObject gate, string name, Mesh mesh, Material material)
        => MeshRenderer.CreateChild(gate.transform, name, mesh, material, isStatic: true);
}
