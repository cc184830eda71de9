using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Garage;

namespace TruckStunt.Game.RaceMode;

/// <summary>
/// The race controller's drop point (<c>pos</c>). The controller drops its rocks 100 m along z from here, so
/// this spot keeps that far short of a point a stretch ahead of the truck and high above the road, just off
/// its edge, and the rocks come down in front of the truck wherever the course turns, tumbling past the
/// road into the fields, one side and then the other.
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

    protected override void OnEnable()
    {
        progress = 0f;
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        if (truck == null || line == null) return;
        progress = line.Project(truck.position, progress);
        float at = progress + lead;
        var ahead = line.PointAt(at);
        var further = line.PointAt(at + 2f);
        var along = new Vector2(further.X - ahead.X, further.Z - ahead.Z);
        var right = along.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(along.Y, 0f, -along.X)) : Vector3.UnitX;
        // Drops come every interval of game time: this is at one side at each of them, the other side next.
        float side = MathF.Cos(MathF.PI * Time.time / Gameplay1.DropInterval) >= 0f ? 1f : -1f;
        transform.position = ahead + right * (side * offset) + Vector3.UnitY * height - Gameplay1.DropAhead;
    }
}
