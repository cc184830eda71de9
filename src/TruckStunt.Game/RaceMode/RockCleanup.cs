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
/// controller copies stays. Timed in physics steps and from the bodies, so a run driven again at another frame
/// rate loses its rocks at the same steps.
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
    private int stepsRun, nextCheck, offCourseSince = -1, sinkingSince = -1;

    protected override void FixedUpdate()
    {
        if (truck == null || line == null || IsOriginal) return;
        stepsRun++;
        if (sinkingSince >= 0)
        {
            Sink();
            return;
        }
        if (stepsRun < nextCheck) return;
        nextCheck = stepsRun + Steps(CheckInterval);
        Check(truck.GetComponent<Rigidbody>() is { } body ? body.position : truck.position, line);
    }

    private static int Steps(float seconds) => Math.Max(1, (int)MathF.Round(seconds / Time.fixedDeltaTime));

    private bool IsOriginal => Gameplay1.instance is { } race && race.rock == gameObject;

    private void Check(Vector3 truckAt, CentreLine road)
    {
        truckProgress = road.Project(truckAt, Math.Max(0f, truckProgress));
        var at = GetComponent<Rigidbody>() is { } rock ? rock.position : transform.position;
        // A new copy is searched for from the truck on: it comes down a stretch ahead.
        progress = road.Project(at, progress < 0f ? truckProgress : progress, window: 200f);
        if (progress < truckProgress - behind && Vector3.Distance(at, truckAt) > behind)
        {
            Remove();
            return;
        }
        bool offCourse = at.Y < road.PointAt(progress).Y - below;
        if (!offCourse)
        {
            offCourseSince = -1;
            return;
        }
        if (offCourseSince < 0) offCourseSince = stepsRun;
        if (stepsRun - offCourseSince < Steps(lieSeconds)) return;
        // Held still while it sinks, so it cannot tumble back out of the ground.
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
        sinkingSince = stepsRun;
    }

    private void Sink()
    {
        float depth = RaceRock.Radius * 3f;
        var down = new Vector3(0f, depth / SinkSeconds * Time.fixedDeltaTime, 0f);
        // The body itself, not its drawn place, which trails it between steps.
        if (GetComponent<Rigidbody>() is { } body) body.MovePosition(body.position - down);
        else transform.position -= down;
        if (stepsRun - sinkingSince >= Steps(SinkSeconds)) Remove();
    }

    // Out of the world before the next step, not at the end of the frame, which may be steps away.
    private void Remove()
    {
        gameObject.SetActive(false);
        Destroy(gameObject);
    }
}
