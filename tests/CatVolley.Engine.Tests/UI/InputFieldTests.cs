/*
 * Checks focus, typing, the character limit and password masking of the input field. MakeField
 * builds a canvas with one field and its label, and the tests then queue taps, text or keys and
 * step the runner so the field handles them. Typed text needs focus, whereas setting the text
 * property works without it.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Engine.Tests.UI;

public class InputFieldTests : IDisposable
{
    readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// A limit of 0 means no limit. The field is 300 by 60 around the given point, which decides
    /// whether a tap lands on it.
    /// </summary>
    InputField MakeField(Vector2 at, int limit = 0, bool password = false)
    {
        var canvas = new SceneObject("c").AddComponent<Canvas>();
        var box = new SceneObject("field", canvas.sceneObject);
        box.rectTransform.Set(new Vector2(0.5f, 0.5f), at, new Vector2(300, 60));
        box.AddComponent<Image>();
        var label = new SceneObject("label", box).AddComponent<Text>();
        var field = box.AddComponent<InputField>();
        field.textComponent = label;
        field.characterLimit = limit;
        field.isPassword = password;
        _runner.Step();
        return field;
    }

    [Fact]
    public void A_tap_focuses_and_typed_text_appends_until_enter_submits()
    {
        var field = MakeField(Vector2.Zero);
        string submitted = null;
        field.onSubmit += s => submitted = s;
        _runner.Tap(Vector2.Zero);
        Assert.True(field.isFocused);
        _runner.platform.Type("Nabi");
        _runner.Step();
        // Text typed in a later frame is added to the end, and Backspace then removes one whole
        // syllable.
        _runner.platform.Type("야옹");
        _runner.Step();
        Assert.Equal("Nabi야옹", field.text);
        _runner.platform.PressKey(KeyCode.Backspace);
        _runner.Step();
        Assert.Equal("Nabi야", field.text);
        _runner.platform.PressKey(KeyCode.Enter);
        _runner.Step();
        Assert.Equal("Nabi야", submitted);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void Unfocused_fields_ignore_typing_and_a_tap_elsewhere_ends_editing()
    {
        var field = MakeField(Vector2.Zero);
        _runner.platform.Type("x");
        _runner.Step();
        Assert.Equal("", field.text);
        _runner.Tap(Vector2.Zero);
        // The field reaches only 30 units above the centre, so y = 400 is well outside it.
        _runner.Tap(new Vector2(0, 400));
        Assert.False(field.isFocused);
    }

    /// <summary>
    /// An e with a combining accent is two chars but one visible character, so a limit of 2 keeps
    /// four chars. Line breaks are dropped even without a limit.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 4, "abcd")]
    [InlineData("e\u0301e\u0301e\u0301", 2, "e\u0301e\u0301")] // accents count with their letter
    [InlineData("line\nbreak", 0, "linebreak")]
    public void The_limit_counts_characters_as_people_see_them(string input, int limit, string expected)
    {
        var field = MakeField(Vector2.Zero, limit);
        field.text = input;
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void A_password_shows_only_its_mask()
    {
        var field = MakeField(Vector2.Zero, password: true);
        field.text = "secret";
        _runner.Step();
        // The label gets one bullet for each of the six letters, after the step that refreshes it.
        Assert.Equal("••••••", field.textComponent.text);
    }
}
