/*
 * Builds replays in memory for the replay tests, without driving a truck: a short one whose
 * length, course hash and fall the caller chooses, and a long one whose input changes at each of
 * its 3000 steps.
 */
using System.Numerics;
using TruckStunt.Game.Replays;

namespace TruckStunt.Game.Tests.Replays;

public static class ReplayFixtures
{
    /// <summary>A short run with every kind of event, a restart's place and a few poses.</summary>
    public static Replay Small(int finishSteps = 40, ulong hash = 0xC0FFEE, bool fell = false)
    {
        var events = new List<ReplayEvent>
        {
            new(5, ReplayEventKind.Release),
            new(20, ReplayEventKind.Checkpoint, 1),
            new(25, ReplayEventKind.Restart, 0, new ReplayPose(new Vector3(1.5f, 2f, -3.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f))),
        };
        if (fell) events.Add(new ReplayEvent(30, ReplayEventKind.Fall));
        events.Add(new ReplayEvent(5 + finishSteps, ReplayEventKind.Finish));
        int steps = 5 + finishSteps;
        // The three runs together end exactly at the finish event: with the default 40, 5 + 30 +
        // 10 = 45 steps. finishSteps has to stay above 10, or the middle run is left with no
        // steps.
        InputRun[] inputs =
        [
            new(5, StepInput.None),
            new(steps - 15, new StepInput(1f, -0.25f, 0f, false)),
            new(10, new StepInput(-0.5f, 1f, 0.75f, true)),
        ];
        // One pose for step 0 and one for each full interval after it, hence the + 1.
        var poses = Enumerable.Range(0, steps / Replay.PoseInterval + 1)
            .Select(i => new ReplayPose(new Vector3(0f, 1f, i * 4f), Quaternion.Identity)).ToArray();
        return new Replay("1.0.0", "theme1-5", hash, 3, 5, finishSteps, inputs, events, poses);
    }

    /// <summary>A minute of analog driving: the steering changes every step, as a pad's stick does.</summary>
    public static Replay AnalogMinute()
    {
        const int steps = 3000;
        // With a run for each single step, repeated input saves the writer nothing. Throttle
        // swings between 0.6 and 1, steering between -1 and 1.
        var inputs = Enumerable.Range(0, steps)
            .Select(i => new InputRun(1, new StepInput(0.8f + 0.2f * MathF.Sin(i * 0.01f), MathF.Sin(i * 0.05f), 0f, false))).ToArray();
        var poses = Enumerable.Range(0, steps / Replay.PoseInterval + 1)
            .Select(i => new ReplayPose(new Vector3(MathF.Sin(i * 0.1f) * 30f, 12f + i * 0.01f, i * 3.1f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.02f))).ToArray();
        return new Replay("1.0.0", "theme2-17", 42, 0, 0, steps, inputs, [new(steps, ReplayEventKind.Finish)], poses);
    }
}
