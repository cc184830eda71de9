using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Scenery;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Game.Editor;

/// <summary>
/// The editor's view of the course: the orbit round the selected piece (dragged, or Q and E), its zoom (the
/// wheel, the pad's triggers), and a pan of the orbit's centre off the piece (a drag with the right or middle
/// mouse button, W A S D, or the pad's right stick, along the ground as the camera faces). C, Home or a click of
/// the right stick brings the centre back, as any change of the selection does; it stays within
/// <see cref="Reach"/> of the course's outline, so the course is never lost.
/// </summary>
public sealed class EditorCamera(DragOrbitCamera orbit, GameObject target)
{
    public const float Reach = 80f;
    public const float MinZoom = 20f, MaxZoom = 400f;
    /// <summary>Keys and a full stick move the centre this many orbit distances a second.</summary>
    private const float Speed = 0.9f;
    private const float StickRest = 0.2f;
    /// <summary>A trigger held fully changes the orbit distance by this factor a second; Q or E turns it this many degrees.</summary>
    private const float ZoomPerSecond = 2.5f, TurnPerSecond = 90f;
    /// <summary>The camera first looks down on the course from this high, so its shape shows.</summary>
    private const float FirstPitch = 30f;

    private Vector3 anchor;
    private Vector2 min, max;
    private Vector2? dragFrom;

    /// <summary>How far the centre stands from the selected piece.</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>How the camera looks now, to come back to after a test drive.</summary>
    public EditorView View => new(orbit.goal.Yaw, orbit.goal.Pitch, orbit.TPSDistance, Offset);

    /// <summary>Looks as a view left off, or, with none, down on the course from the first height.</summary>
    public void Begin(EditorView? view)
    {
        if (view == null)
        {
            orbit.Turn(0f, FirstPitch);
            return;
        }
        orbit.Place(view.Yaw, view.Pitch);
        Zoom(view.Distance / orbit.TPSDistance);
        if (float.IsFinite(view.Pan.X) && float.IsFinite(view.Pan.Z)) Offset = view.Pan with { Y = 0f };
    }

    /// <summary>Centres on the selected piece's end, kept off it by the pan unless <paramref name="recentre"/>.</summary>
    public void Follow(Vector3 selected, IEnumerable<Vector3> outline, bool recentre)
    {
        anchor = selected;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var p in outline)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        if (recentre) Offset = Vector3.Zero;
        Place(Offset);
    }

    public void Recentre() => Place(Vector3.Zero);

    public void Zoom(float factor)
    {
        if (float.IsFinite(factor) && factor > 0f) orbit.TPSDistance = Math.Clamp(orbit.TPSDistance * factor, MinZoom, MaxZoom);
    }

    /// <summary>Reads this frame's camera input; unscaled, so a paused clock does not stop it.</summary>
    public void Steer(float dt)
    {
        float wheel = GameRuntime.Require().Input.Wheel;
        if (wheel != 0f) Zoom(MathF.Pow(0.9f, wheel));
        var pad = InputApi.gamepad;
        float zoom = pad.rightTrigger - pad.leftTrigger;   // right in, left out
        if (MathF.Abs(zoom) > 0.1f) Zoom(MathF.Pow(ZoomPerSecond, -zoom * dt));
        float turn = (InputApi.GetKey(Key.E) ? 1f : 0f) - (InputApi.GetKey(Key.Q) ? 1f : 0f);
        if (turn != 0f) orbit.Turn(turn * TurnPerSecond * dt, 0f);

        if (InputApi.GetKeyDown(Key.C) || InputApi.GetKeyDown(Key.Home) || InputApi.GetGamepadButtonDown(GamepadButton.RightStick))
        {
            Recentre();
            return;
        }
        var (right, ahead) = GroundAxes();
        var move = Vector2.Zero;
        if (InputApi.GetKey(Key.D)) move.X += 1f;
        if (InputApi.GetKey(Key.A)) move.X -= 1f;
        if (InputApi.GetKey(Key.W)) move.Y += 1f;
        if (InputApi.GetKey(Key.S)) move.Y -= 1f;
        if (pad.rightStick.Length() > StickRest) move += pad.rightStick;
        if (move.Length() > 1f) move = Vector2.Normalize(move);
        var step = (right * move.X + ahead * move.Y) * (orbit.TPSDistance * Speed * dt);

        // A drag takes the ground with it: the course follows the pointer.
        if (InputApi.GetSecondaryMouseButton())
        {
            var at = InputApi.mousePosition;
            if (dragFrom is { } from)
            {
                var d = at - from;
                float metresPerPixel = orbit.TPSDistance * 2f * MathF.Tan(FieldOfView() * MathF.PI / 360f) / Math.Max(Screen.height, 1);
                step += (-right * d.X + ahead * d.Y) * metresPerPixel;
            }
            dragFrom = at;
        }
        else dragFrom = null;

        if (step != Vector3.Zero && float.IsFinite(step.X) && float.IsFinite(step.Z)) Place(Offset + step);
    }

    private float FieldOfView() => orbit.GetComponent<Camera>()?.fieldOfView ?? 60f;

    // The camera's right and forward, laid flat on the ground.
    private (Vector3 Right, Vector3 Ahead) GroundAxes()
    {
        var rotation = orbit.transform.rotation;
        var ahead = Vector3.Transform(Vector3.UnitZ, rotation) with { Y = 0f };
        var right = Vector3.Transform(Vector3.UnitX, rotation) with { Y = 0f };
        return (Flat(right, Vector3.UnitX), Flat(ahead, Vector3.UnitZ));
    }

    private static Vector3 Flat(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : fallback;

    private void Place(Vector3 offset)
    {
        var at = anchor + offset;
        if (min.X <= max.X)
        {
            at.X = Math.Clamp(at.X, min.X - Reach, max.X + Reach);
            at.Z = Math.Clamp(at.Z, min.Y - Reach, max.Y + Reach);
        }
        Offset = at - anchor;
        target.transform.position = at;
    }
}
