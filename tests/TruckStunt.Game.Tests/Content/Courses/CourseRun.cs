using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Content.Courses;

/// <summary>Remembers the tags of the zones a truck enters, in order.</summary>
public sealed class ZoneRecorder : Behaviour
{
    public readonly List<string> entered = new();

    protected override void OnTriggerEnter(Collider other) => entered.Add(other.tag);
}

/// <summary>
/// One runtime that loads a course at a time with truck 0 under the autopilot, the way a level scene would,
/// (in keyboard mode if asked) and drives it until the truck reaches the finish, falls, or runs out of time.
/// </summary>
public sealed class CourseRun : IDisposable
{
    private readonly TestGame game;
    private Course? course;
    private CourseTheme theme = CourseTheme.DesertCanyon;

    public CourseRun(bool keyboard = false)
    {
        game = new TestGame(TestGame.Scene("Course", _ =>
        {
            Built = CourseBuilder.Build(course!, theme);
            (Truck, Autopilot) = AutopilotTruck.Place(Built, keyboard);
            Recorder = Truck.gameObject.AddComponent<ZoneRecorder>();
        }));
    }

    public BuiltCourse Built { get; private set; } = null!;
    public TruckController Truck { get; private set; } = null!;
    public ZoneRecorder Recorder { get; private set; } = null!;
    public CourseAutopilot Autopilot { get; private set; } = null!;

    public void Load(Course next, CourseTheme look)
    {
        course = next;
        theme = look;
        game.Runtime.LoadSceneNow(0);
    }

    /// <summary>Runs frames of 1/60 s until a finish or fall zone is entered or the time is up; the seconds driven.</summary>
    public double DriveUntilOutcome(double limitSeconds)
    {
        double t = 0;
        while (t < limitSeconds && !Recorder.entered.Contains("complete") && !Recorder.entered.Contains("fail"))
        {
            game.Frames(1);
            t += TestGame.Frame;
        }
        return t;
    }

    public string Where => $"at {Truck.transform.position}, {Autopilot.distance:F0} of {Built.CentreLine.Length:F0} m, speed {Truck.forwardSpeed:F1} m/s";

    public void Dispose() => game.Dispose();
}
