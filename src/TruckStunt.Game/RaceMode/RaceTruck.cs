using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;

namespace TruckStunt.Game.RaceMode;

/// <summary>
/// On every truck of the race scene: hands the truck's zone contacts to the registered race controller, as
/// if the controller's own object had entered or left the zone. Only the truck the race drives counts.
/// </summary>
public sealed class RaceTruck : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var race = Gameplay1.instance;
        if (race != null && race.Drives(gameObject)) race.ZoneEntered(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var race = Gameplay1.instance;
        if (race != null && race.Drives(gameObject)) race.ZoneLeft(other);
    }
}
