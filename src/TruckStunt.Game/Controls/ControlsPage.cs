/*
 * Turns button names and raw input into changes to the key, button and stick settings, and redraws
 * the table from them. A slot button leads from BtnArgs to Listen, after which Update polls each
 * frame for the input and hands it to Offer. Offer either applies it or parks it in pendingSwap
 * until ConfirmSwap or CancelSwap settles the question. The page is therefore idle, listening or
 * asking, and listening and pendingSwap are never both set. Edits end in Changed, which saves,
 * redraws and then reports.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Settings;
using TruckStunt.Engine.UI;

namespace TruckStunt.Game.Controls;

/// <summary>
/// The controls page: every action's two keys and pad input, rebound by choosing a slot and pressing the new
/// key or button. An input another action holds is only taken once the player agrees to swap the two; the
/// gamepad's deadzone and steering sensitivity are set here too. Every change is saved at once.
/// </summary>
public sealed class ControlsPage : OverlayPage
{
    /// <summary>
    /// The amount one press adds or takes away, and also the grid that Tune rounds to.
    /// </summary>
    public const float DeadzoneStep = 0.05f, SensitivityStep = 0.1f;

    /// <summary>The table: one row per action, named by its id, holding its slot buttons.</summary>
    public GameObject? rows;

    /// <summary>What the page is waiting for, or what just changed.</summary>
    public Text? statusText;

    /// <summary>The keys of the device last used, for getting round the page.</summary>
    public Text? hintText;

    public Text? deadzoneText, sensitivityText;

    /// <summary>The question shown when the new input is another action's: swap or cancel.</summary>
    public GameObject? conflictPanel;
    public Text? conflictText;
    public Button? swapButton;

    public Color rowInk = Color.FromHex("#1D3557");

    /// <summary>The display page, opened from this one.</summary>
    public DisplayPage? display;

    /// <summary>
    /// The slot waiting for an input, or null when the page is not waiting.
    /// </summary>
    private BindingSlot? listening;
    /// <summary>
    /// Held only while listening; disposing it gives the keyboard back.
    /// </summary>
    private IDisposable? capture;
    /// <summary>
    /// An input that was chosen but not bound, with the slot it is meant for and the slot that
    /// holds it now. The bindings stay untouched while this is set.
    /// </summary>
    private (BindingSlot Target, Key Key, PadInput Pad, BindingSlot Owner)? pendingSwap;
    /// <summary>
    /// Starts at a value outside the ordinary devices, so the first Update that gets this far
    /// writes the hint.
    /// </summary>
    private InputDevice shownDevice = (InputDevice)(-1);

    /// <summary>Slot buttons send "throttle.key1", "throttle.key2", "throttle.pad"; the rest their own names.</summary>
    public void BtnArgs(string name)
    {
        switch (name)
        {
            case "resetControls":
                State.Bindings.Reset();
                State.Tuning.Deadzone = PadTuning.DefaultDeadzone;
                State.Tuning.SteeringSensitivity = 1f;
                Changed("Every key and button is back to its default");
                return;
            case "deadzoneDown": Tune(-DeadzoneStep, 0); return;
            case "deadzoneUp": Tune(DeadzoneStep, 0); return;
            case "sensitivityDown": Tune(0, -SensitivityStep); return;
            case "sensitivityUp": Tune(0, SensitivityStep); return;
            case "swapBinding": ConfirmSwap(); return;
            case "cancelSwap": CancelSwap(); return;
            case "closeControls": Close(); return;
        }
        // Only names the switch did not handle get here; one that matches no slot is ignored.
        if (SlotNamed(name) is { } slot) Listen(slot);
    }

    /// <summary>
    /// These names serve both as button arguments and as the names of the slot objects under each
    /// row, so Refresh and FocusSlot stop finding their slots if the two drift apart.
    /// </summary>
    public static string SlotName(BindingSlot slot)
        => InputActionNames.Id(slot.Action) + (slot.IsPad ? ".pad" : slot.Slot == 0 ? ".key1" : ".key2");

    /// <summary>
    /// Reverses SlotName by building each action's slot names until one matches, so the format is
    /// written in one place only.
    /// </summary>
    private static BindingSlot? SlotNamed(string name)
    {
        foreach (var a in InputActionNames.All)
            for (int s = 0; s <= BindingSlot.PadSlot; s++)
                if (SlotName(new BindingSlot(a, s)) == name) return new BindingSlot(a, s);
        return null;
    }

    protected override void Shown()
    {
        pendingSwap = null;
        // Cleared before Refresh, not after, so that a warning about shared keys written there
        // stays visible.
        Status("");
        Refresh();
        FocusSlot(new BindingSlot(InputAction.Throttle, 0));
    }

    protected override void Release()
    {
        // Without this, a page that goes away while listening would keep the keyboard captured.
        StopListening();
        base.Release();
    }

    protected override void Update()
    {
        if (display != null && display.gameObject.activeSelf) return;   // the page on top has the keys
        if (State.LastDevice != shownDevice) ShowHint();
        if (listening is not { } slot)
        {
            if (!BackKey()) return;
            // Going back answers an open question with "cancel" first; it takes another press to
            // close the page.
            if (pendingSwap != null) CancelSwap();
            else Close();
            return;
        }
        var key = State.FirstKeyDown();
        // Tested before the kind of slot is looked at, so the reserved key also cancels a wait for
        // a pad input.
        if (key == InputBindings.Reserved)
        {
            StopListening();
            Refresh();
            Status("Nothing changed");
            return;
        }
        // A pad slot takes pad inputs only: other keys, Delete included, do nothing while it
        // waits.
        if (slot.IsPad)
        {
            if (State.FirstPadInputDown() is var pad and not PadInput.None) Offer(slot, Key.None, pad);
        }
        else if (key == Key.Delete) Offer(slot, Key.None, PadInput.None);
        else if (key != Key.None) Offer(slot, key, PadInput.None);
    }

    private void Listen(BindingSlot slot)
    {
        // Choosing another slot drops an unanswered question. If a slot was already listening, its
        // capture is kept, so there is only ever one to dispose.
        pendingSwap = null;
        listening = slot;
        // Held away from the game and the focus ring: the next key is the new binding, whatever it is.
        capture ??= State.CaptureKeyboard();
        Refresh();
        Status(slot.IsPad
            ? $"{InputActionNames.Label(slot.Action)}: press a button, trigger or stick direction (Escape cancels)"
            : $"{InputActionNames.Label(slot.Action)}: press a key (Delete clears it, Escape cancels)");
    }

    private void StopListening()
    {
        listening = null;
        capture?.Dispose();
        capture = null;
    }

    // A cleared slot or a free input is taken at once; one another action holds asks first.
    private void Offer(BindingSlot slot, Key key, PadInput pad)
    {
        // The wait ends whichever way this goes. It has to end before the redraw, or the slot
        // would still show "…", and the keyboard is free again for answering the question.
        StopListening();
        var b = State.Bindings;
        var owner = slot.IsPad ? b.PadOwner(pad, slot.Action) : b.KeyOwner(key, slot);
        // An input found in another slot of the same action raises no question.
        if (owner is { } o && o.Action != slot.Action)
        {
            pendingSwap = (slot, key, pad, o);
            Refresh();
            return;
        }
        Apply(slot, key, pad);
    }

    private void Apply(BindingSlot slot, Key key, PadInput pad)
    {
        // Only the target slot is passed on, so after a confirmed swap the other action's new
        // input rests on BindPad and BindKey.
        var b = State.Bindings;
        if (slot.IsPad) b.BindPad(slot.Action, pad);
        else b.BindKey(slot, key);
        string what = slot.IsPad ? PadInputs.Label(pad) : key == Key.None ? "no key" : KeyNames.Name(key);
        Changed($"{InputActionNames.Label(slot.Action)} now uses {what}");
    }

    private void ConfirmSwap()
    {
        if (pendingSwap is not { } swap) return;
        // Cleared before Apply, whose redraw would otherwise show the question again.
        pendingSwap = null;
        Apply(swap.Target, swap.Key, swap.Pad);
        FocusSlot(swap.Target);
    }

    private void CancelSwap()
    {
        if (pendingSwap is not { } swap) return;
        pendingSwap = null;
        Refresh();
        Status("Nothing changed");
        FocusSlot(swap.Target);
    }

    private void Tune(float deadzone, float sensitivity)
    {
        var t = State.Tuning;
        // Rounds to whole steps so that float error does not build up: 0.15 + 0.05 gives 4 steps,
        // 0.20. A value off the grid snaps to it: 0.12 + 0.05 is 3.4 steps, so 0.15. Both settings
        // are rounded whichever button was pressed.
        t.Deadzone = MathF.Round((t.Deadzone + deadzone) / DeadzoneStep) * DeadzoneStep;
        t.SteeringSensitivity = MathF.Round((t.SteeringSensitivity + sensitivity) / SensitivityStep) * SensitivityStep;
        Changed(deadzone != 0 ? $"Stick deadzone {Percent(t.Deadzone)}" : $"Steering sensitivity {Percent(t.SteeringSensitivity)}");
    }

    private void Changed(string what)
    {
        ControlSettings.Save(GameServices.Settings, State);
        Refresh();
        // Comes after Refresh, so the news of the change replaces any warning Refresh wrote.
        Status(what);
    }

    /// <summary>
    /// Redraws everything from the bindings and the page's state. Rows, labels or texts missing
    /// from the scene are skipped.
    /// </summary>
    private void Refresh()
    {
        var b = State.Bindings;
        var conflicts = b.Conflicts();
        foreach (var a in InputActionNames.All)
        {
            var row = rows?.transform.Find(InputActionNames.Id(a));
            if (row == null) continue;
            // Red marks actions that share an input, and the present owner while a swap is being
            // asked about.
            if (row.Find("Label")?.GetComponent<Text>() is { } label)
                label.color = conflicts.Contains(a) || pendingSwap?.Owner.Action == a ? SignalColors.Bad() : rowInk;
            for (int s = 0; s <= BindingSlot.PadSlot; s++)
            {
                var slot = new BindingSlot(a, s);
                if (row.Find(SlotName(slot))?.Find("Text")?.GetComponent<Text>() is { } text)
                    text.text = listening == slot ? "…" : s == BindingSlot.PadSlot ? PadInputs.Label(b[a].Pad) : KeyLabel(b[a][s]);
            }
        }
        if (deadzoneText != null) deadzoneText.text = Percent(State.Tuning.Deadzone);
        if (sensitivityText != null) sensitivityText.text = Percent(State.Tuning.SteeringSensitivity);
        if (conflictPanel != null) conflictPanel.SetActive(pendingSwap != null);
        if (pendingSwap is { } swap)
        {
            string input = swap.Target.IsPad ? PadInputs.Label(swap.Pad) : KeyNames.Name(swap.Key);
            // Read while the old binding is still in place: if the target holds W and R was
            // pressed, the question offers W to the owner of R.
            var old = swap.Target.IsPad ? PadInputs.Label(b[swap.Target.Action].Pad) : KeyLabel(b[swap.Target.Action][swap.Target.Slot]);
            if (conflictText != null)
                conflictText.text = $"{input} is {InputActionNames.Label(swap.Owner.Action)}'s. Swap, giving {InputActionNames.Label(swap.Owner.Action)} {old}?";
            if (swapButton != null) Navigation?.Focus(swapButton);
            Status("");
        }
        else if (conflicts.Count > 0)
            Status($"Red rows share a key or button: {string.Join(", ", conflicts.Select(InputActionNames.Label))}");
    }

    private void FocusSlot(BindingSlot slot)
    {
        if (rows?.transform.Find(InputActionNames.Id(slot.Action))?.Find(SlotName(slot))?.GetComponent<Button>() is { } button)
            Navigation?.Focus(button);
    }

    private void ShowHint()
    {
        // Recorded before the null check, so a page without a hint text does not come back here
        // every frame.
        shownDevice = State.LastDevice;
        if (hintText == null) return;
        hintText.text = shownDevice == InputDevice.Gamepad
            ? "Choose a slot with the keys or mouse, then press the new button · Back: close"
            : "Arrows or Tab: move · Enter: change · Escape: close";
    }

    private void Status(string text)
    {
        if (statusText != null) statusText.text = text;
    }

    private static string KeyLabel(Key k) => k == Key.None ? "—" : KeyNames.Name(k);

    private static string Percent(float v) => $"{MathF.Round(v * 100):0} %";
}
