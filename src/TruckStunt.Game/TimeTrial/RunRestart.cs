using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Scenery;

namespace TruckStunt.Game.TimeTrial;

/// <summary>
/// What an instant restart puts back, for the level and the race alike: the truck at rest on the start with
/// its drag and controls as built, the following camera behind it, the course's moving pieces at their
/// first beat, and the time trial at zero. The controllers reset their own panels and flags.
/// </summary>
public sealed class RunRestart
{
    private readonly GameObject truck;
    private readonly Vector3 startPosition;
    private readonly Quaternion startRotation;
    private readonly float drag;
    private readonly (Transform Transform, Vector3 Position, Quaternion Rotation)[] movers;   // world poses

    /// <summary>Remembers the truck's start and the poses of the course's moving pieces; call before the first step.</summary>
    public RunRestart(GameObject truck, GameObject? course)
    {
        this.truck = truck;
        startPosition = truck.transform.position;
        startRotation = truck.transform.rotation;
        drag = truck.GetComponent<Rigidbody>()?.drag ?? 0f;
        movers = course == null ? [] : course.GetComponentsInChildren<Behaviour>(includeInactive: true)
            .Where(b => b is BridgeRotation or ToandFro or Rotator or RotatorScript)
            .Select(b => b.transform).Distinct()
            .Select(t => (t, t.position, t.rotation)).ToArray();
    }

    /// <summary>
    /// Whether a controller may restart its run now: not while a scene switch is on its way, nor while the revive
    /// video covers the game.
    /// </summary>
    public static bool Allowed(GameObject? loadingScene, Level.ReviveOffer? offer) =>
        !(loadingScene != null && loadingScene.activeSelf) && offer?.Current != Level.ReviveOffer.Stage.Watching;

    public void Apply(GameObject? mainCamera)
    {
        var body = truck.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.isKinematic = false;
            body.drag = drag;
            body.Teleport(startPosition, startRotation);
        }
        else truck.transform.SetPositionAndRotation(startPosition, startRotation);
        truck.GetComponent<TruckController>()?.input.Clear();
        truck.transform.Find(Level.PlayerController.JumpFlameName)?.gameObject.SetActive(false);

        foreach (var (t, position, rotation) in movers)
        {
            if (t.GetComponent<Rigidbody>() is { } moving) moving.Teleport(position, rotation);
            else t.SetPositionAndRotation(position, rotation);
            t.GetComponent<BridgeRotation>()?.resetTimer();
            t.GetComponent<ToandFro>()?.Restart();
        }

        if (mainCamera != null && mainCamera.GetComponent<DrivingCamera>() is { } camera)
        {
            mainCamera.SetActive(true);
            camera.mode = DrivingCamera.FollowMode;
            camera.SwitchToMode(DrivingCamera.FollowMode);
        }
        if (TimeTrialRun.Current is { } trial)
        {
            trial.Restart();
            trial.Begin();
        }
        Replays.RunRecorder.RestartAll();
    }
}
