using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Scenery;

/// <summary>
/// Holds its object between its start point and a point <see cref="pointtoMove"/> higher, at the fraction
/// time scale × <see cref="speed"/>: it sinks in slow motion and rests at the start while paused.
/// </summary>
public sealed class UTETHLE : Behaviour
{
    private Vector3 startpos;
    private Vector3 reachpos;

    /// <summary>Height between the two points, world units.</summary>
    public float pointtoMove;

    /// <summary>Multiplies the time scale.</summary>
    public float speed;

    protected override void Start()
    {
        startpos = transform.position;
        reachpos = new Vector3(startpos.X, startpos.Y + pointtoMove, startpos.Z);
    }

    protected override void Update()
    {
        float fraction = Math.Clamp(Time.timeScale * speed, 0f, 1f);
        if (float.IsNaN(fraction)) fraction = 0f;
        transform.position = Vector3.Lerp(startpos, reachpos, fraction);
    }
}
