namespace TruckStunt.Engine.Input;

/// <summary>An action's two key slots and its gamepad input.</summary>
public readonly record struct Binding(Key Key, Key AltKey, PadInput Pad)
{
    public Key this[int keySlot] => keySlot == 0 ? Key : AltKey;

    public Binding WithKey(int keySlot, Key k) => keySlot == 0 ? this with { Key = k } : this with { AltKey = k };
}

/// <summary>Where a binding sits: an action's key slot (0 or 1), or its pad input (slot <see cref="PadSlot"/>).</summary>
public readonly record struct BindingSlot(InputAction Action, int Slot)
{
    public const int PadSlot = 2;

    public bool IsPad => Slot == PadSlot;
}

/// <summary>
/// Which keys and pad input each action answers to. Two actions sharing one would fire together, so a
/// rebind that takes an input from another action hands that action the slot's old input (a swap).
/// </summary>
public sealed class InputBindings
{
    /// <summary>The back key: always backs out and pauses, cancels a rebind, so it is never bound.</summary>
    public const Key Reserved = Key.Escape;

    private readonly Binding[] bindings = new Binding[InputActionNames.All.Count];

    public InputBindings() => Reset();

    public static Binding Default(InputAction a) => a switch
    {
        InputAction.Throttle => new(Key.Up, Key.W, PadInput.RightTrigger),
        InputAction.Brake => new(Key.Down, Key.S, PadInput.LeftTrigger),
        InputAction.SteerLeft => new(Key.Left, Key.A, PadInput.LeftStickLeft),
        InputAction.SteerRight => new(Key.Right, Key.D, PadInput.LeftStickRight),
        InputAction.Handbrake => new(Key.Space, Key.None, PadInput.A),
        InputAction.Restart => new(Key.Backspace, Key.None, PadInput.X),
        InputAction.Checkpoint => new(Key.R, Key.None, PadInput.Y),
        InputAction.Pause => new(Key.P, Key.None, PadInput.Start),
        InputAction.LookBack => new(Key.B, Key.None, PadInput.B),
        _ => new(Key.C, Key.None, PadInput.RightStick),
    };

    public Binding this[InputAction a]
    {
        get => bindings[(int)a];
        set => bindings[(int)a] = value;
    }

    public void Reset()
    {
        foreach (var a in InputActionNames.All) bindings[(int)a] = Default(a);
    }

    /// <summary>The other slot that holds this key, if any.</summary>
    public BindingSlot? KeyOwner(Key k, BindingSlot except)
    {
        if (k == Key.None) return null;
        foreach (var a in InputActionNames.All)
            for (int slot = 0; slot < 2; slot++)
                if (this[a][slot] == k && new BindingSlot(a, slot) != except) return new BindingSlot(a, slot);
        return null;
    }

    /// <summary>The other action that holds this pad input, if any.</summary>
    public BindingSlot? PadOwner(PadInput p, InputAction except)
    {
        if (p == PadInput.None) return null;
        foreach (var a in InputActionNames.All)
            if (a != except && this[a].Pad == p) return new BindingSlot(a, BindingSlot.PadSlot);
        return null;
    }

    /// <summary>Puts the key in the slot; the slot that held it before gets this slot's old key. Returns that slot.</summary>
    public BindingSlot? BindKey(BindingSlot target, Key k)
    {
        if (k == Reserved || target.IsPad) return null;
        var owner = KeyOwner(k, target);
        var old = this[target.Action][target.Slot];
        if (owner is { } o) this[o.Action] = this[o.Action].WithKey(o.Slot, old);
        this[target.Action] = this[target.Action].WithKey(target.Slot, k);
        Tidy(target.Action);
        if (owner is { } moved) Tidy(moved.Action);
        return owner;
    }

    /// <summary>Puts the pad input on the action; the action that held it gets this one's old input. Returns that action's slot.</summary>
    public BindingSlot? BindPad(InputAction target, PadInput p)
    {
        var owner = PadOwner(p, target);
        var old = this[target].Pad;
        if (owner is { } o) this[o.Action] = this[o.Action] with { Pad = old };
        this[target] = this[target] with { Pad = p };
        return owner;
    }

    /// <summary>The actions that share a key or pad input with another (only a hand-edited file can make them).</summary>
    public IReadOnlySet<InputAction> Conflicts()
    {
        var found = new HashSet<InputAction>();
        foreach (var a in InputActionNames.All)
        {
            var b = this[a];
            for (int slot = 0; slot < 2; slot++)
                if (KeyOwner(b[slot], new BindingSlot(a, slot)) is { } other && other.Action != a) found.Add(a);
            if (PadOwner(b.Pad, a) != null) found.Add(a);
        }
        return found;
    }

    // An empty first slot with a key in the second reads oddly on the page: the key moves up.
    private void Tidy(InputAction a)
    {
        var b = this[a];
        if (b.Key == Key.None && b.AltKey != Key.None) this[a] = b with { Key = b.AltKey, AltKey = Key.None };
        else if (b.Key == b.AltKey) this[a] = b with { AltKey = Key.None };
    }

    /// <summary>"Up, W"; "none" when the action has no key.</summary>
    public static string FormatKeys(Binding b)
    {
        var names = new[] { b.Key, b.AltKey }.Where(k => k != Key.None).Select(KeyNames.Name).ToArray();
        return names.Length == 0 ? "none" : string.Join(", ", names);
    }

    /// <summary>Reads "Up, W", "Space" or "none"; at most two keys, never the back key.</summary>
    public static bool TryParseKeys(string? text, out Key key, out Key alt)
    {
        key = alt = Key.None;
        if (text == null) return false;
        if (text.Trim().Equals("none", StringComparison.OrdinalIgnoreCase)) return true;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length > 2) return false;
        var keys = new Key[2];
        for (int i = 0; i < parts.Length; i++)
            if (!KeyNames.TryParse(parts[i], out keys[i]) || keys[i] == Reserved) return false;
        if (parts.Length == 2 && keys[0] == keys[1]) return false;
        (key, alt) = (keys[0], keys[1]);
        return true;
    }
}
