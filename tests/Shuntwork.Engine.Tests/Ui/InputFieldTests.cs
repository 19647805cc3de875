/*
 * Tests text entry into an input field: focus, caret movement, limits and events. Make wires a
 * field to its text and placeholder labels, and Type puts characters and keys into the raw input
 * and runs one frame. Within a frame the characters are handled before the keys, so a test that
 * needs the key first uses two Type calls.
 */
using Shuntwork.Engine.Input;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Engine.Tests.Ui;

public class InputFieldTests
{
    /// <summary>
    /// The box spans x 300 to 700 and y 260 to 340, which is where a tap gives focus. A limit of 0
    /// means no limit.
    /// </summary>
    private static (UiFixture f, InputField field, Label text, Label placeholder) Make(int limit = 0)
    {
        var f = new UiFixture();
        var rt = f.Box("Name", 500, 300, 400, 80);
        rt.Node.AddComponent<Image>();
        var field = rt.Node.AddComponent<InputField>();
        var text = f.Child("Text", rt).Node.AddComponent<Label>();
        var placeholder = f.Child("Placeholder", rt).Node.AddComponent<Label>();
        placeholder.Text = "Your name";
        field.TextLabel = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        f.Step();
        return (f, field, text, placeholder);
    }

    private static void Type(UiFixture f, string text, params Key[] keys)
    {
        f.Scene.Input.Raw.Text.Append(text);
        foreach (var k in keys) f.Scene.Input.Raw.PressKey(k);
        f.Step();
    }

    [Fact]
    public void Typing_goes_in_only_while_focused()
    {
        var (f, field, text, placeholder) = make();
        Type(f, "ignored");
        Assert.Equal("", field.Text);
        Assert.True(placeholder.Node.ActiveSelf);

        f.Tap(500, 300);
        Assert.True(field.IsFocused);
        Type(f, "Ada");
        // The field briefly holds "Adam", then Backspace removes the "m" in the same frame.
        Type(f, "m", Key.Backspace); // typed first, then the key
        Assert.Equal("Ada", field.Text);
        Assert.Equal("Ada", text.Text);
        Assert.False(placeholder.Node.ActiveSelf);

        // Home puts the caret at 0, so "X" goes in front of "Ada"; End then moves the caret from 1
        // to 4.
        Type(f, "", Key.Home);
        Type(f, "X");
        Type(f, "", Key.End);
        Type(f, "", Key.Delete); // nothing after the caret
        Assert.Equal("XAda", field.Text);
        Assert.Equal(4, field.CaretPosition);

        static (UiFixture, InputField, Label, Label) make() => Make();
    }

    [Fact]
    public void Enter_submits_and_ends_the_edit_and_a_press_elsewhere_ends_it_too()
    {
        var (f, field, _, _) = Make();
        var events = new List<string>();
        field.OnSubmit += t => events.Add("submit " + t);
        field.OnEndEdit += t => events.Add("end " + t);
        f.Tap(500, 300);
        Type(f, "Bob", Key.Enter);
        Assert.False(field.IsFocused);
        // Enter raises the submit event before the end event, and a handler may rely on that
        // order.
        Assert.Equal(new[] { "submit Bob", "end Bob" }, events);

        f.Tap(500, 300);
        Type(f, "!");
        f.Tap(1500, 900);
        Assert.False(field.IsFocused);
        // Focusing again keeps the old text and puts the caret after it, so "!" is appended.
        // Losing focus by a press elsewhere reports the end of the edit only.
        Assert.Equal("end Bob!", events[^1]);
    }

    [Theory]
    [InlineData(5, "abcdefgh", "abcde")]
    [InlineData(0, "abcdefgh", "abcdefgh")]
    [InlineData(3, "a\tb\u0001c\nd", "abc")] // control characters never go in
    public void Length_limit_and_control_characters(int limit, string typed, string expected)
    {
        var (f, field, _, _) = Make(limit);
        field.Focus();
        Type(f, typed);
        Assert.Equal(expected, field.Text);
        field.Text = typed; // set from code: same rules
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Value_changes_are_reported_once_per_change()
    {
        var (f, field, _, _) = Make();
        var seen = new List<string>();
        field.OnValueChanged += seen.Add;
        field.Focus();
        Type(f, "ab");
        Type(f, "", Key.Backspace);
        Type(f, "", Key.Left);
        Type(f, "", Key.Left);
        Type(f, "", Key.Backspace); // nothing before the caret
        // Two characters typed in one frame make one report. Moving the caret, and a Backspace at
        // position 0, leave the text as it was and report nothing.
        Assert.Equal(new[] { "ab", "a" }, seen);
    }
}
