using System.Numerics;
using TruckStunt.Engine.Core;
using PhysicsQueries = TruckStunt.Engine.Physics.Physics;

namespace TruckStunt.Engine.Vehicles;

/// <summary>
/// Places a camera behind, above or on a truck, in the player's chosen view. The offset is smoothed in the
/// truck's own frame, so the view keeps up at any speed; the heading and the height lag a little, so bumps and
/// landings do not shake it. In a bend the view leads the truck's turn and looks down the road; over a drop
/// (the start of the road) it comes in closer rather than show the road's end. When the truck falls off, the
/// camera stays where it was and watches it go, never tipping past looking steeply down. Looking back, the
/// chase views sit ahead of the truck looking back down the road, and the bumper view moves to the rear bumper.
/// </summary>
internal sealed class FollowRig
{
    /// <summary>Seconds of the truck's turn the view leads by, and the most it leads, radians.</summary>
    private const float TurnLead = 0.4f, MostLead = 0.45f;
    /// <summary>Metres below the road last driven on at which the truck counts as falling off.</summary>
    private const float FallDrop = 4f;
    /// <summary>Wheels on the ground that mean the truck is on the road, not hanging over its edge.</summary>
    private const int FirmWheels = 3;
    /// <summary>How far the camera may come in over a drop, as a share of its distance.</summary>
    private const float MostPullIn = 0.6f;
    /// <summary>Metres a pulled-in camera stays behind the truck's tail, so the truck never fills the view.</summary>
    private const float TailRoom = 2f;
    private const float OverEdge = 1.5f;
    private const float PullInRise = 1.2f;
    /// <summary>Steepest the camera ever looks down, radians: straight down the view would spin.</summary>
    private static readonly float SteepestLook = 50f * MathF.PI / 180f;
    /// <summary>A truck that moved further than this in one frame was put somewhere: the view starts afresh.</summary>
    private const float Jump = 25f;
    /// <summary>Metres the bumper view sits clear of the truck's furthest point, past the near clipping plane.</summary>
    private const float BumperGap = 0.35f;

    private bool placed;
    private Vector3 heading = Vector3.UnitZ;
    private Vector3 offset;
    private float baseHeight, groundHeight, pullIn;
    private Vector3 lastTarget;

    public void Restart() => placed = false;

    /// <summary>Moves the camera for this frame and returns the field of view the view wants.</summary>
    public float Follow(Transform cam, Transform target, TruckController? truck, ChaseView view, bool lookBack, float positionRate, float headingRate)
    {
        float dt = Time.deltaTime;
        var body = TruckShape.Of(truck?.model);
        var pos = target.position;

        if (placed && Vector3.Distance(pos, lastTarget) > Jump) placed = false;
        lastTarget = pos;
        bool grounded = truck == null || truck.isGrounded;
        // Tipping over the road's side leaves the wheels of one side on it: that is not the road's height.
        bool onRoad = truck == null || truck.groundedWheels >= FirmWheels;
        if (!placed || onRoad) groundHeight = pos.Y;
        float fov = view switch { ChaseView.ChaseNear => 64f, ChaseView.Bumper => 72f, _ => 60f };
        // Fallen off the road: stay put and watch it go.
        if (placed && pos.Y < groundHeight - FallDrop)
        {
            Aim(cam, pos + Vector3.UnitY * (body.top * 0.5f));
            return fov;
        }
        if (view == ChaseView.Bumper)
        {
            OnBumper(cam, target, body, lookBack);
            placed = true;
            return fov;
        }

        (float distance, float height) = view == ChaseView.ChaseNear
            ? (body.length * 0.75f + 3f, body.top + 1f)
            : (body.length * 1.3f + 4.5f, body.top + 1.8f);

        var ahead = Flat(target.forward, heading);
        var wanted = lookBack ? -ahead : ahead;
        var velocity = truck?.rigidbody?.velocity ?? Vector3.Zero;
        var flatVelocity = new Vector3(velocity.X, 0f, velocity.Z);
        // Rolling at speed, look where the truck goes rather than where its nose points.
        if (!lookBack && flatVelocity.Length() > 4f && Vector3.Dot(flatVelocity, wanted) > 0f)
            wanted = Vector3.Normalize(wanted + Vector3.Normalize(flatVelocity));
        // In a bend, look where the truck will be heading: the view keeps up instead of swinging round late.
        if (grounded && truck?.rigidbody is { } rb)
        {
            float lead = Math.Clamp(rb.angularVelocity.Y * TurnLead, -MostLead, MostLead);
            wanted = Vector3.Transform(wanted, Quaternion.CreateFromAxisAngle(Vector3.UnitY, lead));
        }

        if (!placed || Vector3.Dot(heading, wanted) < -0.5f)
        {
            heading = wanted;
            baseHeight = pos.Y;
            pullIn = 0f;
        }
        else if (dt > 0f)
        {
            heading = Flat(Vector3.Lerp(heading, wanted, 1f - MathF.Exp(-headingRate * dt)), wanted);
            float followed = baseHeight + (pos.Y - baseHeight) * (1f - MathF.Exp(-positionRate * dt));
            // Off the road, the camera comes no lower than the road it left: following a truck down over the
            // side would take it under the deck, looking up through it.
            baseHeight = onRoad ? followed : Math.Max(followed, Math.Min(baseHeight, groundHeight));
        }

        var anchor = new Vector3(pos.X, baseHeight, pos.Z);
        float wantedPull = grounded ? PullInOverDrop(anchor - heading * distance + Vector3.UnitY * height, heading, distance, height + 3f, body, truck) : pullIn;
        pullIn = placed && dt > 0f ? pullIn + (wantedPull - pullIn) * (1f - MathF.Exp(-positionRate * dt)) : wantedPull;
        // Brought in, it rises a little, so it still looks over the truck at the road.
        var wantedOffset = -heading * (distance * (1f - pullIn)) + Vector3.UnitY * (height + pullIn * PullInRise);
        offset = placed && dt > 0f ? Vector3.Lerp(offset, wantedOffset, 1f - MathF.Exp(-positionRate * dt)) : placed ? offset : wantedOffset;
        var eye = anchor + offset;

        // Keep walls and the road out of the line of sight by pulling the camera in front of them.
        var from = anchor + Vector3.UnitY * body.top;
        var towardEye = eye - from;
        if (PhysicsQueries.Raycast(from, towardEye, towardEye.Length(), out var hit, truck?.rigidbody))
            eye = hit.point - Vector3.Normalize(towardEye) * 0.3f;

        cam.position = body.OutsideOf(target, eye);
        float speed = MathF.Abs(truck?.forwardSpeed ?? 0f);
        // Further down the road the faster the truck goes, and when brought in, so the view keeps its horizon.
        Aim(cam, anchor + Vector3.UnitY * (body.top * 0.6f) + heading * (body.length * 0.6f + Math.Min(speed * 0.25f, 8f) + pullIn * 12f));
        placed = true;
        return fov;
    }

