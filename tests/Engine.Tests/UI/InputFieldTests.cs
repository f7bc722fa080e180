/*
 * Exercises InputField with simulated clicks, typed characters and keys. Fixture builds a field
 * with its shown text and placeholder, collects the values passed to OnEndEdit, and runs one frame
 * so that the tests start from a laid-out scene. Typing only has an effect after a click has
 * focused the field, so the typing tests click the centre of the screen first.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using UiText = Engine.UI.Text;

namespace Engine.Tests.UI;

public class InputFieldTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly InputField Field;
        public readonly UiText Shown;
        public readonly UiText Placeholder;
        public readonly List<string> Ended = [];

        public Fixture()
        {
            var rect = Ui.Add("name");
            // Centred on the 1280 × 720 screen, the field covers x 490 to 790 and y 335 to 385, so
            // (640, 360) hits it and (100, 100) misses.
            rect.SizeDelta = new Vector2(300, 50);
            rect.SceneObject.AddComponent<Image>();
            Shown = Ui.Add("text", rect).SceneObject.AddComponent<UiText>();
            Placeholder = Ui.Add("hint", rect).SceneObject.AddComponent<UiText>();
            Placeholder.Value = "Enter a name";
            Field = rect.SceneObject.AddComponent<InputField>();
            Field.TextComponent = Shown;
            Field.Placeholder = Placeholder;
            Field.OnEndEdit.AddListener(Ended.Add);
            Ui.Frame();
        }

        public void Click(Vector2 at) => Ui.Gesture(at, at);

        /// <summary>
        /// Holds the characters and the optional key for exactly one frame. Both are reset
        /// afterwards, or the next frame would take them as typed again.
        /// </summary>
        public void Type(string chars, KeyCode? key = null)
        {
            TextInput.SetFrameCharacters(chars);
            if (key is { } k)
                InputState.SetKey(k, true);
            Ui.Frame();
            TextInput.SetFrameCharacters("");
            if (key is { } up)
                InputState.SetKey(up, false);
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void AClickFocusesTypingAppendsAndReturnEndsTheEdit()
    {
        using var f = new Fixture();
        Assert.True(f.Placeholder.Enabled);
        // Without focus the characters are dropped, not kept for later.
        f.Type("ignored");
        Assert.Equal("", f.Field.Value);

        f.Click(new Vector2(640, 360));
        Assert.True(f.Field.IsFocused);
        Assert.False(f.Placeholder.Enabled);
        f.Type("玩家");
        f.Type("01");
        // Backspace takes one character off the end, leaving 玩家0 from 玩家01.
        f.Type("", KeyCode.Backspace);
        Assert.Equal("玩家0", f.Field.Value);
        // During the edit the shown text need only begin with the value; once Return ends the edit
        // it must equal it.
        Assert.StartsWith("玩家0", f.Shown.Value);
        Assert.False(f.Shown.SupportRichText);

        f.Type("", KeyCode.Return);
        Assert.False(f.Field.IsFocused);
        Assert.Equal(["玩家0"], f.Ended);
        Assert.Equal("玩家0", f.Shown.Value);
    }

    [Fact]
    public void APressElsewhereEndsTheEdit()
    {
        using var f = new Fixture();
        f.Click(new Vector2(640, 360));
        f.Type("abc");
        f.Click(new Vector2(100, 100));
        Assert.False(f.Field.IsFocused);
        Assert.Equal(["abc"], f.Ended);
    }

    /// <summary>
    /// A minus counts only in front and a decimal point only once, so "3.1.4x" gives "3.14". A
    /// limit of 0 means no limit, and even Standard drops a tab.
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, 0, "-12a3-4", "-1234")]
    [InlineData(ContentType.DecimalNumber, 0, "3.1.4x", "3.14")]
    [InlineData(ContentType.Alphanumeric, 0, "ab c_1!", "abc1")]
    [InlineData(ContentType.Standard, 4, "abcdef", "abcd")]
    [InlineData(ContentType.Standard, 0, "a\tb", "ab")]
    public void ContentTypesAndLimitsFilterWhatIsTyped(ContentType type, int limit, string typed, string expected)
    {
        using var f = new Fixture();
        f.Field.ContentType = type;
        f.Field.CharacterLimit = limit;
        f.Click(new Vector2(640, 360));
        f.Type(typed);
        Assert.Equal(expected, f.Field.Value);
    }

    [Fact]
    public void PasswordsShowAsterisks()
    {
        using var f = new Fixture();
        f.Field.ContentType = ContentType.Password;
        // Setting the value in code refreshes the shown text without focus or a frame, with one
        // asterisk for each of the six letters.
        f.Field.Value = "secret";
        Assert.Equal("******", f.Shown.Value);
    }
}
