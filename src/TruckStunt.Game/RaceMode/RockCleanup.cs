using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Garage;

namespace TruckStunt.Game.RaceMode;

/// <summary>
/// On the race's rock, so on every copy the controller drops: a copy goes once it is far behind the truck,
/// or once it has lain off the course for a while (it then sinks into the field first, not to pop out of
/// sight ahead of the player). Without this a long race piles up hundreds of rolling bodies. The rock the
/// controller copies stays.
/// </summary>
public sealed class RockCleanup : Behaviour
{
    public Transform? truck;
    public CentreLine? line;

    /// <summary>Metres along the road behind the truck past which a rock is gone from view.</summary>
    public float behind = 40f;

    /// <summary>Metres below the road at which a rock has fallen off the course.</summary>
    public float below = 3f;

    /// <summary>Seconds a fallen rock lies in the field before it sinks.</summary>
    public float lieSeconds = 4f;

    public const float SinkSeconds = 1f;
    public const float CheckInterval = 0.25f;

    private float progress = -1f, truckProgress = -1f;
    private float nextCheck, offCourseSince = -1f, sinkingSince = -1f;

    protected override void Update()
    {
        if (truck == null || line == null || IsOriginal) return;
        if (sinkingSince >= 0f)
        {
            Sink();
            return;
        }
        if (Time.time < nextCheck) return;
        nextCheck = Time.time + CheckInterval;
        Check(truck.position, line);
    }

    private bool IsOriginal => Gameplay1.instance is { } race && race.rock == gameObject;

    private void Check(Vector3 truckAt, CentreLine road)
    {
        truckProgress = road.Project(truckAt, Math.Max(0f, truckProgress));
        var at = transform.position;
        // A new copy is searched for from the truck on: it comes down a stretch ahead.
        progress = road.Project(at, progress < 0f ? truckProgress : progress, window: 200f);
        if (progress < truckProgress - behind && Vector3.Distance(at, truckAt) > behind)
        {
            Destroy(gameObject);
            return;
        }
        bool offCourse = at.Y < road.PointAt(progress).Y - below;
        if (!offCourse)
        {
            offCourseSince = -1f;
            return;
        }
        if (offCourseSince < 0f) offCourseSince = Time.time;
        if (Time.time - offCourseSince < lieSeconds) return;
        // Held still while it sinks, so it cannot tumble back out of the ground.
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
        sinkingSince = Time.time;
    }

    private void Sink()
    {
        float depth = RaceRock.Radius * 3f;
        transform.position -= new Vector3(0f, depth / SinkSeconds * Time.deltaTime, 0f);
        if (Time.time - sinkingSince >= SinkSeconds) Destroy(gameObject);
    }
}
