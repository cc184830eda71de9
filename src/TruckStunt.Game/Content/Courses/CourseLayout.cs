using System.Numerics;
using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Game.Content.Courses;

/// <summary>A spot on the road where a zone goes: the centre line point, the road's direction there and its width.</summary>
public readonly record struct RoadSpot(Vector3 Position, Quaternion Rotation, float Width);

/// <summary>A gap's take-off lip and landing edge.</summary>
public readonly record struct GapSpan(Vector3 Lip, Vector3 Landing, Quaternion Rotation, float Width);

/// <summary>A straight filmed from beside the road: where it starts and ends.</summary>
public readonly record struct SideViewSpan(Vector3 From, Vector3 To, Quaternion Rotation, float Width);

/// <summary>
/// A swinging bridge: the deck's middle (on the road surface, its pivot), the road's direction there (where
/// the deck lines up with the road), its size, its swing each way and rate, and the centre-line distances of
/// its ends.
/// </summary>
public readonly record struct BridgeSpan(Vector3 Centre, Quaternion Rotation, float Length, float Width, float Swing,
    float Speed, float Entry, float Exit);

/// <summary>A kicked slab across the road: the middle of its stretch of road, the road's direction, width, kick interval and centre-line distance.</summary>
public readonly record struct HopperSpot(Vector3 Centre, Quaternion Rotation, float Width, float Interval, float Along);

/// <summary>
/// Lays a course's pieces with a road pen and keeps what the zones, the autopilot and the scenery need:
/// the centre line with wanted speeds, the gaps, the checkpoints and the finish.
/// </summary>
public sealed class CourseLayout
{
    public const float RunOut = 70f;
    public const float StartWidth = 9f;

    // Wanted speeds (m/s): flat out on run-ups and jumps, steady on narrow beams, grip-limited in turns.
    private const float FullSpeed = 45f;
    private const float BeamSpeed = 19f;
    private const float BeamWidth = 6f;
    private const float TurnGrip = 0.42f;
    private const float Gravity = 9.81f;
    private const float TurnStepDegrees = 6f;
    // The truck leaves a ramp a little flatter than the ramp and meets air drag: aim past the far edge.
    private const float JumpMargin = 8f;
    private const float JumpSpeedFactor = 1.12f;

    private readonly List<CourseWaypoint> waypoints = new();
    private readonly List<GapSpan> gaps = new();
    private readonly List<RoadSpot> checkpoints = new();
    private readonly List<SideViewSpan> sideViews = new();
    // Moving pieces, with their distances counted from the waypoint at their start until the centre line exists.
    private readonly List<(BridgeSpan Span, int From)> bridges = new();
    private readonly List<(HopperSpot Spot, int From)> hoppers = new();
    private readonly List<(BendSpan Span, int From, int To)> bends = new();

    /// <summary>The road under a kicked slab, long enough for the slab and the truck to clear each other.</summary>
    public const float HopperRoad = 16f;
    // The trucks cross moving pieces at a pace they can hold steady: the autopilot times its arrival within it.
    private const float BridgeSpeed = 16f;
    private const float HopperSpeed = 14f;
    private const float ClearanceMargin = 0.3f;

    public CourseLayout(Course course, Vector3 start)
    {
        Course = course;
        Road = new RoadBuilder(start, 0f, StartWidth);
        Start = Spot();
        Add(FullSpeed);
        var pieces = course.Pieces;
        for (int i = 0; i < pieces.Count; i++)
            Lay(pieces[i], TakeOffSpeed(pieces, i + 1), TakeOffSpeed(pieces, i));
        Finish = Spot();
        Road.Straight(RunOut * 0.6f);
        Add(12f);
        Road.Straight(RunOut * 0.4f);
        Add(0f);
        CentreLine = new CentreLine(waypoints);
        Bridges = bridges.Select(b => b.Span with
        {
            Entry = CentreLine.DistanceAt(b.From) + b.Span.Entry,
            Exit = CentreLine.DistanceAt(b.From) + b.Span.Exit,
        }).ToArray();
        Hoppers = hoppers.Select(h => h.Spot with { Along = CentreLine.DistanceAt(h.From) + h.Spot.Along }).ToArray();
        Bends = bends.Select(b => b.Span with { Entry = CentreLine.DistanceAt(b.From), Exit = CentreLine.DistanceAt(b.To) }).ToArray();
    }

    public Course Course { get; }
    public RoadBuilder Road { get; }
    public RoadSpot Start { get; }
    public RoadSpot Finish { get; }
    public CentreLine CentreLine { get; }
    public IReadOnlyList<GapSpan> Gaps => gaps;
    public IReadOnlyList<RoadSpot> Checkpoints => checkpoints;
    public IReadOnlyList<SideViewSpan> SideViews => sideViews;
    public IReadOnlyList<BridgeSpan> Bridges { get; }
    public IReadOnlyList<HopperSpot> Hoppers { get; }
    public IReadOnlyList<BendSpan> Bends { get; }

    /// <summary>
    /// The empty road left at each end of a swinging deck: its corners sweep a circle wider than its half-length.
    /// </summary>
    public static float BridgeClearance(float length, float width)
        => MathF.Sqrt(length * length + width * width) * 0.5f - length * 0.5f + ClearanceMargin;

    public float LowestPoint => waypoints.Min(w => w.Position.Y);

