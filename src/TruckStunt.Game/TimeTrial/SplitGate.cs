using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;

namespace TruckStunt.Game.TimeTrial;

/// <summary>On a drivable truck: tells the time trial when the truck enters a checkpoint zone after the start.</summary>
public sealed class SplitGate : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        int checkpoint = other.tag switch { "revive1" => 1, "revive2" => 2, _ => 0 };
        if (checkpoint > 0) TimeTrialRun.Current?.Reached(checkpoint);
    }
}
