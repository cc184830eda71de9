using System.Numerics;
using static TruckStunt.Engine.Animation.Keyframe;

namespace TruckStunt.Engine.Animation;

/// <summary>
/// The states scenes use again and again, built with one house style: panels pop open and sink shut,
/// things fade and slide with an ease-out. Each animates the object at <c>path</c> ("" is the animator's own).
/// </summary>
public static class AnimationClips
{
    public const float PanelOpenSeconds = 0.25f;
    public const float PanelCloseSeconds = 0.18f;
    private const float PanelClosedScale = 0.85f;

    /// <summary>Scales up from 85 % with an overshoot while fading in.</summary>
    public static AnimationState PanelOpen(string name = "Open", string path = "")
        => new AnimationState(name, PanelOpenSeconds)
            .Scale(path, At(0f, Uniform(PanelClosedScale)), At(PanelOpenSeconds, Vector3.One, Ease.BackOut))
            .Alpha(path, At(0f, 0f), At(PanelOpenSeconds * 0.7f, 1f, Ease.EaseOut));

    /// <summary>The open in reverse, a little quicker: a close should never keep the player waiting.</summary>
    public static AnimationState PanelClose(string name = "Close", string path = "")
        => new AnimationState(name, PanelCloseSeconds)
            .Scale(path, At(0f, Vector3.One), At(PanelCloseSeconds, Uniform(PanelClosedScale), Ease.BackIn))
            .Alpha(path, At(0f, 1f), At(PanelCloseSeconds * 0.3f, 1f), At(PanelCloseSeconds, 0f, Ease.EaseIn));

    /// <summary>Grows from nothing past full size and settles: a coin, a star or a badge appearing.</summary>
    public static AnimationState Pop(string name = "Pop", float seconds = 0.35f, string path = "")
        => new AnimationState(name, seconds)
            .Scale(path, At(0f, Vector3.Zero), At(seconds, Vector3.One, Ease.BackOut));

    public static AnimationState FadeIn(string name = "FadeIn", float seconds = 0.3f, string path = "")
        => new AnimationState(name, seconds).Alpha(path, At(0f, 0f), At(seconds, 1f, Ease.EaseOut));

    public static AnimationState FadeOut(string name = "FadeOut", float seconds = 0.3f, string path = "")
        => new AnimationState(name, seconds).Alpha(path, At(0f, 1f), At(seconds, 0f, Ease.EaseIn));

    /// <summary>Slides from restPosition + offset to restPosition (local), decelerating.</summary>
    public static AnimationState SlideIn(string name, Vector3 restPosition, Vector3 offset, float seconds = 0.35f, string path = "")
        => new AnimationState(name, seconds)
            .Position(path, At(0f, restPosition + offset), At(seconds, restPosition, Ease.EaseOut));

    /// <summary>A gentle looping throb that draws the eye to a button.</summary>
    public static AnimationState Pulse(string name = "Pulse", float amount = 0.06f, float period = 1f, string path = "")
        => new AnimationState(name, period, loop: true)
            .Scale(path, At(0f, Vector3.One), At(period / 2f, Uniform(1f + amount), Ease.EaseInOut), At(period, Vector3.One, Ease.EaseInOut));

    /// <summary>A full turn about the vertical axis per period, forever.</summary>
    public static AnimationState CoinSpin(string name = "Spin", float period = 1.6f, string path = "")
        => new AnimationState(name, period, loop: true)
            .EulerAngles(path, At(0f, Vector3.Zero), At(period, new Vector3(0f, 360f, 0f)));

    /// <summary>
    /// A camera flight through waypoints over the given time, with optional operations at its start and at
    /// its end (the end one also fires when the flight is skipped).
    /// </summary>
    public static AnimationState CameraFlight(string name, IReadOnlyList<CameraWaypoint> waypoints, float seconds,
        Action? onStart = null, Action? onEnd = null, string path = "")
    {
        var state = new AnimationState(name, seconds).Add(new CameraPathTrack(path, waypoints, seconds));
        if (onStart != null) state.Event(0f, onStart);
        if (onEnd != null) state.Event(seconds, onEnd);
        return state;
    }

    private static Vector3 Uniform(float s) => new(s, s, s);
}
