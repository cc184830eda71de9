/*
 * Checks that the slider, progress bar and toggle keep value, visuals and change events in step.
 * Input goes through UiTestScene's pointer, or straight to the value for the loading bar, and the
 * fill's right anchor or the checkmark shows what the user would see.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Tests.UI;

[Trait("Intent", "Behaviour")]
public class WidgetTests
{
    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, 0.6f)]
    public void ASlider_FollowsAPressAndDragOnlyWhileInteractable(bool interactable, float expected)
    {
        using var ui = new UiTestScene();
        var slider = ui.Canvas().AddProgressBar("Volume", UiRect.Center(400, 40), Color.Gray, Color.White, 0.6f, interactable);
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);
        // The bar is 400 wide, so its left edge is 200 from the centre, and 40 further in is 40 /
        // 400 = 0.1.
        float left = ui.CentreOf(slider).X - 200;

        ui.Press(new Vector2(left + 40, 360));            // 0.1
        ui.Move(new Vector2(left + 100, 360));            // dragged to 0.25
        ui.Release(new Vector2(left + 100, 360));

        Assert.Equal(expected, slider.value, 4);
        Assert.Equal(expected, slider.fillRect!.anchorMax.X, 4);
        // One change for the press and one for the drag; the release at the same place adds none.
        Assert.Equal(interactable ? 2 : 0, changes.Count);
    }

    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void ALoadingBar_KeepsItsValueInRange(float set, float shown)
    {
        using var ui = new UiTestScene();
        var bar = ui.Canvas().AddProgressBar("LoadingBar", UiRect.Center(400, 30), Color.Gray, Color.White);

        // NaN fails every comparison, so a plain clamp would let it through; it has to end up as
        // 0.
        bar.value = set;

        Assert.Equal(shown, bar.value);
        Assert.Equal(shown, bar.fillRect!.anchorMax.X);
    }

    [Fact]
    public void AToggle_FlipsOnATap_AndShowsItsCheckmarkWhileOn()
    {
        using var ui = new UiTestScene();
        var toggle = ui.Canvas().AddToggle("Sound", "Sound", UiRect.Center(240, 48), true, Color.Green);
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        // 80 right of the centre is still inside the 240 wide toggle, away from its middle.
        var onLabel = ui.CentreOf(toggle) + new Vector2(80, 0);

        ui.Tap(onLabel);
        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic!.enabled);

        ui.Tap(onLabel);
        Assert.True(toggle.graphic.enabled);
        Assert.Equal([false, true], seen);

        toggle.interactable = false;
        ui.Tap(onLabel);
        Assert.True(toggle.isOn);
    }
}
