/*
 * Checks what Instantiate does with the references and listeners of a copied widget: those that
 * point inside the copied object move to the copy's own parts, and those that point outside stay
 * shared. Each test builds a widget, copies it, works the copy with simulated taps and keys, then
 * compares the two.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Tests.UI;

[Trait("Intent", "Behaviour")]
public class CopyTests
{
    private sealed class Counter : Behaviour
    {
        public int count;
        public void Count() => count++;
    }

    [Fact]
    public void ACopiedButton_DispatchesItsOwnName_AndKeepsItsListenersApart()
    {
        using var ui = new UiTestScene();
        var grid = ui.Canvas().AddRect("Levels", UiRect.Fill);
        var first = grid.AddButton("1", "1", UiRect.At(UiAnchor.Left, 100, 0, 120, 120)).Bind(ui.Dispatch);
        var counter = first.gameObject.AddComponent<Counter>();
        first.Bind(counter.Count);

        var copy = EngineObject.Instantiate(first.gameObject, grid.transform);
        // Renamed after Bind ran on the original, so the "2" dispatched below shows that the name
        // is read at the tap and not stored at Bind.
        copy.name = "2";
        // Moves the copy clear of the 120-wide original, so each tap lands on one button.
        copy.Rect().anchoredPosition = new(300, 0);
        var copied = copy.GetComponent<Button>()!;
        copied.Bind(() => ui.Dispatched.Add("only on the copy"));

        ui.Tap(ui.CentreOf(copy));
        ui.Tap(ui.CentreOf(first));

        Assert.Equal(["2", "only on the copy", "1"], ui.Dispatched);
        Assert.Equal(1, copy.GetComponent<Counter>()!.count);      // its own counter, not the original's
        Assert.Equal(1, counter.count);
        Assert.Same(copy.GetComponent<Image>(), copied.targetGraphic);
    }

    [Fact]
    public void ACopiedInputField_ShowsItsTextInItsOwnLabel()
    {
        using var ui = new UiTestScene();
        var canvas = ui.Canvas();
        var field = canvas.AddInputField("Name", UiRect.Center(400, 60, 0, 100), "Name");
        var ends = new List<string>();
        field.onEndEdit.AddListener(ends.Add);

        var copy = EngineObject.Instantiate(field.gameObject, canvas.transform).GetComponent<InputField>()!;
        // The original sits at 100 and is 60 high, so the two fields do not overlap.
        copy.GetComponent<RectTransform>()!.anchoredPosition = new(0, -100);
        ui.Tap(ui.CentreOf(copy));
        ui.Type("Kim");
        ui.Key(Key.Enter);

        Assert.Equal("Kim", copy.textComponent!.text);
        Assert.Equal("", field.textComponent!.text);
        Assert.NotSame(field.textComponent, copy.textComponent);
        Assert.Equal(["Kim"], ends);                            // a listener outside the copy is shared by both
    }
}
