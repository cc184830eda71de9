using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Game.Garage;
using TruckStunt.Game.RaceMode;

namespace TruckStunt.Game.Audio;

/// <summary>
/// On the race trucks: the race controller plays no outcome sound of its own and turns the output down
/// on a fall or a finish, so this plays the fail sting or the finish fanfare for the truck the race
/// drives. The jingles are on the screens' bus, which that volume does not silence.
/// </summary>
public sealed class RaceOutcomeSounds : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var race = Gameplay1.instance;
        if (race == null || !race.Drives(gameObject)) return;
        if (other.CompareTag(Gameplay1.FailTag)) SoundManager.PlaySound(NameOfSounds.LevelFail);
        else if (other.CompareTag(Gameplay1.CompleteTag)) SoundManager.PlaySound(NameOfSounds.LevelComplete);
    }
}
