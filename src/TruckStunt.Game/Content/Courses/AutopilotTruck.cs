using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Trucks;

namespace TruckStunt.Game.Content.Courses;

/// <summary>Truck 0 at a built course's start with the autopilot at the wheel, for whatever proves a course by driving it.</summary>
public static class AutopilotTruck
{
    public static (TruckController Truck, CourseAutopilot Autopilot) Place(BuiltCourse built, bool keyboard = false)
    {
        var truck = TruckBuilder.Build(TruckModels.All[0], "Truck", built.StartPosition, built.StartRotation);
        var autopilot = truck.gameObject.AddComponent<CourseAutopilot>();
        autopilot.truck = truck;
        autopilot.line = built.CentreLine;
        autopilot.crossings = built.Crossings;
        autopilot.keyboard = keyboard;
        return (truck, autopilot);
    }
}
