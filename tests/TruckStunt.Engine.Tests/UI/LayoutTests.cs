/*
 * Checks how UI rectangles, alpha and draw order come out of a layout pass. Each test builds a
 * small tree in a fresh UiTestScene, runs Ui.Layout() by hand and then reads screenRect from the
 * objects or nodes from the returned layout, so no frame has to run. Expected rectangles are in
 * window pixels with the origin at the top left, while offsets and margins are given in reference
 * units with y pointing up.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Tests.UI;

[Trait("Intent", "Behaviour")]
public class LayoutTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a key and looks the rectangle up
    /// here. A key has to match its InlineData text exactly, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, UiRect> Placements = new()
    {
        ["top-right 200x100, 20 in"] = UiRect.At(UiAnchor.TopRight, -20, -20, 200, 100),
        ["bottom-left 200x100, 20 in"] = UiRect.At(UiAnchor.BottomLeft, 20, 20, 200, 100),
        ["centre 200x100"] = UiRect.Center(200, 100),
        ["stretched, margins 10 20 30 40"] = UiRect.Stretch(10, 20, 30, 40),
    };

    // The reference frame fits the window by the smaller ratio: 1920x1080 scales by 1.5; 800x600 by
    // 0.625, leaving a 1280x960 canvas whose spare height goes to top and bottom.
    [Theory]
    [InlineData("top-right 200x100, 20 in", 1280, 720, 1060, 20, 200, 100)]
    [InlineData("top-right 200x100, 20 in", 1920, 1080, 1590, 30, 300, 150)]
    [InlineData("top-right 200x100, 20 in", 800, 600, 662.5, 12.5, 125, 62.5)]
    [InlineData("bottom-left 200x100, 20 in", 1280, 720, 20, 600, 200, 100)]
    [InlineData("bottom-left 200x100, 20 in", 1920, 1080, 30, 900, 300, 150)]
    [InlineData("bottom-left 200x100, 20 in", 800, 600, 12.5, 525, 125, 62.5)]
    [InlineData("centre 200x100", 800, 600, 337.5, 268.75, 125, 62.5)]
    [InlineData("stretched, margins 10 20 30 40", 1280, 720, 10, 40, 1240, 660)]
    [InlineData("stretched, margins 10 20 30 40", 1920, 1080, 15, 60, 1860, 990)]
    [InlineData("stretched, margins 10 20 30 40", 800, 600, 6.25, 25, 775, 562.5)]
    public void Placements_ScaleToFitTheWindow(string placement, int width, int height, float x, float y, float w, float h)
    {
        using var ui = new UiTestScene(width, height);
        var canvas = ui.Canvas();
        var panel = canvas.AddPanel("Panel", Placements[placement], Color.White);

        // Layout fills screenRect, so it comes before the read. Top-right at 1920x1080: 200x100
        // grows by 1.5 to 300x150, the 20 inset becomes 30, and x is 1920 - 30 - 300 = 1590.
        ui.Ui.Layout();

        AssertRect(new RectangleF(x, y, w, h), panel.Rect().screenRect);
    }

    [Fact]
    public void ChildrenFollowTheirParent_AndLocalScaleShrinksTheSubtreeAboutThePivot()
    {
        using var ui = new UiTestScene();
        var canvas = ui.Canvas();
        var panel = canvas.AddPanel("Panel", UiRect.Center(400, 200), Color.White);
        var corner = panel.AddPanel("Corner", UiRect.At(UiAnchor.TopLeft, 0, 0, 100, 50), Color.White);
        var ledge = panel.AddPanel("Ledge", UiRect.At(UiAnchor.BottomLeft, 0, 0, 100, 50), Color.White);
        // The ledge's pivot is the panel's bottom-left corner at y 460; doubled to 100 high, its
        // top edge moves up to 360.
        ledge.SetUiScale(2);

        ui.Ui.Layout();
        AssertRect(new RectangleF(440, 260, 400, 200), panel.Rect().screenRect);
        AssertRect(new RectangleF(440, 260, 100, 50), corner.Rect().screenRect);
        AssertRect(new RectangleF(440, 360, 200, 100), ledge.Rect().screenRect);   // grown up and right from its bottom-left pivot

        // The panel shrinks about its centre 640,360. The ledge's own scale multiplies with it, 2
        // x 0.5 = 1, so it shows at its plain 100x50.
        panel.SetUiScale(0.5f);
        ui.Ui.Layout();
        AssertRect(new RectangleF(540, 310, 200, 100), panel.Rect().screenRect);
        AssertRect(new RectangleF(540, 310, 50, 25), corner.Rect().screenRect);
        AssertRect(new RectangleF(540, 360, 100, 50), ledge.Rect().screenRect);
    }

    [Fact]
    public void CanvasGroupAlpha_MultipliesDownTheTree_AndInactiveObjectsAreLeftOut()
    {
        using var ui = new UiTestScene();
        var canvas = ui.Canvas();
        var outer = canvas.AddPanel("Outer", UiRect.Fill, Color.White);
        outer.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = outer.AddPanel("Inner", UiRect.Fill, Color.White);
        inner.AddComponent<CanvasGroup>().alpha = 0.4f;
        var leaf = inner.AddPanel("Leaf", UiRect.Fill, Color.White);
        var hidden = inner.AddPanel("Hidden", UiRect.Fill, Color.White);
        var underHidden = hidden.AddPanel("UnderHidden", UiRect.Fill, Color.White);
        // Only the parent is switched off; UnderHidden stays active itself and must still be
        // missing from the layout.
        hidden.SetActive(false);

        var layout = ui.Ui.Layout();

        Assert.True(layout.TryGetNode(leaf, out var node));
        // Leaf has no group of its own, so its alpha is the product of those above it: 0.5 x 0.4 =
        // 0.2.
        Assert.Equal(0.2f, node.alpha, 5);
        Assert.False(layout.TryGetNode(hidden, out _));
        Assert.False(layout.TryGetNode(underHidden, out _));
    }

    [Fact]
    public void CanvasesDrawBySortingOrder_ThenInTreeOrder()
    {
        using var ui = new UiTestScene();
        // The front canvas is made first, so creation order alone would give the wrong answer.
        var front = ui.Canvas(5);
        front.AddPanel("FrontPanel", UiRect.Fill, Color.White);
        var back = ui.Canvas(-1);
        var a = back.AddPanel("A", UiRect.Fill, Color.White);
        a.AddPanel("A1", UiRect.Fill, Color.White);
        back.AddPanel("B", UiRect.Fill, Color.White);

        var order = ui.Ui.Layout().Nodes.Select(n => n.gameObject.name);

        Assert.Equal(["Canvas-1", "A", "A1", "B", "Canvas5", "FrontPanel"], order);
    }

    /// <summary>
    /// Compares to three decimals, since scaled positions carry float rounding.
    /// </summary>
    private static void AssertRect(RectangleF expected, RectangleF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
