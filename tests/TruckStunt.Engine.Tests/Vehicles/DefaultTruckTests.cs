using System.Numerics;
using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Engine.Tests.Vehicles;

// The kit's own truck, for a truck built without a model: it must stand and drive like any game's truck.
[Trait("Intent", "Behaviour")]
public class DefaultTruckTests
{
    [Fact]
    public void TheDefaultTruckSettlesOnItsSprings_AndFullThrottleReachesItsTopSpeedAndNoMore()
    {
        var model = TruckModel.Default;
        using var f = TruckFixture.OnFlat(model, start: new Vector3(0, 0.6f, 0));
        Assert.InRange(f.Position.Y, -0.01f, 0.01f);
        foreach (var wheel in f.Truck.wheels)
        {
            Assert.True(wheel.grounded);
            Assert.InRange(wheel.compression, model.StaticCompression * 0.95f, model.StaticCompression * 1.05f);
        }
        float fastest = 0f;
        f.Drive(1f, 0f, 30f, () => fastest = Math.Max(fastest, f.Speed));
        Assert.InRange(f.Speed, model.TopSpeed * 0.95f, model.TopSpeed);
        Assert.True(fastest <= model.TopSpeed * 1.001f, $"peaked at {fastest}");
        Assert.True(f.Upright > 0.999f);
    }
}
