namespace TruckStunt.Engine.Services.Ads;

/// <summary>The ad on screen: how far its clip has played and whether the player may close it yet.</summary>
public sealed class AdPlayback(AdFormat format, double duration)
{
    public AdFormat Format => format;
    public double Duration => duration;
    public double Elapsed { get; private set; }
    public double Remaining => Math.Max(0, duration - Elapsed);

    /// <summary>The clip has played to its end (a rewarded video has then earned its reward).</summary>
    public bool Ended => Elapsed >= duration;

    /// <summary>A rewarded video may be given up at any time; an interstitial only once its countdown is over.</summary>
    public bool CanClose => format == AdFormat.RewardedVideo || Ended;

    /// <summary>Held by the player (the close confirmation is up): the clip and its countdown stand still.</summary>
    public bool Paused { get; internal set; }

    /// <summary>Plays on; true on the call that reaches the end.</summary>
    internal bool Advance(double seconds)
    {
        if (Ended || Paused || !(seconds > 0)) return false;
        Elapsed = Math.Min(duration, Elapsed + seconds);
        return Ended;
    }

    internal void SkipToEnd() => Elapsed = duration;
}
