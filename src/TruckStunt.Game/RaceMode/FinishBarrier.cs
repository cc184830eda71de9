using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.RaceMode;

/// <summary>
/// A wall of hay bales across the end of a race course's run-out. The finish plays in slow motion and nothing
/// brakes the truck, so without it a truck still rolling would drop off the end and crash after its win.
/// </summary>
public static class FinishBarrier
{
    private const float Height = 2.4f;
    private const float Depth = 1.6f;

    private static readonly Material Hay = new(Color.White, "Hay bales") { specular = 0.05f };

    public static GameObject Build(BuiltCourse course, Transform parent)
    {
        var points = course.CentreLine.Points;
        var end = points[^1];
        float heading = end.Heading * MathF.PI / 180f;
        float width = CourseLayout.StartWidth + 2f;

        var wall = new GameObject("Finish barrier");
        wall.transform.SetParent(parent, false);
        wall.transform.SetPositionAndRotation(end.Position + new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * (Depth * 0.5f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
        var box = wall.AddComponent<BoxCollider>();
        box.size = new Vector3(width, Height, Depth);
        box.center = new Vector3(0f, Height * 0.5f, 0f);

        // Square bales laid like bricks, two rows high.
        var bales = new MeshBuilder();
        const float bale = 1.2f;
        for (int row = 0; row < 2; row++)
            for (float x = -width * 0.5f + bale * 0.5f * (row + 1); x < width * 0.5f - bale * 0.3f; x += bale * 1.02f)
            {
                bales.color = (row + (int)(x * 3f)) % 2 == 0 ? Color.FromHex("#E8BE55") : Color.FromHex("#D4A540");
                bales.AddBox(new Vector3(x, bale * 0.5f + row * bale, 0f), new Vector3(bale, bale, Depth));
            }
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.mesh = bales.ToMesh("Finish barrier");
        renderer.sharedMaterial = Hay;
        renderer.isStatic = true;
        return wall;
    }
}
