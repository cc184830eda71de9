using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Trucks;

namespace TruckStunt.Game.Menu;

/// <summary>The name and the power, speed and grip bars of the truck the row shows.</summary>
public sealed class ShownTruckInfo : Behaviour
{
    public BikeSelector? selector;
    public Text? truckName;
    public Image? powerBar, speedBar, gripBar;

    private int shown = -1;

    protected override void LateUpdate()
    {
        if (selector == null) return;
        int now = selector.getCurrentActiveCar();
        if (now == shown || now < 0 || now >= TruckModels.All.Count) return;
        shown = now;
        var model = TruckModels.All[now];
        if (truckName != null) truckName.text = model.Name.ToUpperInvariant();
        Fill(powerBar, model.EnginePowerKw / MaxOf(m => m.EnginePowerKw));
        Fill(speedBar, model.TopSpeedKmh / MaxOf(m => m.TopSpeedKmh));
        Fill(gripBar, model.Grip / MaxOf(m => m.Grip));
    }

    private static float MaxOf(Func<TruckModel, float> stat) => TruckModels.All.Max(stat);

    // A bar never reads empty: the weakest truck still has some of everything.
    private static void Fill(Image? bar, float share)
    {
        if (bar != null) bar.fillAmount = 0.15f + 0.85f * Math.Clamp(share, 0f, 1f);
    }
}
