using System.Collections;

namespace TruckStunt.Game.TimeTrial;

/// <summary>
/// Numbers the runs of one scene, so the routines of a run that an instant restart ended stop at their
/// next step instead of showing its panels or counting its scores over the new run.
/// </summary>
public sealed class RunGeneration
{
    public int Current { get; private set; }

    public void Next() => Current++;

    /// <summary>The routine, ending quietly once a later run has begun.</summary>
    public IEnumerator Bound(IEnumerator routine)
    {
        int run = Current;
        while (run == Current && routine.MoveNext()) yield return routine.Current;
    }
}
