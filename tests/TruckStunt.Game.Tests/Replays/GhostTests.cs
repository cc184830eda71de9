/*
 * Checks where a ghost truck stands for a given moment of the player's run, and which replay files
 * become ghosts on a course. The timing and pose tests call GhostTruck.StepFor and PoseAt directly
 * on a small fixture run, without a game. The last two tests write files with Keep and then open a
 * course with Level, in that order, because the files have to be there when the scene loads. Keep
 * and Level share one temporary data folder, which Dispose removes.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Level;
using TruckStunt.Game.Replays;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Replays;

[Trait("Intent", "Behaviour")]
public sealed class GhostTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's replays.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("ghosts-").FullName;
    /// <summary>
    /// Index 4 is the fifth course, the same one Level opens; the hash taken from here is what
    /// makes a kept replay count as being of the current layout.
    /// </summary>
    private static readonly CourseIdentity Fifth = CourseIdentity.Of(CourseLibrary.Theme(1)[4]);

    public void Dispose()
    {
        // This is static and outlives the test, so a leftover path would point later levels at a
        // deleted file.
        Ghosts.CommandLineFile = null;
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Before the player's release the ghost follows the step count but stops at 5. After it, the
    /// ghost's step is its own release plus the steps since the player's: 5 + (30 - 9) = 26.
    /// </summary>
    public static TheoryData<int, int?, int> Paces => new()
    {
        // player's steps, player's release, the ghost's step (its own release is at step 5)
        { 0, null, 0 },
        { 3, null, 3 },
        { 9, null, 5 },     // waits at its release until the player is released
        { 9, 9, 5 },
        { 30, 9, 26 },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void AGhostKeepsPaceWithThePlayersClock(int steps, int? released, int ghostStep) =>
        Assert.Equal(ghostStep, GhostTruck.StepFor(ReplayFixtures.Small(), steps, released));

    // A best run that was started again in place at step 25: its ghost waits there, not on the abandoned run.
    [Theory]
    [InlineData(0, null, 25)]
    [InlineData(3, null, 25)]
    [InlineData(30, 9, 46)]
    public void AGhostOfARunStartedAgainKeepsPaceFromItsRestart(int steps, int? released, int ghostStep)
    {
        var small = ReplayFixtures.Small();
        // Moves the release to step 25 and counts the finish from there. At 30 steps with a
        // release at 9, the ghost is at 25 + 21 = 46; before the release it stands at 25 even when
        // the player is at step 0.
        var startedAgain = small with
        {
            ReleaseStep = 25,
            FinishSteps = small.FinishStep - 25,
            Events = small.Events.Select(e => e.Kind == ReplayEventKind.Restart ? e with { Kind = ReplayEventKind.StartAgain } : e).ToArray(),
        };
        Assert.Equal(ghostStep, GhostTruck.StepFor(startedAgain, steps, released));
    }

    [Fact]
    public void PosesAreInterpolatedByStepAndHeldAtTheEnds()
    {
        var run = ReplayFixtures.Small();   // a pose every 10 steps, 4 m apart along z
        // Step 15 is halfway between the poses at 10 (z 4) and 20 (z 8), hence z 6. Steps before
        // the first pose or after the last take that end pose.
        Assert.Equal(new Vector3(0, 1, 6f), GhostTruck.PoseAt(run, 15).Position);
        Assert.Equal(new Vector3(0, 1, 0f), GhostTruck.PoseAt(run, -3).Position);
        Assert.Equal(run.Poses[^1].Position, GhostTruck.PoseAt(run, 10_000).Position);
    }

    // The fixture's truck is set down at step 25, between the poses stored at 20 (z 8) and 30 (z 12): no blend
    // across the jump, either way of it.
    public static TheoryData<float, float, float, float> AroundASetDown => new()
    {
        { 15f, 0f, 1f, 6f },
        { 24.5f, 0f, 1f, 8f },
        { 25f, 1.5f, 2f, -3.25f },
        { 27.5f, 0.75f, 1.5f, 4.375f },
        { 30f, 0f, 1f, 12f },
    };

    /// <summary>
    /// Just before the jump, at 24.5, the pose of step 20 is held at z 8. From 25 on, the blend
    /// runs from the set-down position to the pose at 30, so 27.5 is halfway: z (-3.25 + 12) / 2 =
    /// 4.375.
    /// </summary>
    [Theory]
    [MemberData(nameof(AroundASetDown))]
    public void PosesAreNotBlendedAcrossASetDown(float step, float x, float y, float z)
    {
        var restarted = ReplayFixtures.Small();
        var startedAgain = restarted with
        {
            Events = restarted.Events.Select(e => e.Kind == ReplayEventKind.Restart ? e with { Kind = ReplayEventKind.StartAgain } : e).ToArray(),
        };
        // Both kinds of event set the truck down, so both must stop the blend.
        foreach (var run in new[] { restarted, startedAgain })
        {
            var at = GhostTruck.PoseAt(run, step).Position;
            Assert.Equal(new Vector3(x, y, z).ToString(), at.ToString());
        }
    }

    /// <summary>
    /// Call this before Level, with the same data folder, or the scene loads without the file.
    /// </summary>
    private void Keep(string name, Replay run)
    {
        Directory.CreateDirectory(Path.Combine(data, ReplayStore.FolderName));
        File.WriteAllBytes(Path.Combine(data, ReplayStore.FolderName, name), ReplayFormat.Write(run));
    }

    /// <summary>
    /// Opens theme 1, level 4 counting from zero, which is the course in Fifth. The keys must be
    /// saved before the scene loads, as they choose the course. The caller disposes the game.
    /// </summary>
    private (TestGame Game, TruckController Truck) Level(bool ghosts = true)
    {
        var game = new TestGame([.. GameScenes.BuildList()], ghosts ? null : new Dictionary<string, string> { ["replays.ghosts"] = "false" }, dataDir: data);
        SavedKeys.CurrentTheme.Set(1);
        SavedKeys.Level.Set(4);
        Assert.True(game.Runtime.LoadSceneNow(SceneList.NewGamePlay1Index));
        game.Frames(3);
        return (game, Gameplay.instance!.cars[SavedKeys.Selected.Get()].GetComponent<TruckController>()!);
    }

    [Fact]
    public void TheBestRunAndTheRivalsOfTheCourseDriveAlongTouchingNothing()
    {
        // Of the six files, three become ghosts: the best run, friend.replay and given.replay. The
        // other three are of another course, of an older layout, and unreadable.
        var ours = ReplayFixtures.Small(hash: Fifth.Hash);
        Keep("theme1-5.replay", ours);
        Keep("friend.replay", ours with { Truck = 7 });
        Keep("other-course.replay", ours with { CourseId = "theme1-6" });
        Keep("old-layout.replay", ours with { CourseHash = 1 });
        File.WriteAllText(Path.Combine(data, ReplayStore.FolderName, "broken.replay"), "not a replay");
        // Lies outside the replay folder, so only CommandLineFile can bring it in.
        File.WriteAllBytes(Path.Combine(data, "given.replay"), ReplayFormat.Write(ours with { Truck = 2 }));
        Ghosts.CommandLineFile = Path.Combine(data, "given.replay");

        var (game, truck) = Level();
        using (game)
        {
            var ghost = GameObject.Find(Ghosts.BestName)!;
            Assert.NotNull(ghost);
            Assert.NotNull(GameObject.Find("rivalGhost0"));
            Assert.NotNull(GameObject.Find("rivalGhost1"));
            Assert.Null(GameObject.Find("rivalGhost2"));
            var log = game.NewLogLines();
            // Each unusable file is reported exactly once, while a replay of another course is
            // ordinary and gets no line.
            Assert.Single(log, l => l.Contains("broken.replay is not used"));
            Assert.Single(log, l => l.Contains("old-layout.replay is not used") && l.Contains("has changed"));
            Assert.DoesNotContain(log, l => l.Contains("other-course"));

            Assert.Empty(ghost.GetComponentsInChildren<Collider>(includeInactive: true));
            Assert.Empty(ghost.GetComponentsInChildren<Rigidbody>(includeInactive: true));
            Assert.All(ghost.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.material.isTransparent));
            // Guards the player's truck against turning see-through along with the ghost through a
            // shared material.
            Assert.All(truck.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.sharedMaterial!.isTransparent));

            // Released at the skip of the intro, the ghost sets off along its poses as the truck's steps go by.
            RunRecorder.ReleaseAll();
            game.Seconds(0.3);
            var early = ghost.transform.position.Z;
            Assert.InRange(early, ours.Poses[1].Position.Z, ours.Poses[^2].Position.Z);
            game.Seconds(1);
            // By now the run is over, and the ghost must stand exactly on its last pose.
            Assert.Equal(ours.Poses[^1].Position, ghost.transform.position);
        }
    }

    [Fact]
    public void TheSettingTurnsTheGhostsOff()
    {
        // The same file gives a ghost in the test above, so its absence here comes from the
        // setting.
        Keep("theme1-5.replay", ReplayFixtures.Small(hash: Fifth.Hash));
        var (game, _) = Level(ghosts: false);
        using (game) Assert.Null(GameObject.Find(Ghosts.BestName));
    }
}
