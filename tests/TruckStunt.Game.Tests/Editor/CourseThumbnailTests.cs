/*
 * Draws small courses with CourseThumbnail and finds the start and finish by pixel colour, to
 * check which way up and which way round the picture is. Positions are averages over the matching
 * pixels, so the tests do not depend on exact dot sizes.
 */
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Editor;

namespace TruckStunt.Game.Tests.Editor;

[Trait("Intent", "Behaviour")]
public sealed class CourseThumbnailTests
{
    private static (float X, float Y) Centre(Texture2D t, Func<Color, bool> colour)
    {
        var hits = (from y in Enumerable.Range(0, t.height) from x in Enumerable.Range(0, t.width) where colour(t.GetPixel(x, y)) select (x, y)).ToArray();
        Assert.NotEmpty(hits);
        return ((float)hits.Average(h => h.x), (float)hits.Average(h => h.y));
    }

    // Read as a map: the start low in the picture, the road going up, a right turn bending to the right.
    [Theory]
    [InlineData("turn 90 40", 1)]
    [InlineData("turn -90 40", -1)]
    public void AThumbnailIsReadAsAMapFromTheStartUp(string turn, int side)
    {
        var course = CourseFile.Read("c.txt", $"level 1 \"A\"\nstraight 120\n{turn}\nstraight 60\n");
        var picture = CourseThumbnail.Draw(course);
        var look = course.Look;
        var start = Centre(picture, c => c == look.Sides);
        var finish = Centre(picture, c => c != look.Sides && c != look.Road && c != look.Ground);   // the gold dot
        // Y grows down the picture, so the start being lower means a larger Y.
        Assert.True(start.Y > finish.Y, $"the start ({start}) is not below the finish ({finish})");
        // The sign is 1 for a finish to the right and -1 to the left; straight above gives 0 and
        // fails both cases.
        Assert.Equal(side, Math.Sign(finish.X - start.X));
    }
}
