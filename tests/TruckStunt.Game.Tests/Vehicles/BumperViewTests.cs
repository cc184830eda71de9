/*
 * Checks for every truck model that the bumper camera has none of the truck in view, both ahead
 * and looking back. The test lets the truck settle, switches the view, drives off and measures
 * points of the truck's outline along the camera's axis. Outline works these points out from the
 * model's dimensions, so a new model is covered without changes here.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Trucks;

namespace TruckStunt.Game.Tests.Vehicles;

[Trait("Intent", "Behaviour")]
public class BumperViewTests
{
    public static TheoryData<string> Models => new(TruckModels.All.Select(m => m.Name));

    // Every corner of the chassis and every tyre lies behind the camera's near plane, whichever the truck:
    // nothing of it covers the road, ahead or (looking back) behind.
    [Theory]
    [MemberData(nameof(Models))]
    public void TheBumperViewSitsClearOfTheWholeTruck_AheadAndLookingBack(string name)
    {
        var model = TruckModels.All.Single(m => m.Name == name);
        using var f = TruckFixture.OnFlat(model);
        var truck = f.Truck;
        var go = new GameObject("Main Camera");
        go.AddComponent<Camera>();
        var camera = go.AddComponent<DrivingCamera>();
        camera.target = truck.transform;
        var game = f.Game;
        game.Frames(30);
        camera.view = ChaseView.Bumper;
        truck.input.throttle = 1f;
        game.Frames(90);
        // Ahead must come first: B is pressed for the second pass and not released.
        foreach (bool back in new[] { false, true })
        {
            if (back) game.Runtime.Input.Enqueue(new KeyEvent(Key.B, true));
            game.Frames(2);
            Assert.Equal(back, camera.lookingBack);
            var cam = camera.transform;
            var look = back ? -truck.transform.forward : truck.transform.forward;
            // A dot product of 0.95 allows about 18° between the two directions.
            Assert.True(Vector3.Dot(cam.forward, look) > 0.95f, $"{name}: looks along {cam.forward}");
            float near = camera.GetComponent<Camera>()!.nearClipPlane;
            foreach (var point in Outline(model))
            {
                // Distance along the viewing axis only, so a point far to the side still counts if
                // it lies ahead of the near plane.
                float depth = Vector3.Dot(truck.transform.TransformPoint(point) - cam.position, cam.forward);
                Assert.True(depth < near, $"{name}{(back ? " looking back" : "")}: {point} of the truck is {depth:F2} m in front of the camera");
            }
        }
        Assert.Equal(72f, camera.GetComponent<Camera>()!.fieldOfView);
    }

    // The chassis box's corners and the outer face of every tyre, in the truck's axes.
    private static IEnumerable<Vector3> Outline(TruckModel m)
    {
        var s = m.ChassisSize;
        for (int corner = 0; corner < 8; corner++)
        {
            // Each bit of the number picks one side: corner 5 (binary 101) is right, bottom,
            // front.
            yield return new Vector3((corner & 1) == 0 ? -s.X / 2 : s.X / 2, m.GroundClearance + ((corner & 2) == 0 ? 0f : s.Y),
                (corner & 4) == 0 ? -s.Z / 2 : s.Z / 2);
        }
        for (int wheel = 0; wheel < 4; wheel++)
        {
            var mount = m.MountPosition(wheel);
            // Front tyres reach forward and rear tyres back by one radius from the axle, at axle
            // height.
            float end = mount.Z > 0 ? m.WheelRadius : -m.WheelRadius;
            yield return new Vector3(mount.X, m.WheelRadius, mount.Z + end);
        }
    }
}
