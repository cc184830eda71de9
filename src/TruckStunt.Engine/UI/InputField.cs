using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;

namespace TruckStunt.Engine.UI;

/// <summary>
/// A one-line text entry. A tap focuses it; typed printable characters are added at the end (up to
/// characterLimit, and only those characterFilter allows); Backspace deletes (repeating while held);
/// Enter, or a press anywhere else, ends editing and calls onEndEdit. The placeholder shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ITextDisplay, ICopyAware
{
    private const float RepeatDelay = 0.5f, RepeatInterval = 0.05f, BlinkPeriod = 1.06f;

    private string value = "";
    private float backspaceHeld;
    private float nextRepeat;
    private float focusedAt;

    /// <summary>Shows the typed text.</summary>
    public Text? textComponent;

    /// <summary>Shown while the text is empty ("Enter your name").</summary>
    public Graphic? placeholder;

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;

    /// <summary>Decides which typed characters are kept (digits only, no spaces, ...); null keeps every printable one.</summary>
    public Func<char, bool>? characterFilter;

    public UiEvent<string> onValueChanged { get; private set; } = new();
    public UiEvent<string> onEndEdit { get; private set; } = new();

    public bool isFocused { get; private set; }

    public string text
    {
        get => value;
        set
        {
            string v = Limit(value ?? "");
            if (v == this.value) return;
            SetTextWithoutNotify(v);
            onValueChanged.Invoke(this, v);
        }
    }

    public void SetTextWithoutNotify(string v)
    {
        value = Limit(v ?? "");
        if (textComponent != null) textComponent.text = value;
        if (placeholder != null) placeholder.enabled = value.Length == 0;
    }

    /// <summary>True in the visible half of the caret's blink while focused (the window draws it).</summary>
    public bool caretVisible => isFocused && (Time.unscaledTime - focusedAt) % BlinkPeriod < BlinkPeriod / 2;

    public void OnPointerClick(PointerEventData e) => StartTyping();

    // Only Enter: a Space also arrives as typed text, which would land in the field it just opened.
    protected internal override void OnSubmit(Key key)
    {
        if (key == Key.Enter) StartTyping();
    }

    private void StartTyping()
    {
        if (IsInteractable()) gameObject.runtime.GetSystem<UiSystem>()?.Focus(this);
    }

    internal void BeginEditing()
    {
        isFocused = true;
        focusedAt = Time.unscaledTime;
    }

    internal void EndEditing()
    {
        if (!isFocused) return;
        isFocused = false;
        onEndEdit.Invoke(this, value);
    }

    internal void Type(string typed)
    {
        var kept = new System.Text.StringBuilder(value);
        foreach (char c in typed)
        {
            if (char.IsControl(c) || char.IsSurrogate(c) || (characterFilter != null && !characterFilter(c))) continue;
            if (characterLimit > 0 && kept.Length >= characterLimit) break;
            kept.Append(c);
        }
        text = kept.ToString();
        focusedAt = Time.unscaledTime;   // the caret stays lit while typing
    }

    internal void DeleteLast()
    {
        if (value.Length > 0) text = value[..^1];
        focusedAt = Time.unscaledTime;
    }

    private string Limit(string v) => characterLimit > 0 && v.Length > characterLimit ? v[..characterLimit] : v;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        SetTextWithoutNotify(value);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (isFocused) gameObject.runtime.GetSystem<UiSystem>()?.Focus(null);
    }

    protected internal override void Update()
    {
        base.Update();
        if (!isFocused || !gameObject.runtime.Input.GetKey(Key.Backspace)) { backspaceHeld = 0; return; }
        backspaceHeld += Time.unscaledDeltaTime;
        if (backspaceHeld < RepeatDelay) { nextRepeat = RepeatDelay; return; }
        while (backspaceHeld >= nextRepeat)
        {
            DeleteLast();
            nextRepeat += RepeatInterval;
        }
    }

    void ICopyAware.AfterCopy(Func<object?, object?> remap)
    {
        onValueChanged = onValueChanged.CopyFor(remap);
        onEndEdit = onEndEdit.CopyFor(remap);
        isFocused = false;
    }
}
