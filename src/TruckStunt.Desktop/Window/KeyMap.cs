/*
 * Translates raylib key codes into the engine's keys through one table, built when the type is
 * initialised. WindowInput drops a press whose key has no entry here, and uses the same table
 * again to report the release.
 */
using Raylib_cs;
using TruckStunt.Engine.Input;

namespace TruckStunt.Desktop.Window;

/// <summary>The window library's key codes for the game's keys.</summary>
internal static class KeyMap
{
    public static readonly IReadOnlyDictionary<KeyboardKey, Key> FromRaylib = Build();

    public static bool IsEnter(KeyboardKey k) => k is KeyboardKey.Enter or KeyboardKey.KpEnter;

    private static Dictionary<KeyboardKey, Key> Build()
    {
        // Both Enter keys give Key.Enter, so the table cannot be inverted to find the physical
        // key.
        var map = new Dictionary<KeyboardKey, Key>
        {
            [KeyboardKey.Escape] = Key.Escape, [KeyboardKey.Enter] = Key.Enter, [KeyboardKey.KpEnter] = Key.Enter,
            [KeyboardKey.Space] = Key.Space, [KeyboardKey.Backspace] = Key.Backspace, [KeyboardKey.Tab] = Key.Tab,
            [KeyboardKey.Delete] = Key.Delete, [KeyboardKey.Insert] = Key.Insert, [KeyboardKey.Home] = Key.Home,
            [KeyboardKey.End] = Key.End, [KeyboardKey.PageUp] = Key.PageUp, [KeyboardKey.PageDown] = Key.PageDown,
            [KeyboardKey.Left] = Key.Left, [KeyboardKey.Right] = Key.Right, [KeyboardKey.Up] = Key.Up, [KeyboardKey.Down] = Key.Down,
            [KeyboardKey.LeftShift] = Key.LeftShift, [KeyboardKey.RightShift] = Key.RightShift,
            [KeyboardKey.LeftControl] = Key.LeftControl, [KeyboardKey.RightControl] = Key.RightControl,
            [KeyboardKey.LeftAlt] = Key.LeftAlt, [KeyboardKey.RightAlt] = Key.RightAlt,
        };
        // The three loops need both enums to number these runs consecutively and in the same
        // order: i = 2 pairs C with C here, and Three with D3 below.
        for (int i = 0; i < 26; i++) map[KeyboardKey.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++) map[KeyboardKey.Zero + i] = Key.D0 + i;
        for (int i = 0; i < 12; i++) map[KeyboardKey.F1 + i] = Key.F1 + i;
        return map;
    }
}
