/*
 * Builds every race course and tests its jump and side view trigger boxes against the gaps and
 * sidecam straights of its layout. Sample points above the road must lie inside a box of the right
 * kind, and no side view box may overlap a jump box. Inside does the point test in a box's own
 * space, and Overlap reuses it on the corners from Corners. Faults are gathered in a list and
 * asserted once at the end, so one run reports them for all the courses.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Content.Courses;

[Trait("Intent", "Behaviour")]
public class RaceCoursesTests
{
    // Every race has a jump to fly in slow motion and a stretch filmed from the side; the two slow-motion
    // zones never overlap, or leaving one would end the other's slow motion and camera early.
    [Fact]
    public void EveryRaceLevel_HasAJumpOverEveryGap_AndASideViewOverEverySidecamStraight_ApartFromEachOther()
    {
        var courses = CourseLibrary.Race();
        Assert.Equal(CourseLibrary.RaceLevels, courses.Count);   // the menu and the garage list that many
        var failures = new List<string>();
        using var game = new TestGame(TestGame.Scene("Courses", _ => { }));
        // The scene is empty and serves only to have a runtime going before anything is built.
        // Courses are not removed between turns of the loop, so each check must search under its
        // own built.Root.
        game.Runtime.LoadSceneNow(0);
        foreach (var course in courses)
        {
            var built = CourseBuilder.Build(course, CourseTheme.QuarryCountry);
            var zones = built.Root.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(b => b.isTrigger).ToList();
            var jumps = zones.Where(z => z.tag == "jump").ToList();
            var sides = zones.Where(z => z.tag == CourseBuilder.SideViewTag).ToList();
            string which = $"race level {course.Level} \"{course.Name}\"";
            // Equal counts alone would let a course with no sidecam straight pass, so zero is
            // refused separately.
            if (jumps.Count == 0 || sides.Count == 0 || sides.Count != built.Layout.SideViews.Count)
                failures.Add($"{which}: {jumps.Count} jump zones, {sides.Count} side views for {built.Layout.SideViews.Count} sidecam straights");
            foreach (var view in built.Layout.SideViews)
                foreach (float t in new[] { 0.02f, 0.5f, 0.98f })
                {
                    // Samples 2%, 50% and 98% of the way along, 1.5 m up: a box that is too short
                    // or shifted along the road misses one of the ends.
                    var on = Vector3.Lerp(view.From, view.To, t) + Vector3.UnitY * 1.5f;
                    if (!sides.Any(s => Inside(s, on))) failures.Add($"{which}: no side view at {on}");
                }
            foreach (var gap in built.Layout.Gaps)
            {
                // Midway between lip and landing and 3 m up, roughly where a truck would be in
                // flight.
                var over = (gap.Lip + gap.Landing) * 0.5f + Vector3.UnitY * 3f;
                if (!jumps.Any(j => Inside(j, over))) failures.Add($"{which}: no jump zone at {over}");
            }
            foreach (var side in sides)
                foreach (var jump in jumps)
                    if (Overlap(side, jump)) failures.Add($"{which}: {side.name} overlaps {jump.name}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static bool Inside(BoxCollider box, Vector3 world)
    {
        // In the box's own space its sides follow the axes, so half sizes are enough however the
        // road turns it. A point exactly on a face counts as inside, so a corner touching another
        // box is an overlap.
        var local = box.transform.InverseTransformPoint(world) - box.center;
        var half = box.size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    // Near enough for boxes along a road: any corner of either inside the other.
    private static bool Overlap(BoxCollider a, BoxCollider b) => Corners(a).Any(c => Inside(b, c)) || Corners(b).Any(c => Inside(a, c));

    private static IEnumerable<Vector3> Corners(BoxCollider box)
    {
        // The size is in local units; TransformPoint carries the eight sign combinations, offset
        // from the box's centre, into the world.
        var half = box.size * 0.5f;
        foreach (float x in new[] { -1f, 1f })
            foreach (float y in new[] { -1f, 1f })
                foreach (float z in new[] { -1f, 1f })
                    yield return box.transform.TransformPoint(box.center + new Vector3(x * half.X, y * half.Y, z * half.Z));
    }
}