    /// <summary>
    /// The share of its distance the camera comes in so that road is under it: none on a road, more over the
    /// end of one (the start), at most <see cref="MostPullIn"/> and never nearer the tail than <see cref="TailRoom"/>.
    /// </summary>
    private static float PullInOverDrop(Vector3 eye, Vector3 heading, float distance, float depth, TruckShape body, TruckController? truck)
    {
        float most = Math.Clamp(1f - (body.reach + TailRoom) / distance, 0f, MostPullIn);
        const int Steps = 6;
        for (int i = 0; i <= Steps; i++)
        {
            float share = most * i / Steps;
            // A little past the edge, so the bottom of the view is road too.
            if (PhysicsQueries.Raycast(eye + heading * (distance * share), -Vector3.UnitY, depth, truck?.rigidbody))
                return i == 0 ? 0f : Math.Min(most, share + OverEdge / distance);
        }
        return 0f;   // no road anywhere behind (a bend's outside, a bridge): leave the view be
    }

    /// <summary>
    /// Just ahead of the front bumper (or behind the rear one, looking back), so no part of the truck is in
    /// the view; it rolls with the truck only as far as the truck stays upright, so it is never upside down.
    /// </summary>
    private static void OnBumper(Transform cam, Transform target, TruckShape body, bool lookBack)
    {
        float end = lookBack ? -body.reach : body.reach;
        cam.position = target.TransformPoint(new Vector3(0f, body.bumperHeight, end + MathF.CopySign(BumperGap, end)));
        var along = lookBack ? -target.forward : target.forward;
        float upright = Math.Clamp(target.up.Y, 0f, 1f);
        var up = Vector3.Normalize(target.up * upright + Vector3.UnitY * (1f - upright));
        cam.LookAt(cam.position + along * 12f - target.up * 0.6f, up);
    }

    private static void Aim(Transform cam, Vector3 point)
    {
        var dir = point - cam.position;
        float across = new Vector2(dir.X, dir.Z).Length();
        float lowest = -MathF.Tan(SteepestLook) * across;
        if (across < 1e-3f) dir = Vector3.Transform(Vector3.UnitZ, cam.rotation) with { Y = 0f } * 0.01f + new Vector3(0f, -0.01f, 0f);
        else if (dir.Y < lowest) dir.Y = lowest;
        cam.LookAt(cam.position + dir);
    }

    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : fallback;
    }
}
