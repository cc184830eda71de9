using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Trucks;

namespace TruckStunt.Game.Replays;

/// <summary>
/// A see-through truck that drives a recorded run beside the player, step for step with the player's own
/// clock: it has no body and no collider, so it touches nothing and sets off nothing.
/// </summary>
public sealed class GhostTruck : Behaviour
{
    public const float Opacity = 0.4f;


    public Replay? run;

    /// <summary>The player's run, whose steps the ghost keeps pace with.</summary>
    public RunRecorder? pace;

    protected override void LateUpdate()
    {
        if (run == null || pace == null || run.Poses.Count == 0) return;
        var pose = PoseAt(run, StepFor(run, pace.Tape.Steps, pace.Tape.ReleaseStep));
        transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    /// <summary>
    /// The ghost's step for the player's: before the release both wait at the start (the ghost at the start of
    /// its run that finished); after it, the same number of steps past each one's own release.
    /// </summary>
    public static int StepFor(Replay run, int playerSteps, int? playerRelease) =>
        playerRelease is { } released ? run.ReleaseStep + (playerSteps - released) : Math.Min(run.StartStep + playerSteps, run.ReleaseStep);

    /// <summary>The run's pose at a step, between the two stored poses around it; held at the ends.</summary>
    public static ReplayPose PoseAt(Replay run, float step) => ReplayPoses.At(run, step);

    /// <summary>The truck a run was driven with.</summary>
    public static TruckModel ModelOf(Replay run) => TruckModels.All[Math.Clamp(run.Truck, 0, TruckModels.All.Count - 1)];

    // The trucks' paint is in their vertex colours, which a colour only multiplies: a tinted ghost keeps a
    // little of its own shading and glows in the tint, so its parts still read. The tint's alpha is its opacity.
    private static void Tint(Material see, Color tint)
    {
        see.color = (see.color * TintShading) with { a = see.color.a * tint.a };
        see.emission = (tint * (1f - TintShading.r)) with { a = 1f };
    }

    private static readonly Color TintShading = new(0.35f, 0.35f, 0.35f);

    /// <summary>A ghost of a run: the run's truck, dressed in see-through copies of its materials, in <paramref name="tint"/> when given.</summary>
    public static GhostTruck Spawn(string name, Replay run, RunRecorder pace, Color? tint = null)
    {
        var root = TruckLooks.DisplayPiece(name, ModelOf(run));
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var see = renderer.material;   // the renderer's own copy: the real trucks keep their paint
            if (tint is { } t) Tint(see, t);
            else see.color = see.color with { a = see.color.a * Opacity };
        }
        var ghost = root.AddComponent<GhostTruck>();
        ghost.run = run;
        ghost.pace = pace;
        if (run.Poses.Count > 0) root.transform.SetPositionAndRotation(run.Poses[0].Position, run.Poses[0].Rotation);
        return ghost;
    }
}
