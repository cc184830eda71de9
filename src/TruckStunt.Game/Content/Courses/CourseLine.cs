using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Content.Courses;

/// <summary>Keeps a built course's centre line on the course object, for whatever drives it by the line.</summary>
public sealed class CourseLine : Behaviour
{
    public CentreLine? line;
}
