using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.RaceMode;

/// <summary>
/// The race controller's drop point (<c>pos</c>). The controller drops its rocks 100 m along z from here, so
/// at each drop this spot is put that far short of a point a stretch ahead of the truck and high above the
/// road, just off its edge, and the rocks come down in front of the truck wherever the course turns,
/// tumbling past the road into the fields, one side and then the other.
/// </summary>
public sealed class RockDropSpot : Behaviour
{
    public Transform? truck;
    public CentreLine? line;

    /// <summary>How far along the road ahead of the truck the rocks come down, metres.</summary>
    public float lead = 90f;

    /// <summary>How high above the road they are let go, metres.</summary>
    public float height = 16f;

    /// <summary>How far from the middle of the road they fall: clear of the widest road's edge.</summary>
    public float offset = 6.8f;

    private float progress;

    /// <summary>
    /// Puts the spot where drop number <paramref name="drop"/> of the run (from 0) is let go: from the truck's body,
    /// not its drawn place, so the spot is the same at any frame rate. The first drop searches from the start again.
    /// </summary>
    public void PlaceFor(int drop)
    {
        if (truck == null || line == null) return;
        if (drop == 0) progress = 0f;
        var truckAt = truck.GetComponent<Rigidbody>() is { } body ? body.position : truck.position;
        progress = line.Project(truckAt, progress);
        float at = progress + lead;
        var ahead = line.PointAt(at);
        var further = line.PointAt(at + 2f);
        var along = new Vector2(further.X - ahead.X, further.Z - ahead.Z);
        var right = along.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(along.Y, 0f, -along.X)) : Vector3.UnitX;
        float side = drop % 2 == 0 ? 1f : -1f;
        transform.position = ahead + right * (side * offset) + Vector3.UnitY * height - Gameplay1.DropAhead;
    }
}
