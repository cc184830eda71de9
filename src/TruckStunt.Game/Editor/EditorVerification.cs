using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Level;

namespace TruckStunt.Game.Editor;

/// <summary>
/// The editor's VERIFY: the course as it stood when asked is driven by the autopilot in the background, the
/// bar shows how far it got, and only a course it finished is published to the courses folder. For one it
/// could not finish, the marker stands where the truck fell.
/// </summary>
public sealed class EditorVerification : Behaviour
{
    public Slider? verifyBar;
    public GameObject? fallMarker;
    public Text? statusText;

    private VerifyProcess? run;
    private PlayerCourse? checking;
    private string? dataDir;

    public bool Running => run != null;

    public void Begin(PlayerCourse course, string draft, string dataDir)
    {
        Stop();
        checking = course;
        this.dataDir = dataDir;
        run = VerifyProcess.Start(draft);
        SceneRefs.SetActive(fallMarker, false);
        SceneRefs.SetActive(verifyBar?.gameObject, true);
        Say("Verifying: the autopilot is driving the course");
        Log.Write($"Course verifying: {draft}");
    }

    /// <summary>A change to the course makes the marker out of date.</summary>
    public void Changed() => SceneRefs.SetActive(fallMarker, false);

    protected override void Update()
    {
        if (run == null) return;
        if (verifyBar != null) verifyBar.value = run.Progress;
        if (!run.Done) return;
        if (run.Verified) Publish(run.Verdict!);
        else
        {
            Say($"Not published: {Reason(run.Verdict!)}");
            if (run.StoppedAt is { } at && fallMarker != null)
            {
                fallMarker.transform.position = at;
                fallMarker.SetActive(true);
            }
        }
        Log.Write($"Course check: {run.Verdict}");
        Stop();
    }

    protected override void OnDestroy() => Stop();

    private void Publish(string verdict)
    {
        try
        {
            var store = new CourseStore(dataDir!);
            EditorSession.PublishedPath = store.Save(checking!, EditorSession.PublishedPath);
            new VerifiedCourses(store).Add(EditorSession.PublishedPath);
            CourseMedals.Keep(dataDir!, EditorSession.PublishedPath, run!.Seconds, run.Gold);
            Say($"Verified, {Reason(verdict)}: published as {Path.GetFileName(EditorSession.PublishedPath)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say("Verified, but the course could not be published");
            Log.Write($"Course could not be published: {e.Message}");
        }
    }

    // "verified: Name finished in 14.90 s" reads as "finished in 14.90 s".
    private string Reason(string verdict)
    {
        string name = checking!.Course.Name + " ";
        int at = verdict.IndexOf(name, StringComparison.Ordinal);
        return at >= 0 ? verdict[(at + name.Length)..] : verdict[(verdict.IndexOf(':') + 2)..];
    }

    private void Say(string text)
    {
        if (statusText != null) statusText.text = text;
    }

    private void Stop()
    {
        run?.Dispose();
        run = null;
        SceneRefs.SetActive(verifyBar?.gameObject, false);
    }
}
