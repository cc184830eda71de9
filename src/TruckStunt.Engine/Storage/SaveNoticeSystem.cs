using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Storage;

/// <summary>Puts up the <see cref="SaveNotice"/> the first time the store reports that saving fails, once a run.</summary>
internal sealed class SaveNoticeSystem(GameRuntime runtime) : IEngineSystem
{
    private bool shown;

    // After the frame's flush, so a save that has just failed is noticed the same frame.
    public void OnEndOfFrame()
    {
        if (shown || runtime.Prefs.SavingProblem is not { } problem) return;
        shown = true;
        SaveNotice.Open(problem);
    }
}
