namespace TruckStunt.Game.Replays;

/// <summary>
/// A run's pose at any step, from the poses stored every <see cref="Replay.PoseInterval"/> steps: blended between
/// the two around it, except across a place the truck was set down at (a restart, a start again), which is a
/// jump and not a drive: from there it blends from where the truck was set down.
/// </summary>
public static class ReplayPoses
{
    public static ReplayPose At(Replay run, float step)
    {
        var poses = run.Poses;
        int i = Math.Clamp((int)(step / Replay.PoseInterval), 0, poses.Count - 1);
        if (step <= 0 || i >= poses.Count - 1) return poses[i];
        int from = i * Replay.PoseInterval, to = from + Replay.PoseInterval;
        var (a, b) = (poses[i], poses[i + 1]);
        // The last set-down up to this step, after the stored pose before it; a set-down still to come in this
        // stretch holds the truck where it was stored.
        foreach (var e in run.Events)
        {
            if (e.Step > to) break;
            if (e.Step <= from || !Replay.Places(e.Kind)) continue;
            if (e.Step > step)
            {
                b = a;
                break;
            }
            (a, from) = (e.Place, e.Step);
        }
        float t = (step - from) / (to - from);
        return new ReplayPose(System.Numerics.Vector3.Lerp(a.Position, b.Position, t), System.Numerics.Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }
}
