/*
 * Checks which run the replay store keeps as a course's best, and how it passes over files it
 * cannot use. Each test gets its own temporary data folder and a GameRuntime set to it; the static
 * ReplayStore is never handed that folder, so the runtime has to exist before the store is called.
 * Tests offer runs or plant files, then read the kept file back through KeptTime and the messages
 * through the runtime's log.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Game.Replays;

namespace TruckStunt.Game.Tests.Replays;

[Trait("Intent", "Behaviour")]
public sealed class ReplayStoreTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("replays-").FullName;
    private readonly GameRuntime runtime;

    public ReplayStoreTests() => runtime = new GameRuntime(new RuntimeOptions { DataDir = data });

    public void Dispose()
    {
        // The runtime goes first, so the folder is not deleted while it is still in use.
        runtime.Dispose();
        Directory.Delete(data, recursive: true);
    }

    private string Kept => ReplayStore.FileOf(Path.Combine(data, ReplayStore.FolderName), "theme1-5");

    /// <summary>
    /// Null when no best is kept. A file that is there but does not read throws, which fails the
    /// test.
    /// </summary>
    private int? KeptTime => File.Exists(Kept) ? ReplayFormat.ReadFile(Kept).FinishSteps : null;

    [Fact]
    public void OnlyAFasterCleanRunReplacesTheBest()
    {
        ReplayStore.Offer(ReplayFixtures.Small(finishSteps: 60));
        Assert.Equal(60, KeptTime);
        ReplayStore.Offer(ReplayFixtures.Small(finishSteps: 70));
        ReplayStore.Offer(ReplayFixtures.Small(finishSteps: 60));
        Assert.Equal(60, KeptTime);
        // The fastest run so far, but its fall makes it unclean. The restart that every Small run
        // contains does not count against it.
        ReplayStore.Offer(ReplayFixtures.Small(finishSteps: 30, fell: true));
        Assert.Equal(60, KeptTime);
        ReplayStore.Offer(ReplayFixtures.Small(finishSteps: 50));
        Assert.Equal(50, KeptTime);
        Assert.False(File.Exists(Kept + ".tmp"));
        Assert.Single(runtime.Log.TakeNew(), l => l.Contains("a best run of theme1-5 in 0:01.00"));
    }

    // A best of an older layout, or a file that does not read, is no best: any finish replaces it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStaleOrDamagedBestGivesWay(bool stale)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Kept)!);
        // The planted 20 steps would beat the 90 offered below, so only the different course hash
        // can make it give way.
        if (stale) File.WriteAllBytes(Kept, ReplayFormat.Write(ReplayFixtures.Small(finishSteps: 20, hash: 1)));
        else File.WriteAllBytes(Kept, [1, 2, 3]);
        ReplayStore.Offer(ReplayFixtures.Small(finishSteps: 90));
        Assert.Equal(90, KeptTime);
    }

    [Fact]
    public void TheBestOfACourseIsOnlyOfItsLayout()
    {
        ReplayStore.Offer(ReplayFixtures.Small(finishSteps: 60));
        // Empties the log, so the check at the end sees only what the two lookups wrote.
        runtime.Log.TakeNew();
        Assert.NotNull(ReplayStore.Best(new CourseIdentity("theme1-5", 0xC0FFEE)));
        Assert.Null(ReplayStore.Best(new CourseIdentity("theme1-5", 7)));
        Assert.Single(runtime.Log.TakeNew(), l => l.Contains("has changed"));
    }

    // A named pipe blocks whoever opens it until something writes to it: in the folder it must be passed over at
    // once, as a best or as a rival, with one line each, and a new best takes its place.
    [Fact]
    public async Task NamedPipesInTheFolderAreRefusedWithoutWaiting()
    {
        if (!OperatingSystem.IsLinux()) return;
        string folder = Path.GetDirectoryName(Kept)!;
        Directory.CreateDirectory(folder);
        string rivalPipe = Path.Combine(folder, "pipe.replay");
        foreach (var pipe in new[] { Kept, rivalPipe })
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
        // A regular file beside the pipes: it must still be found as a rival, which shows that a
        // bad neighbour does not end the search.
        File.WriteAllBytes(Path.Combine(folder, "friend.replay"), ReplayFormat.Write(ReplayFixtures.Small(finishSteps: 70)));
        var course = new CourseIdentity("theme1-5", 0xC0FFEE);

        // A hang is a timeout here, not a stuck test run.
        var (best, rivals) = await Task.Run(() => (ReplayStore.Best(course), ReplayStore.Rivals(course))).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Null(best);
        Assert.Equal([70], rivals.Select(r => r.FinishSteps));
        var lines = runtime.Log.TakeNew();
        Assert.Single(lines, l => l.Contains("theme1-5.replay is not used") && l.Contains("not a regular file"));
        Assert.Single(lines, l => l.Contains("pipe.replay is not used") && l.Contains("not a regular file"));
        // The offer meets the pipe in the best's place too, so it runs under the same time limit.
        // The rival's faster 70 does not keep the 90 out, because only the course's own file
        // counts as its best.
        await Task.Run(() => ReplayStore.Offer(ReplayFixtures.Small(finishSteps: 90))).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(90, KeptTime);
    }
}
