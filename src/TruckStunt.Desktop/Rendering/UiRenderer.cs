using System.Numerics;
using Raylib_cs;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;
using EngineImage = TruckStunt.Engine.UI.Image;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases over the 3D scene: canvases by sortingOrder, each object's graphic in tree order,
/// faded by its canvas groups; the focused input field's caret goes on top of its own canvas, and the ring
/// of the widget with the keyboard focus right after the widget and its children, so what covers it covers the ring.
/// </summary>
internal sealed class UiRenderer : IEngineSystem, IScreenCover, IDisposable
{
    private readonly UiSystem? ui;
    private readonly FontLibrary fonts;
    private readonly UiImageDrawer images;
    private readonly UiTextDrawer texts;
    private readonly UiFocusRing focusRing;
    private readonly UiLabelCache labels;
    private readonly UiAtlas atlas;
    private readonly GameRuntime runtime;
    private UiLayout? layout;
    private long layoutFrame = -1;

    /// <param name="packTextures">Whether small UI textures share pages (<see cref="UiAtlas"/>); each keeps its own when false.</param>
    public UiRenderer(GameRuntime runtime, TextureCache textures, RendererPreparation? prepared = null, bool packTextures = true)
    {
        this.runtime = runtime;
        ui = runtime.GetSystem<UiSystem>();
        fonts = new FontLibrary(runtime.Log.Write, prepared?.Fonts);
        atlas = new UiAtlas(textures, packTextures) { OpensPages = false };   // until the first frame is drawn
        var shapes = new UiShapeCache(atlas);
        images = new UiImageDrawer(atlas, shapes);
        focusRing = new UiFocusRing(shapes);
        labels = new UiLabelCache(atlas);
        texts = new UiTextDrawer(fonts, labels);
    }

    /// <summary>Labels drawn from a texture of their own now.</summary>
    internal int CachedLabelCount => labels.TextureCount;

    /// <summary>Bodies drawn in one pass with their shadows now.</summary>
    internal int ShadowedBodyCount => images.ShadowedBodyCount;

    /// <summary>The pages the UI's small textures share.</summary>
    internal UiAtlas Atlas => atlas;

    /// <summary>The opaque parts of the plain bodies this frame will draw (the layout is made for the frame here).</summary>
    public void CollectOpaque(List<Rectangle> into)
    {
        if (ui == null) return;
        var layout = FrameLayout();
        Span<Rectangle> parts = stackalloc Rectangle[UiOpaqueArea.MaxParts];
        var nodes = layout.Nodes;
        for (int i = 0; i < nodes.Count; i++)   // by index: the list's enumerator would be boxed every frame
            if (Drawn(nodes[i], layout) is EngineImage image)
                foreach (var part in parts[..UiImageDrawer.OpaqueArea(nodes[i], image, parts)]) into.Add(part);
    }

    public void OnDraw()
    {
        if (ui == null) return;
        var layout = FrameLayout();
        layoutFrame = -1;
        texts.BeginFrame(ui.accessibility.TextScale);
        images.BeginFrame();
        var field = ui.focusedField;
        int caretCanvas = -1;
        var focused = ui.navigation.focused?.gameObject;
        UiNode? ring = null;
        var nodes = layout.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (ring is { } r && !IsWithin(node.gameObject, r.gameObject)) { DrawRing(r); ring = null; }
            if (caretCanvas >= 0 && node.canvasIndex != caretCanvas) { DrawCaret(field!); caretCanvas = -1; }
            if (field != null && node.gameObject == field.gameObject) caretCanvas = node.canvasIndex;
            if (focused != null && node.gameObject == focused) ring = node;
            switch (Drawn(node, layout))
            {
                case EngineImage image: images.Draw(node, image); break;
                case Text text: texts.Draw(node, text); break;
            }
        }
        if (ring is { } last) DrawRing(last);
        if (caretCanvas >= 0) DrawCaret(field!);
        atlas.OpensPages = true;
    }

    // Nothing changes between the 3D pass asking what will cover it and the UI drawn after it: the
    // layout made for the one serves the other.
    private UiLayout FrameLayout()
    {
        if (layoutFrame == runtime.FrameCount && layout != null) return layout;
        layout = ui!.Layout();
        layoutFrame = runtime.FrameCount;
        return layout;
    }

    /// <summary>The node's graphic if this frame draws it.</summary>
    private static Graphic? Drawn(in UiNode node, UiLayout layout)
    {
        if (node.alpha <= 0.002f || OffScreen(node.screenRect, layout)) return null;
        return node.gameObject.GetComponent<Graphic>() is { enabled: true } graphic and (EngineImage or Text) ? graphic : null;
    }

    // Widgets parked off the screen (an offer waiting to slide in) cost draw calls for nothing; the margin
    // keeps a soft shadow reaching in from just outside.
    private const float CullMargin = 64f;

    private static bool OffScreen(Engine.Rendering.RectangleF r, UiLayout layout)
        => r.Right < -CullMargin || r.Bottom < -CullMargin || r.X > layout.ScreenWidth + CullMargin || r.Y > layout.ScreenHeight + CullMargin;

    private void DrawRing(in UiNode node)
    {
        if (node.alpha > 0.002f) focusRing.Draw(node, ui!.accessibility);
    }

    private static bool IsWithin(GameObject go, GameObject root)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject == root) return true;
        return false;
    }

    private void DrawCaret(InputField field)
    {
        if (!field.caretVisible || field.textComponent is not { } text || !texts.TryGetEnd(text, out var at, out float height)) return;
        float width = Math.Max(2f, height / 14f);
        var c = UiPaint.Tint(text.drawColor, 1f);
        Raylib.DrawRectangleRec(new Rectangle(at.X + width, at.Y + height * 0.08f, width, height * 0.84f), c);
    }

    public void Dispose()
    {
        labels.Dispose();
        atlas.Dispose();
        fonts.Dispose();
    }
}
