/*
 * Tests a limit on an input field in which a non-ASCII UTF-16 unit costs two and an ASCII one
 * costs one. The constructor binds the types to a Lua machine and puts the field and a limit of 10
 * on one object. Some tests call the default measure directly, while others set or type text and
 * run a frame, after which the field must hold the cut text. Lua functions can replace the
 * measure, and the default takes over when their answer is unusable.
 */
using System.Numerics;
using Corvane;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scripting;
using Engine.UI;

namespace Client.Tests.widgets.text;

public sealed class QZStringLimitTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LuaMachine lua = new();
    private readonly InputField field;
    private readonly QZStringLimit limit;

    public QZStringLimitTests()
    {
        var registry = new LuaTypeRegistry();
        LuaBindings.AddTo(registry);
        lua.Register(registry);
        RectTransform canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        RectTransform box = RectTransform.Create("Input", canvas);
        box.SizeDelta = new Vector2(300, 40);
        field = box.SceneObject.AddComponent<InputField>();
        limit = box.SceneObject.AddComponent<QZStringLimit>();
        limit.characterLimit = 10;
        // A first frame lets the new components start before a test puts text in the field.
        host.RunFrame();
    }

    public void Dispose()
    {
        lua.Dispose();
        host.Dispose();
    }

    /// <summary>Puts the text in the field and lets one frame's limit run.</summary>
    private string Limited(string text)
    {
        field.Value = text;
        host.RunFrame();
        return field.Value;
    }

    /// <summary>
    /// "ab中文" costs 1 + 1 + 2 + 2 = 6. With a budget of 5 the first three units cost 4 and the
    /// fourth would make 6, so the cut is 3. The emoji is two units of cost 2, so here the measure
    /// itself cuts inside the pair.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 10, 10, 10)]
    [InlineData("abcdefghijk", 10, 11, 10)]
    [InlineData("中文中文中文", 10, 12, 5)]
    [InlineData("ab中文", 5, 6, 3)]
    [InlineData("ab\U0001F600", 5, 6, 3)]
    [InlineData("", 5, 0, 0)]
    [InlineData(null, 5, 0, 0)]
    public void NonAsciiUnitsCountTwoAndTheCutIsWhatFitsTheBudget(string? text, int budget, int length, int cut)
    {
        QZStringLimit.DefaultLimit(text, budget, out int measured, out int fits);

        Assert.Equal((length, cut), (measured, fits));
    }

    [Theory]
    [InlineData("abcdefghij", "abcdefghij")]
    [InlineData("abcdefghijk", "abcdefghij")]
    [InlineData("中文中文中文", "中文中文中")]
    [InlineData("abcdefghi\U0001F600", "abcdefghi")]
    public void AfterTheFramesUpdatesTheFieldIsCutToItsBudget(string text, string kept)
    {
        Assert.Equal(kept, Limited(text));
    }

    [Fact]
    public void TypedCharactersAreCutInTheFrameTheyArrive()
    {
        field.ActivateInputField();
        TextInput.SetFrameCharacters("abcdefgh中文");
        host.RunFrame();
        TextInput.SetFrameCharacters("");

        // Eight letters and one wide character cost exactly 10, so the second wide character is
        // the one dropped.
        Assert.Equal("abcdefgh中", field.Value);
    }

    /// <summary>
    /// A length above 10 cuts at the second number: numeric strings count as numbers, 40 is held to
    /// the text's end and -4 to its start. A length of 9 is within the limit, so the cut of 3 is
    /// ignored. Words, fractions, nil, an error or a wrong number of results fall back to the
    /// default, which keeps ten letters.
    /// </summary>
    [Theory]
    [InlineData("return 12, 3", "abc")]
    [InlineData("return '12', '3'", "abc")]
    [InlineData("return 12, 40", "abcdefghijk")]
    [InlineData("return 12, -4", "")]
    [InlineData("return 9, 3", "abcdefghijk")]
    [InlineData("return 12, 'three'", "abcdefghij")]
    [InlineData("return 12, 3.5", "abcdefghij")]
    [InlineData("return 12", "abcdefghij")]
    [InlineData("return 12, 3, 4", "abcdefghij")]
    [InlineData("return nil, nil", "abcdefghij")]
    [InlineData("error('no measure')", "abcdefghij")]
    public void AMeasuringFunctionDecidesWhenItAnswersTwoIntegers(string body, string kept)
    {
        using var log = new LogCapture();
        // Recording the arguments in "seen" proves that the function was called with the uncut
        // text and the limit, even in rows where its answer is then discarded.
        lua.DoString($"seen = nil function measure(text, budget) seen = text .. '/' .. budget {body} end");
        limit.AddLimitFunc(lua.GetFunction("measure"));

        Assert.Equal(kept, Limited("abcdefghijk"));
        Assert.Equal("abcdefghijk/10", lua["seen"]);
        Assert.Equal(body.StartsWith("error", StringComparison.Ordinal), log.Has(LogType.Error, "no measure"));
    }

    [Fact]
    public void ACutBetweenTheHalvesOfASurrogatePairMovesBeforeThePair()
    {
        lua.DoString("function measure(text) return 20, 4 end");
        limit.AddLimitFunc(lua.GetFunction("measure"));

        // The emoji fills units 3 and 4, so a cut at 4 would leave half of it behind; it moves
        // back to 3.
        Assert.Equal("abc", Limited("abc\U0001F600def"));
    }

    [Fact]
    public void ScriptsMeasureWithTheDefaultAndGetAClearErrorForBadInput()
    {
        lua["limit"] = limit;
        object?[] results = lua.DoString("""
            local length, cut = QZStringLimit.DefaultLimit("ab中文", 5)
            local l2, c2 = limit:GetTextLength("abcdefghijkl")
            local ok, err = pcall(QZStringLimit.DefaultLimit, {}, 5)
            local reached = pcall(function() return limit.AddLimitFunc end)
            return length, cut, l2, c2, ok, tostring(err):find("DefaultLimit") ~= nil, reached
            """);

        // The instance call uses the field's own limit of 10 on twelve letters. The last value is
        // false because merely reading AddLimitFunc from a script raises an error: it isn't
        // exposed there.
        Assert.Equal([6.0, 3.0, 12.0, 10.0, false, true, false], results);
    }
}
