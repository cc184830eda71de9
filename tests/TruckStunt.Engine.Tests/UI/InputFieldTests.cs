/*
 * Drives a text field as a player would: tap to focus, type, press keys, then read its text,
 * label, placeholder and recorded events. Fixture builds the field with a second button and logs
 * onValueChanged and onEndEdit, so tests can check how often each fired as well as what the text
 * became. Typing needs focus first, so most tests call Focus before anything else.
 */
using TruckStunt.Engine.Input;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Tests.UI;

[Trait("Intent", "Behaviour")]
public class InputFieldTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly UiTestScene Ui = new();
        public readonly InputField Field;
        public readonly List<string> Changes = new(), Ends = new();

        /// <summary>
        /// A limit of 0 means no limit: the rows with 0 keep the nine characters of "Rally Ace".
        /// </summary>
        public Fixture(int limit = 0)
        {
            var canvas = Ui.Canvas();
            Field = canvas.AddInputField("Name", UiRect.Center(400, 60, 0, 100), "Enter your name", limit);
            canvas.AddButton("ok", "OK", UiRect.Center(200, 60, 0, -100));
            Field.onValueChanged.AddListener(Changes.Add);
            Field.onEndEdit.AddListener(Ends.Add);
        }

        public void Focus() => Ui.Tap(Ui.CentreOf(Field));

        public bool PlaceholderShown => Field.placeholder!.enabled;

        public void Dispose() => Ui.Dispose();
    }

    // Each step is typed text, or [Backspace].
    [Theory]
    [InlineData(0, "Rally Ace", "Rally Ace")]
    [InlineData(5, "Rally Ace", "Rally")]
    [InlineData(0, "a\tb\u0007c\r\n", "abc")]
    [InlineData(0, "Zürich € ✓", "Zürich € ✓")]
    [InlineData(0, "abc|[Backspace]|[Backspace]|d", "ad")]
    [InlineData(0, "[Backspace]", "")]
    [InlineData(3, "ab|cd|[Backspace]|ef", "abe")]
    public void Typing_AddsPrintableCharactersUpToTheLimit(int limit, string steps, string expected)
    {
        // The limit applies to the current length, not to the characters typed. With limit 3, "ab"
        // then "cd" gives "abc", Backspace gives "ab", and "ef" adds only the "e".
        using var f = new Fixture(limit);
        f.Focus();

        foreach (var step in steps.Split('|'))
            if (step == "[Backspace]") f.Ui.Key(Key.Backspace);
            else f.Ui.Type(step);

        Assert.Equal(expected, f.Field.text);
        Assert.Equal(expected, f.Field.textComponent!.text);
        // The field still has the focus here, so the placeholder follows the text being empty and
        // not the focus.
        Assert.Equal(expected.Length == 0, f.PlaceholderShown);
    }

    [Fact]
    public void TextGoesNowhereUntilTheFieldIsTapped()
    {
        using var f = new Fixture();
        Assert.True(f.PlaceholderShown);

        f.Ui.Type("ignored");
        Assert.Equal("", f.Field.text);

        f.Focus();
        Assert.True(f.Field.isFocused);
        f.Ui.Type("Max");
        Assert.Equal("Max", f.Field.text);
        Assert.False(f.PlaceholderShown);
        // One typed chunk raises one change, not one per letter, and the ignored text raised none.
        Assert.Equal(["Max"], f.Changes);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Escape")]
    [InlineData("a tap elsewhere")]
    [InlineData("the field switched off")]
    public void EditingEnds_OnEnterATapElsewhereOrHiding_AndReportsTheText(string how)
    {
        using var f = new Fixture();
        f.Focus();
        f.Ui.Type("Max");

        switch (how)
        {
            case "Enter": f.Ui.Key(Key.Enter); break;
            case "Escape": f.Ui.Key(Key.Escape); break;
            case "a tap elsewhere": f.Ui.Tap(new(640, 620)); break;
            case "the field switched off": f.Field.gameObject.SetActive(false); f.Ui.Frame(); break;
        }
        // Typed after the edit has ended: a field that kept the focus would now read "Maxmore".
        f.Ui.Type("more");

        Assert.False(f.Field.isFocused);
        Assert.Equal(["Max"], f.Ends);
        Assert.Equal("Max", f.Field.text);
    }

    [Fact]
    public void AFilter_KeepsOnlyTheCharactersItAllows()
    {
        using var f = new Fixture();
        f.Field.characterFilter = char.IsAsciiDigit;
        f.Focus();

        // The space is printable but no digit, so the filter drops it along with the letters.
        f.Ui.Type("a1b2 3");

        Assert.Equal("123", f.Field.text);
    }

    [Fact]
    public void HoldingBackspace_RepeatsAfterADelay()
    {
        using var f = new Fixture();
        f.Focus();
        f.Ui.Type("abcdefghij");

        // Queued without a release, so the key stays held through the frames below.
        f.Ui.Input.Enqueue(new KeyEvent(Key.Backspace, true));
        f.Ui.Frame(28);                                   // under half a second: only the press itself
        Assert.Equal("abcdefghi", f.Field.text);
        // 41 frames at 60 a second is about 0.68 s, which takes in the four repeats and stops
        // short of a fifth at 0.7 s.
        f.Ui.Frame(13);                                   // then one more every twentieth of a second: at 0.5, 0.55, 0.6, 0.65 s
        Assert.Equal("abcde", f.Field.text);
        f.Ui.Input.Enqueue(new KeyEvent(Key.Backspace, false));
        f.Ui.Frame(30);
        Assert.Equal("abcde", f.Field.text);
    }

    [Fact]
    public void TheCaretBlinks_OnlyWhileFocused()
    {
        using var f = new Fixture();
        Assert.False(f.Field.caretVisible);
        f.Focus();

        var seen = new List<bool>();
        // 80 frames is about 1.3 s, long enough to see the caret go off and come back on. Sampling
        // before each frame makes the first entry the state right after the tap.
        for (int i = 0; i < 80; i++)
        {
            seen.Add(f.Field.caretVisible);
            f.Ui.Frame();
        }

        Assert.True(seen[0]);
        Assert.Contains(false, seen);
        Assert.True(seen[^1]);                            // the period is just over a second
    }
}
