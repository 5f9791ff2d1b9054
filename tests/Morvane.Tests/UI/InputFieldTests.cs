/*
 * Drives an input field inside a headless UI and checks what text it accepts. Build wires an
 * image, a child label and the field on one canvas, and the tests then feed text either through
 * the host's simulated keyboard or straight into the field's Type method. Host input takes effect
 * on a step, so typed text is checked after one.
 */
using System.Numerics;
using Morvane.Input;
using Morvane.UI;

namespace Morvane.Tests.UI;

using Text = Morvane.UI.Text;
using Morvane.Tests;

[Collection(EngineCollection.Name)]
public class InputFieldTests
{
    private static (UIFixture Ui, InputField Field, Text Label) Build()
    {
        var ui = new UIFixture();
        var node = ui.Node("Input", new Vector2(500, 80));
        ui.Add<Image>(node);
        var label = ui.Add<Text>(ui.Node("Text", new Vector2(480, 60), parent: node));
        var field = ui.Add<InputField>(node);
        field.TextComponent = label;
        return (ui, field, label);
    }

    [Fact]
    public void Typed_text_goes_in_only_while_selected_and_through_the_validator()
    {
        var (ui, field, label) = Build();
        using var _ = ui;
        // Returning '\0' drops a character, so both halves of the emoji typed below vanish while
        // a, b and c go in as capitals.
        field.OnValidateInput = (_, _, c) => char.IsSurrogate(c) ? '\0' : char.ToUpperInvariant(c);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        ui.Host.Input.Type("ignored");
        ui.Host.Step();
        Assert.Equal("", field.Text);

        ui.Host.Tap(field);
        Assert.True(field.IsFocused);
        ui.Host.Input.Type("ab\U0001F600c");
        ui.Host.Step();
        Assert.Equal("ABC", field.Text);
        Assert.Equal("ABC", label.Value);
        ui.Host.PressKey(Key.Backspace);
        Assert.Equal("AB", field.Text);
        // Two entries only: the typed batch reports once rather than per character, and the text
        // typed before selection reported nothing.
        Assert.Equal(["ABC", "AB"], changes);

        string? ended = null;
        field.OnEndEdit.AddListener(t => ended = t);
        ui.Host.PressKey(Key.Enter);
        Assert.Equal("AB", ended);
        Assert.False(field.IsFocused);
    }

    [Theory]
    [InlineData("abcdef", 4, "abcd")]
    [InlineData("abc\U0001F600", 5, "abc\U0001F600")]
    [InlineData("abcd\U0001F600", 5, "abcd")] // no room for both halves: the pair is refused whole
    public void Character_limit_counts_utf16_units_and_never_splits_a_pair(string typed, int limit, string expected)
    {
        var (ui, field, _) = Build();
        using var _ = ui;
        field.CharacterLimit = limit;
        field.Type(typed);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected.Length, field.CaretPosition);
    }

    [Fact]
    public void A_lone_surrogate_never_goes_in()
    {
        var (ui, field, _) = Build();
        using var _ = ui;
        // The c separates the two halves, so neither has its partner beside it and both are
        // dropped.
        field.Type("ab" + '\uD83D' + "c" + '\uDE00');
        Assert.Equal("abc", field.Text);
    }
}
