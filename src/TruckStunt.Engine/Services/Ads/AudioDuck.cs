using TruckStunt.Engine.Audio;

namespace TruckStunt.Engine.Services.Ads;

/// <summary>Lowers the game's output while an ad plays, and gives back the volume it found.</summary>
internal sealed class AudioDuck(AudioMixer mixer)
{
    public const float Level = 0.15f;

    private float? saved;
    private float ducked;

    public void Duck()
    {
        if (saved != null) return;
        saved = mixer.Volume;
        ducked = saved.Value * Level;
        mixer.Volume = ducked;
    }

    public void Restore()
    {
        if (saved is not { } volume) return;
        // If the game set a volume of its own meanwhile, that one stands.
        if (mixer.Volume == ducked) mixer.Volume = volume;
        saved = null;
    }
}
