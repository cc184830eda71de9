using TruckStunt.Engine.Core;
using TruckStunt.Game.Content.Audio;

namespace TruckStunt.Game.Audio;

/// <summary>
/// Lets the sounds be made once the first frame is on screen, the effects first: their synthesis takes
/// every core for a while and would otherwise hold the window and that frame back. Sounds asked for
/// meanwhile start when they are made.
/// </summary>
public sealed class SoundsAfterFirstFrame : Behaviour
{
    public GameSounds? sounds;

    private bool firstFrameRun;

    protected override void Update()
    {
        // The first Update runs inside the first frame, before it is shown; the next one after.
        if (!firstFrameRun)
        {
            firstFrameRun = true;
            return;
        }
        sounds?.StartAll();
        Destroy(this);
    }
}
