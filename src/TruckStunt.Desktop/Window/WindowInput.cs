using System.Numerics;
using Raylib_cs;
using TruckStunt.Engine.Input;

namespace TruckStunt.Desktop.Window;

/// <summary>
/// Turns the window's keyboard, text and mouse into the game's input events. Presses come from the key
/// queue, so a key pressed and released between two frames is still seen.
/// </summary>
internal sealed class WindowInput
{
    private readonly HashSet<KeyboardKey> held = new();
    private Vector2 lastMouse = new(float.NaN);
    private bool mouseHeld;

    /// <summary>Reads what the window saw since the last frame; returns true when F11 was pressed.</summary>
    public bool Poll(InputState input)
    {
        bool toggleFullscreen = false;
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (k == KeyboardKey.F11) toggleFullscreen = true;
            if (!KeyMap.FromRaylib.TryGetValue(k, out var key)) continue;
            held.Add(k);
            input.Enqueue(new KeyEvent(key, true));
        }
        foreach (var k in held.ToArray())
        {
            if (Raylib.IsKeyDown(k)) continue;
            held.Remove(k);
            input.Enqueue(new KeyEvent(KeyMap.FromRaylib[k], false));
        }

        var text = new System.Text.StringBuilder();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && !(c >= 0xD800 && c <= 0xDFFF)) text.Append(char.ConvertFromUtf32(c));
        if (text.Length > 0) input.Enqueue(new TextEvent(text.ToString()));

        var mouse = Raylib.GetMousePosition();
        if (mouse != lastMouse)
        {
            lastMouse = mouse;
            input.Enqueue(new PointerMoveEvent(mouse));
        }
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down != mouseHeld)
        {
            mouseHeld = down;
            input.Enqueue(new PointerButtonEvent(mouse, down));
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Enqueue(new WheelEvent(wheel));
        return toggleFullscreen;
    }
}
