namespace TruckStunt.Game.Content.Audio.Synthesis;

/// <summary>Something that plays pitched notes.</summary>
internal interface IInstrument
{
    /// <summary>
    /// The sound of one note (MIDI number, may be fractional) held for gateFrames, from its start to the
    /// end of its release. The same arguments always give the same sound, so a repeated note can reuse it.
    /// </summary>
    StereoBuffer Render(int gateFrames, double note, float velocity);
}

/// <summary>A drum or other unpitched hit.</summary>
internal interface IDrum
{
    /// <summary>One hit at full strength; softer hits are the same sound, quieter.</summary>
    StereoBuffer Render();
}
