using System.Numerics;
using Raylib_cs;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;
using EngineImage = TruckStunt.Engine.UI.Image;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases over the 3D scene: canvases by sortingOrder, each object's graphic in tree order,
/// faded by its canvas groups; the focused input field's caret goes on top of its own canvas.
/// </summary>
internal sealed class UiRenderer : IEngineSystem, IDisposable
{
    private readonly UiSystem? ui;
    private readonly FontLibrary fonts;
    private readonly UiImageDrawer images;
    private readonly UiTextDrawer texts;

    public UiRenderer(GameRuntime runtime, TextureCache textures)
    {
        ui = runtime.GetSystem<UiSystem>();
        fonts = new FontLibrary(runtime.Log.Write);
        images = new UiImageDrawer(textures, new UiShapeCache(textures));
        texts = new UiTextDrawer(fonts);
    }

    public void OnDraw()
    {
        if (ui == null) return;
        var layout = ui.Layout();
        texts.BeginFrame();
        var field = ui.focusedField;
        int caretCanvas = -1;
        var nodes = layout.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (caretCanvas >= 0 && node.canvasIndex != caretCanvas) { DrawCaret(field!); caretCanvas = -1; }
            if (field != null && node.gameObject == field.gameObject) caretCanvas = node.canvasIndex;
            if (node.alpha <= 0.002f) continue;
            switch (node.gameObject.GetComponent<Graphic>())
            {
                case EngineImage { enabled: true } image: images.Draw(node, image); break;
                case Text { enabled: true } text: texts.Draw(node, text); break;
            }
        }
        if (caretCanvas >= 0) DrawCaret(field!);
    }

    private void DrawCaret(InputField field)
    {
        if (!field.caretVisible || field.textComponent is not { } text || !texts.TryGetEnd(text, out var at, out float height)) return;
        float width = Math.Max(2f, height / 14f);
        var c = UiPaint.Tint(text.drawColor, 1f);
        Raylib.DrawRectangleRec(new Rectangle(at.X + width, at.Y + height * 0.08f, width, height * 0.84f), c);
    }

    public void Dispose() => fonts.Dispose();
}
