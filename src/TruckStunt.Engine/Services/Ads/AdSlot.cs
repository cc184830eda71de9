namespace TruckStunt.Engine.Services.Ads;

/// <summary>One ad of a format: nothing, loading until a moment of real time, or loaded and ready to show.</summary>
internal sealed class AdSlot
{
    private enum State { Empty, Loading, Ready }

    private State state;
    private double readyAt;

    public bool IsReady => state == State.Ready;
    public bool IsLoading => state == State.Loading;
    public bool IsEmpty => state == State.Empty;

    /// <summary>Successful loads so far.</summary>
    public int Loads { get; private set; }

    /// <summary>Ads of this format that opened on screen so far.</summary>
    public int Shows { get; private set; }

    public void BeginLoad(double now, double seconds)
    {
        state = State.Loading;
        readyAt = now + seconds;
    }

    /// <summary>True once a load in progress has run its time.</summary>
    public bool LoadDue(double now) => state == State.Loading && now >= readyAt;

    public void Fill()
    {
        state = State.Ready;
        Loads++;
    }

    public void Clear() => state = State.Empty;

    /// <summary>The loaded ad goes on screen and is used up.</summary>
    public void Consume()
    {
        state = State.Empty;
        Shows++;
    }
}
