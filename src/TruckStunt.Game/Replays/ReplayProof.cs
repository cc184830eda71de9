using TruckStunt.Engine.Core;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Trucks;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Replays;

public enum ProofOutcome
{
    /// <summary>The inputs reach the finish at exactly the recorded step.</summary>
    Held,
    /// <summary>They reach it at another step, or not at all.</summary>
    Missed,
    /// <summary>The replay's course is not in this game, or has changed since the run.</summary>
    CourseChanged,
}

/// <param name="Note">One line to add when the replay was recorded by another version of the game.</param>
public sealed record ProofResult(ProofOutcome Outcome, string Line, int? FinishSteps = null, string? Note = null);

/// <summary>
/// Re-simulates a replay with no window: a game of its own, with nothing saved, opens the replay's course
/// with its truck and drives it with the recorded inputs until the finish, a fall, or well past the
/// recorded finish step. A replay of another game version is proved all the same: only its course and truck
/// must be as they were, and whether the physics still agrees is what the proof finds out.
/// </summary>
public static class ReplayProof
{
    private const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Steps past the recorded finish after which the run is taken to have missed it.</summary>
    public const int Overrun = 250;

    public static ProofResult Run(Replay replay)
    {
        var course = CourseIdentity.Find(replay.CourseId);
        if (course == null || CourseIdentity.Locate(replay.CourseId) is not { } at)
            return new ProofResult(ProofOutcome.CourseChanged, $"this game has no course {replay.CourseId}");
        if (CourseIdentity.Of(course).Hash != replay.CourseHash)
            return new ProofResult(ProofOutcome.CourseChanged, $"the course {replay.CourseId} has changed since the run was recorded");
        if (replay.Truck >= TruckModels.All.Count)
            return new ProofResult(ProofOutcome.CourseChanged, $"this game has no truck {replay.Truck}");

        Replay? finished = null;
        int startsAgain = StartsAgain(replay);
        // A finish before the run's last start again is one the player drove on from.
        void Finished(Replay run)
        {
            if (StartsAgain(run) == startsAgain) finished = run;
        }
        RunRecorder.finished += Finished;
        try
        {
            using var runtime = new GameRuntime(new RuntimeOptions { Silent = true });
            runtime.SetBuildList(GameScenes.BuildList());
            SavedKeys.Selected.Set(replay.Truck);
            CourseIdentity.Choose(at);
            var playback = ReplayPlayback.DriveNextRun(replay);
            runtime.BeginLoadScene(at.Scene);
            runtime.FinishLoading();
            long frameLimit = (long)(replay.FinishStep + Overrun) * 6 + 3600;
            for (long frame = 0; finished == null && playback.StepsFed <= replay.FinishStep + Overrun && frame < frameLimit; frame++)
                runtime.RunFrame(FrameSeconds);
        }
        finally
        {
            RunRecorder.finished -= Finished;
            ReplayPlayback.TakePending();   // a scene that never showed its truck leaves it waiting
        }
        return Judge(replay, finished);
    }

    private static int StartsAgain(Replay run) => run.Events.Count(e => e.Kind == ReplayEventKind.StartAgain);

    private static ProofResult Judge(Replay replay, Replay? rerun)
    {
        string recorded = Replay.FormatTime(replay.FinishSteps);
        string? otherVersion = replay.GameVersion == RunRecorder.GameVersion ? null
            : $"recorded with version {replay.GameVersion} of the game, proved with {RunRecorder.GameVersion}";
        string missedBy = otherVersion != null ? $" ({otherVersion})" : "";
        if (rerun == null) return new ProofResult(ProofOutcome.Missed, $"the run does not reach the finish (recorded {recorded}){missedBy}");
        int steps = rerun.FinishStep - replay.ReleaseStep;
        if (rerun.FinishStep != replay.FinishStep)
            return new ProofResult(ProofOutcome.Missed,
                $"the run reaches the finish at step {rerun.FinishStep}, not at the recorded step {replay.FinishStep} ({Replay.FormatTime(steps)}, recorded {recorded}){missedBy}", steps);
        return new ProofResult(ProofOutcome.Held, recorded, replay.FinishSteps, otherVersion);
    }
}
