using System.Collections;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Level;

namespace TruckStunt.Game.Legacy;

// The revive pieces: a countdown on the offer's gauge and the put-back at the last checkpoint. Nothing in the
// controller starts them; they are there for a scene element to use.
public sealed partial class Gameplay1
{
    public const string OfferTakenLogLine = "otp";
    public const string OfferWaitingLogLine = "otw";
    public const float FailAfterCountdown = 0.1f;

    /// <summary>Puts the driven truck back at the checkpoint passed last and lets physics act on it again.</summary>
    public void endcg() => CheckpointReturn.PutBack(TruckObject(cars, nameof(cars)), checkrevive1);

    /// <summary>
    /// Empties the gauge over <see cref="heartCountTimer"/> seconds of game time, one step a frame; ends when
    /// "revive" has been pressed, or when the time is up, scheduling the fail panel.
    /// </summary>
    public IEnumerator ReviveCountDown()
    {
        float elapsed = 0f;
        while (true)
        {
            if (elapsed >= heartCountTimer)
            {
                Invoke(failg, FailAfterCountdown);
                yield break;
            }
            if (IsWatchAdToContinuet1)
            {
                Log.Write(OfferTakenLogLine);
                yield break;
            }
            Log.Write(OfferWaitingLogLine);
            elapsed += Time.deltaTime;
            if (backRevivePanel != null) backRevivePanel.fillAmount = 1f - Math.Min(1f, elapsed / heartCountTimer);
            yield return null;
        }
    }
}
