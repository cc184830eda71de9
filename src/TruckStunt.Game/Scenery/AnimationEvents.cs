using System.Globalization;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Audio;

namespace TruckStunt.Game.Scenery;

/// <summary>What animation clips call at the moments their authors keyed: write a number, play the coin sound.</summary>
public sealed class AnimationEvents : Behaviour
{
    /// <summary>The label <see cref="ChangeText"/> writes.</summary>
    public Text? text;

    public void ChangeText(int value)
    {
        if (text != null) text.text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Clips of the fail panel key it; the panel opens by itself, so it does nothing.</summary>
    public void ShowFailPanel() { }

    public void PlayCoinSound() => SoundManager.PlaySound(NameOfSounds.CoinGainSound);
}
