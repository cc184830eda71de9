namespace TruckStunt.Game.TimeTrial;

/// <summary>
/// A run's clock in physics steps: it counts from its start to the finish, one step per physics step, so a
/// pause (no steps) stops it and slow motion slows it with the game. It remembers the step each checkpoint
/// was first reached at, and whether the run was revived (such a run sets no record).
/// </summary>
public sealed class TrialClock
{
    private readonly List<int> splits = [];

    public int Steps { get; private set; }
    public bool Running { get; private set; }
    public bool Finished { get; private set; }
    public bool Revived { get; private set; }
    public IReadOnlyList<int> Splits => splits;

    public void Start()
    {
        if (!Finished) Running = true;
    }

    /// <summary>One physics step of the run.</summary>
    public void Step()
    {
        if (Running) Steps++;
    }

    /// <summary>The checkpoint with this number (1 for the first after the start) was reached; true when it counts as its split.</summary>
    public bool Reach(int checkpoint)
    {
        if (!Running || checkpoint != splits.Count + 1) return false;
        splits.Add(Steps);
        return true;
    }

    /// <summary>Stops the clock at the finish; true the first time.</summary>
    public bool Finish()
    {
        if (!Running) return false;
        Running = false;
        Finished = true;
        return true;
    }

    public void MarkRevived() => Revived = true;

    public void Reset()
    {
        Steps = 0;
        Running = Finished = Revived = false;
        splits.Clear();
    }
}