    /// <summary>
    /// For a ramp followed by a gap, the lip speed that clears the gap with a margin, not much more, so the
    /// truck lands near the start of the landing instead of flying past it; FullSpeed for any other piece.
    /// </summary>
    private static float TakeOffSpeed(IReadOnlyList<CoursePiece> pieces, int i)
    {
        if (i >= pieces.Count || pieces[i].Kind != PieceKind.Ramp) return float.NaN;
        if (i + 1 >= pieces.Count || pieces[i + 1].Kind != PieceKind.Gap) return FullSpeed;
        float reach = pieces[i + 1].Length + JumpMargin;
        float sin2 = MathF.Sin(2f * pieces[i].Angle * MathF.PI / 180f);
        return Math.Clamp(MathF.Sqrt(Gravity * reach / sin2) * JumpSpeedFactor, 12f, FullSpeed);
    }

    /// <summary>Lays a piece; beforeRamp is the take-off speed when the next piece is a ramp, ramp the piece's own when it is one.</summary>
    private void Lay(CoursePiece piece, float beforeRamp, float ramp)
    {
        float cruise = !float.IsNaN(beforeRamp) ? beforeRamp : Road.width < BeamWidth ? BeamSpeed : FullSpeed;
        switch (piece.Kind)
        {
            case PieceKind.Straight:
                Road.Straight(piece.Length);
                Add(cruise);
                break;
            case PieceKind.Slope:
                Road.Slope(piece.Length * 0.5f, (Road.pitchDegrees + piece.Angle) * 0.5f);
                Add(cruise);
                Road.Slope(piece.Length * 0.5f, piece.Angle);
                Add(cruise);
                break;
            case PieceKind.Ramp:
                Road.Ramp(piece.Length, piece.Angle);
                Add(ramp);
                break;
            case PieceKind.Width:
                Road.ChangeWidth(piece.Width, piece.Length);
                Add(piece.Width < BeamWidth ? BeamSpeed : cruise);
                break;
            case PieceKind.Turn:
                LayTurn(piece);
                break;
            case PieceKind.Gap:
                var lip = Road.position;
                var over = Road.rotation;
                float width = Road.width;
                Road.Gap(piece.Length, piece.Rise);
                gaps.Add(new GapSpan(lip, Road.position, over, width));
                Add(FullSpeed, overGap: true);
                break;
            case PieceKind.Checkpoint:
                checkpoints.Add(Spot());
                break;
            case PieceKind.SideView:
                var from = Spot();
                Road.Straight(piece.Length);
                sideViews.Add(new SideViewSpan(from.Position, Road.position, from.Rotation, from.Width));
                Add(cruise);
                break;
            case PieceKind.Bridge:
                LayBridge(piece);
                break;
            case PieceKind.Hopper:
                var hopperFrom = Road.position;
                int start = ArriveAt(HopperSpeed);
                Road.Straight(HopperRoad);
                hoppers.Add((new HopperSpot((hopperFrom + Road.position) * 0.5f, Road.rotation, Road.width, piece.Interval, HopperRoad * 0.5f), start));
                Add(Math.Min(cruise, HopperSpeed));
                break;
        }
    }

    // The deck is separate from the road: the road ends, and starts again beyond the deck's reach.
    private void LayBridge(CoursePiece piece)
    {
        float width = Road.width;
        float clear = BridgeClearance(piece.Length, width);
        var lip = Road.position;
        var heading = Road.rotation;
        var forward = Road.forward;
        int start = ArriveAt(BridgeSpeed);
        Road.Gap(piece.Length + 2f * clear);
        Add(BridgeSpeed);
        bridges.Add((new BridgeSpan(lip + forward * (clear + piece.Length * 0.5f), heading, piece.Length, width, piece.Angle,
            piece.Speed, clear, clear + piece.Length), start));
    }

    // The pen lays the whole arc in one go so its bank eases in and out; the centre line follows the same circle.
    private void LayTurn(CoursePiece piece)
    {
        var from = Road.position;
        float heading0 = Road.headingDegrees * MathF.PI / 180f;
        float pitch = Road.pitchDegrees * MathF.PI / 180f;
        float radians = piece.Angle * MathF.PI / 180f;
        float bank = piece.Bank * MathF.PI / 180f;
        // The bank helps, but a truck's steering is held back by its grip alone: count half of it.
        float tilt = MathF.Tan(bank) * 0.5f;
        float grip = (TurnGrip + tilt) / Math.Max(0.2f, 1f - TurnGrip * tilt);
        float speed = Math.Min(FullSpeed, MathF.Sqrt(grip * Gravity * piece.Radius));
        int entry = waypoints.Count - 1;
        var span = new BendSpan(from, Road.headingDegrees, Road.pitchDegrees, piece.Angle, piece.Radius, piece.Bank, Road.width, speed, 0f, 0f);
        Road.Turn(piece.Angle, piece.Radius, piece.Bank);
        var to = Road.position;
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(piece.Angle) / TurnStepDegrees));
        float arc = MathF.Abs(radians) * piece.Radius;
        var p = from;
        for (int i = 1; i < steps; i++)
        {
            float mid = heading0 + radians * (i - 0.5f) / steps;
            p += new Vector3(MathF.Sin(mid) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(mid) * MathF.Cos(pitch)) * (arc / steps);
            waypoints.Add(new CourseWaypoint(p, (heading0 + radians * i / steps) * 180f / MathF.PI, speed));
        }
        waypoints.Add(new CourseWaypoint(to, Road.headingDegrees, speed));
        bends.Add((span, entry, waypoints.Count - 1));
    }

    /// <summary>Caps the wanted speed at the waypoint under the pen (where a piece starts); its index.</summary>
    private int ArriveAt(float speed)
    {
        waypoints[^1] = waypoints[^1] with { Speed = Math.Min(waypoints[^1].Speed, speed) };
        return waypoints.Count - 1;
    }

    private void Add(float speed, bool overGap = false)
        => waypoints.Add(new CourseWaypoint(Road.position, Road.headingDegrees, speed, overGap));

    private RoadSpot Spot() => new(Road.position, Road.rotation, Road.width);
}
