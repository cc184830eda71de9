namespace TruckStunt.Engine.Input;

/// <summary>Keyboard keys, named as on the keyboard.</summary>
public enum Key
{
    None,
    Escape, Enter, Space, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
}

public static class KeyNames
{
    /// <summary>The key as the keyboard shows it: "A", "7", "Space", "Left".</summary>
    public static string Name(Key key) => key is >= Key.D0 and <= Key.D9 ? ((char)('0' + (key - Key.D0))).ToString() : key.ToString();

    /// <summary>Parses a key name as written on the keyboard ("Escape", "Left", "A", "7"); case does not matter.</summary>
    public static bool TryParse(string? text, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        // Digits go first because Enum.TryParse would read "7" as the number 7, which is Insert,
        // not D7.
        if (text.Length == 1 && char.IsAsciiDigit(text[0])) { key = Key.D0 + (text[0] - '0'); return true; }
        switch (text.ToLowerInvariant())
        {
            case "esc": key = Key.Escape; return true;
            case "return": key = Key.Enter; return true;
            case "back": key = Key.Escape; return true;
        }
        // Enum.TryParse also accepts numbers, so IsDefined turns away values without a member; the
        // text "None" fails too.
        return Enum.TryParse(text, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
