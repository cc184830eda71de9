namespace TruckStunt.Engine.Audio;

/// <summary>Mixes the playing sources to 48 kHz stereo PCM.</summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;
}
