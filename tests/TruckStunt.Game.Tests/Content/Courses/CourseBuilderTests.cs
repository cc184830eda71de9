/*
 * Builds the courses of each theme and checks the result against the course's own pieces and
 * layout: trigger zones, draw load, bridges and hoppers. The geometric tests go through CheckEach,
 * which builds a theme's twenty or so courses into one live scene and then runs the check on each
 * before the scene is disposed. Zones collects the trigger boxes and Inside tests a world point
 * against one of them. Failure messages carry theme and level, because one test row covers a whole
 * theme.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Content.Courses;

[Trait("Intent", "Behaviour")]
public class CourseBuilderTests
{
    public static TheoryData<int> Themes => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Themes))]
    public void AThemeHasTwentyLevelsInOrder(int theme)
    {
        var courses = CourseLibrary.Theme(theme);
        // Compares the sequence itself, so a gap, a repeat or two swapped levels fails as well as
        // a wrong count.
        Assert.Equal(Enumerable.Range(1, CourseLibrary.LevelsPerTheme), courses.Select(c => c.Level));
        Assert.Equal(courses.Count, courses.Select(c => c.Name).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void EveryCourseHasOneZonePerCheckpointItUsesAFinishAndAJumpOverEveryGap(int theme)
    {
        CheckEach(theme, (course, built) =>
        {
            string which = $"theme {theme} level {course.Level}";
            var zones = Zones(built.Root);
            int checkpoints = course.Pieces.Count(p => p.Kind == PieceKind.Checkpoint);
            // One tag more than the course has checkpoint pieces: with 2 checkpoints, the first
            // three tags and "complete" are expected.
            var expected = CourseBuilder.CheckpointTags.Take(checkpoints + 1).Append("complete").ToList();
            // Jump and fail zones are checked elsewhere, as a course can have several. Both lists
            // are sorted but not made distinct, so a doubled checkpoint zone fails too.
            var found = zones.Where(z => z.tag != "jump" && z.tag != "fail").Select(z => z.tag).OrderBy(t => t).ToList();
            Assert.True(expected.OrderBy(t => t).SequenceEqual(found), $"{which}: zones {string.Join(", ", found)}");

            var jumps = zones.Where(z => z.tag == "jump").ToList();
            Assert.True(built.Layout.Gaps.Count == jumps.Count, $"{which}: {jumps.Count} jump zones for {built.Layout.Gaps.Count} gaps");
            // Samples each gap near the lip, in the middle and near the landing, 3 m above the
            // straight line between them. Any jump zone may cover a point; the count above keeps
            // the number of zones equal to the gaps.
            foreach (var gap in built.Layout.Gaps)
                foreach (float t in new[] { 0.05f, 0.5f, 0.95f })
                {
                    var over = Vector3.Lerp(gap.Lip, gap.Landing, t) + Vector3.UnitY * 3f;
                    Assert.True(jumps.Any(j => Inside(j, over)), $"{which}: no jump zone at {over}");
                }
        });
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void AnywhereBelowOrBesideACourseIsAFallZoneDeepEnoughToCatchAFastTruck(int theme)
    {
        CheckEach(theme, (course, built) =>
        {
            string which = $"theme {theme} level {course.Level}";
            var fails = Zones(built.Root).Where(z => z.tag == "fail").ToList();
            Assert.NotEmpty(fails);
            Assert.True(built.StartPosition.Y >= CourseBuilder.MinClearance, $"{which} starts at {built.StartPosition.Y:F1} m");
            float lowest = built.Layout.LowestPoint;
            Assert.True(lowest >= CourseBuilder.MinClearance - 0.01f, $"{which} dips to {lowest:F1} m");
            foreach (var p in built.CentreLine.Points)
            {
                // Heading is in degrees about the vertical axis: at 0 the road runs along +Z and
                // right is +X, at 90 it runs along +X and right is -Z.
                var right = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Heading * MathF.PI / 180f));
                foreach (float side in new[] { 0f, 8f, -8f, 80f, -80f })
                {
                    var under = p.Position + right * side;
                    // Six metres of zone straight down from just below the lowest road, down to the ground.
                    foreach (float y in new[] { lowest - 7.5f, lowest - 13.5f, 1f })
                    {
                        // With a lowest point of 20 m the probes sit at 12.5, 6.5 and 1 m, on the
                        // centre line and 8 and 80 m to either side.
                        var probe = new Vector3(under.X, y, under.Z);
                        Assert.True(fails.Any(f => Inside(f, probe)), $"{which}: a fall at {probe} meets no fail zone");
                    }
                }
            }
        });
    }

    // Still geometry is merged by material; only what a motion script moves or scrolls draws on its own.
    [Theory]
    [MemberData(nameof(Themes))]
    public void ACourseDrawsInAHandfulOfCalls(int theme)
    {
        CheckEach(theme, (course, built) =>
        {
            string which = $"theme {theme} level {course.Level}";
            var renderers = built.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            // Counts distinct materials, not renderers, among the static ones; moving renderers
            // are counted one by one below.
            int materials = renderers.Where(r => r.isStatic).Select(r => r.sharedMaterial).Distinct().Count();
            Assert.True(materials <= 9, $"{which}: {materials} static materials");
            var moving = renderers.Where(r => !r.isStatic).ToList();
            Assert.True(moving.Count <= 10, $"{which}: {moving.Count} moving renderers");
            Assert.All(moving, r => Assert.True(MovedByAScript(r.transform), $"{which}: {r.name} is not static but nothing moves it"));
        });
    }

    /// <summary>
    /// Walks from the renderer up through its parents, since a motion script on any of them carries
    /// it along. At each level it also searches under the parent for a relay that refers to this
    /// very object, including inactive ones. Reaching the top without a match means that nothing
    /// moves it.
    /// </summary>
    private static bool MovedByAScript(Transform t)
    {
        for (var at = t; at != null; at = at.parent)
        {
            if (at.gameObject.GetComponents<Behaviour>().Any(b => b is BridgeRotation or ToandFro or Rotator or RotatorScript or MovingTex or UTETHLE)) return true;
            // Carried by a relay of self-removing scripts that sits beside it.
            if (at.parent != null && at.parent.gameObject.GetComponentsInChildren<Behaviour>(includeInactive: true)
                    .Any(b => b is ForwardRelay { prop: { } p } && p == at.gameObject || b is DriftRelay { rock: { } r } && r == at.gameObject)) return true;
        }
        return false;
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void EveryBridgeLinesUpWithTheRoadAtTheStartOfItsSwingAndClearsTheRoadAllRound(int theme)
    {
        CheckEach(theme, (course, built) =>
        {
            var decks = built.Root.GetComponentsInChildren<BridgeRotation>(includeInactive: true);
            Assert.Equal(course.Pieces.Count(p => p.Kind == PieceKind.Bridge), decks.Length);
            // Zip pairs decks and spans by position and drops any surplus, so the count check
            // above matters, and the decks must come out of the hierarchy in the order of the
            // layout's bridges.
            foreach (var (deck, span) in decks.Zip(built.Layout.Bridges))
            {
                string which = $"theme {theme} level {course.Level} {deck.name}";
                var body = deck.GetComponent<Rigidbody>()!;
                Assert.True(body.isKinematic && !body.useGravity, which);
                // The swing starts at -angle from the deck's own heading: that end is the road's heading.
                var start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -span.Swing * MathF.PI / 180f) * deck.transform.rotation;
                var along = Vector3.Transform(Vector3.UnitZ, start);
                var road = Vector3.Transform(Vector3.UnitZ, span.Rotation);
                // Both vectors have unit length, so the dot product is the cosine of the angle
                // between them; 0.9999 allows about 0.8 degrees.
                Assert.True(Vector3.Dot(along, road) > 0.9999f, $"{which} starts at {along}, the road runs {road}");
                // The corners sweep a circle: it must stay inside the empty stretch, both ends.
                float reach = new Vector2(span.Width, span.Length).Length() * 0.5f;
                // Half the deck's diagonal must stay below half its length plus the clearance. A
                // deck 6 m wide and 8 m long reaches 5 m, so it needs more than 1 m of clearance
                // beyond its 4 m half length.
                float free = span.Length * 0.5f + CourseLayout.BridgeClearance(span.Length, span.Width);
                Assert.True(reach < free, $"{which}: corners reach {reach:F2} m, the road starts at {free:F2} m");
                Assert.Equal(span.Exit - span.Entry, span.Length, 2);
                Assert.Equal(span.Centre.X, built.CentreLine.PointAt((span.Entry + span.Exit) * 0.5f).X, 1);
            }
            var hoppers = built.Root.GetComponentsInChildren<ToandFro>(includeInactive: true);
            Assert.Equal(course.Pieces.Count(p => p.Kind == PieceKind.Hopper), hoppers.Length);
            Assert.All(hoppers, h => Assert.Equal(CourseHazards.SlabMass, h.GetComponent<Rigidbody>()!.mass));
        });
    }

    /// <summary>Builds a theme's courses in a live scene and checks each while the scene still holds it.</summary>
    private static void CheckEach(int theme, Action<Course, BuiltCourse> check)
    {
        // Filled by the scene callback, so it holds the courses only after LoadSceneNow has run.
        // The checks come after the load but before the using disposes the game, while the
        // colliders and transforms are still live.
        var built = new List<(Course, BuiltCourse)>();
        using var game = new TestGame(TestGame.Scene("Courses", _ =>
        {
            foreach (var course in CourseLibrary.Theme(theme))
                built.Add((course, CourseBuilder.Build(course, CourseTheme.For(theme))));
        }));
        game.Runtime.LoadSceneNow(0);
        foreach (var (course, b) in built) check(course, b);
    }

    /// <summary>
    /// Inactive objects are included, so a zone that is switched off at the start still counts.
    /// </summary>
    private static List<BoxCollider> Zones(GameObject root)
        => root.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(b => b.isTrigger).ToList();

    private static bool Inside(BoxCollider box, Vector3 world)
    {
        // Works in the box's local space, so a turned zone needs no special case; the box's centre
        // offset is local too and is taken off after the transform. Points on a face count as
        // inside: with a size of 10, a local offset of 5 is in and 5.1 is out.
        var local = box.transform.InverseTransformPoint(world) - box.center;
        var half = box.size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }
}
