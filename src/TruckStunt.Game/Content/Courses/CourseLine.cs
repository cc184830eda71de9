using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Content.Courses;

/// <summary>Keeps a built course's centre line and its timed crossings on the course object, for whatever drives it by the line.</summary>
public sealed class CourseLine : Behaviour
{
    public CentreLine? line;
    public IReadOnlyList<TimedCrossing> crossings = [];
}
