using System.Numerics;

namespace TruckStunt.BodiesBench;

/// <summary>
/// What both programs simulate and show: race rocks drifting and tumbling without gravity inside a closed,
/// invisible box, bouncing off its walls and each other without losing speed, all in the camera's view.
/// </summary>
internal static class RockBox
{
    public const float Step = 0.02f;
    public const float Radius = 0.6f;
    public static readonly Vector3 Half = new(30f, 10f, 30f);
    public const float Wall = 1f;
    public static readonly Vector3 Eye = new(0f, 34f, -62f);
    public static readonly Vector3 Target = new(0f, 0f, 0f);
    public const float FieldOfView = 60f;

    /// <summary>The box's six walls: centre and full size.</summary>
    public static IEnumerable<(Vector3 Centre, Vector3 Size)> Walls()
    {
        for (int axis = 0; axis < 3; axis++)
            foreach (int side in new[] { -1, 1 })
            {
                var centre = Vector3.Zero;
                var size = 2f * Half + new Vector3(2f * Wall);
                centre[axis] = side * (Half[axis] + Wall / 2f);
                size[axis] = Wall;
                yield return (centre, size);
            }
    }

    /// <summary>Where rock i starts and how it moves: the same for both programs, from one seed.</summary>
    public static (Vector3 Position, Vector3 Velocity, Vector3 Spin)[] Rocks(int count)
    {
        var random = new Random(25);
        float R(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        var rocks = new (Vector3, Vector3, Vector3)[count];
        var room = Half - new Vector3(Radius * 2f);
        for (int i = 0; i < count; i++)
            rocks[i] = (new Vector3(R(room.X), R(room.Y), R(room.Z)), new Vector3(R(6f), R(3f), R(6f)), new Vector3(R(3f), R(3f), R(3f)));
        return rocks;
    }
}
